/*
 * Draws one piece and drives two changes to it, a try at extraction and a sale of its spares.
 * SetData stores the piece and the caller's callbacks, then hands over to SetExtractionData, which
 * redraws what depends on the counts and is called again after each change. A try runs from
 * OnClickExtraction through a save to Try and ends in Reveal, with isExtraction set along the way.
 * A sale changes the local data first and undoes it if the save fails. Between these,
 * RefreshLanded watches for lists replaced in GameData.
 */
using Cindervale.Game.Features.Wanted.Rules;

namespace Cindervale.Game.Features.Wanted;

/// <summary>
/// One wanted piece: its stats and spare copies and, from the inventory, its extraction, its sale and the equip. Opened
/// from a drop list or the equipment sheet it only shows the piece.
/// </summary>
public sealed class PopupWantedItemInfo : PopupCommon
{
    private readonly ItemFrame imageItem = new(170);
    private readonly Label textItemName = new Label(TextStyle.Heading).Left();
    private readonly Label textType = new Label(TextStyle.Quiet).Left();
    private readonly Label textItemQuantity = new Label(TextStyle.Body).Left();
    private readonly Column stats = new(6);
    private readonly Node objcExtractionPanel;
    private readonly Picture[] listChecker = [.. Enumerable.Range(0, WantedGear.MaxExtractions).Select(_ => new Picture(WantedLook.SoulPicture, 44))];
    private readonly Label textExtractionRate = new(TextStyle.Body), textExtractionNeedCount = new(TextStyle.Body);
    private readonly Button buttonExtraction;
    private readonly Label buttonExtractionMax = new Label("WantedExtractMax", TextStyle.Outlined with { Color = Palette.Gold }).Hidden();
    private readonly Button buttonEquip, buttonMoveToGet;
    private readonly PriceButton buttonSell;
    private readonly Node popupSell;
    private readonly Label textSellItemQuantity = new(TextStyle.Body);
    private readonly Amount textSellDiamondQuantity = new(DropItemType.Diamond.Picture(), TextStyle.Title);
    private readonly Button buttonCancelSell;
    private readonly ExtractionClip objcExtraction = new();
    private Pressable? dialogClose;

    /// <summary>
    /// Below zero means there is no inventory entry to read: the counts show as zero, the
    /// extraction panel is hidden and a click on extraction does nothing.
    /// </summary>
    private int itemIndex = -1;
    /// <summary>
    /// The spares as last drawn by SetExtractionData. OnClickSell works out the diamonds from this
    /// number, so a change to the inventory needs a redraw before the next sale.
    /// </summary>
    private int itemCount;
    private ButtonWantedItemType type;
    private WantedItem itemInfo = WantedItem.Catalogue[0];
    private Action? actionEquip, actionSell, actionMoveToGetStage;
    /// <summary>
    /// Set from the click until the outcome's clip ends, the save fails or the answer brings no
    /// outcome. It stays set when the wait gives way, so no second try starts here while the first
    /// is unanswered.
    /// </summary>
    private bool isExtraction;
    /// <summary>
    /// The list objects last drawn. RefreshLanded compares references, so it notices a replaced
    /// list but not a value changed inside one; code that edits in place must call
    /// SetExtractionData itself.
    /// </summary>
    private JsonArray? shownInventory, shownExtractions;
    private bool wasTrying;

