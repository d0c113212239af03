/*
 * Shows one event offer and sells it. SetData must come first: it stores the offer that the
 * purchase count, the buy button and the clock work from. After that, the controller's ticked
 * signal refreshes the time, and the callback of a purchase refreshes the count and the button.
 * The purchases left come from EventShopLimits, and the price from StoreManager through the
 * offer's product id.
 */
using Cindervale.Game.Features.Shop;

namespace Cindervale.Game.Features.Events.Shop;

/// <summary>One offer's page: its goods, its bonus, the time left and the purchases left behind the price.</summary>
public sealed class ListEventShop : Column
{
    // Cells for 1, 2, 3, 4, 6, 8 and 12 kinds of goods, with the columns each is laid out in.
    private static readonly (int Cells, int Columns)[] Layouts = [(1, 1), (2, 2), (3, 3), (4, 4), (6, 3), (8, 4), (12, 4)];

    private readonly Label textEventTitle = new Label(TextStyle.Title).Colored(Palette.Gold);
    private readonly Label textDiscount = new Label(TextStyle.Banner with { Size = 44 }).Colored(Palette.Gold);
    private readonly Label textTimer = new(TextStyle.Small);
    private readonly Label textCost = new(TextStyle.Outlined);
    private readonly Node parentListItems = new();
    private readonly Button buttonBuy;
    private readonly List<Grid> layouts = [];
    private EventShopItems? item;

    public ListEventShop() : base(gap: 14)
    {
        buttonBuy = new Button(textCost, OnClickBuy, Skins.Positive).Named("BuyEventOffer").Tall(88);
        // The grids are all built hidden up front in the order of Layouts, so that an index into
        // Layouts also finds its grid in the list; SetData only switches between them.
        foreach (var (cells, columns) in Layouts)
        {
            // Grids of more than 4 cells use narrower columns: 8 cells in 4 columns come to 4 *
            // 112 + 3 * 8 = 472 wide, while 4 cells take 4 * 124 + 3 * 8 = 520.
            var side = cells > 4 ? 112 : 124;
            var grid = new Grid(columns, 8).Wide(columns * side + (columns - 1) * 8).Hidden();
            for (var i = 0; i < cells; i++) grid.Add(new EventShopItem());
            layouts.Add(parentListItems.Add(grid.Around(Anchor.Center)));
        }

        this.Pad(16, 18, 16, 18).Holding(
            textEventTitle,
            new Node
            {
                new Node { Spinner.Rays(420, Palette.Gold), new Picture("events/shop/bundle", 170).Around(Anchor.Center) }
                    .Skinned(Skins.Well).Clipped(),
                new Node { textDiscount }.Sized(190, 64).Pad(12, 2).Skinned(Skins.Ribbon).At(Anchor.BottomRight, -14, 10),
            }.Tall(220),
            new Label("EventShopBonus", TextStyle.Quiet),
            parentListItems.Grow(),
            textTimer,
            buttonBuy);
    }

    public string getProductId { get; private set; } = "";

    public int limitPurchaseCount { get; private set; }

    public void SetData(EventShopItems offer)
    {
        // Has to be set before ShowPurchases runs below, which does nothing while there is no
        // offer.
        item = offer;
        textDiscount.Text = $"+{offer.discount}%";
        textEventTitle.Text = Loc.Has(offer.eventTitle) ? Loc.Get(offer.eventTitle) : offer.eventTitle;
        getProductId = offer.productId;
        Skin = new Skin(offer.colorBg, 22) { Outline = Palette.Ink, OutlineWidth = 3 };

        // Goods that are not a JSON object count as none, and then every grid stays hidden.
        var goods = (offer.eventItems as JsonObject)?.ToList() ?? [];
        foreach (var grid in layouts) grid.Active = false;
        // Takes the first grid with enough cells: 5 goods go into the 6-cell grid with its last
        // cell turned off. More than 12 goods find no grid, so none is shown.
        if (goods.Count > 0 && Array.FindIndex(Layouts, layout => layout.Cells >= goods.Count) is >= 0 and var fit)
        {
            var grid = layouts[fit];
            grid.Active = true;
            foreach (var (k, cell) in grid.Children.OfType<EventShopItem>().Index())
            {
                cell.Active = k < goods.Count;
                if (!cell.Active) continue;
                cell.SetItem(goods[k].Key, goods[k].Value.AsNumber());
                cell.Skin = new Skin(offer.colorItemBg, 14) { Outline = Palette.Ink, OutlineWidth = 2 };
            }
        }

        ShowPurchases();
        ShowTime(offer.eventRemainTime);
    }

    // The button's countdown lowers every offer, and each save's reply renews them: the page follows its own offer by id, and shows
    // the end once the shop no longer holds it.
    protected override void OnCreated() => UiScript.Instance.eventShopController.ticked.Listen(this, () =>
    {
        // Looked up anew at each tick, since a renewed list can hold another object for the same
        // offer. Once the id is gone, the old offer stays for the purchase count, but the time
        // shows as 0.
        var live = item is null ? null : GameData.Instance.listEventShop.Find(offer => offer.eventId == item.eventId);
        item = live ?? item;
        ShowTime(live?.eventRemainTime ?? 0);
    });

    /// <summary>The purchase itself is booked where every purchase is; this page only shows what is left.</summary>
    private void OnClickBuy()
    {
        if (item is null || limitPurchaseCount < 1 || Products.Find(getProductId) is not { } product) return;

        StoreManager.Instance.Buy(product.type, () =>
        {
            PopupController.Instance.ShowPurchased(product.type);
            ShowPurchases();
        });
    }

    private void ShowPurchases()
    {
        if (item is null) return;

        // Read afresh from the saved counts, and kept because OnClickBuy tests it. With 2 of 3
        // purchases left the button shows the price followed by (2/3); an unknown product leaves
        // the price blank.
        limitPurchaseCount = EventShopLimits.Left(item);
        var price = Products.Find(getProductId) is { } product ? StoreManager.Instance.PriceOf(product.type) : "";
        textCost.Text = $"{price}({limitPurchaseCount}/{item.limitCount})";
        var isUsable = limitPurchaseCount >= 1;
        (buttonBuy.Interactable, buttonBuy.Look) = (isUsable, isUsable ? Skins.Positive : Skins.Disabled);
    }

    private void ShowTime(long remaining) => textTimer.Text = $"{Loc.Get("RemainTime")} : {Countdown.WithDays(Math.Max(remaining, 0))}";
}
