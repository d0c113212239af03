/*
 * Opens guild fights through the server's endpoints, then reads back the fight the server holds,
 * to check that its seed, settings and research come from what the server keeps. The usual path is
 * Founder for a player with a guild, a setting posted or written straight to the database, Open to
 * start a castle or raid fight, and OpenFight to read it. Tests that report an end take it from
 * HonestFights or a replay and move the server's clock on before posting. xUnit builds a new
 * instance for each case, so no server or clock is shared between cases.
 */
using System.Globalization;
using System.Text.Json;
using Cindervale.Harness;
using Cindervale.Server.Features.CastleWar;
using Cindervale.Server.Features.GuildBattle;
using Cindervale.Server.Features.GuildBoss;
using Cindervale.Server.Features.Necklace;

namespace Cindervale.Tests.Server;

/// <summary>
/// What a scored guild fight was fought with, as the server vouches for it: the seed it drew at the opening, and the loadout,
/// potions, abilities and research it keeps, each held to what the server granted and the game's screens can leave.
/// </summary>
public sealed class VouchedFightTests : IDisposable
{
    /// <summary>
    /// A copy of the rules' ability allocation. The castle's honest setting posts it as it is, and
    /// Levels pads it with zeros to the 15 rows a fight is read with.
    /// </summary>
    private static readonly int[] Allocation = [.. GuildBattleRules.AbilityAllocation];

    private readonly TestServer server = new();

    public void Dispose() => server.Dispose();

    /// <summary>
    /// Takes the raid and the castle through the same steps: open, resend, report, open again. The
    /// request id is what marks a resend, so the first two openings share "opening-1" and the last
    /// has its own.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_opening_answers_the_server_s_seed_once_and_the_fight_is_read_with_it(bool isCastle)
    {
        var (player, guildId) = Founder("Opener", "Ashfall");
        var first = Open(player, guildId, isCastle, "opening-1");
        Assert.Equal(JsonValueKind.Number, first["seed"].GetValueKind());
        var seed = (int)first["seed"];

        // A resent opening is answered with its first reply, and opens and charges nothing more.
        var again = Open(player, guildId, isCastle, "opening-1");
        // The whole reply is compared as text, so a redrawn seed or any other changed field would
        // fail here.
        Assert.Equal(first.Json.ToJsonString(), again.Json.ToJsonString());
        Assert.Equal(1, Plays(player, isCastle));
        var fight = OpenFight(player, isCastle);
        Assert.Equal(seed, fight!.Seed);
        // The clock has not been advanced since the opening, so the opening second is still the
        // present one.
        Assert.Equal(server.Clock.GetUtcNow().ToUnixTimeSeconds(), fight.OpenedAt);

        // A report closes the fight; the next opening draws afresh, and its fight is read with the new seed.
        var end = HonestFights.ToTheFall(first.Json, isCastle ? CastleOf : null, Week);
        // The clock moves on by the fight's own length, so that the report arrives no sooner than
        // the fight could have ended.
        server.Clock.Advance(HonestFights.Lasting(end));
        player.PostOk(isCastle ? Paths.SetGuildPVPDamage : Paths.SetGuildBossDamage, HonestFights.Report(guildId, isCastle ? CastleOf : null, end));
        Assert.Null(OpenFight(player, isCastle));
        var next = (int)Open(player, guildId, isCastle, "opening-2")["seed"];
        Assert.NotEqual(seed, next);
        Assert.Equal(next, OpenFight(player, isCastle)!.Seed);
    }

