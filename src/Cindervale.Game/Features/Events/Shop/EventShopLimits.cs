namespace Cindervale.Game.Features.Events.Shop;

/// <summary>The purchases left of each offer, kept on this device under the offer's id.</summary>
public static class EventShopLimits
{
    /// <summary>Damaged books read as empty: every offer then has all its purchases left, as the server limits them anyway.</summary>
    public static JsonObject Read()
    {
        try
        {
            return JsonNode.Parse(World.Current.Prefs.GetString(NetworkHelper.EventLimitsKey, "{}")) as JsonObject ?? [];
        }
        catch (System.Text.Json.JsonException)
        {
            return [];
        }
    }

    public static void Write(JsonObject limits) => World.Current.Prefs.SetString(NetworkHelper.EventLimitsKey, limits.ToJsonString());

    /// <summary>An offer not yet in the books has all its purchases left.</summary>
    public static int Left(EventShopItems offer) =>
        Read()[Key(offer)] is JsonValue value && value.TryGetValue(out int left) ? left : offer.limitCount;

    /// <summary>Books one purchase of the offer that sells this product; the count never falls below 0.</summary>
    public static void TakeOne(ShopItemType product)
    {
        var productId = Products.Find(product)?.product;
        if (GameData.Instance.listEventShop.FirstOrDefault(offer => offer.productId == productId) is not { } sold) return;

        var limits = Read();
        limits[Key(sold)] = Math.Max(Left(sold) - 1, 0);
        Write(limits);
    }

    private static string Key(EventShopItems offer) => offer.eventId.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
