/*
 * Shows one pet and lets the player level it, turn souls into its pieces and place it in the
 * preset. SetPetDetail must come first: it picks the pet, leaves the slot-choosing mode and calls
 * InitData to redraw. The isSelecting flag ties the equip button, the slots and the arrows
 * together, as OnClickEquip switches it and a tap on a slot then places the pet. An upgrade
 * redraws everything and saves at once, while an exchange redraws only the pieces and saves when
 * the button is released.
 */
namespace Cindervale.Game.Features.Equipment;

/// <summary>One pet: what it gives, its pieces and level-up, and its place in the preset.</summary>
public sealed class PopupPetDetail : PopupCommon
{
    private readonly Dialog dialog;
    private readonly ItemHeader header = new();
    private readonly StatRow rowAttack = new("FinalAttack");
    private readonly StatRow rowAbility = new();
    private readonly ProgressBar imagePieceProgress = new(Palette.Ember, 34);
    private readonly Label textPetSoulNeedDesc = new Label(TextStyle.Quiet with { Size = 20 }).Left();
    private readonly Label textHint = new Label(TextStyle.Quiet).Wrapped().Grow();
    private readonly PetSlot[] petSlots;
    private readonly Button buttonPrev, buttonNext, buttonEquip, buttonUpgrade;
    private readonly PriceButton buttonExchange;
    /// <summary>
    /// True while the player chooses a slot for the pet shown. Nothing is placed until a slot is
    /// tapped.
    /// </summary>
    private bool isSelecting;

    public PopupPetDetail()
    {
        petSlots = [.. Enumerable.Range(0, PetPreset.SlotCount).Select(slot => new PetSlot(slot, 82, OnClickSlot))];
        buttonPrev = new IconButton("icons/arrow-left", () => StepBy(-1), 60, Skins.Plain);
        buttonNext = new IconButton("icons/arrow-right", () => StepBy(1), 60, Skins.Plain);
        buttonEquip = new Button("Equip", OnClickEquip, Skins.Secondary);
        buttonUpgrade = new Button("LevelUp", UpgradePet);
        // The exchange runs through RapidFiring, so the click action is null. Saving waits for the
        // release, so that a held button does not save once per piece.
        buttonExchange = new PriceButton("PetSoulExchange", "equipment/pet-soul", null, Skins.Positive)
            .RapidFiring(ExchangeSoulToPiece, released: () => CustomPrefab.Instance.SaveData());

        Content = dialog = new Dialog("Equip")
        {
            header,
            new Column(6) { rowAttack, rowAbility },
            new Row(12)
            {
                new Picture("rewards/PetPiece", 60),
                new Column(6, Align.Center) { imagePieceProgress, textPetSoulNeedDesc }.Grow(),
                buttonExchange.Wide(190).Pad(8, 4, 8, 10),
            }.Pad(14, 12).Skinned(Skins.Well),
            new Row { new Node { buttonPrev }.Sized(60), textHint, new Node { buttonNext }.Sized(60) }.Tall(66),
            new Row(8) { petSlots.AsEnumerable() },
            new Row(14) { buttonEquip.Tall(88).Grow(), buttonUpgrade.Tall(88).Grow() },
        };
        // Set once, as the price of a piece belongs to the Pet type and not to the pet shown,
        // which is still null here.
        textPetSoulNeedDesc.SetTerm("PetSoulNeedDesc", Pet.SoulsPerPiece);
    }

    /// <summary>The pet shown.</summary>
    public Pet Pet { get; private set; } = null!;

    /// <summary>
    /// The index is not clamped. InitData hides the arrow at either end of the list, which keeps
    /// StepBy within range.
    /// </summary>
    public void SetPetDetail(int index)
    {
        (Pet, isSelecting) = (PrefabPool.Instance.PetObjects[index], false);
        InitData();
    }

    private void InitData()
    {
        dialog.Title.Text = Pet.Name;
        header.Show(Pet);
        rowAttack.Show(ItemTexts.Bonus(Pet.additionalAttack), Pet.IsMaxLevel ? null : ItemTexts.Bonus(Pet.nextAdditionalAttack));
        rowAbility.Show($"{Pet.AbilityValue}%").Title.Text = Pet.AbilityName;
        ShowPieces();
        ShowSlots();
        (buttonPrev.Active, buttonNext.Active) = (Pet.itemIndex > 0, Pet.itemIndex < PetList.PetCount - 1);
        // The arrows are locked while a slot is being chosen, since a step would change the pet
        // and drop the choice.
        buttonPrev.Interactable = buttonNext.Interactable = !isSelecting;
    }

