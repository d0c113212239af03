/*
 * Plays the Wanted feature through its screens: choosing a stage, paying castle keys, fighting a
 * duel by stances or sweeping the stage, opening the chest, then wearing, extracting and selling
 * the pieces. A test signs in with Signed, writes gear straight into GameData, has Seed store it
 * on the server and restart, and enters with Open. Play then takes the duel one turn at a time.
 * Many tests end with Settle and Restart, so the closing assertions read what a new sign-in loads
 * rather than what the screen last held. Others lose, hold or refuse server replies to check that
 * keys and pieces are neither lost nor counted twice.
 */
using Cindervale.Game.Features.Equipment.Costumes;
using Cindervale.Game.Features.Wanted;
using Cindervale.Game.Features.Wanted.Rules;

namespace Cindervale.Tests.Features.Wanted;

public sealed class WantedJourneys
{
    /// <summary>
    /// Reads GameData.Instance anew at each use, so no test keeps hold of an instance across a
    /// restart.
    /// </summary>
    private static GameData Data => GameData.Instance;

    /// <summary>
    /// Sums copies, not distinct pieces: an entry of 7 adds 7. The list has six slots of 42 pieces,
    /// 252 entries, and the index is one less than the number a piece carries in button names and
    /// in the equipped list.
    /// </summary>
    private static int Owned => Enumerable.Range(0, WantedItem.Count).Sum(index => Data.listInventory.IntAt(index));

    /// <summary>
    /// Entry costs 3 keys at 1-1 and 30 at 10-10, so the price label is read at both ends. The 5
    /// keys at hand do not matter to browsing, since no duel is started.
    /// </summary>
    [Fact]
    public void TheLadderOpensOnTheBestStageAndTheArrowClimbsToTheTop()
    {
        using var game = Signed(keys: 5);
        var wanted = Open(game);

        Assert.True(game.Shows("1-1"));
        Assert.Equal("-3", game.Find<PriceButton>(button => button.Name == "WantedEnter").Price.Text);
        var cells = game.All<ButtonWantedItem>(wanted);
        Assert.Equal(7, cells.Count);
        Assert.Equal(["(15.0%)", "(15.0%)", "(14.0%)", "(14.0%)"], cells.Take(4).Select(cell => cell.ItemCaption.Split('\n')[1]));

        // A drop that an earlier stage drops too leads back to the first stage that drops it.
        ButtonWantedItem? shared = null;
        while (shared is null)
        {
            game.Tap("WantedRight");
            shared = game.All<ButtonWantedItem>(wanted).FirstOrDefault(cell => WantedTables.FirstStageOf(cell.Item!.Number) < wanted.moveIndex);
        }

        var first = WantedTables.FirstStageOf(shared.Item!.Number);
        game.Tap(shared);
        game.Tap("WantedMoveToGet");
        Assert.False(game.IsOpen<PopupWantedItemInfo>());
        Assert.Equal(first, wanted.moveIndex);
        // Goes back to the best stage first, so that the single hold after it has the whole ladder
        // to climb; at the top the right arrow must be gone.
        wanted.OnClickMoveToBestStage();

        game.Hold(game.Control("WantedRight"), 11);
        Assert.True(game.Shows("10-10"));
        Assert.Equal("-30", game.Find<PriceButton>(button => button.Name == "WantedEnter").Price.Text);
        Assert.Equal(20, game.All<ButtonWantedItem>(wanted).Count);
        Assert.False(IsShowing(game, "WantedRight"));
    }

    [Theory]
    [InlineData(Localization.English)]
    [InlineData(Localization.Korean)]
    public void EveryStagesPosterNamesItsTopPrizeAndItsDropsKeepTheirNamesFullSized(string language)
    {
        // "Patched Armor" wraps; with its chance under it, it once shrank to fit two lines' room. The plaque was blank.
        using var game = TestGame.SignedIn(new() { ["BestStage"] = "80" }, language: language);
        var wanted = Open(game);
        // Collects every misfit as a line of text instead of failing at the first, so one run
        // names all the stages and labels concerned.
        var squeezed = new List<string>();
        for (var stage = 0; stage < WantedTables.Stages; stage++)
        {
            if (stage > 0) game.Tap("WantedRight");
            game.Step();
            // The last cell is taken as the stage's top prize, and the first line of its caption
            // is the name the plaque must repeat. A drawn size below the style's size means that
            // the text was shrunk to fit.
            var (plaque, last) = (game.Find<Label>(label => label.Name == "WantedTopPrize", within: wanted), game.All<ButtonWantedItem>(wanted)[^1]);
            if (plaque.Text != last.ItemCaption.Split('\n')[0] || plaque.DrawnSize < plaque.Style.Size)
                squeezed.Add($"{wanted.moveIndex}: the plaque reads {plaque.Text} at {plaque.DrawnSize:0.#}");
            squeezed.AddRange(game.All<ButtonWantedItem>(wanted).SelectMany(cell => game.All<Label>(cell))
                .Where(label => label.Text.Contains('%') && label.DrawnSize < label.Style.Size)
                .Select(label => $"{wanted.moveIndex}: {label.Text.Replace('\n', ' ')} at {label.DrawnSize:0.#}"));
        }

        Assert.Equal(WantedTables.Stages - 1, wanted.moveIndex);
        Assert.Empty(squeezed);
    }

