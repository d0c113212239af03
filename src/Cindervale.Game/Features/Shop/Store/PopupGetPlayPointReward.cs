/*
 * Lists the goods of a redeemed product, one row per kind. The constructor builds the frame around
 * an empty column, which SetData fills.
 */
namespace Cindervale.Game.Features.Shop;

/// <summary>Shows what a promotion redeemed in the store has sent to the mail box.</summary>
public sealed class PopupGetPlayPointReward : PopupCommon
{
    private readonly Column rows = new(6);

    public PopupGetPlayPointReward() => Content = new Dialog("ProductPlayPoint", 600)
    {
        rows,
        new Label("GoodsComeByMail", TextStyle.Quiet),
        new Button("OK", () => Close(false)),
    };

    public void SetData(ShopItemType product)
    {
        FxManager.Play(Fx.popupReward);
        // Rows are appended without clearing, so call this once per popup. PopIn receives 0 for
        // the first row and 0.12 for the third.
        foreach (var (index, (kind, count)) in ProductGoods.Of(product).Index())
        {
            rows.Add(new Row(14)
            {
                new Picture(kind.Picture(), 56),
                new Label(kind.NameTerm(), TextStyle.Body).Left().Grow(),
                new Label(TextStyle.Heading).Colored(Palette.Gold).Saying($"{count}"),
            }.Pad(18, 8).Skinned(Skins.Card)).PopIn(0.06f * index);
        }
    }
}