    /// <summary>
    /// The records name the open fight as the opening did, seed and kept fight, for any device to fight it; a report its replay
    /// refuses closes it, so that the same refused fight is not owed forever, and a later report of it counts nothing.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_records_name_the_open_fight_and_a_report_its_replay_refuses_closes_it(bool isCastle)
    {
        var (player, guildId) = Founder("Refused", "Ashfall");
        var opening = Open(player, guildId, isCastle, "opening");
        // Fetches the record afresh at each call, so the same function serves before and after the
        // report. The castle's reply lists several castles' records, and Single demands exactly
        // one for this castle; the raid has one record.
        JsonNode? Record() => isCastle
            ? player.PostOk(Paths.GetGuildPVPCastle, new() { ["guildId"] = guildId })["guildPVPRecord"]!.AsArray().Single(record => (string?)record!["castleId"] == $"{CastleOf}")
            : player.PostOk(Paths.GetGuildBoss, new() { ["guildId"] = guildId })["guildUserContentsData"];
        var named = OpenedFight.Parse(Record()![OpenedFight.RecordKey]);
        // A raid has no castle number, so its opened fight carries the OpenedFight.Raid value in
        // the same field.
        Assert.Equal(isCastle ? CastleOf : OpenedFight.Raid, named!.CastleId);
        Assert.Equal((int)opening["seed"], named.Seed);
        Assert.Equal(opening[KeptFight.ReplyKey]!.ToJsonString(), named.Kept!.ToJson().ToJsonString());

        var end = HonestFights.ToTheFall(opening.Json, isCastle ? CastleOf : null, Week);
        server.Clock.Advance(HonestFights.Lasting(end));
        var path = isCastle ? Paths.SetGuildPVPDamage : Paths.SetGuildBossDamage;
        var early = HonestFights.Report(guildId, isCastle ? CastleOf : null, end);
        // One step fewer than the fall: the replay stops with the hero still standing, and the
        // report is refused as a fight not fallen.
        early[FightReplays.StepsKey] = end.Steps - 1;
        Assert.Equal(Status.RESULT_ERROR_FIGHT_NOT_FALLEN, player.Post(path, early).Status);
        Assert.Null(OpenFight(player, isCastle));
        // With no fight open the record still has its flag, as the text "0", but the opened
        // fight's own key is absent.
        Assert.Equal("0", (string?)Record()!["openFight"]);
        Assert.Null(Record()![OpenedFight.RecordKey]);
        // Even the true end, with its full step count, is now turned down, because the refused
        // report left no open fight to count it for. The play count stays at the one opening.
        Assert.Equal(Status.RESULT_ERROR_NO_OP, player.Post(path, HonestFights.Report(guildId, isCastle ? CastleOf : null, end)).Status);
        Assert.Equal(1, Plays(player, isCastle));
    }

    /// <summary>
    /// Checks each part of the reading against what was posted or worn, then works out the expected
    /// damage by replaying that same reading and compares it with what the server stored.
    /// </summary>
    [Fact]
    public void The_raid_s_fight_is_read_with_the_kept_settings_and_its_report_counts_the_replay_of_that_reading()
    {
        var (player, guildId) = Founder("Raider", "Ashfall");
        // The points come before the setting because the setting is held to them: 14 granted, less
        // the 4 levels added to row 0, leaves the 10 posted as current points.
        Grant(player, points: 14);
        player.PostOk(Paths.SetGuildBossAbilitySetting, RaidSetting(Levels(row: 0, add: 4), current: 10, total: 14, items: "[2,10,23,5,24]", potion1: (1, 55)));
        Open(player, guildId, isCastle: false, "raid");
        server.Clock.Advance(TimeSpan.FromSeconds(30));

        var fight = OpenFight(player, isCastle: false)!;
        Assert.Equal([2, 10, 23, 5, 24], fight.Items);
        // Potion 1 was posted as on at 55; potion 2 has the values RaidSetting always sends, off
        // at 70.
        Assert.Equal(new PotionRules(true, 55, false, 70), fight.Potions);
        Assert.Equal(Levels(row: 0, add: 4), fight.Abilities);
        Assert.Equal(VouchedFight.NoResearch, fight.Research);
        // The fight is read as if reported at the moment of reading, here the 30 seconds advanced
        // after the opening.
        Assert.Equal(fight.OpenedAt + 30, fight.ReportedAt);
        // The expected gear is asked of the wanted feature for the same player, so the test names
        // no pieces of its own.
        var worn = server.As(player.UserId, Cindervale.Server.Features.Wanted.WantedFeature.Worn);
        Assert.Equal(worn.Pieces, fight.Gear.Pieces);
        Assert.Equal(worn.Souls, fight.Gear.Souls);

        // A report at the fall counts for the fight played again from that reading, whatever figure it names.
        var end = FightReplays.Setup(fight, (int)Math.Floor(fight.HeroPower), castleAbility: null).Play(fight.Seed, long.MaxValue);
        // A report that stops before the fall is refused, so the replayed end is checked before
        // anything is built on it.
        Assert.True(end.HeroFell);
        server.Clock.Advance(HonestFights.Lasting(end));
        player.PostOk(Paths.SetGuildBossDamage, HonestFights.Report(guildId, castle: null, end, damage: 1e13));
        // Only one fight is reported in this test, so the sum over the player's records is that
        // fight's damage alone.
        var counted = server.Query(db => db.First<double>($"SELECT sum(damage) FROM guild_boss_records WHERE player_id = {player.UserId}"));
        Assert.Equal(FightReplays.Replay(fight, (int)Math.Floor(fight.HeroPower), long.MaxValue, castleAbility: null), counted);
        // The bounds show that something was counted and that it was not the 1e13 the report
        // claimed.
        Assert.InRange(counted, 1, 1e13 - 1);
    }

