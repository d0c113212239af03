/*
 * Checks that goods sent by mail reach the player exactly once, and that the notice board and the
 * chat cope with a lost request. The mail tests put mail on the server, open the box through the
 * menu, claim, and compare the diamonds or items with those held before, often after a restart so
 * that only saved state counts. An empty MailOf on the server shows that the claim was completed
 * there too. To reach the awkward moments, game.Link loses a request, loses a reply, or holds one
 * until the test releases it.
 */
using Cindervale.Game.Features.Equipment;
using Cindervale.Game.Features.Rewards;
using Cindervale.Game.Features.Social;
using Cindervale.Server.Features.Social;
using static Cindervale.Protocol.DropItemType;

namespace Cindervale.Tests.Journeys;

public class MailJourneys
{
    /// <summary>
    /// Read anew on every use, so a test keeps the earlier amount in a local before it claims.
    /// </summary>
    private static double Diamonds => GameData.Instance.Purse(Diamond).Stored;

    [Fact]
    public void ACouponArrivesByMailAndItsDiamondsSurviveARestart()
    {
        using var game = TestGame.SignedIn();
        var before = Diamonds;
        List<Status> heard = [];
        // The same code goes out twice: the first is accepted and the second refused as used, so
        // only one mail of 1000 diamonds may follow.
        for (var i = 0; i < 2; i++)
        {
            NetworkHelper.Instance.SendCouponCode("cindervale", heard.Add);
            game.Settle();
        }

        Assert.Equal([Status.RESULT_OK, Status.RESULT_ERROR_USED_COUPON], heard);
        Assert.True(UiScript.Instance.imageNoticeMailBox.Active);

        Open(game, "HudMail");
        Assert.True(game.Shows("MailCoupon"));
        game.Tap("Claim");
        game.Settle();
        Assert.False(UiScript.Instance.imageNoticeMailBox.Active);

        game.Restart();
        Assert.Equal(before + 1000, Diamonds);
        Assert.Empty(game.Server.MailOf(game.UserId));
    }

    [Fact]
    public void ClaimAllSumsTheCoinsAndGivesEachItem()
    {
        using var game = TestGame.SignedIn();
        game.Server.Configure(new MailConfig { Common = [new("gift", "Gift", [new(Coin, 250), new(Costume, 1, 3)])] });
        game.Server.SendMail(game.UserId, "Gift", [new(Coin, 100), new(DropItemType.Weapon, 1, 23), new(KeyArtifact1, 4)]);
        // The costume's own request is lost, yet the costume must still be owned after the
        // restart.
        game.Link.LoseRequest(Paths.SetOwnedCostume);

        Open(game, "HudMail");
        game.Tap("ClaimAll");
        game.Settle();
        Assert.Equal(3, game.All<Prize>().Count);
        // Coins from the two mails are shown as one sum, 250 + 100 = 350.
        Assert.True(game.Shows(Coin.AmountText(350), game.Find<PopupGetReward>()));

        game.Restart();
        Assert.True(PrefabPool.Instance.WeaponObjects[23].HasOwned);
        Assert.Equal(1, GameData.Instance.listOwnedCostume.IntAt(3));
        Assert.Equal(4, GameData.Instance.CountOf(KeyArtifact1));
        Assert.Empty(game.Server.MailOf(game.UserId));
    }

    [Theory]
    [InlineData(Paths.GetUserMailBox, true, false)]
    [InlineData(Paths.SaveForEmail, true, true)]
    [InlineData(Paths.SaveForEmail, false, false)]
    [InlineData(Paths.SaveForEmail, false, true)]
    public void GoodsArriveExactlyOnceWhateverIsLost(string path, bool reachesTheServer, bool crashes)
    {
        using var game = TestGame.SignedIn();
        var before = Diamonds;
        game.Server.SendMail(game.UserId, "Gift", [new(Diamond, 700)]);
        // A lost reply means the server has acted without the client knowing; a lost request means
        // the server has heard nothing. A claim must survive both without paying 0 or 1400.
        if (reachesTheServer) game.Link.LoseReply(path);
        else game.Link.LoseRequest(path);

        Open(game, "HudMail");
        game.Tap("Claim");
        game.Settle();
        if (crashes) game.Restart();
        else PopupController.Instance.CloseAll();

        Open(game, "HudMail");
        // The second attempt may find the mail still there or already taken; in either case the
        // total must come to 700.
        game.Tap("ClaimAll");
        game.Settle();
        game.Save();
        game.Restart();
        Assert.Equal(before + 700, Diamonds);
        Assert.Empty(game.Server.MailOf(game.UserId));
    }

