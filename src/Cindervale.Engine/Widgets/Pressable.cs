using Microsoft.Extensions.Logging;

namespace Cindervale.Engine.Widgets;

/// <summary>The behaviour of a button, without a look. Every press is followed by one release, even if it is hidden meanwhile.</summary>
public class Pressable : Node
{
    public Pressable(Action? onClick = null)
    {
        BlocksInput = true;
        Clicked = onClick;
    }

    public Action? Clicked { get; set; }

    public Action? Pressed { get; set; }

    public Action? Released { get; set; }

    /// <summary>A button that is not interactable still swallows taps.</summary>
    public bool Interactable
    {
        get;
        set
        {
            if (field == value)
                return;
            field = value;
            OnStateChanged();
        }
    } = true;

    public bool IsPressed { get; private set; }

    public bool IsHovered { get; private set; }

    /// <summary>Does what a tap does.</summary>
    public virtual void Click() => Clicked?.Invoke();

    /// <summary>It was pressed, released, entered, left, enabled or disabled.</summary>
    protected virtual void OnStateChanged()
    {
    }

    protected virtual void OnPress() => Pressed?.Invoke();

    protected virtual void OnRelease() => Released?.Invoke();

    protected override void OnDisabled()
    {
        SetHovered(false);
        Release(isClick: false);
    }

    internal void Press()
    {
        IsPressed = true;
        OnStateChanged();
        OnPress();
    }

    internal void Release(bool isClick)
    {
        if (!IsPressed)
            return;
        IsPressed = false;
        OnStateChanged();
        OnRelease();
        if (!isClick || !Interactable || !ActiveInTree)
            return;
        // Only a tap that reached its control: whoever plays the window from a script waits for this line, not for a time.
        World.Current.Log.LogInformation("Tapped {Control}", Name ?? GetType().Name);
        Click();
    }

    internal void SetHovered(bool isHovered)
    {
        IsHovered = isHovered;
        OnStateChanged();
    }
}