    [Fact]
    public void ADuelByHandChargesTheBombAndTheBlessingAndItsChestSurvivesARestart()
    {
        // Full soul on the boots blocks two blows in five, so the bare hero lasts past the blessing.
        using var game = Signed(keys: 3);
        for (var index = 3 * WantedItem.PerSlot; index < 4 * WantedItem.PerSlot; index++) Data.listWantedItemExtractionCount[index] = 10;
        Seed(game);
        var wanted = Open(game);
        game.Tap("WantedEnter");
        game.PassUntil(() => wanted.AwaitsStance);
        Assert.Equal((1500, 40.0, 500), ((int)wanted.Duel!.BossMaxHp, wanted.Duel.Boss.Blow, (int)wanted.Duel.PlayerMaxHp));
        // The keys go when the duel begins, not when it ends: all three are spent before the first
        // stance.
        Assert.Equal(0, Data.CastleKeyCount);

        var (stances, readyBefore) = (new List<int>(), new List<(bool Bomb, bool Blessing)>());
        string[] taps = ["WantedStanceDef", "WantedStancePen", "WantedStanceHit"];
        while (wanted.Duel is { IsOver: false } && stances.Count < 30)
        {
            // Readiness is noted before the tap, because the turn that follows changes it. Entry
            // 10 therefore describes the state in which turn 11 was chosen.
            readyBefore.Add((game.Control("WantedBomb").Interactable, game.Control("WantedBlessing").Interactable));
            // Taps go round the three plain stances only. A 3 or a 4 in the recorded list is thus
            // the bomb or the blessing taking the turn in place of the stance tapped. The limit of
            // 30 turns keeps the loop finite, and the loop further down plays out whatever is
            // left.
            game.Tap(taps[stances.Count % 3]);
            stances.Add(wanted.LastTurn!.Stance);
            game.PassUntil(() => wanted.AwaitsStance || wanted.Duel is null || wanted.Duel.IsOver);
        }

        // Turns 11 and 22 are bombs, turn 21 the blessing; the bomb readied on turn 21 waits a turn.
        Assert.Equal([(10, 3), (20, 4), (21, 3)], stances.Index().Where(turn => turn.Item > 2).Select(turn => (turn.Index, turn.Item)));
        Assert.Equal([(false, false), (true, false), (false, true)], new[] { readyBefore[9], readyBefore[10], readyBefore[20] });
        while (wanted.Duel is { IsOver: false }) Play(game, wanted);
        game.PassUntil(() => game.Shows("WantedOpenChest"));
        game.Tap(wanted.Duel!.IsWon ? "WantedOpenVictory" : "WantedOpenDefeat");
        // Two pieces come from the chest whichever way the duel went, so the test need not fix its
        // outcome; the button tapped just has to match it.
        Assert.Equal(2, Owned);
        Assert.Single(game.Link.Sent(Paths.SetWantedBossIndex));

        game.Settle();
        game.Restart();
        Assert.Equal(2, Owned);
    }

    [Fact]
    public void TheTapsThatEndADuelDoNotDismissItsChestUnseen()
    {
        using var game = Signed(keys: 3);
        var wanted = Open(game);
        game.Tap("WantedEnter");
        game.PassUntil(() => wanted.AwaitsStance);
        // Positions are kept while the duel still shows its controls. Afterwards the taps have to
        // land on the same spots of the canvas, whatever stands there by then.
        var stances = WantedStances.Select(name => game.Control(name).CanvasCenter).ToList();
        var thrust = game.Control("WantedStancePen").CanvasCenter;
        while (wanted.Duel is { IsOver: false })
        {
            game.TapAt(thrust);
            game.PassUntil(() => wanted.AwaitsStance || wanted.Duel is not { IsOver: false });
        }

        // The taps go on where the stances were, and on the chest's own close, as it comes: it stays.
        game.PassUntil(() => game.Shows("WantedOpenChest"));
        var close = game.Control("WantedChestClose").CanvasCenter;
        game.TapAt(thrust);
        game.TapAt(close);
        Assert.True(game.Shows("WantedOpenChest"));
        Assert.Empty(game.Link.Sent(Paths.SetWantedItemList));

        // Nor does the chest stand where a stance was, so later taps there leave it too.
        game.Pass(ResultPanel.SettleSeconds);
        foreach (var stance in stances) game.TapAt(stance);
        Assert.True(game.Shows("WantedOpenChest"));
        // Once the settle time has passed the close works. The same spot was tapped as the chest
        // appeared and had no effect, which shows that it was the delay, not the position, that
        // shielded the chest.
        game.TapAt(game.Control("WantedChestClose").CanvasCenter);
        game.PassUntil(() => wanted.IsAtStageSelect);
        Assert.False(game.Shows("WantedOpenChest"));
    }

