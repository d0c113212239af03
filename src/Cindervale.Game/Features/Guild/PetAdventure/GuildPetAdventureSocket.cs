/*
 * Shows the pet placed in one adventure slot and lets a click choose another. SetActionSelectPet
 * binds the slot and the callback and must run before the first click. A click opens the pet list,
 * whose choice goes to the callback; the socket stores no pet itself.
 */
namespace Cindervale.Game.Features.Guild.PetAdventure;

/// <summary>One adventure slot: the pet placed in it, in its grade's frame, or a sign that it is free.</summary>
public sealed class GuildPetAdventureSocket : Button
{
    private const float Side = 104;

    private readonly ItemFrame frame;
    private readonly Picture imageEmpty = new("icons/plus", 40);
    private Action<int>? actionSelectedPet;
    private int slotIndex = -1;

    public GuildPetAdventureSocket() : base(new ItemFrame(Side), null, Skins.Plain)
    {
        frame = ((ItemFrame)Children[0]).Holding(imageEmpty);
        (Width, Height, Clicked) = (Side, Side, OnSelectPet);
    }

    public void SetActionSelectPet(int slotIndex, Action<int> actionSelectedPet)
    {
        (this.slotIndex, this.actionSelectedPet, Name) = (slotIndex, actionSelectedPet, $"AdventureSlot{slotIndex}");
        Draw();
    }

    public void OnSelectPet() => PopupController.Instance.ShowPopupPetList(PetAdventureRules.SetIndex, slotIndex, pet =>
    {
        // Draw reads the slot back from EquipedData, so the callback has to store the choice
        // first.
        actionSelectedPet?.Invoke(pet);
        Draw();
    });

    private void Draw()
    {
        var pet = EquipedData.Instance.GetAdventurePet(PetAdventureRules.SetIndex, slotIndex);
        // An index outside the pet list counts as a free slot.
        var shown = pet is >= 0 and < Equipment.PetList.PetCount ? Equipment.PrefabPool.Instance.PetObjects[pet] : null;
        frame.Show(shown?.Picture, shown?.Tier, "");
        imageEmpty.Active = shown is null;
    }
}
