namespace Cindervale.Game.Features.Wanted;

/// <summary>Where a wanted item's cell stands, which decides what its detail offers.</summary>
public enum ButtonWantedItemType { List, Reward, Equip }

/// <summary>
/// One wanted item wherever the mode lists them: its picture in the frame of its grade, its name, the spare copies and the
/// extractions, or its chance in a stage's drops. A tap opens its detail.
/// </summary>
public sealed class ButtonWantedItem : Button
{
    public const float Side = 112;

    private const float NameHeight = 52, DropNameHeight = 78;

    private static readonly Color Unowned = new(166, 166, 166);

    private readonly ItemFrame frame = new(Side);
    private readonly Label textItemName = new Label(TextStyle.Small with { Size = 20 }).Wrapped();
    private readonly Label textExtractionCount = new(TextStyle.Badge with { Color = Palette.Gold });
    private readonly Picture checker = new Picture("icons/check", 36).Hidden();

    private ButtonWantedItemType type;
    private WantedItem? item;
    private Action? actionSell, actionEquip, actionClose;
    private Action<int>? actionMoveToGetStage;

    public ButtonWantedItem() : base(new Column(4, Align.Center), null)
    {
        Children[0].Holding(frame.Holding(textExtractionCount.At(Anchor.BottomLeft, 8, 4), checker.At(Anchor.TopRight, -2, -2)),
            textItemName.Wide(Side + 16).Tall(NameHeight));
        Clicked = OnClick;
    }

    public int itemIndex { get; private set; } = -1;

    public WantedItem? Item => item;

    public string ItemCaption => textItemName.Text;

    public void SetData(
        bool isShowDropRate, ButtonWantedItemType type, int itemIndex, bool isEquiped, WantedItem item, Action? actionSell = null,
        Action? actionEquip = null, Action<int>? actionMoveToGetStage = null, Action? actionClose = null, int dropRate = 0)
    {
        (this.type, this.item, this.itemIndex) = (type, item, itemIndex);
        (this.actionSell, this.actionEquip, this.actionMoveToGetStage, this.actionClose) = (actionSell, actionEquip, actionMoveToGetStage, actionClose);
        Name = $"WantedItem{item.Number}";
        textItemName.Text = isShowDropRate ? $"{WantedLook.Name(item)}\n({dropRate / 10f:F1}%)" : WantedLook.Name(item);
        // A name that wraps keeps its size above its chance, rather than the three lines shrinking into two lines' room.
        textItemName.Height = isShowDropRate ? DropNameHeight : NameHeight;

        var isOwned = type == ButtonWantedItemType.Reward || (itemIndex >= 0 && Rules.WantedGear.IsOwned(itemIndex));
        frame.Show(item.Picture, item.Grade);
        frame.Icon.Tint = isOwned ? Color.White : Color.Black;
        if (!isOwned)
            frame.Skin = Skins.Well with { Rim = Unowned, RimWidth = 3 };
        textItemName.Color = isOwned ? Palette.Grades[item.Grade].Lighter(0.3f) : Unowned;

        if (isShowDropRate && itemIndex >= 0)
        {
            checker.Active = Rules.WantedGear.IsOwned(itemIndex);
            this.itemIndex = -1;
        }
        else
        {
            checker.Active = isEquiped;
        }
        SetQuantity();
    }

    /// <summary>Writes the spare copies and the extractions again.</summary>
    public void SetQuantity()
    {
        var shows = type != ButtonWantedItemType.Reward && itemIndex >= 0;
        var spares = shows ? Rules.WantedGear.SparesOf(itemIndex) : 0;
        frame.Count.Text = spares > 0 ? $"{spares:N0}" : "";
        var extractions = shows ? Rules.WantedGear.ExtractionsOf(itemIndex) : 0;
        textExtractionCount.Text = extractions >= 1 ? $"+{extractions}" : "";
    }

    public void SetEnableEquipChecker(bool isOn) => checker.Active = isOn;

    private void OnClick()
    {
        if (item is null)
            return;
        var index = itemIndex;
        PopupController.Instance.ShowPopupWantedItemInfo(index, type, item, actionSell, actionEquip,
            actionMoveToGetStage is null ? null : () => actionMoveToGetStage(item.Number), () =>
            {
                SetQuantity();
                actionClose?.Invoke();
            });
    }
}
