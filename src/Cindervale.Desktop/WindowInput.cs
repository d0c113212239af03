using Raylib_cs;

namespace Cindervale.Desktop;

/// <summary>Hands the mouse and the keyboard to a world.</summary>
internal sealed class WindowInput(World world)
{
    private static readonly Dictionary<KeyboardKey, Key> Keys = new()
    {
        [KeyboardKey.Escape] = Key.Escape,
        [KeyboardKey.Enter] = Key.Enter,
        [KeyboardKey.KpEnter] = Key.Enter,
        [KeyboardKey.Backspace] = Key.Backspace,
        [KeyboardKey.Delete] = Key.Delete,
        [KeyboardKey.Left] = Key.Left,
        [KeyboardKey.Right] = Key.Right,
        [KeyboardKey.Home] = Key.Home,
        [KeyboardKey.End] = Key.End,
    };

    private static readonly KeyboardKey[] RepeatingKeys = [KeyboardKey.Backspace, KeyboardKey.Delete, KeyboardKey.Left, KeyboardKey.Right];

    private static readonly KeyboardKey[] CommandKeys =
        [KeyboardKey.LeftControl, KeyboardKey.RightControl, KeyboardKey.LeftSuper, KeyboardKey.RightSuper];

    private MouseCursor cursor;

    /// <summary>Takes in what has happened since the last call.</summary>
    public void Poll()
    {
        var wasCommanding = IsCommanding();
        Raylib.PollInputEvents();
        ReadMouse();
        ReadKeyboard(wasCommanding || IsCommanding());
    }

    /// <summary>Hovers whatever is now under the mouse, which changes when the screen does, too.</summary>
    public void Hover()
    {
        world.Pointer.Move(MousePoint());
        var wanted = world.Pointer.IsOverControl ? MouseCursor.PointingHand : MouseCursor.Default;
        if (wanted != cursor)
            Raylib.SetMouseCursor(cursor = wanted);
    }

    private static Vector2 MousePoint() => Painter.ToCanvas(Raylib.GetMousePosition(), Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    private static bool IsCommanding() => Array.Exists(CommandKeys, key => Raylib.IsKeyDown(key));

    private void ReadMouse()
    {
        bool isDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        var notches = Raylib.GetMouseWheelMoveV().Y;
        if (isDown == world.Pointer.IsDown && notches == 0)
            return;

        Hover();
        if (notches != 0)
            world.Pointer.Scroll(notches);
        if (isDown && !world.Pointer.IsDown)
            world.Pointer.Down();
        else if (!isDown && world.Pointer.IsDown)
            world.Pointer.Up();
    }

    private void ReadKeyboard(bool isCommanding)
    {
        while (Raylib.GetCharPressed() is var character and > 0)
            world.Keyboard.Type(char.ConvertFromUtf32(character));

        while ((KeyboardKey)Raylib.GetKeyPressed() is var pressed and not KeyboardKey.Null)
        {
            isCommanding |= CommandKeys.Contains(pressed);
            if (pressed == KeyboardKey.V && isCommanding)
                world.Keyboard.Type(Raylib.GetClipboardText_() ?? "");
            else if (Keys.TryGetValue(pressed, out var key))
                world.Keyboard.Press(key);
        }

        foreach (var held in RepeatingKeys)
        {
            if (Raylib.IsKeyPressedRepeat(held))
                world.Keyboard.Press(Keys[held]);
        }
    }
}
