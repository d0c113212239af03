namespace Cindervale.Game.Features.Dungeons;

/// <summary>The blacksmith dungeon: its levels, the run in progress and the best runs.</summary>
public sealed class BlackSmithData : VTSingleton<BlackSmithData>
{
    private const double FirstMonsterHp = 2000;
    private const double HpGrowth = 1.2;
    private const int BossRewardFactor = 5;

    /// <summary>For each level: its step in the hit-point exponent, the stage that opens it and the tools that a kill pays.</summary>
    private static readonly (float HpStep, int OpenStage, double Tools)[] Levels =
    [
        (60f, 1, 1), (60f, 50, 2), (38f, 100, 3), (29f, 150, 5), (25.2f, 250, 7),
        (24.4f, 500, 10), (24.67f, 1000, 13), (26.16f, 2000, 20), (26.4f, 3000, 25), (26.27f, 4000, 30),
        (26f, 5000, 35), (25.7f, 6000, 40), (25.38f, 7000, 45), (25.07f, 8000, 50), (24.78f, 9000, 55),
        (24.5f, 10000, 60), (29.24f, 15000, 65), (33.25f, 20000, 70), (36.72f, 25000, 75), (39.74f, 30000, 80),
    ];

    public int LevelCount => Levels.Length;

    /// <summary>The awakening lines of one preset.</summary>
    public int BlackSmithSlotCount => 10;

    /// <summary>The seconds of a run, before awakening bonuses.</summary>
    public float BlackSmithTime => 50;

    /// <summary>The chance of a boss in percent, before awakening bonuses.</summary>
    public float BlackSmithBossRate => 10;

    /// <summary>The level selected on the panel.</summary>
    public int BlackSmithIndex { get; set; }

    /// <summary>The level of the run being played.</summary>
    public int SelectedBlackSmithIndex { get; set; }

    public int CurrentBlackSmithKillMonster { get; set; }
    public double CurrentGetReward { get; set; }

    /// <summary>The highest level seen open.</summary>
    public double BestBlackSmithIndex { get => Saved.Double(0); set => Saved.Set(value); }

    public int BestBlackSmithKillMonster
    {
        get => GetBestBlackSmithKillMonter(SelectedBlackSmithIndex);
        set => Saved.Set(value, BestKillsKey(SelectedBlackSmithIndex));
    }

    public double BestBlackSmithGetReward
    {
        get => GetBestBlackSmithGetReward(SelectedBlackSmithIndex);
        set => Saved.Set(value, BestToolsKey(SelectedBlackSmithIndex));
    }

    /// <summary>The hit points of the run's next monster, each tougher than the last.</summary>
    public double BlackSmithMonsterHp
    {
        get
        {
            var exponent = Levels[SelectedBlackSmithIndex].HpStep * SelectedBlackSmithIndex + CurrentBlackSmithKillMonster;
            return Math.Floor(Math.Pow(HpGrowth, exponent) * FirstMonsterHp);
        }
    }

    public double MonsterRewardTools => GetMonsterRewardTools(SelectedBlackSmithIndex);
    public double BossRewardTools => MonsterRewardTools * BossRewardFactor;

    public double GetMonsterRewardTools(int level) => Levels[level].Tools;

    public int GetUnLockStage(int level) => Levels[level].OpenStage;

    public bool IsUnLockStage(int level) => MonsterData.Instance.BestStage >= GetUnLockStage(level);

    public int GetBestBlackSmithKillMonter(int level) => Saved.Int(0, BestKillsKey(level));

    public double GetBestBlackSmithGetReward(int level) => Saved.Double(0, BestToolsKey(level));

    private static string BestKillsKey(int level) => $"BestBlackSmithKillMonster{level}";

    private static string BestToolsKey(int level) => $"BestBlackSmithGetReward{level}";
}
