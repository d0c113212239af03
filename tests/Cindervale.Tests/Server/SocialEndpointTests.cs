/*
 * Checks the mail box, notices, feedback, ticker, coupons, chat and invitations by posting to a
 * test server as one or more players. A test usually sets the operator's configuration first, then
 * creates players, posts, and compares statuses, reply lists or stored rows. Rewards from mail,
 * coupons and invitations all end up in the mail box, which the Box helper reads afresh at each
 * call. The server belongs to one test, so ranks, chat lines and coupon uses start from nothing,
 * and its clock moves only where a test advances it by hand or by its own running.
 */
using System.Net;
using Cindervale.Server.Features.Social;
using static Cindervale.Protocol.DropItemType;
using static Cindervale.Protocol.Status;

namespace Cindervale.Tests.Server;

public sealed class SocialEndpointTests : IDisposable
{
    private readonly TestServer server = new();

    /// <summary>
    /// Read from the server's clock at each use, so a time taken after Advance is later than one
    /// taken before.
    /// </summary>
    private DateTimeOffset Now => server.Clock.GetUtcNow();

    public void Dispose() => server.Dispose();

    [Fact]
    public void AMailStaysUntilASaveHoldsItsReceiptAndOnlyItsOwnerCanClaimIt()
    {
        var (owner, other) = (server.NewPlayer(), server.NewPlayer());
        // Two goods in one sending become two mails, which is why the box has an entry for each to
        // be claimed apart.
        server.SendMail(owner.UserId, "Gift", [new(Diamond, 5), new(Coin, 7)], Now.AddHours(1));
        var (claimed, left) = (IdOf(Box(owner)[0]), IdOf(Box(owner)[1]));

        Assert.Equal(RESULT_ERROR_NO_OP, Claim(other, claimed));
        Assert.Equal(RESULT_OK, Claim(owner, claimed));
        // Another player's receipt for this id must not clear the owner's mail; the box is checked
        // for it below.
        other.Save(new() { [Mail.ReceiptsKey] = $"{claimed}" });
        server.Clock.Advance(TimeSpan.FromHours(1));

        // The hour is up: the unclaimed mail can no longer be claimed and has left the box, while
        // the claimed one stays until its owner's save carries the receipt.
        Assert.Equal(RESULT_ERROR_NO_OP, Claim(owner, left));
        Assert.Equal(claimed, IdOf(Assert.Single(Box(owner))));
        Assert.Equal(0, (int)owner.Save(new() { [Mail.ReceiptsKey] = $"{claimed}" })["mailCount"]!);
        Assert.Equal(RESULT_ERROR_NO_OP, Claim(owner, claimed));
        // The id list must hold numbers, so text that would read as SQL is refused as a bad
        // request.
        var malformed = owner.Post(Paths.GetAllUserMailBox, new() { ["userMailIds"] = "1 OR 1", ["commonMailIds"] = "" });
        Assert.Equal(HttpStatusCode.BadRequest, malformed.Http);
    }

    [Theory]
    [InlineData(KeyArtifact0, true, 0)]
    [InlineData(KeyArtifact0, false, 1)]
    [InlineData(Diamond, true, 1)]
    public void TheLogOfAGrantTakesOnlyGoodsThatNoSaveHolds(DropItemType kind, bool isGranted, int left)
    {
        var player = server.NewPlayer();
        server.SendMail(player.UserId, "Gift", [new(kind)]);
        var id = IdOf(Box(player)[0]);

        Claim(player, id);
        // The log clears the mail only when the goods were granted and are of a kind kept outside
        // the save. Diamond stays at 1 even when granted, since it waits for a save's receipt.
        player.PostOk(Paths.GetUserMailBoxLog, new() { ["mailId"] = id, ["isGranted"] = isGranted });

        Assert.Equal(left, Box(player).Count);
    }

    [Fact]
    public void AReadNoticeLeavesAnEmptyUnreadListAndANoticeOfTheFutureIsNotShown()
    {
        server.Configure(new NoticeConfig { Notices = [new("now", "Now", "Today"), new("later", "Later", "Soon", Now.AddDays(1))] });
        var player = server.NewPlayer();

        // The count is 0 although two notices are configured, because the one that starts tomorrow
        // is not counted as unread.
        Assert.Equal(0, (int)player.PostOk(Paths.SetCheckNotice, new() { ["noticeBoardId"] = "now" })["noticeCount"]);
        var board = player.PostOk(Paths.GetCheckNoticeList);

        Assert.Equal(["now"], board["noticeList"].AsArray().Select(notice => (string)notice!["id"]!));
        Assert.Empty(board["noticeNoReadList"].AsArray());
    }

