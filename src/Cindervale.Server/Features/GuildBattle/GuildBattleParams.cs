namespace Cindervale.Server.Features.GuildBattle;

/// <summary>What every guild battle's settings requests send the same way: the five item slots and the potion thresholds.</summary>
public static class GuildBattleParams
{
    public const int ItemSlots = 5;

    /// <summary>The duel's items, 0 to 29.</summary>
    public const int CatalogueItems = 30;

    /// <summary>
    /// Five slots of different duel items, -1 where a slot is empty. A shorter list is padded with empty slots unless
    /// <paramref name="exact"/> asks for all five.
    /// </summary>
    public static JsonArray Loadout(Call call, bool exact)
    {
        var slots = call.Params.IntList("equipItems", ItemSlots).Select(item => (int)item!).ToList();
        if ((exact && slots.Count != ItemSlots) || slots.Any(item => item is < -1 or >= CatalogueItems)
            || slots.Where(item => item >= 0).Distinct().Count() != slots.Count(item => item >= 0))
            throw Params.Bad("equipItems", "five slots of different items");
        return [.. Enumerable.Range(0, ItemSlots).Select(slot => (JsonNode)(slot < slots.Count ? slots[slot] : -1))];
    }

    /// <summary>The threshold of a potion rule never set: the game's own.</summary>
    public const double DefaultThreshold = 70;

    /// <summary>A potion's hit-point threshold, in percent.</summary>
    public static double Threshold(Call call, string key) =>
        call.Params.Double(key) is var threshold and >= 0 and <= 100 ? threshold : throw Params.Bad(key, "a percentage");
}
