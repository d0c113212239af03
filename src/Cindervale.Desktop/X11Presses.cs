using System.Runtime.InteropServices;

namespace Cindervale.Desktop;

/// <summary>
/// Counts the left button's presses as the X server sends them, on a connection of its own. The window library keeps the
/// button only as a state, so a press and release that both arrive between two polls (as a script's click does) leave no
/// trace there. Raw events are asked for, because selecting the window's own button events would take them from the library.
/// </summary>
internal sealed unsafe partial class X11Presses : IDisposable
{
    private const string Xlib = "libX11.so.6";
    private const string XInput = "libXi.so.6";
    private const int GenericEvent = 35;
    private const int AllMasterDevices = 1;
    private const int RawButtonPress = 15;
    private const int LeftButton = 1;

    // An event of any kind fits in 24 longs.
    private const int EventLongs = 24;

    private readonly nint display;
    private readonly nuint root;
    private readonly int opcode;

    private X11Presses(nint display, nuint root, int opcode) => (this.display, this.root, this.opcode) = (display, root, opcode);

    /// <summary>Listens on the display the window is on, or gives null where there is no X server with XInput 2.</summary>
    public static X11Presses? Open()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable("DISPLAY") is not { Length: > 0 })
            return null;
        try
        {
            var display = XOpenDisplay(0);
            if (display == 0)
                return null;
            int major = 2, minor = 0;
            if (XQueryExtension(display, "XInputExtension", out var opcode, out _, out _) == 0 || XIQueryVersion(display, ref major, ref minor) != 0)
            {
                XCloseDisplay(display);
                return null;
            }

            var root = XDefaultRootWindow(display);
            var masks = stackalloc byte[RawButtonPress / 8 + 1];
            masks[RawButtonPress / 8] = 1 << (RawButtonPress % 8);
            var selection = new EventMask { DeviceId = AllMasterDevices, Length = RawButtonPress / 8 + 1, Mask = masks };
            XISelectEvents(display, root, &selection, 1);
            XFlush(display);
            return new X11Presses(display, root, opcode);
        }
        catch (Exception fault) when (fault is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>
    /// The presses since the last call, if the pointer is now inside a box of the screen, and where in it: raw events carry no
    /// place, and a poll later the pointer has hardly moved.
    /// </summary>
    public (int Count, Vector2 At) Take(Vector2 boxCorner, Vector2 boxSize)
    {
        var count = 0;
        var xevent = stackalloc long[EventLongs];
        var cookie = (EventCookie*)xevent;
        while (XPending(display) > 0)
        {
            XNextEvent(display, xevent);
            if (cookie->Type != GenericEvent || cookie->Extension != opcode || XGetEventData(display, cookie) == 0)
                continue;
            if (cookie->EventType == RawButtonPress && ((RawEvent*)cookie->Data)->Detail == LeftButton)
                count++;
            XFreeEventData(display, cookie);
        }

        if (count == 0 || XQueryPointer(display, root, out _, out _, out var x, out var y, out _, out _, out _) == 0)
            return (0, default);
        var at = new Vector2(x, y) - boxCorner;
        var inside = at.X >= 0 && at.Y >= 0 && at.X < boxSize.X && at.Y < boxSize.Y;
        return inside ? (count, at) : (0, default);
    }

    public void Dispose() => XCloseDisplay(display);

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int Length;
        public byte* Mask;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct EventCookie
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EventType;
        public uint Cookie;
        public void* Data;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct RawEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EventType;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
    }

    [LibraryImport(Xlib)]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport(Xlib)]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport(Xlib)]
    private static partial nuint XDefaultRootWindow(nint display);

    [LibraryImport(Xlib, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(nint display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport(Xlib)]
    private static partial int XFlush(nint display);

    [LibraryImport(Xlib)]
    private static partial int XPending(nint display);

    [LibraryImport(Xlib)]
    private static partial int XNextEvent(nint display, long* xevent);

    [LibraryImport(Xlib)]
    private static partial int XGetEventData(nint display, EventCookie* cookie);

    [LibraryImport(Xlib)]
    private static partial void XFreeEventData(nint display, EventCookie* cookie);

    [LibraryImport(Xlib)]
    private static partial int XQueryPointer(
        nint display, nuint window, out nuint root, out nuint child, out int rootX, out int rootY, out int x, out int y, out uint buttons);

    [LibraryImport(XInput)]
    private static partial int XIQueryVersion(nint display, ref int major, ref int minor);

    [LibraryImport(XInput)]
    private static partial int XISelectEvents(nint display, nuint window, EventMask* masks, int count);
}
