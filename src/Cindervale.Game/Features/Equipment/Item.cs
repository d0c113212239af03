namespace Cindervale.Game.Features.Equipment;

/// <summary>The grades of collected things, lowest first.</summary>
public enum ItemType { Common, UnCommon, Rare, Special, Epic, Legend, Myth }

/// <summary>Something the player collects. It holds no state of its own: every property reads and writes the save.</summary>
public abstract class Item
{
    public const int PerTier = 10;
    public const string GradeLetters = "CURSELM";

    private readonly string nameTerm, levelKey, ownedKey, newKey, countKey;

    /// <param name="index">The position in its list.</param>
    /// <param name="kind">The word in its save keys and its name's term.</param>
    /// <param name="folder">The folder of its picture.</param>
    protected Item(int index, string kind, string folder)
    {
        itemIndex = index;
        Picture = $"{folder}/{index}";
        nameTerm = $"{kind}Name{index}";
        levelKey = $"{kind}Level_{index}";
        ownedKey = $"HasOwned{kind}_{index}";
        newKey = $"IsNew{kind}_{index}";
        countKey = $"Owned{kind}Count_{index}";
    }

    public int itemIndex { get; }
    public int Tier => itemIndex / PerTier;

    /// <summary>The place within the tier, from 0.</summary>
    public int Position => itemIndex % PerTier;

    /// <summary>The grade.</summary>
    public ItemType type => (ItemType)Tier;

    public string Picture { get; }
    public string Name => Loc.Get(nameTerm);

    /// <summary>"C1" to "M10".</summary>
    public string Label => $"{GradeLetters[Tier]}{Position + 1}";

    public int Level { get => Math.Max(0, Saved.Int(0, levelKey)); set => Saved.Set(value, levelKey); }

    /// <summary>The level cap.</summary>
    public abstract int UpgradeMax { get; }

    public bool IsMaxLevel => Level >= UpgradeMax;

    public bool HasOwned { get => IsStarter || Saved.Flag(false, ownedKey); set => Saved.Set(value, ownedKey); }

    /// <summary>Owned, but its new-item reward is not collected yet.</summary>
    public bool IsNew { get => Saved.Flag(false, newKey); set => Saved.Set(value, newKey); }

    /// <summary>Spare copies beyond the first.</summary>
    public int OwnedCount { get => Saved.Int(0, countKey); set => Saved.Set(Math.Max(0, value), countKey); }

    /// <summary>Whether every hero has it from the start.</summary>
    protected virtual bool IsStarter => false;

    /// <summary>Gives copies: the first ever makes the item owned and new, the rest are spares. True when it was that first.</summary>
    public bool Grant(int copies = 1)
    {
        if (copies <= 0)
            return false;

        var isFirst = !HasOwned;
        if (isFirst)
        {
            HasOwned = IsNew = true;
            copies--;
        }

        if (copies > 0)
            OwnedCount += copies;
        return isFirst;
    }
}
