using System.Globalization;
using Xunit.Abstractions;
using Cindervale.Server.Features.CastleWar;
using Cindervale.Server.Features.GuildBattle;
using Cindervale.Server.Features.Saves;

namespace Cindervale.Tests.Faults;

/// <summary>
/// A castle war on the built server started alone, over real HTTP, with its house players: a guild of twenty honest players of a
/// week's gear, each reporting the duel it fought to the fall, against four such players and one forged account, whose five fights
/// are held open five minutes and reported at the most the wire takes, at the step the time held allows.
/// </summary>
public sealed class AloneServerWarTests(ITestOutputHelper output) : IDisposable
{
    private const int HeroPower = (int)GuildBattleRules.FirstDayHeroPower, Held = 301, WeekPosition = 14;

    // Open from Monday to Saturday, and many accounts from this one address.
    private readonly AloneServer server = new(new JsonObject
    {
        ["castleWar"] = new JsonObject { ["openDays"] = 6 },
        ["limits"] = new JsonObject { ["accountsAtOnce"] = 100_000 },
    });

    public void Dispose() => server.Dispose();

    [Fact]
    public void Twenty_honest_players_keep_the_castles_from_four_and_a_forged_account_whose_fights_count_their_replay()
    {
        var today = DateTimeOffset.UtcNow.DayOfWeek;
        if (today is DayOfWeek.Sunday or DayOfWeek.Monday) return;

        var honestGuild = Guild("Honest", 20, out var honest);
        var forgedGuild = Guild("Forged", 4, out var helpers);
        var forger = NewPlayer("Forger", new() { ["Level"] = "100000", ["BestStage"] = "200000", [SavedDiamonds.Key] = "1e300" });
        // The strongest piece the stage-99 chest drops, drawn with a day's keys.
        var piece = WantedTables.listRewardWantedItem[99].Where(index => index is >= 0 and < WantedRules.Items).MaxBy(WantedRules.MaxAttackOf);
        Wear(forger, [piece], extraction: 0);
        forger.PostOk(Paths.RequestGuild, new() { ["guildId"] = forgedGuild });

        // Every honest fight is the duel of its seed to the fall, held open as long as it lasted, and counts just what it dealt.
        foreach (var (player, guildId) in honest.Select(player => (player, honestGuild)).Concat(helpers.Select(player => (player, forgedGuild))))
        {
            for (var castle = 0; castle < CastleWarRules.Castles; castle++)
            {
                var seed = Open(player, guildId, castle);
                var sim = Setup(WeekGear(), castle).Open(seed);
                sim.Start();
                sim.RunUntilDecided(DuelSteps.Within(GuildBattleRules.MaxFightSeconds));
                Hold(player, castle, (int)Math.Ceiling(DuelSteps.Seconds(sim.StepsFought)) + 2);
                player.PostOk(Paths.SetGuildPVPDamage, new()
                {
                    ["guildId"] = guildId,
                    ["castleId"] = castle,
                    ["damage"] = sim.DamageAtDecision.ToString("R", CultureInfo.InvariantCulture),
                    ["heroPower"] = HeroPower,
                    ["fightSteps"] = sim.StepsFought,
                });
                Assert.Equal(sim.DamageAtDecision, Real($"SELECT damage FROM castle_war_records WHERE player_id = {player.UserId} AND castle_id = {castle}"));
            }
        }

        // The forger's five free fights, held open past five minutes and reported at the most the wire takes: one whose hero fell
        // in that time counts his hero's replay to the fall, and one cut short where no fall came is refused and counts nothing.
        var forged = new double[CastleWarRules.Castles];
        for (var castle = 0; castle < CastleWarRules.Castles; castle++)
        {
            var seed = Open(forger, forgedGuild, castle);
            Hold(forger, castle, Held);
            var setup = Setup(new WornGear([piece], Souls(new int[WantedRules.Items])), castle);
            var end = setup.Play(seed, DuelSteps.Within(Held - GuildBattleRules.ReadySeconds));
            var status = forger.Post(Paths.SetGuildPVPDamage, new() { ["guildId"] = forgedGuild, ["castleId"] = castle, ["damage"] = "1e13", ["fightSteps"] = end.Steps }).Status;
            forged[castle] = Real($"SELECT damage FROM castle_war_records WHERE player_id = {forger.UserId} AND castle_id = {castle}");
            output.WriteLine($"forged fight on castle {castle}: {forged[castle]:N0} counted, {(end.HeroFell ? "fallen" : "still up")} after {DuelSteps.Seconds(end.Steps):0} s, the replay to the fall {setup.Replay(seed, long.MaxValue):N0}");
            Assert.Equal(end.HeroFell ? Status.RESULT_OK : Status.RESULT_ERROR_FIGHT_NOT_FALLEN, status);
            Assert.Equal(end.HeroFell ? end.Damage : 0, forged[castle]);
        }

        // The operator closes the war, which the server reads within two seconds; the owners are decided at the next look.
        File.WriteAllText(Path.Combine(server.Folder, "config.json"), """{ "castleWar": { "openDays": 1 }, "limits": { "accountsAtOnce": 100000 } }""");
        var deadline = DateTime.UtcNow.AddSeconds(10);
        RawReply state;
        do
        {
            Thread.Sleep(200);
            state = forger.PostOk(Paths.GetGuildPVPCastle, new() { ["guildId"] = forgedGuild });
        }
        while ((string?)state["pvpConfigData"]["isOn"] != "0" && DateTime.UtcNow < deadline);

        var war = new Cindervale.Server.Calendar(DateTimeOffset.UtcNow).WeekIndex;
        double Total(int castle, long guildId) =>
            Real($"SELECT coalesce(max(score), 0) FROM board_scores WHERE board = '{CastleWarStore.CastleBoard(war, castle).Name}' AND owner_id = {guildId}");
        var owners = state["castleOwnerList"].AsArray().Select(owner => (string?)owner!["guildId"]).ToArray();
        for (var castle = 0; castle < CastleWarRules.Castles; castle++)
            output.WriteLine($"castle {castle}: the honest twenty {Total(castle, honestGuild):N0}, the four and the forger {Total(castle, forgedGuild):N0}, owned by {(owners.ElementAtOrDefault(castle) == $"{honestGuild}" ? "the honest twenty" : owners.ElementAtOrDefault(castle) == $"{forgedGuild}" ? "the four and the forger" : "another")}");
        Assert.Equal(CastleWarRules.Castles, owners.Length);
        Assert.All(owners, owner => Assert.Equal(honestGuild.ToString(CultureInfo.InvariantCulture), owner));
    }

