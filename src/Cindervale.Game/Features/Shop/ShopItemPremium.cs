/*
 * Sells one premium at a time, the one last set through SetBuyAction. A click either explains
 * which purchase has to come first or starts the store's purchase, and a completed one redraws the
 * button before it runs the page's action.
 */
namespace Cindervale.Game.Features.Shop;

/// <summary>The button that buys the premium line of the pass page on show.</summary>
public sealed class ShopItemPremium : Button
{
    private PassType type;
    private int index;
    private Action? action;

    public ShopItemPremium() : base(new Label(TextStyle.Outlined), null, Skins.Positive)
    {
        this.Named("BuyPremium").Tall(76).Pad(20, 4, 20, 10);
        Clicked = OnClickBuy;
    }

    /// <param name="action">Runs after a purchase, when the line has been unlocked.</param>
    public void SetBuyAction(PassType type, int index, Action? action)
    {
        (this.type, this.index, this.action) = (type, index, action);
        Refresh();
    }

    private void Refresh()
    {
        // An owned premium disables the button and replaces the price with a term.
        Interactable = !LevelPassData.Instance.GetIsPremium(type, index);
        if (Interactable) Caption.Text = StoreManager.Instance.PriceOf(PremiumLines.ProductOf(type));
        else Caption.SetTerm("UsingPremium");
    }

    private void OnClickBuy()
    {
        // A term here means an earlier page or pass is still unbought, so the store is not asked
        // at all.
        if (PremiumLines.Obstacle(type, index) is { } term)
            PopupController.Instance.ShowMessage(Loc.Get(term));
        else
            StoreManager.Instance.Buy(PremiumLines.ProductOf(type), OnBought, type is < PassType.Time1 or > PassType.Time3);
    }

    private void OnBought()
    {
        FxManager.Play(Fx.jewel);
        this.Sparkle();
        Refresh();
        action?.Invoke();
    }
}
