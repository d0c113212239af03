namespace Cindervale.Game.Features.Upgrades.Merge;

/// <summary>
/// The merge board's rules. Two equal buildings make one of the next level, and the best level ever made multiplies the attack.
/// It lives as long as the main screen, so it earns and merges while its panel is closed.
/// </summary>
public sealed partial class MergeBoard : Node
{
    public const int SlotCount = 21, TopLevel = 499, Empty = -1, MaxMakes = 10;
    private const int OpenAtStart = 9, LevelsPerSlot = 5;

    /// <summary>From these merge levels on, free makes fall one more level behind.</summary>
    private static readonly int[] LagSteps = [64, 124, 184, 244, 304, 354, 404, 454];

    /// <summary>A building was made in a slot (false) or merged there (true).</summary>
    public readonly Signal<int, bool> built = new();

    public static int OpenSlots => Math.Min(SlotCount, OpenAtStart + (Data.mergeCurrentLevel + 1) / LevelsPerSlot);

    public static double needCoin => Math.Pow(3, Data.mergeBuyMakeLevel) * 5000 * Math.Pow(1.08, Data.mergeBuyCount);

    public static bool HasFreeMake => Data.mergeMakeCount > 0 || Data.mergeTicket > 0;

    private static GameData Data => GameData.Instance;

    private static IEnumerable<int> Slots => Enumerable.Range(0, SlotCount);

    private int FreeSlot => Slots.Take(OpenSlots).FirstOrDefault(slot => this[slot] == Empty, -1);

    public int this[int slot]
    {
        get => Math.Clamp(Data.mergeListItems.IntAt(slot), Empty, TopLevel);
        private set => Data.mergeListItems[slot] = value;
    }

    /// <summary>The shown merge level that opens a slot.</summary>
    public static int UnlockLevel(int slot) => Math.Max(0, slot - OpenAtStart + 1) * LevelsPerSlot;

    public static string ValueText(int level) => Math.Pow(1.04, level) switch
    {
        <= 100 and var factor => $"x{factor:F2}",
        <= 10_000 and var factor => $"x{factor:N0}",
        var factor => $"x{Static.ShowDoubleInShortString(factor)}",
    };

    public void OnClickMakeItem()
    {
        if (FreeSlot < 0 || !Data.Coins.CanAfford(needCoin))
            return;
        if (!Data.IsGetSet(3) || Rng.Range(0, 100) >= 20)
            Data.Coins.TrySpend(needCoin);
        UiScript.Instance.SetCoinCount();
        Data.mergeBuyCount++;
        Make(Data.mergeBuyMakeLevel);
    }

    public bool MakeFreeItem()
    {
        if (FreeSlot < 0 || !HasFreeMake)
            return false;
        if (Data.mergeMakeCount > 0)
            Data.mergeMakeCount--;
        else
            Data.mergeTicket--;
        var percent = CharacterData.Instance.MergeRankUpRate + (Data.IsGetSet(2) ? 50 : 0);
        Make(Data.mergeAutoMakeLevel + (percent * 10 > Rng.Range(0, 1000) ? 1 : 0));
        return true;
    }

    /// <summary>Drops one slot's building on another slot: equals merge, anything else changes places.</summary>
    public void Move(int from, int to)
    {
        if (from == to || to >= OpenSlots || this[from] == Empty)
            return;
        if (this[from] != this[to])
        {
            (this[from], this[to]) = (this[to], this[from]);
            return;
        }

        (this[from], this[to], Data.IsMergeTutorial2) = (Empty, Math.Min(TopLevel, this[to] + 1), true);
        built.Fire(to, true);
        if (this[to] > Data.mergeCurrentLevel)
            Reach(this[to]);
    }

    public void Trash(int slot) => this[slot] = Empty;

    public void OnSorting()
    {
        foreach (var (slot, level) in Slots.Select(slot => this[slot]).OrderDescending().ToList().Index())
            this[slot] = level;
    }

    private void Make(int level)
    {
        var slot = FreeSlot;
        (this[slot], autoMergeDtSum, Data.IsMergeTutorial1) = (level, 0, true);
        built.Fire(slot, false);
    }

    private void Reach(int level)
    {
        Data.mergeCurrentLevel = level;
        if (level >= 6)
        {
            (Data.mergeBuyMakeLevel, Data.mergeBuyCount) = (level - 5, 0);
            Data.mergeAutoMakeLevel = level < 14 ? Math.Clamp(level - 7, 0, 4) : level - 10 - LagSteps.Count(step => level >= step);
        }

        foreach (var slot in Slots.Where(slot => this[slot] != Empty))
            this[slot] = Math.Max(this[slot], Data.mergeAutoMakeLevel);
        PopupController.Instance.ShowPopupFindNewBuilding(level, Incomes.MergeBoardLevels.Amount);
    }
}
