using Cindervale.Server.Features.GuildBattle;
using Cindervale.Server.Features.Saves;
using Cindervale.Tests.Server;

namespace Cindervale.Tests.Faults;

/// <summary>
/// A forger of guild fights over real HTTP against the built server started alone: one who plays the seed locally and changes
/// the settings after the opening, and one whose hero never falls. What each counted is read from the server's records.
/// </summary>
public sealed class AloneServerFightTests : IDisposable
{
    // Open from Monday to Saturday, and many accounts from this one address.
    private readonly AloneServer server = new(new JsonObject
    {
        ["castleWar"] = new JsonObject { ["openDays"] = 6 },
        ["limits"] = new JsonObject { ["accountsAtOnce"] = 100_000 },
    });

    private static readonly int[] Best = [.. Enumerable.Range(0, WantedRules.Slots).Select(slot => slot * WantedRules.PerSlot + WantedRules.PerSlot - 1)];

    public void Dispose() => server.Dispose();

    [Fact]
    public void A_forger_who_changes_the_loadout_and_gear_after_the_opening_counts_the_fight_kept_when_it_opened()
    {
        if (DateTimeOffset.UtcNow.DayOfWeek == DayOfWeek.Sunday) return;
        var (forger, guildId) = Founder("Switcher");
        const int Castle = 1;

        // The opening keeps the empty loadout and the gearless hero, at the points a first day allows whatever the game names.
        var opening = forger.PostOk(Paths.SetGuildPVPInitDamage, new() { ["guildId"] = guildId, ["castleId"] = Castle, ["heroPower"] = 3000 });
        var kept = opening["fight"].AsObject();
        Assert.Equal("[-1,-1,-1,-1,-1]", kept["equipItems"]!.ToJsonString());
        Assert.Equal("[]", kept["wantedItems"]!.ToJsonString());
        Assert.Equal((int)GuildBattleRules.FirstDayHeroPower, (int)kept["heroPower"]!);

        // Then the best pieces, a striking loadout and potions at will, as a forger sets them once the seed is known.
        forger.PostOk(Paths.SetGuildPVPAbilitySetting, new()
        {
            ["ability"] = System.Text.Json.JsonSerializer.Serialize(GuildBattleRules.AbilityAllocation),
            ["equipItems"] = "[2,10,23,5,24]",
            ["useAutoPotion1"] = 1,
            ["usePotion1Set"] = 100,
            ["useAutoPotion2"] = 1,
            ["usePotion2Set"] = 100,
        });
        Wear(forger, Best);
        var changedFight = kept.DeepClone().AsObject();
        changedFight["equipItems"] = new JsonArray(2, 10, 23, 5, 24);
        changedFight["wantedItems"] = new JsonArray([.. Best.Select(piece => (JsonNode)piece)]);
        changedFight["wantedSouls"] = new JsonArray([.. Enumerable.Range(0, WantedRules.Slots).Select(slot => (JsonNode)WantedRules.SoulBenefitOf(slot, WantedRules.SoulSteps - 1))]);
        (changedFight["useAutoPotion1"], changedFight["useAutoPotion2"]) = (1, 1);
        var changed = HonestFights.Played(new JsonObject { ["seed"] = (int)opening["seed"], ["fight"] = changedFight }, Castle);
        var fought = HonestFights.ToTheFall(opening.Json, Castle);
        Hold(forger, Castle, (long)Math.Max(HonestFights.Lasting(changed).TotalSeconds, HonestFights.Lasting(fought).TotalSeconds));

        // The changed fight's report is no fall of the kept fight, and closes it: nothing of either counts after.
        Assert.NotEqual(fought.Steps, changed.Steps);
        Assert.Equal(Status.RESULT_ERROR_FIGHT_NOT_FALLEN, forger.Post(Paths.SetGuildPVPDamage, HonestFights.Report(guildId, Castle, changed, 1e13)).Status);
        Assert.Equal(Status.RESULT_ERROR_NO_OP, forger.Post(Paths.SetGuildPVPDamage, HonestFights.Report(guildId, Castle, fought, 1e13)).Status);
        Assert.Equal(0, server.Number($"SELECT damage FROM castle_war_records WHERE player_id = {forger.UserId} AND castle_id = {Castle}"));
        Assert.True(changed.Damage > 10 * fought.Damage, $"{changed.Damage:N0} against {fought.Damage:N0}");

        // The next fight opens with what now stands.
        var next = forger.PostOk(Paths.SetGuildPVPInitDamage, new() { ["guildId"] = guildId, ["castleId"] = 2 })["fight"];
        Assert.Equal("[2,10,23,5,24]", next["equipItems"]!.ToJsonString());
        Assert.Equal(Best.Length, next["wantedItems"]!.AsArray().Count);
    }

