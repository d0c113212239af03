using System.Globalization;
using static Cindervale.Protocol.ShopItemType;

namespace Cindervale.Server.Features.Events;

/// <summary>
/// The bundles on sale while an event runs. Their goods are the products' own, so what the shop shows is what the purchase mails.
/// </summary>
public sealed class EventShopFeature : Feature
{
    private static readonly Dictionary<EventGame, ShopItemType[]> Offers = new()
    {
        [EventGame.Bingo] = [EventShop1, EventShop4, EventShop7],
        [EventGame.Board] = [EventShop2, EventShop5, EventShop8],
        [EventGame.Wheel] = [EventShop3, EventShop6, EventShop9],
        [EventGame.Ladder] = [EventShop1, EventShop5, EventShop10],
        [EventGame.Slot] = [EventShop2, EventShop6, EventShop9],
        [EventGame.FlipOver] = [EventShop3, EventShop4, EventShop10],
    };

    // By place on the page: the small, the middle and the grand offer.
    private static readonly (string Title, int Discount, int Limit, string Color, string ItemColor)[] Slots =
    [
        ("EventOfferSmall", 200, 3, "#2c3d78", "#1d2752"),
        ("EventOfferMiddle", 300, 2, "#4b2c78", "#301d52"),
        ("EventOfferGrand", 500, 1, "#78392c", "#52241d"),
    ];

    // The same for every player in the same second, so made once for each.
    private static readonly SharedJson<(RunningEvent Running, long SecondsLeft)> Shared = new(key => Describe(key.Running, key.SecondsLeft));

    public override void AddToSaveReply(Call call, JsonObject userData)
    {
        if (RunningEvent.At(call) is { } running) userData["eventShop"] = Shared.For((running, call.Calendar.SecondsUntil(running.Ends)));
    }

    /// <summary>The running event's offers, with the seconds they stay on sale.</summary>
    internal static JsonArray Describe(RunningEvent running, long secondsLeft) => [.. Offers[running.Game].Select((type, slot) =>
    {
        var (title, discount, limit, color, itemColor) = Slots[slot];
        return (JsonNode)new JsonObject
        {
            ["id"] = Text(OfferId(running, type)),
            ["productId"] = Products.Find(type)!.product,
            ["productName"] = title,
            ["products"] = new JsonObject([.. ProductGoods.Of(type)
                .Select(goods => KeyValuePair.Create<string, JsonNode?>(goods.Kind.ToString(), goods.Count))]),
            ["time"] = Text(secondsLeft),
            ["discount"] = Text(discount),
            ["limitCount"] = Text(limit),
            ["colorBg"] = color,
            ["colorItemBg"] = itemColor,
        };
    })];

    /// <summary>New for every event, so that each event's limits start afresh.</summary>
    public static int OfferId(RunningEvent running, ShopItemType type) => running.Number * 100 + (type - EventShop1 + 1);

    private static string Text(long number) => number.ToString(CultureInfo.InvariantCulture);
}
