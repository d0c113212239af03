/*
 * Keeps its buttons in a grid on a sheet, above a countdown to the reset, with a veil behind that
 * folds the menu when tapped. It starts inactive; Add fills the grid and Unfold shows it.
 */
namespace Cindervale.Game.Ui.Hub;

/// <summary>The buttons that are seldom needed. It folds away on a choice, a tap beside it or the back key.</summary>
public sealed class HudMenu : BackManager
{
    private readonly Grid entries = new(columns: 4, gap: 8);
    private readonly Column sheet;

    public HudMenu()
    {
        (Active, m_isCanvas, isChangeSound) = (false, true, false);
        m_button = Add(new Pressable(Fold).Skinned(Skins.Veil with { Fill = Skins.Veil.Fill.WithAlpha(0.45f) }));
        // The offset is 104 + 8 = 112, which leaves a gap of 8 under the top bar.
        sheet = Add(new Column(12) { entries, new ResetCountdown() }.Wide(600).Pad(22).Skinned(Skins.Dialog))
            .At(Anchor.TopRight, -8, -(TopBar.BarHeight + 8));
    }

    public Button Add(string term, string picture, Action onClick, NoticeDot? dot = null)
    {
        var face = new Column(2, Align.Center) { new Picture(picture, 60), new Label(term, TextStyle.Small with { Size = 20 }) };
        // Fold comes first in the combined delegate, so the menu is already closed when the action
        // runs.
        return entries.Add(new Button(face, Fold + onClick, Skins.Card).Tall(112).Pad(4).Named(term).Holding(dot ?? new NoticeDot()));
    }

    public void Unfold()
    {
        Active = true;
        sheet.PopIn(from: 0.6f);
    }

    private void Fold() => Active = false;
}