    public PopupWantedItemInfo()
    {
        buttonExtraction = new Button("WantedExtract", OnClickExtraction, Skins.Positive).Wide(220);
        buttonEquip = new Button("Equip", OnClickEquip, Skins.Secondary).Grow();
        buttonSell = new PriceButton("WantedSell", DropItemType.Diamond.Picture(), OnShowPopupSell, Skins.Primary).Grow();
        buttonMoveToGet = new Button("WantedMoveToGet", OnClickMoveToGetStage, Skins.Plain).Grow();
        buttonCancelSell = new Button("Cancel", OnClosePopupSell, Skins.Plain).Grow();
        objcExtractionPanel = new Column(10, Align.Center)
        {
            new Row(4, Align.Center) { listChecker.AsEnumerable() },
            new Row(16, Align.Center) { textExtractionRate, textExtractionNeedCount },
            new Node { buttonExtraction, buttonExtractionMax.Around(Anchor.Center) }.Tall(76),
        }.Pad(14, 12).Skinned(Skins.Well);
        popupSell = new Node
        {
            new Column(16, Align.Center)
            {
                new Label("WantedSellDesc", TextStyle.Body).Wrapped(), textSellItemQuantity, textSellDiamondQuantity,
                new Row(12) { buttonCancelSell, new Button("WantedSell", OnClickSell, Skins.Primary).Named("WantedSellConfirm").Grow() },
            }.Pad(28, 30).Skinned(Skins.Dialog).Wide(560).Around(Anchor.Center),
        }.Skinned(Skins.Veil).Fill().Hidden();

        var dialog = new Dialog(null, 660)
        {
            new Row(18) { imageItem, new Column(6) { textItemName, textType, textItemQuantity }.Grow() },
            stats,
            objcExtractionPanel,
            new Row(10) { buttonEquip, buttonSell, buttonMoveToGet },
        };
        Content = new Node { dialog.Around(Anchor.Center), popupSell, objcExtraction.Fill(), new Live(RefreshLanded) }.Fill();
        (m_button, dialog.CloseButton!.Clicked) = (dialogClose = dialog.CloseButton, Close);
    }

    private static GameData Data => GameData.Instance;

    public void SetData(int itemIndex, ButtonWantedItemType type, WantedItem itemInfo, Action? actionSell, Action? actionEquip, Action? actionMoveToGetStage)
    {
        (this.itemIndex, this.type, this.itemInfo) = (itemIndex, type, itemInfo);
        (this.actionSell, this.actionEquip, this.actionMoveToGetStage) = (actionSell, actionEquip, actionMoveToGetStage);
        buttonMoveToGet.Active = actionMoveToGetStage is not null;

        imageItem.Show(itemInfo.Picture, itemInfo.Grade);
        textItemName.Text = WantedLook.Name(itemInfo);
        textItemName.Color = Palette.Grades[itemInfo.Grade].Lighter(0.3f);
        textType.Text = $"{Loc.Get(WantedLook.TypeTerm(itemInfo.type))} · {Palette.GradeLetters[itemInfo.Grade]}";
        // SetData may run again on the same popup, so the old rows go first or the new ones would
        // pile up under them.
        stats.DestroyChildren();
        foreach (var (term, value) in WantedLook.ItemLines(itemInfo))
            stats.Add(new StatRow(term).Show(value));
        // Comes last because it reads the index, type and piece stored above.
        SetExtractionData();
    }