    /// <summary>A report's taps during the "Ready" are pairs, five at most: anything else is a bad request, which leaves the fight open.</summary>
    [Theory]
    [InlineData("[0]")]
    [InlineData("[0,1,1,1,2,1,3,1,4,1,0,2]")]
    [InlineData("[0,\"a\"]")]
    [InlineData("{}")]
    public void A_report_whose_Ready_taps_are_not_pairs_is_a_bad_request_and_the_fight_stays_open(string uses)
    {
        var (player, guildId) = Founder("Tapper", "Ashfall");
        Open(player, guildId, isCastle: false, "raid");
        server.Clock.Advance(TimeSpan.FromSeconds(20));
        // Everything but the taps has the plain form of a raid report, so the cases differ only in
        // the text set below.
        var report = Report(guildId, isCastle: false, "1000");
        report["fightSteps"] = 600;
        // The cases are an odd count, six pairs where five is the most, a letter in place of a
        // number, and an object in place of a list.
        report[FightReplays.ReadyUsesKey] = uses;
        Assert.Equal(System.Net.HttpStatusCode.BadRequest, player.Post(Paths.SetGuildBossDamage, report).Http);
        // A malformed report differs from one its replay refuses: that one closes the fight, while
        // this one leaves it to be reported again.
        Assert.NotNull(OpenFight(player, isCastle: false));
    }

    /// <summary>
    /// Saves research and a castle setting by the endpoints and checks that the opened fight
    /// carries both, along with the castle's own defender.
    /// </summary>
    [Fact]
    public void The_castle_s_fight_is_read_with_the_research_the_player_earned_and_saved()
    {
        var (player, guildId) = Founder("Sieger", "Ashfall");
        // The earned points are written straight to the table, since no castle is fought for them
        // here. Three points allow the three rows saved next, but not the five of the refused
        // post.
        server.Query(db => db.Execute($"INSERT INTO castle_war_players (player_id, research_total, research_point) VALUES ({player.UserId}, 3, 3)"));
        player.PostOk(Paths.SetResearchData, new() { ["guildId"] = guildId, ["researchPoint"] = 0, ["research"] = "[0,1,2,-1,-1,-1,-1]" });
        // More rows than the points earned are refused, and leave the saved research as it was.
        Assert.Equal(Status.RESULT_ERROR_NO_OP, player.Post(Paths.SetResearchData, new() { ["guildId"] = guildId, ["researchPoint"] = 0, ["research"] = "[0,1,2,2,2,-1,-1]" }).Status);
        // The castle's setting is posted with potion 1 off and potion 2 on, the reverse of the
        // raid test, so a reading that swapped the two would show.
        player.PostOk(Paths.SetGuildPVPAbilitySetting, new()
        {
            ["ability"] = JsonSerializer.Serialize(Allocation),
            ["equipItems"] = "[1,4,18,14,25]",
            ["useAutoPotion1"] = 0,
            ["usePotion1Set"] = 70,
            ["useAutoPotion2"] = 1,
            ["usePotion2Set"] = 40,
        });
        Open(player, guildId, isCastle: true, "castle");
        server.Clock.Advance(TimeSpan.FromSeconds(12));

        var fight = OpenFight(player, isCastle: true)!;
        // These are the three rows of the accepted save, with -1 for each row not chosen; the
        // refused five-row list has left no trace.
        Assert.Equal([0, 1, 2, -1, -1, -1, -1], fight.Research);
        Assert.Equal([1, 4, 18, 14, 25], fight.Items);
        Assert.Equal(new PotionRules(false, 70, true, 40), fight.Potions);
        // The posted list may be shorter than the 15 rows a fight is read with, so only the posted
        // rows are compared.
        Assert.Equal(Allocation, fight.Abilities.Take(Allocation.Length));
        // The foe is built from the book's entry for this castle, not from anything the player
        // posted.
        Assert.Equal(GuildFoe.Castle(CastleBook.All[CastleOf].Ability, CastleBook.All[CastleOf].Items), fight.Foe);
    }

