/*
 * Shows the balloon button with its cool-down ring, and the automatic switch next to it. It runs
 * no timer itself: its owner sets Fill, IsReady and ShowAuto, and taps on either button are passed
 * to UiScript.
 */
namespace Cindervale.Game.Ui.Hub;

/// <summary>The button that calls the battle balloon, ringed by its cool-down, and beside it the switch that presses it unasked.</summary>
public sealed class BattleBalloon : Row
{
    private static readonly Skin Round = Skins.Hud with { Radius = 100 };

    public readonly Button buttonBattleBalloon;

    private readonly Button buttonAutoBalloon;
    private readonly Picture balloon = new("icons/balloon", 58) { Tint = Palette.Dimmed };
    private readonly RadialFill ring = new(Palette.Ember, thickness: 6);
    private readonly Spinner rays = Spinner.Rays(130).Hidden();
    private readonly NoticeDot imageNoticeBalloon = new NoticeDot().Around(Anchor.TopRight, -12, -12);

    public BattleBalloon() : base(gap: 6)
    {
        buttonAutoBalloon = Add(new IconButton("icons/auto", () => UiScript.Instance.OnClickAutoBalloon(), 56, Round).Named("AutoBalloon"));
        var face = new Node { rays, ring.Fill(3), balloon };
        buttonBattleBalloon = Add(new Button(face, () => UiScript.Instance.OnClickBattalBalloon(), Round))
            .Sized(88).Named("Balloon").Holding(imageNoticeBalloon);
        // Set on the button itself, because the IsReady setter would also play the punch.
        buttonBattleBalloon.Interactable = false;
    }

    /// <summary>How much of the ring is drawn, 0 to 1.</summary>
    public float Fill { get => ring.Value; set => ring.Value = value; }

    public bool IsReady
    {
        get => buttonBattleBalloon.Interactable;
        // The punch plays on every assignment, even of the same value, so set this when readiness
        // changes and not on each frame.
        set
        {
            buttonBattleBalloon.Interactable = rays.Active = imageNoticeBalloon.Active = value;
            balloon.Tint = value ? Color.White : Palette.Dimmed;
            balloon.PunchScale();
        }
    }

    public void ShowAuto(bool isOwned, bool isOn) =>
        (buttonAutoBalloon.Active, buttonAutoBalloon.Look) = (isOwned, isOn ? Skins.TabOn with { Radius = 100 } : Round);
}
