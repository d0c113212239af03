using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Cindervale.Desktop;

/// <summary>
/// Shows why the game will not start in a small window of its own, for a player who started it from an icon and sees no terminal.
/// It draws with the window library alone, since whatever failed may be what the game draws with.
/// </summary>
internal static class RefusalWindow
{
    private const int Width = 720, Margin = 28, TitleSize = 30, TextSize = 20, LineHeight = 28, CharactersPerLine = 62;
    private const int ButtonWidth = 160, ButtonHeight = 56;

    private static readonly Color Plum = new(42, 31, 61, 255), Cream = new(255, 240, 214, 255), Gold = new(255, 193, 77, 255);
    private static readonly Color Ember = new(245, 127, 32, 255), EmberShade = new(184, 80, 15, 255);

    /// <summary>Where there is a display: on Linux only with X11 or Wayland.</summary>
    public static bool CanShow => !OperatingSystem.IsLinux()
        || Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 }
        || Environment.GetEnvironmentVariable("WAYLAND_DISPLAY") is { Length: > 0 };

    /// <summary>Returns once the player has closed it, or at once if no window can be opened.</summary>
    public static unsafe void Show(string reason)
    {
        if (!CanShow) return;

        var lines = Wrap(reason.ReplaceLineEndings(" "));
        var height = Margin + TitleSize + 20 + lines.Count * LineHeight + 24 + ButtonHeight + Margin;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnTrace);
        Raylib.SetConfigFlags(0);
        Raylib.InitWindow(Width, height, "Cindervale");
        if (!Raylib.IsWindowReady()) return;

        Raylib.SetTargetFPS(30);
        var button = new Rectangle(Width - Margin - ButtonWidth, height - Margin - ButtonHeight, ButtonWidth, ButtonHeight);
        while (!Raylib.WindowShouldClose() && !Raylib.IsKeyPressed(KeyboardKey.Enter))
        {
            var isOver = Raylib.CheckCollisionPointRec(Raylib.GetMousePosition(), button);
            if (isOver && Raylib.IsMouseButtonReleased(MouseButton.Left)) break;

            Raylib.BeginDrawing();
            Raylib.ClearBackground(Plum);
            Raylib.DrawText("Cindervale cannot start", Margin, Margin, TitleSize, Gold);
            for (var i = 0; i < lines.Count; i++) Raylib.DrawText(lines[i], Margin, Margin + TitleSize + 20 + i * LineHeight, TextSize, Cream);
            Raylib.DrawRectangleRounded(button with { Y = button.Y + 4 }, 0.4f, 8, EmberShade);
            Raylib.DrawRectangleRounded(button, 0.4f, 8, isOver ? Gold : Ember);
            var width = Raylib.MeasureText("Close", 24);
            Raylib.DrawText("Close", (int)(button.X + (ButtonWidth - width) / 2), (int)(button.Y + 16), 24, Plum);
            Raylib.EndDrawing();
        }

        Raylib.CloseWindow();
    }

    // The reason is already on the standard error; a display that cannot be reached leaves nothing more to do.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static unsafe void OnTrace(int level, sbyte* text, sbyte* arguments)
    {
        if (new string(text).StartsWith("GLFW: Failed to initialize", StringComparison.Ordinal)) Environment.Exit(1);
    }

    private static List<string> Wrap(string text)
    {
        List<string> lines = [];
        var line = "";
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (line.Length > 0 && line.Length + 1 + word.Length > CharactersPerLine)
            {
                lines.Add(line);
                line = "";
            }

            line = line.Length == 0 ? word : $"{line} {word}";
        }

        if (line.Length > 0) lines.Add(line);
        return lines;
    }
}