    /// <summary>Draws the copies, the extraction and the buttons from the inventory.</summary>
    public void SetExtractionData()
    {
        var extractions = itemIndex >= 0 ? WantedGear.ExtractionsOf(itemIndex) : 0;
        objcExtractionPanel.Active = type != ButtonWantedItemType.Reward && itemIndex >= 0;
        // With 3 extractions, pictures 0 to 2 are white and the rest are dimmed.
        for (var i = 0; i < listChecker.Length; i++) listChecker[i].Tint = i < extractions ? Color.White : Palette.Dimmed.WithAlpha(0.5f);
        // The rate is kept in tenths of a percent, so a rate of 250 shows as 25%.
        textExtractionRate.Text = $"{Loc.Get("GetSoulRate")} : {WantedGear.RateOf(extractions) / 10}%";
        var isFull = extractions >= WantedGear.MaxExtractions;
        (buttonExtraction.Active, buttonExtractionMax.Active) = (!isFull, isFull);

        var owned = itemIndex >= 0 && WantedGear.IsOwned(itemIndex);
        itemCount = itemIndex >= 0 ? WantedGear.SparesOf(itemIndex) : 0;
        textExtractionNeedCount.Text = $"{itemCount}/{WantedGear.CopiesPerTry}";
        buttonEquip.Active = owned && type == ButtonWantedItemType.Equip;
        textItemQuantity.Active = owned && itemCount > 0;
        textItemQuantity.Text = Loc.Format("WantedSpares", $"{itemCount:N0}");
        // Covers this popup's own try, from the click on, and one sent from elsewhere that is
        // still unanswered.
        var isTrying = isExtraction || WantedGear.IsTryOnTheLine;
        buttonSell.Active = owned && itemCount > 0 && type != ButtonWantedItemType.Reward && !isTrying;
        // The price is for all spares together: 7 spares at 20 diamonds show 140.
        buttonSell.SetPrice($"{itemCount * WantedGear.PriceOf(itemInfo):N0}", true);
        textSellItemQuantity.Text = Loc.Format("WantedSpares", $"{itemCount:N0}");
        textSellDiamondQuantity.Text = $"{itemCount * WantedGear.PriceOf(itemInfo):N0}";
        // The button only looks disabled, so a click with too few spares still reaches
        // OnClickExtraction, which explains the refusal in a message.
        buttonExtraction.LooksDisabled = itemCount < WantedGear.CopiesPerTry || isTrying;
        (shownInventory, shownExtractions, wasTrying) = (Data.listInventory, Data.listWantedItemExtractionCount, WantedGear.IsTryOnTheLine);
    }

    /// <summary>Spends five spares on a try, after a save; the server rolls it and the clip plays what it rolled. Refused at ten extractions.</summary>
    public void OnClickExtraction()
    {
        // These cases return without a word. The ten-extraction check has to come before
        // CanExtract, or a finished piece would be answered with the message about missing copies.
        if (isExtraction || WantedGear.IsTryOnTheLine || itemIndex < 0 || WantedGear.ExtractionsOf(itemIndex) >= WantedGear.MaxExtractions)
            return;
        if (!WantedGear.CanExtract(itemIndex))
        {
            PopupController.Instance.ShowPopupMessage(false, Loc.Get("MessageNotEnoughWantedItem"), true, false, null);
            return;
        }

        isExtraction = true;
        var roll = Rng.Range(0, 1000);
        // With the close away, the popup can't be closed by it between the save and the answer.
        // Each way out of the try has to bring it back.
        dialogClose!.Active = false;
        // Nothing is spent until Try runs, so a failed save has only the flag and the close to
        // restore.
        CustomPrefab.Instance.SaveBehindOverlay(() => Try(roll), () =>
        {
            isExtraction = false;
            dialogClose.Active = true;
        });
    }

    // The server rolls the try while the soul gathers, and the clip plays what it rolled. An answer held on the line gives way
    // and the close comes back; the try is still sent, its outcome lands in the lists whenever it comes, and plays if still open.
    private void Try(int roll)
    {
        // The clip and the server finish in either order, and whichever comes second starts
        // Reveal. If the answer comes first, outcome holds it until Ready's callback; if the clip
        // is ready first, the answer's callback reveals at once. After giving way the clip has
        // been stopped, so the answer no longer waits for it.
        var (isReady, hasGivenWay) = (false, false);
        bool? outcome = null;
        var answered = PopupController.Instance.WaitForPaid(() =>
        {
            if (IsDestroyed) return;
            hasGivenWay = true;
            dialogClose!.Active = true;
            objcExtraction.Stop();
            // isExtraction is still set here, so this redraw keeps the sale hidden and the
            // extraction button looking disabled.
            SetExtractionData();
        });
        objcExtraction.Ready(() =>
        {
            isReady = true;
            if (outcome is { } heard) Reveal(heard);
        });
        // Spend runs as an argument, so the copies are spent before the request is made.
        NetworkHelper.Instance.SetWantedItemExtractionCount(WantedGear.Spend(itemIndex, roll), isSuccess =>
        {
            // The wait and the indicator belong to the shared controller, so they are ended even
            // when this popup is already destroyed.
            answered();
            PopupController.Instance.ShowIndicator(false);
            if (IsDestroyed) return;
            // Null means no outcome was heard, which differs from false, a try that was rolled and
            // failed. Only a real outcome gets its clip.
            if (isSuccess is not { } heard)
            {
                (isExtraction, dialogClose!.Active) = (false, true);
                objcExtraction.Stop();
                SetExtractionData();
                return;
            }

            outcome = heard;
            if (isReady || hasGivenWay) Reveal(heard);
        });
    }

