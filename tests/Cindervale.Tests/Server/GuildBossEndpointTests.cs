/*
 * Plays the guild boss raid through the server's endpoints: opening and reporting fights, the
 * weekly chests, rank reward and wheel, the abilities and the member board. Most tests take a
 * guild founder from Member, open a fight, and report it through Damage, which first replays the
 * open fight to learn what the server should count and leaves that figure in dealt. An opening
 * must come before its report, and the test clock must move by the fight's length in between. Days
 * and weeks pass only when a test advances that clock. xUnit makes a new instance for each case,
 * so neither the server nor dealt carries over.
 */
using Cindervale.Server.Features.GuildBoss;
using Cindervale.Server.Features.GuildBattle;
using System.Net;
using Cindervale.Server.Features.Ledger;

namespace Cindervale.Tests.Server;

public sealed class GuildBossEndpointTests : IDisposable
{
    private readonly TestServer server = new();

    public void Dispose() => server.Dispose();

    [Fact]
    public void A_fight_counts_only_when_the_server_opened_it_today_and_the_count_and_the_price_come_from_the_server()
    {
        var (member, guildId) = Member("Raider");
        var boss = member.PostOk(Paths.GetGuildBoss, new() { ["guildId"] = guildId });
        // The count is of fights left: 1 on a fresh day, 0 once the free fight is opened, and -1
        // after a second opening further down.
        Assert.Equal("1", (string?)boss["guildUserContentsData"]["challengeCount"]);
        Assert.Null(boss.Json["myReward"]);
        Assert.Equal(0, (int)boss["dayIndex"]);

        // Damage without a fight that the server opened is refused, and so is damage that is no amount.
        Assert.Equal(Status.RESULT_ERROR_NO_OP, Damage(member, guildId, "1000").Status);
        // The 5 sent here is ignored: the reply says 0, the server's own count after taking one
        // from 1.
        var opened = member.PostOk(Paths.SetGuildBossChallengeCount, new() { ["guildId"] = guildId, ["challengeCount"] = 5 });
        Assert.Equal("0", (string?)opened["guildUserContentsData"]["challengeCount"]);
        // These are sent while the fight is open and must not use it up, since the good report
        // below still scores that same fight.
        foreach (var bad in (string[])["-5", "NaN", "Infinity", "lots"])
            Assert.NotEqual(Status.RESULT_OK, Damage(member, guildId, bad).Status);

        // The server plays the fight again and counts its replay, never the figure reported.
        server.Clock.Advance(TimeSpan.FromSeconds(20));
        var scored = Damage(member, guildId, "12345.5");
        // Copied now because the next call of Damage overwrites dealt.
        var first = dealt;
        Assert.Equal(Status.RESULT_OK, scored.Status);
        Assert.Equal(("1", "1"), Research(member, guildId));
        Assert.Equal("100", (string?)scored["guildPlayScore"]);
        Assert.NotEqual(12345.5, first);
        Assert.Equal(first, Recorded(scored));

        // The same fight cannot be scored twice, and a second fight of the day earns no research point of the castle war.
        Assert.Equal(Status.RESULT_ERROR_NO_OP, Damage(member, guildId, "1").Status);
        member.PostOk(Paths.SetGuildBossChallengeCount, new() { ["guildId"] = guildId, ["challengeCount"] = 1 });
        server.Clock.Advance(TimeSpan.FromSeconds(20));
        var second = Damage(member, guildId, "100");
        Assert.Equal("-1", (string?)second["guildUserContentsData"]["challengeCount"]);
        Assert.Equal(("1", "1"), Research(member, guildId));
        // The record adds up the player's fights, so it holds both replays and not just the latest
        // or the best.
        Assert.Equal(first + dealt, Recorded(second));

        // A new day gives the free fight back; a fight left open the day before may still be reported that day, as one that ended
        // after midnight is, but not the day after.
        member.PostOk(Paths.SetGuildBossChallengeCount, new() { ["guildId"] = guildId, ["challengeCount"] = -2 });
        // The fight opened just above is never reported. One day on it still shows as open beside
        // a fresh free fight, and after the second day its report is refused.
        server.Clock.Advance(TimeSpan.FromDays(1));
        var tomorrow = member.PostOk(Paths.ResetGuildBossChallengeCount);
        Assert.Equal(("1", "1"), ((string?)tomorrow["guildUserContentsData"]["challengeCount"], (string?)tomorrow["guildUserContentsData"]["openFight"]));
        server.Clock.Advance(TimeSpan.FromDays(1));
        Assert.Equal(Status.RESULT_ERROR_NO_OP, Damage(member, guildId, "100").Status);

        // A start counts in the day it names, today or yesterday, and hears that day's free fights; no other day is taken.
        var today = new Cindervale.Server.Calendar(server.Clock.GetUtcNow()).DayNumber;
        Status Start(int day) => member.Post(Paths.SetGuildBossChallengeCount, new() { ["guildId"] = guildId, ["challengeCount"] = 1, [Wire.DayKey] = day }).Status;
        Assert.Equal([Status.RESULT_ERROR_NO_OP, Status.RESULT_ERROR_NO_OP], new[] { today - 2, today + 1 }.Select(Start));
        // Yesterday's free fight is used, so its count falls to 0, while the reset that follows
        // still finds today's at 1.
        var yesterdays = member.PostOk(Paths.SetGuildBossChallengeCount, new() { ["guildId"] = guildId, ["challengeCount"] = 1, [Wire.DayKey] = today - 1 });
        Assert.Equal("0", (string?)yesterdays["guildUserContentsData"]["challengeCount"]);
        Assert.Equal("1", (string?)member.PostOk(Paths.ResetGuildBossChallengeCount)["guildUserContentsData"]["challengeCount"]);

        // The research holds seven points at most, however many days the raid is fought.
        server.Query(db => db.Execute($"UPDATE castle_war_players SET research_total = 7, research_point = 3"));
        member.PostOk(Paths.SetGuildBossChallengeCount, new() { ["guildId"] = guildId, ["challengeCount"] = 1 });
        Assert.Equal(Status.RESULT_OK, Damage(member, guildId, "100").Status);
        Assert.Equal(("3", "7"), Research(member, guildId));
    }

