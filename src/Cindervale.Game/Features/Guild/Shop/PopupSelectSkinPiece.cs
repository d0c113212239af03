/*
 * Sells pieces of a chosen weapon skin for guild coins. The state is selectIndex and
 * getPieceCount; ShowChoice and ShowCount redraw the popup from these two, the skin's level and
 * the coins owned, and must follow a change to either. The step buttons change the count directly,
 * while the input panel changes it only on Confirm. OnGetPiece pays through GuildShopPurchases,
 * then trims the count, redraws and tells the shop.
 */
using Cindervale.Game.Features.Equipment;
using Cindervale.Game.Features.Equipment.WeaponSkins;

namespace Cindervale.Game.Features.Guild.Shop;

/// <summary>Pieces of one weapon skin for guild coins, ten coins a piece: pick a skin, set a count, buy.</summary>
public sealed class PopupSelectSkinPiece : PopupCommon
{
    private const int Columns = 5;

    private readonly CustomGridAdapter<ToggleSkinPiece> gridAdapter;
    private readonly Label textSelectPieceCount = new(TextStyle.Heading);
    private readonly Label textNeedGuildCoin = new Label(TextStyle.Small).Wrapped();
    private readonly Picture imageItem = new Picture(null, 110).Hidden();
    private readonly Picture imageQuestion = new("icons/help", 90);
    private readonly PriceButton buttonGetPiece;
    private readonly ProgressBar imagePieceProgress = new(Palette.Blue, 30);
    private readonly Label textPieceEnhance = new(TextStyle.Body with { Color = Palette.Gold });
    private readonly Button buttonMinus, buttonPlus;
    private readonly Node popupInputCount;
    private readonly InputField inputFieldCount = new("SelectSkinPieceTyped", 9);
    private Action? actionGetPiece;
    /// <summary>
    /// The skin's place in the grid, or -1 while none is chosen. It must be checked before it is
    /// used to look up a skin.
    /// </summary>
    private int selectIndex = -1;
    /// <summary>
    /// Pieces to buy, not coins. It returns to 0 whenever the choice changes.
    /// </summary>
    private int getPieceCount;

    public PopupSelectSkinPiece()
    {
        gridAdapter = new(Columns, () => new ToggleSkinPiece(), GridSkinPieceUpdateCell);
        buttonGetPiece = new PriceButton("GuildShopBuy", "rewards/GuildCoin", OnGetPiece).Named("BuyPieces").Wide(220);
        buttonMinus = new Button(new Picture("icons/minus", 40), MinusStep, Skins.Secondary).Named("PieceMinus").Sized(72, 72).Repeating(0.5f, 1 / 60f);
        buttonPlus = new Button(new Picture("icons/plus", 40), PlusStep, Skins.Secondary).Named("PiecePlus").Sized(72, 72).Repeating(0.5f, 1 / 60f);
        // The Cancel button's lambda refers to the field being assigned here. It runs only on a
        // press, when the field is set, hence the null-forgiving mark.
        popupInputCount = new Column(14, Align.Center)
        {
            new Label("SelectSkinPieceTyped", TextStyle.Body),
            inputFieldCount.Wide(360),
            new Row(10)
            {
                new Button("GuildShopMax", OnGetMaxCount, Skins.Secondary).Grow(),
                new Button("Cancel", () => popupInputCount!.Active = false, Skins.Plain).Grow(),
                new Button("Confirm", OnGetPieceCount).Named("ConfirmCount").Grow(),
            }.Wide(520),
        }.Pad(30).Skinned(Skins.Dialog).Around(Anchor.Center).Hidden();
        Content = new Dialog("SelectSkinPiece", 700)
        {
            new CurrencyCounter(DropItemType.GuildCoin),
            new Row(16, Align.Center)
            {
                new Node { imageQuestion, imageItem }.Sized(130).Skinned(Skins.Well),
                new Column(8)
                {
                    new Row(8, Align.Center) { new Picture("rewards/WeaponSkinPiece", 40), imagePieceProgress.Grow(), textPieceEnhance },
                    textNeedGuildCoin,
                }.Grow(),
            },
            new Row(12, Align.Center)
            {
                buttonMinus,
                new Pressable(OnShowPopupInputCount) { textSelectPieceCount }.Named("PieceCount").Sized(150, 72).Skinned(Skins.Well),
                buttonPlus,
                buttonGetPiece,
            },
            gridAdapter.Tall(500),
        };
        Add(popupInputCount);
        inputFieldCount.Changed = OnCountTyped;
    }

    public int SelectIndex => selectIndex;

    public int Count => getPieceCount;

    private static double Coins => GameData.Instance.GuildCoinCount;

    public void SetData(Action actionGetPiece)
    {
        this.actionGetPiece = actionGetPiece;
        // The grid gets one cell for each weapon skin, with the list index serving as the skin's
        // index.
        gridAdapter.RefreshAdapter(WeaponSkinData.SkinCount);
        ShowChoice();
    }

    /// <summary>
    /// The check mark is worked out from selectIndex at each fill, so a cell filled later still
    /// shows the current choice.
    /// </summary>
    private void GridSkinPieceUpdateCell(int listIndex, ToggleSkinPiece cell) => cell.SetData(listIndex, listIndex == selectIndex, OnToggle);

    private void OnToggle(ToggleSkinPiece cell)
    {
        UiSounds.Instance.clicked.Fire();
        // Pressing the skin that is already chosen clears the choice.
        selectIndex = cell.IsEnable() ? -1 : cell.listIndex;
        // Only the visible cells need their marks changed now; the others get theirs in
        // GridSkinPieceUpdateCell when they are filled.
        foreach (var visible in gridAdapter.GetVisibleList()) visible.EnableChecker(visible.listIndex == selectIndex);
        getPieceCount = 0;
        ShowChoice();
    }

