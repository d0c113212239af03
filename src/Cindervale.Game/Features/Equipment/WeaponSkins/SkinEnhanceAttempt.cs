namespace Cindervale.Game.Features.Equipment.WeaponSkins;

/// <summary>One try at a skin's next level. A failure drops the skin to level 0 unless a protector is spent.</summary>
public static class SkinEnhanceAttempt
{
    public const int RollRange = 10_000;

    /// <summary>The chance out of <see cref="RollRange"/>, by current level.</summary>
    public static IReadOnlyList<int> skinEnhanceSuccessRate { get; } = [10_000, 8000, 5000, 3000, 1500, 800, 400, 200, 30, 3];

    private static WeaponSkinData Data => WeaponSkinData.Instance;

    private static Purse Protectors => GameData.Instance.SkinProtections;

    public static bool IsPossible(int skin) =>
        Data.GetWeaponSkinLevel(skin) < WeaponSkinData.MaxLevel && Data.GetWeaponSkinPieceCount(skin) >= Data.GetNeedPieceCount(skin);

    /// <summary>Pays, applies the roll and returns the record of it.</summary>
    public static SkinEnhanceLog Make(int skin, int roll, bool isProtect)
    {
        var (level, pieces, protectors) = (Data.GetWeaponSkinLevel(skin), Data.GetWeaponSkinPieceCount(skin), (int)Protectors.Live);
        var (rate, piecesLeft) = (skinEnhanceSuccessRate[level], pieces - Data.GetNeedPieceCount(skin));
        var isSuccess = roll < rate;
        var newLevel = isSuccess ? level + 1 : isProtect && Protectors.TrySpend(1) ? level : 0;
        Data.SetWeaponSkinPieceCount(skin, piecesLeft);
        Data.SetWeaponSkinLevel(skin, newLevel);
        return new(skin, rate, roll, pieces, piecesLeft, protectors, (int)Protectors.Live, level, newLevel, isSuccess ? 1 : 0);
    }

    public static void Undo(SkinEnhanceLog log)
    {
        var spent = log.prevSkinPieceCount - log.afterSkinPieceCount;
        Data.SetWeaponSkinPieceCount(log.skinIndex, Data.GetWeaponSkinPieceCount(log.skinIndex) + spent);
        Data.SetWeaponSkinLevel(log.skinIndex, log.prevSkinLevel);
        Protectors.Refund(log.prevProtectCount - log.afterProtectCount);
    }
}