    /// <summary>What the raid's setting names, against the 14 points of two necklace wins, and what the server keeps of it.</summary>
    public static TheoryData<string, int[], int, int, int[], int, int> RaidSettings => new()
    {
        { "the screen as it opens", Levels(), 14, 14, Levels(), 14, 14 },
        { "four points spent", Levels(row: 0, add: 4), 10, 14, Levels(row: 0, add: 4), 10, 14 },
        { "the week's reset", new int[15], 0, 0, new int[15], 0, 0 },
        { "points beyond the wins", Levels(), 1000, 1000, Levels(), 14, 14 },
        { "free points beyond the total", Levels(), 20, 14, Levels(), 14, 14 },
        { "levels beyond the points", Levels(row: 3, add: 4595), 0, 14, Levels(), 0, 14 },
        { "attack speed past its most", Levels(row: 2, add: 15).Select((level, row) => row == 0 ? level - 15 : level).ToArray(), 0, 14, Levels(), 0, 14 },
        { "a row the screen has not", Levels(row: 9, add: 1), 14, 14, Levels(), 14, 14 },
    };

    /// <summary>
    /// Impossible levels are replaced by the plain allocation, not trimmed: 4,595 extra in row 3
    /// against 14 points is kept as Levels(). Points are brought down to the grant, so 1000 becomes
    /// 14. A list of zeros with no points is kept as it is, which is how the week's reset gets
    /// through.
    /// </summary>
    [Theory, MemberData(nameof(RaidSettings))]
    public void The_raid_s_abilities_are_kept_within_the_points_the_server_granted(string what, int[] levels, int current, int total, int[] kept, int keptCurrent, int keptTotal)
    {
        var (player, guildId) = Founder("Raider", "Ashfall");
        Grant(player, points: 14);
        // PostOk holds in each case: a setting beyond the points is accepted and corrected, not
        // refused. The loadout and potion are the same throughout, so only levels and points vary.
        player.PostOk(Paths.SetGuildBossAbilitySetting, RaidSetting(levels, current, total, items: "[0,-1,-1,-1,-1]", potion1: (0, 70)));

        var contents = player.PostOk(Paths.GetGuildBoss, new() { ["guildId"] = guildId })["guildUserContentsData"];
        // Assert.True is used so that a failure prints the case's name. The reply holds the levels
        // as JSON text, so the expected list is serialized before comparing.
        Assert.True(JsonSerializer.Serialize(kept) == (string?)contents["ability"], what);
        Assert.Equal(($"{keptCurrent}", $"{keptTotal}"), ((string?)contents["currentAbilityPoint"], (string?)contents["totalAbilityPoint"]));
        // The result is checked a second time through an opened fight, so that what the screen is
        // shown and what a replay would use agree.
        Open(player, guildId, isCastle: false, "raid");
        Assert.Equal(kept, OpenFight(player, isCastle: false)!.Abilities);
    }