    /// <summary>
    /// A second opening, under another id, while the fight is open (as from a device that never heard of the first): one charge, one
    /// seed and one play, the open fight answered again and said so, and once it is reported the next opening is a new fight at the
    /// next price. The raid's, and a castle's.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData(3)]
    public void An_opening_while_its_fight_is_open_answers_that_fight_again_and_takes_nothing(int? castle)
    {
        var (member, guildId) = Member("Twice");
        // One whole fight is played first to use up what is free. The openings below then have a
        // price, and a double charge would show.
        Assert.Equal(Status.RESULT_OK, HonestFights.Fought(server, member, guildId, castle).Reply.Status);
        RawReply Open() => castle is { } id
            ? member.PostOk(Paths.SetGuildPVPInitDamage, new() { ["guildId"] = guildId, ["castleId"] = id })
            : member.PostOk(Paths.SetGuildBossChallengeCount, new() { ["guildId"] = guildId, ["challengeCount"] = 0 });
        (int Seed, long OpenedAt, string Kept, int Plays) Held() => server.Query(db => castle is { } id
            ? db.First<(int, long, string, int)>($"SELECT seed, opened_at, kept, play_count FROM castle_war_records WHERE player_id = {member.UserId} AND castle_id = {id}")
            : db.First<(int, long, string, int)>($"SELECT seed, opened_at, kept, fights FROM guild_boss_players WHERE player_id = {member.UserId}"));
        double Stored() => double.Parse((string)member.StoredSave["DiamondCount"]!, System.Globalization.CultureInfo.InvariantCulture);
        int Charges() => server.Query(db => db.First<int>($"SELECT count(*) FROM ledger_charges WHERE player_id = {member.UserId}"));
        // SQLite's total() gives 0.0 over no rows, where sum() would give null and have no number
        // to read.
        double Counted() => server.Query(db => castle is null
            ? db.First<double>($"SELECT total(damage) FROM guild_boss_records WHERE player_id = {member.UserId}")
            : db.First<double>($"SELECT total(damage) FROM castle_war_records WHERE player_id = {member.UserId}"));
        var (diamonds, counted) = (Stored(), Counted());

        var first = Open();
        var held = Held();
        // Time passes between the openings, so a second one that reset opened_at would be noticed.
        server.Clock.Advance(TimeSpan.FromSeconds(40));
        var second = Open();
        Assert.Equal(held, Held());
        // Two openings, one price: 50,000 diamonds gone and a single charge in the ledger.
        Assert.Equal((diamonds - 50_000, 1), (Stored(), Charges()));
        var (opened, again) = (OpenedFight.Parse(first.Json)!, OpenedFight.Parse(second.Json)!);
        // Only the second answer says that the fight was already open, which is how a caller can
        // tell a repeat from a new fight.
        Assert.Equal((false, true), (opened.WasOpen, again.WasOpen));
        Assert.Equal((opened.CastleId, opened.Kept!.ToJson().ToJsonString()), (again.CastleId, again.Kept!.ToJson().ToJsonString()));
        if (castle is null) Assert.Equal((string?)first["guildUserContentsData"]["challengeCount"], (string?)second["guildUserContentsData"]["challengeCount"]);

        // The one fight, fought from the second answer, is counted once.
        var week = new Cindervale.Server.Calendar(server.Clock.GetUtcNow()).WeekIndex;
        // The fight is set up from the second answer alone. If that answer differed from what the
        // server holds, the damage worked out here would not match what is counted below.
        var end = HonestFights.ToTheFall(HonestFights.Readied(member, guildId, castle, second), castle, week);
        // The report is sent only after the fight's own length has passed on the server's clock.
        server.Clock.Advance(HonestFights.Lasting(end));
        Assert.Equal(Status.RESULT_OK, member.Post(castle is null ? Paths.SetGuildBossDamage : Paths.SetGuildPVPDamage, HonestFights.Report(guildId, castle, end)).Status);
        Assert.Equal(Status.RESULT_ERROR_NO_OP, member.Post(castle is null ? Paths.SetGuildBossDamage : Paths.SetGuildPVPDamage, HonestFights.Report(guildId, castle, end)).Status);
        Assert.Equal(counted + end.Damage, Counted());

        var third = Open();
        Assert.False(OpenedFight.Parse(third.Json)!.WasOpen);
        // The new fight costs 100,000 more, so 150,000 is gone over two charges, and the play
        // count rises by one.
        Assert.Equal((diamonds - 150_000, 2, held.Plays + 1), (Stored(), Charges(), Held().Plays));
    }

