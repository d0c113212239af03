/*
 * Works on the pieces of one slot at a time. SetType loads them into listItems, and the grid, the
 * sale and the extraction run all read that list. Each cell gets callbacks from
 * GridWeaponUpdateCell through which a change made in a piece's detail comes back to the diamonds,
 * the soul and the buttons. A sale passes from OnShowPopupSellAll to ShowSalePanel and then
 * OnClickSell, with isClickedSellMax carrying the player's choice between them. RefreshLanded
 * catches lists replaced in GameData from outside these paths.
 */
using Cindervale.Game.Features.Wanted.Rules;

namespace Cindervale.Game.Features.Wanted;

/// <summary>
/// The wanted gear of one slot: the slot's soul, which its extractions raise, over a grid of its 42 pieces. Spare copies
/// are sold here all at once, and every piece with five spares is extracted in one run.
/// </summary>
public sealed class PopupWantedItemList : PopupCommon
{
    private const int Columns = 5;

    private static readonly Color FinalAttackColor = Color.Hex(0xff6360);

    private readonly TabBar listToggle;
    private readonly Label textExtractionLevel = new(TextStyle.Heading);
    private readonly Label textBenefit = new Label(TextStyle.Body).Left(), textNextBenefit = new Label(TextStyle.Body with { Color = Palette.Gain }).Left();
    private readonly Label textFinalAttackBenefit = new Label(TextStyle.Body).Left(), textNextFinalAttackBenefit = new Label(TextStyle.Body with { Color = Palette.Gain }).Left();
    private readonly ProgressBar imageProgressSoulCount = new(Palette.Violet, 32);
    private readonly CustomGridAdapter<ButtonWantedItem> gridAdapterItems;
    private readonly Amount textDiamond = new(DropItemType.Diamond.Picture(), TextStyle.Outlined);
    private readonly Button buttonSellAll, buttonExtractionAll;
    private readonly Node popupSellAll;
    private readonly Amount textDiamondCount = new(DropItemType.Diamond.Picture(), TextStyle.Title);
    /// <summary>
    /// Refilled by SetType. A position in this list is the grid's cell number, while a piece's
    /// place in the inventory is its own Index; the two must not be mixed.
    /// </summary>
    private readonly List<WantedItem> listItems = [];

    private WantedItemType type;
    private Action<int>? actionMoveToGetStage;
    private Action<WantedItemType, int>? actionSelectIndex;
    /// <summary>
    /// When true, ForSale keeps only pieces at ten extractions. The panel's amount and the sale
    /// itself both depend on it, so it must not change between them.
    /// </summary>
    private bool isClickedSellMax;
    private Pressable? dialogClose;
    /// <summary>
    /// Assigned inside the popupSellAll initializer in the constructor, hence the null! here.
    /// </summary>
    private Button buttonCancelSale = null!;
    /// <summary>
    /// Null at first, so the first pass of RefreshLanded finds a difference and refreshes.
    /// </summary>
    private JsonArray? shownInventory, shownExtractions;
    private bool wasTrying;

