namespace Cindervale.Game.Features.Equipment;

/// <summary>The weapon skins: first the look of each weapon, then showpieces of their own. Their levels multiply the attack.</summary>
public sealed class WeaponSkinData : VTSingleton<WeaponSkinData>
{
    public const int ShowpieceCount = 12;
    public const int SkinCount = Gear.CountPerKind + ShowpieceCount;
    public const int MaxLevel = 10;

    /// <summary>Every this many levels, over all skins, raise <see cref="weaponSkinEnhanceLevelPower"/> once.</summary>
    public const int LevelsPerPowerStep = 10;

    private const double PowerStep = 1.08;
    private const int BaseNeedPieceCount = 30;

    private readonly KeyPattern ownedKeys = new("HasOwnedWeaponSkin{0}");
    private readonly KeyPattern pieceKeys = new("WeaponSkinPieceCount{0}");
    private readonly KeyPattern levelKeys = new("WeaponSkinLevel{0}");

    /// <summary>What each level multiplies the one before by.</summary>
    public static IReadOnlyList<int> skinLevelFinalAttack { get; } = [2, 2, 3, 3, 4, 4, 5, 6, 10, 100];

    /// <summary>The applied skin, or -1 for the equipped weapon's own look.</summary>
    public int CurrentWeaponSkinIndex { get => Saved.Int(-1); set => Saved.Set(value); }

    /// <summary>The picture of what the hero holds.</summary>
    public string HeldPicture =>
        IsApplied ? GetPicture(CurrentWeaponSkinIndex) : (Weapons.Equipped ?? Weapons[0]).Picture;

    /// <summary>The applied skin's factor on the attack.</summary>
    public double AppliedFinalAttack => IsApplied ? GetCurrentFinalAttack(CurrentWeaponSkinIndex) : 1;

    public int TotalLevel
    {
        get
        {
            var sum = 0;
            for (var index = 0; index < SkinCount; index++)
                sum += GetWeaponSkinLevel(index);
            return sum;
        }
    }

    /// <summary>The factor on the attack from all skins' levels, applied or not.</summary>
    public double weaponSkinEnhanceLevelPower => Math.Pow(PowerStep, TotalLevel / LevelsPerPowerStep);

    private bool IsApplied => CurrentWeaponSkinIndex is >= 0 and < SkinCount;
    private static GearList<Weapon> Weapons => PrefabPool.Instance.WeaponObjects;

    public static string GetPicture(int index) => index < Gear.CountPerKind ? Weapons[index].Picture : $"skins/{index - Gear.CountPerKind}";

    public static string GetName(int index) =>
        index < Gear.CountPerKind ? Weapons[index].Name : Loc.Get($"WeaponSkinName{index - Gear.CountPerKind}");

    /// <summary>Whether a skin is owned. A weapon's look comes with the weapon.</summary>
    public bool GetWeaponSkinData(int index) => index < Gear.CountPerKind ? Weapons[index].HasOwned : Saved.Flag(false, ownedKeys[index]);

    public void SetWeaponSkinData(int index, bool isOwned) => Saved.Set(isOwned, ownedKeys[index]);

    public int GetWeaponSkinPieceCount(int index) => Saved.Int(0, pieceKeys[index]);
    public void SetWeaponSkinPieceCount(int index, int value) => Saved.Set(value, pieceKeys[index]);

    public int GetWeaponSkinLevel(int index) => Math.Clamp(Saved.Int(0, levelKeys[index]), 0, MaxLevel);
    public void SetWeaponSkinLevel(int index, int value) => Saved.Set(value, levelKeys[index]);

    /// <summary>Pieces for one try at the next level.</summary>
    public int GetNeedPieceCount(int index) => BaseNeedPieceCount * (GetWeaponSkinLevel(index) + 1);

    public double GetCurrentFinalAttack(int index) => FinalAttackAt(GetWeaponSkinLevel(index));
    public double GetNextFinalAttack(int index) => FinalAttackAt(GetWeaponSkinLevel(index) + 1);

    private static double FinalAttackAt(int level)
    {
        var factor = 1.0;
        for (var step = 0; step < Math.Min(level, MaxLevel); step++)
            factor *= skinLevelFinalAttack[step];
        return factor;
    }
}
