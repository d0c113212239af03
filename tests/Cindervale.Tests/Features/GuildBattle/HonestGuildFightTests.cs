using Cindervale.Game.Features.GuildBattle;
using Cindervale.Game.Features.GuildBattle.CastleWar;
using Cindervale.Server.Features.CastleWar;
using Cindervale.Server.Features.GuildBoss;
using Cindervale.Tests.Journeys;
using Xunit.Abstractions;

namespace Cindervale.Tests.Features.GuildBattle;

/// <summary>
/// Honest guild fights of heroes in many gears, loadouts and researches, played to the hero's fall in the real duel: the server
/// counts each for just what it drew.
/// </summary>
public sealed class HonestGuildFightTests(ITestOutputHelper output)
{
    private static GameData Data => GameData.Instance;

    /// <summary>Loadouts: a long fight (the heals, the stun buff, the shield) and a fierce one (the buffs and the strikes).</summary>
    private static readonly int[] Lasting = [2, 5, 1, 4, 18], Striking = [10, 12, 13, 16, 24], Mixed = [2, 10, 23, 5, 24];

    /// <summary>Research rows: choices that keep the hero up long, and those that strike hard.</summary>
    private static readonly int[] Enduring = [2, 2, 2, 0, 0, 0, 1], Fierce = [2, 1, 1, 1, 2, 2, 2];

    public static TheoryData<string, int, int[]> Heroes => new()
    {
        { "gearless", 0, Lasting },
        { "gearless", 0, Striking },
        { "week", 14, Mixed },
        { "week", 14, Lasting },
        { "best", 41, Striking },
        { "best", 41, Lasting },
    };

    /// <summary>
    /// A hero in the pieces of one position of every slot (none when <paramref name="position"/> is 0), each slot extracted in
    /// proportion, fights the raid's boss and a castle over seeds, and each fight counts for what it drew, to the point.
    /// </summary>
    [Theory, MemberData(nameof(Heroes))]
    public void Every_honest_fight_counts_what_it_drew(string hero, int position, int[] items)
    {
        var fights = new List<(double Drawn, double Counted)>();
        foreach (var seed in new[] { 3, 8 })
        {
            fights.Add(Raid(seed, position, items));
            // With the enduring research the best pieces' counters heal more than a castle's blows take, and the hero never falls.
            var research = seed == 3 && position < 41 ? Enduring : Fierce;
            fights.Add(Siege(seed, position, items, research, castleId: (seed + position + items[0]) % CastleWarRules.Castles));
        }

        output.WriteLine($"{hero} {string.Join(",", items)}: drawn {string.Join(", ", fights.Select(f => $"{f.Drawn:N0}"))}");
        Assert.All(fights, fight => Assert.True(fight.Drawn > 0));
        Assert.All(fights, fight => Assert.Equal(fight.Drawn, fight.Counted));
    }

    /// <summary>The hero the server builds from the gear it keeps is the one the game fights with, to the point.</summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(14, 3)]
    [InlineData(41, 10)]
    [InlineData(27, 7)]
    public void The_server_s_hero_is_the_game_s_from_the_same_gear(int position, int extractions)
    {
        using var game = TestGame.SignedIn(new() { ["Level"] = "40" });
        Wear(position, extractions);
        game.Server.Query(db => db.Execute(
            $"REPLACE INTO wanted_gear (player_id, inventory, extractions, equipped, best_stage) VALUES ({game.UserId}, {Data.listInventory.ToJsonString()}, {Data.listWantedItemExtractionCount.ToJsonString()}, {Data.listEquipedWantedItem.ToJsonString()}, 0)"));
        var power = Cindervale.Game.Features.Wanted.Rules.WantedStats.HeroPower();
        var gear = game.Server.As(game.UserId, Cindervale.Server.Features.Wanted.WantedFeature.Worn);
        var vouched = GuildFighters.Hero(gear.Pieces, slot => gear.Souls[slot], power);

        Assert.Equal(GuildBattleFighters.Hero(), vouched);
        Assert.Equal(position > 0 ? WantedRules.Slots : 0, gear.Pieces.Count);
    }

    private (double Drawn, double Counted) Raid(int seed, int position, int[] items)
    {
        using var game = TestGame.SignedIn(new() { ["DungeonNormalBestStage"] = "100", ["DiamondCount"] = "400000", ["Level"] = "40" }, seed: seed, name: "Raider");
        GuildJourneys.Found(game, "Raiders");
        Wear(position);
        GuildBossJourneys.OpenRaid(game);
        var battle = GuildBossJourneys.Fight(game, items);
        return Measure(game, battle, Paths.SetGuildBossDamage, $"SELECT sum(damage) FROM guild_boss_records WHERE player_id = {game.UserId}");
    }

    private (double Drawn, double Counted) Siege(int seed, int position, int[] items, int[] research, int castleId)
    {
        using var game = TestGame.SignedIn(new() { ["DungeonNormalBestStage"] = "100", ["DiamondCount"] = "400000", ["Level"] = "40" }, seed: seed, name: "Sieger");
        GuildJourneys.Found(game, "Siegers");
        Wear(position);
        game.OpenPage("TabGuild", "TabGuild");
        game.Tap("GuildTabCastleWar");
        game.Settle();
        game.Tap("GuildPVPEnter");
        game.Settle();
        game.Tap($"Castle{castleId}");
        game.Tap("Challenge");
        foreach (var (item, slot) in items.Select((item, slot) => (item, slot)))
        {
            game.Tap($"Item{item}");
            game.Tap("Equip");
            game.Tap($"Into{slot}");
        }

        for (var row = 0; row < research.Length; row++) Data.listGuildResearch[row] = research[row];
        game.Tap("Enter");
        game.Settle();
        game.PassUntil(() => game.IsOpen<PopGuildPVPBattle>(), 5);
        return Measure(game, game.Find<PopGuildPVPBattle>(), Paths.SetGuildPVPDamage,
            $"SELECT sum(damage) FROM castle_war_records WHERE player_id = {game.UserId} AND castle_id = {castleId}");
    }

    // From the battle's opening, through the "Ready", to the report the fall sends and the server's count of it.
    private static (double Drawn, double Counted) Measure(TestGame game, PopGuildBattle battle, string path, FormattableString counted)
    {
        game.PassUntil(() => game.Link.Sent(path).Any(), 2 * GuildBattleRules.MaxFightSeconds);
        game.Settle();
        var damage = double.Parse((string)game.Link.Sent(path).Last()["damage"]!, System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(battle.Sim!.DamageAtDecision, damage);
        return (damage, game.Server.Query(db => db.First<double>(counted)));
    }

    // The piece of one position in every slot, worn and owned, with the pieces up to it extracted so many times.
    private static void Wear(int position) => Wear(position, Math.Min(WantedRules.MaxExtractions, position / 4));

    private static void Wear(int position, int extractions)
    {
        if (position <= 0) return;
        for (var slot = 0; slot < WantedRules.Slots; slot++)
        {
            var index = slot * WantedRules.PerSlot + position;
            Data.listInventory[index] = 1;
            Data.listEquipedWantedItem[slot] = index + 1;
            for (var piece = 0; piece <= position; piece++)
                Data.listWantedItemExtractionCount[slot * WantedRules.PerSlot + piece] = extractions;
        }
    }
}