    [Fact]
    public void A_non_member_hears_so_and_a_stranger_s_guild_id_changes_nothing()
    {
        var loner = server.NewPlayer("Loner");
        // No guild has been founded yet in this test. The second request names one that exists,
        // and the answer is the same.
        Assert.Equal(Status.RESULT_ERROR_NOT_GUILDUSER, loner.Post(Paths.GetGuildBoss, new() { ["guildId"] = 1 }).Status);
        var (_, guildId) = Member("Owner");
        Assert.Equal(Status.RESULT_ERROR_NOT_GUILDUSER, loner.Post(Paths.SetGuildBossChallengeCount, new() { ["guildId"] = guildId, ["challengeCount"] = 0 }).Status);
    }

    [Fact]
    public void Each_play_score_chest_pays_once_a_week_and_only_at_its_score()
    {
        var (member, guildId) = Member("Chester");
        Assert.Equal(Status.RESULT_ERROR_NO_OP, member.Post(Paths.SetGuildBossChest1).Status);
        // Four scored fights lift the guild's play score far enough for the first chest but not
        // for the second.
        for (var fight = 0; fight < 4; fight++)
        {
            member.PostOk(Paths.SetGuildBossChallengeCount, new() { ["guildId"] = guildId, ["challengeCount"] = 0 });
            Assert.Equal(Status.RESULT_OK, Damage(member, guildId, "10").Status);
        }

        Assert.Equal(Status.RESULT_ERROR_NO_OP, member.Post(Paths.SetGuildBossChest2).Status);
        Assert.Equal(Status.RESULT_OK, member.Post(Paths.SetGuildBossChest1).Status);
        Assert.Equal(Status.RESULT_ERROR_NO_OP, member.Post(Paths.SetGuildBossChest1).Status);
        Assert.Equal("1", (string?)member.PostOk(Paths.GetGuildBoss, new() { ["guildId"] = guildId })["guildUserContentsData"]["guildBossChest1"]);

        server.Clock.Advance(TimeSpan.FromDays(7));
        // Seven days later the chest's mark is back to 0 with no call to reset it.
        Assert.Equal("0", (string?)member.PostOk(Paths.GetGuildBoss, new() { ["guildId"] = guildId })["guildUserContentsData"]["guildBossChest1"]);
    }