    [Fact]
    public void GearFromTheSheetRaisesTheFighterAndTheHeroAndAWonStageIsWhereTheLadderNextOpens()
    {
        using var game = Signed(keys: 30);
        // Gives one copy of the fifteenth piece of each slot: index 14 of a slot is button number
        // 15, so the six numbers are 15, 57, 99, 141, 183 and 225, 42 apart.
        foreach (var slot in Enumerable.Range(0, WantedItem.Slots)) Data.listInventory[slot * WantedItem.PerSlot + 14] = 1;
        Seed(game);
        var attackBefore = CharacterData.Instance.GetAttack;
        var wanted = Open(game);

        // A piece equipped from the list the ladder opens shows in its stats at once.
        var statsBefore = Stats(wanted);
        game.Tap("WantedItemList");
        // The list decides which slot it opens on, so the slot is read from the popup and the
        // piece's button number worked out from it.
        var slotShown = (int)game.Find<PopupWantedItemList>().Type;
        game.Tap($"WantedItem{slotShown * WantedItem.PerSlot + 15}");
        game.Tap("Equip");
        game.Back();
        Assert.NotEqual(statsBefore, Stats(wanted));

        game.Tap("WantedInfo");
        var sheet = game.Find<PopupWantedInfo>();
        var healthBefore = HealthOn(sheet);
        // An empty slot whose pieces are owned asks to wear one, not that none was found.
        Assert.True(game.Shows(Loc.Get("WantedSlotWear"), sheet));
        Assert.False(game.Shows(Loc.Get("FindTreasureEmpty"), sheet));

        // The slot already dressed from the ladder's list is gone through again and must still end
        // up wearing its piece.
        for (var slot = 0; slot < WantedItem.Slots; slot++)
        {
            game.Tap($"WantedChange{slot}");
            game.Tap($"WantedItem{slot * WantedItem.PerSlot + 15}");
            game.Tap("Equip");
            game.Back();
        }

        Assert.NotEqual(healthBefore, HealthOn(sheet));
        var shownOnSheet = HealthOn(sheet);
        // Final attack bonuses multiply: the hero's attack must equal the attack before any piece
        // was worn times the product of the six factors. That is why attackBefore is read ahead of
        // the first Equip.
        var worn = WantedItem.Catalogue.Where(item => item.Index % WantedItem.PerSlot == 14).Aggregate(1.0, (product, item) => product * item.finalAttack);
        Assert.Equal(attackBefore * worn, CharacterData.Instance.GetAttack, 6);
        Assert.Equal([15, 57, 99, 141, 183, 225], Data.listEquipedWantedItem.Select(number => (int)number!));
        game.Back();
        Assert.Equal(shownOnSheet, StageStat(wanted, "WantedHealth"));


        game.Tap("WantedRight");
        game.Tap("WantedEnter");
        game.PassUntil(() => wanted.AwaitsStance);
        while (wanted.Duel is { IsOver: false }) Play(game, wanted);
        Assert.True(wanted.Duel!.IsWon);
        game.PassUntil(() => game.Shows("WantedOpenChest"));
        game.Tap("WantedOpenVictory");
        game.Tap("WantedBoxClose");
        game.PassUntil(() => wanted.IsAtStageSelect);
        // The duel was fought one step up the ladder, at index 1, which is shown as 1-2. Winning
        // it stores that index, and the ladder opens there after the restart.
        Assert.Equal((1, 30 - 3.0), (Data.wantedBossIndex, Data.CastleKeyCount));

        game.Settle();
        game.Restart();
        Open(game);
        Assert.True(game.Shows("1-2"));
        Assert.Equal([15, 57, 99, 141, 183, 225], Data.listEquipedWantedItem.Select(number => (int)number!));

        static string StageStat(PopupWanted wanted, string term) =>
            wanted.Descendants().OfType<Label>().First(label => label.Name == term).Text;

        static string Stats(PopupWanted wanted) => string.Join(" ", WantedLook.StatTerms.Select(term => StageStat(wanted, term)));

        static string HealthOn(PopupWantedInfo sheet) =>
            sheet.Descendants().OfType<StatRow>().First(row => row.Title.Term == "WantedHealth").Value.Text;
    }

    /// <summary>The fight's toggle is the poster's automatic battle carried into the fight, so it reads the same.</summary>
    [Theory]
    [InlineData(Localization.English)]
    [InlineData(Localization.Korean)]
    public void TheFightsToggleIsNamedAsThePostersAutomaticBattle(string language)
    {
        using var game = TestGame.SignedIn(new() { ["BestStage"] = "80", ["CastleKeyCount"] = "3" }, language: language);
        var wanted = Open(game);
        // Finds labels by their term, not their words, so the comparison is between the texts of
        // two different terms. The closing check on an empty text keeps two blank labels from
        // passing as equal.
        string Words(string term) => game.Find<Label>(label => label.Term == term, within: wanted).Text;
        var poster = Words("WantedAutoBattle");
        game.Tap("WantedEnter");
        game.PassUntil(() => wanted.AwaitsStance);
        Assert.Equal(poster, Words("WantedContinue"));
        Assert.NotEmpty(poster);
    }

    [Fact]
    public void AutomaticBattleSpendsItsKeysOnLostFightsAndGivingUpPaysNothing()
    {
        using var game = Signed(keys: 9);
        var wanted = Open(game);
        game.Tap("WantedAutoBattle");
        game.Tap("WantedEnter");
        game.PassUntil(() => game.Shows("MessageNotEnoughTicket"), 600);

        // Nine keys pay for three fights at 3 each, and a fourth cannot start. The bare hero loses
        // them all, so each report carries result 0 and no piece is gained.
        Assert.Equal((0.0, 0, 3), (Data.CastleKeyCount, Owned, game.Link.Sent(Paths.SetWantedBossIndex).Count));
        Assert.Equal(3, Data.WantedDefeatCount);
        Assert.All(game.Link.Sent(Paths.SetWantedBossIndex), log => Assert.Equal(0, (int)log["result"]!));
        game.Back();
        game.PassUntil(() => wanted.IsAtStageSelect);

        Data.CastleKeys.Grant(3, Granted.ByServer);
        game.Pass(1);
        game.Tap("WantedAutoBattle");
        game.Tap("WantedEnter");
        game.PassUntil(() => wanted.AwaitsStance);
        Play(game, wanted);
        game.Tap("WantedRunAway");
        game.Tap("Yes");
        game.PassUntil(() => wanted.IsAtStageSelect);
        // Giving up still reports a result, the fourth, and the 3 keys stay spent, but no chest is
        // offered.
        Assert.Equal((0.0, 0, 4), (Data.CastleKeyCount, Owned, game.Link.Sent(Paths.SetWantedBossIndex).Count));
        Assert.False(game.Shows("WantedOpenChest"));

        // A manual fight does not go on by itself: the lost duel's chest closes back to the stage select.
        Data.CastleKeys.Grant(6, Granted.ByServer);
        game.Tap("WantedEnter");
        game.PassUntil(() => wanted.AwaitsStance);
        while (wanted.Duel is { IsOver: false }) Play(game, wanted);
        game.PassUntil(() => game.Shows("WantedOpenChest"));
        Assert.True(game.Shows("Defeats (4/10)"));
        wanted.OnStop();
        game.Tap("WantedChestClose");
        game.PassUntil(() => wanted.IsAtStageSelect);
        // Of the 6 keys granted one manual fight takes 3. The 3 left would pay for another, so
        // their being there shows that none was started.
        Assert.Equal((3.0, 5, 0), (Data.CastleKeyCount, game.Link.Sent(Paths.SetWantedBossIndex).Count, Owned));
    }