    /// <summary>
    /// Kept apart from InitData so that an exchange can refresh just the figures it changes.
    /// </summary>
    private void ShowPieces()
    {
        var souls = GameData.Instance.PetPieceSoul;
        imagePieceProgress.ShowPieces(Pet);
        imagePieceProgress.Caption.Text = ItemTexts.Pieces(Pet);
        buttonExchange.SetPrice(Static.ShowDoubleInShortString(souls), souls >= Pet.SoulsPerPiece);
        // Closed when the pet is not owned or needs no more pieces. A lack of souls does not close
        // it: a press then ends in the message of ExchangeSoulToPiece.
        buttonExchange.Interactable = Pet is { HasOwned: true, PetPieceNeedTotalRemainCount: > 0 };
        buttonUpgrade.Caption.SetTerm(Pet.IsMaxLevel ? "Max" : "LevelUp");
        buttonUpgrade.Interactable = Pet is { HasOwned: true, IsMaxLevel: false };
        // With 3 pieces of 5 the button only looks disabled; it still takes a press, and
        // UpgradePet then goes by the result it gets.
        buttonUpgrade.LooksDisabled = Pet.PetPieceCount < Pet.PetPieceNeedCount;
    }

    private void ShowSlots()
    {
        foreach (var slot in petSlots)
            slot.SetSlot(isSelecting);
        var isEquipped = PetPreset.Holds(Pet);
        buttonEquip.Active = Pet.HasOwned;
        // The choosing mode is tested first, so "Cancel" wins over the other two captions.
        buttonEquip.Caption.SetTerm(isSelecting ? "Cancel" : isEquipped ? "Unequip" : "Equip");
        buttonEquip.Look = isSelecting || isEquipped ? Skins.Plain : Skins.Secondary;
        textHint.SetTerm(isSelecting ? "PetChooseSlot" : Pet.HasOwned ? "PetMaxLevelHint" : "ItemHowToGet");
        textHint.Color = isSelecting ? Palette.Gold : Palette.Quiet;
    }

    private void StepBy(int places) => SetPetDetail(Pet.itemIndex + places);

    /// <summary>
    /// A pet already in the preset is taken out at once. Any other only switches the choosing mode,
    /// so a second press cancels it.
    /// </summary>
    private void OnClickEquip()
    {
        if (PetPreset.Holds(Pet))
            UiScript.Instance.SetUnEquipPet(PetPreset.SlotOf(Pet));
        else
            isSelecting = !isSelecting;
        InitData();
    }

    private void OnClickSlot(int slot)
    {
        if (isSelecting)
            UiScript.Instance.SetEquipPet(slot, Pet);
        // Read after the pet is placed, so the slot now gives that same pet and the popup stays on
        // it with the mode cleared. Outside the mode, a tap simply opens the slot's pet.
        SetPetDetail(EquipedData.Instance.GetSelectedPet(slot));
    }

    private void UpgradePet()
    {
        // A refused upgrade changes nothing here, so there is no redraw and no save.
        if (!UiScript.Instance.UpgradePet(Pet))
            return;
        header.Celebrate();
        InitData();
        CustomPrefab.Instance.SaveData();
    }

    /// <summary>
    /// Returns true only when a piece was gained. When no more pieces are needed it stops without a
    /// message; otherwise the failure is put down to too few souls.
    /// </summary>
    private bool ExchangeSoulToPiece()
    {
        if (!Pet.TryExchangeSouls())
        {
            if (Pet.PetPieceNeedTotalRemainCount > 0)
                PopupController.Instance.ShowMessage(Loc.Get("MessageNotEnoughPetPieceSoul"));
            return false;
        }

        FxManager.Play(Fx.pickItem);
        ShowPieces();
        UiScript.Instance.SetPetPieceSountCount();
        UiScript.Instance.RefreshButtonPet();
        return true;
    }
}