    [Fact]
    public void FeedbackIsKeptDeciphered()
    {
        var player = server.NewPlayer();
        player.PostOk(Paths.SendReview, new() { ["star"] = 3, ["review"] = VTCipher.EncryptAES("More pets"), ["appVersion"] = "1" });
        // The row is read straight from the database, so the enciphered text that was posted must
        // have been deciphered before it was stored.
        Assert.Equal((3, "More pets"), server.Query(db => db.First<(int, string)>($"SELECT star, review FROM reviews")));
    }

    [Fact]
    public void CommonMailReachesEachPlayerOnceWithOneItemToAMail()
    {
        // A count of 2 is split into two mails of one weapon each, and the mail that starts
        // tomorrow adds none, so ids holds two entries.
        server.Configure(
            new MailConfig { Common = [new("now", "Gift", [new(Weapon, 2, 23)]), new("soon", "Gift", [new(Coin)], Now.AddDays(1))] });
        var player = server.NewPlayer();
        var ids = Mail.JoinIds(Box(player).Select(IdOf));

        var reply = player.PostOk(Paths.GetAllUserMailBox, new() { ["userMailIds"] = "", ["commonMailIds"] = ids });
        player.Save(new() { [Mail.ReceiptsKey] = ids });

        Assert.Equal(["1", "1"], reply["commonMail"].AsArray().Select(mail => (string)mail!["rewardCount"]!));
        Assert.Empty(reply["listMailBox"].AsArray());
        Assert.Empty(Box(player));
        // Receipts belong to one player: a new account still gets both mails.
        Assert.Equal(2, Box(server.NewPlayer()).Count);
    }

    [Fact]
    public void TheTickerLeadsWithTheOperatorsLinesWhichTheFindsListLeavesOut()
    {
        server.Configure(new Cindervale.Server.Features.Gacha.TickerConfig { Lines = ["Double drops", "Ünïcode ✓"] });
        var player = server.NewPlayer();
        server.NewPlayer("Wren").PostOk(Paths.SetNoticeGotchaEquipment, new() { ["itemType"] = 1, ["itemIndex"] = 40 });

        var ticker = player.PostOk(Paths.GetGotchaMessage)["gotchaList"]!.AsArray();
        // Type 2 marks the operator's two lines and type 1 the find, which comes last. The list
        // read below has the find alone.
        Assert.Equal(["2", "2", "1"], ticker.Select(entry => (string?)entry!["chattingType"]));
        Assert.Equal("Ünïcode ✓", NetworkHelper.UnicodeToString((string)ticker[1]!["chatText"]!));
        Assert.Single(player.PostOk(Paths.GetGotchaMessage30)["gotchaList"]!.AsArray());
        // An empty line, one of 81 characters and one with a line break give three problems
        // together.
        Assert.Equal(3, new Cindervale.Server.Features.Gacha.TickerConfig { Lines = ["", new string('x', 81), "two\nlines"] }.Problems().Count());
    }

    [Theory]
    [InlineData(Necklace, 1, 0)]
    [InlineData(RaidTicket, 1, 0)]
    [InlineData(Pet, 1, 60)]
    [InlineData(Diamond, 0, 0)]
    public void GoodsThatTheGameCouldNotGrantAreRefused(DropItemType kind, double count, int index) =>
        Assert.NotEmpty(new MailConfig { Common = [new("bad", "Gift", [new(kind, count, index)])] }.Problems());

    [Fact]
    public void EachWayACouponFailsHasItsStatus()
    {
        MailGoods[] goods = [new(Diamond, 10)];
        server.Configure(
            new CouponConfig { Campaigns = [new("fair", ["A1", "A2"], goods, UsesPerCode: 1), new("old", ["OLD"], goods, Now)] });
        // The tries depend on their order. The padded lower-case " a1 " matches A1 and spends its
        // single use, so A1 is then used up for both players. A2 is refused to the first player as
        // a second code of the same campaign, and that refusal must not spend it, since the second
        // player redeems it last.
        var (first, second) = (server.NewPlayer(), server.NewPlayer());
        (RawClient Player, string Code, Status Expected)[] tries =
        [
            (first, "", RESULT_ERROR_WARN_COUPON),
            (first, "OLD", RESULT_ERROR_EXPIRED_COUPON),
            (first, " a1 ", RESULT_OK),
            (first, "A1", RESULT_ERROR_USED_COUPON),
            (first, "A2", RESULT_ERROR_DUPLICATEUSE_COUPON),
            (second, "A1", RESULT_ERROR_USED_COUPON),
            (second, "A2", RESULT_OK),
        ];

        foreach (var (player, code, expected) in tries)
            Assert.Equal(expected, player.Post(Paths.SendCouponCode, new() { ["couponCode"] = code }).Status);
        // One success out of five tries leaves one mail.
        Assert.Single(Box(first));
    }

