/*
 * Drives the reward popup through a running game and checks what the player ends up owning. A test
 * makes grants through the shared popup controller, moves game time on by hand and then compares
 * two diamond counts: `_DiamondCount`, which holds a whole grant at once, and `DiamondCount`,
 * which climbs to it share by share. Several tests restart the game before the last check, so they
 * read what was saved or reported.
 */
using Cindervale.Game.Features.Equipment;
using Cindervale.Game.Features.Rewards;

namespace Cindervale.Tests.Journeys;

public sealed class RewardJourneys
{
    private static PopupController Popups => PopupController.Instance;

    [Fact]
    public void RewardsAreSavedAtOnceCountUpAndCloseTheirPopupOnce()
    {
        using var game = TestGame.Start();
        var (data, closed) = (GameData.Instance, 0);
        var diamonds = data.DiamondCount;

        Popups.ShowPopupGetReward(DropItemType.KeyBlackSmith, 2.7, Granted.ByServer);
        Popups.ShowPopupGetReward(DropItemType.Diamond, 25, Granted.ByServer, action: () => closed++);
        // No game time has passed yet, so the whole 25 is in the stored count and none of it in
        // the shown one.
        Assert.Equal((diamonds, diamonds + 25), (data.DiamondCount, data._DiamondCount));

        game.Pass(1.55);
        // 25 splits into ten shares, the first 2 and the last 7. The bounds therefore mean that at
        // least one share has landed and the last has not: 25 - 7 = 18.
        Assert.InRange(data.DiamondCount, diamonds + 2, diamonds + 18);
        game.Pass(0.7);
        Assert.Equal((diamonds + 25, diamonds + 25, 1), (data.DiamondCount, data._DiamondCount, closed));
        Assert.False(game.IsOpen<PopupGetReward>() || game.IsOpen<PopupTopInfo>());
    }

    [Fact]
    public void NoShareIsLostToASpendAnEarlyCloseOrAFollowingGrant()
    {
        using var game = TestGame.Start();
        var data = GameData.Instance;
        var diamonds = data.DiamondCount;

        Popups.ShowPopupGetReward(DropItemType.Diamond, 100, Granted.ByServer, action: () => Popups.ShowPopupGetReward(DropItemType.Diamond, 1000, Granted.ByServer));
        game.Pass(3.6);
        Assert.True(game.IsOpen<PopupGetReward>());
        // The spend falls while shares are still to come. It has to lower both counts, giving 100
        // + 1,000 - 7 = 1,093 in each.
        data.DiamondCount -= 7;
        Popups.CloseAll();

        Assert.Equal((diamonds + 1093, diamonds + 1093), (data.DiamondCount, data._DiamondCount));
    }

    [Fact]
    public void CopiesOfANewItemAreKeptAndBadRewardsGiveNothing()
    {
        using var game = TestGame.Start();
        var (sword, diamonds) = (PrefabPool.Instance.WeaponObjects[12], GameData.Instance.DiamondCount);

        Popups.ShowPopupGetReward(DropItemType.Weapon, 3, Granted.ByServer, 12);
        // The first of the three copies becomes the owned sword, and only the other two are
        // counted as spares.
        Assert.Equal((true, true, 2), (sword.HasOwned, sword.IsNew, sword.OwnedCount));
        game.Pass(0.5);
        game.Tap("Veil", game.Find<PopupGetReward>());

        // An index of 700, a raid ticket, a negative amount and NaN must each open no popup. NaN
        // needs its own case because every ordered comparison with it is false, so a test like
        // `amount <= 0` lets it through.
        Popups.ShowPopupGetReward(DropItemType.Weapon, 1, Granted.ByServer, 700);
        Popups.ShowPopupGetReward(DropItemType.RaidTicket, 1, Granted.ByServer);
        Popups.ShowPopupGetReward(DropItemType.Diamond, -5, Granted.ByServer);
        Popups.ShowPopupGetReward(DropItemType.Diamond, double.NaN, Granted.ByServer);
        game.Pass(0.7);
        Assert.False(game.IsOpen<PopupGetReward>());
        Assert.Equal(diamonds, GameData.Instance._DiamondCount);
    }

    [Fact]
    public void TheGrantsOwnSaveCarriesItsItemsAndWhatIsStillFlying()
    {
        using var game = TestGame.Start();
        var diamonds = GameData.Instance.DiamondCount;

        Popups.ShowPopupGetReward(DropItemType.Diamond, 500, Granted.ByServer, isMailSending: true);
        Popups.ShowPopupGetReward(DropItemType.WeaponSkin, 1, Granted.ByServer, 75);
        // Nothing here asks for a save, so the restart finds only what the grant saved by itself,
        // while most of the diamonds have yet to be counted up.
        game.Step(2);
        game.Settle();
        game.Restart();

        Assert.Equal((diamonds + 500, true), (GameData.Instance.DiamondCount, WeaponSkinData.Instance.GetWeaponSkinData(75)));
    }

    [Fact]
    public void AGrantSavedAfterItsFrameReachesTheServerOnceThroughALostReplyAndAQuitAtOnce()
    {
        using var game = TestGame.SignedIn();
        var diamonds = GameData.Instance._DiamondCount;
        // The server handles this save but the game never hears so, and has to send it again. The
        // 500 must still count once: with the later 20 the total is 520, not 1,020.
        game.Link.LoseReply(Paths.Save);

        Popups.ShowPopupGetReward(DropItemType.Diamond, 500, Granted.ByServer);
        game.Step(2);
        game.Settle();
        Popups.ShowPopupGetReward(DropItemType.Diamond, 20, Granted.ByServer);
        game.World.CloseRequested.Fire();
        game.PassUntil(() => game.World.HasQuit);
        game.Restart();

        Assert.Equal(diamonds + 520, GameData.Instance._DiamondCount);
    }

    [Fact]
    public void ALostReportOfArtifactKeysIsSentUntilTheServerHasThem()
    {
        using var game = TestGame.SignedIn();
        var keys = GameData.Instance.keyArtifacts[1];
        game.Server.HandOutArtifactKeys(game.UserId, 1, 5);
        game.Link.LoseRequest(Paths.SetKeyArtifact);

        Popups.ShowPopupGetReward(DropItemType.KeyArtifact1, 5, Granted.ByServer);
        game.Restart();

        Assert.Equal(keys + 5, GameData.Instance.keyArtifacts[1]);
    }

    /// <summary>
    /// In these rows an amount gives at most ten whole shares and the last takes the rest: 25 gives
    /// nine shares of 2, then 25 - 18 = 7. The amounts are whole or end in a half, which a double
    /// holds exactly, so the sum is compared without a tolerance.
    /// </summary>
    [Theory]
    [InlineData(25, 10, 2, 7)]
    [InlineData(10, 10, 1, 1)]
    [InlineData(3, 3, 1, 1)]
    [InlineData(2.5, 2, 1, 1.5)]
    [InlineData(0.5, 1, 0.5, 0.5)]
    public void AnAmountSplitsIntoSharesThatAddUp(double amount, int parts, double first, double last)
    {
        var shares = PopupTopInfo.Split(amount);
        Assert.Equal((parts, first, last, amount), (shares.Length, shares[0], shares[^1], shares.Sum()));
    }
}
