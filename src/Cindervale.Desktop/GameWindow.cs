using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Cindervale.Server;
using Raylib_cs;
using SkiaSharp;

namespace Cindervale.Desktop;

/// <summary>The native window, and the painting of a world into it on the graphics card.</summary>
internal sealed class GameWindow : IDisposable
{
    private const string Title = "Cindervale";
    private const float ShareOfMonitor = 0.88f;
    private const int SmallestHeight = 400;
    private const int IconSide = 128;
    private const int StencilBits = 8;

    private readonly Painter painter = new() { KeepsPanels = true };
    private readonly GRContext graphics;
    private readonly QuietTidy tidy;
    private SKSurface? surface;
    private SKSizeI surfaceSize;
    private bool isPending;
    private nint fence;

    public unsafe GameWindow()
    {
        // Before the driver takes its first textures.
        FreedMemory.MapLargeBlocksApart();
        // Before the driver starts the threads that fill each frame, which take their turns from this one: beside a busy build a
        // frame otherwise waits for the last of them to be let back on.
        ShortTurns.Ask();
        // Only macOS counts a window in points; elsewhere the flag would stretch the picture and blur it.
        var density = OperatingSystem.IsMacOS() ? ConfigFlags.HighDpiWindow : 0;
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow | ConfigFlags.HiddenWindow | density);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnTrace);
        Raylib.InitWindow(WidthFor(SmallestHeight), SmallestHeight, Title);
        Raylib.SetExitKey(KeyboardKey.Null);
        graphics = GRContext.CreateGl() ?? throw new StartupException("The graphics driver does not offer OpenGL 3.3.");
        tidy = new(graphics);

        FitMonitor();
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
    }

    public bool IsMinimized => Raylib.IsWindowMinimized();

    /// <summary>Where the last frame's time went: walking the tree, handing the work to the driver, and waiting for the picture.</summary>
    public DrawTimes LastDraw { get; private set; }

    /// <summary>How many times a kept panel was drawn anew so far.</summary>
    public int PanelsRedrawn => painter.PanelsRedrawn;

    /// <summary>The bytes of the textures that the graphics card keeps for the game.</summary>
    public long TextureBytes
    {
        get
        {
            graphics.GetResourceCacheUsage(out _, out var bytes);
            return bytes;
        }
    }

    public unsafe void SetIcon(Node icon)
    {
        using var pixels = new SKBitmap(IconSide, IconSide, SKColorType.Rgba8888, SKAlphaType.Premul);
        pixels.Erase(SKColors.Transparent);
        using var canvas = new SKCanvas(pixels);
        icon.Place(new Rect(0, 0, IconSide, IconSide));
        painter.Render(icon, canvas);
        Raylib.SetWindowIcon(new Image
        {
            Data = (void*)pixels.GetPixels(),
            Width = IconSide,
            Height = IconSide,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        });
    }

    /// <summary>Hands a picture of the world to the driver, after putting the one before it on the screen if that is still to do.</summary>
    public void Draw(World world)
    {
        Present();
        var size = new SKSizeI(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        if (size != surfaceSize)
        {
            surface?.Dispose();
            var screen = new GRGlFramebufferInfo(0, SKColorType.Rgba8888.ToGlSizedFormat());
            using var target = new GRBackendRenderTarget(size.Width, size.Height, 0, StencilBits, screen);
            (surface, surfaceSize) = (SKSurface.Create(graphics, target, GRSurfaceOrigin.BottomLeft, SKColorType.Rgba8888), size);
        }

        // A window with no area has no surface.
        if (surface is null)
            return;
        var start = Stopwatch.GetTimestamp();
        graphics.ResetContext();
        painter.Render(world, surface.Canvas, size.Width, size.Height);
        var painted = Stopwatch.GetTimestamp();
        graphics.Flush();
        fence = DriverCalls.Fence();
        DriverCalls.Start();
        isPending = true;
        LastDraw = new(Stopwatch.GetElapsedTime(start, painted), Stopwatch.GetElapsedTime(painted), TimeSpan.Zero);
        world.Assets.Art.Rasters.Pack();
        tidy.AfterFrame(world.Assets.Art.Rasters);
    }

    /// <summary>
    /// Puts the last picture drawn on the screen if the driver has filled it; whether none is left to put. The game asks at each
    /// turn, so that the driver's threads fill the picture while the game's naps, as a graphics card would, rather than the
    /// game's thread waiting on them.
    /// </summary>
    public bool PresentIfFilled()
    {
        if (isPending && !DriverCalls.IsPassed(fence))
            return false;
        Present();
        return true;
    }

    /// <summary>Puts the last picture drawn on the screen, once, waiting for the driver to fill it.</summary>
    public void Present()
    {
        if (!isPending)
            return;
        var start = Stopwatch.GetTimestamp();
        Raylib.SwapScreenBuffer();
        DriverCalls.Forget(fence);
        (fence, isPending) = (0, false);
        LastDraw = LastDraw with { Swap = Stopwatch.GetElapsedTime(start) };
    }

    public void Dispose()
    {
        DriverCalls.Forget(fence);
        painter.Dispose();
        surface?.Dispose();
        graphics.AbandonContext(releaseResources: true);
        graphics.Dispose();
        Raylib.CloseWindow();
    }

    private static int WidthFor(int height) => (int)MathF.Round(height * World.CanvasWidth / World.CanvasHeight);

    private static void FitMonitor()
    {
        var monitor = Raylib.GetCurrentMonitor();
        var room = new Vector2(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        var height = (int)(ShareOfMonitor * Math.Min(room.Y, room.X * World.CanvasHeight / World.CanvasWidth));
        var size = new Vector2(WidthFor(height), height);
        var place = Raylib.GetMonitorPosition(monitor) + (room - size) / 2;
        Raylib.SetWindowMinSize(WidthFor(SmallestHeight), SmallestHeight);
        Raylib.SetWindowSize((int)size.X, (int)size.Y);
        Raylib.SetWindowPosition((int)place.X, (int)place.Y);
    }

    // When no window can be opened the library only says so here, then carries on and crashes: this is the last place to stop cleanly.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static unsafe void OnTrace(int level, sbyte* text, sbyte* arguments)
    {
        if (new string(text).StartsWith("GLFW: Failed to initialize", StringComparison.Ordinal))
            Environment.Exit(Program.Refuse("No window could be opened: the game needs a display with OpenGL 3.3.", inWindow: false));
    }
}

internal readonly record struct DrawTimes(TimeSpan Paint, TimeSpan Flush, TimeSpan Swap);