    [Theory]
    [InlineData(@"oh \u0073hit", "oh ****")]
    [InlineData(@"sh\u200Bit\u0007!", "****!")]
    [InlineData(@"\u005Cu0061ss", @"\u0061ss")]
    public void TheFilterSeesWhatReadersWill(string posted, string read)
    {
        var entry = Chat(server.NewPlayer("Rowan"), posted)[0]!;
        Assert.Equal(read, Escapes.Decode((string)entry["chatText"]!));
    }

    [Fact]
    public void APostSpeaksForItsOwnAccountAndIsBounded()
    {
        server.Configure(new Cindervale.Server.Features.HousePlayers.HouseConfig { Enabled = false }); // so that the rank is among these two
        var player = server.NewPlayer("Rowan");
        player.Save(new() { ["BestStage"] = "30", ["Level"] = "12" });
        server.NewPlayer().Save(new() { ["BestStage"] = "100" });

        var entry = Chat(player, "hello")[0]!;

        // Chat posts the name "Impostor", yet the line shows the account's own name, with level
        // and stage from its save. The other player's stage 100 beats 30, hence rank 2.
        Assert.Equal("Rowan 12 30 2", $"{entry["userName"]} {entry["userLevel"]} {entry["userStage"]} {entry["leaderboardRank"]}");
        Assert.Equal(HttpStatusCode.BadRequest, player.Post(Paths.SetChatting, new() { ["chat"] = new string('a', 1000) }).Http);
    }

    [Fact]
    public void TheLocalChannelHoldsOnlyTheLinesOfThePostersCountry()
    {
        // Built by hand because the country has to be among the sign-in parameters.
        var korean = new RawClient(server);
        var signIn = RawClient.SignInParams(korean.LoginId);
        signIn["countryCode"] = "KR";
        korean.PostOk(Paths.Login, signIn);
        Chat(server.NewPlayer("Rowan"), "hello");

        var channels = korean.PostOk(Paths.SetChatting, new() { ["chat"] = "annyeong" })["chatting"];

        Assert.Equal(2, channels["chatList"]!.AsArray().Count);
        Assert.Equal(["annyeong"], channels["chatListLocal"]!.AsArray().Select(entry => Escapes.Decode((string)entry!["chatText"]!)));
    }

    [Fact]
    public void AnInvitationPaysOnceAndTheInviterUpToALimit()
    {
        server.Configure(new InviteConfig { MaxRewarded = 1 });
        var (inviter, friend, another) = (server.NewPlayer(), server.NewPlayer(), server.NewPlayer());

        // The query is lazy: the posts are sent when ToList runs it, so they come before the boxes
        // are read. Running it again would post the invitations again.
        var statuses = new[] { inviter, friend, friend, another }
            .Select(player => player.Post(Paths.AcceptInviteFriend, new() { ["inviteUserId"] = inviter.UserId }).Status);

        Assert.Equal([RESULT_ERROR_NO_OP, RESULT_OK, RESULT_ERROR_NO_OP, RESULT_OK], statuses.ToList());
        // Inviting oneself and accepting twice pay nothing. With a limit of 1 the inviter is paid
        // for friend but not for another, who still gets the reward of an invited player.
        Assert.All([inviter, friend, another], player => Assert.Single(Box(player)));
    }

    private static JsonArray Box(RawClient player) => player.PostOk(Paths.LoadUserMailBox)["listMailBox"].AsArray();

    /// <summary>
    /// The reply gives mailId as a string, though claims post it as a number.
    /// </summary>
    private static int IdOf(JsonNode? mail) => int.Parse((string)mail!["mailId"]!);

    /// <summary>
    /// Uses Post and not PostOk, so that a refused claim comes back as a status to compare.
    /// </summary>
    private static Status Claim(RawClient player, int id) => player.Post(Paths.GetUserMailBox, new() { ["mailId"] = id }).Status;

    /// <summary>
    /// Returns the common channel's lines; callers take entry 0 where theirs is the only line
    /// posted so far.
    /// </summary>
    private static JsonNode Chat(RawClient player, string text) =>
        player.PostOk(Paths.SetChatting, new() { ["chat"] = text, ["userName"] = "Impostor" })["chatting"]["chatList"]!;
}
