namespace Cindervale.Game.State;

// Draw progress, presets, costumes, the merge board and weapon transcendence.
public sealed partial class GameData
{
    private static readonly int[] EnhancePowers = [10, 20, 30, 50, 100];

    private static readonly int[][] EnhanceSuccessRates =
    [
        [1000, 900, 800, 700, 600],
        [800, 700, 600, 500, 400],
        [500, 400, 300, 200, 100],
        [300, 200, 100, 80, 50],
        [140, 115, 75, 50, 25],
        [100, 75, 50, 40, 15],
        [75, 50, 40, 15, 5],
    ];

    private static readonly double[][] EnhanceCosts =
    [
        .. from cost in new double[] { 20_000, 44_000, 68_000, 96_000, 124_000, 300_000, 800_000 }
           select new[] { cost, cost, cost, 2 * cost, 5 * cost },
    ];

    /// <summary>How far, in percent, each transcendence enhance takes a liberation value towards its square.</summary>
    public IReadOnlyList<int> listWeaponTranscendenceEnahncePower => EnhancePowers;

    /// <summary>The chance in thousandths of the next transcendence enhance, by grade and enhance count.</summary>
    public IReadOnlyList<IReadOnlyList<int>> listWeaponTranscendenceEnahnceSuccessRate => EnhanceSuccessRates;

    /// <summary>The soul stones for the next transcendence enhance, by grade and enhance count.</summary>
    public IReadOnlyList<IReadOnlyList<double>> listNeedSoulStone => EnhanceCosts;

    /// <summary>The weights of an item draw add up to this.</summary>
    public int getItemMaxNumber => 200_000;

    public int gotchaMaxLevel => 50;
    public double GotchaExpWeapon { get => Saved.Double(0); set => Saved.Set(value); }
    public double GotchaLevelWeapon { get => Saved.Double(0); set => Saved.Set(value); }
    public double GotchaExpAccessory { get => Saved.Double(0); set => Saved.Set(value); }
    public double GotchaLevelAccessory { get => Saved.Double(0); set => Saved.Set(value); }
    public double GotchaExpNecklace { get => Saved.Double(0); set => Saved.Set(value); }
    public double GotchaLevelNecklace { get => Saved.Double(0); set => Saved.Set(value); }
    public double GotchaExpPet { get => Saved.Double(0); set => Saved.Set(value); }
    public double GotchaLevelPet { get => Saved.Double(0); set => Saved.Set(value); }

    // Each is about the current draw level, so a new level starts unclaimed.
    public bool IsGetGotchaLevelWeaponReward
    {
        get => Saved.Flag(false, $"IsGetGotchaLevelWeaponReward{GotchaLevelWeapon}");
        set => Saved.Set(value, $"IsGetGotchaLevelWeaponReward{GotchaLevelWeapon}");
    }

    public bool IsGetGotchaLevelAccessoryReward
    {
        get => Saved.Flag(false, $"IsGetGotchaLevelAccessoryReward{GotchaLevelAccessory}");
        set => Saved.Set(value, $"IsGetGotchaLevelAccessoryReward{GotchaLevelAccessory}");
    }

    public bool IsGetGotchaLevelNecklaceReward
    {
        get => Saved.Flag(false, $"IsGetGotchaLevelNecklaceReward{GotchaLevelNecklace}");
        set => Saved.Set(value, $"IsGetGotchaLevelNecklaceReward{GotchaLevelNecklace}");
    }

    // The blacksmith preset chosen, and the one in use: a choice takes effect when the normal stage resumes.
    public int SavedAwakeningSlotIndex { get => Saved.Int(0); set => Saved.Set(value); }
    public int SelectedAwakeningSlotIndex { get => Saved.Int(0); set => Saved.Set(value); }

    public int currentPetPresetIndex { get => Saved.Int(0); set => Saved.Set(value); }

    /// <summary>One number a costume: 1 when it is owned.</summary>
    public JsonArray listOwnedCostume { get; set; } = [];

    public int currentCostumeIndex { get; set; }

    /// <summary>The merge board, which the server keeps apart from the save: an item level a slot, negative for an empty one.</summary>
    public JsonArray mergeListItems { get; set; } = [];

    public int mergeMaxLevel => 99;
    public int mergeCurrentLevel { get; set; }
    public int mergeAutoMakeLevel { get; set; }
    public int mergeBuyMakeLevel { get; set; }
    public int mergeBuyCount { get; set; }
    public int mergeMakeCount { get; set; }
    public int mergeTicket { get; set; }
    public bool isMergeAuto { get; set; }

    /// <summary>When the running free-make period began, in milliseconds of game time.</summary>
    public long mergeAutoMakeTime { get; set; }

    /// <summary>The game time at which the bought automatic merging ends.</summary>
    public long mergeAutoRemainTime { get; set; }
}