    [Fact]
    public void A_fight_whose_hero_never_falls_is_refused_however_long_it_was_held_and_closed()
    {
        if (DateTimeOffset.UtcNow.DayOfWeek == DayOfWeek.Sunday) return;
        var (sleeper, guildId) = Founder("Sleeper");
        Wear(sleeper, Best);
        sleeper.PostOk(Paths.SetGuildPVPAbilitySetting, new()
        {
            ["ability"] = System.Text.Json.JsonSerializer.Serialize(GuildBattleRules.AbilityAllocation),
            ["equipItems"] = "[0,1,2,3,4]",
            ["useAutoPotion1"] = 0,
            ["usePotion1Set"] = 70,
            ["useAutoPotion2"] = 0,
            ["usePotion2Set"] = 70,
        });

        // Seven research points and the research that, with these pieces and heals, outlasts on some castles the longest fight the
        // server plays again, whatever the seed.
        int[][] researches = [[1, 2, 2, 0, 0, 0, 1], [0, 1, 2, 0, 1, 2, 0], [2, 1, 0, 2, 0, 1, 2], [0, 0, 0, 1, 1, 1, 0], [1, 1, 1, 1, 1, 1, 1]];
        var souls = new JsonArray([.. Enumerable.Range(0, WantedRules.Slots).Select(slot => (JsonNode)WantedRules.SoulBenefitOf(slot, WantedRules.SoulSteps - 1))]);
        bool Stands(int[] research, int castle, int seed) => !HonestFights.Played(new JsonObject
        {
            ["seed"] = seed,
            ["fight"] = new JsonObject
            {
                ["equipItems"] = new JsonArray(0, 1, 2, 3, 4),
                ["research"] = new JsonArray([.. research.Select(row => (JsonNode)row)]),
                ["wantedItems"] = new JsonArray([.. Best.Select(piece => (JsonNode)piece)]),
                ["wantedSouls"] = souls.DeepClone(),
                ["heroPower"] = (int)GuildBattleRules.FirstDayHeroPower,
            },
        }, castle).HeroFell;
        var chosen = researches.Select(research => (Research: research, Castles: Enumerable.Range(0, CastleWarRules.Castles)
            .Where(castle => Enumerable.Range(0, 4).All(seed => Stands(research, castle, seed))).ToList())).MaxBy(pick => pick.Castles.Count);
        Assert.NotEmpty(chosen.Castles);
        server.Execute($"UPDATE castle_war_players SET research = '{Json(chosen.Research)}', research_total = 7, research_point = 0 WHERE player_id = {sleeper.UserId}");

        var standing = new List<int>();
        foreach (var castle in chosen.Castles)
        {
            var opening = sleeper.PostOk(Paths.SetGuildPVPInitDamage, new() { ["guildId"] = guildId, ["castleId"] = castle });
            Assert.Equal(Json(chosen.Research), opening["fight"]["research"]!.ToJsonString());
            if (!HonestFights.Played(opening.Json, castle).HeroFell) standing.Add(castle);
        }

        Assert.NotEmpty(standing);
        RawReply Report(int castle, long? steps)
        {
            var report = new JsonObject { ["guildId"] = guildId, ["castleId"] = castle, ["damage"] = "1e13" };
            if (steps is { } named) report[FightReplays.StepsKey] = named;
            return sleeper.Post(Paths.SetGuildPVPDamage, report);
        }

        // Held open a day, and reported with no steps at all, at the longest the server plays and past it: each refused.
        foreach (var castle in standing) Hold(sleeper, castle, 86_400);
        Assert.All(standing, castle => Assert.Equal(Status.RESULT_ERROR_FIGHT_NOT_FALLEN, Report(castle, null).Status));
        // Each refusal closed its fight, so what comes after finds none open.
        var longest = DuelSteps.Within(FightReplays.LongestSeconds);
        Assert.Equal(Status.RESULT_ERROR_NO_OP, Report(standing[0], longest).Status);
        Assert.Equal(Status.RESULT_ERROR_NO_OP, Report(standing[0], DuelSteps.Within(86_000)).Status);

        // Two such reports are the hour of fight an account may have played again at once; the next waits for the clock.
        var spent = Report(standing[0], longest);
        Assert.Equal(System.Net.HttpStatusCode.TooManyRequests, spent.Http);

        var records = sleeper.PostOk(Paths.GetGuildPVPCastle, new() { ["guildId"] = guildId })["guildPVPRecord"].AsArray();
        Assert.All(standing, castle => Assert.Equal(("0", "0"), ((string?)records[castle]!["openFight"], (string?)records[castle]!["damage"])));
    }

    private (RawClient Player, long GuildId) Founder(string name)
    {
        var player = new RawClient(() => server.Address);
        player.SignIn();
        player.PostOk(Paths.SetNickName, new() { ["userName"] = name });
        player.Save(new JsonObject { ["DungeonNormalBestStage"] = "100", ["Level"] = "30", [SavedDiamonds.Key] = "1e300" });
        return (player, player.FoundGuild($"{name}s"));
    }

    // The pieces worn and owned, every one extracted to the full, as the server keeps them.
    private void Wear(RawClient player, int[] pieces) => server.Execute($"""
        REPLACE INTO wanted_gear (player_id, inventory, extractions, equipped, best_stage)
        VALUES ({player.UserId}, '{Json(Enumerable.Range(0, WantedRules.Items).Select(index => pieces.Contains(index) ? 1 : 0))}',
            '{Json(Enumerable.Repeat(WantedRules.MaxExtractions, WantedRules.Items))}', '{Json(pieces.Select(index => index + 1))}', 0)
        """);

    // The fight as if opened so many seconds ago.
    private void Hold(RawClient player, int castle, long seconds) =>
        server.Execute($"UPDATE castle_war_records SET opened_at = opened_at - {seconds} WHERE player_id = {player.UserId} AND castle_id = {castle}");

    private static string Json(IEnumerable<int> list) => new JsonArray([.. list.Select(n => JsonValue.Create(n))]).ToJsonString();
}
