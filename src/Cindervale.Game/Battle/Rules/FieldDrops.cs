namespace Cindervale.Game.Battle.Rules;

/// <summary>What the stage's monsters may drop beside their coins.</summary>
public static class FieldDrops
{
    private const int StagesPerItem = 120;
    private const int LastGearIndex = 59, LastPetIndex = 49;

    /// <summary>Each kind has its own roll, before the rune raises it.</summary>
    public static readonly (DropItemType Kind, int Chance)[] Table =
    [
        (DropItemType.Diamond, 100),
        (DropItemType.SoulStone, 800),
        (DropItemType.Clover, 300),
        (DropItemType.MagicStone, 500),
        (DropItemType.Weapon, 50),
        (DropItemType.Accessory, 50),
    ];

    /// <summary>The items a stage drops, both ends included. The window climbs with the stage and widens half-way to each climb.</summary>
    public static (int Low, int High) ItemRange(DropItemType kind, double stage)
    {
        var last = kind == DropItemType.Pet ? LastPetIndex : LastGearIndex;
        var (low, beyond) = Math.DivRem((int)stage, StagesPerItem);
        var high = low + (beyond < StagesPerItem / 2 ? 1 : 2);
        return (Math.Min(low, last - 1), Math.Min(high, last));
    }

    /// <summary>The event's item grows rarer the further below the best stage the hero farms.</summary>
    public static int EventItemChance(double stagesBelowBest) => 500 - (int)Math.Min(stagesBelowBest / 5, 400);
}