    [Fact]
    public void AReplyThatFindsTheBoxClosedStillGrants()
    {
        using var game = TestGame.SignedIn();
        var before = Diamonds;
        game.Server.SendMail(game.UserId, "Gift", [new(Diamond, 700)]);
        Open(game, "HudMail");

        // Holds the claim's traffic, so that the box is certainly closed before the answer is
        // handled.
        var release = game.Link.Hold(Paths.GetAllUserMailBox);
        game.Tap("ClaimAll");
        PopupController.Instance.CloseAll();
        release();
        game.Settle();

        Assert.Equal(before + 700, Diamonds);
        Assert.Empty(game.Server.MailOf(game.UserId));
    }

    [Fact]
    public void ASecondClaimLeavesTheFirstOneUnderWay()
    {
        using var game = TestGame.SignedIn();
        var before = Diamonds;
        game.Server.SendMail(game.UserId, "Gift", [new(Diamond, 700), new(Diamond, 50)]);
        Open(game, "HudMail");

        var release = game.Link.Hold(Paths.GetUserMailBox);
        // Starts the claims directly, one after another, while the first is still held. Both must
        // pay: 700 + 50 = 750.
        foreach (var row in game.All<ListMailBox>())
            MailClaims.Claim(row.Mail!, () => { });
        release();
        game.Settle();

        Assert.Equal(before + 750, Diamonds);
        Assert.Empty(game.Server.MailOf(game.UserId));
    }

    [Fact]
    public void AMailThatExpiresDuringAClaimTakesNoOtherRowWithIt()
    {
        using var game = TestGame.SignedIn();
        game.Server.SendMail(game.UserId, "Brief", [new(Coin)], game.Clock.GetUtcNow().AddSeconds(3));
        game.Server.SendMail(game.UserId, "Wanted one", [new(Coin)]);
        game.Server.SendMail(game.UserId, "Kept", [new(Coin)]);
        Open(game, "HudMail");

        var release = game.Link.Hold(Paths.GetUserMailBox);
        game.Tap("Claim", game.Find<ListMailBox>(row => row.Mail!.title == "Wanted one"));
        // Four seconds pass the three-second life of the first mail while the claim waits. Its row
        // goes and the others move up, so the claimed row must be removed by its mail, not by its
        // old position.
        game.Pass(4);
        release();
        game.Settle();

        Assert.Equal("Kept", Assert.Single(game.All<ListMailBox>()).Mail!.title);
    }

    [Fact]
    public void TheNoticeDotGoesOnlyWhenTheServerCountsNoneUnread()
    {
        using var game = TestGame.SignedIn();
        game.Save();
        Open(game, "HudNotices");

        // Without the server's count the dot has to stay, even though the notice was opened.
        game.Link.LoseRequest(Paths.SetCheckNotice);
        game.Tap(Loc.Get("WelcomeNoticeTitle"));
        game.Settle();
        Assert.True(UiScript.Instance.imageNoticeNoticeBoard.Active);

        game.Back();
        game.Back();
        game.Tap(Loc.Get("WelcomeNoticeTitle"));
        game.Settle();
        Assert.True(game.Shows("WelcomeNoticeContents", game.Find<PopupNoticeDetail>()));
        Assert.False(UiScript.Instance.imageNoticeNoticeBoard.Active);
    }

    [Fact]
    public void APostShowsAnotherPlayersLineLiterallyEvenAfterAFailedOne()
    {
        using var game = TestGame.SignedIn();
        // Holds a markup tag and a format placeholder, which must appear as typed instead of being
        // applied.
        game.Server.NewPlayer("Wren").PostOk(Paths.SetChatting, new() { ["chat"] = "<size=99>{0} hi" });
        game.Tap("HudChat");

        game.Link.LoseRequest(Paths.SetChatting);
        Post("anyone?");
        game.Tap("OK");
        // Sent after a failed post to show that chat still works. The line comes back masked and
        // without its trailing spaces.
        Post("oh shit  ");

        Assert.True(game.Shows("[Wren] : <size=99>{0} hi"));
        Assert.True(game.Shows("[Rowan] : oh ****"));
        game.Tap("ChatLocal");
        Assert.True(GameData.Instance.IsChattingLocal);

        void Post(string line)
        {
            game.Type(line);
            game.Tap("ChatSend");
            game.Settle();
        }
    }

    /// <summary>
    /// Settles before returning, so that the list is loaded when the caller taps a row.
    /// </summary>
    internal static void Open(TestGame game, string menuEntry)
    {
        game.Tap("HudMenu");
        game.Tap(menuEntry);
        game.Settle();
    }
}
