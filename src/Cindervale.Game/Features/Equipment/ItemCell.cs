/*
 * Draws the parts shared by collection tiles and leaves the detail popup to the derived cell. A
 * derived cell picks its item and passes it to Draw, which stores it and refreshes every shared
 * part. Clicks on the tile and on the reward button then act on that stored item. Draw has to run
 * again after the item changes, since nothing here watches it.
 */
namespace Cindervale.Game.Features.Equipment;

/// <summary>The tile of a collection: picture, level, spare copies, the equipped mark and the first-copy reward.</summary>
public abstract class ItemCell : Button
{
    protected const float Side = 134;

    private static readonly Skin EquippedBadge = Skins.Well with { Radius = 21, Rim = Palette.Gold, RimWidth = 3 };

    private readonly Label textLevel = new Label(TextStyle.Badge).At(Anchor.BottomRight, -10, 33);
    private readonly ProgressBar progressCount = new ProgressBar(Palette.Blue, 24).Wide(Side - 16).At(Anchor.Bottom, 0, 8);
    private readonly Node imageEquiped =
        new Node { new Picture("icons/check", 30) }.Sized(42).Skinned(EquippedBadge).At(Anchor.TopRight, -2, -2);

    private readonly Amount textNewReward = new("rewards/Diamond", TextStyle.Outlined with { Size = 23 });
    private readonly Button imageNew;

    /// <summary>
    /// The base constructor gets no click handler because an instance method cannot be passed to
    /// it, so the body sets one. Tile is read back as the first child, which must stay the frame.
    /// </summary>
    protected ItemCell(DropItemType type) : base(new ItemFrame(Side), null)
    {
        (Width, Height, Clicked, Tile) = (Side, Side, ShowDetail, (ItemFrame)Children[0]);
        Tile.Icon.Y = 8;
        // Item is read at the click, so a cell that was redrawn claims for the item it shows now.
        imageNew = Footer("NewReward", textNewReward, () => UiScript.Instance.GetNewRewards(type, [Item]), Skins.Positive);
        imageNew.Add(new NoticeDot { Active = true });
        Tile.Holding(textLevel, progressCount, imageEquiped, imageNew);
    }

    /// <summary>
    /// Null until the first Draw.
    /// </summary>
    public Item Item { get; private set; } = null!;

    protected ItemFrame Tile { get; }

    protected static Button Footer(string name, Node content, Action onClick, Skin look) =>
        new Button(content, onClick, look).Sized(Side - 8, 56).Pad(4, 2, 4, 8).At(Anchor.Bottom, 0, 3).Named(name);

    /// <summary>
    /// A level text that is passed in replaces the usual one, as when a pet shows MAX.
    /// </summary>
    protected void Draw(Item item, bool isEquipped, string? level = null)
    {
        (Item, Name) = (item, item.Label);
        Tile.ShowItem(item);
        textLevel.Text = level ?? $"Lv.{item.Level}";
        // Being unowned outranks being at the cap, so gold appears only on owned items.
        textLevel.Color = !item.HasOwned ? Palette.Quiet : item.IsMaxLevel ? Palette.Gold : Palette.Cream;
        progressCount.ShowSpares(item);
        // An equipped item that is not owned gets no mark.
        imageEquiped.Active = item.HasOwned && isEquipped;
        textNewReward.Text = $"{ItemRules.NewReward(item)}";
        imageNew.Active = item.IsNew;
    }

    protected abstract void ShowDetail();
}
