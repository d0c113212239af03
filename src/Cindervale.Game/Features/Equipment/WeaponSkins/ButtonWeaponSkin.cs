/*
 * Draws one weapon skin as a grid cell with its level, pieces and marks, and reports clicks by
 * skin number. SetData ties the cell to a skin, and the click handler reads that number when
 * clicked, so a cell given another skin reports the new one. ShowPieces is shared with
 * PopupWeaponSkin, which keeps both piece bars alike.
 */
namespace Cindervale.Game.Features.Equipment.WeaponSkins;

/// <summary>A skin in a grid, with its level and pieces. It serves any list that picks a skin.</summary>
public sealed class ButtonWeaponSkin : Button
{
    private const float Side = 120;

    private readonly ItemFrame frame;
    private readonly ProgressBar imageProgress = new ProgressBar(Palette.Blue, 24).Wide(Side - 12).At(Anchor.Bottom, 0, 7);
    private readonly Picture imageCheck = new Picture("icons/check", 36).At(Anchor.TopRight, -6, -6);
    private readonly NoticeDot imageNoticeEnhance = new();
    private int index;

    public ButtonWeaponSkin(Action<int> clickButton) : base(new ItemFrame(Side), null)
    {
        frame = ((ItemFrame)Children[0]).Holding(imageProgress, imageCheck, imageNoticeEnhance);
        (Width, Height, frame.Icon.Y, Clicked) = (Side, Side, 8, () => clickButton(index));
    }

    public static void ShowPieces(ProgressBar bar, int skin)
    {
        var data = WeaponSkinData.Instance;
        // The need grows with the level: 30 pieces at level 0, 60 at level 1 and 300 at level 9.
        var (pieces, need) = (data.GetWeaponSkinPieceCount(skin), data.GetNeedPieceCount(skin));
        // GetNeedPieceCount would still give a number at the top level, 330, for a level that
        // doesn't exist, so the bar shows MAX instead.
        var isMax = data.GetWeaponSkinLevel(skin) == WeaponSkinData.MaxLevel;
        (bar.Value, bar.Caption.Text) = isMax ? (1, "MAX") : ((float)pieces / need, $"{pieces:N0}/{need}");
        bar.Color = isMax ? Palette.Ember : pieces >= need ? Palette.Gain : Palette.Blue;
    }

    public void SetData(int skin, bool isSelected)
    {
        var data = WeaponSkinData.Instance;
        var (isOwned, level) = (data.GetWeaponSkinData(skin), data.GetWeaponSkinLevel(skin));
        (index, Name) = (skin, $"Skin{skin}");
        // Level 0 gets no tag, and a skin not owned appears as a faint black shape.
        frame.Show(WeaponSkinData.GetPicture(skin), null, level > 0 ? $"+{level}" : "").Skin = isSelected ? Skins.CardLit : Skins.Card;
        (frame.Icon.Tint, frame.Icon.Alpha, frame.Tag.Color) = (isOwned ? Color.White : Color.Black, isOwned ? 1 : 0.6f, Palette.Gold);
        (imageCheck.Active, imageNoticeEnhance.Active) = (skin == data.CurrentWeaponSkinIndex, SkinEnhanceAttempt.IsPossible(skin));
        ShowPieces(imageProgress, skin);
    }
}
