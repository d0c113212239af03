namespace Cindervale.Game.Ui.Kit;

/// <summary>A raised button: it lightens under the pointer, sinks when pressed and turns grey when it cannot be used.</summary>
public class Button : Pressable
{
    private (float Delay, float Interval)? repeat;
    private Routine? holding;
    private bool hasRepeated;

    /// <summary>A button that says a term, which is also its name.</summary>
    public Button(string term, Action? onClick, Skin? look = null) : this(new Label(term, TextStyle.Outlined), onClick, look ?? Skins.Primary)
    {
        (Name, Height) = (term, 76);
        Padding = new(24, 4, 24, 10);
    }

    /// <summary>Makes anything a button. Without a look it is only its content.</summary>
    public Button(Node content, Action? onClick, Skin? look = null) : base(onClick)
    {
        Add(content);
        Look = look;
    }

    /// <summary>The first label on the button.</summary>
    public Label Caption => Descendants().OfType<Label>().First();

    public Skin? Look
    {
        get;
        set
        {
            field = value;
            OnStateChanged();
        }
    }

    /// <summary>Grey, yet it still takes the tap, to explain what is missing.</summary>
    public bool LooksDisabled
    {
        get;
        set
        {
            if (field == value)
                return;
            field = value;
            OnStateChanged();
        }
    }

    /// <summary>Holding the button clicks it again and again.</summary>
    public void RepeatWhileHeld(float delay = 0.4f, float interval = 0.08f) => repeat = (delay, interval);

    public override void Click()
    {
        if (hasRepeated)
            hasRepeated = false;
        else
            Act();
    }

    protected override void OnPress()
    {
        hasRepeated = false;
        if (repeat is var (delay, interval))
            holding = StartRoutine(Repeat(delay, interval));
        base.OnPress();
    }

    protected override void OnRelease()
    {
        holding?.Stop();
        base.OnRelease();
    }

    protected override void OnStateChanged()
    {
        var look = Look is { LipHeight: > 0 } && (LooksDisabled || !Interactable) ? Skins.Disabled : Look;
        Skin = look is not null && IsHovered && Interactable ? look with { Fill = look.Fill.Lighter(0.12f), Shade = look.Shade?.Lighter(0.12f) } : look;
    }

    // Sinking is drawn rather than set, which leaves Scale free for tweens.
    protected override float Swell => IsPressed ? 0.95f : IsHovered && Interactable && Look is null ? 1.04f : 1;

    private void Act()
    {
        UiSounds.Instance.clicked.Fire();
        base.Click();
    }

    private IEnumerable<Wait> Repeat(float delay, float interval)
    {
        yield return Wait.RealSeconds(delay);
        while (Interactable)
        {
            hasRepeated = true;
            Act();
            yield return Wait.RealSeconds(interval);
        }
    }
}

public static class ButtonStyling
{
    /// <inheritdoc cref="Button.RepeatWhileHeld"/>
    public static T Repeating<T>(this T button, float delay = 0.4f, float interval = 0.08f) where T : Button =>
        button.With(b => b.RepeatWhileHeld(delay, interval));
}
