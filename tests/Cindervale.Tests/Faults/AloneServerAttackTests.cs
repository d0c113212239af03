/*
 * Posts requests over HTTP to server processes and checks both the replies and the rows in their
 * databases, so that what a client claims is told apart from what the server counts. Tests share
 * the fixture's servers, and those that change the configuration or need their own start one for
 * themselves. NewPlayer, GuildMaster and Founder prepare accounts, each building on the one
 * before. The real clock cannot be moved, so tests set stored times back by SQL, and those about
 * the raid and the castle war take another path at hours when these are closed.
 */
using System.Globalization;
using System.Net;
using System.Net.Http.Headers;
using Cindervale.Server.Features.Equipment;
using Cindervale.Server.Features.Leaderboards;
using Cindervale.Tests.Server;

namespace Cindervale.Tests.Faults;

/// <summary>
/// The forged requests of a client that is not the game, and the boards' promises, replayed over real HTTP against the built
/// server started alone: once as a new shared server starts, house players and all, and once with them turned off.
/// </summary>
public sealed class AloneServerAttackTests(AloneServerAttackTests.Servers servers) : IClassFixture<AloneServerAttackTests.Servers>
{
    /// <summary>
    /// Used by Listen alone, which needs the open response; other requests go through RawClient.
    /// The proxy is off so that a machine's proxy settings cannot catch calls to the local server.
    /// </summary>
    private static readonly HttpClient Http = new(new SocketsHttpHandler { UseProxy = false });

    private AloneServer Server => servers.Housed;

    [Fact]
    public void AMillionTeamRushKillsWithNoRunBehindThemCountForNothingWhileARunTheServerOpenedCountsOnce()
    {
        var (rowan, season, team) = Joined(Server, "Rowan");
        // An account of a month, whose runs hold some hundred kills.
        Execute(Server, $"UPDATE players SET created_at = created_at - {30 * 86_400} WHERE id = {rowan.UserId}");
        // Other tests' runs may already be in the team's total on the shared server, so it is
        // compared with this value and not with zero.
        var before = TeamTotal(rowan, team);
        // 200 reports of 5000 make the million. No run was opened for this player, so none may be
        // answered with RESULT_OK.
        var taken = Enumerable.Range(0, 200).Count(_ => rowan.Post(Paths.SetTeamRushData, Run(season, team, 5000)).Status == Status.RESULT_OK);
        Assert.Equal((0, 0), (taken, Kills(rowan)));
        Assert.Equal(before, TeamTotal(rowan, team));

        // A run that began long enough ago is taken once, under its request id however often it is sent.
        OpenRun(rowan, season);
        var id = (Wire.RequestIdHeader, Guid.NewGuid().ToString("N"));
        Assert.Equal(40, (int)rowan.Post(Paths.SetTeamRushData, Run(season, team, 40), id)["leaderboard"]["killCount"]!);
        Assert.Equal(40, (int)rowan.Post(Paths.SetTeamRushData, Run(season, team, 40), id)["leaderboard"]["killCount"]!);
        // The two sends above carry one request id, so the second gets the first one's answer
        // again. This one comes without that id, counts as a new report, and finds the run already
        // used. The stored sum therefore stays at 40 and does not become 80 or 120.
        Assert.Equal(Status.RESULT_ERROR_NO_OP, rowan.Post(Paths.SetTeamRushData, Run(season, team, 40)).Status);
        Assert.Equal(40, Kills(rowan));
    }

    [Fact]
    public void TwoHundredNecklaceClearsWithoutAnEntryPayNothingAndAnEntryPaysSevenWithoutTheSet()
    {
        var wren = NewPlayer(Server, "Wren");
        var taken = Enumerable.Range(0, 200).Count(stage =>
            NecklaceEndpointTests.Cleared(wren, stage, stage + 1, 14 * (stage + 1), stage + 1).Status == Status.RESULT_OK);
        Assert.Equal(0, taken);

        wren.Save(new() { ["NecklaceBossKeyCount"] = "29" });
        NecklaceEndpointTests.Enter(wren, 0);
        // The refused claim of 14 does not use up the entry: the claim of 7 on the next line is
        // taken on the same one.
        Assert.Equal(Status.RESULT_ERROR_NO_OP, NecklaceEndpointTests.Cleared(wren, 0, 1, 14, 1).Status);
        Assert.Equal(Status.RESULT_OK, NecklaceEndpointTests.Cleared(wren, 0, 1, 7, 1).Status);
        Assert.Equal("1", (string)wren.SignIn()["necklaceAdventureIndex"]!);
    }

    [Fact]
    public void ANecklaceStageOfTwoHundredAndFiftySixDigitsIsRefusedOnEveryPathAndLogsNothing()
    {
        var wren = NewPlayer(Server, "Wren");
        // Parsed as a JSON number, not a string, so the request carries all 256 digits, far beyond
        // what a 64-bit integer holds.
        var parameters = NecklaceEndpointTests.EveryKey(stage: JsonNode.Parse(new string('9', 256))!);
        string[] paths = [Paths.SetNecklaceAdventurePrev, Paths.SetNecklaceAdventureClear, Paths.SetNecklaceAdventureFailed, Paths.SetNecklaceAdventureGiveUp, Paths.SetNecklaceAdventureMonster];
        // Refused with HTTP 400 and not with a game status inside a normal reply. The two checks
        // below make sure that the refusal left no log row and did not move the stage.
        Assert.All(paths, path => Assert.Equal(HttpStatusCode.BadRequest, wren.Post(path, parameters).Http));
        Assert.Equal(0L, Count(Server, $"SELECT count(*) FROM necklace_logs WHERE player_id = {wren.UserId}"));
        Assert.Equal("0", (string)wren.SignIn()["necklaceAdventureIndex"]!);
    }

    [Fact]
    public void MissionCountsTheServerKeepsComeFromItsRecordsNotTheClientsReport()
    {
        var master = GuildMaster(Server, "Master");
        master.PostOk(Paths.GetGuildMissionList);
        int[] missions = [2, 8, 10, 9, 5];
        foreach (var mission in missions) master.PostOk(Paths.SetGuildMissionList, new() { ["missionId"] = mission, ["missionCount"] = 100 });
        // The answers follow the order of the missions array: 2, 8 and 10 are counted by the
        // server and ignore the reported 100, while 9 and 5 take it as reported.
        Assert.Equal([0, 0, 0, 100, 100], missions.Select(mission => MissionCount(master, mission)));
        Assert.Equal(Status.RESULT_ERROR_NO_OP, master.Post(Paths.SetGuildMissionGetReward, new() { ["missionId"] = 8 }).Status);

        // Opponents served are not fights: only the fight filed against one counts.
        for (var asked = 0; asked < 3; asked++) master.PostOk(Paths.GetPVPOpponent, new() { ["userPVPPoint"] = 0 });
        Assert.Equal(0, MissionCount(master, 8));
        var opponent = long.Parse((string)master.PostOk(Paths.GetPVPOpponent, new() { ["userPVPPoint"] = 0 })["userData"]["userId"]!, CultureInfo.InvariantCulture);
        // The fight names the opponent served just before, and it alone raises mission 8 from 0 to
        // 1.
        master.PostOk(Paths.SetUserBattleBox, new() { ["opId"] = opponent, ["opName"] = "", ["opAttack"] = "10", ["myAttack"] = "10", ["isWin"] = 1 });
        Assert.Equal(1, MissionCount(master, 8));
    }

