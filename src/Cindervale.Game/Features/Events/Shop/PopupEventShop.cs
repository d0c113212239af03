/*
 * Shows the running offers as pages of a Pager, one ListEventShop each. SetData builds the pager,
 * the arrow clicks change its page, and its Changed callback passes the page on to ShowArrows.
 * Until SetData has run there is no pager, so moveIndex gives 0 and the clicks do nothing.
 */
namespace Cindervale.Game.Features.Events.Shop;

/// <summary>The event's offers, a page each, paged with the arrows or by swiping.</summary>
public sealed class PopupEventShop : PopupCommon
{
    private const float PageHeight = 900, ArrowHeight = -420;

    private readonly Node parentListEventShop = new();
    private readonly IconButton leftArrow, rightArrow;
    private Pager? contents;

    public PopupEventShop() => Content = new Dialog("EventShopTitle", 710)
    {
        parentListEventShop.Tall(PageHeight),
        (leftArrow = new IconButton("icons/arrow-left", OnClickLeft, 68, Skins.Plain).Named("PreviousOffer"))
            .At(Anchor.TopLeft, 4, ArrowHeight),
        (rightArrow = new IconButton("icons/arrow-right", OnClickRight, 68, Skins.Plain).Named("NextOffer"))
            .At(Anchor.TopRight, -4, ArrowHeight),
    };

    /// <summary>The page shown, from 0.</summary>
    public int moveIndex => contents?.Page ?? 0;

    public void SetData()
    {
        var offers = GameData.Instance.listEventShop;
        // Removes the pager of an earlier call, which would otherwise stay in the parent beside
        // the new one.
        contents?.Destroy();
        contents = parentListEventShop.Add(new Pager([.. offers.Select(offer =>
        {
            var page = new ListEventShop().Tall(PageHeight);
            page.SetData(offer);
            return (Node)new Node { page }.Pad(46, 0);
        })])
        { Changed = ShowArrows });
        ShowArrows(0);
    }

    public void OnClickRight() => contents?.Page += 1;

    public void OnClickLeft() => contents?.Page -= 1;

    /// <summary>
    /// With 3 offers, page 0 shows only the right arrow, page 1 both and page 2 only the left one;
    /// a single offer shows neither.
    /// </summary>
    private void ShowArrows(int page)
    {
        var count = GameData.Instance.listEventShop.Count;
        (leftArrow.Active, rightArrow.Active) = (count > 1 && page > 0, count > 1 && page < count - 1);
    }
}