    public PopupWantedItemList()
    {
        listToggle = new TabBar(Enumerable.Range(0, WantedItem.Slots).Select(slot => (Tab)new SlotTab((WantedItemType)slot)));
        for (var slot = 0; slot < WantedItem.Slots; slot++)
        {
            // A for loop shares one slot variable among its lambdas, so each handler needs its own
            // copy; without it they would all see the value left after the loop.
            var chosen = (WantedItemType)slot;
            listToggle.Tabs[slot].Changed = isOn =>
            {
                // SetType stores the new type before it turns the tab on, so a further change
                // event from that tab finds chosen equal to type and goes no deeper. The stored
                // callbacks are passed again to survive the switch.
                if (isOn && chosen != type) SetType(chosen, actionMoveToGetStage, actionSelectIndex);
            };
        }

        gridAdapterItems = new CustomGridAdapter<ButtonWantedItem>(Columns, () => new ButtonWantedItem(), GridWeaponUpdateCell, 8);
        buttonSellAll = new Button("WantedSellAll", OnShowPopupSellAll, Skins.Primary).Grow();
        buttonExtractionAll = new Button("WantedExtractAll", OnClickExtractionAll, Skins.Positive).Grow();
        popupSellAll = new Node
        {
            new Column(16, Align.Center)
            {
                new Label("WantedSellAllDesc", TextStyle.Body).Wrapped(),
                textDiamondCount,
                new Row(12) { (buttonCancelSale = new Button("Cancel", OnClosePopupSellAll, Skins.Plain)).Grow(), new Button("WantedSell", OnClickSell, Skins.Primary).Named("WantedSellConfirm").Grow() },
            }.Pad(28, 30).Skinned(Skins.Dialog).Wide(560).Around(Anchor.Center),
        }.Skinned(Skins.Veil).Fill().Hidden();

        var dialog = new Dialog("WantedItemListTitle", 720)
        {
            listToggle,
            new Row(14)
            {
                new Picture(WantedLook.SoulPicture, 96),
                new Column(4) { textExtractionLevel.Left(), new Row(8) { textBenefit.Grow(), textNextBenefit.Grow() }, new Row(8) { textFinalAttackBenefit.Grow(), textNextFinalAttackBenefit.Grow() }, imageProgressSoulCount }.Grow(),
            }.Pad(14, 10).Skinned(Skins.Card),
            gridAdapterItems.Tall(560),
            new Row(10) { textDiamond.Pad(14, 4).Skinned(Skins.Pill).Tall(60), buttonSellAll, buttonExtractionAll },
        };
        Content = new Node { dialog.Around(Anchor.Center), popupSellAll, new Live(RefreshLanded) }.Fill();
        (m_button, dialog.CloseButton!.Clicked) = (dialogClose = dialog.CloseButton, Close);
    }

    private static GameData Data => GameData.Instance;

    public WantedItemType Type => type;

    /// <summary>
    /// The order matters: the soul reads the type, the grid's cells index into listItems, and the
    /// buttons sum over it, so the type is stored first and the list is filled before the grid
    /// refreshes.
    /// </summary>
    public void SetType(WantedItemType type, Action<int>? actionMoveToGetStage, Action<WantedItemType, int>? actionSelectIndex)
    {
        (this.type, this.actionMoveToGetStage, this.actionSelectIndex) = (type, actionMoveToGetStage, actionSelectIndex);
        SetGetSoulData();
        listItems.Clear();
        listItems.AddRange(WantedGear.OfType(type));
        gridAdapterItems.RefreshAdapter(listItems.Count);
        listToggle.Tabs[(int)type].IsOn = true;
        SetButtons();
    }

    protected override void Start()
    {
        base.Start();
        SetDiamondText();
    }

    private void SetButtons()
    {
        // While a try is on the line its answer's lists stand to replace these, so nothing else spends spares until it lands.
        var isTrying = WantedGear.IsTryOnTheLine;
        buttonExtractionAll.Active = !isTrying && listItems.Any(item => WantedGear.CanExtract(item.Index));
        buttonSellAll.Active = !isTrying && SaleValue(listItems) > 0;
    }

    // A try that the server answers after its detail has closed puts the server's lists in place; the grid follows them, and the
    // buttons come back once no try is on the line.
    private void RefreshLanded()
    {
        // References are compared, so edits made inside the same lists go unnoticed and their
        // callers refresh for themselves. The third test catches a try that ends without new
        // lists, when the buttons must still come back.
        if (ReferenceEquals(shownInventory, Data.listInventory) && ReferenceEquals(shownExtractions, Data.listWantedItemExtractionCount)
            && wasTrying == WantedGear.IsTryOnTheLine)
            return;
        (shownInventory, shownExtractions, wasTrying) = (Data.listInventory, Data.listWantedItemExtractionCount, WantedGear.IsTryOnTheLine);
        foreach (var cell in gridAdapterItems.GetVisibleList()) cell.SetQuantity();
        SetGetSoulData();
        SetButtons();
    }

    private void SetDiamondText() => textDiamond.Text = Static.ShowDoubleInShortString(Data.DiamondCount);