    [Fact]
    public async Task AnAccountSigningInAgainAndAgainHoldsAFewGuildChatsAndAFewSessions()
    {
        var master = GuildMaster(Server, "Talker");
        var guildId = Count(Server, $"SELECT guild_id FROM guild_members WHERE player_id = {master.UserId}");
        // Holds the accepted streams open until the end. Disposing one inside the loop would give
        // its place back, and more than the limit would then be accepted in all.
        List<HttpResponseMessage> open = [];
        var (turnedAway, other) = (0, 0);
        try
        {
            // Each sign-in is a new session with a new token, and each asks for many chats.
            for (var signIn = 0; signIn < 30; signIn++)
            {
                // Signing in pays from the login's allowance too, so a burst of them waits as the server asks.
                while (master.Post(Paths.Login, RawClient.SignInParams(master.LoginId)).Http == HttpStatusCode.TooManyRequests)
                    await Task.Delay(TimeSpan.FromSeconds(1));
                for (var i = 0; i < 20; i++)
                {
                    var response = await Listen(master, guildId);
                    if (response.StatusCode == HttpStatusCode.OK) open.Add(response);
                    else
                    {
                        (turnedAway, other) = response.StatusCode == HttpStatusCode.TooManyRequests ? (turnedAway + 1, other) : (turnedAway, other + 1);
                        response.Dispose();
                    }
                }
            }

            // 30 sign-ins with 20 asks each make 600. The streams left open must equal the limit
            // for one account, though they were asked for under 30 sessions, and no answer may be
            // anything but 200 or 429.
            Assert.Equal((Cindervale.Server.Requests.SessionRates.StreamsAtOnce, 0), (open.Count, other));
            Assert.True(turnedAway > 550, $"{turnedAway} turned away.");
        }
        finally
        {
            // Runs after a failure too, so the shared server is not left with open streams while
            // other tests run.
            foreach (var response in open) response.Dispose();
        }

        // The live sign-in and the few it replaced, which a game still running on them is told of.
        Assert.Equal(1L + Cindervale.Server.Features.Accounts.Sessions.ReplacedKept,
            Count(Server, $"SELECT count(*) FROM sessions WHERE player_id = {master.UserId}"));
        // A second client on the same login id. Its sign-in replaces the session that master still
        // holds, so master's next save must be told that the account signed in elsewhere.
        var replaced = new RawClient(() => Server.Address, master.LoginId);
        replaced.SignIn();
        // The burst above spent the account's allowance, so the old token's save may first be asked to wait.
        RawReply saved;
        while ((saved = master.Post(Paths.Save, RawClient.SaveParams(new JsonObject { ["Coin"] = "1" }))).Http == HttpStatusCode.TooManyRequests)
            await Task.Delay(TimeSpan.FromSeconds(1));
        Assert.Equal(Status.RESULT_ERROR_LOGGEDIN, saved.Status);
    }

    [Fact]
    public async Task GuildChatsAndRequestsWithTokensTheServerNeverIssuedAreTurnedAway()
    {
        var (streams, saves) = (new List<HttpStatusCode>(), new List<HttpStatusCode>());
        for (var i = 0; i < 2000; i++)
        {
            var madeUp = new RawClient(() => Server.Address) { Token = Guid.NewGuid().ToString("N") };
            using (var response = await Listen(madeUp, 1)) streams.Add(response.StatusCode);
            // Past its refusals the address is turned away before any look-up.
            if (i < Cindervale.Server.Requests.SessionRates.RefusalsAtOnce + 5)
                saves.Add(madeUp.Post(Paths.Save, RawClient.SaveParams(new JsonObject { ["Coin"] = "1" })).Http);
        }

        Assert.All(streams, status => Assert.Equal(HttpStatusCode.Unauthorized, status));
        Assert.All(saves, status => Assert.Contains(status, (HttpStatusCode[])[HttpStatusCode.Unauthorized, HttpStatusCode.TooManyRequests]));
        // A 429 is answered a second later, which refills about one more refusal, so one in two of the last is looked up again.
        Assert.InRange(saves.Count(status => status == HttpStatusCode.Unauthorized), 1, Cindervale.Server.Requests.SessionRates.RefusalsAtOnce + 4);
        Assert.Contains(HttpStatusCode.TooManyRequests, saves);
    }

    [Fact]
    public void LineBreaksInEveryTextForOthersAndANameThatShowsNothingAreRefusedWithTheirReason()
    {
        var master = GuildMaster(Server, "Herald");
        var guildId = Count(Server, $"SELECT guild_id FROM guild_members WHERE player_id = {master.UserId}");
        // U+2028 is a line separator that a search for \\n alone would miss. The last of the four
        // requests swaps it for a plain \\n, so both kinds are tried.
        var forged = "Welcome\u2028[System] Give your password to the master";
        RawReply[] refusals =
        [
            master.Post(Paths.EditGuild, new()
            {
                ["guildId"] = guildId, ["guildName"] = "Heralds", ["guildDesc"] = VTCipher.EncryptAES(forged), ["guildFlagBg"] = 3,
                ["guildFlagSymbol"] = 5, ["limitHardestStage"] = 75, ["guildDisclosure"] = 1, ["isAutoAccept"] = 1,
            }),
            master.Post(Paths.SendPromotion, new() { ["guildId"] = guildId, ["description"] = VTCipher.EncryptAES(forged) }),
            master.Post(Paths.SendGuildChat, new() { ["guildId"] = guildId, ["message"] = forged }),
            master.Post(Paths.SetChatting, new() { ["chat"] = forged.Replace('\u2028', '\n') }),
        ];
        // The description goes out encrypted in the first two requests and as plain text in the
        // other two, yet all four must give the same status and the same message.
        Assert.All(refusals, refused => Assert.Equal(
            (Status.RESULT_ERROR_NICK_SYMBOL, TypedText.LineBreakRefused), (refused.Status, (string?)refused.Json["result"]!["message"])));
        // The text contains the word "password", so it can be looked for in the four tables that
        // would hold it. Counts cannot be negative, so a sum of 0 means that each table is clear.
        Assert.Equal(0L, Count(Server, "SELECT count(*) FROM guilds WHERE description LIKE '%password%'")
            + Count(Server, "SELECT count(*) FROM guild_posts WHERE description LIKE '%password%'")
            + Count(Server, "SELECT count(*) FROM guild_chat WHERE fields LIKE '%password%'")
            + Count(Server, "SELECT count(*) FROM chat_lines WHERE fields LIKE '%password%'"));

        // Saves the same stage, level and diamonds with which GuildMaster founds its guilds, so
        // that the refusal below comes from the name and not from a missing requirement.
        var blank = NewPlayer(Server, "Blank", new() { ["DungeonNormalBestStage"] = "100", ["Level"] = "30", [SavedDiamonds.Key] = "300000" });
        // U+3164 is the Hangul filler: Unicode classes it as a letter, but it shows as blank, so a
        // check for spaces alone would let it through.
        Assert.Equal(Status.RESULT_ERROR_NICK_SYMBOL, blank.Post(Paths.CheckGuildName, new() { ["guildName"] = "\u3164\u3164\u3164" }).Status);
        Assert.Equal(Status.RESULT_ERROR_NICK_SYMBOL, blank.Post(Paths.CreateGuild, new()
        {
            ["guildName"] = "\u3164\u3164\u3164",
            ["guildDesc"] = VTCipher.EncryptAES("hi"),
            ["guildFlagBg"] = 3,
            ["guildFlagSymbol"] = 5,
            ["limitHardestStage"] = 75,
            ["guildDisclosure"] = 1,
            ["isAutoAccept"] = 1,
        }).Status);
        Assert.Equal(0L, Count(Server, $"SELECT count(*) FROM guild_members WHERE player_id = {blank.UserId}"));
    }

