/*
 * Shows the open time-limited offers one page at a time, with arrows at the sides. SetData takes a
 * snapshot of the offers and builds the pager; after that only purchases shorten the list, and the
 * popup closes when it is empty.
 */
namespace Cindervale.Game.Features.Shop;

/// <summary>Pages through the time-limited offers that are open.</summary>
public sealed class PopupTimeShop : PopupCommon
{
    private const float PageHeight = 780, ArrowHeight = -150;

    private readonly Node contents = new();
    private readonly IconButton leftArrow, rightArrow;
    private List<ShopItemType> offers = [];
    private Pager? pager;

    public PopupTimeShop() => Content = new Dialog("ShopTimeOffer")
    {
        contents.Tall(PageHeight),
        (leftArrow = new IconButton("icons/arrow-left", () => pager?.Page -= 1, 68, Skins.Plain).Named("PreviousOffer"))
            .At(Anchor.TopLeft, 44, ArrowHeight),
        (rightArrow = new IconButton("icons/arrow-right", () => pager?.Page += 1, 68, Skins.Plain).Named("NextOffer"))
            .At(Anchor.TopRight, -44, ArrowHeight),
    };

    /// <param name="type">The offer to put first, or <see cref="ShopItemType.None"/>.</param>
    public void SetData(ShopItemType type)
    {
        // False sorts before true and the sort is stable, so the wanted offer comes first and the
        // others keep their order. None matches no offer and changes nothing.
        offers = [.. TimeOffers.Open.OrderBy(offer => offer != type)];
        ShowPages(0);
    }

    protected override void OnCreated() => StoreManager.Instance.booked.Listen(this, CheckListShop);

    private void CheckListShop(ShopItemType bought)
    {
        // Remove is false for products not listed here, so other purchases leave the pages alone.
        // A listed offer implies that ShowPages has already made the pager.
        if (offers.Remove(bought)) ShowPages(pager!.Page);
    }

    private void ShowPages(int page)
    {
        if (offers.Count == 0)
        {
            Close(isSound: false);
            return;
        }

        // The pages are built from the list, so a shorter list needs a new pager in place of the
        // old one.
        pager?.Destroy();
        pager = contents.Add(new Pager([.. offers.Select(offer => new ShopItemTime(offer).Tall(PageHeight))]) { Changed = ShowArrows });
        pager.Page = page;
        ShowArrows(pager.Page);
    }

    /// <summary>
    /// With three offers, page 0 shows only the right arrow, page 1 both and page 2 only the left;
    /// a single offer shows neither.
    /// </summary>
    private void ShowArrows(int page) => (leftArrow.Active, rightArrow.Active) = (page > 0, page < offers.Count - 1);
}