    /// <summary>
    /// The castle's counterpart of the raid cases: there are no granted points to spend here, so
    /// anything above the allocation is too much.
    /// </summary>
    [Fact]
    public void The_castle_s_abilities_hold_no_more_than_the_allocation_its_screen_sends()
    {
        var (player, guildId) = Founder("Sieger", "Ashfall");
        // Two excesses in one list: 500 more than the allocation in row 0, and a 3 in row 9, which
        // the raid's cases name as a row the screen has not.
        int[] forged = [.. Levels(row: 0, add: 500).Select((level, row) => row == 9 ? 3 : level)];
        player.PostOk(Paths.SetGuildPVPAbilitySetting, new()
        {
            ["ability"] = JsonSerializer.Serialize(forged),
            ["equipItems"] = "[0,1,2,3,4]",
            ["useAutoPotion1"] = 0,
            ["usePotion1Set"] = 70,
            ["useAutoPotion2"] = 0,
            ["usePotion2Set"] = 70,
        });
        Open(player, guildId, isCastle: true, "castle");
        // The post was accepted, yet the fight is read with the plain allocation: neither the 500
        // nor the 3 survives.
        Assert.Equal(Levels(), OpenFight(player, isCastle: true)!.Abilities);
    }

    /// <summary>Rows of a stored castle setting, written past the endpoints' checks, and what a fight is read with.</summary>
    public static TheoryData<string, string, int, string, int[], int[]> StoredSettings => new()
    {
        { "honest", "[0,1,2,-1,-1,-1,-1]", 3, "[2,10,23,5,24]", [0, 1, 2, -1, -1, -1, -1], [2, 10, 23, 5, 24] },
        { "more rows than the points", "[2,2,2,2,2,2,2]", 2, "[99,3,3,-1,7]", [2, 2, -1, -1, -1, -1, -1], [-1, 3, -1, -1, 7] },
        { "a gap in the rows", "[0,-1,1,-1,-1,-1,-1]", 7, "[-5,30,29]", [0, -1, -1, -1, -1, -1, -1], [-1, -1, 29, -1, -1] },
        { "no choice of the rows", "[3,0,0,0,0,0,0]", 7, "\"items\"", [-1, -1, -1, -1, -1, -1, -1], [-1, -1, -1, -1, -1] },
    };

    /// <summary>
    /// Research is read from the front and stops at the earned points or at the first row that is
    /// no choice: seven 2s with 2 points leave [2,2], and [0,-1,1] leaves only the 0. Items are
    /// judged one by one: 99, -5 and 30 become -1, 29 stays, and the second 3 of a pair becomes -1.
    /// Short lists are filled with -1 to five, and text that is no list gives all -1.
    /// </summary>
    [Theory, MemberData(nameof(StoredSettings))]
    public void A_stored_setting_beyond_what_the_game_can_leave_is_read_cut(string what, string research, int earned, string items, int[] readResearch, int[] readItems)
    {
        var (player, guildId) = Founder("Sieger", "Ashfall");
        server.Query(db => db.Execute(
            $"INSERT INTO castle_war_players (player_id, research, research_total, equip_items) VALUES ({player.UserId}, {research}, {earned}, {items})"));
        // The case's name doubles as the request id of the opening.
        Open(player, guildId, isCastle: true, what);
        var fight = OpenFight(player, isCastle: true)!;
        Assert.Equal(readResearch, fight.Research);
        Assert.Equal(readItems, fight.Items);
    }