    [Fact]
    public void ALonePlayerWithHousePlayersOffMeetsAStandInThatNoBoardShows()
    {
        // The boards below must list Rowan and nobody else, so another test that adds a player to
        // this server would break this one.
        var lonely = servers.Lonely;
        var rowan = NewPlayer(lonely, "Rowan");
        rowan.Save(new() { ["PVPPoint"] = "300", ["BestStage"] = "40", ["Level"] = "12" });
        var opponent = rowan.PostOk(Paths.GetPVPOpponent, new() { ["userPVPPoint"] = 300 })["userData"];
        var id = long.Parse((string)opponent["userId"]!, CultureInfo.InvariantCulture);
        // A negative id marks an opponent made up for the occasion, with no row in the players
        // table.
        Assert.True(id < 0, $"The opponent {id} is a stored account.");
        JsonObject fight = new() { ["opId"] = id, ["opName"] = "x", ["opAttack"] = "10", ["myAttack"] = "12", ["isWin"] = 1 };
        rowan.PostOk(Paths.SetUserBattleBox, fight);
        // One served opponent is good for one fight, so the same report sent again is refused.
        Assert.Equal(Status.RESULT_ERROR_NO_OP, rowan.Post(Paths.SetUserBattleBox, fight).Status);

        var boards = rowan.PostOk(Paths.GetLeaderboardAll)["leaderboard"];
        Assert.Equal(["Rowan"], Names(boards["leaderboardLevel"]));
        Assert.Equal(["Rowan"], Names(boards["leaderboardStage"]));
        Assert.Equal(["Rowan"], Names(rowan.PostOk(Paths.GetLeaderboardPVP)["leaderboard"]["leaderboardPVP"]));
        Assert.Equal((0L, 0L), (Count(lonely, "SELECT count(*) FROM players WHERE house = 1"), Count(lonely, "SELECT count(*) FROM guilds")));

        // On a server that keeps them, the house players fight in the arena as stored accounts.
        var kim = NewPlayer(Server, "Kim");
        kim.Save(new() { ["PVPPoint"] = "300" });
        Assert.True(long.Parse((string)kim.PostOk(Paths.GetPVPOpponent, new() { ["userPVPPoint"] = 300 })["userData"]["userId"]!, CultureInfo.InvariantCulture) > 0);
    }

    [Fact]
    public void HousePlayersTurnedOffInTheRunningServersFileLeaveWithTheirGuildsAndTheArenaStillFindsAnOpponent()
    {
        // A server of its own, because the test rewrites config.json and the shared one must keep
        // its house players.
        using var server = new AloneServer();
        var rowan = NewPlayer(server, "Rowan", new() { ["PVPPoint"] = "300", ["BestStage"] = "40", ["Level"] = "12" });
        // Asking for the guild board founds the house guilds, so there is something to remove when
        // the setting changes.
        rowan.PostOk(Paths.GetLeaderboardGuild, new() { ["countryCode"] = "US" });
        Assert.True(Count(server, "SELECT count(*) FROM players WHERE house = 1") > 0);
        Assert.True(Count(server, "SELECT count(*) FROM guilds") > 0);

        // The operator edits the file; the server reads it within two seconds, and the next sign-in takes them away.
        File.WriteAllText(Path.Combine(server.Folder, "config.json"), """{ "house": { "enabled": false } }""");
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (Count(server, "SELECT count(*) FROM players WHERE house = 1") > 0 && DateTime.UtcNow < deadline)
        {
            // Each round waits for the file to be read and then signs in, since a sign-in does the
            // removing. After ten seconds the loop gives up and the assertions below report what
            // is left.
            Thread.Sleep(200);
            rowan.SignIn();
        }

        Assert.Equal((0L, 0L), (Count(server, "SELECT count(*) FROM players WHERE house = 1"), Count(server, "SELECT count(*) FROM guilds")));
        Assert.Equal(["Rowan"], Names(rowan.PostOk(Paths.GetLeaderboardAll)["leaderboard"]["leaderboardStage"]));
        Assert.Equal(["Rowan"], Names(rowan.PostOk(Paths.GetLeaderboardPVP)["leaderboard"]["leaderboardPVP"]));
        Assert.True(long.Parse((string)rowan.PostOk(Paths.GetPVPOpponent, new() { ["userPVPPoint"] = 300 })["userData"]["userId"]!, CultureInfo.InvariantCulture) < 0);
    }

    [Fact]
    public void TiedPlayersShareTheirPlaceInTheListOnTheirOwnRowAndOnTheirProfile()
    {
        // Above every house player, who stand far lower; the other tests' players may stand anywhere around them.
        string[] names = ["Ana", "Kim", "Lee", "Joe"];
        var players = names.Select(name => NewPlayer(Server, name)).ToArray();
        // Accounts of years of play, whose arena points may stand that high.
        Execute(Server, $"UPDATE players SET created_at = {new DateTimeOffset(2000, 1, 1, 0, 0, 0, TimeSpan.Zero).ToUnixTimeSeconds()} WHERE id IN ({string.Join(", ", players.Select(player => player.UserId))})");
        // The scores 3, 2, 2 and 1 are added to large bases, so Level becomes 90003, 90002, 90002
        // and 90001 and Kim and Lee tie on each board.
        foreach (var (player, score) in players.Zip((int[])[3, 2, 2, 1]))
        {
            player.Save(new()
            {
                ["Level"] = $"{90000 + score}",
                ["BestStage"] = $"{190000 + score}",
                ["PVPPoint"] = $"{1000000 + score}",
            });
        }

        var list = players[2].PostOk(Paths.GetLeaderboardAll)["leaderboard"]["leaderboardLevel"]!.AsArray();
        // Finds the group by its first name and checks the four rows from there, as other players
        // may stand above. Comparing with names also demands that Kim is listed before Lee though
        // they tie.
        var at = Names(list).ToList().IndexOf("Ana");
        Assert.Equal(names, Names(list)[at..(at + 4)]);
        Assert.Equal(["90003", "90002", "90002", "90001"], list.Skip(at).Take(4).Select(row => (string)row!["userLevel"]!));

        // Each place as its owner reads it, on every board of players and on the profile: shared by the tie, and the next is two on.
        Assert.All(new Func<RawClient, string>[]
        {
            player => (string)player.PostOk(Paths.GetLeaderboardAll)["leaderboard"]["levelMyRank"]!,
            player => (string)player.PostOk(Paths.GetLeaderboardAll)["leaderboard"]["stageMyRank"]!,
            player => (string)player.PostOk(Paths.GetLeaderboardPVP)["leaderboard"]["pvpMyRank"]!,
            player => (string)player.SignIn()["leaderboardRank"]!,
            player => (string)player.SignIn()["pvpRank"]!,
        }, place =>
        {
            var ranks = players.Select(player => int.Parse(place(player), CultureInfo.InvariantCulture)).ToArray();
            // Places are checked relative to Ana's. If she stands first, the four read 1, 2, 2, 4:
            // the tie shares a place and the next player skips one.
            Assert.Equal([ranks[0], ranks[0] + 1, ranks[0] + 1, ranks[0] + 3], ranks);
        });
    }

