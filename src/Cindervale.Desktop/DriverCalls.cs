using System.Runtime.InteropServices;

namespace Cindervale.Desktop;

/// <summary>
/// The driver's own calls that Skia does not make for the game: starting on what it has been handed, and telling whether a picture
/// is filled. Without the first the software driver began filling a frame only when it was put on the screen, with the game's
/// thread waiting on it. Where the system's library lacks a call, each does what the driver would have done without it.
/// </summary>
internal static unsafe class DriverCalls
{
    private const uint CommandsComplete = 0x9117, TimeoutExpired = 0x911B;

    private static readonly nint Library = Load();
    private static readonly delegate* unmanaged<void> Flush = (delegate* unmanaged<void>)Export("glFlush");
    private static readonly delegate* unmanaged<uint, uint, nint> FenceSync = (delegate* unmanaged<uint, uint, nint>)Export("glFenceSync");
    private static readonly delegate* unmanaged<nint, uint, ulong, uint> ClientWaitSync = (delegate* unmanaged<nint, uint, ulong, uint>)Export("glClientWaitSync");
    private static readonly delegate* unmanaged<nint, void> DeleteSync = (delegate* unmanaged<nint, void>)Export("glDeleteSync");

    private static bool HasFences => FenceSync is not null && ClientWaitSync is not null && DeleteSync is not null;

    /// <summary>Tells the driver to start on all it has been handed.</summary>
    public static void Start()
    {
        if (Flush is not null)
            Flush();
    }

    /// <summary>A mark after all that has been handed over so far, or none.</summary>
    public static nint Fence() => HasFences ? FenceSync(CommandsComplete, 0) : 0;

    /// <summary>Whether the driver has done all that came before the mark, without waiting; true for none.</summary>
    public static bool IsPassed(nint fence) => fence == 0 || ClientWaitSync(fence, 0, 0) != TimeoutExpired;

    public static void Forget(nint fence)
    {
        if (fence != 0)
            DeleteSync(fence);
    }

    // These are exported by name and go to the thread's current context; on Windows only the first is.
    private static nint Load()
    {
        var library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        return NativeLibrary.TryLoad(library, out var handle) ? handle : 0;
    }

    private static nint Export(string name) => Library != 0 && NativeLibrary.TryGetExport(Library, name, out var call) ? call : 0;
}