    [Fact]
    public void AStageWhoseDropsAreAllOwnedIsSweptThreeKeysATime()
    {
        using var game = Signed(keys: 9);
        // The reward table holds piece numbers, which start at 1, hence the index of number - 1.
        // With one copy of all seven drops of the first stage owned, the enter button gives way to
        // the sweep.
        foreach (var number in WantedTables.listRewardWantedItem[0]) Data.listInventory[number - 1] = 1;
        Seed(game);
        var wanted = Open(game);
        Assert.False(IsShowing(game, "WantedEnter"));

        game.Tap("WantedAutoSweep");
        game.Tap("WantedSweep");
        Assert.True(wanted.OnClickRight());
        game.PassUntil(() => game.Shows("MessageNotEnoughTicket"), 60);

        var sweeps = game.Link.Sent(Paths.SetWantedBossIndex);
        // Nine keys make three sweeps of two pieces each, on top of the seven owned before. Each
        // is reported for stage 0 with result 2, and the best stage does not move.
        Assert.Equal((0.0, 7 + 6), (Data.CastleKeyCount, Owned));
        Assert.Equal([(0, 2), (0, 2), (0, 2)], sweeps.Select(log => ((int)log["stage"]!, (int)log["result"]!)));
        Assert.Equal(0, Data.wantedBossIndex);
        game.Settle();
        game.Restart();
        Assert.Equal(13, Owned);
    }

    [Fact]
    public void SparesAreExtractedOneByOneOrAllTogetherAndSoldForTheirGrade()
    {
        using var game = Signed(keys: 0);
        (Data.listInventory[0], Data.listInventory[1], Data.listInventory[2], Data.listInventory[24]) = (6, 11, 6, 3);
        Seed(game);
        var diamonds = Data.DiamondCount;
        Open(game);
        PopupController.Instance.ShowPopupWantedItemList(WantedItemType.Armor, null, null, null);
        Assert.True(game.Shows("Attack : +0%") && game.Shows("Attack: +5%"));
        Assert.True(game.Shows("Final Attack : x1.00") && game.Shows("Final Attack: x1.05"));

        game.Tap("WantedItem1");
        Assert.True(game.Shows("Chance : 90%"));
        game.Tap("WantedExtract");
        game.PassUntil(() => !game.Find<PopupWantedItemInfo>().Descendants().OfType<ExtractionClip>().First().Active);
        // A try takes five spares and leaves the copy that is owned: 6 becomes 1.
        Assert.Equal(1, Data.listInventory.IntAt(0));
        game.Back();

        game.Tap("WantedExtractAll");
        var run = game.Find<PopupWantedItemExtractionAll>();
        game.PassUntil(() => game.Shows("Close", run), 30);
        Assert.Equal((1, 1, 1), (Data.listInventory.IntAt(0), Data.listInventory.IntAt(1), Data.listInventory.IntAt(2)));
        // Four requests in all: the single try, two for the second piece, whose 11 copies hold ten
        // spares, and one for the third with its five.
        Assert.Equal(4, game.Link.Sent(Paths.SetWantedItemExtractionCount).Count);
        game.Tap("WantedStop");

        var extracted = Data.ExtractedOf(WantedItemType.Armor);
        // The tries succeed by chance, so the loop fills up to exactly ten extractions. With 3
        // already won it sets indexes 3 to 9, seven more. Ten make one step, worth a factor of
        // 1.05.
        for (var index = 3; index < 13 - extracted; index++) Data.listWantedItemExtractionCount[index] = 1;
        Assert.Equal((10, 1, 1.05), (Data.ExtractedOf(WantedItemType.Armor), Data.ExtractionStep(WantedItemType.Armor), Data.GetWantedItemExtractionFinalAttackBenefit()));

        game.Tap("WantedSellAll");
        game.Tap("WantedSellConfirm");
        game.Settle();
        // With the first three pieces down to one copy, piece 25 is the one with spares: two are
        // sold for 100 diamonds each and one copy stays.
        Assert.Equal((diamonds + 200, 1), (Data.DiamondCount, Data.listInventory.IntAt(24)));
        game.Restart();
        Assert.Equal((diamonds + 200, 1), (Data.DiamondCount, Data.listInventory.IntAt(24)));
    }

    [Fact]
    public void DropsAndSalesReachTheServerThroughLostRepliesAndAFullPieceTakesNoEleventhTry()
    {
        using var game = Signed(keys: 3);
        Data.listInventory[24] = 3;
        (Data.listInventory[5], Data.listWantedItemExtractionCount[5]) = (8, 10);
        Seed(game);
        game.Link.LoseReply(Paths.SetWantedItemList);
        game.Link.LoseReply(Paths.SetWantedItemSellLog);
        var wanted = Open(game);
        PopupController.Instance.ShowPopupWantedItemList(WantedItemType.Armor, null, null, null);
        // Neither piece can be tried, so the button is hidden: piece 6 has seven spares but is
        // full at 10 extractions, and piece 25 has two spares where a try takes five.
        Assert.False(IsShowing(game, "WantedExtractAll"));
        game.Tap("WantedItem6");
        Assert.False(IsShowing(game, "WantedExtract"));
        Assert.True(game.Shows("WantedExtractMax"));
        game.Back();
        game.Tap("WantedSellAll");
        game.Tap("No");
        game.Tap("WantedSellConfirm");
        PopupController.Instance.CloseAll();

        wanted = Open(game);
        game.Tap("WantedEnter");
        game.PassUntil(() => wanted.AwaitsStance);
        while (wanted.Duel is { IsOver: false }) Play(game, wanted);
        game.PassUntil(() => game.Shows("WantedOpenChest"));
        game.Tap(wanted.Duel!.IsWon ? "WantedOpenVictory" : "WantedOpenDefeat");
        // Which pieces drop is not known beforehand, so the state on screen is kept and compared
        // with the one loaded after the restart. They agree only if the requests whose replies
        // were lost took effect once.
        var shown = (Owned, Data.listInventory.IntAt(24), Data.listWantedItemExtractionCount.IntAt(5));
        Assert.Equal((1, 10), (shown.Item2, shown.Item3));
        game.Settle();
        game.Restart();
        Assert.Equal(shown, (Owned, Data.listInventory.IntAt(24), Data.listWantedItemExtractionCount.IntAt(5)));
    }

