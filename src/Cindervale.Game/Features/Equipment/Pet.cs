namespace Cindervale.Game.Features.Equipment;

/// <summary>The pets' special abilities. Every tier has one pet of each, in this order.</summary>
public enum PetAbilityType
{
    None, IncreaseMoveSpeed, IncreaseDungeonTime, DecreaseDungeonBossHp, ResetDungeonMana, ResetDungeonSkillCoolTime,
    RunDungeonBlessing, IncreaseDungeonAttack, DoubleFieldDropItem, IncreaseAttackSpeed, DoubleBalloon,
}

/// <summary>A companion: a final-attack bonus that grows over five levels bought with pieces, and one special ability.</summary>
public sealed class Pet(int index) : Item(index, "Pet", "pets")
{
    public const int MaxLevel = 5;
    public const int SoulsPerPiece = 100;

    // Ability values in percent, by grade.
    private static readonly float[] Speeds = [5, 10, 15, 30, 60, 80];
    private static readonly float[] Slight = [2, 3, 4, 5, 7, 9];
    private static readonly float[] Usual = [4, 6, 10, 15, 25, 40];

    private static readonly (string Term, float[] Values)[] Abilities =
    [
        ("UpgradeMoveSpeed", Speeds),
        ("IncreaseDungeonTime", Slight),
        ("DecreaseDungeonBossHp", Slight),
        ("InitManaRateForEnteringDungeon", Usual),
        ("InitSkillCoolTimeRateForEnteringDungeon", Usual),
        ("RunBlessingRateForEnteringDungeon", Usual),
        ("IncreaseAttackForEnteringDungeon", Usual),
        ("DropFieldItemDoubleRate", Usual),
        ("UpgradeAttackSpeed", Speeds),
        ("BalloonDoubleAttackRate", Usual),
    ];

    private readonly string pieceKey = $"PetPieceCount_{index}";

    public override int UpgradeMax => MaxLevel;

    public PetAbilityType abilityType => (PetAbilityType)(Position + 1);
    public string AbilityName => GetAbilityName(abilityType);

    /// <summary>In percent.</summary>
    public float AbilityValue => Abilities[Position].Values[Tier];

    // The final-attack bonus, in percent.
    public double initAdditionalAttack { get; } = Math.Floor(Math.Pow(1.5, index / PerTier) * (index + 5));
    public double additionalAttack => AttackAt(Level);
    public double nextAdditionalAttack => AttackAt(Level + 1);

    public int PetPieceCount { get => Math.Max(0, Saved.Int(0, pieceKey)); set => Saved.Set(value, pieceKey); }

    /// <summary>Pieces for the next level.</summary>
    public int PetPieceNeedCount => PiecesFrom(Level);

    /// <summary>Pieces still missing for the last level; negative when more are held.</summary>
    public int PetPieceNeedTotalRemainCount => Enumerable.Range(0, MaxLevel).Skip(Level).Sum(PiecesFrom) - PetPieceCount;

    public static string GetAbilityName(PetAbilityType type) =>
        Abilities.ElementAtOrDefault((int)type - 1).Term is { } term ? Loc.Get(term) : "";

    /// <summary>Buys one level with pieces.</summary>
    public bool TryUpgrade()
    {
        if (IsMaxLevel || PetPieceCount < PetPieceNeedCount)
            return false;
        PetPieceCount -= PetPieceNeedCount;
        Level++;
        return true;
    }

    /// <summary>Buys one piece with pet souls, unless enough for the last level are held.</summary>
    public bool TryExchangeSouls()
    {
        if (PetPieceNeedTotalRemainCount <= 0 || GameData.Instance.PetPieceSoul < SoulsPerPiece)
            return false;
        GameData.Instance.PetPieceSoul -= SoulsPerPiece;
        PetPieceCount++;
        return true;
    }

    private double AttackAt(int level) => initAdditionalAttack + initAdditionalAttack * level * 0.2;
    private int PiecesFrom(int level) => 20 * (Tier + 1) * (level + 1);
}
