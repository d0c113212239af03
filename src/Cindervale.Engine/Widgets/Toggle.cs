namespace Cindervale.Engine.Widgets;

/// <summary>A button that stays on or off. It reports every change, whether by a tap or from code.</summary>
public class Toggle(Action<bool>? onChanged = null) : Pressable
{
    private bool isOn;

    public Action<bool>? Changed { get; set; } = onChanged;

    public ToggleGroup? Group { get; internal set; }

    public bool IsOn
    {
        get => isOn;
        set
        {
            if (isOn == value)
                return;
            if (value)
                Group?.Selected?.IsOn = false;
            SetIsOnWithoutNotify(value);
            Changed?.Invoke(value);
        }
    }

    public void SetIsOnWithoutNotify(bool value)
    {
        isOn = value;
        OnStateChanged();
    }

    public override void Click()
    {
        IsOn = Group is not null || !IsOn;
        base.Click();
    }
}

/// <summary>Toggles of which one is on at a time. The old one hears that it is off before the new one hears that it is on.</summary>
public sealed class ToggleGroup
{
    private readonly List<Toggle> toggles = [];

    public IReadOnlyList<Toggle> Toggles => toggles;

    public Toggle? Selected => toggles.Find(toggle => toggle.IsOn);

    /// <summary>-1 when none is on.</summary>
    public int SelectedIndex => toggles.FindIndex(toggle => toggle.IsOn);

    public T Add<T>(T toggle) where T : Toggle
    {
        toggle.Group = this;
        toggles.Add(toggle);
        return toggle;
    }
}