    /// <summary>
    /// A count makes sense only for a chosen skin below the top level. The index is tested first,
    /// so the level is never asked for -1.
    /// </summary>
    private bool CanCount => selectIndex >= 0 && WeaponSkinData.Instance.GetWeaponSkinLevel(selectIndex) < WeaponSkinData.MaxLevel;

    private void ShowChoice()
    {
        (imageQuestion.Active, imageItem.Active) = (selectIndex < 0, selectIndex >= 0);
        // With no skin chosen there is no level or piece count to read, so fixed texts and an
        // empty bar stand in.
        if (selectIndex >= 0)
        {
            imageItem.Key = WeaponSkinData.GetPicture(selectIndex);
            textPieceEnhance.Text = $"+{WeaponSkinData.Instance.GetWeaponSkinLevel(selectIndex)}";
            ButtonWeaponSkin.ShowPieces(imagePieceProgress, selectIndex);
        }
        else
        {
            (textPieceEnhance.Text, imagePieceProgress.Value, imagePieceProgress.Caption.Text) = ("+0", 0, "0/30");
        }

        ShowCount();
    }

    /// <summary>The count, its price, and a buy button that is lit only for a count the coins pay for.</summary>
    private void ShowCount()
    {
        textSelectPieceCount.Text = $"{getPieceCount:N0}";
        var price = getPieceCount * GuildShopPurchases.CoinsPerPiece;
        // Seven pieces cost 70 coins, and the price counts as covered only if the coins reach that
        // and the count is at least one.
        buttonGetPiece.SetPrice($"{price:N0}", getPieceCount >= 1 && price <= Coins);
        // Set after the price, so the count alone decides whether the button can be pressed.
        // BuySkinPiece does the binding check of the coins.
        buttonGetPiece.Interactable = getPieceCount >= 1;
        textNeedGuildCoin.Text = Loc.Get(selectIndex < 0 ? "SelectSkinPieceDesc" : WeaponSkinData.Instance.GetWeaponSkinLevel(selectIndex) >= WeaponSkinData.MaxLevel
            ? "SelectSkinPieceMaxDesc"
            : "SelectSkinPieceCountDesc");
        buttonMinus.Interactable = buttonPlus.Interactable = CanCount;
    }

    /// <summary>
    /// Returns whether a further step up is possible: if the coins buy 3 at most, stepping from 1
    /// to 2 gives true and from 2 to 3 gives false.
    /// </summary>
    public bool PlusPieceCount()
    {
        if (!CanCount) return false;
        var isMore = getPieceCount < SkinPieceCount.Most(Coins);
        getPieceCount = SkinPieceCount.Clamp(getPieceCount + 1, Coins);
        ShowCount();
        return isMore && getPieceCount < SkinPieceCount.Most(Coins);
    }

    /// <summary>
    /// Returns whether a further step down is possible: 2 to 1 gives true, 1 to 0 gives false, and
    /// 0 stays 0.
    /// </summary>
    public bool MinusPieceCount()
    {
        if (!CanCount) return false;
        getPieceCount = Math.Max(0, getPieceCount - 1);
        ShowCount();
        return getPieceCount >= 1;
    }

    /// <summary>
    /// The buttons take an Action, so this and MinusStep drop the bool.
    /// </summary>
    private void PlusStep() => PlusPieceCount();

    private void MinusStep() => MinusPieceCount();

    private void OnShowPopupInputCount()
    {
        if (!CanCount) return;
        popupInputCount.Active = true;
        // A zero count opens as an empty field, ready for typing.
        inputFieldCount.Text = getPieceCount >= 1 ? $"{getPieceCount}" : "";
        inputFieldCount.Focus();
    }

    private void OnCountTyped(string typed)
    {
        // An empty field is left alone; otherwise the player could not clear it to type another
        // number.
        if (typed.Length == 0) return;
        var clamped = $"{SkinPieceCount.Clamp(SkinPieceCount.Parse(typed), Coins)}";
        // Text is written back only when it differs from the clamped number, so a valid entry is
        // not set again while it is being typed.
        if (clamped != typed) inputFieldCount.Text = clamped;
    }

    /// <summary>
    /// This only fills the field; the count itself waits for Confirm.
    /// </summary>
    private void OnGetMaxCount() => inputFieldCount.Text = $"{SkinPieceCount.Most(Coins)}";

    private void OnGetPieceCount()
    {
        popupInputCount.Active = false;
        // Parsed and clamped again, because OnCountTyped lets an empty field through.
        getPieceCount = SkinPieceCount.Clamp(SkinPieceCount.Parse(inputFieldCount.Text), Coins);
        ShowCount();
    }

    private void OnGetPiece()
    {
        if (!CanCount || getPieceCount < 1) return;
        // A refused payment has already shown its message, and the choice and the count stay as
        // they were.
        if (!GuildShopPurchases.BuySkinPiece(selectIndex, getPieceCount)) return;
        FxManager.Play(Fx.jewel);
        // The coins have just fallen, so the old count may cost too much. After 7 pieces from 100
        // coins, the 30 left pay for no more than 3.
        getPieceCount = SkinPieceCount.Clamp(getPieceCount, Coins);
        ShowChoice();
        // The purchase changed the number of pieces owned, which the visible cells display.
        foreach (var visible in gridAdapter.GetVisibleList()) visible.SetPieceCount();
        actionGetPiece?.Invoke();
    }
}
