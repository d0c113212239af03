/*
 * Checks which popup is on top, what the back key does to it and when toasts close. The tests open
 * popups through PopupController, move time with the world, and press the key through Back.
 */
namespace Cindervale.Tests.Ui;

public sealed class PopupShellTests : IDisposable
{
    private readonly TestWorld world = TestWorld.Create();
    /// <summary>
    /// Field initializers run in order, so the world above exists before the controller is fetched.
    /// </summary>
    private readonly PopupController popups = PopupController.Instance;

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void BackAnswersNoToAQuestionAndOkToAMessageThenAsksToQuit(bool isQuestion, bool expected)
    {
        bool? answer = null;
        popups.ShowPopupMessage(isQuestion, "?", false, false, given => answer = given);
        popups.ShowPopupToast("The back key looks past a toast.");
        Back();
        Assert.Equal(expected, answer);

        Back();
        Assert.Equal(Loc.Get("MessageAskQuitGame"), popups.Find<PopupMessage>()?.Text);
    }

    [Fact]
    public void TheBusyOverlayHoldsBackTheBackKey()
    {
        popups.ShowMessage("Paid for");
        popups.ShowIndicator(true);
        Back();
        Assert.NotNull(popups.Find<PopupMessage>());
    }

    [Fact]
    public void AFatalMessageIsNeitherReplacedNorCoveredAndQuitsWhileFrozen()
    {
        // With time frozen, the message must still appear and answer the back key.
        Time.Scale = 0;
        popups.ShowFatalMessage("Maintenance");
        popups.ShowFatalMessage("Another stop");
        popups.ShowMessage("A later notice");
        popups.ShowIndicator(true);
        world.Pass(1);

        // A hit test at the centre finds what really lies on top, so a notice or overlay covering
        // the message would fail here.
        var onTop = world.World.Pointer.HitTest(world.World.Root.CanvasCenter)?.Closest<PopupMessage>();
        Assert.Equal("Maintenance", onTop?.Text);
        Back();
        Assert.True(world.World.HasQuit);
    }

    [Fact]
    public void ASecondToastReplacesTheFirstWithoutRunningItsCloseAction()
    {
        var closed = new List<string>();
        popups.ShowPopupToast("first", () => closed.Add("first"));
        world.Pass(1);
        popups.ShowPopupToast("second", () => closed.Add("second"));
        // The second toast has its own full time: it is still open after 1.4 seconds and closed by
        // 1.6.
        world.Pass(1.4);
        Assert.Empty(closed);
        world.Pass(0.2);
        Assert.Equal(["second"], closed);
    }

    private void Back()
    {
        // The world steps before the press and again after it, so the key meets the current popups
        // and is then handled.
        world.Step();
        world.World.Keyboard.Press(Key.Escape);
        world.Step();
    }
}
