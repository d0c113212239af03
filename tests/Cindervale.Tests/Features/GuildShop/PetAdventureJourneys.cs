/*
 * Drives the guild's pet adventure from placing pets to claiming the haul, with the instant "haul
 * now" beside it, and checks its rules as plain calculations. Place, Reopen and CloseHaul do the
 * steps that the journeys share; Gathered builds a game with a full adventure waiting, and
 * ClaimOnce proves that it pays a single time. A claim first stores the save and then asks the
 * server for its boxes, so several journeys hold, lose or refuse one of those two requests. They
 * then compare the live counts, the stored counts and the requests sent.
 */
using Cindervale.Game.Features.Equipment;
using Cindervale.Game.Features.Guild;
using Cindervale.Game.Features.Guild.PetAdventure;
using Cindervale.Game.Features.Rewards;
using static Cindervale.Tests.Features.GuildShop.GuildShopSaves;

namespace Cindervale.Tests.Features.GuildShop;

public sealed class PetAdventureJourneys
{
    /// <summary>
    /// A pet of index 10 earns 60 coins and 3 experience an hour, paid in steps of twenty minutes,
    /// so the first step is worth 20 coins and 1 experience.
    /// </summary>
    [Fact]
    public void APetOfIndexTenBringsTwentyCoinsAfterTwentyMinutesAndTheGuildItsExperience()
    {
        using var game = Founded(Member(maxPets: [4, 10]));
        OpenGuildTab(game, "GuildTabAdventure");
        // The slot is filled, yet pet 4 alone does not make the adventure startable; swapping it
        // for pet 10 does.
        Place(game, 0, 4);
        Assert.False(game.Control("StartAdventure").Interactable);
        Place(game, 0, 10);
        Assert.True(game.Control("StartAdventure").Interactable);

        game.Tap("StartAdventure");
        game.Settle();

        // The player looks in again just before twenty minutes are up, and then just after.
        game.Clock.Advance(TimeSpan.FromSeconds(1190));
        // Reopening restarts the game, so the running adventure has to come back from the save. At
        // 1,190 seconds it can still be stopped; past 1,200 it can be claimed.
        Reopen(game);
        Assert.True(game.Control("StopAdventure").Active);
        game.Clock.Advance(TimeSpan.FromSeconds(20));
        Reopen(game);
        game.Tap("ClaimAdventure");
        game.Settle();
        var popup = game.Find<PopupGetRewardPetAdventure>();
        // The haul is shown in stages, and the button must become usable again before each tap.
        while (game.IsOpen<PopupGetRewardPetAdventure>())
        {
            game.PassUntil(() => game.Control("AdventureNext").Interactable);
            game.Tap("AdventureNext");
        }

        game.Settle();
        Assert.Equal(20, GameData.Instance.GuildCoinCount);
        Assert.False(GameData.Instance.IsAdventurePetStart);
        Assert.Equal(1, GameData.Instance.FindGuildMission((int)GuildMission.PetAdventure)!.missionCount);
        Assert.Equal("20", (string?)game.StoredSave["GuildCoinCount"]);

        // One guild experience is too little to send; an hour's three reach the guild.
        Assert.Empty(game.Link.Sent(Paths.SetGuildScore));
        // The pet is still in its slot after the claim, so the next adventure starts without
        // placing it again.
        game.Tap("StartAdventure");
        game.Settle();
        game.Clock.Advance(TimeSpan.FromHours(1));
        Reopen(game);
        game.Tap("ClaimAdventure");
        CloseHaul(game);
        // The hour adds 60 coins to the first 20.
        Assert.Equal((80, 3), (GameData.Instance.GuildCoinCount, GameData.Instance.myGuildScore));
    }

