namespace Cindervale.Game.State;

/// <summary>The wanted gear that one fighter wears, summed up.</summary>
public sealed class WantedPlayerEquipedData(IReadOnlyList<WantedItem> worn)
{
    public int minAttack { get; } = worn.Sum(item => item.minAttack);
    public int maxAttack { get; } = worn.Sum(item => item.maxAttack);
    public int health { get; } = worn.Sum(item => item.health);
    public int defense { get; } = worn.Sum(item => item.defense);
    public int critical { get; } = worn.Sum(item => item.critical);
    public int defRate { get; } = worn.Sum(item => item.defRate);
    public int hitRate { get; } = worn.Sum(item => item.hitRate);
    public int penRate { get; } = worn.Sum(item => item.penRate);
    public int avoRate { get; } = worn.Sum(item => item.avoRate);
    public int couRate { get; } = worn.Sum(item => item.couRate);
    public float finalAttack { get; } = worn.Aggregate(1f, (product, item) => product * item.finalAttack);

    /// <summary>
    /// The pieces in the six slots. The ladder counts a worn piece whatever the inventory says; the equipment sheet and the
    /// guild fighters count only pieces that were ever obtained.
    /// </summary>
    public static WantedPlayerEquipedData Worn(JsonArray equipped, JsonArray inventory, bool countsUnowned) => new(
    [
        .. equipped.Select(slot => (int)slot.AsNumber())
            .Where(number => number is > 0 and <= WantedItem.Count && (countsUnowned || inventory.IntAt(number - 1) > 0))
            .Select(number => WantedItem.Catalogue[number - 1]),
    ]);
}
