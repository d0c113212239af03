namespace Cindervale.Game.Battle.Rules;

/// <summary>One blow on its way to a target. A special hit never also counts as critical.</summary>
public readonly record struct Hit(double Amount, bool IsCritical = false, bool IsSpecial = false, bool IsLucky = false)
{
    /// <summary>One tick of a bleeding.</summary>
    public bool IsBleeding { get; init; }

    public static Hit operator *(Hit hit, double factor) => hit with { Amount = hit.Amount * factor };
}