    [Fact]
    public void SixHoursOfHaulCostFiftyThousandDiamondsUpToTheDailyLimit()
    {
        using var game = Founded(Member(diamonds: 400_000, maxPets: [10]));
        OpenGuildTab(game, "GuildTabAdventure");
        Place(game, 0, 10);
        game.Tap("StartAdventure");
        game.Settle();

        // A new account's first start is a day of its own, so the first day has the full four.
        var limit = GameData.Instance.AdventureRewardNowLimit;
        Assert.Equal(4, limit);
        // One diamond short of the price, so the purchase must be turned down without using up one
        // of the day's four.
        GameData.Instance.DiamondCount = 49_999;
        game.Tap("RewardNow");
        game.Tap("BuyRewardNow");
        Assert.True(game.Shows("MessageNotEnoughDiamond"));
        Assert.Equal(limit, GameData.Instance.AdventureRewardNowLimit);
        // The first Back closes the message, the second the popup under it.
        game.Back();
        game.Back();

        // Without a network the tap does nothing at all.
        GameData.Instance.DiamondCount = 200_000;
        game.Device.IsReachable = false;
        game.Tap("RewardNow");
        game.Tap("BuyRewardNow");
        Assert.Equal((200_000, limit), (GameData.Instance.DiamondCount, GameData.Instance.AdventureRewardNowLimit));
        Assert.True(game.IsOpen<PopupPetAdventureRewardNow>());
        game.Device.IsReachable = true;
        // The ignored tap left the popup open, so it has to be closed before the loop opens it
        // anew.
        game.Back();

        // The 200,000 diamonds set above pay for exactly four hauls of 50,000. The label counts
        // the uses left, from 4/4 down to 1/4.
        for (var time = 0; time < limit; time++)
        {
            game.Tap("RewardNow");
            Assert.True(game.Shows($"50,000({limit - time}/4)"));
            var (diamonds, coins) = (GameData.Instance.DiamondCount, GameData.Instance.GuildCoinCount);
            game.Tap("BuyRewardNow");
            Assert.Equal(diamonds - 50_000, GameData.Instance.DiamondCount);
            CloseHaul(game);
            // This is a lower bound and not an exact sum, because a haul's random boxes may hold
            // guild coins too.
            Assert.True(GameData.Instance.GuildCoinCount >= coins + 6 * 20);
        }

        Assert.Equal(0, GameData.Instance.AdventureRewardNowLimit);
        Assert.False(game.Control("RewardNow").Interactable);
        // An instant haul leaves the running adventure as it was.
        Assert.True(GameData.Instance.IsAdventurePetStart);
        Assert.Equal(4, GameData.Instance.FindGuildMission((int)GuildMission.PetAdventureRewardNow)!.missionCount);

        game.Clock.Advance(TimeSpan.FromDays(1));
        Reopen(game);
        Assert.Equal(4, GameData.Instance.AdventureRewardNowLimit);
        Assert.True(game.Control("RewardNow").Interactable);
    }

    [Fact]
    public void ClosingTheHaulAtOnceStillCreditsEveryBoxAndTheCoins()
    {
        using var game = Founded(Member(maxPets: [59, 58, 57, 56, 55, 54]));
        var before = GameData.Instance.GuildCoinCount;
        // Two boxes as the server's settlement leaves them: in the save, for the popup to land.
        var haul = new PetAdventureHaul();
        RewardCredit.Reserve(DropItemType.GuildCoin, 300, Granted.ByServer);
        RewardCredit.Reserve(DropItemType.Diamond, 1_000, Granted.ByServer);
        haul.TakeBoxes([(DropItemType.GuildCoin, 300), (DropItemType.Diamond, 1_000)]);
        // Read after the boxes were reserved: reserving raises the stored count but not yet the
        // live one, so the later rise of 1,000 is what the popup landed.
        var diamonds = GameData.Instance.DiamondCount;
        // Of these figures, 500 is the gathered coins and 12 the skin pieces that the checks below
        // look for.
        PopupController.Instance.ShowPopupGetRewardPetAdventure(100, 500, 0, 12, 10, 2, haul: haul);
        // Closed without tapping through its stages, so closing itself has to credit whatever was
        // not shown yet.
        game.Find<PopupGetRewardPetAdventure>().Close();
        game.Step();

        // A spend right after must not take back what the boxes put into the save.
        GameData.Instance.GuildCoins.TrySpend(1);
        // The gathered 500 and the box's 300 are both in, less the one coin just spent.
        Assert.Equal(before + 500 + 300 - 1, GameData.Instance.GuildCoinCount);
        // Checks two things at once: the live diamonds rose by the box's 1,000, and the stored
        // count equals the live one.
        Assert.Equal((diamonds + 1_000, GameData.Instance.DiamondCount), (GameData.Instance.DiamondCount, GameData.Instance._DiamondCount));
        Assert.Equal(GameData.Instance.GuildCoinCount, GameData.Instance._GuildCoinCount);
        // The sum over the skins is compared because the test does not fix which skins the twelve
        // pieces go to.
        Assert.Equal(12, Enumerable.Range(0, WeaponSkinData.SkinCount).Sum(WeaponSkinData.Instance.GetWeaponSkinPieceCount));
    }

