using System.Collections.ObjectModel;

namespace Cindervale.Game.Features.Equipment;

/// <summary>All pets, and what they give the hero. A pet counts once: while it stands in a slot, or for good at its last level.</summary>
public sealed class PetList() : ReadOnlyCollection<Pet>([.. Enumerable.Range(0, PetCount).Select(index => new Pet(index))])
{
    public const int PetCount = 60;

    /// <summary>The pets' share of the final attack, in percent.</summary>
    public double AdditionalAttack
    {
        get
        {
            var slots = ReadSlots(stackalloc int[EquipedData.PetSlotCount]);
            var sum = 0.0;
            for (var i = 0; i < Count; i++)
            {
                if (Counts(this[i], slots))
                    sum += this[i].additionalAttack;
            }

            return sum;
        }
    }

    /// <summary>The summed ability of one type, in percent.</summary>
    public double GetAbilityValue(PetAbilityType type)
    {
        var slots = ReadSlots(stackalloc int[EquipedData.PetSlotCount]);
        var sum = 0.0;
        for (var i = 0; i < Count; i++)
        {
            if (this[i].abilityType == type && Counts(this[i], slots))
                sum += this[i].AbilityValue;
        }

        return sum;
    }

    private static bool Counts(Pet pet, ReadOnlySpan<int> slots) => slots.Contains(pet.itemIndex) || (pet.HasOwned && pet.IsMaxLevel);

    private static Span<int> ReadSlots(Span<int> slots)
    {
        var equiped = EquipedData.Instance;
        for (var slot = 0; slot < slots.Length; slot++)
            slots[slot] = equiped.GetSelectedPet(slot);
        return slots;
    }
}
