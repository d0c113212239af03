using Cindervale.Game.Features.Quests;

namespace Cindervale.Game.Features.Equipment;

/// <summary>What every collection shares: merging spare copies, and the reward for a first copy.</summary>
public static class ItemRules
{
    public const int SparesPerMerge = 5;

    /// <summary>The diamonds that an item pays, once, for being found.</summary>
    public static int NewReward(Item item) => Incomes.NewItemRewards[(int)item.type];

    /// <summary>Clears the new marks and returns the diamonds owed for them.</summary>
    public static int TakeNewRewards(IEnumerable<Item> items)
    {
        var diamonds = 0;
        foreach (var item in items.Where(item => item.IsNew))
        {
            item.IsNew = false;
            diamonds += NewReward(item);
        }

        return diamonds;
    }

    public static bool CanMerge(IReadOnlyList<Item> items) => items.SkipLast(1).Any(item => item.OwnedCount >= SparesPerMerge);

    /// <summary>Turns spares into copies of the next item, from the bottom up so that one call carries all the way.</summary>
    /// <returns>The number of copies made.</returns>
    public static int MergeAll(IReadOnlyList<Item> items, Action<Item> onFirstCopy)
    {
        var total = 0;
        foreach (var (item, next) in items.Zip(items.Skip(1)))
        {
            var (copies, left) = Math.DivRem(item.OwnedCount, SparesPerMerge);
            if (copies <= 0)
                continue;
            item.OwnedCount = left;
            total += copies;
            if (next.Grant(copies))
                onFirstCopy(next);
        }

        if (total > 0)
        {
            AchieveManager.Instance.Add(
                total, AchieveType.MergeEquipment, AchieveType.Weekly_MergeEquipment, AchieveType.Monthly_MergeEquipment);
        }

        return total;
    }
}
