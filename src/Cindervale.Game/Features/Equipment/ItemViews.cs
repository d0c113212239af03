namespace Cindervale.Game.Features.Equipment;

/// <summary>Teaches the kit's frames and bars to show an item.</summary>
public static class ItemViews
{
    /// <summary>An item that has not been found yet is a silhouette.</summary>
    public static ItemFrame ShowItem(this ItemFrame frame, Item item)
    {
        frame.Show(item.Picture, (int)item.type, item.Label);
        frame.Icon.Tint = item.HasOwned ? Color.White : Color.Black;
        frame.Icon.Alpha = item.HasOwned ? 1 : 0.6f;
        return frame;
    }

    public static void ShowSpares(this ProgressBar bar, Item item)
    {
        var spares = item.HasOwned ? item.OwnedCount : 0;
        bar.Value = (float)spares / ItemRules.SparesPerMerge;
        bar.Color = spares >= ItemRules.SparesPerMerge ? Palette.Gain : Palette.Blue;
        bar.Caption.Text = $"{spares}/{ItemRules.SparesPerMerge}";
    }

    public static void ShowPieces(this ProgressBar bar, Pet pet) =>
        bar.Value = pet.IsMaxLevel ? 1 : (float)pet.PetPieceCount / pet.PetPieceNeedCount;
}