    [Fact]
    public void The_server_draws_each_play_score_chest_from_its_table_and_grants_the_artifact_keys_it_answers_once()
    {
        var (member, guildId) = Member("Drawer");
        var drawn = new List<(int Chest, DropItemType Kind, int Count)>();
        // The clock moves in the loop's own step, after both chests are opened, so each pass has a
        // new week in which they can be opened again. Forty weeks give eighty draws.
        for (var week = 0; week < 40; week++, server.Clock.Advance(TimeSpan.FromDays(7)))
        {
            // The board belongs to one week, so it must be worked out again on each pass. Posting
            // 600 straight to it opens both chests without playing any fights.
            var board = Cindervale.Server.Features.GuildBoss.GuildBossRaid.PlayScoreBoard(new Cindervale.Server.Calendar(server.Clock.GetUtcNow()).WeekIndex);
            server.Query(db =>
            {
                Cindervale.Server.Features.Boards.Boards.Post(db, board, guildId, 600, "US", server.Clock.GetUtcNow());
                return 0;
            });
            foreach (var chest in (int[])[0, 1])
            {
                var reply = member.PostOk(Paths.SetGuildBossChest(chest));
                // A reply without a prize throws here, so it cannot pass as an empty draw.
                var (kind, count) = DrawnPrize.Of(reply.Json) is { } prize ? (prize.Kind, (int)prize.Count) : throw new InvalidOperationException("No prize drawn");
                drawn.Add((chest, kind, count));
                // The other prizes are only recorded. The three artifact keys have a report
                // endpoint, where the grant can be checked.
                if (kind is < DropItemType.KeyArtifact0 or > DropItemType.KeyArtifact2) continue;

                // Granted as answered: the game's report of those keys is taken once, and no more.
                var type = kind - DropItemType.KeyArtifact0;
                member.PostOk(Paths.SetKeyArtifact, new() { ["type"] = type, ["count"] = count });
                // One key beyond the number drawn is refused. As this runs after each such draw, a
                // grant left over from an earlier week would show up too.
                Assert.Equal(Status.RESULT_ERROR_NO_OP, member.Post(Paths.SetKeyArtifact, new() { ["type"] = type, ["count"] = 1 }).Status);
            }
        }

        Assert.All(drawn, prize => Assert.Contains((prize.Kind, prize.Count), GuildChestRewards.Rows));
        // The first chest must not give artifact keys, while the second must give them at least
        // once in its forty draws.
        Assert.DoesNotContain(drawn, prize => prize.Chest == 0 && prize.Kind >= DropItemType.KeyArtifact0);
        Assert.Contains(drawn, prize => prize.Chest == 1 && prize.Kind >= DropItemType.KeyArtifact0);
        Assert.True(drawn.Select(prize => prize.Kind).Distinct().Count() >= 6, "The draws keep to a few rows.");
    }

    [Fact]
    public void Last_week_s_rank_reward_is_offered_to_each_member_who_fought_and_mailed_once()
    {
        var (member, guildId) = Member("Champion");
        member.PostOk(Paths.SetGuildBossChallengeCount, new() { ["guildId"] = guildId, ["challengeCount"] = 0 });
        Damage(member, guildId, "99999999999");
        // The week is still running, so there is no finished rank to pay for yet.
        Assert.Equal(Status.RESULT_ERROR_NO_OP, member.Post(Paths.GetGuildBossRankReward, new() { ["guildId"] = guildId }).Status);

        server.Clock.Advance(TimeSpan.FromDays(7));
        var reply = member.PostOk(Paths.GetGuildBoss, new() { ["guildId"] = guildId });
        // No other guild fights in this test, so this one comes first.
        Assert.Equal("1", (string?)reply["myReward"]["rank"]);
        Assert.Equal("[300,150,60]", (string?)reply["myReward"]["rankReward"]);
        var mails = Mails(member);
        Assert.Equal(Status.RESULT_OK, member.Post(Paths.GetGuildBossRankReward, new() { ["guildId"] = guildId }).Status);
        // The reward text has three amounts and three mails arrive.
        Assert.Equal(mails + 3, Mails(member));
        Assert.Equal(Status.RESULT_ERROR_NO_OP, member.Post(Paths.GetGuildBossRankReward, new() { ["guildId"] = guildId }).Status);
        // Once claimed, the offer is gone from the boss reply as well, so the reward is neither
        // shown nor paid again.
        Assert.Null(member.PostOk(Paths.GetGuildBoss, new() { ["guildId"] = guildId }).Json["myReward"]);
    }

