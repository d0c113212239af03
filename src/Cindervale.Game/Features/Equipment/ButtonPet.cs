namespace Cindervale.Game.Features.Equipment;

/// <summary>A pet in its grid, with a sliver that fills as the pieces for its next level come in.</summary>
public sealed class ButtonPet : ItemCell
{
    private readonly ProgressBar imageProgressPetPiece = new ProgressBar(Palette.Ember, 14).Wide(50).At(Anchor.BottomLeft, 8, 37);

    public ButtonPet() : base(DropItemType.Pet) => Tile.Insert(1, imageProgressPetPiece);

    public void SetData(int index)
    {
        var pet = PrefabPool.Instance.PetObjects[index];
        Draw(pet, PetPreset.Holds(pet), pet is { HasOwned: true, IsMaxLevel: true } ? "MAX" : null);
        imageProgressPetPiece.ShowPieces(pet);
        imageProgressPetPiece.Active = imageProgressPetPiece.Value > 0;
    }

    protected override void ShowDetail() => PopupController.Instance.ShowPopupPetDetail(Item.itemIndex);
}