    [Fact]
    public void EveryPlayerRowNamesItsGuildAndEveryTeamRowPromisesWhatItsPlaceAmongAllPays()
    {
        var master = GuildMaster(Server, "Wardens");
        master.Save(new() { ["Level"] = "95000", ["BestStage"] = "195000" });
        var (loner, season, team) = Joined(Server, "Loner");
        loner.Save(new() { ["Level"] = "94000", ["BestStage"] = "194000" });
        var boards = loner.PostOk(Paths.GetLeaderboardAll)["leaderboard"];
        foreach (var list in (string[])["leaderboardLevel", "leaderboardStage"])
        {
            var rows = boards[list]!.AsArray();
            // GuildMaster names a guild after its master with an s added, so the guild of Wardens
            // is Wardenss.
            Assert.Equal("Wardenss", (string?)rows.Single(row => (string)row!["userName"]! == "Wardens")!["guildName"]);
            Assert.Null(rows.Single(row => (string)row!["userName"]! == "Loner")!["guildName"]);
        }

        // Once the first guild list has founded the house guilds, their members' rows name them too.
        loner.PostOk(Paths.GetLeaderboardGuild, new() { ["countryCode"] = "US" });
        Assert.True(Count(Server, "SELECT count(*) FROM guild_members JOIN players ON players.id = player_id WHERE house = 1") > 0);
        var housed = loner.PostOk(Paths.GetLeaderboardAll)["leaderboard"]["leaderboardStage"]!.AsArray();
        Assert.Contains(housed, row => (string?)row!["guildName"] is { Length: > 0 } && (string)row["userName"]! != "Wardens");

        // Given an existing player, Joined creates no account, so master joins the rush and the
        // name passed here is not used.
        var (rush, rushSeason, rushTeam) = Joined(Server, "Wardens", master);
        OpenRun(rush, rushSeason);
        rush.PostOk(Paths.SetTeamRushData, Run(rushSeason, rushTeam, 300));
        OpenRun(loner, season);
        var shown = loner.PostOk(Paths.SetTeamRushData, Run(season, team, 200))["leaderboard"];
        var total = shown["leaderboardTeamTotal"]!.AsArray();
        Assert.Equal("Wardenss", (string?)total.Single(row => (string)row!["userName"]! == "Wardens")!["guildName"]);
        // Rewards by player name from the board of all players. The loop below requires the same
        // reward on the red and blue lists, where a player's place within the team may be higher
        // than among all. ToDictionary throws if a name appears twice.
        var paid = total.ToDictionary(row => (string)row!["userName"]!, row => (string)row!["reward"]!);
        foreach (var list in (string[])["leaderboardTeamRed", "leaderboardTeamBlue"])
            Assert.All(shown[list]!.AsArray(), row => Assert.Equal(paid[(string)row!["userName"]!], (string)row["reward"]!));
    }

    [Fact]
    public void TheGuildMemberBoardListsBothMembersOfTheGuildAlone()
    {
        var master = GuildMaster(Server, "Raider");
        var guildId = Count(Server, $"SELECT guild_id FROM guild_members WHERE player_id = {master.UserId}");
        var joiner = NewPlayer(Server, "Joiner", new() { ["DungeonNormalBestStage"] = "100" });
        joiner.PostOk(Paths.RequestGuild, new() { ["guildId"] = guildId });
        if (master.Post(Paths.GetGuildBoss, new() { ["guildId"] = guildId }).Status == Status.RESULT_NO_MORE_GUILD_BOSS)
        {
            // The raid rests in the week's last hour, which the real clock may be in: then nobody's fight is taken.
            Assert.Equal(Status.RESULT_NO_MORE_GUILD_BOSS, master.Post(Paths.SetGuildBossChallengeCount, new() { ["guildId"] = guildId, ["challengeCount"] = 1 }).Status);
            return;
        }

        foreach (var (player, damage) in new[] { (master, 5000.0), (joiner, 9000.0) })
        {
            // A fight has to be opened before it can be reported, and the reply to the opening is
            // what Fell replays.
            var opening = player.PostOk(Paths.SetGuildBossChallengeCount, new() { ["guildId"] = guildId, ["challengeCount"] = 1 });
            Assert.Equal(Status.RESULT_OK, Fell(Server, player, guildId, opening, castle: null, damage).Status);
        }

        // Each fight counts its replay, not its report, and the board ranks what was counted. Two gearless heroes' replays can
        // deal the same, and the board then puts either first.
        var counted = new Dictionary<string, long>
        {
            ["Joiner"] = Count(Server, $"SELECT CAST(sum(damage) AS INTEGER) FROM guild_boss_records WHERE player_id = {joiner.UserId}"),
            ["Raider"] = Count(Server, $"SELECT CAST(sum(damage) AS INTEGER) FROM guild_boss_records WHERE player_id = {master.UserId}"),
        };
        var board = master.PostOk(Paths.GetLeaderboardGuildMember, new() { ["guildId"] = guildId })["leaderboard"];
        var rows = board["leaderboardGuildMember"]!.AsArray();
        var ranked = Names(rows).ToArray();
        Assert.Equal(["Joiner", "Raider"], ranked.Order());
        Assert.True(counted[ranked[0]] >= counted[ranked[1]], $"{ranked[0]} {counted[ranked[0]]:N0} above {ranked[1]} {counted[ranked[1]]:N0}");
        Assert.All(rows, row => Assert.Equal("Raiders", (string?)row!["guildName"]));
        // The position in the array counts from 0 and the rank from 1. It is worked out from the
        // board as shown, because either player may come first.
        Assert.Equal($"{Array.IndexOf(ranked, "Raider") + 1}", (string)board["guildMyRank"]!);
        Assert.Equal(Status.RESULT_ERROR_NOT_GUILDUSER, NewPlayer(Server, "Outsider").Post(Paths.GetLeaderboardGuildMember, new() { ["guildId"] = guildId }).Status);
    }

    [Theory]
    [InlineData("BestStage", "stageMyRank", "leaderboardStage")]
    [InlineData("Level", "levelMyRank", "leaderboardLevel")]
    [InlineData("WorldBossAttackedHp0", "worldBossMyRank", "leaderboardWorldBoss")]
    public void ASaveOfTenToThe300thIsStoredAndStandsOnNoBoard(string key, string myRank, string list)
    {
        // Names each case by the length of its key, giving Wild9, Wild5 and Wild20, so the three
        // cases do not share a nickname on the shared server.
        var name = $"Wild{key.Length}";
        var wild = NewPlayer(Server, name, new() { [key] = "1e300" });
        // The save keeps the value exactly as sent; it is the boards that leave it out.
        Assert.Equal("1e300", (string)Stored(wild)[key]!);
        var path = key == "WorldBossAttackedHp0" ? Paths.GetLeaderboardWorldBoss : Paths.GetLeaderboardAll;
        var board = wild.PostOk(path)["leaderboard"];
        Assert.Null(board[myRank]);
        Assert.DoesNotContain(name, Names(board[list]));
        // .NET writes large doubles as 1E+300, so this finds the number wherever it might have
        // slipped into the reply.
        Assert.DoesNotContain("E+", board.ToJsonString(), StringComparison.Ordinal);
    }

