/*
 * Polls the window library once per call and passes the changes to the world's pointer and
 * keyboard. The world's own Pointer.IsDown serves as the previous button state, so a press or
 * release is found by comparing it with the library's. Where X11Presses is available, its count
 * goes through the PressLedger, and taps too short for the library to show are replayed.
 */
using Raylib_cs;

namespace Cindervale.Desktop;

/// <summary>Hands the mouse and the keyboard to a world.</summary>
internal sealed class WindowInput(World world) : IDisposable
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

    /// <summary>
    /// Each key here must also be in Keys, which ReadKeyboard indexes without a check.
    /// </summary>
    private static readonly KeyboardKey[] RepeatingKeys = [KeyboardKey.Backspace, KeyboardKey.Delete, KeyboardKey.Left, KeyboardKey.Right];

    private static readonly KeyboardKey[] CommandKeys =
        [KeyboardKey.LeftControl, KeyboardKey.RightControl, KeyboardKey.LeftSuper, KeyboardKey.RightSuper];

    private readonly X11Presses? presses = X11Presses.Open();
    private readonly PressLedger ledger = new();
    /// <summary>
    /// In window coordinates, and kept between polls because a lost tap is replayed a poll after it
    /// was counted.
    /// </summary>
    private Vector2 lastPressAt;
    private MouseCursor cursor;

    /// <summary>Takes in what has happened since the last call.</summary>
    public void Poll()
    {
        // Sampled on both sides of the poll, so that a paste still counts when Control is released
        // in the same poll that brings the V.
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

    public void Dispose() => presses?.Dispose();

    private static Vector2 MousePoint() => ToCanvas(Raylib.GetMousePosition());

    private static Vector2 ToCanvas(Vector2 windowPoint) => Painter.ToCanvas(windowPoint, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    private static bool IsCommanding() => Array.Exists(CommandKeys, key => Raylib.IsKeyDown(key));

    private void ReadMouse()
    {
        bool isDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        var notches = Raylib.GetMouseWheelMoveV().Y;
        var isPress = isDown && !world.Pointer.IsDown;
        // Runs before the early return, since a tap can be owed when the button state shows no
        // change, and before this poll's press, which came later.
        MakeUpLostTaps(isPress, isDown);
        if (isDown == world.Pointer.IsDown && notches == 0)
            return;

        // Replayed taps may have moved the pointer, so it returns to the mouse before scrolling or
        // pressing.
        Hover();
        if (notches != 0)
            world.Pointer.Scroll(notches);
        if (isPress)
            world.Pointer.Down();
        else if (!isDown && world.Pointer.IsDown)
            world.Pointer.Up();
    }

    /// <summary>
    /// A click counted in poll 1 but unseen by the library returns 0 and is owed; if poll 2 shows
    /// no press either, Settle returns 1 and the tap is made. If poll 2 shows the press, the debt
    /// is cancelled.
    /// </summary>
    private void MakeUpLostTaps(bool isPress, bool isDown)
    {
        if (presses is null)
            return;
        var (counted, at) = presses.Take(Raylib.GetWindowPosition(), new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
        if (counted > 0)
            lastPressAt = at;

        // Only while the pointer is on the window: a press on a window above it is that window's.
        var lost = ledger.Settle(counted, isPress, isHeld: isDown || world.Pointer.IsDown);
        if (lost == 0 || !Raylib.IsCursorOnScreen() || Raylib.IsWindowMinimized())
            return;
        world.Pointer.Move(ToCanvas(lastPressAt));
        for (var tap = 0; tap < lost; tap++)
        {
            world.Pointer.Down();
            world.Pointer.Up();
        }
    }

    private void ReadKeyboard(bool isCommanding)
    {
        while (Raylib.GetCharPressed() is var character and > 0)
            world.Keyboard.Type(char.ConvertFromUtf32(character));

        while ((KeyboardKey)Raylib.GetKeyPressed() is var pressed and not KeyboardKey.Null)
        {
            // Catches a command key pressed and released within one poll, if it was queued before
            // the V.
            isCommanding |= CommandKeys.Contains(pressed);
            if (pressed == KeyboardKey.V && isCommanding)
                world.Keyboard.Type(Raylib.GetClipboardText_() ?? "");
            else if (Keys.TryGetValue(pressed, out var key))
                world.Keyboard.Press(key);
        }

        // The queue above gives the first press; these are the repeats while a key is held.
        foreach (var held in RepeatingKeys)
        {
            if (Raylib.IsKeyPressedRepeat(held))
                world.Keyboard.Press(Keys[held]);
        }
    }
}