    /// <summary>
    /// Items run from 0 to 29, with -1 for an empty place, which may repeat. Each path is tried
    /// with one number outside that range, 30 or -2, and with one item named twice.
    /// </summary>
    [Theory]
    [InlineData(Paths.SetGuildBossEquipItemList, "[0,1,2,3,30]")]
    [InlineData(Paths.SetGuildBossEquipItemList, "[4,4,-1,-1,-1]")]
    [InlineData(Paths.SetGuildPVPEquipItemList, "[0,1,2,3,-2]")]
    [InlineData(Paths.SetGuildPVPEquipItemList, "[7,1,2,3,7]")]
    public void A_loadout_of_items_the_game_does_not_offer_is_refused(string path, string items)
    {
        var (player, guildId) = Founder("Raider", "Ashfall");
        var reply = player.Post(path, new() { ["guildId"] = guildId, ["equipItems"] = items, ["currentAbilityPoint"] = 0, ["totalAbilityPoint"] = 0 });
        // The refusal is an HTTP bad request, not a game status in an ordinary reply.
        Assert.Equal(System.Net.HttpStatusCode.BadRequest, reply.Http);
    }

    /// <summary>
    /// A report that names another guild, or comes from a player who has left, is refused by the reads that come before any replay:
    /// the writer runs nothing for it, and the fight stays open as the server holds it.
    /// </summary>
    [Fact]
    public void A_report_naming_another_guild_or_from_a_player_who_left_is_refused_without_the_writer()
    {
        var (player, guildId) = Founder("Leaver", "Ashfall");
        // The other guild is really founded, so the first reports fail because the player is not
        // its member and not because the guild is missing.
        var (_, otherGuild) = Founder("Keeper", "Duskmoor");
        // Both fights are opened before any report, which also shows that a castle fight and a
        // raid can be open at once.
        var castle = HonestFights.ToTheFall(Open(player, guildId, isCastle: true, "castle").Json, CastleOf);
        var raid = HonestFights.ToTheFall(Open(player, guildId, isCastle: false, "raid").Json, null, Week);
        // Both lengths are added together, so neither report can come before its fight could have
        // ended.
        server.Clock.Advance(HonestFights.Lasting(castle) + HonestFights.Lasting(raid));
        // Writer pairs the committed job count with the writer's timed seconds. An equal pair
        // before and after means that no job was committed and no writer time was spent, not even
        // on work that failed.
        var database = server.Running.Database;
        (long Jobs, double Seconds) Writer() => (database.Committed.Jobs, database.Stages.WriterSeconds);

        var before = Writer();
        Assert.Equal(Status.RESULT_ERROR_NOT_GUILDUSER, player.Post(Paths.SetGuildPVPDamage, HonestFights.Report(otherGuild, CastleOf, castle)).Status);
        Assert.Equal(Status.RESULT_ERROR_NOT_GUILDUSER, player.Post(Paths.SetGuildBossDamage, HonestFights.Report(otherGuild, null, raid)).Status);
        Assert.Equal(before, Writer());

        player.PostOk(Paths.OutGuild, new() { ["guildId"] = guildId });
        // Leaving the guild is itself a write, so the starting figures are taken again before the
        // next two reports.
        before = Writer();
        // The guild named is now the one the fights were opened for; it is the player's lost
        // membership that refuses them.
        Assert.Equal(Status.RESULT_ERROR_NOT_GUILDUSER, player.Post(Paths.SetGuildPVPDamage, HonestFights.Report(guildId, CastleOf, castle)).Status);
        Assert.Equal(Status.RESULT_ERROR_NOT_GUILDUSER, player.Post(Paths.SetGuildBossDamage, HonestFights.Report(guildId, null, raid)).Status);
        Assert.Equal(before, Writer());
        // Four refused reports and the departure have closed neither fight.
        Assert.NotNull(OpenFight(player, isCastle: true));
        Assert.NotNull(OpenFight(player, isCastle: false));
    }

    /// <summary>
    /// Used as the castle in requests and queries and to look up CastleBook.All, so it must name a
    /// castle of that book.
    /// </summary>
    private const int CastleOf = 3;

    /// <summary>
    /// Worked out from the server's clock at each use, so read it before advancing the clock, which
    /// could carry it into another week.
    /// </summary>
    private int Week => new Cindervale.Server.Calendar(server.Clock.GetUtcNow()).WeekIndex;

