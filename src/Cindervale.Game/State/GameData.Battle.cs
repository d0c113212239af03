namespace Cindervale.Game.State;

// What the stage battle and the dungeons keep between strikes and between runs.
public sealed partial class GameData
{
    /// <summary>A mode other than the normal stage is running.</summary>
    public bool IsPlayingDungeon { get; set; }

    public bool isBlessing { get; set; }
    public double stunMissAttack { get; set; } = 1;

    // The running combo: its hits, and their summed damage, which the last hit deals.
    public int comboCount { get; set; }
    public double comboAttack { get; set; }

    // Raised while the talent tree's timed boosts run.
    public int getTreasureAttack { get; set; } = 1;
    public int getPetAttackUpgrade { get; set; } = 1;

    // Totals since the stage changed, each with its seconds, for the per-second readouts.
    public double TotalAttack { get; set; }
    public float TotalAttackTime { get; set; }
    public double TotalGetCoin { get; set; }
    public float TotalCoinTime { get; set; }
    public double TotalKillMonster { get; set; }
    public float TotalKillMonsterTime { get; set; }

    public double BestScarecrowDPS { get => Saved.Double(0); set => Saved.Set(value); }

    /// <summary>The index of the highest pet-piece dungeon opened.</summary>
    public int PetPieceOpenCount { get => Saved.Int(0); set => Saved.Set(value); }

    /// <summary>The castle keys that one entry spends.</summary>
    public double SelectedRobCastleCount { get; set; } = 1;

    // The world boss: this season's standing, then last season's result until its reward is taken.
    public int CurWorldBoss { get; set; }
    public int CurWorldBossRate { get; set; }
    public int GetWorldBossRank { get; set; }
    public int GetWorldBossRankRate { get; set; }
    public int GetWorldBossReward { get; set; }
}
