/*
 * Acts as the hub of the adventure: it shows keys, points and stages, and opens the start, chest
 * and ability popups. A challenge goes from the start popup to EnterBattle, which swaps popMain
 * for a new duel behind a curtain, and OnBattleClosed swaps back and may start the next one by
 * itself. GameData holds the state, so each return redraws the texts from it instead of passing
 * results along. The visibility of buttonClose and the target of m_button must follow whichever
 * screen is on top.
 */
using Cindervale.Game.Features.Shop.Adverts;
using static Cindervale.Game.Core.JsonNumbers;

namespace Cindervale.Game.Features.NecklaceAdventure;

/// <summary>
/// The necklace adventure: the week's ladder of 200 duels, the keys it runs on, its points and chest, and the door to each duel.
/// Its close button hides while a popup of its own or a duel is up, and so does the back key.
/// </summary>
public sealed class PopupNecklaceBoss : PopupCommon
{
    private readonly Amount textKeyNecklaceBoss = new(DropItemType.KeyNecklaceBoss.Picture(), TextStyle.Heading);
    private readonly Amount textKeyNecklaceGotcha = new(DropItemType.KeyNecklaceGotcha.Picture(), TextStyle.Heading);
    private readonly Label textNecklaceAdventurePoint = new Label(TextStyle.Body).Named("HubPoints");
    private readonly Label textNecklaceAdventureChestPoint = new Label(TextStyle.Badge).Named("ChestPoints");
    private readonly ProgressBar imageProgressChestPoint = new(Palette.Gold, 30);
    private readonly NecklaceAdventureController textRemainTime = new(TextStyle.Quiet);
    private readonly CustomListAdapter<ListNecklaceBoss> listNecklaceBoss;
    private readonly WatchAdsForNewBie watchAdsKeyNecklaceAdventure = new(DropItemType.KeyNecklaceBoss);
    private readonly WatchAdsForNewBie watchAdsKeyNecklaceGotcha = new(DropItemType.KeyNecklaceGotcha);
    private readonly Button buttonChallenge, buttonExchange, buttonClose;
    private readonly Node popMain, popNecklaceAdventureBattle = new Node().Fill().Hidden();
    private readonly Curtain imageSwitch = new();
    private readonly List<int> listEquipItemQuantity = [];
    private readonly NoticeDot chestDot = new();

    public PopupNecklaceBoss()
    {
        listNecklaceBoss = new(() => new ListNecklaceBoss(), OnAdapterUpdateList, gap: 8);
        buttonChallenge = new Button("Challenge", OnClickChallenge, Skins.Primary).Named("HubChallenge");
        buttonExchange = new Button("ExchangeKey", OnExchangeKey, Skins.Primary).Named("Exchange").Hidden();
        buttonClose = new IconButton("icons/close", Close, 64, Skins.Ribbon with { Radius = 32 }).Pad(17).Named("Close");
        popMain = new Column(12)
        {
            new Row(12)
            {
                new Picture("duel/necklace-adventure", 96),
                new Column(2) { new Label("NecklaceAdventure", TextStyle.Title).Left(), textRemainTime }.Grow(),
                buttonClose,
            },
            new Row(20) { textKeyNecklaceBoss, textKeyNecklaceGotcha, new Node().Grow(), textNecklaceAdventurePoint }.Pad(16, 8).Skinned(Skins.Card),
            watchAdsKeyNecklaceAdventure,
            watchAdsKeyNecklaceGotcha,
            new Row(12)
            {
                new IconButton("icons/chest", OnShowPopNecklaceAdventureChest, 84, Skins.Card).Named("HubChest").Holding(chestDot),
                new Node { imageProgressChestPoint.Fill(), textNecklaceAdventureChestPoint.Around(Anchor.Center) }.Tall(34).Grow(),
                new Button("NecklaceAbilityTitle", OnShowPopNecklaceAdventureAbility, Skins.Secondary).Named("HubAbility").Wide(230),
            },
            listNecklaceBoss.Grow(),
            new Node { buttonChallenge, buttonExchange }.Tall(84),
        }.Pad(20, 24).Fill();
        Content = new Node { popMain, popNecklaceAdventureBattle, imageSwitch }.Fill().Skinned(Skins.Panel);
        m_button = buttonClose;
        // A watched advert can add entry keys, and the exchange button depends on their count, so
        // the buttons are updated along with the texts.
        watchAdsKeyNecklaceAdventure.actionWatched = () =>
        {
            SetKeyTexts();
            SetButtonChallenge();
        };
        watchAdsKeyNecklaceGotcha.actionWatched = SetKeyTexts;
        // An entry's key comes back with its refusal whenever the answer comes, with its start popup open or not.
        if (!UiScript.IsNull()) UiScript.Instance.checkNecklaceBossKeyCount.Listen(this, keys => textKeyNecklaceBoss.Text = $"{keys:N0}");
    }

