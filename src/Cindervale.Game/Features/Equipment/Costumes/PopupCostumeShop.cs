/*
 * Puts a hero stand above one row for each costume and supplies the callbacks those rows run.
 * SetData must be called to fill the popup; it redraws the rows and puts the worn costume back on
 * the stand. Previewing touches only the stand, while wearing also changes the game and tells the
 * server.
 */
namespace Cindervale.Game.Features.Equipment.Costumes;

/// <summary>Every costume, under the hero trying on the one last touched.</summary>
public sealed class PopupCostumeShop : PopupCommon
{
    private readonly HeroStand stand = new(624, 300);
    private readonly Label textName = new Label(TextStyle.Outlined).At(Anchor.TopLeft, 20, -14);
    private readonly ListCostume[] listCostume;

    public PopupCostumeShop()
    {
        listCostume = [.. Enumerable.Range(0, Wardrobe.Count).Select(index => new ListCostume(index, Preview, Wear, OnBought))];
        Content = new Dialog("CostumeShopTitle")
        {
            stand.Holding(textName),
            new ScrollView(new Column(8) { listCostume.AsEnumerable() }.Pad(0, 0, 10, 0)).Tall(680),
        };
    }

    private static int Worn => GameData.Instance.currentCostumeIndex;

    public void SetData()
    {
        foreach (var row in listCostume)
            row.SetData(row.Index == Worn, Wardrobe.IsOwned(row.Index));
        Preview(Worn);
    }

    private void Preview(int index)
    {
        stand.Show(index, WeaponSkinData.Instance.HeldPicture);
        textName.SetTerm($"CostumeName{index}");
    }

    private void Wear(int index)
    {
        if (index == Worn || !Wardrobe.IsOwned(index))
            return;

        UiScript.Instance.SetPlayerCharacterCostum(index);
        // The request carries GameData's current index rather than an argument, so the costume has
        // to be changed before this call.
        NetworkHelper.Instance.SetCurrentCostumeIndex();
        SetData();
        stand.Celebrate();
    }

    private void OnBought(int index)
    {
        SetData();
        // SetData has just returned the stand to the worn costume, so the bought one must be
        // previewed after it.
        Preview(index);
        stand.Celebrate();
        PopupController.Instance.ShowMessage(Loc.Get("SuccessPurchasedDesc2"));
    }
}