    [Fact]
    public void BoxesAnsweredOnlyAfterTheHaulGaveWayStillReachTheLiveCounts()
    {
        int[] pets = [59, 58, 57, 56, 55, 54];
        using var game = Founded(Member(maxPets: pets));
        // The six pets are put straight into the data, which spares opening the pet list for each
        // slot.
        foreach (var (slot, pet) in pets.Index()) EquipedData.Instance.SetAdventurePet(0, slot, pet);
        OpenGuildTab(game, "GuildTabAdventure");
        game.Tap("StartAdventure");
        game.Settle();
        game.Clock.Advance(TimeSpan.FromHours(24));
        Reopen(game);
        game.Pass(2);
        game.Settle();
        // Taken before the claim, so that whatever the claim pays shows up as the difference.
        var (diamonds, coins) = (GameData.Instance.DiamondCount, GameData.Instance.GuildCoinCount);

        // The claim hangs past the wait: the haul opens without its boxes, and the claim is sent again.
        var release = game.Link.Hold(Paths.SetPetAdventureBox);
        game.Tap("ClaimAdventure");
        game.PassUntil(() => game.IsOpen<PopupGetRewardPetAdventure>(), 30);
        Assert.Empty(game.Find<PopupGetRewardPetAdventure>().Haul.listRandomBox);
        CloseHaul(game);
        // The server now gets the same claim twice. The totals below allow for one set of boxes,
        // so paying both requests would break them.
        game.PassUntil(() => game.Link.Sent(Paths.SetPetAdventureBox).Count == 2, 60);
        game.Settle();
        release();
        game.Settle();

        // The boxes are random, so the expected amounts come from the server's own record of what
        // it drew.
        var drawn = JsonNode.Parse(game.Server.Query(db => db.First<string>(
            $"SELECT fields FROM audit_records WHERE player_id = {game.UserId} AND kind = 'PetAdventureBoxLog'"))!)!["listRandomBox"]!.AsArray();
        Assert.Equal(PetAdventureBoxes.MostPerAdventure, drawn.Count);
        double Won(DropItemType kind) => drawn.Where(box => (string?)box!["rewardType"] == kind.ToString()).Sum(box => (double)box!["rewardCount"]!);
        // The gathered part is worked out from the rules for the longest adventure and the six
        // pets, and the coins won in boxes are added to it.
        var gathered = PetAdventureRules.Gathered(PetAdventureRules.MaxSeconds, PetAdventureRules.ExpPerHour(pets), PetAdventureRules.CoinPerHour(pets)).Coin;
        Assert.Equal(diamonds + Won(DropItemType.Diamond), GameData.Instance.DiamondCount, 6);
        Assert.Equal(coins + gathered + Won(DropItemType.GuildCoin), GameData.Instance.GuildCoinCount, 6);
        Assert.Equal((GameData.Instance.DiamondCount, GameData.Instance.GuildCoinCount), (GameData.Instance._DiamondCount, GameData.Instance._GuildCoinCount));
    }

