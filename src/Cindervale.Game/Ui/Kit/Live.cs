namespace Cindervale.Game.Ui.Kit;

/// <summary>
/// Keeps its parent up to date while that is showing: it runs an action and works out the parent's bound labels again when
/// shown, after every click and a few times a second. For screens that mirror many values which change behind their back.
/// </summary>
public sealed class Live(Action? refresh = null) : Node
{
    private const int StepsBetween = 15;

    private int stepsLeft;

    public void Refresh()
    {
        stepsLeft = StepsBetween;
        refresh?.Invoke();
        RefreshLabels(Parent!);
    }

    protected override void OnCreated()
    {
        FillMargins = default(Insets);
        UiSounds.Instance.clicked.Listen(this, () => stepsLeft = 0);
    }

    protected override void OnEnabled() => stepsLeft = 0;

    protected override void Start() => Refresh();

    protected override void Step()
    {
        if (stepsLeft-- <= 0)
            Refresh();
    }

    private static void RefreshLabels(Node node)
    {
        if (node is Label { Term: null } label)
            label.Refresh();
        for (var i = 0; i < node.Children.Count; i++)
        {
            if (node.Children[i].Active)
                RefreshLabels(node.Children[i]);
        }
    }
}
