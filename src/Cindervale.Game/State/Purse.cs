
namespace Cindervale.Game.State;

/// <summary>
/// A currency as two counts: the live one that the player sees and spends, and the stored one in the save. A reward goes into the
/// stored count at once and reaches the live count while its animation lands, so quitting half-way loses nothing.
/// </summary>
/// <remarks><paramref name="counted"/> is the kind it holds if the server counts it: every grant into it names where it came from.</remarks>
public sealed class Purse(string key, double fallback = 0, bool rounds = false, DropItemType? counted = null)
{
    private double? live;

    public double Stored
    {
        get => Saved.Double(fallback, key);
        set => Saved.Set(Tidy(value), key);
    }

    /// <summary>A loss is stored at once. A gain is stored only if the save is already behind: one that is ahead holds a reward.</summary>
    public double Live
    {
        get => live ??= Stored;
        set
        {
            var old = Live;
            live = Tidy(value);
            if (live < old || Stored < old) Stored = value;
        }
    }

    public bool CanAfford(double cost) => Live >= cost;

    /// <summary>Takes the cost if it is all there. A reward that is still landing stays in the save.</summary>
    public bool TrySpend(double cost)
    {
        if (!CanAfford(cost)) return false;
        Shift(-cost);
        return true;
    }

    /// <summary>Adds to both counts at once.</summary>
    public void Grant(double amount, Granted from)
    {
        Check(from);
        Shift(amount);
    }

    /// <summary>Gives back what was spent on something that did not happen.</summary>
    public void Refund(double cost) => Shift(cost);

    /// <summary>Puts a reward into the save only; the caller brings it into view with <see cref="Land"/>.</summary>
    public void Reserve(double amount, Granted from)
    {
        Check(from);
        Stored = Math.Max(Stored, Live) + amount;
    }

    /// <summary>Takes back a reserved reward of which nothing has landed.</summary>
    public void Unreserve(double amount) => Stored = Math.Max(Live, Stored - amount);

    /// <summary>Adds a share of a reserved reward to the live count, and never leaves the save behind it.</summary>
    public void Land(double share)
    {
        live = Tidy(Live + share);
        if (Stored < Live) Stored = Live;
    }

    private void Check(Granted from)
    {
        if (counted is { } kind) from.Check(kind);
    }

    private void Shift(double amount)
    {
        Stored = Math.Max(Stored, Live) + amount;
        live = Tidy(Live + amount);
    }

    private double Tidy(double count) => Math.Max(0, rounds ? Math.Round(count) : count);
}