    [Fact]
    public void The_raid_closes_for_the_last_hour_of_its_week()
    {
        var (member, guildId) = Member("Late");
        // The test clock starts on day 0 of a week. Six days and 14 hours later falls in the
        // closed hour, and one hour more crosses into the next week, where dayIndex is 0 again.
        server.Clock.Advance(TimeSpan.FromDays(6) + TimeSpan.FromHours(14));
        Assert.Equal(Status.RESULT_NO_MORE_GUILD_BOSS, member.Post(Paths.GetGuildBoss, new() { ["guildId"] = guildId }).Status);
        server.Clock.Advance(TimeSpan.FromHours(1));
        var next = member.PostOk(Paths.GetGuildBoss, new() { ["guildId"] = guildId });
        Assert.Equal(0, (int)next["dayIndex"]);
    }

    private int Mails(RawClient player) => server.Query(db => db.First<int>($"SELECT count(*) FROM mails WHERE player_id = {player.UserId}"));

    // What the last report's open fight counts for, played again as the server plays it.
    private double dealt;

    // Each report comes at the hero's fall and names its step, as the game reports it; what counts is the fight played again.
    private RawReply Damage(RawClient member, long guildId, string damage)
    {
        // Must run before the report, while the server still holds the open fight. The same seed,
        // setup and step limit let the replay match the server's own. With no open fight it falls
        // back to zero damage and one second of steps, so that a report can still be sent and its
        // refusal checked.
        var end = server.As(member.UserId, call => GuildBossFeature.OpenFight(call) is { } fight
            ? FightReplays.Setup(fight, FightReplays.HeroPower(call, fight), castleAbility: null).Play(fight.Seed, DuelSteps.Within(GuildBattleRules.MaxFightSeconds))
            : new GuildFightEnd(0, false, DuelSteps.PerSecond));
        // Every call moves the clock by the fight's length, even when the report is expected to be
        // refused. Tests close to a day's or week's end must allow for that.
        server.Clock.Advance(HonestFights.Lasting(end));
        dealt = end.Damage;
        // The damage goes out as the text given, which lets tests send values such as NaN that are
        // not amounts.
        return member.Post(Paths.SetGuildBossDamage, new() { ["guildId"] = guildId, ["damage"] = damage, [FightReplays.StepsKey] = end.Steps });
    }

    private static double Recorded(RawReply reply) => double.Parse((string)reply["guildBossRecord"][0]!["damage"]!, System.Globalization.CultureInfo.InvariantCulture);

