using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Cindervale.Engine.Text;
using Raylib_cs;
using SkiaSharp;
using Color = Raylib_cs.Color;

namespace Cindervale.Desktop;

/// <summary>
/// Shows why the game will not start in a small window of its own, for a player who started it from an icon and sees no terminal.
/// It letters its card as the game does, on the processor, and falls back to the window library's own letters if that fails,
/// since whatever failed may be what the game draws with.
/// </summary>
internal static class RefusalWindow
{
    private const int Width = 720, Margin = 28, TitleSize = 30, TextSize = 20, LineHeight = 28, CharactersPerLine = 62;
    private const int ButtonWidth = 160, ButtonHeight = 56;

    private static readonly Color Plum = new(42, 31, 61, 255), Cream = new(255, 240, 214, 255), Gold = new(255, 193, 77, 255);
    private static readonly Color Ember = new(245, 127, 32, 255), EmberShade = new(184, 80, 15, 255);
    private const string Title = "Cindervale cannot start", Close = "Close";

    /// <summary>Where there is a display: on Linux only with X11 or Wayland.</summary>
    public static bool CanShow => !OperatingSystem.IsLinux()
        || Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 }
        || Environment.GetEnvironmentVariable("WAYLAND_DISPLAY") is { Length: > 0 };

    /// <summary>Returns once the player has closed it, or at once if no window can be opened.</summary>
    public static unsafe void Show(string reason)
    {
        if (!CanShow) return;

        var face = Typeface();
        var lines = face is null ? Wrap(reason.ReplaceLineEndings(" ")) : Wrap(reason.ReplaceLineEndings(" "), face);
        var height = Margin + TitleSize + 20 + lines.Count * LineHeight + 24 + ButtonHeight + Margin;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnTrace);
        Raylib.SetConfigFlags(0);
        Raylib.InitWindow(Width, height, "Cindervale");
        if (!Raylib.IsWindowReady()) return;

        Raylib.SetTargetFPS(30);
        var button = new Rectangle(Width - Margin - ButtonWidth, height - Margin - ButtonHeight, ButtonWidth, ButtonHeight);
        // The card as every screen of the game letters it, drawn on the processor once for each look of its button.
        Texture2D?[] cards = face is null ? [null, null] : [Card(face, lines, height, button, isOver: false), Card(face, lines, height, button, isOver: true)];
        while (!Raylib.WindowShouldClose() && !Raylib.IsKeyPressed(KeyboardKey.Enter))
        {
            var isOver = Raylib.CheckCollisionPointRec(Raylib.GetMousePosition(), button);
            if (isOver && Raylib.IsMouseButtonReleased(MouseButton.Left)) break;

            Raylib.BeginDrawing();
            if (cards[isOver ? 1 : 0] is { } card) Raylib.DrawTexture(card, 0, 0, Color.White);
            else DrawPlain(lines, button, isOver);
            Raylib.EndDrawing();
        }

        foreach (var card in cards)
            if (card is { } loaded) Raylib.UnloadTexture(loaded);
        Raylib.CloseWindow();
    }

    // With the window library's own letters, for when the game's cannot be had.
    private static void DrawPlain(List<string> lines, Rectangle button, bool isOver)
    {
        Raylib.ClearBackground(Plum);
        Raylib.DrawText(Title, Margin, Margin, TitleSize, Gold);
        for (var i = 0; i < lines.Count; i++) Raylib.DrawText(lines[i], Margin, Margin + TitleSize + 20 + i * LineHeight, TextSize, Cream);
        Raylib.DrawRectangleRounded(button with { Y = button.Y + 4 }, 0.4f, 8, EmberShade);
        Raylib.DrawRectangleRounded(button, 0.4f, 8, isOver ? Gold : Ember);
        var width = Raylib.MeasureText(Close, 24);
        Raylib.DrawText(Close, (int)(button.X + (ButtonWidth - width) / 2), (int)(button.Y + 16), 24, Plum);
    }

    // The game's face, if the system's fonts can be read at all: whatever stopped the game may be what it draws with.
    private static SKTypeface? Typeface()
    {
        try
        {
            return new Fonts().Typeface;
        }
        catch (Exception fault) when (fault is DllNotFoundException or TypeInitializationException or InvalidOperationException)
        {
            return null;
        }
    }

    private static unsafe Texture2D? Card(SKTypeface face, List<string> lines, int height, Rectangle button, bool isOver)
    {
        using var pixels = new SKBitmap(Width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using (var canvas = new SKCanvas(pixels))
        {
            canvas.Clear(Sk(Plum));
            using var title = Font(face, TitleSize);
            using var body = Font(face, TextSize);
            using var label = Font(face, 24);
            using var paint = new SKPaint { IsAntialias = true };
            title.GetFontMetrics(out var titleMetrics);
            canvas.DrawText(Title, Margin, Margin - titleMetrics.Ascent, SKTextAlign.Left, title, Paint(paint, Gold));
            body.GetFontMetrics(out var bodyMetrics);
            for (var i = 0; i < lines.Count; i++)
                canvas.DrawText(lines[i], Margin, Margin + TitleSize + 20 + i * LineHeight - bodyMetrics.Ascent, SKTextAlign.Left, body, Paint(paint, Cream));
            var box = new SKRect(button.X, button.Y, button.X + button.Width, button.Y + button.Height);
            canvas.DrawRoundRect(new SKRoundRect(box with { Top = box.Top + 4, Bottom = box.Bottom + 4 }, 12), Paint(paint, EmberShade));
            canvas.DrawRoundRect(new SKRoundRect(box, 12), Paint(paint, isOver ? Gold : Ember));
            label.GetFontMetrics(out var labelMetrics);
            var middle = box.MidY - (labelMetrics.Ascent + labelMetrics.Descent) / 2;
            canvas.DrawText(Close, box.MidX, middle, SKTextAlign.Center, label, Paint(paint, Plum));
        }

        var texture = Raylib.LoadTextureFromImage(new Image
        {
            Data = (void*)pixels.GetPixels(),
            Width = Width,
            Height = height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        });
        return texture.Id == 0 ? null : texture;
    }

    private static SKFont Font(SKTypeface face, float size) => new(face, size) { Subpixel = true, Edging = SKFontEdging.Antialias };

    private static SKPaint Paint(SKPaint paint, Color color)
    {
        paint.Color = Sk(color);
        return paint;
    }

    private static SKColor Sk(Color color) => new(color.R, color.G, color.B, color.A);

    // By the width the game's letters take, so that no line runs past the margin.
    private static List<string> Wrap(string text, SKTypeface face)
    {
        using var font = Font(face, TextSize);
        List<string> lines = [];
        var line = "";
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var longer = line.Length == 0 ? word : $"{line} {word}";
            if (line.Length > 0 && font.MeasureText(longer) > Width - 2 * Margin)
            {
                lines.Add(line);
                longer = word;
            }

            line = longer;
        }

        if (line.Length > 0) lines.Add(line);
        return lines;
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
