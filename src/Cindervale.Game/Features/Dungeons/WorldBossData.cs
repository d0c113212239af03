namespace Cindervale.Game.Features.Dungeons;

/// <summary>The day's damage to the world boss, and the dragon power bought with its gold.</summary>
public sealed class WorldBossData : VTSingleton<WorldBossData>
{
    private const int DaysInWeek = 7;

    public int TryMaxCount => 1;
    public double DragonGoldNeedCount => 1000;

    /// <summary>The levels in one dragon power rank.</summary>
    public int DragonPowerMaxLevel => 50;

    /// <summary>The percent step of the dragon power rows.</summary>
    public int DragonPowerIncreaseValue => 20;

    /// <summary>Dragon power adds nothing to the attack.</summary>
    public int DragonPowerTotal => 0;

    public int DragonPowerLevel { get => Saved.Int(0); set => Saved.Set(value); }
    public int DragonPowerRank { get => Saved.Int(0); set => Saved.Set(value); }
    public bool IsResetWorldBoss { get => Saved.Flag(true); set => Saved.Set(value); }

    private static int Today => GameData.Instance.GetServerCurrentDayIndex;

    public double GetAttackedHp(int boss) => Saved.Double(0, AttackedKey(boss));

    /// <summary>Adds a hit to the day's total.</summary>
    public void SetAttackedHp(int boss, double damage) => Saved.Set(GetAttackedHp(boss) + damage, AttackedKey(boss));

    public int GetTryCount(int boss) => Saved.Int(0, TryKey(Today, boss));

    public void SetTryCount(int boss, int value) => Saved.Set(Math.Min(value, TryMaxCount), TryKey(Today, boss));

    public void NextRankForReset(int boss) => SetTryCount(boss, 0);

    public void Reset(int boss)
    {
        for (var day = 0; day < DaysInWeek; day++) Saved.Set(0, TryKey(day, boss));
        Saved.Set(0, AttackedKey(boss));
    }

    // The first boss is struck many times a second, so its key is not built each time.
    private static string AttackedKey(int boss) => boss == 0 ? "WorldBossAttackedHp0" : $"WorldBossAttackedHp{boss}";

    private static string TryKey(int day, int boss) => $"WorldBossTryCount{day}_{boss}";
}