    private static GameData Data => GameData.Instance;

    public void SetData()
    {
        SetRemainTime();
        SetKeyTexts();
        SetAdventurePoint();
        SetChestPoint();
        // One quantity per item slot, 5 where an item is set and 0 where the number is negative:
        // items 3, -1, 7 give 5, 0, 5. The start popup receives this same list.
        listEquipItemQuantity.Clear();
        foreach (var item in Data.listNecklaceAdventureEquipItems)
            listEquipItemQuantity.Add(item.AsNumber() >= 0 ? 5 : 0);
        NecklaceLadder.SetNewMonster(Data.necklaceAdventureIndex);
        SetButtonChallenge();
        listNecklaceBoss.RefreshAdapter(NecklaceLadder.Stages);
        // A cleared ladder has no current stage to show, so the list goes to its top.
        listNecklaceBoss.ScrollTo(NecklaceLadder.IsCleared ? 0 : Data.necklaceAdventureIndex);
    }

    public void SetButtonChallenge()
    {
        // The two buttons share one place: challenge until the ladder is cleared, exchange
        // afterwards, enabled only with a key to trade.
        var isCleared = NecklaceLadder.IsCleared;
        (buttonChallenge.Active, buttonExchange.Active) = (!isCleared, isCleared);
        buttonExchange.Interactable = Data.NecklaceBossKeyCount > 0;
    }

    public void OnClickChallenge()
    {
        if (!NecklaceLadder.IsCleared)
            OnShowPopNecklaceAdventureStart(false, Data.necklaceAdventureIndex);
    }

    /// <summary>Once the ladder is cleared, every spare entry key becomes five necklace keys.</summary>
    public void OnExchangeKey()
    {
        var keys = Data.NecklaceBossKeyCount;
        PopupController.Instance.Ask($"{Loc.Get("ExchangeKeyDesc")}\n( {keys} -> {keys * NecklaceLadder.ExchangeRate} )", () =>
        {
            // Read again on yes, because the count in the question may be out of date by then. All
            // four balances are kept so that a failed save can restore them.
            var (gotcha, boss) = (Data.NecklaceGotchaKeyCount, Data.NecklaceBossKeyCount);
            var (savedGotcha, savedBoss) = (Data._NecklaceGotchaKeyCount, Data._NecklaceBossKeyCount);
            // At the rate of five, 3 entry keys become 15 necklace keys.
            var gained = boss * NecklaceLadder.ExchangeRate;
            Data._NecklaceGotchaKeyCount += gained;
            Data.NecklaceGotchaKeyCount += gained;
            // Changed before saving, so that the save itself contains the exchange. The indicator
            // stays up until the save succeeds or fails.
            Data._NecklaceBossKeyCount = Data.NecklaceBossKeyCount = 0;
            var popups = PopupController.Instance;
            popups.ShowIndicator(true);
            CustomPrefab.Instance.SaveDataBlocking(() =>
            {
                popups.ShowIndicator(false);
                SetKeyTexts();
                SetButtonChallenge();
            }, () =>
            {
                // The save failed, so both pairs of counters return to their earlier values;
                // otherwise the game would show an exchange that was not saved.
                popups.ShowIndicator(false);
                (Data._NecklaceGotchaKeyCount, Data._NecklaceBossKeyCount) = (savedGotcha, savedBoss);
                (Data.NecklaceGotchaKeyCount, Data.NecklaceBossKeyCount) = (gotcha, boss);
                SetKeyTexts();
            });
        });
    }

    public void OnShowPopNecklaceAdventureStart(bool isAutoContinue, int stageIndex)
    {
        buttonClose.Active = false;
        // The check keeps the close button hidden if the popup closes while a duel is up;
        // cancelling brings it back.
        PopupController.Instance.ShowPopNecklaceAdventureStart(isAutoContinue, stageIndex, listEquipItemQuantity, () => EnterBattle(stageIndex),
            () => buttonClose.Active = !popNecklaceAdventureBattle.Active);
    }

