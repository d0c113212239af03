namespace Cindervale.Game.Features.Events.Games.Slot;

/// <summary>
/// One reel: a strip of three symbols 290 apart, of which the first stands in the window. Each step moves the strip
/// down by one symbol, and a symbol that leaves the bottom jumps to the top showing the next one in order.
/// </summary>
public sealed class SlotReel : Node
{
    public const float Pitch = 290, Wrap = Pitch * 3;
    public const float StepSeconds = 0.05f;

    /// <summary>The strip, the image in the window first.</summary>
    public readonly Picture[] imageSlots = new Picture[3];
    private Routine? running;
    private int counter;

    public SlotReel()
    {
        Width = 170;
        Height = 220;
        Add(new Picture("events/slot/reel").Fill());
        for (var k = 0; k < imageSlots.Length; k++)
            imageSlots[k] = Add(new Picture(SlotRules.spriteItems[k], 128).Around(Anchor.Center, 0, Pitch * k));
        Add(new Picture("events/slot/shade").Fill().Untouchable());
        ClipsChildren = true;
    }

    public bool IsRunning { get; private set; }

    /// <summary>The symbol in the window.</summary>
    public int Showing { get; private set; }

    /// <summary>Shows a symbol in the window without running.</summary>
    public void Rest(int symbol) => Show(0, symbol);

    /// <summary>Runs the strip for a number of steps and then stops on a symbol.</summary>
    public void Run(int steps, int symbol, Action stopped)
    {
        Stop();
        for (var k = 0; k < imageSlots.Length; k++)
            Show(k, k);
        counter = imageSlots.Length;
        IsRunning = true;
        running = StartRoutine(Steps(steps, symbol, stopped));
    }

    private IEnumerable<Wait> Steps(int steps, int symbol, Action stopped)
    {
        for (var step = 0; step < steps; step++)
        {
            foreach (var image in imageSlots)
                image.MoveToY(image.Y - Pitch, StepSeconds).Eased(Ease.Linear).OnComplete(() => WrapIfBelow(image));
            yield return Wait.Seconds(StepSeconds);
        }

        Stop();
        Show(0, symbol);
        imageSlots[0].PunchScale(0.12f, 0.2f);
        stopped();
    }

    private void WrapIfBelow(Picture image)
    {
        if (image.Y > -Pitch + 0.5f)
            return;
        image.Y += Wrap;
        image.Key = SlotRules.spriteItems[counter];
        counter = (counter + 1) % SlotRules.Symbols;
    }

    private void Stop()
    {
        running?.Stop();
        IsRunning = false;
        foreach (var (k, image) in imageSlots.Index())
        {
            image.KillTweens();
            image.Position = new(0, Pitch * k);
        }
    }

    private void Show(int image, int symbol)
    {
        imageSlots[image].Key = SlotRules.spriteItems[symbol];
        if (image == 0)
            Showing = symbol;
    }
}
