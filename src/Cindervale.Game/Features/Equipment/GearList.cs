using System.Collections.ObjectModel;

namespace Cindervale.Game.Features.Equipment;

/// <summary>All gear of one kind, and what it gives the hero. The totals are read on every strike and allocate nothing.</summary>
public sealed class GearList<T>(Func<int, T> create, Func<int> equippedIndex)
    : ReadOnlyCollection<T>([.. Enumerable.Range(0, Gear.CountPerKind).Select(create)])
    where T : Gear
{
    public T? Equipped => this.ElementAtOrDefault(equippedIndex());

    /// <summary>The equipped item's bonus in percent; 0 with none.</summary>
    public double EquippedBonus => Equipped?.Bonus ?? 0;

    /// <summary>The collection bonuses of everything owned, in percent.</summary>
    public double OwnedBonus
    {
        get
        {
            var sum = 0.0;
            for (var i = 0; i < Count; i++)
            {
                if (this[i].HasOwned)
                    sum += this[i].OwnedBonus;
            }

            return sum;
        }
    }

    /// <summary>The product of the liberated items' multipliers.</summary>
    public double LiberationValue
    {
        get
        {
            var product = 1.0;
            for (var i = 0; i < Count; i++)
            {
                if (this[i].HasOwned)
                    product *= this[i].LiberationValue;
            }

            return product;
        }
    }

    /// <summary>The last item's high-transcendence multiplier.</summary>
    public double HighTranscendenceValue => this[^1].HighTranscendenceBenefit;
}