    [Fact]
    public void TheTotalsAndTheHaulFollowTheRules()
    {
        // An index of -1 is an empty slot and adds nothing to the totals.
        int[] pets = [7, 12, 59, -1, -1, -1];
        Assert.Equal((17, 340, 19), (PetAdventureRules.ExpPerHour(pets), PetAdventureRules.CoinPerHour(pets), PetAdventureRules.FindPercent(pets)));
        // Seventy minutes pay the same as sixty: three steps of twenty minutes are complete, and
        // the ten minutes over add nothing.
        Assert.Equal((17, 340), PetAdventureRules.Gathered(70 * 60, 17, 340));
        // Pieces come per full block of six hours. A minute short gives none, and one block at 17
        // experience an hour gives 34.
        Assert.Equal((0, 34, 1), (PetAdventureRules.Pieces(6 * 3600 - 60, 17), PetAdventureRules.Pieces(6 * 3600, 17), PetAdventureRules.Blocks(6 * 3600)));
        // Thirty hours hold five blocks, but the count stops at four, a full day.
        Assert.Equal(4, PetAdventureRules.Blocks(30 * 3600));
        // The bounds belong to the lower amount: 4,000 is tier 1 while 4,001 is tier 0, and 100 is
        // tier 4 while 101 is tier 3. An amount of 0 also reads as tier 0.
        Assert.Equal([0, 0, 1, 3, 4, 4], new[] { 0, 4001, 4000, 101, 100, 1 }.Select(GuildRewardBox.TierOf));
    }

    [Fact]
    public void EachSixHourBlockRollsForASkinOnceAndAPetStandsInOneSlotOnly()
    {
        using var game = Founded(Member(maxPets: [10, 20]));
        var data = GameData.Instance;
        (data.GetWeaponSkinStart, data.GetWeaponSkinCount) = (0, 0);
        // At 100 percent each new block finds a skin. Thirteen hours hold two blocks, and asking
        // again must not roll them twice; eighteen hours add one, and thirty stop at four.
        Assert.Equal(2, PetAdventureRules.RollSkins(13 * 3600, 100));
        Assert.Equal(2, PetAdventureRules.RollSkins(13 * 3600, 100));
        Assert.Equal(3, PetAdventureRules.RollSkins(18 * 3600, 100));
        Assert.Equal(4, PetAdventureRules.RollSkins(30 * 3600, 100));
        // The start value counts the blocks already rolled, which is what keeps a repeated call
        // from drawing again.
        Assert.Equal(4, data.GetWeaponSkinStart);

        OpenGuildTab(game, "GuildTabAdventure");
        Place(game, 2, 10);
        game.Tap("AdventureSlot4");
        game.Pass(0.3);
        // Pet 10 stands in slot 2, so the list opened for slot 4 shows it but does not let it be
        // picked.
        var inSlotTwo = game.Find<ButtonPetList>(cell => cell.GetIndex() == 10);
        Assert.True(inSlotTwo.IsInOtherSlot && !inSlotTwo.Interactable);
        game.Tap("AdventurePet20");
        Assert.Equal(20, game.Find<PopupPetList>().CurrentPetIndex);
        // A second tap on the chosen pet clears the choice, and confirming then leaves slot 4
        // empty.
        game.Tap("AdventurePet20");
        Assert.Equal(-1, game.Find<PopupPetList>().CurrentPetIndex);
        game.Tap("ConfirmPet");
        Assert.Equal((10, -1), (EquipedData.Instance.GetAdventurePet(0, 2), EquipedData.Instance.GetAdventurePet(0, 4)));
    }