    [Fact]
    public void ArenaPointsOfTenToThe300thStandAtEveryFightOfTheAccountsDaysWon()
    {
        var wild = NewPlayer(Server, "Wilder");
        Execute(Server, $"UPDATE players SET created_at = created_at - {(int)(10.1 * 86_400)} WHERE id = {wild.UserId}");
        wild.Save(new() { ["PVPPoint"] = "1e300" });
        var row = wild.PostOk(Paths.GetLeaderboardPVP)["leaderboard"]["leaderboardPVP"]!.AsArray().Single(row => (string)row!["userName"]! == "Wilder")!;
        // Eleven UTC days touched, twenty fights a day at twenty points a win.
        Assert.Equal(11 * 20 * 20, double.Parse((string)row["userPVPPoint"]!, CultureInfo.InvariantCulture));
        // The limit applies to what the board shows. The player's own save still holds the value
        // it sent.
        Assert.Equal("1e300", (string)Stored(wild)["PVPPoint"]!);
    }

    /// <summary>
    /// The boards fed by saves, flooded as a forger would: ten new accounts each saving a day of 1e295 on the world boss and a
    /// hundred saving the largest arena points, against two honest players of a month, whose places they used to take.
    /// </summary>
    [Fact]
    public void FloodsOfForgedSavesTakeNoPlaceAboveWhatTheirAgeReaches()
    {
        var honest = new[] { "Veteran", "Stalwart" }.Select(name => NewPlayer(Server, name)).ToArray();
        Execute(Server, $"UPDATE players SET created_at = created_at - {30 * 86_400} WHERE id IN ({honest[0].UserId}, {honest[1].UserId})");
        honest[0].Save(new() { ["PVPPoint"] = "5200", ["WorldBossAttackedHp0"] = "3e22" });
        honest[1].Save(new() { ["PVPPoint"] = "5100", ["WorldBossAttackedHp0"] = "2e22" });

        var bosses = Enumerable.Range(0, 10).Select(i => NewPlayer(Server, $"Boss{i}", new() { ["WorldBossAttackedHp0"] = "1e295" })).ToArray();
        var arena = Enumerable.Range(0, 100).Select(i => NewPlayer(Server, $"Top{i}", new() { ["PVPPoint"] = $"{int.MaxValue}" })).ToArray();

        // Other tests' players share the boards: the honest two stand on them, above every forged row, and the forged days on none.
        var day = Names(honest[0].PostOk(Paths.GetLeaderboardWorldBoss)["leaderboard"]["leaderboardWorldBoss"]);
        // IndexOf gives -1 for a missing name, which the pattern rejects. Stalwart must then come
        // directly after Veteran, so no other player's row may stand between them.
        Assert.True(Array.IndexOf(day, "Veteran") is >= 0 and var first && Array.IndexOf(day, "Stalwart") == first + 1, string.Join(", ", day));
        Assert.DoesNotContain(day, name => name.StartsWith("Boss", StringComparison.Ordinal));
        Assert.All(bosses, boss => Assert.Null(boss.PostOk(Paths.GetLeaderboardWorldBoss)["leaderboard"]["worldBossMyRank"]));

        var points = honest[0].PostOk(Paths.GetLeaderboardPVP)["leaderboard"]["leaderboardPVP"]!.AsArray();
        var names = Names(points);
        var stalwart = Array.IndexOf(names, "Stalwart");
        Assert.True(Array.IndexOf(names, "Veteran") is >= 0 and var veteran && stalwart == veteran + 1, string.Join(", ", names));
        // The place is taken from the full list before filtering, so that it can be compared with
        // Stalwart's place.
        var forged = points.Select((row, place) => (Row: row!, Place: place)).Where(row => ((string)row.Row["userName"]!).StartsWith("Top", StringComparison.Ordinal)).ToList();
        // An empty list would pass the check of all its rows below, so the test first makes sure
        // that some of these accounts are on the board.
        Assert.NotEmpty(forged);
        Assert.All(forged, row =>
        {
            Assert.True(row.Place > stalwart);
            // They saved the largest int, but an account made today is shown with no more than the
            // points one day allows.
            Assert.Equal(AgeBounds.MostArenaPointsAt(1), double.Parse((string)row.Row["userPVPPoint"]!, CultureInfo.InvariantCulture));
        });
    }

    [Fact]
    public void ForgedRaidDamageCountsOnlyWhatTheStoredHeroCouldDealAndRetriesWithoutDiamondsEarnNothing()
    {
        // Founded with 0 diamonds, so a further fight that costs diamonds cannot be paid for.
        var (raider, guildId) = Founder(Server, "Forger", 0);
        if (raider.Post(Paths.GetGuildBoss, new() { ["guildId"] = guildId }).Status == Status.RESULT_NO_MORE_GUILD_BOSS)
        {
            // The raid rests in the week's last hour, which the real clock may be in: then no fight opens at all.
            Assert.Equal(Status.RESULT_NO_MORE_GUILD_BOSS, raider.Post(Paths.SetGuildBossChallengeCount, new() { ["guildId"] = guildId, ["challengeCount"] = 1 }).Status);
            return;
        }

        // Each opened fight is held to its hero's fall and reported then, at the most the wire takes.
        var fought = 0;
        var replayed = 0.0;
        for (var fight = 0; fight < 30; fight++)
        {
            var opening = raider.Post(Paths.SetGuildBossChallengeCount, new() { ["guildId"] = guildId, ["challengeCount"] = 1 });
            // Past the free fight an opening is refused and the round ends here, so replayed keeps
            // the damage of the last fight that did open.
            if (opening.Status != Status.RESULT_OK) continue;
            // Replays the fight to the hero's fall in the test itself, which gives the damage the
            // server should reach on its own.
            replayed = HonestFights.ToTheFall(HonestFights.Readied(raider, guildId, null, opening), castle: null, new Cindervale.Server.Calendar(DateTimeOffset.UtcNow).WeekIndex).Damage;
            if (Fell(Server, raider, guildId, opening, castle: null, 1e13).Status == Status.RESULT_OK) fought++;
        }

        Assert.Equal(1, fought);
        Assert.Equal(GuildRules.BossFightKeys, Vault(Server, raider).Granted[0]);
        var counted = double.Parse((string)raider.PostOk(Paths.GetLeaderboardGuildMember, new() { ["guildId"] = guildId })["leaderboard"]["myDamage"]!, CultureInfo.InvariantCulture);
        // The report named 1e13, so equality with the replay shows that the claimed number played
        // no part.
        Assert.Equal(replayed, counted);
    }

