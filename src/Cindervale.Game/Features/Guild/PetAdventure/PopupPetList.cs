/*
 * Lets the player pick, swap or clear the pet in one slot of an adventure set. SetData reads the
 * set's slots and fills two lists the grid's cells draw from: the pet of each other slot, and a
 * checked flag per pet. Taps rework the flags and the current pick, and the caller hears nothing
 * until the confirm button passes that pick on, -1 meaning none.
 */
namespace Cindervale.Game.Features.Guild.PetAdventure;

/// <summary>Picks the pet of one adventure slot; none checked empties it.</summary>
public sealed class PopupPetList : PopupCommon
{
    private const int Columns = 5;

    private readonly CustomGridAdapter<ButtonPetList> gridPetList;
    /// <summary>
    /// Holds one entry per slot, with the edited slot kept at -1 so its own pet does not count as
    /// taken: with pets 3 and 7 in slots 0 and 1, editing slot 0 gives -1, 7.
    /// </summary>
    private readonly List<int> adventurePetIndex = [];
    private readonly List<bool> checkedButton = [];
    private Action<int>? actionGetPetIndex;
    private int slotIndex;
    private int currentPetIndex = -1;

    public PopupPetList()
    {
        gridPetList = new(Columns, () => new ButtonPetList(), (pet, cell) =>
        {
            cell.SetData(slotIndex, pet, adventurePetIndex, checkedButton[pet]);
            cell.SetButton(OnTap);
        });
        Content = new Dialog("PetAdventureChoosePet", 680)
        {
            new Label("PetAdventureChooseDesc", TextStyle.Quiet).Wrapped(),
            gridPetList.Tall(620),
            new Button("Confirm", OnSelectPet).Named("ConfirmPet").Wide(300),
        };
    }

    public int CurrentPetIndex => currentPetIndex;

    public void SetData(int setIndex, int slotIndex, Action<int> actionGetPetIndex)
    {
        (this.slotIndex, this.actionGetPetIndex) = (slotIndex, actionGetPetIndex);
        adventurePetIndex.Clear();
        checkedButton.Clear();
        checkedButton.AddRange(Enumerable.Repeat(false, Equipment.PetList.PetCount));
        for (var slot = 0; slot < PetAdventureRules.SlotCount; slot++)
        {
            var pet = EquipedData.Instance.GetAdventurePet(setIndex, slot);
            if (pet >= 0 && pet < checkedButton.Count) checkedButton[pet] = true;
            if (slot == slotIndex) currentPetIndex = pet;
            adventurePetIndex.Add(slot == slotIndex ? -1 : pet);
        }

        gridPetList.RefreshAdapter(Equipment.PetList.PetCount);
        // Aims one row's worth of pets before the pick: pet 12 gives 7, and no pet (-1) gives 0.
        gridPetList.ScrollTo(Math.Max(0, currentPetIndex - Columns));
    }

    private void OnTap(int pet)
    {
        UiSounds.Instance.clicked.Fire();
        foreach (var cell in gridPetList.GetVisibleList().Where(cell => cell.GetIndex() != pet))
        {
            cell.SetChecker(slotIndex, adventurePetIndex, false);
            if (!cell.IsInOtherSlot) checkedButton[cell.GetIndex()] = false;
        }

        // The visible cells may be only part of the grid, so this pass also clears pets scrolled
        // out of view; pets of other slots keep their flags.
        for (var other = 0; other < checkedButton.Count; other++)
        {
            if (other != pet && !adventurePetIndex.Contains(other)) checkedButton[other] = false;
        }

        // Toggled after the others are cleared, so tapping the pet already picked leaves none
        // checked and the pick at -1.
        checkedButton[pet] = !checkedButton[pet];
        gridPetList.GetVisibleList().FirstOrDefault(cell => cell.GetIndex() == pet)?.SetChecker(slotIndex, adventurePetIndex, checkedButton[pet]);
        currentPetIndex = checkedButton[pet] ? pet : -1;
    }

    public void OnSelectPet()
    {
        actionGetPetIndex?.Invoke(currentPetIndex);
        Close();
    }
}