    /// <summary>A claim cut short by a restart, before its save reached the server, never pays boxes for an adventure still offered.</summary>
    [Fact]
    public void AClaimKilledBeforeItsSaveArrivesLeavesTheAdventureClaimableAndUnpaid()
    {
        using var game = Gathered();
        // The save hangs on its way and never lands: the game is killed first.
        game.Link.Hold(Paths.Save);
        game.Tap("ClaimAdventure");
        game.Pass(1);
        // The restart drops the claim that lived in memory alone. The server still has the earlier
        // save, so the adventure is running again.
        Reopen(game);
        Assert.True(GameData.Instance.IsAdventurePetStart);
        // The boxes are asked for after the save has landed. Asking earlier would pay for an
        // adventure that the stored save still offers.
        Assert.Empty(game.Link.Sent(Paths.SetPetAdventureBox));

        ClaimOnce(game);
    }

    /// <summary>
    /// A claim or an instant reward whose save cannot reach the server says so and changes nothing; with the line back the adventure
    /// claims once.
    /// </summary>
    [Fact]
    public void AClaimWithTheLineDownSaysSoAndLeavesTheAdventureClaimable()
    {
        using var game = Gathered();
        var (coins, diamonds, limit) = (GameData.Instance.GuildCoinCount, GameData.Instance.DiamondCount, GameData.Instance.AdventureRewardNowLimit);
        var skins = Skins();
        // Enough losses to outlast the retries of both attempts below, until the line is mended.
        game.Link.LoseRequest(Paths.Save, times: 100);
        game.Tap("RewardNow");
        game.Tap("BuyRewardNow");
        game.PassUntil(() => game.IsOpen<PopupMessage>(), 30);
        Assert.Equal(ServerNotices.TextOf(Status.RESULT_ERROR_NETWORK), game.Find<PopupMessage>().Text);
        // The price, the day's use and the stored coins are checked together, since the instant
        // haul would change each of them.
        Assert.Equal((diamonds, limit, coins), (GameData.Instance.DiamondCount, GameData.Instance.AdventureRewardNowLimit, GameData.Instance.GuildCoins.Stored));
        Assert.True(game.Control("BuyRewardNow").Interactable);
        // Closes the message and then the popup, so that the claim button can be reached.
        game.Back();
        game.Back();

        game.Tap("ClaimAdventure");
        game.PassUntil(() => game.IsOpen<PopupMessage>(), 30);
        Assert.Equal(ServerNotices.TextOf(Status.RESULT_ERROR_NETWORK), game.Find<PopupMessage>().Text);
        Assert.Empty(game.Link.Sent(Paths.SetPetAdventureBox));
        Assert.True(GameData.Instance.IsAdventurePetStart);
        Assert.Equal(coins, GameData.Instance.GuildCoinCount);
        Assert.Equal(coins, GameData.Instance.GuildCoins.Stored);
        // Skins are compared as well, because a claim may draw them before its save is known to
        // have failed.
        Assert.Equal(skins, Skins());
        game.Back();
        game.Link.Mend();
        Assert.True(game.Control("ClaimAdventure").Active);

        ClaimOnce(game);
    }

    /// <summary>
    /// "Haul now" and the claim wait behind the busy sign while the save that holds their price is on its way; with no adventure
    /// running "Haul now" is greyed, and its price is red only when the diamonds are short of it.
    /// </summary>
    [Fact]
    public void HaulNowAndTheClaimWaitBehindTheBusySignAndAnIdleHaulNowIsGreyedNotRed()
    {
        using var game = Gathered();
        // The instant haul comes first because it leaves the adventure running; after the claim
        // there would be none to haul from. The claim needs no popup opened, hence the null.
        foreach (var (open, tap) in new[] { ("RewardNow", "BuyRewardNow"), ((string?)null, "ClaimAdventure") })
        {
            if (open is not null) game.Tap(open);
            var release = game.Link.Hold(Paths.Save);
            game.Tap(tap);
            game.Pass(1);
            // The button's name is the failure message, so a failing round of the loop can be told
            // from the other.
            Assert.True(PopupController.Instance.IsBusy, tap);
            release();
            game.Settle();
            CloseHaul(game);
            Assert.False(PopupController.Instance.IsBusy, tap);
        }

        Reopen(game);
        var haulNow = (PriceButton)game.Control("RewardNow");
        Assert.False(haulNow.Interactable);
        // One haul was bought with the 200,000 diamonds left after founding, so the price is still
        // covered and the greyed label must keep its normal colour.
        Assert.True(GameData.Instance.DiamondCount >= PetAdventureRules.NowPrice);
        Assert.Equal(Palette.Cream, haulNow.Price.Label.Color);
    }

