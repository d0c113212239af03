namespace Cindervale.Game.Ui.Kit;

/// <summary>One tab of a <see cref="TabBar"/>, named by its term.</summary>
public class Tab : Toggle
{
    public Tab(string term, Action<bool>? onChanged = null) : base(onChanged)
    {
        (Name, Height, Weight, Padding) = (term, 58, 1, new(8, 2, 8, 2));
        Caption = Add(new Label(term, TextStyle.Outlined));
        Dot = Add(new NoticeDot());
        OnStateChanged();
    }

    /// <summary>A tab that shows a page while it is on.</summary>
    public Tab(string term, Node page) : this(term, isOn => page.Active = isOn) => page.Active = false;

    public Label Caption { get; }

    public NoticeDot Dot { get; }

    public override void Click()
    {
        UiSounds.Instance.clicked.Fire();
        base.Click();
    }

    protected override float Swell => IsPressed ? 0.96f : 1;

    protected override void OnStateChanged()
    {
        Skin = IsOn ? Skins.TabOn : IsHovered ? Skins.Card : Skins.TabOff;
        Caption.Style = IsOn ? TextStyle.Outlined with { Size = 24 } : TextStyle.Quiet with { Size = 24 };
    }
}

/// <summary>
/// Tabs of equal width, in one row or in rows of <c>perRow</c>. The first is switched on when the bar starts, unless another was
/// chosen before.
/// </summary>
public sealed class TabBar : Column
{
    private readonly ToggleGroup group = new();

    public TabBar(params IEnumerable<Tab> tabs) : this(int.MaxValue, tabs)
    {
    }

    public TabBar(int perRow, IEnumerable<Tab> tabs) : base(gap: 6)
    {
        Tabs = [.. tabs.Select(tab => group.Add(tab))];
        foreach (var row in Tabs.Chunk(Math.Max(1, perRow)))
            Add(new Row(6) { row });
    }

    /// <summary>Tabs that report their index instead of showing pages.</summary>
    public TabBar(IEnumerable<string> terms, Action<int> onSelected)
        : this(terms.Select((term, index) => new Tab(term, isOn =>
        {
            if (isOn)
                onSelected(index);
        })))
    {
    }

    public IReadOnlyList<Tab> Tabs { get; }

    public int SelectedIndex { get => group.SelectedIndex; set => Tabs[value].IsOn = true; }

    protected override void Start()
    {
        if (SelectedIndex < 0)
            SelectedIndex = 0;
    }
}