    // The first start hands out the day's keys; the test sets its own.
    [Fact]
    public void TheTopStagesGiveTheWantedCostumeAndAHiddenDuelGoesOn()
    {
        using var game = Signed(keys: 60);
        // Index 41 is the last piece of a slot, and its number, slot times 42 plus 42, is what the
        // equipped list stores. Owning and wearing all six lets the hero win at 9-10.
        foreach (var slot in Enumerable.Range(0, WantedItem.Slots))
            (Data.listInventory[slot * WantedItem.PerSlot + 41], Data.listEquipedWantedItem[slot]) = (1, slot * WantedItem.PerSlot + 42);
        Data.wantedBossIndex = 88;
        Seed(game);
        var wanted = Open(game);
        wanted.CheckItemStageIndex(36);
        Assert.True(game.Shows("9-10"));
        game.Tap("WantedEnter");
        game.PassUntil(() => wanted.AwaitsStance);
        game.Tap("WantedHide");
        // Hiding the duel brings the battle's interface back to full alpha and lets taps pass
        // through the popup. Entering Wanted again from the HUD reverses both and finds the same
        // duel still running.
        Assert.Equal((1f, true), (UiScript.Instance.Alpha, wanted.IgnoresInput));
        game.Tap(BottomManager.Instance.toggleAdventure);
        game.Tap("HudWanted");
        Assert.Equal((0f, false), (UiScript.Instance.Alpha, wanted.IgnoresInput));

        while (wanted.Duel is { IsOver: false }) Play(game, wanted);
        Assert.True(wanted.Duel!.IsWon);
        game.PassUntil(() => game.Shows("WantedOpenChest"));
        game.Tap("WantedOpenVictory");
        // The costume is granted as the box closes, not as the chest opens, hence a check on
        // either side of the tap. Stage 9-10 has index 89, which replaces the 88 set at the start.
        Assert.False(Wardrobe.IsOwned(Wardrobe.WantedCostume));
        game.Tap("WantedBoxClose");
        Assert.True(Wardrobe.IsOwned(Wardrobe.WantedCostume));
        game.Settle();
        game.Restart();
        Assert.Equal((true, 89), (Wardrobe.IsOwned(Wardrobe.WantedCostume), Data.wantedBossIndex));
    }

    [Fact]
    public void AFailedSaveSpendsNothingAndSweepsOnAFlakyLineLeaveTheServerWithWhatTheScreenShowed()
    {
        using var game = Signed(keys: 30);
        foreach (var number in WantedTables.listRewardWantedItem[0]) Data.listInventory[number - 1] = 1;
        Data.listInventory[1] = 7;
        Seed(game);
        var wanted = Open(game);
        game.Tap("WantedSweep");
        game.Tap("WantedSweepStop");
        game.Pass(2);
        // Stopping the sweep at once costs nothing. The 13 pieces are the stage's seven drops at
        // one copy each, with piece 2, one of them, raised to seven.
        Assert.Equal((30.0, 13), (Data.CastleKeyCount, Owned));

        game.Link.LoseRequest(Paths.Save);
        game.Tap("WantedSweep");
        game.PassUntil(() => wanted.IsAtStageSelect && !PopupController.Instance.IsBusy && !game.IsOpen<SweepClip>(), 30);
        game.Settle();
        Assert.Equal((30.0, 13), (Data.CastleKeyCount, Owned));

        PopupController.Instance.ShowPopupWantedItemList(WantedItemType.Armor, null, null, null);
        game.Tap("WantedItem2");
        game.Link.LoseRequest(Paths.Save);
        game.Tap("WantedExtract");
        game.Settle();
        // The save goes out before the extraction, so when its request is lost the try does not
        // happen: the spares stay at 7 and the count at 0.
        Assert.Equal((7, 0), (Data.listInventory.IntAt(1), Data.listWantedItemExtractionCount.IntAt(1)));
        PopupController.Instance.CloseAll();

        wanted = Open(game);
        game.Link.LoseReply(Paths.SetWantedItemList, 2);
        game.Link.LoseRequest(Paths.SetWantedBossIndex);
        game.Tap("WantedAutoSweep");
        game.Tap("WantedSweep");
        game.Pass(4);
        game.Server.Restart();
        game.PassUntil(() => game.Shows("MessageNotEnoughTicket"), 120);
        var shown = Data.listInventory.ToJsonString();
        // Thirty keys make ten sweeps of two pieces, 20 more than before. Two lost replies, one
        // lost request and a server restart along the way must change neither figure.
        Assert.Equal((0.0, 13 + 20), (Data.CastleKeyCount, Owned));

        game.Settle();
        game.Restart();
        Assert.Equal(shown, Data.listInventory.ToJsonString());
    }

