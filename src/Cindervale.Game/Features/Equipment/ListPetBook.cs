/*
 * Shows one pet as a row that is filled by index, so a list can use the same row for different
 * pets. SetPetDetail hands the index to the tile, and Pet reads the item back from there, which
 * leaves the tile as the one holder of the row's pet. A press on the button passes that pet to
 * UiScript and adds a sparkle on success; the row does not rewrite its own texts then.
 */
namespace Cindervale.Game.Features.Equipment;

/// <summary>A pet's row in the pet book: its tile, what it gives, and its level-up.</summary>
public sealed class ListPetBook : Row
{
    private readonly ButtonPet tile = new();
    private readonly Label textName = new Label(TextStyle.Body with { Size = 27 }).Left();
    private readonly Label textAbilityNormalValue = new Label(TextStyle.Small).Colored(Palette.Gain);
    private readonly Label textAbilitySpecialName = new Label(TextStyle.Quiet).Left();
    private readonly Label textAbilitySpecialValue = new Label(TextStyle.Small).Colored(Palette.Gain);
    private readonly PriceButton buttonUpgrade;

    public ListPetBook() : base(gap: 14)
    {
        buttonUpgrade = new PriceButton("LevelUp", "rewards/PetPiece", UpgradePet).Wide(176).Pad(8, 4, 8, 10);
        this.Pad(8, 8, 12, 8).Holding(
            tile,
            new Column(6, Align.Center)
            {
                textName,
                new Row { new Label("FinalAttack", TextStyle.Quiet).Left().Grow(), textAbilityNormalValue },
                new Row { textAbilitySpecialName.Wrapped().Grow(), textAbilitySpecialValue },
            }.Grow(),
            buttonUpgrade);
    }

    public Pet Pet => (Pet)tile.Item;

    public void SetPetDetail(int index)
    {
        // Has to come first, since all that follows reads Pet through the tile.
        tile.SetData(index);
        // Not owned is tested first, then a place in the preset in use.
        Skin = !Pet.HasOwned ? Skins.Well : PetPreset.Holds(Pet) ? Skins.CardLit : Skins.Card;
        (textName.Text, textName.Color) = (Pet.Name, SpritePool.FrameColor((int)Pet.type).Lighter(0.25f));
        textAbilityNormalValue.Text = ItemTexts.Bonus(Pet.additionalAttack);
        textAbilitySpecialName.Text = Pet.AbilityName;
        textAbilitySpecialValue.Text = ItemTexts.Ability(Pet.abilityType, Pet.AbilityValue);
        // A pet of tier 0 at level 1 needs 20 * 1 * 2 = 40 pieces, so 39 leave the button off.
        buttonUpgrade.Interactable = !Pet.IsMaxLevel && Pet.PetPieceCount >= Pet.PetPieceNeedCount;
        // At the last level the price counts as met although the button is off, because the text
        // is then "MAX".
        buttonUpgrade.SetPrice(ItemTexts.Pieces(Pet), buttonUpgrade.Interactable || Pet.IsMaxLevel);
    }

    private void UpgradePet()
    {
        if (UiScript.Instance.UpgradePet(Pet))
            tile.Sparkle();
    }
}
