using Cindervale.Game.Features.Equipment;

namespace Cindervale.Game.State;

/// <summary>The hero's place on the stage ladder, with the life and the coins of its monsters. Stages count from 0.</summary>
public sealed class MonsterData : VTSingleton<MonsterData>
{
    /// <summary>From this stage on the life multiplier jumps to <see cref="WallMultiplier"/> and stays there.</summary>
    private const double WallStage = 13_450;
    private const double WallMultiplier = 270;

    public double CurrentStage { get => Saved.Double(0); set => Saved.Set(value); }
    public double BestStage { get => Saved.Double(0); set => Saved.Set(value); }

    /// <summary>The stage whose boss last beat the timer, or -1. While it is the current one, chests replace the boss.</summary>
    public double FailedBossStage { get => Saved.Double(-1); set => Saved.Set(value); }

    /// <summary>Waves of the current stage so far; not saved.</summary>
    public double CurrentMonsterCount { get; set; }

    public double NextHp => Math.Round(Life(CurrentStage));
    public double NextBossHp => Math.Round(Life(CurrentStage) * 10);

    /// <summary>Coins for an ordinary kill, before the hero's earning bonuses.</summary>
    public double MonsterCoin => Coins(CurrentStage);

    public double MonsterCoinBestStage => Coins(BestStage);
    public double BossCoin => 5 * MonsterCoin;
    public double BoxCoin => 3 * MonsterCoin;
    public double RaidCoin => Math.Round(Math.Pow(1.0033, BestStage) * (BestStage + 200) * Math.Floor(BestStage / 10 + 1));

    private static double Life(double stage)
    {
        var everyFifthStage = Math.Floor((stage + 1) / 5) + 1;
        var multiplier = stage < WallStage ? stage / 100 : WallMultiplier;
        return Math.Pow(1.00329, stage) * (15 * stage * stage + 50) * Math.Pow(everyFifthStage, 1.6) * (multiplier + 1);
    }

    private static double Coins(double stage)
    {
        var rings = PrefabPool.Instance.AccessoryObjects;
        var coins = Math.Round(Math.Pow(1.0023, stage) * (stage + 1500) * (stage / 100 + 1));
        return coins * (rings.LiberationValue * rings.HighTranscendenceValue);
    }
}