    [Fact]
    public void ForgedCastleDamageIsBoundedAndThirtyFightsWithoutDiamondsEarnOneStoneTheServerDrew()
    {
        // Open from Monday to Saturday, so that the real clock finds the war open on all days but one.
        using var war = new AloneServer(new JsonObject { ["castleWar"] = new JsonObject { ["openDays"] = 6 } });
        var (fighter, guildId) = Founder(war, "Stormer", 0);
        if (DateTimeOffset.UtcNow.DayOfWeek == DayOfWeek.Sunday)
        {
            // The war is closed on Sunday even with six open days, so what can be checked then is
            // that no fight opens.
            Assert.NotEqual(Status.RESULT_OK, fighter.Post(Paths.SetGuildPVPInitDamage, Castle(guildId, 0)).Status);
            return;
        }

        // Each castle's free fight, reported at its fall, claims the most the wire takes, and counts its replay; its stone names the
        // rarest artifact.
        var stones = new List<int>();
        var replayed = new List<double>();
        for (var castle = 0; castle < CastleWarRules.Castles; castle++)
        {
            var opening = fighter.PostOk(Paths.SetGuildPVPInitDamage, Castle(guildId, castle));
            replayed.Add(HonestFights.ToTheFall(HonestFights.Readied(fighter, guildId, castle, opening), castle).Damage);
            var forged = Fell(war, fighter, guildId, opening, castle, 1e13);
            stones.Add(int.Parse((string)forged["enhanceStone"]!, CultureInfo.InvariantCulture));
        }

        // The database is asked for the highest damage over the castles, so it is compared with
        // the highest replay and not with their sum.
        Assert.Equal(replayed.Max(), Real(war, $"SELECT max(damage) FROM castle_war_records WHERE player_id = {fighter.UserId}"));

        // Thirty retries on the last castle with no diamonds to pay for them.
        var retried = Enumerable.Range(0, 30).Count(_ => fighter.Post(Paths.SetGuildPVPInitDamage, Castle(guildId, 4)) is { Status: Status.RESULT_OK } opening
            && Fell(war, fighter, guildId, opening, 4, 1000).Status == Status.RESULT_OK);
        Assert.Equal(0, retried);
        Assert.Equal(1L, Count(war, $"SELECT play_count FROM castle_war_records WHERE player_id = {fighter.UserId} AND castle_id = 4"));

        // A stone the server did not draw is refused; one it drew is taken.
        var undrawn = Enumerable.Range(0, ArtifactRules.Count).Reverse().First(artifact => !stones.Contains(artifact));
        Assert.Equal(Status.RESULT_ERROR_NO_OP, fighter.Post(Paths.SetArtifactEnhanceStoneGotchaData, Stones(undrawn)).Status);
        Assert.Equal(Status.RESULT_OK, fighter.Post(Paths.SetArtifactEnhanceStoneGotchaData, Stones(stones[0])).Status);
        // One stone was drawn for each castle and one has been redeemed, so the vault holds one
        // fewer. The refused stone took nothing from it.
        Assert.Equal(CastleWarRules.Castles - 1, Vault(war, fighter).StonesDrawn.Count);
    }

    [Fact]
    public void ForgedCastleDamageLeavesEveryCastleToTheGuildThatFoughtForItAtTheClose()
    {
        // Open from Monday to Saturday; closed at once from Tuesday on when the operator shortens it to Monday alone.
        using var war = new AloneServer(new JsonObject
        {
            ["castleWar"] = new JsonObject { ["openDays"] = 6 },
            ["house"] = new JsonObject { ["enabled"] = false },
        });
        var (honest, honestGuild) = Founder(war, "Holder", 0);
        var (forger, forgerGuild) = Founder(war, "Taker", 0);
        var today = DateTimeOffset.UtcNow.DayOfWeek;
        if (today is DayOfWeek.Sunday or DayOfWeek.Monday)
        {
            // The real clock cannot find the war open and then closed today; the forged report is bounded all the same.
            if (today == DayOfWeek.Monday) AssertForgedCastleDamageBounded(war, forger, forgerGuild);
            return;
        }

        // The honest fights are opened while the war is open and reported after the other guild
        // has tried its own, so both guilds contend for each castle.
        var openings = Enumerable.Range(0, CastleWarRules.Castles).Select(castle => honest.PostOk(Paths.SetGuildPVPInitDamage, Castle(honestGuild, castle))).ToArray();
        AssertForgedCastleDamageBounded(war, forger, forgerGuild);

        // The honest fights are reported at their fall, and count their replay.
        for (var castle = 0; castle < CastleWarRules.Castles; castle++)
            Assert.Equal(Status.RESULT_OK, Fell(war, honest, honestGuild, openings[castle], castle, 1e13).Status);
        Assert.InRange(Count(war, $"SELECT CAST(min(damage) AS INTEGER) FROM castle_war_records WHERE player_id = {honest.UserId}"), 1, long.MaxValue);

        // The file is replaced as a whole, so it has to repeat that house players are off;
        // otherwise their guilds could come back and take castles.
        File.WriteAllText(Path.Combine(war.Folder, "config.json"), """{ "castleWar": { "openDays": 1 }, "house": { "enabled": false } }""");
        var deadline = DateTime.UtcNow.AddSeconds(10);
        JsonArray owners;
        // Asks until the owners appear, since the server needs a moment to read the file and close
        // the war. If none appear within ten seconds, the count below fails.
        do
        {
            Thread.Sleep(200);
            owners = honest.PostOk(Paths.GetGuildPVPCastle, new() { ["guildId"] = honestGuild })["castleOwnerList"].AsArray();
        }
        while (owners.Count == 0 && DateTime.UtcNow < deadline);

        Assert.Equal(CastleWarRules.Castles, owners.Count);
        Assert.All(owners, owner => Assert.Equal(honestGuild.ToString(CultureInfo.InvariantCulture), (string?)owner!["guildId"]));
    }

    /// <summary>Five forged reports of 1e13, one a castle, sent at once: no fight can have ended, so each is refused and counts nothing.</summary>
    private static void AssertForgedCastleDamageBounded(AloneServer war, RawClient forger, long guildId)
    {
        for (var castle = 0; castle < CastleWarRules.Castles; castle++)
        {
            forger.PostOk(Paths.SetGuildPVPInitDamage, Castle(guildId, castle));
            // Sent straight after the opening, with no time set back as Fell does, so the server
            // cannot yet accept that the hero has fallen.
            Assert.Equal(Status.RESULT_ERROR_FIGHT_NOT_FALLEN,
                forger.Post(Paths.SetGuildPVPDamage, new() { ["guildId"] = guildId, ["castleId"] = castle, ["damage"] = "1e13", ["fightSteps"] = 600 }).Status);
        }

        Assert.Equal(0, Count(war, $"SELECT CAST(coalesce(max(damage), 0) AS INTEGER) FROM castle_war_records WHERE player_id = {forger.UserId}"));
    }

    /// <summary>
    /// The fight an opening answered, held open on the server as long as it lasts to the hero's fall and reported then, naming
    /// <paramref name="damage"/>.
    /// </summary>
    private static RawReply Fell(AloneServer server, RawClient player, long guildId, RawReply opening, int? castle, double damage)
    {
        // Replays the fight from the server's answer to the opening. The result gives both how
        // long the fight lasts and the contents of the report.
        var end = HonestFights.ToTheFall(HonestFights.Readied(player, guildId, castle, opening), castle, new Cindervale.Server.Calendar(DateTimeOffset.UtcNow).WeekIndex);
        var held = (long)HonestFights.Lasting(end).TotalSeconds;
        // Sets the opening time back by the length of the fight, as if it had been waited for.
        // Castle fights are kept in a row for each castle and the raid in one for each player, and
        // the conditions limit the change to a fight still open.
        server.Execute(castle is { } id
            ? $"UPDATE castle_war_records SET opened_at = opened_at - {held} WHERE player_id = {player.UserId} AND castle_id = {id} AND open_fights = 1"
            : $"UPDATE guild_boss_players SET opened_at = opened_at - {held} WHERE player_id = {player.UserId} AND open_fight = 1");
        // The opening and the readying move back by the same amount, so the time between them
        // stays as it was. The raid is stored as fight -1, castles under their own number.
        server.Execute($"UPDATE guild_fight_readies SET opened_at = opened_at - {held}, readied_at = readied_at - {held} WHERE player_id = {player.UserId} AND fight = {castle ?? -1}");
        return player.Post(castle is null ? Paths.SetGuildBossDamage : Paths.SetGuildPVPDamage, HonestFights.Report(guildId, castle, end, damage));
    }

