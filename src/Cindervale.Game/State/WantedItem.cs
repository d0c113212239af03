namespace Cindervale.Game.State;

/// <summary>The six slots of wanted gear. <see cref="All"/> is only a filter.</summary>
public enum WantedItemType { Armor, Helmet, Gloves, Boots, Amulet, Ring, All }

/// <summary>One piece of wanted gear. The catalogue runs slot by slot, and each slot from its weakest piece to its best.</summary>
public sealed class WantedItem
{
    public const int PerSlot = 42;
    public const int Count = PerSlot * (int)WantedItemType.All;
    private const int PerGrade = 6;

    private WantedItem(int index)
    {
        var (slot, position) = Math.DivRem(index, PerSlot);
        var power = position + 1;
        type = (WantedItemType)slot;
        Grade = position / PerGrade;
        finalAttack = 1 + 0.01f * power;
        switch (type)
        {
            case WantedItemType.Armor: (health, defense) = (40 * power, 2 * power); break;
            case WantedItemType.Helmet: (health, defRate) = (20 * power, 5 * power); break;
            case WantedItemType.Gloves: (minAttack, maxAttack) = (4 * power, 6 * power); break;
            case WantedItemType.Boots: (avoRate, defense) = (5 * power, power); break;
            case WantedItemType.Amulet: (hitRate, couRate) = (5 * power, 4 * power); break;
            case WantedItemType.Ring: (critical, penRate) = (6 * power, 4 * power); break;
        }
    }

    public static IReadOnlyList<WantedItem> Catalogue { get; } = [.. Enumerable.Range(0, Count).Select(index => new WantedItem(index))];

    public WantedItemType type { get; }

    /// <summary>0 to 6, like the grades of all other items.</summary>
    public int Grade { get; }

    public int minAttack { get; }
    public int maxAttack { get; }
    public int defense { get; }
    public int health { get; }

    // Rates, in tenths of a percent.
    public int critical { get; }
    public int defRate { get; }
    public int hitRate { get; }
    public int penRate { get; }
    public int avoRate { get; }
    public int couRate { get; }

    /// <summary>Multiplies the hero's attack while the piece is worn.</summary>
    public float finalAttack { get; }
}