    /// <summary>
    /// A "Haul now" the server refuses while its popup waits gives back, in a box that says so, the price, the day's use, the coins and
    /// the skins it drew, and counts nothing; the popup can buy again. With no use left today it is dimmed, and Close still closes it.
    /// </summary>
    [Fact]
    public void AHaulNowTheServerRefusesGivesEverythingBackAndNoUseLeftDimsIt()
    {
        using var game = Gathered();
        var data = GameData.Instance;
        var (coins, diamonds, limit, skins) = (data.GuildCoinCount, data.DiamondCount, data.AdventureRewardNowLimit, Skins());
        // Null when the save holds no such mission yet, which compares equal to null afterwards.
        int? Missions() => data.FindGuildMission((int)GuildMission.PetAdventureRewardNow)?.missionCount;
        var missions = Missions();
        game.Tap("RewardNow");
        game.Link.Refuse(Paths.SetPetAdventureBox, Status.RESULT_ERROR_NO_OP);
        game.Tap("BuyRewardNow");
        game.Settle();
        Assert.Equal("The server did not take that purchase.\n50,000 Diamonds came back to you.", game.Find<PopupMessage>().Text);
        // The live coins from before are compared with the stored count, so a haul left behind in
        // the save would be noticed.
        Assert.Equal((diamonds, limit, coins), (data.DiamondCount, data.AdventureRewardNowLimit, data.GuildCoins.Stored));
        Assert.Equal(skins, Skins());
        Assert.Equal(missions, Missions());
        game.Tap("OK");
        Assert.True(game.Control("BuyRewardNow").Interactable);
        game.Tap("Close");

        // The popup is shown directly with no use left, so its own dimming is tested without the
        // button that normally opens it.
        data.AdventureRewardNowLimit = 0;
        PopupController.Instance.ShowPopupAdventureRewardNow(10, 10, 1, _ => { });
        game.Step();
        var buy = (PriceButton)game.Control("BuyRewardNow");
        Assert.True(buy is { Interactable: false, LooksDisabled: true });
        Assert.Equal(Palette.Cream, buy.Price.Label.Color);
        game.Tap("Close");
        Assert.False(game.IsOpen<PopupPetAdventureRewardNow>());
    }

    /// <summary>
    /// A snapshot of ownership and pieces in skin order. Two snapshots compare entry by entry, so a
    /// single skin drawn or piece added makes them differ.
    /// </summary>
    private static List<(bool, int)> Skins() => [.. Enumerable.Range(0, WeaponSkinData.SkinCount)
        .Select(skin => (WeaponSkinData.Instance.GetWeaponSkinData(skin), WeaponSkinData.Instance.GetWeaponSkinPieceCount(skin)))];

    /// <summary>
    /// Returns a game with the longest adventure finished and unclaimed, 200,000 diamonds left
    /// after founding, and the adventure tab open. The caller owns the game and disposes of it.
    /// </summary>
    private static TestGame Gathered()
    {
        var game = Founded(Member(diamonds: 400_000, maxPets: [10]));
        OpenGuildTab(game, "GuildTabAdventure");
        Place(game, 0, 10);
        game.Tap("StartAdventure");
        game.Settle();
        game.Clock.Advance(TimeSpan.FromSeconds(PetAdventureRules.MaxSeconds));
        Reopen(game);
        return game;
    }