    [Fact]
    public void ExtractionsHeldOnTheLineGiveWayAndTheirRollsLandWhenItComesBack()
    {
        using var game = Signed(keys: 0);
        (Data.listInventory[0], Data.listInventory[1], Data.listInventory[2], Data.listInventory[24]) = (11, 6, 6, 3);
        Seed(game);
        Open(game);
        PopupController.Instance.ShowPopupWantedItemList(WantedItemType.Armor, null, null, null);

        // A single try whose every answer is lost, though the server takes it: no way out at first, then the close comes back, and
        // the five spares are gone, once.
        game.Tap("WantedItem1");
        var detail = game.Find<PopupWantedItemInfo>();
        game.Link.LoseReply(Paths.SetWantedItemExtractionCount, 99);
        game.Tap("WantedExtract");
        game.Pass(5);
        game.Back();
        Assert.True(game.IsOpen<PopupWantedItemInfo>());
        game.Pass(10);
        Assert.True(game.Shows("ServerError10001"));
        game.Tap("OK");
        Assert.True(game.CanTap(game.Control("Close", detail)));
        // The five spares are taken off at once, while the extraction count waits for the server's
        // roll.
        Assert.Equal((6, 0), (Data.listInventory.IntAt(0), Data.listWantedItemExtractionCount.IntAt(0)));
        game.Tap("WantedExtract");
        // Trying again must repeat the same request, not make a new one: the texts sent are
        // identical, so one distinct entry remains. This is how a repeat can be told from a second
        // try.
        Assert.Single(game.Link.Sent(Paths.SetWantedItemExtractionCount).DistinctBy(sent => sent.ToJsonString()));

        // The line comes back after two minutes: the roll plays on the open detail, and the lists are the server's.
        game.Pass(120);
        game.Link.Mend();
        var clip = detail.Descendants().OfType<ExtractionClip>().First();
        game.PassUntil(() => clip.State is "Success" or "Fail", 60);
        Assert.False(detail.Descendants().OfType<Pressable>().First(control => control.Name == "Close").ActiveInTree);
        game.PassUntil(() => !clip.Active);
        game.Back();
        Assert.False(game.IsOpen<PopupWantedItemInfo>());
        Assert.Equal((6, clip.State == "Success" ? 1 : 0), (Data.listInventory.IntAt(0), Data.listWantedItemExtractionCount.IntAt(0)));

        // Stopping the run while the first soul gathers sends and spends nothing.
        var tried = game.Link.Sent(Paths.SetWantedItemExtractionCount).Count;
        game.Tap("WantedExtractAll");
        game.Tap("WantedStop");
        game.Settle();
        Assert.False(game.IsOpen<PopupWantedItemExtractionAll>());
        Assert.Equal((tried, 6), (game.Link.Sent(Paths.SetWantedItemExtractionCount).Count, Data.listInventory.IntAt(0)));

        // A run held on the line halts with Stop back, the back key leaves it, and the late roll still lands in the grid.
        game.Tap("WantedExtractAll");
        game.Link.LoseRequest(Paths.SetWantedItemExtractionCount, 99);
        game.PassUntil(() => game.Link.Sent(Paths.SetWantedItemExtractionCount).Count > tried);
        game.Back();
        Assert.True(game.IsOpen<PopupWantedItemExtractionAll>());
        game.Pass(15);
        game.Tap("OK");
        game.Back();
        Assert.False(game.IsOpen<PopupWantedItemExtractionAll>());
        Assert.Equal(1, Data.listInventory.IntAt(0));

        // Until the roll is heard its lists stand to replace these, so nothing else spends spares.
        Assert.False(IsShowing(game, "WantedSellAll") || IsShowing(game, "WantedExtractAll"));
        game.Tap("WantedItem2");
        Assert.False(IsShowing(game, "WantedSell"));
        game.Back();
        game.Pass(120);
        // Keeps a reference to the list as well as its count. The late reply puts a new list in
        // place, so the comparison by reference further down becomes true when the reply lands.
        var (lists, before) = (Data.listWantedItemExtractionCount, Data.listWantedItemExtractionCount.IntAt(0));
        game.Link.Mend();
        game.PassUntil(() => Data.listWantedItemExtractionCount != lists, 60);
        game.Settle();
        game.Pass(0.5);
        Assert.Equal(before + 1, Data.listWantedItemExtractionCount.IntAt(0));
        var grid = game.Find<PopupWantedItemList>();
        Assert.True(game.Shows($"+{before + 1}", game.Find<ButtonWantedItem>(button => button.Name == "WantedItem1", grid)));
        Assert.True(IsShowing(game, "WantedSellAll") && IsShowing(game, "WantedExtractAll"));

        var shown = (Data.listInventory.ToJsonString(), Data.listWantedItemExtractionCount.ToJsonString());
        game.Restart();
        Assert.Equal(shown, (Data.listInventory.ToJsonString(), Data.listWantedItemExtractionCount.ToJsonString()));
    }

    [Fact]
    public void ASweepWhosePiecesTheLineKeepsCanBeClosedAndThePiecesLandWhenTheyCome()
    {
        using var game = Signed(keys: 9);
        foreach (var number in WantedTables.listRewardWantedItem[0]) Data.listInventory[number - 1] = 1;
        Seed(game);
        var wanted = Open(game);
        game.Tap("WantedAutoSweep");
        game.Link.LoseRequest(Paths.SetWantedBossIndex, 99);
        game.Tap("WantedSweep");
        game.PassUntil(() => wanted.ResultBox.Active);

        // The box spins under the busy veil, then gives way and ends the automatic sweep.
        game.Back();
        Assert.True(wanted.ResultBox.Active && !game.CanTap(game.Control("WantedBoxClose")));
        game.Pass(15);
        game.Tap("OK");
        game.Tap("WantedBoxClose");
        Assert.False(wanted.ResultBox.Active);
        game.Pass(120);
        // The keys stay spent while the pieces are missing, so the screen shows 6 keys and still
        // seven pieces until the line returns.
        Assert.Equal((6.0, 7), (Data.CastleKeyCount, Owned));
        Assert.Single(game.Link.Sent(Paths.SetWantedBossIndex).DistinctBy(sent => sent.ToJsonString()));

        // The line comes back: the pieces the server drew land in the inventory, and stay through a restart.
        game.Link.Mend();
        game.PassUntil(() => Owned == 7 + 2, 60);
        game.Settle();
        game.Restart();
        Assert.Equal((6.0, 9), (Data.CastleKeyCount, Owned));
    }