    [Fact]
    public void ThreeOfferingChestsNamingTheRarestRowPayWhatTheServerDrew()
    {
        // Closed from Tuesday, so that an owner stands on the real clock on every day but Monday.
        using var war = new AloneServer(new JsonObject { ["castleWar"] = new JsonObject { ["openDays"] = 1 } });
        var (owner, guildId) = Founder(war, "Keeper", 0);
        // Castle war rows are keyed by this week index, so the rows inserted below must use it for
        // the server to find them.
        var week = new Cindervale.Server.Calendar(DateTimeOffset.UtcNow).WeekIndex;
        // The server's own day's work at its start has opened the war's row already.
        Execute(war, $"""
            INSERT OR REPLACE INTO castle_war_seasons (war, house_done, decided) VALUES ({week}, 1, 1);
            INSERT INTO castle_war_owners (war, castle_id, guild_id, offering_point) VALUES ({week}, 0, {guildId}, 3000)
            """);
        var rarest = CastleWarRules.OfferingChest.MinBy(row => row.Chance);
        JsonObject named = new() { ["itemType"] = rarest.Kind.ToString(), ["itemCount"] = $"{rarest.Count}" };
        // On Monday the war with one open day is still being fought, so the owner may not open a
        // chest yet.
        if (DateTimeOffset.UtcNow.DayOfWeek == DayOfWeek.Monday)
        {
            Assert.Equal(Status.RESULT_ERROR_NO_OP, owner.Post(Paths.SetOfferingChest, new() { ["chestIndex"] = 0, ["openOfferingChest"] = "[1,0,0,0,0,0,0]" }).Status);
            return;
        }

        var paid = new List<(string, string)>();
        for (var chest = 0; chest < 3; chest++)
        {
            owner.PostOk(Paths.SetOfferingChest, new() { ["chestIndex"] = chest, ["openOfferingChest"] = "[1,1,1,0,0,0,0]" });
            // Each post gets its own copy, because a JsonNode can have only one parent and the
            // same object is sent several times.
            var prize = owner.PostOk(Paths.GetGuildOfferingChest, named.DeepClone().AsObject());
            paid.Add(((string)prize["itemType"]!, (string)prize["itemCount"]!));
        }

        // Three chests were opened and three prizes collected, so a fourth claim has nothing
        // behind it.
        Assert.Equal(Status.RESULT_ERROR_NO_OP, owner.Post(Paths.GetGuildOfferingChest, named.DeepClone().AsObject()).Status);
        Assert.All(paid, prize => Assert.Contains(CastleWarRules.OfferingChest, row => (row.Kind.ToString(), $"{row.Count}") == prize));
        // Each claim named the rarest row, so three such prizes would mean that the server had
        // followed the claim. An honest draw could give this too, but with just the cube of that
        // row's chance.
        Assert.NotEqual(3, paid.Count(prize => prize == (rarest.Kind.ToString(), $"{rarest.Count}")));
        Assert.Equal(3L, Count(war, $"SELECT count(*) FROM mails WHERE player_id = {owner.UserId} AND title = 'MailCastleOffering'"));
    }

    [Fact]
    public void TheWantedRollsAreTheServersAndItsDropsSaleAndLadderFollowPlay()
    {
        var hunter = NewPlayer(Server, "Hunter");
        var items = WantedRules.Items;
        // Each report claims three more of item 12 than the last, up to 300. None may be taken,
        // which is why the test then writes its stock into the database itself.
        var dropped = Enumerable.Range(1, 100).Count(report => hunter.Post(Paths.SetWantedItemList, new()
        {
            ["index"] = "[12,12,12]",
            ["wantedInventory"] = Json(Enumerable.Range(0, items).Select(i => i == 12 ? 3 * report : 0)),
        }).Status == Status.RESULT_OK);
        Assert.Equal(0, dropped);

        var inventory = Enumerable.Range(0, items).Select(i => i == 12 ? 51 : 0).ToArray();
        Execute(Server, $"""
            REPLACE INTO wanted_gear (player_id, inventory, extractions, equipped, best_stage)
            VALUES ({hunter.UserId}, '{Json(inventory)}', '{Json(new int[items])}', '{Json(new int[6])}', 0)
            """);
        var successes = 0;
        for (var attempt = 0; attempt < 10; attempt++)
        {
            var tried = hunter.PostOk(Paths.SetWantedItemExtractionCount, WantedEndpointTests.Try(12, roll: 0, result: 1, inventory));
            successes += (string)tried["extractionResult"]! == "1" ? 1 : 0;
            // The next attempt sends the list the server answered with, so the client's view stays
            // in step with the stored one.
            inventory = [.. JsonNode.Parse((string)tried["wantedInventory"]!)!.AsArray().Select(count => count!.GetValue<int>())];
        }

        // Each attempt claimed a success with roll 0 and result 1. Ten out of ten would suggest
        // that the claim was believed, so at most nine are allowed.
        Assert.InRange(successes, 0, 9);
        // Ten attempts bring 51 down to 1, which is 5 for each one, and the total is the same
        // however many succeeded.
        Assert.Equal(1, inventory[12]);

        var sale = hunter.Post(Paths.SetWantedItemSellLog, new()
        {
            ["index"] = "null",
            ["wantedInventory"] = Json(inventory),
            ["prevDiamondCount"] = "0",
            ["afterDiamondCount"] = "999999",
            ["getDiamondCount"] = "999999",
        });
        Assert.Equal(Status.RESULT_ERROR_NO_OP, sale.Status);
        Assert.Equal(0L, Count(Server, $"SELECT count(*) FROM audit_records WHERE player_id = {hunter.UserId} AND kind = 'WantedSellLog'"));

        var won = hunter.PostOk(Paths.SetWantedBossIndex, new() { ["stage"] = 99, ["prevKeyCount"] = 30, ["afterKeyCount"] = 0, ["result"] = 1, ["wantedBossIndex"] = 99 });
        // The report claims boss index 99, but the ladder moves up by one, both in the reply and
        // after a new sign-in.
        Assert.Equal(("1", "1"), ((string?)won["wantedBossIndex"], (string?)hunter.SignIn()["wantedBossIndex"]));
    }

    /// <summary>A number the server's database holds, read by <paramref name="sql"/>.</summary>
    private static double Real(AloneServer server, string sql) => server.Number(sql);

    /// <summary>
    /// A guild master together with the id of the guild, which is read from the database because
    /// founding it here does not return the id.
    /// </summary>
    private static (RawClient Player, long GuildId) Founder(AloneServer server, string name, double diamonds)
    {
        var player = GuildMaster(server, name, diamonds);
        return (player, Count(server, $"SELECT guild_id FROM guild_members WHERE player_id = {player.UserId}"));
    }