    [Fact]
    public void The_wheel_turns_once_a_week_for_each_entry_onto_a_prize_the_server_draws()
    {
        var (member, guildId) = Member("Spinner");
        // A spin sends the whole list of seven entries, with 1 for each one turned, so the server
        // has to compare it with the list it holds.
        RawReply Spin(string list) => member.Post(Paths.SetGuildBossSpinList, new() { ["bossSpinList"] = list });
        RawReply Log(string reward) => member.Post(Paths.SetGuildBossSpinLog, new() { ["guildId"] = guildId, ["reward"] = reward });
        string SpinList() => (string)member.PostOk(Paths.GetGuildBoss, new() { ["guildId"] = guildId })["guildUserContentsData"]["bossSpinList"]!;

        Assert.Equal("[0,0,0,0,0,0,0]", SpinList());
        // A prize cannot be logged before any spin has drawn one.
        Assert.Equal(Status.RESULT_ERROR_NO_OP, Log("Diamond 1000").Status);
        var spun = Spin("[1,0,0,0,0,0,0]");
        Assert.Equal(Status.RESULT_OK, spun.Status);
        // Builds the text the log endpoint takes, a kind and a count such as "Diamond 1000". It is
        // empty if nothing was drawn, and then the log of the drawn prize further down would fail.
        var drawn = DrawnPrize.Of(spun.Json) is { } prize ? $"{prize.Kind} {prize.Count.ToString(System.Globalization.CultureInfo.InvariantCulture)}" : "";
        Assert.Equal("[1,0,0,0,0,0,0]", SpinList());
        // A second spin of the same entry, and a list that would give it back, are refused.
        Assert.Equal(Status.RESULT_ERROR_NO_OP, Spin("[1,0,0,0,0,0,0]").Status);
        Assert.Equal(Status.RESULT_ERROR_NO_OP, Spin("[0,0,0,0,0,0,0]").Status);
        Assert.Equal("[1,0,0,0,0,0,0]", SpinList());
        // An entry above 1, a list of eight and text that is no list are turned away as malformed
        // requests, unlike the well-formed lists above, which get a game status.
        foreach (var bad in (string[])["[2,0,0,0,0,0,0]", "[1,1,1,1,1,1,1,1]", "spin"])
            Assert.Equal(HttpStatusCode.BadRequest, Spin(bad).Http);

        // The server drew the prize with the spin: the game's word of any other prize of the wheel is refused.
        foreach (var bad in (string[])["Diamond 1000000", "KeyArtifact2 50", "Diamond", "'; DROP TABLE players; --"])
            Assert.Equal(HttpStatusCode.BadRequest, Log(bad).Http);
        // Picks a well-formed prize that was certainly not drawn: "Diamond 100" if the draw was
        // "Diamond 1000", otherwise "Diamond 1000". It therefore reaches the comparison with the
        // draw and gets a game status, not a bad request.
        var other = drawn == "Diamond 1000" ? "Diamond 100" : "Diamond 1000";
        Assert.Equal(Status.RESULT_ERROR_NO_OP, Log(other).Status);
        Assert.Equal(Status.RESULT_OK, Log(drawn).Status);
        // The row must hold the drawn prize, so the refused logs before it left nothing behind.
        Assert.Equal(drawn, server.Query(db => db.First<string>($"SELECT reward FROM guild_boss_spins WHERE player_id = {member.UserId}")));

        // The new week turns the wheel's entries back.
        server.Clock.Advance(TimeSpan.FromDays(7));
        Assert.Equal("[0,0,0,0,0,0,0]", SpinList());
        // The same list that was refused as a repeat last week is accepted again.
        Assert.Equal(Status.RESULT_OK, Spin("[1,0,0,0,0,0,0]").Status);
        Assert.Equal(Status.RESULT_ERROR_NOT_GUILDUSER, server.NewPlayer("Loner").Post(Paths.SetGuildBossSpinList, new() { ["bossSpinList"] = "[1,0,0,0,0,0,0]" }).Status);
    }

    [Fact]
    public void The_boss_alone_and_the_abilities_alone_are_answered_for_members()
    {
        var (member, guildId) = Member("Quiet");
        var boss = member.PostOk(Paths.GetGuildBossWithoutMyDamage, new() { ["guildId"] = guildId });
        Assert.NotNull(boss["guildBossInfo"]["bossId"]);
        // This endpoint leaves out the player's own part of the reply, which GetGuildBoss
        // includes.
        Assert.Null(boss.Json["guildUserContentsData"]);

        // The points are kept as far as the necklace adventure's wins of the week, which the server counted, reach.
        server.As(member.UserId, call =>
        {
            var ladder = Cindervale.Server.Features.Necklace.NecklaceLadder.Load(call);
            // Seven points are put in place first, so the total of 5 sent below is within reach.
            ladder.TotalPoint = 7;
            ladder.Store(call);
            return 0;
        });
        // The figures agree with each other: 1 and 2 points spent on abilities plus 2 left make
        // the total of 5.
        member.PostOk(Paths.SetGuildBossAbility, new()
        {
            ["guildId"] = guildId,
            ["currentAbilityPoint"] = 2,
            ["totalAbilityPoint"] = 5,
            ["ability"] = "[1,2,0,0,0,0,0,0,0,0,0,0,0,0,0]",
        });
        var contents = member.PostOk(Paths.GetGuildBoss, new() { ["guildId"] = guildId })["guildUserContentsData"];
        Assert.Equal(("2", "5"), ((string?)contents["currentAbilityPoint"], (string?)contents["totalAbilityPoint"]));
        Assert.StartsWith("[1,2,0", (string)contents["ability"]!);
        // A list of the wrong length with a negative entry is a malformed request, even with both
        // point counts at zero.
        Assert.Equal(HttpStatusCode.BadRequest, member.Post(Paths.SetGuildBossAbility, new()
        {
            ["guildId"] = guildId,
            ["currentAbilityPoint"] = 0,
            ["totalAbilityPoint"] = 0,
            ["ability"] = "[-1]",
        }).Http);
    }

