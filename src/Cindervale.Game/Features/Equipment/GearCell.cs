/*
 * Extends the common item tile with a liberation star and a button for buying necklaces. SetData
 * looks the gear up by index in its kind, lets the base class draw it, then sets these extras.
 * Both click handlers read the item last drawn, so SetData must come before any click.
 */
namespace Cindervale.Game.Features.Equipment;

/// <summary>A weapon, ring or necklace in its grid.</summary>
public sealed class GearCell : ItemCell
{
    private readonly GearKind kind;
    private readonly Amount imageLiberation = new Amount("icons/star", TextStyle.Badge) { Gap = 0 }.At(Anchor.TopLeft, 7, -32);
    private readonly Amount textNeedKey = new("rewards/KeyNecklaceGotcha", TextStyle.Outlined with { Size = 23 });
    private readonly Button buttonBuyNecklace;

    public GearCell(GearKind kind) : base(kind.Type)
    {
        this.kind = kind;
        buttonBuyNecklace = Footer("BuyNecklace", textNeedKey, ShowBuyNecklace, Skins.Secondary);
        Tile.Holding(imageLiberation, buttonBuyNecklace);
    }

    public void SetData(int index)
    {
        var gear = kind.Items[index];
        // Equipped comes from the same list, so comparing references is enough.
        Draw(gear, gear == kind.Equipped);
        imageLiberation.Active = gear.IsLiberation;
        imageLiberation.Text = gear is Weapon { WeaponTranscendenceEnhanceCount: > 0 and var count } ? $"+{count}" : "";
        buttonBuyNecklace.Active = gear is Necklace { HasOwned: false };
        // The necklace at index 11 costs 100 keys and looks disabled until the one at index 10 is
        // owned.
        if (gear is Necklace necklace)
            (textNeedKey.Text, buttonBuyNecklace.LooksDisabled) = ($"{necklace.BuyPrice}", !necklace.IsForSale);
    }

    protected override void ShowDetail() => PopupController.Instance.ShowPopupGearDetail(kind, Item.itemIndex);

    private void ShowBuyNecklace() => PopupController.Instance.ShowPopupBuyNecklace(Item.itemIndex);
}
