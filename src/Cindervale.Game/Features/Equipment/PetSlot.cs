/*
 * Draws one slot of the current pet preset and reports its number when pressed. The constructor
 * builds the parts once; SetSlot then reads the pet and the unlock state from PetPreset and
 * switches those parts on or off. It must be called again after a change of preset, pet or level,
 * as the slot listens to nothing itself.
 */
namespace Cindervale.Game.Features.Equipment;

/// <summary>One slot of the pet preset: locked, empty or filled.</summary>
public sealed class PetSlot : Button
{
    private const float StaggerSeconds = 0.05f;

    private readonly int index;
    private readonly ItemFrame frame;
    private readonly Label textNumber = new(TextStyle.Quiet with { Size = 28 });
    private readonly Label textUnlockLevel = new Label(TextStyle.Badge).At(Anchor.Bottom, 0, 2);
    private readonly Node imageLock = new Picture("icons/lock", 34).At(Anchor.Top, 0, -8);
    private readonly Node waitingSelect = new Picture("icons/arrow-down", 40).Around(Anchor.Top, 0, 2).Hidden();
    private Pet? shown;

    /// <summary>
    /// The frame is made in the base call, before the fields can be set, and is fetched back as the
    /// first child.
    /// </summary>
    public PetSlot(int index, float side, Action<int> onClick) : base(new ItemFrame(side), () => onClick(index))
    {
        (this.index, frame, Name) = (index, (ItemFrame)Children[0], $"PetSlot{index}");
        frame.Icon.Sized(side * 0.86f);
        (textNumber.Text, textUnlockLevel.Text) = ($"{index + 1}", $"Lv.{PetPreset.UnlockLevel(index)}");
        frame.Holding(textNumber, imageLock, textUnlockLevel, waitingSelect);
        waitingSelect.Pulse(0.25f);
    }

    /// <param name="isSelecting">A slot is being chosen, so every open one is a target.</param>
    public void SetSlot(bool isSelecting = false)
    {
        var (pet, isUnlocked) = (PetPreset.PetIn(index), PetPreset.IsUnlocked(index));
        frame.Show(pet?.Picture, (int?)pet?.type, "");
        // A pet hides both number and lock, even in a slot that is not open. Slot 3 opens at level
        // 3 * 50 = 150.
        textNumber.Active = pet is null && isUnlocked;
        imageLock.Active = textUnlockLevel.Active = pet is null && !isUnlocked;
        waitingSelect.Active = isSelecting && isUnlocked;
        // While a slot is being chosen, open ones can be pressed even when empty; otherwise only
        // filled ones can.
        Interactable = isSelecting ? isUnlocked : pet is not null;
        if (waitingSelect.Active)
            frame.Skin = Skins.CardLit;
        // Only a newly arrived pet pops in, so a plain refresh stays still. Slot 3 waits 3 * 0.05
        // = 0.15 seconds.
        if (pet != shown && pet is not null)
            frame.Icon.PopIn(index * StaggerSeconds, from: 0.3f);
        shown = pet;
    }
}