    [Fact]
    public void The_member_board_ranks_this_weeks_damage_of_the_callers_guild_alone()
    {
        var (master, guildId) = Member("Master");
        // A second guild fights in the same week, so a board that mixed guilds would list Rival
        // too.
        var (rival, rivalGuild) = Member("Rival");
        var joiner = server.NewPlayer("Joiner");
        joiner.Save(new JsonObject { ["DungeonNormalBestStage"] = "100" });
        // The request alone makes the joiner a member: nobody approves it, and the joiner opens a
        // fight for this guild below.
        joiner.PostOk(Paths.RequestGuild, new() { ["guildId"] = guildId });

        // Each counts its replay, and the board ranks what was counted.
        var counted = new Dictionary<string, double>();
        foreach (var (player, guild, name) in new[] { (master, guildId, "Master"), (joiner, guildId, "Joiner"), (rival, rivalGuild, "Rival") })
        {
            player.PostOk(Paths.SetGuildBossChallengeCount, new() { ["guildId"] = guild, ["challengeCount"] = 1 });
            Assert.Equal(Status.RESULT_OK, Damage(player, guild, "5000").Status);
            counted[name] = dealt;
        }

        string Text(double damage) => damage.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var board = master.PostOk(Paths.GetLeaderboardGuildMember, new() { ["guildId"] = guildId })["leaderboard"];
        var rows = board["leaderboardGuildMember"]!.AsArray();
        // Each fight's damage depends on its replay, so the expected order is worked out from the
        // counted figures and not fixed in the test.
        var ranked = new[] { "Joiner", "Master" }.OrderByDescending(name => counted[name]).ToArray();
        Assert.Equal(ranked, rows.Select(row => (string)row!["userName"]!));
        Assert.Equal(ranked.Select(name => Text(counted[name])), rows.Select(row => (string)row!["damage"]!));
        // Ranks start at 1 and array positions at 0: if Master is second in ranked, position 1
        // becomes rank "2".
        Assert.Equal(($"{Array.IndexOf(ranked, "Master") + 1}", Text(counted["Master"])), ((string)board["guildMyRank"]!, (string)board["myDamage"]!));
        // Member names each guild after its founder with an "s" added, so Master's is "Masters".
        Assert.Equal("Masters", (string)rows[0]!["guildName"]!);

        // One who is removed is no longer listed, and a player outside the guild is refused.
        master.PostOk(Paths.DeleteGuildUser, new() { ["userId"] = joiner.UserId, ["myId"] = $"{master.UserId}", ["guildId"] = guildId });
        var after = master.PostOk(Paths.GetLeaderboardGuildMember, new() { ["guildId"] = guildId })["leaderboard"];
        // With Joiner gone, Master comes first whatever the two had scored.
        Assert.Equal(("Master", "1"), ((string)after["leaderboardGuildMember"]![0]!["userName"]!, (string)after["guildMyRank"]!));
        Assert.Equal(Status.RESULT_ERROR_NOT_GUILDUSER, server.NewPlayer("Loner").Post(Paths.GetLeaderboardGuildMember, new() { ["guildId"] = guildId }).Status);
    }

    private (RawClient Player, long GuildId) Member(string name)
    {
        var player = server.NewPlayer(name);
        // The save comes before the guild is founded. It and the ledger grant below give the
        // founder diamonds for the fights that have a price.
        player.Save(new JsonObject { ["DungeonNormalBestStage"] = "100", ["Level"] = "30", ["DiamondCount"] = "300000" });
        server.Grant(player.UserId, LedgerKind.Diamond, 200_000);
        return (player, player.FoundGuild($"{name}s", "Raiders", 1, 1));
    }

    // The points left and earned, as the castle war's research reads them.
    private static (string?, string?) Research(RawClient member, long guildId)
    {
        // Read from the castle war's endpoint, not the raid's, so it shows that a raid fight has
        // reached the other feature.
        var user = member.PostOk(Paths.GetGuildPVPCastle, new() { ["guildId"] = guildId })["guildUserPVPData"];
        return ((string?)user["researchPoint"], (string?)user["researchTotalPoint"]);
    }
}
