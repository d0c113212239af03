using System.Globalization;

namespace Cindervale.Bench;

/// <summary>Taps and types into the built game's window through the display, as a player's hand would.</summary>
internal sealed class PlayerHand
{
    private const string Tool = "xdotool";
    private static readonly TimeSpan Settle = TimeSpan.FromSeconds(1.5);
    private static readonly TimeSpan Aim = TimeSpan.FromMilliseconds(200), Hold = TimeSpan.FromMilliseconds(150);

    private readonly string window;

    private PlayerHand(string window) => this.window = window;

    public static bool IsAvailable => (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(folder => File.Exists(Path.Combine(folder, Tool)));

    /// <summary>How long a tap takes, with the wait after it for the game to answer.</summary>
    public static double TouchSeconds => (Aim + Hold + Settle).TotalSeconds;

    /// <summary>The hand on the game's window, once it is open.</summary>
    public static PlayerHand Find(Process game)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < TimeSpan.FromSeconds(30))
        {
            if (Run("search", "--pid", game.Id.ToString(CultureInfo.InvariantCulture), "--name", "^Cindervale$").Split('\n')[0] is { Length: > 0 } found)
                return new(found);
            Thread.Sleep(100);
        }

        throw new InvalidOperationException("The game's window did not open.");
    }

    /// <summary>Taps a point given in shares of the window's width and height, holding the button as long as a finger would.</summary>
    public void Tap(double across, double down)
    {
        var (width, height) = Size();
        Run("mousemove", "--window", window, $"{(int)(width * across)}", $"{(int)(height * down)}");
        Thread.Sleep(Aim);
        Run("mousedown", "1");
        Thread.Sleep(Hold);
        Run("mouseup", "1");
        Thread.Sleep(Settle);
    }

    /// <summary>Taps a point of the game's canvas (y up), wherever the window shows it.</summary>
    public void Tap(Vector2 canvasPoint)
    {
        var (width, height) = Size();
        var view = Painter.Letterbox((int)width, (int)height);
        var pixel = new Vector2(view.X, view.Y) + (canvasPoint with { Y = World.CanvasHeight - canvasPoint.Y }) * view.Width / World.CanvasWidth;
        Tap(pixel.X / width, pixel.Y / height);
    }

    /// <summary>Presses and lets go of a key, such as "Escape".</summary>
    public void Press(string key)
    {
        Run("key", "--window", window, key);
        Thread.Sleep(Settle);
    }

    public void Type(string text)
    {
        Run("type", "--delay", "80", text);
        Thread.Sleep(Settle);
    }

    private (double Width, double Height) Size()
    {
        var size = Run("getwindowgeometry", "--shell", window).Split('\n').Select(line => line.Split('='))
            .Where(pair => pair is ["WIDTH" or "HEIGHT", _]).ToDictionary(pair => pair[0], pair => double.Parse(pair[1], CultureInfo.InvariantCulture));
        return (size["WIDTH"], size["HEIGHT"]);
    }

    private static string Run(params string[] arguments)
    {
        using var tool = Process.Start(new ProcessStartInfo(Tool, arguments) { RedirectStandardOutput = true })!;
        var output = tool.StandardOutput.ReadToEnd();
        tool.WaitForExit();
        return output.Trim();
    }
}
