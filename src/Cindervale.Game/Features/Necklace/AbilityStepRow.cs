namespace Cindervale.Game.Features.NecklaceAdventure;

/// <summary>
/// A row with minus and plus buttons that step once when pressed and then, after half a second held, once a frame. Each press of an
/// enabled button ends with exactly one run of the end action: at the release, or earlier by the step that disabled the button.
/// </summary>
public abstract class AbilityStepRow : Node
{
    private const float HoldDelay = 0.5f;

    protected readonly Label textAbilityCount = new Label(TextStyle.Heading).Named("Level");
    protected readonly Button buttonPlus, buttonMinus;
    private Action? actionClickMinus, actionClickPlus, actionEnd;
    private bool isPlusPressed, isMinusPressed;
    private Routine? coPlusStartPressButton, coMinusStartPressButton;

    protected AbilityStepRow(int index)
    {
        this.index = index;
        buttonMinus = StepButton("icons/minus", $"Minus{index}");
        buttonPlus = StepButton("icons/plus", $"Plus{index}");
        buttonMinus.Pressed = OnPointerMinusDown;
        buttonMinus.Released = OnPointerMinusUp;
        buttonPlus.Pressed = OnPointerDown;
        buttonPlus.Released = OnPointerUp;
    }

    public int index { get; }

    public void SetData(Action minus, Action plus, Action end)
    {
        (actionClickMinus, actionClickPlus, actionEnd) = (minus, plus, end);
        InitData();
    }

    /// <summary>Shows the row's number and which of its buttons can be used.</summary>
    public abstract void InitData();

    protected abstract bool Raise();

    protected abstract bool Lower();

    public bool OnClickPlus() => Step(Raise, buttonPlus, actionClickPlus);

    public bool OnClickMinus() => Step(Lower, buttonMinus, actionClickMinus);

    public void OnPointerDown() => Down(buttonPlus, ref isPlusPressed, ref coPlusStartPressButton, OnClickPlus, () => isPlusPressed, () => isPlusPressed = false);

    public void OnPointerUp() => Up(buttonPlus, ref isPlusPressed, coPlusStartPressButton);

    public void OnPointerMinusDown() =>
        Down(buttonMinus, ref isMinusPressed, ref coMinusStartPressButton, OnClickMinus, () => isMinusPressed, () => isMinusPressed = false);

    public void OnPointerMinusUp() => Up(buttonMinus, ref isMinusPressed, coMinusStartPressButton);

    /// <summary>An enabled button is red; a disabled one grey.</summary>
    protected static void SetUsable(Button button, bool isUsable)
    {
        button.Interactable = isUsable;
        button.Look = isUsable ? Skins.Danger : Skins.Disabled;
    }

    private bool Step(Func<bool> change, Button button, Action? after)
    {
        if (!change())
            return false;
        InitData();
        after?.Invoke();
        if (button.Interactable)
            return true;
        actionEnd?.Invoke();
        return false;
    }

    private void Down(Button button, ref bool isPressed, ref Routine? repeat, Func<bool> step, Func<bool> stillPressed, Action release)
    {
        if (!button.Interactable)
            return;
        FxManager.PlayClick();
        isPressed = true;
        if (step())
            repeat = StartRoutine(Repeat(step, stillPressed, release));
        else
            isPressed = false;
    }

    private void Up(Button button, ref bool isPressed, Routine? repeat)
    {
        if (!button.Interactable && !isPressed)
            return;
        isPressed = false;
        repeat?.Stop();
        actionEnd?.Invoke();
    }

    private static IEnumerable<Wait> Repeat(Func<bool> step, Func<bool> stillPressed, Action release)
    {
        yield return Wait.Seconds(HoldDelay);
        while (stillPressed())
        {
            if (!step())
            {
                release();
                yield break;
            }

            yield return Wait.NextStep;
        }
    }

    private static Button StepButton(string icon, string name) =>
        new Button(new Picture(icon, 34).Around(Anchor.Center), null, Skins.Danger).Sized(64).Named(name);
}

/// <summary>One ability: its level, what that level gives, and the points to spend on it.</summary>
public sealed class NecklaceAdventureAbility : AbilityStepRow
{
    private readonly Label textAbilityValue = new Label(TextStyle.Body).Colored(Palette.Gain).Left();

    public NecklaceAdventureAbility(int index) : base(index) => Add(new Row(12)
    {
        new Picture($"duel/abilities/{index}", 64),
        new Column(2) { new Label($"NecklaceAbility{index}", TextStyle.Body).Left(), textAbilityValue },
        new Node().Grow(),
        buttonMinus, textAbilityCount.Wide(80), buttonPlus,
    }.Pad(14, 8).Skinned(Skins.Card).Tall(90));

    public override void InitData()
    {
        textAbilityCount.Text = $"{NecklaceAbilities.Level(index)}";
        textAbilityValue.Text = NecklaceAbilities.ValueText(index);
        SetUsable(buttonPlus, NecklaceAbilities.CanRaise(index));
        // Only a row holding points can give one back; elsewhere a red minus would promise what it cannot do.
        SetUsable(buttonMinus, NecklaceAbilities.CanLower && NecklaceAbilities.Level(index) > 0);
    }

    protected override bool Raise() => NecklaceAbilities.Raise(index);

    protected override bool Lower() => NecklaceAbilities.Lower(index);
}

/// <summary>One row of the automatic battle's plan: how many of a win's points go to this ability.</summary>
public sealed class NecklaceAdventureAbilityAuto : AbilityStepRow
{
    public NecklaceAdventureAbilityAuto(int index) : base(index) => Add(new Row(10)
    {
        new Picture($"duel/abilities/{index}", 52),
        new Label($"NecklaceAbility{index}", TextStyle.Small).Left().Grow(),
        buttonMinus, textAbilityCount.Wide(60), buttonPlus,
    }.Pad(12, 2).Skinned(Skins.Card).Tall(66));

    public int maxPoint => NecklaceAbilities.PlanLimit;

    public override void InitData()
    {
        textAbilityCount.Text = $"{NecklaceAbilities.Planned(index)}";
        SetUsable(buttonPlus, NecklaceAbilities.PlanTotal < maxPoint);
        SetUsable(buttonMinus, NecklaceAbilities.PlanTotal >= 1 && NecklaceAbilities.Planned(index) >= 1);
    }

    protected override bool Raise() => NecklaceAbilities.RaisePlan(index);

    protected override bool Lower() => NecklaceAbilities.LowerPlan(index);
}
