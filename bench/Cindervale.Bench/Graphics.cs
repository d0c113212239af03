using System.Runtime.InteropServices;

namespace Cindervale.Bench;

/// <summary>Which OpenGL driver draws the window, so that a figure says whether it was taken on the graphics card or in software.</summary>
internal static class Graphics
{
    private const uint RendererName = 0x1F01;

    private static readonly string[] Libraries = OperatingSystem.IsWindows() ? ["opengl32.dll"]
        : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
        : ["libGL.so.1", "libOpenGL.so.0"];

    private static readonly string[] SoftwareDrivers = ["llvmpipe", "softpipe", "swrast", "SwiftShader", "Microsoft Basic Render"];

    /// <summary>The driver's own name for itself; the window must be open.</summary>
    public static unsafe string Renderer
    {
        get
        {
            foreach (var name in Libraries)
            {
                if (NativeLibrary.TryLoad(name, out var library) && NativeLibrary.TryGetExport(library, "glGetString", out var export))
                    return Marshal.PtrToStringUTF8((nint)((delegate* unmanaged<uint, byte*>)export)(RendererName)) ?? "an unnamed driver";
            }

            return "an unknown driver";
        }
    }

    public static bool IsSoftware => SoftwareDrivers.Any(driver => Renderer.Contains(driver, StringComparison.OrdinalIgnoreCase));
}
