/*
 * Draws one pet as a button in the adventure's pet choice. SetData has to run first, because it
 * sets the index, the owned and top-level flags and the marks that a tap and SetChecker go by. A
 * tap hands the index to the action given through SetButton.
 */
using Cindervale.Game.Features.Equipment;

namespace Cindervale.Game.Features.Guild.PetAdventure;

/// <summary>A pet to send on the guild adventure. Only one that is owned and at its top level can be chosen.</summary>
public sealed class ButtonPetList : Button
{
    private const float Side = 116;

    private readonly ItemFrame frame;
    private readonly Label textLevel = new Label(TextStyle.Badge).At(Anchor.Bottom, 0, 4);
    private readonly Picture objcChecker = new Picture("icons/check", 40).At(Anchor.TopRight, -4, -4).Hidden();
    private readonly Node objcNotMaxCover = new Node().Fill(4).Skinned(Skins.Veil).Hidden();
    private readonly Label objcAlreadySlot = new Label("PetAdventureInSlot", TextStyle.Badge with { Color = Palette.Gold }).Around(Anchor.Center).Hidden();
    private Action<int>? action;
    private int index;

    public ButtonPetList() : base(new ItemFrame(Side), null)
    {
        // The frame is made in the base call, before this body can store it, so it is fetched back
        // as the first child.
        frame = ((ItemFrame)Children[0]).Holding(objcNotMaxCover, textLevel, objcChecker, objcAlreadySlot);
        (Width, Height, Clicked) = (Side, Side, () =>
        {
            // The flags are read at the tap, so this one handler serves whichever pet SetData last
            // put here.
            if (hasOwned && isMax) action?.Invoke(index);
        }
        );
    }

    public bool hasOwned { get; private set; }

    public bool isMax { get; private set; }

    public bool IsChecked => objcChecker.Active;

    public bool IsInOtherSlot => objcAlreadySlot.Active;

    public int GetIndex() => index;

    public void SetData(int slotIndex, int index, List<int> selectedPet, bool isChecked)
    {
        (this.index, Name) = (index, $"AdventurePet{index}");
        // IndexOf gives -1 for a pet in no slot, which leaves it free. With selectedPet [4, 7] and
        // slotIndex 0, pet 4 stays tappable because it stands in this very slot, while pet 7 is
        // locked and labelled as placed elsewhere.
        var slot = selectedPet.IndexOf(index);
        Interactable = slot < 0 || slot == slotIndex;
        objcAlreadySlot.Active = !Interactable;
        objcChecker.Active = isChecked;

        var pet = PrefabPool.Instance.PetObjects[index];
        (hasOwned, isMax) = (pet.HasOwned, pet.HasOwned && pet.IsMaxLevel);
        frame.Show(pet.Picture, pet.Tier, pet.Label);
        (frame.Icon.Tint, frame.Icon.Alpha) = (hasOwned ? Color.White : Color.Black, hasOwned ? 1 : 0.5f);
        textLevel.Text = isMax ? "MAX" : hasOwned ? $"Lv.{pet.Level}" : "";
        // isMax is false for a pet not owned, so the veil covers those too.
        objcNotMaxCover.Active = !isMax;
    }

    /// <summary>Sets the mark, unless the pet stands in another slot.</summary>
    public void SetChecker(int slotIndex, List<int> selectedPet, bool isOn)
    {
        var slot = selectedPet.IndexOf(index);
        if (slot < 0 || slot == slotIndex) objcChecker.Active = isOn;
    }

    public void SetButton(Action<int> action) => this.action = action;
}