    // The close stays away from the outcome's clip until it has played.
    private void Reveal(bool isSuccess)
    {
        dialogClose!.Active = false;
        objcExtraction.Result(isSuccess, () =>
        {
            (isExtraction, dialogClose.Active) = (false, true);
            // The flag is cleared first because SetExtractionData reads it to decide whether the
            // sale and extraction are open again.
            SetExtractionData();
        });
    }

    // A try answered after this detail opened, from another, brings the server's lists: the counts and buttons follow them.
    private void RefreshLanded()
    {
        // While a try runs here or the sale panel is up, nothing is redrawn or recorded, so a list
        // replaced meanwhile is still found different on a later pass.
        if (!isExtraction && !popupSell.Active
            && !(ReferenceEquals(shownInventory, Data.listInventory) && ReferenceEquals(shownExtractions, Data.listWantedItemExtractionCount)
                && wasTrying == WantedGear.IsTryOnTheLine))
            SetExtractionData();
    }

    public void OnShowPopupSell()
    {
        if (!WantedGear.IsTryOnTheLine) ShowSellPanel(true);
    }

    public void OnClosePopupSell() => ShowSellPanel(false);

    /// <summary>Sells every spare copy, saves the diamonds, then sends the lists. A failed save puts both back.</summary>
    public void OnClickSell()
    {
        // The raw inventory value is kept whole, not just the spares, so that a failed save can
        // write back exactly what was there.
        var (raw, count) = (Data.listInventory.IntAt(itemIndex), itemCount);
        var gain = count * WantedGear.PriceOf(itemInfo);
        var prev = Data.DiamondCount;
        // The gain is worked out above, before the spares are gone.
        WantedGear.SellSpares([itemInfo]);
        Data.Purse(DropItemType.Diamond).Grant(gain, Granted.ByServer);
        var after = Data.DiamondCount;
        popupSell.Active = false;
        // Hidden during the save so that the same spares can't be offered twice.
        buttonSell.Active = false;

        CustomPrefab.Instance.SaveBehindOverlay(() =>
        {
            if (!UiScript.IsNull()) UiScript.Instance.SetDiamondCount();
            // The panel is already hidden by now; this call also gives the back key back to the
            // close button.
            ShowSellPanel(false);
            actionSell?.Invoke();
            SetExtractionData();
            NetworkHelper.Instance.SetWantedItemSellLog(prev, after, gain);
        }, () =>
        {
            // Undoes the sale in memory, then redraws from the restored count before the panel
            // returns for another attempt.
            Data.Purse(DropItemType.Diamond).TrySpend(gain);
            Data.listInventory[itemIndex] = raw;
            SetExtractionData();
            ShowSellPanel(true);
        });
    }

    public void OnClickEquip()
    {
        actionEquip?.Invoke();
        Close();
    }

    public void OnClickMoveToGetStage()
    {
        actionMoveToGetStage?.Invoke();
        Close();
    }

    // While the panel is up the back key closes only the panel.
    private void ShowSellPanel(bool isShown) => (popupSell.Active, m_button) = (isShown, isShown ? buttonCancelSell : dialogClose);
}