    /// <summary>The slot's soul: its level, what it gives and how far it is to the next.</summary>
    private void SetGetSoulData()
    {
        var count = Data.ExtractedOf(type);
        var level = GameData.StepOf(count);
        // Stops at the last entry: with 31 entries, level 30 has 30 as its next, and both columns
        // show the same benefit.
        var next = Math.Min(level + 1, Data.listNeedSoul.Count - 1);
        var label = Loc.Get(WantedLook.BenefitTerm(type));
        textBenefit.Text = $"{label} : +{Data.listBenefits[(int)type][level]}%";
        textNextBenefit.Text = $"{label}: +{Data.listBenefits[(int)type][next]}%";
        // The translated text goes into a markup string, so it is escaped to keep its characters
        // from being read as tags.
        var finalAttack = Markup.Escape(Loc.Get("FinalAttack"));
        textFinalAttackBenefit.SetMarkup($"{finalAttack} : {Markup.Colored($"x{Data.listFinalAttackBenefits[level]:F2}", FinalAttackColor)}");
        textNextFinalAttackBenefit.SetMarkup($"{finalAttack}: {Markup.Colored($"x{Data.listFinalAttackBenefits[next]:F2}", FinalAttackColor)}");
        textExtractionLevel.Text = $"Lv.{level} (MAX LV.30)";
        // The last level has no entry after it, so the subtraction below would read past the end
        // of the list.
        if (level == Data.listNeedSoul.Count - 1)
        {
            imageProgressSoulCount.Value = 1;
            imageProgressSoulCount.Caption.Text = $"{Loc.Get("TotalGetSoulCount")} MAX";
        }
        else
        {
            // Progress counts from the current level's threshold, not from zero. With thresholds
            // 10 and 30 and a count of 18, got is 8, need is 20 and the bar stands at 0.4.
            var (got, need) = (count - Data.listNeedSoul[level], Data.listNeedSoul[level + 1] - Data.listNeedSoul[level]);
            imageProgressSoulCount.Value = (float)got / need;
            imageProgressSoulCount.Caption.Text = $"{Loc.Get("TotalGetSoulCount")} {got}/{need}";
        }
    }

    /// <summary>
    /// The callbacks hold on to this cell and item, so they act on the piece the cell was filled
    /// with here.
    /// </summary>
    private void GridWeaponUpdateCell(int listIndex, ButtonWantedItem cell)
    {
        var item = listItems[listIndex];
        cell.SetData(false, ButtonWantedItemType.Equip, item.Index, WantedGear.IsWorn(item.Index), item,
            actionSell: () =>
            {
                cell.SetQuantity();
                SetDiamondText();
                SetButtons();
            },
            actionEquip: () =>
            {
                // The mark is cleared on all visible cells before it is set on this one, which
                // leaves a single piece marked as worn.
                foreach (var visible in gridAdapterItems.GetVisibleList()) visible.SetEnableEquipChecker(false);
                cell.SetEnableEquipChecker(true);
                actionSelectIndex?.Invoke(type, item.Index);
            },
            actionMoveToGetStage: number =>
            {
                actionMoveToGetStage?.Invoke(number);
                Close();
            },
            actionClose: () =>
            {
                // Tries made in the detail may have raised the slot's extractions and used up
                // spares, so the soul and both buttons are worked out again.
                SetGetSoulData();
                SetButtons();
            });
    }

    /// <summary>
    /// Adds up spares times price: 3 spares at 50 and 2 at 100 give 350. A piece without spares
    /// adds nothing.
    /// </summary>
    private static int SaleValue(IEnumerable<WantedItem> items) =>
        items.Sum(item => WantedGear.SparesOf(item.Index) * WantedGear.PriceOf(item));

    public void OnShowPopupSellAll()
    {
        // Cleared on each opening, or an earlier yes would still narrow this sale.
        isClickedSellMax = false;
        // The question is asked only if a piece at ten extractions has spares. Yes limits the sale
        // to such pieces, no sells the spares of the whole slot, and both answers go on to the
        // panel.
        if (listItems.Any(item => WantedGear.ExtractionsOf(item.Index) >= WantedGear.MaxExtractions && WantedGear.SparesOf(item.Index) > 0))
        {
            PopupController.Instance.ShowPopupMessage(true, Loc.Get("SellAllExtractionMaxItemDesc"), true, false, isYes =>
            {
                isClickedSellMax = isYes;
                ShowSalePanel();
            });
            return;
        }
        ShowSalePanel();
    }