    /// <summary>
    /// A castle fight opens by posting its initial damage, a raid by posting a challenge count of
    /// 1. The reply is returned unchecked, so a caller that relies on success sees a refusal only
    /// in what it reads next.
    /// </summary>
    private RawReply Open(RawClient player, long guildId, bool isCastle, string requestId) => isCastle
        ? player.Post(Paths.SetGuildPVPInitDamage, new() { ["guildId"] = guildId, ["castleId"] = CastleOf }, (Wire.RequestIdHeader, requestId))
        : player.Post(Paths.SetGuildBossChallengeCount, new() { ["guildId"] = guildId, ["challengeCount"] = 1 }, (Wire.RequestIdHeader, requestId));

    /// <summary>
    /// A bare report with no steps or taps, for tests that add those fields themselves; reports of
    /// a played end come from HonestFights.
    /// </summary>
    private static JsonObject Report(long guildId, bool isCastle, string damage) => isCastle
        ? new() { ["guildId"] = guildId, ["castleId"] = CastleOf, ["damage"] = damage }
        : new() { ["guildId"] = guildId, ["damage"] = damage };

    /// <summary>
    /// Asks the feature directly, as the player, instead of an endpoint, and gives null when no
    /// fight is open. The castle's fights are held per castle, the raid's per player.
    /// </summary>
    private VouchedFight? OpenFight(RawClient player, bool isCastle) =>
        server.As(player.UserId, call => isCastle ? CastleWarFeature.OpenFight(call, CastleOf) : GuildBossFeature.OpenFight(call));

    /// <summary>
    /// The castle's plays are counted per castle, so its query needs the castle as well as the
    /// player.
    /// </summary>
    private int Plays(RawClient player, bool isCastle) => server.Query(db => isCastle
        ? db.First<int>($"SELECT play_count FROM castle_war_records WHERE player_id = {player.UserId} AND castle_id = {CastleOf}")
        : db.First<int>($"SELECT fights FROM guild_boss_players WHERE player_id = {player.UserId}"));

    /// <summary>The week's necklace wins as the server counted them.</summary>
    private void Grant(RawClient player, int points) => server.As(player.UserId, call =>
    {
        // The ladder is loaded, changed and stored in one call, so that its other values are kept.
        // The returned 0 only gives As a result.
        var ladder = NecklaceLadder.Load(call);
        ladder.TotalPoint = points;
        ladder.Store(call);
        return 0;
    });

    /// <summary>The allocation over 15 rows, with <paramref name="add"/> more in <paramref name="row"/>.</summary>
    private static int[] Levels(int row = 0, int add = 0) =>
        [.. Enumerable.Range(0, 15).Select(at => (at < Allocation.Length ? Allocation[at] : 0) + (at == row ? add : 0))];

    /// <summary>
    /// The levels travel as JSON text and the automatic potion switches as 0 or 1. Potion 2 is
    /// fixed at off and 70, which the raid's reading test expects back.
    /// </summary>
    private static JsonObject RaidSetting(int[] levels, int current, int total, string items, (int Auto, double Set) potion1) => new()
    {
        ["ability"] = JsonSerializer.Serialize(levels),
        ["equipItems"] = items,
        ["currentAbilityPoint"] = current,
        ["totalAbilityPoint"] = total,
        ["useAutoPotion1"] = potion1.Auto,
        ["usePotion1Set"] = potion1.Set,
        ["useAutoPotion2"] = 0,
        ["usePotion2Set"] = 70,
    };

    /// <summary>
    /// Gives each test a player who belongs to a guild, as the fight endpoints require.
    /// </summary>
    private (RawClient Player, long GuildId) Founder(string name, string guildName)
    {
        var player = server.NewPlayer(name);
        // The save comes before the founding, so that the guild is founded from level 30, stage
        // 100 and 200,000 diamonds and not from a bare account.
        player.Save(new JsonObject { ["DungeonNormalBestStage"] = "100", ["Level"] = "30", [SavedDiamonds.Key] = 200_000.ToString(CultureInfo.InvariantCulture) });
        return (player, player.FoundGuild(guildName, "Come along"));
    }
}
