/*
 * Plays what surrounds the single screens: locked tabs, the turn of day and week, time spent away,
 * power saving, the menu and level announcements. Most tests start from Playing, whose first save
 * sets the clock running, then move the test clock and save again, since the game learns the new
 * time from a save. Several lose a message on the line or restart the game to show that a refill,
 * parcel or reward is neither dropped nor given twice.
 */
using Cindervale.Game.Features.Rewards;
using Cindervale.Game.Features.Shop;
using Cindervale.Game.Ui.Hub;

namespace Cindervale.Tests.Journeys;

public class HubJourneys
{
    /// <summary>
    /// Looks the instance up on each use, so a read after a restart does not depend on a reference
    /// taken before it.
    /// </summary>
    private static GameData Data => GameData.Instance;

    [Fact]
    public void ALockedTabNamesItsThresholdAndAsksOnceWhenItIsCrossed()
    {
        using var game = Playing();
        var bottom = BottomManager.Instance;
        game.Tap("TabExplore");
        game.Tap(game.Find<ButtonLocker>(within: bottom.toggleRaid));
        Assert.Contains("25", game.Find<PopupMessage>().Text);
        game.Tap("OK");
        // Leaves the explore tab first, so that finding the raid tab on later can only come from
        // the Yes at stage 25.
        game.Tap("TabHero");

        Reach(20, "No");
        Reach(25, "Yes");
        Assert.True(bottom.toggleAdventure.IsOn && bottom.toggleRaid.IsOn);
        Reach(26, answer: null);

        game.Save();
        game.Restart();
        game.Pass(0.5);
        Assert.False(game.IsOpen<PopupMessage>());
        // Reads the bar from its instance again, because the variable above was taken before the
        // restart.
        Assert.False(BottomManager.Instance.toggleRaid.Children.OfType<ButtonLocker>().Single().Active);

        void Reach(int stage, string? answer)
        {
            // The stage is stored before the event fires, so listeners that look it up already
            // find the new value.
            DungeonData.Instance.BestNormalStage = stage;
            UiScript.Instance.checkHardestDungeon.Fire(stage);
            game.Pass(0.4);
            if (answer is not null)
                game.Tap(answer);
            game.Pass(0.4);
            // For a null answer this is the check that no question was asked; otherwise it shows
            // that one answer was enough.
            Assert.False(game.IsOpen<PopupMessage>());
        }
    }

    [Fact]
    public void EachNewDayRefillsTheKeysOnceAndEachWeekItsOwnLimits()
    {
        using var game = Playing();
        Assert.Equal((20, 30), (Data.CloverKeyCount, Data.NecklaceBossKeyCount));
        Data.ChallengeCountRaid = 0;
        ShopLimitData.Instance.SetLimitCount(ShopItemType.PackageDaily6, 1);
        ShopLimitData.Instance.SetLimitCount(ShopItemType.PackageWeekly7, 1);
        var dayChanges = 0;
        UiScript.Instance.checkChangeDay.Listen(UiScript.Instance, () => dayChanges++);

        PassDays(1);
        // One day adds 20 clover keys and 30 necklace keys and sets the raid tries back to 5. The
        // daily offer can be bought again, while the weekly one still counts its purchase.
        Assert.Equal((40, 60, 5, 1), (Data.CloverKeyCount, Data.NecklaceBossKeyCount, Data.ChallengeCountRaid, dayChanges));
        Assert.Equal((0, 1), (Bought(ShopItemType.PackageDaily6), Bought(ShopItemType.PackageWeekly7)));

        // The same weekday, a week on.
        PassDays(7);
        // Seven days away add one refill of 20 clover keys, not seven. The necklace keys drop from
        // 60 to 30 and the weekly purchase is cleared.
        Assert.Equal((60, 30, 0), (Data.CloverKeyCount, Data.NecklaceBossKeyCount, Bought(ShopItemType.PackageWeekly7)));

        game.Save();
        game.Restart();
        game.Save();
        game.Pass(2);
        Assert.Equal(60, Data.CloverKeyCount);

        void PassDays(int days)
        {
            game.Clock.Advance(TimeSpan.FromDays(days));
            // The save brings the game the new time, and the seconds after it let the day turn
            // over.
            game.Save();
            game.Pass(2.5);
        }

        static int Bought(ShopItemType offer) => ShopLimitData.Instance.GetLimitCount(offer);
    }

    [Fact]
    public void TheThirtyDayPackageSendsItsDailyParcelEvenIfTheFirstRequestIsLost()
    {
        using var game = Playing();
        game.OpenShop("TabPackages");
        game.Tap("Buy", game.Card(ShopItemType.PackageMonthly9));
        game.AnswerStore();
        game.Back();
        game.Settle();

        // Set up before the day turns, so that it catches the first request for the parcel; a
        // later save and restart must make up for it.
        game.Link.LoseRequest(Paths.SetDailyRewardFor30Days);
        game.Clock.Advance(TimeSpan.FromDays(1));
        game.Save();
        game.Pass(2.5);
        game.Save();
        game.Restart();
        game.Settle();

        // One parcel is three kinds of key.
        Assert.Equal(3, game.Server.MailOf(game.UserId).Count(mail => mail.Title == "MailDailyParcel"));
    }