    [Fact]
    public void AnAutomaticVictoryWhosePiecesTheLineKeepsEndsTheRunAndTheyLandLater()
    {
        using var game = Signed(keys: 60);
        // The top piece of each slot is worn so that the automatic duel is won; the case here is a
        // victory whose pieces cannot be fetched.
        foreach (var slot in Enumerable.Range(0, WantedItem.Slots))
            (Data.listInventory[slot * WantedItem.PerSlot + 41], Data.listEquipedWantedItem[slot]) = (1, slot * WantedItem.PerSlot + 42);
        Seed(game);
        var wanted = Open(game);
        var owned = Owned;
        game.Tap("WantedAutoBattle");
        game.Link.LoseRequest(Paths.SetWantedBossIndex, 99);
        game.Tap("WantedEnter");
        game.PassUntil(() => wanted.ResultBox.Active, 120);
        Assert.True(wanted.Duel!.IsWon);

        game.Pass(15);
        game.Tap("OK");
        game.Tap("WantedBoxClose");
        game.PassUntil(() => wanted.IsAtStageSelect);
        game.Pass(5);
        // One entry of 3 keys is gone and the automatic battle has switched itself off. Left on,
        // it would have gone into a second duel during the wait and spent more.
        Assert.Equal((57.0, owned, false), (Data.CastleKeyCount, Owned, ((Checkbox)game.Control("WantedAutoBattle")).IsOn));

        game.Link.Mend();
        game.PassUntil(() => Owned == owned + 2, 60);
        game.Settle();
        game.Restart();
        Assert.Equal(owned + 2, Owned);
    }

    [Fact]
    public void AResultTheServerRefusesGivesItsKeysBackSaysWhyAndOpensNoEmptyBox()
    {
        using var server = TestServer.Shared();
        using var game = Signed(keys: 9, server);
        // The game still shows 9 keys after this while the server holds none. The duel can
        // therefore be entered, and the refusal comes when its result is sent.
        DrainServerKeys(game);
        var wanted = Open(game);
        var said = Loc.Format("WantedResultRefused", 3);
        game.Link.Forget();

        // Refused as the duel ends: the shut chest goes with the word, and the keys are back.
        game.Tap("WantedEnter");
        game.PassUntil(() => wanted.AwaitsStance);
        while (wanted.Duel is { IsOver: false }) Play(game, wanted);
        game.PassUntil(() => game.Shows(said));
        Assert.Equal(9.0, Data.CastleKeyCount);
        game.Tap("OK");
        game.PassUntil(() => wanted.IsAtStageSelect);
        Assert.False(wanted.ResultBox.Active || game.Shows("WantedOpenChest"));

        // Refused while the opened chest's box waits for its pieces: the box goes unfilled.
        var release = game.Link.Hold(Paths.SetWantedBossIndex);
        game.Tap("WantedEnter");
        game.PassUntil(() => wanted.AwaitsStance);
        while (wanted.Duel is { IsOver: false }) Play(game, wanted);
        game.PassUntil(() => game.Shows("WantedOpenChest"));
        game.Tap("WantedOpenDefeat");
        Assert.True(wanted.ResultBox.Active);
        release();
        game.PassUntil(() => game.Shows(said));
        Assert.False(wanted.ResultBox.Active);
        Assert.Equal((9.0, 0), (Data.CastleKeyCount, Owned));
        game.Tap("OK");
        game.PassUntil(() => wanted.IsAtStageSelect && !PopupController.Instance.IsBusy);

        game.Save();
        Assert.Equal(9.0, game.StoredSave.Double("CastleKeyCount", 0));
        game.Restart();
        Assert.Equal(9.0, Data.CastleKeyCount);
    }

    /// <summary>
    /// An entry's keys count for the event quests as they are paid, so a duel left by closing the game counts too; a refused result
    /// gives back both the keys and their count, and a taken one keeps them.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnEntrysKeysCountForTheEventQuestsAsTheyArePaidAndOnlyARefusalTakesThemBack(bool isTaken)
    {
        using var game = Signed(keys: 9);
        var quest = new EventQuestModel { questType = (int)EventQuestType.SpendWantedKey, questMaxCount = 100 };
        Data.listEventQuestCount.Add(quest);
        // The payment holds both the 3 castle keys and the 3 to be added to the event quest, so
        // taking it moves both: 9 keys to 6, and the quest's count from 0 to 3.
        var payment = Paid.Of((DropItemType.KeyCastle, 3)).CountingAsPaid(EventQuestType.SpendWantedKey, 3);
        Assert.True(Paid.TryTake(payment));
        Assert.Equal((6.0, 3), (Data.CastleKeyCount, quest.questCount));

        var status = isTaken ? Status.RESULT_OK : Status.RESULT_ERROR_NO_OP;
        var reply = new ServerReply(new Cindervale.Server.Requests.Reply(status) { ["index"] = "[]", ["wantedBossIndex"] = "0" }.Json.ToJsonString(), null);
        // The payment travels in the note beside the request. The settlement reads it there to
        // know what a refusal has to give back, without relying on anything the popup keeps.
        var note = new JsonObject { ["payment"] = payment.ToJson() };
        Assert.True(Settlements.Of(Paths.SetWantedBossIndex)!(new Settling(reply, new JsonObject(), note, IsAwaited: true)));
        Assert.Equal(isTaken ? (6.0, 3) : (9.0, 0), (Data.CastleKeyCount, quest.questCount));

        // Settled once: the same answer heard again by this run changes nothing more.
        Settlements.Of(Paths.SetWantedBossIndex)!(new Settling(reply, new JsonObject(), note, IsAwaited: false));
        Assert.Equal(isTaken ? (6.0, 3) : (9.0, 0), (Data.CastleKeyCount, quest.questCount));
    }

    [Fact]
    public void AnAutomaticSweepTheServerRefusesStopsWithItsKeysBack()
    {
        using var server = TestServer.Shared();
        using var game = Signed(keys: 9, server);
        foreach (var number in WantedTables.listRewardWantedItem[0]) Data.listInventory[number - 1] = 1;
        Seed(game);
        DrainServerKeys(game);
        var wanted = Open(game);
        Assert.True(wanted.OnClickRight() && wanted.OnClickLeft());
        game.Link.Forget();
        game.Tap("WantedAutoSweep");
        game.Tap("WantedSweep");
        game.PassUntil(() => game.Shows(Loc.Format("WantedResultRefused", 3)), 30);
        game.Tap("OK");
        game.Pass(5);

        Assert.Equal((9.0, 7), (Data.CastleKeyCount, Owned));
        // Nine keys would pay for three sweeps, so a single request shows that the first refusal
        // ended the automatic sweep and did not merely undo one round of it.
        Assert.Single(game.Link.Sent(Paths.SetWantedBossIndex));
        Assert.False(wanted.ResultBox.Active || ((Checkbox)game.Control("WantedAutoSweep")).IsOn);
    }