    /// <summary>
    /// Evaluated anew on each enumeration, with the flag and extraction counts as they stand at
    /// that moment.
    /// </summary>
    private IEnumerable<WantedItem> ForSale() =>
        listItems.Where(item => !isClickedSellMax || WantedGear.ExtractionsOf(item.Index) >= WantedGear.MaxExtractions);

    private void ShowSalePanel()
    {
        var value = SaleValue(ForSale());
        if (value <= 0)
            return;
        textDiamondCount.Text = Static.ShowDoubleInShortString(value);
        SetSalePanel(true);
    }

    // While the panel is up the back key closes only the panel.
    private void SetSalePanel(bool isShown) => (popupSellAll.Active, m_button) = (isShown, isShown ? buttonCancelSale : dialogClose);

    public void OnClosePopupSellAll() => SetSalePanel(false);

    /// <summary>Sells, saves the diamonds, then sends the lists. A failed save puts everything back.</summary>
    public void OnClickSell()
    {
        SetSalePanel(false);
        // Holds the raw value of every piece in the slot, sold or not, in the order of listItems,
        // so the undo can match them by position.
        var before = listItems.Select(item => Data.listInventory.IntAt(item.Index)).ToArray();
        var prev = Data.DiamondCount;
        // ToList settles which pieces are sold before SellSpares starts to change the inventory.
        var gain = WantedGear.SellSpares(ForSale().ToList());
        Data.Purse(DropItemType.Diamond).Grant(gain, Granted.ByServer);
        var after = Data.DiamondCount;
        // The inventory has already changed, so the grid and buttons follow at once; the diamond
        // label waits for the save to succeed.
        gridAdapterItems.NotifyListChanged();
        SetButtons();

        CustomPrefab.Instance.SaveBehindOverlay(() =>
        {
            if (!UiScript.IsNull()) UiScript.Instance.SetDiamondCount();
            SetDiamondText();
            NetworkHelper.Instance.SetWantedItemSellLog(prev, after, gain);
        }, () =>
        {
            Data.Purse(DropItemType.Diamond).TrySpend(gain);
            // Relies on listItems still holding the pieces it held when the sale began, since
            // before is matched to it by position.
            for (var i = 0; i < listItems.Count; i++) Data.listInventory[listItems[i].Index] = before[i];
            gridAdapterItems.NotifyListChanged();
            SetButtons();
            // isClickedSellMax hasn't changed, so the reopened panel offers the same pieces for
            // the amount it already shows.
            SetSalePanel(true);
        });
    }

    public void OnClickExtractionAll()
    {
        // The indices are fixed at the click. An empty list must not go on, because the run reads
        // its first entry straight away.
        var indices = listItems.Where(item => WantedGear.CanExtract(item.Index)).Select(item => item.Index).ToList();
        if (indices.Count == 0)
            return;
        PopupController.Instance.ShowPopupWantedItemExtractionAll(indices, () =>
        {
            // Keeps the cells and the soul in step with the run; the buttons are left to the
            // second callback.
            foreach (var cell in gridAdapterItems.GetVisibleList()) cell.SetQuantity();
            SetGetSoulData();
        }, () =>
        {
            SetButtons();
            SetGetSoulData();
        });
    }

    /// <summary>A tab with its slot's picture over its name.</summary>
    private sealed class SlotTab : Tab
    {
        public SlotTab(WantedItemType type) : base(WantedLook.TypeTerm(type))
        {
            (Height, Padding) = (104, new(4, 56, 4, 4));
            // Untouchable, so that a press on the picture goes to the tab.
            Add(new Picture(WantedLook.SlotPicture(type), 50).Untouchable().At(Anchor.Top, 0, -4));
            Caption.Style = Caption.Style with { Size = 20 };
        }

        protected override void OnStateChanged()
        {
            base.OnStateChanged();
            // Sets the size again after the base has handled the state, so a style it applies
            // doesn't change the caption's size.
            Caption.Style = Caption.Style with { Size = 20 };
        }
    }
}
