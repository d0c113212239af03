namespace Cindervale.Game.Ui.Hub;

/// <summary>A tab of the bottom bar, with the sheet it opens: a strip of sub-tabs over the page of the chosen one.</summary>
public sealed class MainTab : Toggle
{
    /// <summary>The end of the strip is left free for the button that raises the panel.</summary>
    private const float GripRoom = 64;

    private const float CaptionRoom = 6;

    private static readonly Skin Resting = new(Palette.Panel, 16);

    private readonly Picture icon;
    private readonly Label caption;
    private readonly ToggleGroup subTabs = new();
    private readonly Row strip = new Row(6).Pad(0, 0, GripRoom, 0);
    private readonly Node pages = new();

    public MainTab(string term, string picture)
    {
        (Name, Weight, Alignment) = (term, 1, Align.Stretch);
        icon = new Picture(picture, 62);
        caption = new Label(term, TextStyle.Small with { Size = 20 });
        // Room for the lit tab's rim, which the longest captions would otherwise touch.
        Add(new Column(2, Align.Center) { icon, caption }.Pad(CaptionRoom, 0));
        Dot = Add(new NoticeDot().Around(Anchor.TopRight, -12, -12));
        Sheet = new Column(8) { strip, pages.Grow() }.Hidden();
        Changed = Show;
        OnStateChanged();
    }

    public NoticeDot Dot { get; }

    public Node Sheet { get; }

    public SubTab AddPage(string term) => subTabs.Add(new SubTab(term, pages)).With(tab => strip.Insert(subTabs.Toggles.Count - 1, tab));

    /// <summary>Puts a button that opens a popup at the end of the strip.</summary>
    public IconButton AddShortcut(string name, string picture, Action onClick) =>
        strip.Add(new IconButton(picture, onClick, 58, Skins.Card).Pad(6).Named(name));

    public override void Click()
    {
        UiSounds.Instance.clicked.Fire();
        base.Click();
    }

    protected override float Swell => IsPressed ? 0.95f : 1;

    protected override void OnStateChanged()
    {
        Skin = IsOn ? Skins.CardLit : IsHovered ? Skins.Card : Resting;
        caption.Color = IsOn ? Palette.Cream : Palette.Quiet;
    }

    private void Show(bool isOn)
    {
        Sheet.Active = isOn;
        if (!isOn)
            return;
        if (subTabs.Selected is null)
            subTabs.Toggles[0].IsOn = true;
        icon.PunchScale(0.25f).Unscaled();
    }
}