    /// <summary>
    /// Expects a claimable adventure on the open tab and no box request sent before in this game,
    /// since it counts the requests and the mission from zero. The reopening at the end proves that
    /// the claim was stored as well as shown.
    /// </summary>
    private static void ClaimOnce(TestGame game)
    {
        game.Tap("ClaimAdventure");
        game.Settle();
        Assert.Single(game.Link.Sent(Paths.SetPetAdventureBox));
        Assert.NotEmpty(game.Find<PopupGetRewardPetAdventure>().Haul.listRandomBox);
        CloseHaul(game);
        Assert.Equal(1, GameData.Instance.FindGuildMission((int)GuildMission.PetAdventure)!.missionCount);
        Reopen(game);
        Assert.False(GameData.Instance.IsAdventurePetStart);
        Assert.True(game.Control("StartAdventure").Active);
    }

    /// <summary>A "Haul now" whose yes is heard only after a restart still brings the guild its six hours of experience, once.</summary>
    [Fact]
    public void AHaulNowAnsweredAfterARestartStillBringsTheGuildItsExperience()
    {
        using var game = Founded(Member(diamonds: 400_000, maxPets: [10]));
        OpenGuildTab(game, "GuildTabAdventure");
        Place(game, 0, 10);
        game.Tap("StartAdventure");
        game.Settle();
        game.Tap("RewardNow");
        // The server carries out the purchase but its reply is lost, over and over, so the game
        // cannot know the outcome.
        game.Link.LoseReply(Paths.SetPetAdventureBox, times: 50);
        game.Tap("BuyRewardNow");
        game.Pass(20);
        // The guild's experience waits for the answer, so nothing has been sent yet.
        Assert.Empty(game.Link.Sent(Paths.SetGuildScore));

        game.Link.Mend();
        Reopen(game);
        game.Settle();
        Assert.Single(game.Link.Sent(Paths.SetGuildScore));
        // Pet 10 brings 3 experience an hour, so six hours make 18. A second payment would double
        // that.
        Assert.Equal(PetAdventureRules.NowHours * 3, GameData.Instance.myGuildScore);
        Assert.Equal(PetAdventureRules.NowPerDay - 1, GameData.Instance.AdventureRewardNowLimit);
    }

    /// <summary>
    /// Needs the adventure tab open. Taps in the list toggle, so another pet in the slot is tapped
    /// off first; pass a pet that the slot does not already hold, or the tap takes it out.
    /// </summary>
    internal static void Place(TestGame game, int slot, int pet)
    {
        game.Tap($"AdventureSlot{slot}");
        game.Pass(0.3);
        var list = game.Find<PopupPetList>();
        if (list.CurrentPetIndex >= 0 && list.CurrentPetIndex != pet) game.Tap($"AdventurePet{list.CurrentPetIndex}");
        game.Tap($"AdventurePet{pet}");
        game.Tap("ConfirmPet");
        game.Pass(0.3);
    }

    /// <summary>
    /// Restarts the game and returns to the adventure tab, so what follows is read from a loaded
    /// save. Time moved forward beforehand can bring up greeting popups, which are closed one by
    /// one before the tab is tapped.
    /// </summary>
    internal static void Reopen(TestGame game)
    {
        game.Restart();
        game.Settle();
        game.Pass(1);
        while (game.IsOpen<PopupComebackReward>() || game.IsOpen<PopupGetReward>() || game.IsOpen<Game.Features.GuildBattle.CastleWar.PopupNotiResetGuildPVP>())
        {
            game.Back();
            game.Pass(0.5);
        }
        OpenGuildTab(game, "GuildTabAdventure");
    }

    /// <summary>
    /// Taps the haul through to its end and lets the resulting requests finish. The short wait lets
    /// the popup open first; if none is open after it, the loop does nothing.
    /// </summary>
    internal static void CloseHaul(TestGame game)
    {
        game.Pass(0.3);
        while (game.IsOpen<PopupGetRewardPetAdventure>())
        {
            game.PassUntil(() => game.Control("AdventureNext").Interactable);
            game.Tap("AdventureNext");
        }

        game.Settle();
    }
}
