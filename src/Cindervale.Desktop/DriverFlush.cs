using System.Runtime.InteropServices;

namespace Cindervale.Desktop;

/// <summary>
/// Tells the driver to start on what it has been handed. Skia hands over a frame's drawing without asking for that, and the
/// software driver then began filling the picture only when it was put on the screen, with the game's thread waiting on it.
/// </summary>
internal static unsafe class DriverFlush
{
    private static readonly delegate* unmanaged<void> Flush = Find();

    public static void Start()
    {
        if (Flush is not null)
            Flush();
    }

    // The function is the library's own since OpenGL 1.1, so it is exported by name and goes to the thread's current context.
    private static delegate* unmanaged<void> Find()
    {
        var library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        return NativeLibrary.TryLoad(library, out var handle) && NativeLibrary.TryGetExport(handle, "glFlush", out var flush)
            ? (delegate* unmanaged<void>)flush
            : null;
    }
}
