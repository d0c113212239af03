namespace Cindervale.Game.Ui.Kit;

/// <summary>
/// The end of a fight, in every mode: the outcome's banner, then what the mode adds in order (its picture, the fight's numbers,
/// what it paid) and last the button that moves on. Over a fight it stands alone; as a popup's window it has a close corner.
/// </summary>
public class ResultPanel : Dialog
{
    /// <summary>
    /// How long a result that has just come takes no tap: the taps that ended the fight, on controls that stood where its buttons
    /// are, must not dismiss it unseen.
    /// </summary>
    public const float SettleSeconds = 0.6f;

    private readonly Node settling = new Node { BlocksInput = true }.Fill().Hidden();
    private int shown;

    public ResultPanel(bool hasCloseButton = false) : base(null, 560, hasCloseButton)
    {
        (Gap, Justify, Padding) = (16, Align.Center, new(40, 30, 40, 30));
        Add(Banner);
        Add(settling);
    }

    /// <summary>Whether the result still waits out its first moment, when it takes no tap.</summary>
    public bool IsSettling => settling.Active;

    protected override void OnEnabled()
    {
        base.OnEnabled();
        settling.BringToFront();
        Settle(true);
        var turn = ++shown;
        this.After(SettleSeconds, () =>
        {
            if (turn == shown) Settle(false);
        }).Unscaled();
    }

    private void Settle(bool isSettling)
    {
        settling.Active = isSettling;
        if (CloseButton is not null) CloseButton.IgnoresInput = isSettling;
    }

    public Label Banner { get; } = new(TextStyle.Banner);

    /// <summary>Shows the outcome: its term in its colour, gold or green for a win, red for a loss.</summary>
    public ResultPanel Titled(string term, Color color)
    {
        Banner.SetTerm(term);
        Banner.Color = color;
        return this;
    }

    /// <summary>The button that moves on, the same in every mode.</summary>
    public static Button Ok(Action onClick, string name) => new Button("OK", onClick, Skins.Primary).Named(name).Wide(260);
}
