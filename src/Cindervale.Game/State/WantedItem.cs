namespace Cindervale.Game.State;

/// <summary>The six slots of wanted gear. <see cref="All"/> is only a filter.</summary>
public enum WantedItemType { Armor, Helmet, Gloves, Boots, Amulet, Ring, All }

/// <summary>
/// One piece of wanted gear. The catalogue runs slot by slot, and each slot from its weakest piece to its best; six pieces
/// make a grade. The duels of the wanted ladder and of the guilds read the stats, the hero's attack the final attack.
/// </summary>
public sealed class WantedItem
{
    public const int PerSlot = WantedRules.PerSlot;
    public const int Slots = WantedRules.Slots;
    public const int Count = WantedRules.Items;
    public const int PerGrade = WantedRules.PerGrade;

    private WantedItem(int index)
    {
        var piece = WantedRules.PieceOf(index);
        (Number, type, Grade, finalAttack) = (index + 1, (WantedItemType)(index / PerSlot), WantedRules.GradeOf(index), piece.FinalAttack);
        (minAttack, maxAttack, health, defense) = (piece.MinAttack, piece.MaxAttack, piece.Health, piece.Defense);
        (critical, defRate, hitRate, penRate, avoRate, couRate) = (piece.Critical, piece.DefRate, piece.HitRate, piece.PenRate, piece.AvoRate, piece.CouRate);
    }

    public static IReadOnlyList<WantedItem> Catalogue { get; } = [.. Enumerable.Range(0, Count).Select(index => new WantedItem(index))];

    /// <summary>1 to 252, as the stage tables and the worn slots name it.</summary>
    public int Number { get; }

    public int Index => Number - 1;

    public WantedItemType type { get; }

    /// <summary>0 to 6, like the grades of all other items.</summary>
    public int Grade { get; }

    public string nameCode => $"WantedItemName{Number}";

    public string Picture => $"wanted/items/{Number}";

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
