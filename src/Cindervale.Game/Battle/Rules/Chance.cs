/*
 * Decides random events by comparing a chance with a roll; the talent and pet overloads look
 * theirs up first.
 */
using Cindervale.Game.Features.Equipment;
using Cindervale.Game.Features.Upgrades;

namespace Cindervale.Game.Battle.Rules;

/// <summary>The battle's dice. Every chance is out of ten thousand.</summary>
public static class Chance
{
    public const int Certain = 10_000;
    public const int PerPercent = Certain / 100;

    /// <summary>
    /// The comparison is strict, so a chance of 0 fails.
    /// </summary>
    public static bool Roll(double chance) => chance > Rng.Range(0, Certain);

    public static bool Roll(SpecificType talent) => Roll(SpecificData.Instance.GetValue(talent));

    /// <summary>
    /// Pet values are percentages: 5 becomes 500.
    /// </summary>
    public static bool Roll(PetAbilityType ability) => Roll(UiScript.GetPetAbilityValue(ability) * PerPercent);
}
