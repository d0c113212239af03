/*
 * Asks the player to confirm a purchase, showing the product's picture, title and default price.
 * The popup reports its answer through its close callback: the opener supplies the one for
 * cancelling, and confirming swaps in the other before closing.
 */
namespace Cindervale.Game.Features.Shop;

/// <summary>The local store's own question. It lies over the busy overlay, as a real store's sheet would.</summary>
public sealed class PopupStoreConfirm : PopupCommon
{
    private readonly Picture picture = new(null, 130);
    private readonly Label textTitle = new Label(TextStyle.Heading).Left();
    private readonly Label textCost = new Label(TextStyle.Title).Colored(Palette.Gold).Left();
    private Action? confirmed;

    public PopupStoreConfirm() => Content = new Dialog("StoreTitle", 620, hasCloseButton: false)
    {
        new Row(20) { picture, new Column(4) { textTitle, textCost }.Grow() }.Pad(18).Skinned(Skins.Card),
        new Row { new Picture("icons/info", 40), new Label("StoreNoMoney", TextStyle.Small).Left().Wrapped().Grow() }.Pad(12),
        new Row(16)
        {
            (m_button = new Button("Cancel", () => Close(false), Skins.Secondary).Grow()),
            new Button("Confirm", OnClickConfirm, Skins.Positive).Named("StoreConfirm").Grow(),
        },
    };

    public void SetData(ShopItemData product, Action confirmed)
    {
        // Only kept here. It runs after a click on Confirm, never from this method.
        this.confirmed = confirmed;
        (picture.Key, textTitle.Text, textCost.Text) = (product.type.Picture(), product.type.Title(), product.defaultPrice);
    }

    private void OnClickConfirm()
    {
        // The callback must be replaced before Close, or closing would report a cancelled
        // purchase.
        SetCallback(confirmed);
        Close(false);
    }
}
