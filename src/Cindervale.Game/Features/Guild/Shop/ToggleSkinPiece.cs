/*
 * Shows one weapon skin as a clickable cell. SetData binds the cell to a skin index and a
 * callback, and must run before SetPieceCount, which reads that index. A click only passes the
 * cell to the callback; the check changes through EnableChecker.
 */
using Cindervale.Game.Features.Equipment;
using Cindervale.Game.Features.Equipment.WeaponSkins;

namespace Cindervale.Game.Features.Guild.Shop;

/// <summary>A weapon skin in the piece picker: dark until owned, its level, its pieces toward the next, and a check when chosen.</summary>
public sealed class ToggleSkinPiece : Button
{
    private const float Side = 116;

    private readonly ItemFrame frame;
    private readonly ProgressBar imageProgress = new ProgressBar(Palette.Blue, 24).Wide(Side - 12).At(Anchor.Bottom, 0, 7);
    private readonly Picture imageChecker = new Picture("icons/check", 40).At(Anchor.TopRight, -4, -4).Hidden();
    private Action<ToggleSkinPiece>? actionToggle;

    public ToggleSkinPiece() : base(new ItemFrame(Side), null)
    {
        // The frame built in the base call is read back as the first child, so the cast fails if
        // another node comes first.
        frame = ((ItemFrame)Children[0]).Holding(imageProgress, imageChecker);
        (Width, Height, frame.Icon.Y, Clicked) = (Side, Side, 8, () => actionToggle?.Invoke(this));
    }

    public int listIndex { get; private set; }

    public void SetData(int listIndex, bool isEnable, Action<ToggleSkinPiece> actionToggle)
    {
        (this.listIndex, this.actionToggle, Name) = (listIndex, actionToggle, $"PieceSkin{listIndex}");
        var isOwned = WeaponSkinData.Instance.GetWeaponSkinData(listIndex);
        frame.Show(WeaponSkinData.GetPicture(listIndex));
        (frame.Icon.Tint, frame.Icon.Alpha) = (isOwned ? Color.White : Color.Black, isOwned ? 1 : 0.6f);
        EnableChecker(isEnable);
        SetPieceCount();
    }

    /// <summary>
    /// Rereads level and pieces for the bound skin, but not ownership: a newly owned skin stays
    /// dark until SetData runs again.
    /// </summary>
    public void SetPieceCount()
    {
        var level = WeaponSkinData.Instance.GetWeaponSkinLevel(listIndex);
        (frame.Tag.Text, frame.Tag.Color) = (level > 0 ? $"+{level}" : "", Palette.Gold);
        ButtonWeaponSkin.ShowPieces(imageProgress, listIndex);
    }

    public void EnableChecker(bool isOn)
    {
        // The check's visibility is itself the stored choice, which IsEnable returns.
        imageChecker.Active = isOn;
        frame.Skin = isOn ? Skins.CardLit : Skins.Well;
    }

    public bool IsEnable() => imageChecker.Active;
}
