using Cindervale.Game.Features.Upgrades;

namespace Cindervale.Game.Features.Equipment;

/// <summary>How the numbers of gear and pets are written.</summary>
public static class ItemTexts
{
    private const double ShortFrom = 1000;

    /// <summary>"Epic 3".</summary>
    public static string Grade(Item item) => $"{RandomAbilityTable.GetGradeName((int)item.type)} {item.Position + 1}";

    /// <summary>"+12.50%" or "+1.24K%". Two values shown side by side share a form by sharing the deciding one.</summary>
    public static string Bonus(double percent, double? deciding = null) => (deciding ?? percent) >= ShortFrom
        ? $"+{Static.ShowDoubleInShortString(percent)}%"
        : FormattableString.Invariant($"+{percent:F2}%");

    public static string Ability(PetAbilityType type, double percent) =>
        $"{(type == PetAbilityType.DecreaseDungeonBossHp ? '-' : '+')}{percent:N0}%";

    public static string Pieces(Pet pet) => pet.IsMaxLevel ? "MAX" : $"({pet.PetPieceCount}/{pet.PetPieceNeedCount})";
}
