/*
 * Drives the guild endpoints through a live TestServer and judges them by reply status, reply JSON
 * and, where a reply can't prove enough, rows read straight from the database. Tests get a
 * signed-in client from Player, found a guild by posting Settings, and pass the returned guildInfo
 * to Id for the number that later requests name. Steps inside a test depend on their order,
 * because each post is judged against what earlier posts stored. The chat tests open the stream
 * over HTTP, where a callback on another thread fills lists that the test polls through Wait. Time
 * moves only through server.Clock, except for Wait and the stream timeouts, which use real time.
 */
using Cindervale.Server.Features.HousePlayers;
using Cindervale.Game.Net;

namespace Cindervale.Tests.Server;

public sealed class GuildEndpointTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, each InlineData row included,
    /// so every case has its own server. That is why several tests can found a guild called
    /// "Keepers" without meeting the duplicate-name refusal.
    /// </summary>
    private readonly TestServer server = new();

    public void Dispose() => server.Dispose();

    [Fact]
    public void FoundingChecksTheFounderAndTheName()
    {
        // "Lowlanders" breaks none of the name rules tested below, so the refusal comes from stage
        // 74. Player's default of 100 is enough to found a guild.
        var weak = Player("Weakling", stage: 74);
        Assert.Equal(Status.RESULT_ERROR_NO_OP, weak.Post(Paths.CreateGuild, Settings("Lowlanders")).Status);

        var founder = Player("Founder");
        (string Name, Status Expected)[] names =
        [
            ("A", Status.RESULT_ERROR_GUILDNAME_LANGTH), ("Thirteen chars", Status.RESULT_ERROR_GUILDNAME_LANGTH),
            ("Who?", Status.RESULT_ERROR_NICK_SYMBOL), ("Sh1t Crew", Status.RESULT_ERROR_NICK_SYMBOL),
            (@"\u0053\u0068\u0069\u0074", Status.RESULT_ERROR_NICK_SYMBOL), ("Ember-Watch_", Status.RESULT_OK), ("불꽃 길드", Status.RESULT_OK),
            ("\u3164\u3164\u3164", Status.RESULT_ERROR_NICK_SYMBOL), ("\u3000\u2800\uFE0F", Status.RESULT_ERROR_NICK_SYMBOL),
            ("Ash\u2028Fall", Status.RESULT_ERROR_NICK_SYMBOL), ("Ash\u2029Fall", Status.RESULT_ERROR_NICK_SYMBOL), ("Ash\nFall", Status.RESULT_ERROR_NICK_SYMBOL),
        ];
        // Checking a name reserves nothing: "Ember-Watch_" passes here and is still free to be
        // founded next. At 12 characters it is accepted, while the 14 of "Thirteen chars" are too
        // many. The row in the verbatim string sends its backslashes as plain text and is 24
        // characters long, yet the expected answer is the symbol refusal, not the length one.
        Assert.All(names, row => Assert.Equal(row.Expected, founder.Post(Paths.CheckGuildName, new() { ["guildName"] = row.Name }).Status));

        var guild = founder.PostOk(Paths.CreateGuild, Settings("Ember-Watch_"))["guildInfo"];
        // Grades count downwards: the founder holds 1 and an ordinary member who joins holds 100,
        // as the request test shows. The cast to string also checks the type, since it throws if
        // the JSON value is a number.
        Assert.Equal("1", (string?)guild["userGuildRank"]);
        // The name is sent plain but comes back in guildInfo in its escaped form, so it is turned
        // back before comparing.
        Assert.Equal("Ember-Watch_", NetworkHelper.UnicodeToString((string)guild["guildName"]!));

        var rival = Player("Rival");
        // Names are compared without regard to case, so the upper-case spelling collides with the
        // guild just founded.
        Assert.Equal(Status.RESULT_ERROR_DUPLICATE_GUILDNAME, rival.Post(Paths.CreateGuild, Settings("EMBER-WATCH_")).Status);
        // "Second" is a free name, so this refusal can only be about the founder already having a
        // guild.
        Assert.Equal(Status.RESULT_ERROR_ALREADY_GUILD, founder.Post(Paths.CreateGuild, Settings("Second")).Status);

        // The edit may keep its own name, and the description's bad words are starred on the server.
        var edited = founder.PostOk(Paths.EditGuild, Settings("Ember-Watch_", description: "no shit here", guildId: Id(guild)))["guildInfo"];
        // The description travels encrypted both ways: Settings encrypts it and the reply must be
        // decrypted. The four-letter word becomes four stars and the text around it stays.
        Assert.Equal("no **** here", VTCipher.TryDecryptAES((string)edited["guildDesc"]!));
        Assert.Equal(Status.RESULT_ERROR_NOT_GUILDUSER, rival.Post(Paths.EditGuild, Settings("Stolen", guildId: Id(guild))).Status);
    }

    /// <summary>
    /// Each row is a different character that can start a new line. Every one is sent through five
    /// endpoints, so a check that knows only \n and \r fails on the last three rows.
    /// </summary>
    [Theory]
    [InlineData("\n")]
    [InlineData("\r")]
    [InlineData("\u2028")]
    [InlineData("\u2029")]
    [InlineData("\u0085")]
    public void EveryTextForOthersRefusesALineBreakWithItsReasonAndKeepsNothing(string lineBreak)
    {
        var master = Player("Master");
        var guildId = Id(master.PostOk(Paths.CreateGuild, Settings("Keepers"))["guildInfo"]);
        // The founder must be a second player without a guild. If the master tried to found
        // "Breakers", the answer would be that it already has a guild, and the description would
        // not be what was tested.
        var founder = Player("Founder");
        var broken = $"first{lineBreak}forged line";
        // The posts run in order as the array is built. Descriptions go encrypted and chat
        // messages plain, so the check has to work on the decrypted text. "forged" is the word the
        // database queries below look for.
        RawReply[] refusals =
        [
            founder.Post(Paths.CreateGuild, Settings("Breakers", description: broken)),
            master.Post(Paths.EditGuild, Settings("Keepers", description: broken, guildId: guildId)),
            master.Post(Paths.SendPromotion, new() { ["guildId"] = guildId, ["description"] = VTCipher.EncryptAES(broken) }),
            master.Post(Paths.SendGuildChat, new() { ["guildId"] = guildId, ["message"] = broken }),
            master.Post(Paths.SetChatting, new() { ["chat"] = broken }),
        ];

        // The same status also answers bad symbols in names, so the message is compared too, to
        // prove that the line break was the reason.
        Assert.All(refusals, refused => Assert.Equal(
            (Status.RESULT_ERROR_NICK_SYMBOL, TypedText.LineBreakRefused), (refused.Status, (string?)refused.Json["result"]!["message"])));
        // A refusal alone would not show that nothing was written before it. The four counts cover
        // guild descriptions, promotion posts, guild chat and open chat.
        Assert.Equal((0L, 0L, 0L, 0L), server.Query(db => (
            db.First<long>($"SELECT count(*) FROM guilds WHERE description LIKE '%forged%'"),
            db.First<long>($"SELECT count(*) FROM guild_posts WHERE description LIKE '%forged%'"),
            db.First<long>($"SELECT count(*) FROM guild_chat WHERE fields LIKE '%forged%'"),
            db.First<long>($"SELECT count(*) FROM chat_lines WHERE fields LIKE '%forged%'"))));
        Assert.Null(founder.PostOk(Paths.GetGuildList).Json["guildList"]!.AsArray().FirstOrDefault(guild => (string?)guild!["guildName"] == "Breakers"));

        // One line still goes, and so does text that merely draws nothing in between.
        master.PostOk(Paths.SendGuildChat, new() { ["guildId"] = guildId, ["message"] = "one\u200Bline" });
        // Text made only of characters that draw nothing is refused too, but with a different
        // status from a line break.
        Assert.Equal(Status.RESULT_ERROR_NO_OP, master.Post(Paths.SendGuildChat, new() { ["guildId"] = guildId, ["message"] = "\u3164\u3164" }).Status);
    }

    /// <summary>
    /// Follows both ways into a guild that does not accept by itself: a player's request that the
    /// guild answers, and a guild's invitation that the player answers. Membership begins only when
    /// both sides have agreed.
    /// </summary>
    [Fact]
    public void RequestsAndInvitationsWaitForBothSides()
    {
        var master = Player("Master");
        var guildId = Id(master.PostOk(Paths.CreateGuild, Settings("Keepers", limitStage: 90, autoAccept: false))["guildInfo"]);
        // The stage must be above the guild's limit, not equal to it: 90 against a limit of 90 is
        // refused, and 91 below is let through.
        var low = Player("Lowly", stage: 90);
        Assert.Equal(Status.RESULT_ERROR_NO_OP, low.Post(Paths.RequestGuild, new() { ["guildId"] = guildId }).Status);

        var asker = Player("Asker", stage: 91);
        var asked = asker.PostOk(Paths.RequestGuild, new() { ["guildId"] = guildId });
        Assert.Equal("false", (string?)asked["isAutoAccept"]);
        // "W" is an answer still awaited and "Y" one that was given. The guild's side waits here
        // because autoAccept is off.
        Assert.Equal("W", (string?)asked["requestGuildList"][0]!["guildAccept"]);
        Assert.Equal(Status.RESULT_ERROR_ALREADY_REQUEST, asker.Post(Paths.RequestGuild, new() { ["guildId"] = guildId }).Status);

        // Only officers answer, and a guild's acceptance still waits for the player.
        Assert.Equal(Status.RESULT_ERROR_NOT_GUILDUSER, low.Post(Paths.AcceptRequest, new() { ["userId"] = asker.UserId, ["guildId"] = guildId }).Status);
        // The officer's answer turns only guildAccept to "Y". The asker joins with its own
        // AcceptGuild, whose reply is the first to carry a grade.
        master.PostOk(Paths.AcceptRequest, new() { ["userId"] = asker.UserId, ["guildId"] = guildId });
        var mine = asker.PostOk(Paths.GetRequestGuildList)["guildList"][0]!;
        Assert.Equal(("Y", "W"), ((string?)mine["guildAccept"], (string?)mine["userAccept"]));
        Assert.Equal("100", (string?)asker.PostOk(Paths.AcceptGuild, new() { ["guildId"] = guildId })["guildInfo"]["userGuildRank"]);

        Assert.Equal(Status.RESULT_ERROR_NOTEXIST_USERNAME, master.Post(Paths.SendInviteUser, new() { ["guildId"] = guildId, ["userName"] = "Nobody" }).Status);
        // Lowly was refused as an asker at stage 90 but can be invited and accept, so the stage
        // limit does not stop an invitation. The invitation stands for the guild's consent,
        // leaving only the player's answer.
        master.PostOk(Paths.SendInviteUser, new() { ["guildId"] = guildId, ["userName"] = "Lowly" });
        Assert.Single(low.PostOk(Paths.GetInviteGuildList)["guildList"].AsArray());
        low.PostOk(Paths.AcceptGuild, new() { ["guildId"] = guildId });

        var members = master.PostOk(Paths.GetGuildUserList, new() { ["guildId"] = guildId })["userList"].AsArray();
        Assert.Equal("Master", (string?)members[0]!["userName"]);
        // Only the master's place at the head of the list is promised. The names are sorted here
        // so that the test does not depend on the order of the rest.
        Assert.Equal(["Asker", "Lowly", "Master"], members.Select(member => (string)member!["userName"]!).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void GradesFollowRightsAndSeats()
    {
        var master = Player("Master");
        var guildId = Id(master.PostOk(Paths.CreateGuild, Settings("Seats"))["guildInfo"]);
        // ToList matters: the query is lazy, and running it again would create new players each
        // time. The guild accepts by itself, so each request in the next line makes a member at
        // once.
        var members = Enumerable.Range(0, 4).Select(i => Player($"Member{i}")).ToList();
        members.ForEach(member => member.PostOk(Paths.RequestGuild, new() { ["guildId"] = guildId }));
        JsonObject Grade(RawClient member, int grade) => new() { ["userId"] = member.UserId, ["guildId"] = guildId, ["userGuildRank"] = grade };

        master.PostOk(Paths.SetUserGuildRank, Grade(members[0], GuildRules.Elder));
        master.PostOk(Paths.SetUserGuildRank, Grade(members[1], GuildRules.Elder));
        // A guild has two elder seats. Both were filled above, so a third elder is refused even
        // when the master asks.
        Assert.Equal(Status.RESULT_ERROR_ALREADY_GUILDELDER, master.Post(Paths.SetUserGuildRank, Grade(members[2], GuildRules.Elder)).Status);
        // The master's grade can't be given while it is held, and the refusal has its own status.
        Assert.Equal(Status.RESULT_ERROR_ALREADY_GUILDMASTER, master.Post(Paths.SetUserGuildRank, Grade(members[2], GuildRules.Master)).Status);

        // An elder acts only below its own grade, whatever the client claims.
        Assert.Equal(Status.RESULT_ERROR_NOT_GUILDUSER, members[0].Post(Paths.SetUserGuildRank, Grade(members[1], GuildRules.Member)).Status);
        // The elder seats are full here too, yet the answer is about rights and not about seats,
        // so rights are checked first. The master's request for the same grade above got the seat
        // refusal.
        Assert.Equal(Status.RESULT_ERROR_NOT_GUILDUSER, members[0].Post(Paths.SetUserGuildRank, Grade(members[2], GuildRules.Elder)).Status);
        members[0].PostOk(Paths.SetUserGuildRank, Grade(members[2], GuildRules.Executive));
        // The caller is known by its session, not by myId. This ordinary member names the master's
        // id there and is still refused.
        Assert.Equal(Status.RESULT_ERROR_NOT_GUILDUSER, members[3].Post(Paths.DeleteGuildUser,
            new() { ["userId"] = members[2].UserId, ["myId"] = $"{master.UserId}", ["guildId"] = guildId }).Status);
    }

    /// <summary>
    /// A removal has to reach a player who was not there to see it, and must stop being reported
    /// once that player has joined again.
    /// </summary>
    [Fact]
    public void ARemovedMemberIsToldOnceItAsksAsOne()
    {
        var master = Player("Master");
        var guildId = Id(master.PostOk(Paths.CreateGuild, Settings("Doors"))["guildInfo"]);
        var member = Player("Member");
        member.PostOk(Paths.RequestGuild, new() { ["guildId"] = guildId });

        // The reply carries the members who are left, here only the master. The myId sent is a
        // fixed "1", since the session decides who is asking.
        var removed = master.PostOk(Paths.DeleteGuildUser, new() { ["userId"] = member.UserId, ["myId"] = "1", ["guildId"] = guildId });
        Assert.Single(removed["userList"].AsArray());
        // A removed member gets a status of its own, different from the one a player who was never
        // in the guild gets. Its save reply also stops carrying guildInfo.
        Assert.Equal(Status.RESULT_ERROR_DELETED_GUILDUSER, member.Post(Paths.GetGuildUserList, new() { ["guildId"] = guildId }).Status);
        Assert.Null(member.PostOk(Paths.Save, RawClient.SaveParams(new JsonObject())).Json["guildInfo"]);

        member.PostOk(Paths.RequestGuild, new() { ["guildId"] = guildId });
        // PostOk fails on any status but success, so this shows that the old removal no longer
        // answers for a member who has come back.
        member.PostOk(Paths.GetGuildUserList, new() { ["guildId"] = guildId });
    }

    /// <summary>
    /// Leaving has two outcomes: with a member left, that member becomes master; with nobody left,
    /// the guild is gone and its name is free.
    /// </summary>
    [Fact]
    public void AMasterWhoLeavesHandsOverOrClosesTheGuild()
    {
        var master = Player("Master");
        var guildId = Id(master.PostOk(Paths.CreateGuild, Settings("Heirs"))["guildInfo"]);
        var heir = Player("Heir");
        heir.PostOk(Paths.RequestGuild, new() { ["guildId"] = guildId });

        master.PostOk(Paths.OutGuild, new() { ["guildId"] = guildId });
        // The heir is not asked. It learns of its new grade from the guildInfo that comes with its
        // next save.
        Assert.Equal("1", (string?)heir.PostOk(Paths.Save, RawClient.SaveParams(new JsonObject()))["guildInfo"]["userGuildRank"]);

        heir.PostOk(Paths.OutGuild, new() { ["guildId"] = guildId });
        // The former master asks about the guild by number and is told that it does not exist, not
        // that it is no member.
        Assert.Equal(Status.RESULT_ERROR_NOT_EXISTS_GUILD, master.Post(Paths.GetGuildInfo, new() { ["guildId"] = guildId }).Status);
        Assert.Equal(Status.RESULT_OK, heir.Post(Paths.CheckGuildName, new() { ["guildName"] = "Heirs" }).Status);
    }

    [Fact]
    public void HouseGuildsAreThereFromTheStartAndRank()
    {
        server.Configure(new HouseConfig { Count = 1 });
        var house = Enumerable.Range(0, 7).Select(i => Player($"House{i}")).ToList();
        // The update has no WHERE and marks every player made so far, so Lone must be created
        // after it to count as a real player.
        server.Query(db => db.Execute($"UPDATE players SET house = 1"));
        var lone = Player("Lone", stage: 76);

        var guilds = lone.PostOk(Paths.GetGuildList)["guildList"].AsArray();
        Assert.Equal(2, guilds.Count);
        // Accepting by itself is "1" in the guild list but "true" in the reply to a request.
        // Lone's stage of 76 has to meet the limit of the open guild picked here.
        var open = guilds.First(guild => (string?)guild!["isAutoAccept"] == "1")!;
        Assert.Equal("true", (string?)lone.PostOk(Paths.RequestGuild, new() { ["guildId"] = Id(open) })["isAutoAccept"]);

        var board = lone.PostOk(Paths.GetLeaderboardGuild);
        Assert.Equal(2, board["guildList"].AsArray().Count);
        Assert.Equal(2, board["guildListWeekly"].AsArray().Count);
        var season = lone.PostOk(Paths.GetLeaderboardGuildSeason, new() { ["userId"] = $"{lone.UserId}", ["guildId"] = Id(open) })["leaderboard"];
        // The rank is present because Lone joined the guild named in the request. The hall of fame
        // is still empty, as no season has ended yet.
        Assert.NotNull(season["myGuildRank"]);
        Assert.Empty(season["hallOfFame"]!.AsArray());

        // A quarter later the last season's best stand in the hall of fame, and the new season starts from nothing.
        server.Clock.Advance(TimeSpan.FromDays(92));
        var next = lone.PostOk(Paths.GetLeaderboardGuildSeason, new() { ["userId"] = $"{lone.UserId}", ["guildId"] = Id(open) })["leaderboard"];
        var famed = next["hallOfFame"]![0]!;
        // The index runs from 0 to 3 and wraps, so a season numbered 3 must be followed by 0.
        Assert.Equal((int.Parse((string)season["quarterIndex"]!) + 1) % 4, int.Parse((string)next["quarterIndex"]!));
        Assert.Equal((string?)season["quarterIndex"], (string?)famed["quarterIndex"]);
        // Compares order as well as names: the hall of fame keeps the final ranking. The season's
        // list has escaped names and rankJson plain ones, so only one side is converted.
        Assert.Equal(season["guildList"]!.AsArray().Select(guild => NetworkHelper.UnicodeToString((string)guild!["guildName"]!)),
            famed["rankJson"]!.AsArray().Select(guild => (string)guild!["guildName"]!));
        // Lone is still a member, but its guild has no place in the season that has just begun.
        Assert.Null(next["myGuildRank"]);
    }

    [Fact]
    public async Task TheChatStreamReplaysAndThenFollows()
    {
        var master = Player("Master");
        var guildId = Id(master.PostOk(Paths.CreateGuild, Settings("Talkers"))["guildInfo"]);
        var member = Player("Member");
        member.PostOk(Paths.RequestGuild, new() { ["guildId"] = guildId });
        master.PostOk(Paths.SendGuildChat, new() { ["guildId"] = guildId, ["message"] = "<b>hello</b>" });

        // The stream's callback writes heard and ids from another thread while the test goes on,
        // hence the lock. Both are filled together, so the same index means the same line in each.
        List<JsonNode> heard = [];
        using var stop = new CancellationTokenSource();
        using var link = new HttpServerLink(server.Address!);
        var request = new WireRequest(Paths.ListenGuildChat, VTMisc.EncodeBase64(new JsonObject { ["guildId"] = guildId }.ToJsonString())) { Token = member.Token };
        List<long> ids = [];
        // Not awaited here, so that the test can post while the stream is open. It is awaited
        // further down, after the removal that should end it.
        var listening = link.ListenAsync(request, (id, json) =>
        {
            lock (heard)
            {
                heard.Add(JsonNode.Parse(json)!);
                ids.Add(long.Parse(id));
            }
        }, stop.Token);

        // These three lines were written before the stream opened, so they arrive by replay: the
        // master's join, the member's join and the first chat.
        Wait(() => heard.Count >= 3);
        Assert.Equal(["joinGuild", "joinGuild", "chat"], Heard().Select(line => (string)line["type"]!));
        // The message comes through with its markup unchanged. Here guildRank is a number, unlike
        // the text in guildInfo.
        Assert.Equal(("Master", 1, "<b>hello</b>"), ((string)Heard()[2]["nickname"]!, (int)Heard()[2]["guildRank"]!, (string)Heard()[2]["message"]!));

        master.PostOk(Paths.SendGuildChat, new() { ["guildId"] = guildId, ["message"] = "still there?" });
        Wait(() => heard.Count >= 4);
        Assert.Equal("still there?", (string?)Heard()[3]["message"]);

        // A stranger cannot listen, and a removed member's stream ends after the line that says so.
        var stranger = new WireRequest(request.Path, request.Params) { Token = Player("Stranger").Token };
        // The stream must end by itself without giving a line. The callback throws if one comes,
        // and the timeout keeps a stream that stays open from hanging the test.
        await link.ListenAsync(stranger, (_, _) => throw new InvalidOperationException("A stranger heard a line."), stop.Token).WaitAsync(TimeSpan.FromSeconds(5));
        master.PostOk(Paths.DeleteGuildUser, new() { ["userId"] = member.UserId, ["myId"] = "1", ["guildId"] = guildId });
        await listening.WaitAsync(TimeSpan.FromSeconds(5));
        Assert.Equal(("deletedGuild", member.UserId), ((string)Heard()[^1]["type"]!, (long)Heard()[^1]["userId"]!));

        // Away when it happened, the removed member comes back after the last line it saw and is told; a stranger still is not.
        master.PostOk(Paths.SendGuildChat, new() { ["guildId"] = guildId, ["message"] = "after the removal" });
        List<string> missed = [];
        // ids[^1] is the removal itself, so ids[^2] is the last line before it. Resuming there
        // gives the removal and must hold back the chat posted after it. Reading ids without the
        // lock is fine here because the first stream has ended.
        var back = new WireRequest(request.Path, VTMisc.EncodeBase64(new JsonObject { ["guildId"] = guildId, ["lastId"] = ids[^2] }.ToJsonString())) { Token = member.Token };
        await link.ListenAsync(back, (_, json) => missed.Add((string)JsonNode.Parse(json)!["type"]!), stop.Token).WaitAsync(TimeSpan.FromSeconds(5));
        Assert.Equal(["deletedGuild"], missed);
        // Sends the same guild and lastId under another token, so only who is asking differs from
        // the removed member's request.
        var strangerBack = new WireRequest(request.Path, back.Params) { Token = Player("Another").Token };
        await link.ListenAsync(strangerBack, (_, _) => throw new InvalidOperationException("A stranger heard a line."), stop.Token).WaitAsync(TimeSpan.FromSeconds(5));

        List<JsonNode> Heard()
        {
            // Returns a copy, so that asserts don't walk the list while the callback adds to it.
            lock (heard) return [.. heard];
        }
    }

    /// <summary>
    /// Old chat is trimmed guild by guild. A limit over the whole table would drop the quiet
    /// guild's lines first, as they are the oldest.
    /// </summary>
    [Fact]
    public void AQuietGuildKeepsItsChatWhileABusyOneTalks()
    {
        var quiet = Player("Quiet");
        var quietId = Id(quiet.PostOk(Paths.CreateGuild, Settings("Stillwater"))["guildInfo"]);
        quiet.PostOk(Paths.SendGuildChat, new() { ["guildId"] = quietId, ["message"] = "first" });
        var busy = Player("Busy");
        var busyId = Id(busy.PostOk(Paths.CreateGuild, Settings("Loudhall"))["guildInfo"]);
        // Writes 600 rows straight to the table, so that no endpoint trims them on the way in.
        server.Query(db => db.Execute(
            $"""
            WITH RECURSIVE n(i) AS (SELECT 1 UNION ALL SELECT i + 1 FROM n WHERE i < 600)
            INSERT INTO guild_chat (guild_id, player_id, fields, created_at) SELECT {busyId}, {busy.UserId}, {"{}"}, 0 FROM n
            """));
        // This post triggers the trimming: one join line, 600 inserted rows and this one make 602,
        // of which 500 stay.
        busy.PostOk(Paths.SendGuildChat, new() { ["guildId"] = busyId, ["message"] = "and more" });
        quiet.PostOk(Paths.SendGuildChat, new() { ["guildId"] = quietId, ["message"] = "second" });

        // The quiet guild's three are its founder's join line, "first" and "second".
        Assert.Equal((3, 500), server.Query(db => (
            db.First<int>($"SELECT count(*) FROM guild_chat WHERE guild_id = {quietId}"),
            db.First<int>($"SELECT count(*) FROM guild_chat WHERE guild_id = {busyId}"))));
    }

    [Fact]
    public void TheChatStreamRefusesWhatItCannotServe()
    {
        var member = Player("Member");
        var guildId = Id(member.PostOk(Paths.CreateGuild, Settings("Gatehouse"))["guildInfo"]);
        var stranger = Player("Stranger");
        // This client never signs in, so its request carries no session.
        var anonymous = new RawClient(server);
        (RawClient Who, HttpContent Body, System.Net.HttpStatusCode Expected)[] cases =
        [
            (anonymous, Form(new JsonObject { ["guildId"] = guildId }), System.Net.HttpStatusCode.Unauthorized),
            (stranger, Form(new JsonObject { ["guildId"] = guildId }), System.Net.HttpStatusCode.Forbidden),
            (member, Form(new JsonObject { ["guildId"] = "one" }), System.Net.HttpStatusCode.BadRequest),
            (member, Form(new JsonObject { ["guildId"] = guildId, ["lastId"] = -5 }), System.Net.HttpStatusCode.BadRequest),
            (member, RawClient.Form("not base64 %%"), System.Net.HttpStatusCode.BadRequest),
            (member, new StringContent("{}"), System.Net.HttpStatusCode.BadRequest),
        ];
        // The stream refuses with HTTP status codes, not with the game's own result codes: 401
        // without a session, 403 for a player outside the guild, and 400 for an id that is no
        // number, a negative lastId, broken base64 or a body that is not a form.
        Assert.All(cases, row => Assert.Equal(row.Expected, row.Who.Send(Paths.ListenGuildChat, row.Body).Http));

        static HttpContent Form(JsonObject parameters) => RawClient.Form(VTMisc.EncodeBase64(parameters.ToJsonString()));
    }

    /// <summary>
    /// Polls every 5 ms for up to five seconds of real time, because the stream's lines arrive on
    /// another thread whatever the server's test clock says. A condition that already holds returns
    /// at once.
    /// </summary>
    private static void Wait(Func<bool> condition)
    {
        var deadline = DateTime.UtcNow.AddSeconds(5);
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < deadline, "The line did not come.");
            Thread.Sleep(5);
        }
    }

    [Fact]
    public void TheSignInNamesTheMembersGuildInAnIntegerText()
    {
        var member = Player("Member");
        Assert.Null(member.SignIn()["guildId"]);
        var guildId = Id(member.PostOk(Paths.CreateGuild, Settings("Signposts"))["guildInfo"]);
        // The cast throws on a JSON number, so this checks that the id is sent as text as well as
        // its value.
        Assert.Equal($"{guildId}", (string?)member.SignIn()["guildId"]);
    }

    /// <summary>
    /// Makes an account and saves the progress that guild rules look at. The default stage of 100
    /// is enough to found a guild and passes the default limit of 75 in Settings; tests of a limit
    /// give their own.
    /// </summary>
    private RawClient Player(string name, int stage = 100)
    {
        var player = server.NewPlayer(name);
        player.Save(new JsonObject { [GuildStoreKeys.Stage] = $"{stage}", ["Level"] = "30" });
        return player;
    }

    private static int Id(JsonNode guild) => int.Parse((string)guild["guildId"]!);

    /// <summary>
    /// Builds the body for both founding and editing. guildId is added only for an edit, since a
    /// new guild has no number yet. The description is encrypted, as the endpoints expect, while
    /// the name goes plain.
    /// </summary>
    private static JsonObject Settings(string name, string description = "Friends welcome", int limitStage = 75, bool autoAccept = true, int? guildId = null)
    {
        JsonObject settings = [];
        if (guildId is { } id) settings["guildId"] = id;
        settings["guildName"] = name;
        settings["guildDesc"] = VTCipher.EncryptAES(description);
        settings["guildFlagBg"] = 3;
        settings["guildFlagSymbol"] = 5;
        settings["limitHardestStage"] = limitStage;
        settings["guildDisclosure"] = 1;
        settings["isAutoAccept"] = autoAccept ? 1 : 0;
        return settings;
    }

    private static class GuildStoreKeys
    {
        public const string Stage = "DungeonNormalBestStage";
    }
}