    [Fact]
    public void MidnightBetweenTheSignInAndTheFirstSaveStillTurnsTheDay()
    {
        using var game = Playing();
        game.Restart(signIn: false);
        // The clock jumps a day as the login reply comes through, so the first save is what meets
        // the new day.
        game.Link.EditReply(Paths.Login, _ => game.Clock.Advance(TimeSpan.FromDays(1)));

        game.SignIn();
        game.Save();
        game.Pass(1.5);

        Assert.Equal(40, Data.CloverKeyCount);
    }

    [Fact]
    public void ComingBackToTheWindowOffersOnlyALongAbsence()
    {
        using var game = Playing();

        Assert.False(LeaveFor(290));
        Assert.True(LeaveFor(3630));
        // 3,630 seconds read as 01:00:30. The last digit is left off because a few seconds may
        // pass before the popup is read.
        Assert.True(game.Shows("01:00:3") && game.Shows("36", game.Find<PopupComebackReward>()));
        game.Back();
        // With the long absence already settled, another return at once must not offer it again.
        Assert.False(LeaveFor(0));

        bool LeaveFor(int seconds)
        {
            game.World.FocusChanged.Fire(false);
            game.Clock.Advance(TimeSpan.FromSeconds(seconds));
            game.World.FocusChanged.Fire(true);
            game.Pass(0.5);
            return game.IsOpen<PopupComebackReward>();
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnAbsenceOutlivesALostTimeReplyAndDoesNotGrowMeanwhile(bool restarts)
    {
        using var game = Playing();
        game.Save();
        game.Clock.Advance(TimeSpan.FromSeconds(3625));
        // The absence is 3,625 seconds, and losing this reply keeps the game from measuring it on
        // the first try.
        game.Link.LoseReply(Paths.GetTimeInfo);
        game.Restart();
        game.Save();
        game.Pass(10);
        Assert.False(game.IsOpen<PopupComebackReward>());

        if (restarts)
        {
            game.Save();
            game.Restart();
            game.Save();
        }

        game.PassUntil(game.IsOpen<PopupComebackReward>, seconds: 60);
        // 3,625 seconds are 01:00:25. Had the ten seconds of waiting been added, the text would
        // start with 01:00:3.
        Assert.True(game.Shows("01:00:2"));
    }

    [Fact]
    public void FiveMinutesWithoutATouchBringThePowerSavingView()
    {
        using var game = Playing();
        // These five seconds prove that the tap restarts the count: without it, 5 + 298 would
        // already pass 300.
        game.Pass(5);
        game.Tap("TabHero");

        game.Pass(298);
        Assert.False(Data.isSafeMode);
        game.Pass(4);
        Assert.True(Data.isSafeMode && game.IsOpen<PopupSafeMode>());
    }

    [Fact]
    public void TheMenuSavesAndFoldsAndTheBackKeyClosesItBeforeAskingToQuit()
    {
        using var game = Playing();
        Data.LuckTicketCount = 7;
        game.Tap("HudMenu");
        game.Tap("HudSave");
        game.PassUntil(() => game.Shows("DoneSave"));
        Assert.Equal("7", (string?)game.StoredSave["LuckTicketCount"]);
        Assert.False(game.IsOpen<HudMenu>());

        game.Tap("HudMenu");
        // The first back key only folds the menu; the question about quitting needs a second one.
        game.Back();
        Assert.False(game.IsOpen<HudMenu>() || game.IsOpen<PopupMessage>());
        game.Back();
        Assert.True(game.Shows("MessageAskQuitGame"));

        // Changed after the last save, so finding 8 in the store shows that quitting saves first.
        Data.LuckTicketCount = 8;
        game.Tap("Yes");
        game.PassUntil(() => game.World.HasQuit);
        Assert.Equal("8", (string?)game.StoredSave["LuckTicketCount"]);
    }

    [Fact]
    public void LevelOneHundredBringsARankAndAnnouncesBothNewSlotsInTurn()
    {
        using var game = Playing(new() { ["Level"] = "99", ["LevelRank"] = "1" });

        UiScript.Instance.GetExp(Data.NeedExp * 3);
        Assert.Equal((100, 2), (Data.Level, Data.LevelRank));
        // Drops the experience left over from the triple grant, so that it cannot count towards a
        // further level.
        Data.Exp = 0;
        game.Step();

        foreach (var term in (string[])["UnLockTreasureSlot", "UnLockPetSlot"])
        {
            // Closes up to five other popups on the way to each term. The pet slot is looked for
            // after the treasure slot, so the reverse order would fail.
            for (var popups = 0; popups < 5 && !game.Shows(term); popups++)
            {
                game.Back();
                game.Pass(1);
            }

            Assert.True(game.Shows(term));
        }
    }

    /// <summary>A game whose clock runs.</summary>
    private static TestGame Playing(JsonObject? save = null)
    {
        var game = TestGame.SignedIn(save);
        game.Save();
        game.Settle();
        return game;
    }
}
