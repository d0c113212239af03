/*
 * Builds a framed box around a tick, with a label beside it if there is a term; without one it
 * becomes a 56 by 56 square. A click sounds and then goes to the base toggle.
 */
namespace Cindervale.Game.Ui.Kit;

/// <summary>A box to tick, with its term beside it.</summary>
public sealed class Checkbox : Toggle
{
    private readonly Picture tick = new Picture("icons/check", 38).Hidden();

    public Checkbox(string? term, Action<bool>? onChanged = null) : base(onChanged)
    {
        (Name, Height) = (term, 56);
        var row = Add(new Row(10, Align.Start) { new Node { tick }.Sized(44).Skinned(Skins.Well with { Rim = Palette.Trim, RimWidth = 2 }) });
        if (term is null)
            (Width, row.Justify) = (56, Align.Center);
        else
            row.Add(new Label(term, TextStyle.Small).Left());
    }

    public override void Click()
    {
        UiSounds.Instance.clicked.Fire();
        base.Click();
    }

    protected override float Swell => IsPressed ? 0.96f : 1;

    /// <summary>
    /// The tick follows IsOn alone, so a box that cannot be used is dimmed but still shows its
    /// value.
    /// </summary>
    protected override void OnStateChanged() => (tick.Active, Tint) = (IsOn, Interactable ? Color.White : Palette.Dimmed);
}