    public void OnShowPopNecklaceAdventureChest()
    {
        // Needs the full cost of one chest: at a cost of ten, 9 points are refused and 10 open the
        // popup.
        if (!PopupController.Require(Data.necklaceAdventureChestPoint >= NecklaceLadder.ChestCost, "MessageNotEnoughAdventurePoint"))
            return;
        buttonClose.Active = false;
        // The first callback runs for each chest opened, so the numbers here change while the
        // popup is still up; the second runs when it closes.
        PopupController.Instance.ShowPopNecklaceAdventureChest(() =>
        {
            SetChestPoint();
            SetKeyTexts();
        }, () => buttonClose.Active = true);
    }

    public void OnShowPopNecklaceAdventureAbility()
    {
        buttonClose.Active = false;
        PopupController.Instance.ShowPopNecklaceAdventureAbility(() =>
        {
            buttonClose.Active = true;
            // Points may have been spent or taken back in the popup, so the total is read again.
            SetAdventurePoint();
        });
    }

    /// <summary>Fades to black, swaps the ladder for the duel and fades back.</summary>
    public void EnterBattle(int stageIndex)
    {
        // Hidden again here, since the start popup's closing may have just shown it.
        buttonClose.Active = false;
        imageSwitch.Through(() =>
        {
            popMain.Active = false;
            // Clears any earlier duel first, so the node holds only the new one.
            popNecklaceAdventureBattle.DestroyChildren();
            popNecklaceAdventureBattle.Active = true;
            var battle = popNecklaceAdventureBattle.Add(new PopNecklaceAdventureBattle());
            // The stop button asks to give up, and once the duel is decided it is off: the result's button takes the back key then.
            battle.SetData(stageIndex, OnBattleClosed, button => m_button = button);
        });
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        // Stays on for as long as this popup exists; OnDestroy switches it off.
        Data.IsAutoGetting = true;
        UiScript.Instance.everySecond.Listen(this, SetRemainTime);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // GameData may already be gone when the popup is destroyed, and then there is no flag to
        // reset.
        if (!GameData.IsNull())
            Data.IsAutoGetting = false;
    }

    private void OnBattleClosed(bool isGiveUp)
    {
        popNecklaceAdventureBattle.Active = false;
        popNecklaceAdventureBattle.DestroyChildren();
        // Until now the back key pointed at a button of the duel just destroyed.
        m_button = buttonClose;
        popMain.Active = true;
        buttonClose.Active = true;
        SetAdventurePoint();
        SetChestPoint();
        SetKeyTexts();
        SetButtonChallenge();
        // The duel may have changed a stage's state, so the rows in view are redrawn without
        // rebuilding the list.
        foreach (var row in listNecklaceBoss.GetVisibleList())
            row.SetRefresh();
        // With no stage left there is nothing to scroll to and no duel to continue with.
        if (NecklaceLadder.IsCleared)
            return;
        listNecklaceBoss.ScrollTo(Data.necklaceAdventureIndex);
        // Giving up ends the run even with both switches on. After a win the index is the next
        // stage; after a defeat it is the same one, tried again unless OnDefeat switched
        // continuing off. Passing true makes the start popup press its own enter button.
        if (!isGiveUp && Data.useNecklaceAdventureAuto && Data.useNecklaceAdventureAutoContinue)
            OnShowPopNecklaceAdventureStart(true, Data.necklaceAdventureIndex);
    }

    private void OnAdapterUpdateList(int stage, ListNecklaceBoss row) => row.SetData(stage, index => OnShowPopNecklaceAdventureStart(false, index));

    private void SetRemainTime() => textRemainTime.SetRemainTimer();

    public void SetKeyTexts()
    {
        textKeyNecklaceBoss.Text = $"{Data.NecklaceBossKeyCount:N0}";
        textKeyNecklaceGotcha.Text = $"{Data.NecklaceGotchaKeyCount:N0}";
        // The counters outside this popup are updated too, so each change of keys made here should
        // end with this method.
        UiScript.Instance.SetNecklaceGotchaKeyCount();
        UiScript.Instance.SetKeyCount();
    }

    private void SetAdventurePoint() => textNecklaceAdventurePoint.Text = $"{Loc.Get("AbilityPoint")}:{Data.necklaceAdventureCurrentPoint}";

    private void SetChestPoint()
    {
        textNecklaceAdventureChestPoint.Text = $"({Data.necklaceAdventureChestPoint}/{NecklaceLadder.ChestCost})";
        // The cast keeps the fraction: 4 points of 10 give 0.4. With more points than one chest
        // costs, the value passes 1.
        imageProgressChestPoint.Value = Data.necklaceAdventureChestPoint / (float)NecklaceLadder.ChestCost;
        chestDot.Active = Data.necklaceAdventureChestPoint >= NecklaceLadder.ChestCost;
    }
}