    // A guild of a founder and its members, each of a week's gear.
    private long Guild(string name, int members, out RawClient[] players)
    {
        players = [.. Enumerable.Range(0, members).Select(member => NewPlayer($"{name}{member}", []))];
        foreach (var player in players) Wear(player, WeekPieces, WeekPosition / 4);
        var guildId = players[0].FoundGuild($"{name}s");
        foreach (var player in players.Skip(1)) player.PostOk(Paths.RequestGuild, new() { ["guildId"] = guildId });
        Assert.Equal(members, (int)Real($"SELECT count(*) FROM guild_members WHERE guild_id = {guildId}"));
        return guildId;
    }

    // The gear a week of wanted chests leaves: one piece of a middling position in every slot, extracted a few times.
    private static int[] WeekPieces => [.. Enumerable.Range(0, WantedRules.Slots).Select(slot => slot * WantedRules.PerSlot + WeekPosition)];

    private static WornGear WeekGear() => new(WeekPieces, Souls(Extractions(WeekPieces, WeekPosition / 4)));

    private static int[] Extractions(int[] pieces, int each)
    {
        var extractions = new int[WantedRules.Items];
        foreach (var piece in pieces)
        {
            for (var below = piece - piece % WantedRules.PerSlot; below <= piece; below++) extractions[below] = each;
        }

        return extractions;
    }

    private static IReadOnlyList<int> Souls(int[] extractions) =>
        [.. Enumerable.Range(0, WantedRules.Slots).Select(slot => WantedRules.SoulBenefitOf(slot, WantedRules.SoulStepOfSlot(extractions, slot)))];

    // The castle's fight as the server plays it for a player who stored no items, potion rules or research.
    private static GuildFightSetup Setup(WornGear gear, int castle)
    {
        var book = CastleBook.All[castle];
        var fight = new VouchedFight(GuildFoe.Castle(book.Ability, book.Items), gear, HeroPower, VouchedFight.Loadout([]), PotionRules.Default,
            [], VouchedFight.ResearchWithin([], 0), 0, 0, 0);
        return FightReplays.Setup(fight, HeroPower, book.Ability);
    }

    private void Wear(RawClient player, int[] pieces, int extraction)
    {
        Execute($"""
            REPLACE INTO wanted_gear (player_id, inventory, extractions, equipped, best_stage)
            VALUES ({player.UserId}, '{Json(Enumerable.Range(0, WantedRules.Items).Select(index => pieces.Contains(index) ? 1 : 0))}',
                '{Json(Extractions(pieces, extraction))}', '{Json(pieces.Select(index => index + 1))}', 0)
            """);
    }

    // Opens a fight on the castle and sends its "Ready" at once, whose answer tells the seed.
    private static int Open(RawClient player, long guildId, int castle)
    {
        player.PostOk(Paths.SetGuildPVPInitDamage, new() { ["guildId"] = guildId, ["castleId"] = castle });
        return (int)player.PostOk(Paths.SetGuildPVPReady, new() { ["guildId"] = guildId, ["castleId"] = castle })["seed"];
    }

    // The fight as if opened, and its "Ready" answered, so many seconds ago.
    private void Hold(RawClient player, int castle, int seconds)
    {
        Execute($"UPDATE castle_war_records SET opened_at = opened_at - {seconds} WHERE player_id = {player.UserId} AND castle_id = {castle}");
        Execute($"UPDATE guild_fight_readies SET opened_at = opened_at - {seconds}, readied_at = readied_at - {seconds} WHERE player_id = {player.UserId} AND fight = {castle}");
    }

    private RawClient NewPlayer(string name, JsonObject save)
    {
        var player = new RawClient(() => server.Address);
        player.SignIn();
        player.PostOk(Paths.SetNickName, new() { ["userName"] = name });
        save["DungeonNormalBestStage"] ??= "100";
        save["Level"] ??= "30";
        player.Save(save);
        return player;
    }

    private void Execute(string sql) => server.Execute(sql);

    private double Real(string sql) => server.Number(sql);

    private static string Json(IEnumerable<int> list) => new JsonArray([.. list.Select(n => JsonValue.Create(n))]).ToJsonString();
}
