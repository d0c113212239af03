/*
 * Plays castle wars against a TestServer through the paths a client posts to, then checks the
 * replies, the stored rows and the mail. Most of it follows one path: Founder makes a player with
 * a guild, Fight opens a fight and reports it, the server's clock is moved past the close, and the
 * winners and losers claim what they are due. Time passes here by advancing that clock, so the
 * order of fights, advances and claims decides what each request is answered. The server counts
 * its own replay of a fight, so damage is read back or compared, not written into the
 * expectations. The helpers at the end build the request bodies.
 */
using Cindervale.Server.Features.CastleWar;
using Cindervale.Server.Features.GuildBattle;
using System.Globalization;
using Cindervale.Harness;

namespace Cindervale.Tests.Server;

public sealed class CastleWarEndpointTests(Xunit.Abstractions.ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// xunit makes a new instance of the class for each test, so each starts with its own server,
    /// clock, guilds and war. A test that needs other settings makes a second server and hands it
    /// to Founder and Fight.
    /// </summary>
    private readonly TestServer server = new();

    public void Dispose() => server.Dispose();

    /// <summary>
    /// Follows one castle's record through opening, report and second opening: an opening raises
    /// the play count, a report sets the damage, and each opening is good for one report.
    /// </summary>
    [Fact]
    public void Only_an_opened_fight_counts_its_damage_and_every_record_carries_the_castle_s_numbers()
    {
        var (wren, guildId) = Founder("Wren", "Ashfall");
        // The clock has not been moved yet, so a new server starts inside an open war.
        var state = wren.PostOk(Paths.GetGuildPVPCastle, Guild(guildId));
        Assert.Equal("1", (string)state["pvpConfigData"]["isOn"]!);
        // The records stand in the order of the castle ids, 0 to 4, which is why castle 2 is read
        // below as the entry at index 2.
        var records = state["guildPVPRecord"].AsArray();
        Assert.Equal(5, records.Count);
        Assert.All(records, record => Assert.All(new[] { "castleId", "damage", "playCount", "castleAbility", "castleItems" }, key => Assert.NotNull(record![key])));

        // No fight has been opened yet, so there is nothing for this report to close and it is
        // refused. It has to come before the opening, or it would be a report of that fight.
        Assert.Equal(Status.RESULT_ERROR_NO_OP, wren.Post(Paths.SetGuildPVPDamage, Damage(guildId, 2, 5000)).Status);
        var opening = wren.PostOk(Paths.SetGuildPVPInitDamage, Castle(guildId, 2));
        // The fight is worked out from the opening's reply, and the clock is then moved by as long
        // as it lasts, so that the report arrives when a real one would.
        var end = HonestFights.ToTheFall(opening.Json, 2);
        server.Clock.Advance(HonestFights.Lasting(end));
        // What counts is the fight played again, never the figure reported.
        var reply = wren.PostOk(Paths.SetGuildPVPDamage, HonestFights.Report(guildId, 2, end, damage: 5000));
        // Guards the next check: had the replay dealt exactly 5000, the counted figure could not
        // be told from the reported one.
        Assert.NotEqual(5000, end.Damage);
        Assert.Equal((end.Damage, "1"), (double.Parse((string)reply["guildPVPRecord"][2]!["damage"]!, CultureInfo.InvariantCulture), (string)reply["guildPVPRecord"][2]!["playCount"]!));
        // The first report used up the opening, so the same honest report is refused the second
        // time.
        Assert.Equal(Status.RESULT_ERROR_NO_OP, wren.Post(Paths.SetGuildPVPDamage, HonestFights.Report(guildId, 2, end)).Status);

        // The second fight is the one the retry price is for. Research points come from the raid alone, one a day.
        wren.PostOk(Paths.SetGuildPVPInitDamage, Castle(guildId, 2));
        // The second fight is opened but not reported, and the play count already reads 2: it is
        // the opening that counts as a play.
        var again = wren.PostOk(Paths.GetGuildPVPCastle, Guild(guildId));
        Assert.Equal("2", (string)again["guildPVPRecord"][2]!["playCount"]!);
        Assert.Equal(("0", "0"), ((string)again["guildUserPVPData"]["researchPoint"]!, (string)again["guildUserPVPData"]["researchTotalPoint"]!));

        // A castle past 4 or a negative damage is a malformed request and fails as HTTP 400, while
        // a well-formed request that the rules turn down comes back with a game status, as the
        // stranger's does below.
        Assert.Equal(System.Net.HttpStatusCode.BadRequest, wren.Post(Paths.SetGuildPVPInitDamage, Castle(guildId, 5)).Http);
        Assert.Equal(System.Net.HttpStatusCode.BadRequest, wren.Post(Paths.SetGuildPVPDamage, Damage(guildId, 2, -1)).Http);
        var stranger = server.NewPlayer("Stranger");
        Assert.Equal(Status.RESULT_ERROR_NOT_GUILDUSER, stranger.Post(Paths.SetGuildPVPInitDamage, Castle(guildId, 2)).Status);
    }

    /// <summary>
    /// Carries one closed war through all that follows it: ownership, the daily gifts, the offering
    /// bar and its chests, and the owners' guild chest. Later steps lean on earlier ones, such as
    /// the gift that must be taken before it can be refused the next day.
    /// </summary>
    [Fact]
    public void At_the_close_the_most_damage_owns_a_castle_whose_chests_pay_once_and_whose_gifts_return_the_next_day()
    {
        var (owner, ownGuild) = Founder("Owner", "Ashfall");
        var (rival, rivalGuild) = Founder("Rival", "Duskmoor");
        // Castle 1 goes by the two guilds' replays, as Fight does not send the figures given here.
        // Castle 3 has one attacker, so Duskmoor holds it whatever that fight dealt.
        Fight(owner, ownGuild, castle: 1, damage: 500_000);
        Fight(rival, rivalGuild, castle: 1, damage: 400_000);
        Fight(rival, rivalGuild, castle: 3, damage: 100);

        // Three days take the clock past the close: the war reads as off, and a new fight is
        // refused further down.
        server.Clock.Advance(TimeSpan.FromDays(3));
        var closed = owner.PostOk(Paths.GetGuildPVPCastle, Guild(ownGuild));
        Assert.Equal("0", (string)closed["pvpConfigData"]["isOn"]!);
        // Castles 0, 2 and 4 were not fought for and have no entry, so a place in this list is not
        // a castle id: castle 3 stands at index 1.
        var owners = closed["castleOwnerList"].AsArray();
        Assert.Equal(["1", "3"], owners.Select(entry => (string)entry!["castleId"]!));
        Assert.Equal(("Ashfall", ownGuild.ToString()), ((string)owners[0]!["guildName"]!, (string)owners[0]!["guildId"]!));
        Assert.Equal(Status.RESULT_ERROR_NO_OP, owner.Post(Paths.SetGuildPVPInitDamage, Castle(ownGuild, 1)).Status);

        // The rival owns castle 3, so it takes no gift; a third player takes each owned castle's gift once a day.
        var (guest, guestGuild) = Founder("Guest", "Wayfarers");
        Assert.Equal(Status.RESULT_ERROR_NO_OP, rival.Post(Paths.SetGuildPVPFreeDiamond, Gift(1)).Status);
        // Gift names no day here, and the server then counts the gift in the current one. The
        // second request for the same castle is refused.
        var gift = guest.PostOk(Paths.SetGuildPVPFreeDiamond, Gift(1));
        Assert.Equal(("Diamond", "1000"), ((string)gift["rewardType"]!, (string)gift["rewardCount"]!));
        Assert.Equal(Status.RESULT_ERROR_NO_OP, guest.Post(Paths.SetGuildPVPFreeDiamond, Gift(1)).Status);
        // Castle 0 has no owner, and so no gift to take.
        Assert.Equal(Status.RESULT_ERROR_NO_OP, guest.Post(Paths.SetGuildPVPFreeDiamond, Gift(0)).Status);
        // The flags are indexed by castle id. The request carried ones for all five castles, yet
        // the flag of castle 1 alone is set, so the server keeps its own account of what was
        // taken.
        Assert.Equal("[0,1,0,0,0]", (string)guest.PostOk(Paths.GetGuildPVPCastle, Guild(guestGuild))["guildUserPVPData"]["freeCastleDiamond"]!);
        // A player of no guild takes the gift too, but only a member's fills the owners' bar.
        var stranger = server.NewPlayer("Stranger");
        Assert.Equal("1000", (string)stranger.PostOk(Paths.SetGuildPVPFreeDiamond, Gift(1))["rewardCount"]!);
        // Two gifts of castle 1 have been taken by now, the guest's and the stranger's, and the
        // bar holds the points of one.
        Assert.Equal(CastleWarRules.OfferingPerGift, server.Query(db => db.First<int>($"SELECT offering_point FROM castle_war_owners WHERE guild_id = {ownGuild}")));
        server.Clock.Advance(TimeSpan.FromDays(1));
        Assert.Equal("[0,0,0,0,0]", (string)guest.PostOk(Paths.GetGuildPVPCastle, Guild(guestGuild))["guildUserPVPData"]["freeCastleDiamond"]!);

        // A gift counts in the day it names, today or yesterday: yesterday's of castle 1 was taken and castle 3's was not, today's is
        // there to take, and the day before yesterday and tomorrow are no gift's day.
        var today = new Cindervale.Server.Calendar(server.Clock.GetUtcNow()).DayNumber;
        // The requests are sent one by one as the comparison walks the sequence, so the answers
        // line up with the pairs in the order written.
        Assert.Equal([Status.RESULT_ERROR_NO_OP, Status.RESULT_OK, Status.RESULT_ERROR_NO_OP, Status.RESULT_ERROR_NO_OP, Status.RESULT_OK],
            new[] { (1, today - 1), (3, today - 1), (1, today - 2), (1, today + 1), (1, today) }.Select(named => guest.Post(Paths.SetGuildPVPFreeDiamond, Gift(named.Item1, named.Item2)).Status));
        // Yesterday's gift of castle 3 was taken in the same pass, but these flags are today's and
        // show castle 1's gift alone.
        Assert.Equal("[0,1,0,0,0]", (string)guest.PostOk(Paths.GetGuildPVPCastle, Guild(guestGuild))["guildUserPVPData"]["freeCastleDiamond"]!);

        // The bar is set in the table, since filling it by gifts would take many members and days.
        // 2500 points reach chest 1 and not chest 2.
        server.Query(db => db.Execute($"UPDATE castle_war_owners SET offering_point = 2500 WHERE guild_id = {ownGuild}"));
        Assert.Equal(Status.RESULT_ERROR_NO_OP, owner.Post(Paths.SetOfferingChest, Chest(2)).Status);
        var opened = owner.PostOk(Paths.SetOfferingChest, Chest(1));
        // Seven flags, one for each chest by its index. The request sent all seven as ones, and
        // the chest it named is the one opened.
        Assert.Equal("[0,1,0,0,0,0,0]", (string)opened["guildUserPVPData"]["openOfferingChest"]!);
        Assert.Equal(Status.RESULT_ERROR_NO_OP, owner.Post(Paths.SetOfferingChest, Chest(1)).Status);
        // Opening a chest and drawing its prize are two calls, and one opening allows one draw.
        // The prize is taken from the reply and not from the request's 2500 diamonds, because the
        // mail below has to match what the server says it paid.
        var paid = owner.PostOk(Paths.GetGuildOfferingChest, Prize("Diamond", 2500));
        var prize = (Enum.Parse<DropItemType>((string)paid["itemType"]!), double.Parse((string)paid["itemCount"]!, CultureInfo.InvariantCulture));
        Assert.Equal(Status.RESULT_ERROR_NO_OP, owner.Post(Paths.GetGuildOfferingChest, Prize("Diamond", 2500)).Status);

        // The daily chest is refused until the guild chest has been opened, and each of the two
        // then works once. The guest's guild owns no castle, so its attempt is refused at the
        // first step.
        Assert.Equal(Status.RESULT_ERROR_NO_OP, owner.Post(Paths.GetGuildCastleDailyChest).Status);
        owner.PostOk(Paths.SetOpenGuildChest, new() { ["openGuildChest"] = 1 });
        Assert.Equal(Status.RESULT_ERROR_NO_OP, owner.Post(Paths.SetOpenGuildChest, new() { ["openGuildChest"] = 1 }).Status);
        owner.PostOk(Paths.GetGuildCastleDailyChest);
        Assert.Equal(Status.RESULT_ERROR_NO_OP, owner.Post(Paths.GetGuildCastleDailyChest).Status);
        Assert.Equal(Status.RESULT_ERROR_NO_OP, guest.Post(Paths.SetOpenGuildChest, new() { ["openGuildChest"] = 1 }).Status);

        // Both lists are sorted, by kind and then count, so the order of delivery does not matter.
        // The match is exact, so one mail too many fails too; the war's own reward is absent
        // because this test does not ask for it with SendGuildPVPReward.
        var mail = server.MailOf(owner.UserId).Select(mail => (mail.Kind, mail.Count)).Order().ToList();
        (DropItemType, double)[] expected = [prize, (DropItemType.Diamond, 5000), (DropItemType.KeyArtifact0, 3), (DropItemType.KeyArtifact1, 1)];
        Assert.Equal(expected.Order(), mail);
    }

    /// <summary>
    /// Has one player win castle 0 with strong gear and lose castle 4 without it, so that both
    /// outcomes against the house guilds show in a single war.
    /// </summary>
    [Fact]
    public void House_guilds_fight_for_castles_so_that_a_lone_real_guild_can_win_one_and_lose_one()
    {
        using var house = new TestServer(housePlayers: true);
        var (wren, guildId) = Founder("Wren", "Ashfall", house);
        wren.PostOk(Paths.GetGuildList, new() { ["page"] = 0 });
        // Without house guilds in the table, losing castle 4 below could not come about, so their
        // presence is checked first.
        Assert.NotEmpty(house.Query(db => db.List<long>($"SELECT id FROM guilds WHERE house = 1")));

        wren.PostOk(Paths.GetGuildPVPCastle, Guild(guildId));
        // A long fight of a hero in the best wanted gear, as the server replays it: a new hero's fight would not hold a castle
        // against a house guild.
        int[] best = [.. Enumerable.Range(0, WantedRules.Slots).Select(slot => slot * WantedRules.PerSlot + WantedRules.PerSlot - 1)];
        // Each slot's best item is its last: with 4 items to a slot, slots 0 and 1 would give
        // indexes 3 and 7. The inventory holds a 1 at each of those indexes, while equipped holds
        // the index plus one, since 0 there means an empty slot. REPLACE works whether or not the
        // player already has a row.
        house.Query(db => db.Execute(
            $"""
            REPLACE INTO wanted_gear (player_id, inventory, extractions, equipped, best_stage)
            VALUES ({wren.UserId}, {Ints(Enumerable.Range(0, WantedRules.Items).Select(index => best.Contains(index) ? 1 : 0))},
                {Ints(Enumerable.Range(0, WantedRules.Items).Select(_ => WantedRules.MaxExtractions))}, {Ints(best.Select(index => index + 1))}, 0)
            """));
        // Calls Fought itself, as the fight's end is needed for the line written to the output,
        // and Fight does not return it.
        var (held, end) = HonestFights.Fought(house, wren, guildId, 0);
        Assert.Equal(Status.RESULT_OK, held.Status);
        output.WriteLine($"the best gear's fight on castle 0: {DuelSteps.Seconds(end.Steps):0} s, {end.Damage:N0}");
        // Out of that gear, a new hero's fight, which a house guild outdoes.
        house.Query(db => db.Execute($"UPDATE wanted_gear SET equipped = '[0,0,0,0,0,0]' WHERE player_id = {wren.UserId}"));
        // The player lives on the house server, so it has to be passed here. Castle 0's damage is
        // already counted, and taking the gear off afterwards does not change it.
        Fight(wren, guildId, castle: 4, damage: 1, on: house);
        house.Clock.Advance(TimeSpan.FromDays(3));

        var owners = wren.PostOk(Paths.GetGuildPVPCastle, Guild(guildId))["castleOwnerList"].AsArray();
        // Looked up by castle id, because the list holds owned castles and its positions need not
        // match the ids. First also fails the test if the castle has no owner at all.
        Assert.Equal(guildId.ToString(), (string)owners.First(entry => (string)entry!["castleId"]! == "0")!["guildId"]!);
        Assert.NotEqual(guildId.ToString(), (string)owners.First(entry => (string)entry!["castleId"]! == "4")!["guildId"]!);

        // Every guild's damage is its players' on the players' board, the house guilds' as much as the real one's.
        var guilds = wren.PostOk(Paths.GetLeaderboardGuildPVPByGuild, Guild(guildId))["leaderboard"]["leaderboardAll"]!.AsArray();
        var players = wren.PostOk(Paths.GetLeaderboardGuildPVPByUser, Guild(guildId))["leaderboard"]["leaderboardAll"]!.AsArray();
        // More than one guild on the board shows that house guilds are ranked there, so the sums
        // below are checked for them as well.
        Assert.True(guilds.Count > 1);
        // Players are matched to their guild by its name, and the sums must agree exactly, with no
        // tolerance.
        Assert.All(guilds, guild => Assert.Equal(Score(guild!), players.Where(player => (string)player!["guildName"]! == (string)guild!["guildName"]!).Sum(Score)));
    }

    /// <summary>
    /// The list columns hold JSON text, so 1 and 0 are stored as "[1,0]".
    /// </summary>
    private static string Ints(IEnumerable<int> list) => new JsonArray([.. list.Select(n => JsonValue.Create(n))]).ToJsonString();

    /// <summary>
    /// Damage travels as text and is read with the invariant culture, so the machine's own decimal
    /// sign does not matter.
    /// </summary>
    private static double Score(JsonNode? entry) => double.Parse((string)entry!["damage"]!, CultureInfo.InvariantCulture);

    /// <summary>
    /// Checks the balance of research: the points left over plus the entries filled may not exceed
    /// the total earned.
    /// </summary>
    [Fact]
    public void Research_keeps_the_points_the_earned_total_allows_filled_from_the_top()
    {
        var (wren, guildId) = Founder("Wren", "Ashfall");
        // Starts the player with two points earned and two unspent by writing the row directly,
        // since fights in the war earn none.
        server.Query(db => db.Execute($"INSERT INTO castle_war_players (player_id, research_point, research_total) VALUES ({wren.UserId}, 2, 2)"));

        // Each entry other than -1 costs a point: two filled and 1 left over make 3, above the
        // total of 2, so the request is refused.
        Assert.Equal(Status.RESULT_ERROR_NO_OP, wren.Post(Paths.SetResearchData, Research(guildId, 1, "[0,1,-1,-1,-1,-1,-1]")).Status);
        // Two filled and 0 left over would balance. What is wrong is the shape: this one leaves a
        // gap before its second entry, and the next one uses 3 as a value, so both fail as
        // malformed.
        Assert.Equal(System.Net.HttpStatusCode.BadRequest, wren.Post(Paths.SetResearchData, Research(guildId, 0, "[0,-1,1,-1,-1,-1,-1]")).Http);
        Assert.Equal(System.Net.HttpStatusCode.BadRequest, wren.Post(Paths.SetResearchData, Research(guildId, 0, "[0,3,-1,-1,-1,-1,-1]")).Http);
        // One filled and 1 left over make 2, which balances, so the research and the remaining
        // point are kept as sent.
        wren.PostOk(Paths.SetResearchData, Research(guildId, 1, "[2,-1,-1,-1,-1,-1,-1]"));
        var kept = wren.PostOk(Paths.GetGuildPVPCastle, Guild(guildId))["guildUserPVPData"];
        Assert.Equal(("[2,-1,-1,-1,-1,-1,-1]", "1", "2"), ((string)kept["research"]!, (string)kept["researchPoint"]!, (string)kept["researchTotalPoint"]!));
    }

    /// <summary>
    /// Ranks two guilds, one with fights on two castles and one with a single fight, on the boards
    /// of the whole war, of one castle and of one guild's members.
    /// </summary>
    [Fact]
    public void The_war_s_boards_rank_guilds_players_and_members_over_the_war_each_castle_and_the_last_war()
    {
        var (wren, guildId) = Founder("Wren", "Ashfall");
        var (rook, rivalId) = Founder("Rook", "Duskmoor");
        // Each fight counts its replay, whatever it reports; the boards rank what was counted.
        var (wren1, wren2, rook2) = (Dealt(wren, guildId, 1), Dealt(wren, guildId, 2), Dealt(rook, rivalId, 2));
        // Writes a damage the way the replies do, so that figures are compared as text.
        string Text(double damage) => damage.ToString(CultureInfo.InvariantCulture);

        var guilds = wren.PostOk(Paths.GetLeaderboardGuildPVPByGuild, Guild(guildId))["leaderboard"];
        // The replays decide who leads, so the expected order is computed: with 300 and 200
        // against 400, Ashfall comes first with 500 and its rank is 1.
        Assert.Equal(wren1 + wren2 > rook2 ? ["Ashfall", "Duskmoor"] : ["Duskmoor", "Ashfall"], guilds["leaderboardAll"]!.AsArray().Select(entry => (string)entry!["guildName"]!));
        Assert.Equal((wren1 + wren2 > rook2 ? "1" : "2", Text(wren1 + wren2)), ((string)guilds["myGuildRank"]!, (string)guilds["myGuildDamage"]!));
        var castle = wren.PostOk(Paths.GetLeaderboardGuildPVPByGuildCastle, Castle(guildId, 2))["leaderboard"];
        // Castle 2's board leaves out what Wren dealt on castle 1, so the rank here may differ
        // from the one over the whole war.
        Assert.Equal((wren2 > rook2 ? "1" : "2", Text(wren2)), ((string)castle["myGuildRank"]!, (string)castle["myGuildDamage"]!));
        var users = rook.PostOk(Paths.GetLeaderboardGuildPVPByUserCastle, Castle(rivalId, 2))["leaderboard"];
        Assert.Equal(new[] { rook2, wren2 }.OrderDescending().Select(Text), users["leaderboardAll"]!.AsArray().Select(entry => (string)entry!["damage"]!));
        var members = wren.PostOk(Paths.GetLeaderboardGuildPVPMember, Guild(guildId))["leaderboard"];
        // Members are ranked within their own guild, so Wren is first whatever Rook dealt.
        Assert.Equal(("1", Text(wren1 + wren2)), ((string)members["guildMyRank"]!, (string)members["myDamage"]!));
        Assert.Single(members["leaderboardGuildMember"]!.AsArray());
        Assert.Equal(System.Net.HttpStatusCode.BadRequest, wren.Post(Paths.GetLeaderboardGuildPVPByUserCastle, Castle(guildId, 7)).Http);

        // A week on, this war is the last one.
        server.Clock.Advance(TimeSpan.FromDays(7));
        // The current board is empty in the new war, while the board of the previous war still
        // gives both fights of the old one.
        Assert.Empty(wren.PostOk(Paths.GetLeaderboardGuildPVPByGuild, Guild(guildId))["leaderboard"]["leaderboardAll"]!.AsArray());
        Assert.Equal(Text(wren1 + wren2), (string)wren.PostOk(Paths.GetLeaderboardGuildPVPByUserPrev, Guild(guildId))["leaderboard"]["myDamage"]!);
    }

    // A fight reported at a figure the replay never deals, and what it counted.
    private double Dealt(RawClient player, long guildId, int castle)
    {
        Fight(player, guildId, castle, damage: 1);
        // The war's number is worked out at the server's present time, so the damage has to be
        // read before the clock leaves that war.
        var war = server.As(player.UserId, call => CastleWarPhase.At(call).War);
        return server.Query(db => db.First<double>($"SELECT damage FROM castle_war_records WHERE player_id = {player.UserId} AND castle_id = {castle} AND war = {war}"));
    }

    /// <summary>
    /// Covers the two payments of a war: a stone for each counted fight, spent once, and a reward
    /// after the close that depends on whether the guild holds a castle.
    /// </summary>
    [Fact]
    public void A_counted_fight_hands_out_one_enhance_stone_and_the_war_s_reward_is_mailed_once_to_owners_and_fighters()
    {
        var (owner, ownGuild) = Founder("Owner", "Ashfall");
        var (fighter, fighterGuild) = Founder("Fighter", "Duskmoor");
        var (idle, _) = Founder("Idle", "Stillwater");
        // Builds lists of 70 entries, one for each artifact: no enhancement at all, and a single
        // stone at the index given.
        JsonObject Stones(int artifact) => new() { ["artifactsEnhance"] = $"[{string.Join(",", new int[70])}]", ["artifactsEnhanceStone"] = $"[{string.Join(",", Enumerable.Range(0, 70).Select(i => i == artifact ? 1 : 0))}]" };
        // No fight has been counted yet, so there is no stone to spend.
        Assert.Equal(Status.RESULT_ERROR_NO_OP, owner.Post(Paths.SetArtifactEnhanceStoneGotchaData, Stones(3)).Status);
        // The reply to the counted fight names the artifact whose stone was given, and spending
        // has to name that same one.
        var stone = int.Parse((string)Fight(owner, ownGuild, castle: 0, damage: 900)["enhanceStone"]!, CultureInfo.InvariantCulture);
        owner.PostOk(Paths.SetArtifactEnhanceStoneGotchaData, Stones(stone));
        Assert.Equal(Status.RESULT_ERROR_NO_OP, owner.Post(Paths.SetArtifactEnhanceStoneGotchaData, Stones(stone)).Status);
        Fight(fighter, fighterGuild, castle: 0, damage: 100);

        // The war is still on, so its reward cannot be asked for yet.
        Assert.Equal(Status.RESULT_ERROR_NO_OP, owner.Post(Paths.SendGuildPVPReward).Status);
        server.Clock.Advance(TimeSpan.FromDays(3));
        var refresh = fighter.PostOk(Paths.ResetGuildMissionList, Guild(fighterGuild));
        // The fighter took part without winning and is told of a record to show. The owner's
        // reply, checked below, leaves that field out.
        Assert.Equal(1, (int)refresh["hasRecord"]!);
        Assert.Equal("0", (string)refresh["guildUserPVPData"]["isShowResultPopup"]!);
        Assert.Null(owner.PostOk(Paths.ResetGuildMissionList, Guild(ownGuild)).Json["hasRecord"]);
        owner.PostOk(Paths.SendGuildPVPReward);
        fighter.PostOk(Paths.SendGuildPVPReward);
        Assert.Equal(Status.RESULT_ERROR_NO_OP, owner.Post(Paths.SendGuildPVPReward).Status);
        // Idle founded a guild but did not fight, so there is no reward for it.
        Assert.Equal(Status.RESULT_ERROR_NO_OP, idle.Post(Paths.SendGuildPVPReward).Status);

        // Joining an owner guild once the war is over buys no part of what its members won.
        var latecomer = server.NewPlayer("Latecomer");
        latecomer.Save(new JsonObject { ["DungeonNormalBestStage"] = "100", ["Level"] = "30" });
        latecomer.PostOk(Paths.RequestGuild, Guild(ownGuild));
        Assert.Equal(Status.RESULT_ERROR_NO_OP, latecomer.Post(Paths.SendGuildPVPReward).Status);
        Assert.DoesNotContain(server.MailOf(latecomer.UserId), mail => mail.Kind == DropItemType.Diamond && mail.Count == 20_000);
        // The flag read 0 before the fighter's reward was sent and reads 1 afterwards.
        Assert.Equal("1", (string)fighter.PostOk(Paths.ResetGuildMissionList, Guild(fighterGuild))["guildUserPVPData"]["isShowResultPopup"]!);
        // Holding the castle pays 20,000 diamonds, and having fought for it without winning pays
        // 5,000.
        Assert.Contains((DropItemType.Diamond, 20_000.0), server.MailOf(owner.UserId).Select(mail => (mail.Kind, mail.Count)));
        Assert.Contains((DropItemType.Diamond, 5_000.0), server.MailOf(fighter.UserId).Select(mail => (mail.Kind, mail.Count)));
    }

    // A fight played to the hero's fall and reported then, as the game reports it; what counts is its replay, whatever it names.
    private RawReply Fight(RawClient player, long guildId, int castle, double damage, TestServer? on = null)
    {
        // A refused fight fails the test here, so callers may read the reply without checking its
        // status.
        var (reply, _) = HonestFights.Fought(on ?? server, player, guildId, castle);
        _ = damage;
        Assert.Equal(Status.RESULT_OK, reply.Status);
        return reply;
    }

    /// <summary>
    /// Returns a player who is the founder of a new guild. The save with its stage and level comes
    /// first, the same one the latecomer makes before joining a guild.
    /// </summary>
    private (RawClient Player, long GuildId) Founder(string name, string guildName, TestServer? on = null)
    {
        var player = (on ?? server).NewPlayer(name);
        player.Save(new JsonObject { ["DungeonNormalBestStage"] = "100", ["Level"] = "30" });
        return (player, player.FoundGuild(guildName, "Come along"));
    }

    private static JsonObject Guild(long guildId) => new() { ["guildId"] = guildId };

    private static JsonObject Castle(long guildId, int castle) => new() { ["guildId"] = guildId, ["castleId"] = castle };

    private static JsonObject Damage(long guildId, int castle, double damage) =>
        new() { ["guildId"] = guildId, ["castleId"] = castle, ["damage"] = damage.ToString(CultureInfo.InvariantCulture) };

    /// <summary>
    /// Sends all five flags as taken whichever castle is named, so a test would notice if the
    /// server copied them. A day left out goes as a JSON null.
    /// </summary>
    private static JsonObject Gift(int castle, int? day = null) => new() { ["castleId"] = castle, ["freeCastleDiamond"] = "[1,1,1,1,1]", [Wire.DayKey] = day };

    /// <summary>
    /// Claims all seven chests as open while naming one, for the same reason.
    /// </summary>
    private static JsonObject Chest(int index) => new() { ["chestIndex"] = index, ["openOfferingChest"] = "[1,1,1,1,1,1,1]" };

    private static JsonObject Prize(string kind, double count) => new() { ["itemType"] = kind, ["itemCount"] = count.ToString(CultureInfo.InvariantCulture) };

    /// <summary>
    /// The research goes as JSON text inside a string, not as an array.
    /// </summary>
    private static JsonObject Research(long guildId, int points, string research) =>
        new() { ["guildId"] = guildId, ["researchPoint"] = points, ["research"] = research };
}
