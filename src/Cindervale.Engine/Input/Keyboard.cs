namespace Cindervale.Engine.Input;

public enum Key
{
    Escape,
    Enter,
    Backspace,
    Delete,
    Left,
    Right,
    Home,
    End,
}

/// <summary>Sends typing to the focused text field, and Escape to whoever listens for the back key.</summary>
public sealed class Keyboard(World world)
{
    public Signal Back { get; } = new();

    public TextInput? Focus
    {
        get;
        set
        {
            if (field == value)
                return;
            var previous = field;
            field = value;
            previous?.OnFocusChanged(false);
            value?.OnFocusChanged(true);
        }
    }

    /// <summary>Typed or pasted text.</summary>
    public void Type(string text)
    {
        world.Enter();
        world.Guard(() => Focus?.Type(text));
    }

    public void Press(Key key)
    {
        world.Enter();
        if (key == Key.Escape)
            Back.Fire();
        else
            world.Guard(() => Focus?.Press(key));
    }
}
