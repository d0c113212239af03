/*
 * Shows one reward of an adventure as a framed picture with a quantity and two corner marks that
 * start hidden. The caller sets picture, marks and quantity, and SetAnimation then brings the item
 * into view.
 */
namespace Cindervale.Game.Features.Guild.PetAdventure;

/// <summary>One thing the adventure found, revealed with a pop: a newly owned skin is marked new, a skin already owned turns into pieces.</summary>
public sealed class AdventureRewardItem : ItemFrame
{
    private readonly Label imageNew = new Label("New", TextStyle.Badge with { Color = Palette.Gold }).At(Anchor.TopRight, -6, -4).Hidden();
    private readonly Picture imageToSkinPiece = new Picture("rewards/WeaponSkinPiece", 40).At(Anchor.TopRight, -4, -4).Hidden();

    public AdventureRewardItem(string picture, float side = 104) : base(side)
    {
        Show(picture);
        this.Holding(imageNew, imageToSkinPiece);
    }

    public string Quantity => Count.Text;

    public bool IsNew => imageNew.Active;

    public bool IsTurnedToPieces => imageToSkinPiece.Active;

    public void SetNew(bool isNew) => imageNew.Active = isNew;

    /// <summary>
    /// Both marks sit in the top right corner and neither setter touches the other, so the caller
    /// decides which one shows.
    /// </summary>
    public void SetSkinPiece(bool isEnable) => imageToSkinPiece.Active = isEnable;

    public void SetQuantity(int quantity) => Count.Text = $"x{quantity:N0}";

    public void SetQuantity(double quantity) => Count.Text = $"x{Static.ShowDoubleInShortString(quantity)}";

    public void SetItemImage(string picture) => Icon.Key = picture;

    public void SetAnimation()
    {
        FxManager.Play(Fx.pickItem);
        // The item is made active before its fade, which runs from clear to full while the size
        // settles from one and a half times to normal.
        Active = true;
        (Scale, Alpha) = (new(1.5f), 0);
        this.FadeTo(1, 0.5f);
        this.ScaleTo(1, 0.5f).Eased(Ease.OutBack);
    }
}