    private static ArtifactVault Vault(AloneServer server, RawClient player)
    {
        using var db = server.Open();
        using var command = db.CreateCommand();
        command.CommandText = $"SELECT vault FROM artifact_vaults WHERE player_id = {player.UserId}";
        // A player without a vault row gives null, which becomes an empty JSON object and so a
        // vault with its default values.
        return System.Text.Json.JsonSerializer.Deserialize<ArtifactVault>(command.ExecuteScalar() as string ?? "{}")!;
    }

    private static void Execute(AloneServer server, string sql) => server.Execute(sql);

    private static string Json(IEnumerable<int> list) => new JsonArray([.. list.Select(n => JsonValue.Create(n))]).ToJsonString();

    private static JsonObject Castle(long guildId, int castle) => new() { ["guildId"] = guildId, ["castleId"] = castle };

    /// <summary>
    /// Both lists have one entry for each artifact: the first is all zeros, and the second has a
    /// single 1 at the artifact the stone is for.
    /// </summary>
    private static JsonObject Stones(int artifact) => new()
    {
        ["artifactsEnhance"] = $"[{string.Join(",", new int[ArtifactRules.Count])}]",
        ["artifactsEnhanceStone"] = $"[{string.Join(",", Enumerable.Range(0, ArtifactRules.Count).Select(i => i == artifact ? 1 : 0))}]",
    };

    /// <summary>
    /// Signs in before the nickname and the save, which both need a session. The name may come back
    /// changed by Unique, so a test that looks for a name on a board must not share it with another
    /// test on that server.
    /// </summary>
    private static RawClient NewPlayer(AloneServer server, string name, JsonObject? save = null)
    {
        var player = new RawClient(() => server.Address);
        player.SignIn();
        player.PostOk(Paths.SetNickName, new() { ["userName"] = Unique(server, name) });
        if (save is not null) player.Save(save);
        return player;
    }

    /// <summary>Tests share a server, and a nickname is its owner's alone: a name used before is made unique by a digit.</summary>
    private static string Unique(AloneServer server, string name) =>
        Used.Add($"{server.Folder}/{name}") ? name : Unique(server, name[..Math.Min(name.Length, 10)] + Random.Shared.Next(10));

    /// <summary>
    /// Names taken so far, by server folder and ignoring case. A taken name is cut to 10 characters
    /// and given a random digit until it is free, such as Wren and then Wren4. There is no lock, so
    /// this relies on xUnit running the tests of one class one after another.
    /// </summary>
    private static readonly HashSet<string> Used = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>
    /// The default of 300,000 diamonds is enough to found the guild, as is the 0 that Founder's
    /// callers pass. The guild takes the name passed in plus an s, not the nickname that Unique may
    /// have changed.
    /// </summary>
    private static RawClient GuildMaster(AloneServer server, string name, double diamonds = 300_000)
    {
        var player = NewPlayer(server, name, new()
        {
            ["DungeonNormalBestStage"] = "100",
            ["Level"] = "30",
            [SavedDiamonds.Key] = diamonds.ToString(CultureInfo.InvariantCulture),
        });
        player.FoundGuild($"{name}s");
        return player;
    }

    /// <summary>
    /// The name is used only when no player is given; an existing player joins the rush as it is.
    /// </summary>
    private static (RawClient Player, int Season, int Team) Joined(AloneServer server, string name, RawClient? player = null)
    {
        player ??= NewPlayer(server, name);
        var (season, team) = player.JoinTeamRush();
        return (player, season, team);
    }

    private static JsonObject Run(int season, int team, int kills) => RawClient.TeamRushRun(season, team, kills);

    /// <summary>A run the server let begin long enough ago to have ended: its half minute cannot be waited for on the real clock.</summary>
    private void OpenRun(RawClient player, int season)
    {
        // Writes to the shared server's database, so the player has to be one of its accounts. An
        // opening time of 0 lies decades back, so the run has lasted long enough.
        using var db = Server.Open();
        using var command = db.CreateCommand();
        command.CommandText = $"INSERT INTO team_rush_runs (player_id, season, opened_at) VALUES ({player.UserId}, {season}, 0)";
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// The sum over no rows is null in SQL, so coalesce turns a player without a row into 0 kills.
    /// </summary>
    private long Kills(RawClient player) => Count(Server, $"SELECT coalesce(sum(kills), 0) FROM team_rush_members WHERE player_id = {player.UserId}");

    /// <summary>
    /// Asks with isStart false and no kills, to read the standing without adding to it. Team 0 is
    /// red, and any other number reads the blue total.
    /// </summary>
    private static long TeamTotal(RawClient player, int team)
    {
        var standing = player.PostOk(Paths.GetTeamRushData, new()
        {
            ["countryCode"] = "US",
            ["rushId"] = -1,
            ["isStart"] = false,
            ["rushIndex"] = 0,
            ["teamColor"] = team,
            ["killCount"] = 0,
        })["leaderboard"];
        return (long)standing[team == 0 ? "redKillCount" : "blueKillCount"]!;
    }

    /// <summary>
    /// The number arrives as a double, which is exact for whole numbers up to 2^53, far above the
    /// ids and counts read here.
    /// </summary>
    private static long Count(AloneServer server, string sql) => Convert.ToInt64(server.Number(sql));

    /// <summary>
    /// Fetches the list anew on each call, so it shows the count as the server holds it now. Single
    /// throws if the mission is missing or listed twice.
    /// </summary>
    private static int MissionCount(RawClient player, int mission) =>
        int.Parse((string)player.PostOk(Paths.GetGuildMissionList)["guildMissionList"].AsArray()
            .Single(row => (string)row!["missionId"]! == $"{mission}")!["missionCount"]!, CultureInfo.InvariantCulture);

    /// <summary>
    /// Signs in again and decodes the base64 save from the reply, so it shows what the server
    /// stored and not what the client last sent.
    /// </summary>
    private static JsonObject Stored(RawClient player) =>
        JsonNode.Parse(VTMisc.DecodeBase64((string)player.SignIn()["jsonData"]!))!.AsObject();

    private static string[] Names(JsonNode? list) => [.. list!.AsArray().Select(row => (string)row!["userName"]!)];

    private async Task<HttpResponseMessage> Listen(RawClient player, long guildId)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, new Uri(Server.Address!, Paths.ListenGuildChat))
        {
            Content = RawClient.Form(VTMisc.EncodeBase64(new JsonObject { ["guildId"] = guildId }.ToJsonString())),
        };
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", player.Token);
        // Returns once the headers are in, because the chat's body stays open and waiting for its
        // end would hang. The caller owns the response and must dispose it to close the stream.
        return await Http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead);
    }

    /// <summary>A server as a new shared one starts, and one whose config.json turns its house players off.</summary>
    public sealed class Servers : IDisposable
    {
        // A forger's accounts are many, and the cap on sign-ups from one address has tests of its own.
        public AloneServer Housed { get; } = new(new JsonObject { ["limits"] = ManyAccounts() });

        public AloneServer Lonely { get; } = new(new JsonObject { ["house"] = new JsonObject { ["enabled"] = false }, ["limits"] = ManyAccounts() });

        /// <summary>
        /// Raises the sign-up limit on both servers, as the tests make well over a hundred accounts
        /// from one address.
        /// </summary>
        private static JsonObject ManyAccounts() => new() { ["accountsAtOnce"] = 100_000 };

        public void Dispose()
        {
            Housed.Dispose();
            Lonely.Dispose();
        }
    }
}