    [Fact]
    public void AnEmptySlotsPictureDoesNothing()
    {
        using var game = Signed(keys: 0);
        // Gives one piece to slot 0 alone, so slot 1 has nothing to wear. Its picture must then
        // open neither the list nor a detail, while its change button still opens the list.
        Data.listInventory[0] = 1;
        Seed(game);
        Open(game);
        game.Tap("WantedInfo");
        game.TapAt(game.Control("WantedSlot1").CanvasCenter);
        Assert.False(game.IsOpen<PopupWantedItemList>() || game.IsOpen<PopupWantedItemInfo>());
        game.Tap("WantedChange1");
        Assert.True(game.IsOpen<PopupWantedItemList>());
    }

    [Fact]
    public void ASignInWithListsOfTheWrongLengthStillLeavesOneEntryForEveryPieceAndSlot()
    {
        using var game = Signed(keys: 0);
        // Edits the login reply, so the lists must be sent out in encrypted form as the game
        // expects them. Two entries must be filled up with zeros to 252, and nine slots cut to
        // six, which drops the trailing 9.
        game.Link.EditReply(Paths.Login, reply =>
        {
            reply["userData"]!["wantedInventory"] = VTCipher.EncryptAES("[2,1]");
            reply["userData"]!["wantedEquiped"] = VTCipher.EncryptAES("[1,0,0,0,0,0,0,0,9]");
        });
        game.Restart();

        Assert.Equal((WantedItem.Count, 2, 0), (Data.listInventory.Count, Data.listInventory.IntAt(0), Data.listInventory.IntAt(251)));
        Assert.Equal([1, 0, 0, 0, 0, 0], Data.listEquipedWantedItem.Select(number => (int)number!));
        Open(game);
        Assert.True(game.Shows("1-1"));
    }

    [Fact]
    public void ABotFindsItsWayOutOfAnAutomaticDuelBackToTheBattle()
    {
        using var game = Signed(keys: 30);
        var wanted = Open(game);
        game.Tap("WantedAutoBattle");
        game.Tap("WantedEnter");
        game.PassUntil(() => wanted.CanRunAway);
        game.Pass(3);

        new Cindervale.Harness.Bots.RandomBot(game).ReturnToBattle();
        Assert.False(game.IsOpen<PopupWanted>());
        // Full alpha means that the battle's interface is back in view; entering Wanted takes it
        // to zero.
        Assert.Equal(1.0, UiScript.Instance.Alpha);
    }

    private static readonly string[] WantedStances = ["WantedStanceDef", "WantedStancePen", "WantedStanceHit", "WantedBomb", "WantedBlessing"];

    private static TestGame Signed(int keys, TestServer? server = null)
    {
        var game = TestGame.SignedIn(new() { ["BestStage"] = "80" }, server: server);
        // The keys are set after the sign-in, on both fields that hold the count, and then saved,
        // so the amount a test names replaces whatever the start handed out.
        Data.CastleKeyCount = Data._CastleKeyCount = keys;
        game.Save();
        return game;
    }

    /// <summary>Leaves the server's own count of castle keys at nothing, whatever the save holds: on a shared server, it then refuses.</summary>
    private static void DrainServerKeys(TestGame game) => game.Server.As(game.UserId, call =>
        Cindervale.Server.Features.Ledger.Ledger.TrySpend(call, Cindervale.Server.Features.Ledger.LedgerKind.CastleKey,
            Cindervale.Server.Features.Ledger.Ledger.Held(call, Cindervale.Server.Features.Ledger.LedgerKind.CastleKey)));

    /// <summary>Makes the server hold the gear set up in the game, and signs in again.</summary>
    private static void Seed(TestGame game)
    {
        // Serializes the three lists before the restart, which loads them again from the server.
        // Anything a test writes to them after Seed is therefore known to the game alone.
        var (inventory, extractions, equipped) =
            (Data.listInventory.ToJsonString(), Data.listWantedItemExtractionCount.ToJsonString(), Data.listEquipedWantedItem.ToJsonString());
        // The row is replaced as a whole, best stage included, so a test that needs another best
        // stage has to set wantedBossIndex before it calls Seed.
        game.Server.Query(db => db.Execute(
            $"REPLACE INTO wanted_gear (player_id, inventory, extractions, equipped, best_stage) VALUES ({game.UserId}, {inventory}, {extractions}, {equipped}, {Data.wantedBossIndex})"));
        game.Restart();
    }

    private static PopupWanted Open(TestGame game)
    {
        // Takes the same two taps as a player, so the battle's bottom bar must be within reach.
        // Tests call it again after a restart or after closing the popups, and use the popup it
        // returns from then on.
        game.Tap(BottomManager.Instance.toggleAdventure);
        game.Tap("HudWanted");
        game.Pass(0.5);
        return game.Find<PopupWanted>();
    }

    /// <summary>
    /// A control that is missing and one that is there but hidden both give false, whereas looking
    /// it up by name alone would not tell a hidden one from one in view.
    /// </summary>
    private static bool IsShowing(TestGame game, string name) => game.All<Pressable>().Any(control => control.Name == name && control.ActiveInTree);

    private static void Play(TestGame game, PopupWanted wanted)
    {
        // Plays one turn and waits until the next stance is asked for or the duel is over. The
        // null check covers a popup that has already let go of its duel, where waiting for a
        // stance would never end.
        game.Tap("WantedStanceDef");
        game.PassUntil(() => wanted.AwaitsStance || wanted.Duel is null || wanted.Duel.IsOver);
    }
}
