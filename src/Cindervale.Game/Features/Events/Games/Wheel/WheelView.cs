namespace Cindervale.Game.Features.Events.Games.Wheel;

/// <summary>The wheel under its pointer. It turns clockwise, so sector k is under the pointer from 45 k to 45 k + 45 degrees.</summary>
public sealed class WheelView : Node
{
    public const float Side = 540;
    private const float RewardRadius = 170;

    /// <summary>The easing of a spin: quick away, a long slow finish.</summary>
    public Ease wheelCurve = Ease.OutQuart;

    public readonly Node wheelBoard = new Node().Sized(Side).Named("WheelBoard");
    public readonly Picture[] listImageReward = new Picture[WheelRules.Sectors];
    public readonly Label[] listTextReward = new Label[WheelRules.Sectors];

    public WheelView()
    {
        (Width, Height) = (Side + 40, Side + 110);
        wheelBoard.Add(new Picture("events/wheel/wheel").Fill());
        for (var sector = 0; sector < WheelRules.Sectors; sector++)
        {
            // Clockwise from the top, to the middle of the sector.
            var degrees = WheelRules.SectorDegrees * (sector + 0.5f);
            var (sin, cos) = MathF.SinCos(float.DegreesToRadians(degrees));
            listImageReward[sector] = new Picture(null, 72);
            listTextReward[sector] = new Label(TextStyle.Outlined);
            wheelBoard.Add(new Column(0) { listImageReward[sector], listTextReward[sector] }.Sized(110, 112)
                .Around(Anchor.Center, RewardRadius * sin, RewardRadius * cos).With(cell => cell.Rotation = -degrees));
        }

        wheelBoard.Add(new Picture("events/wheel/hub", 110).Around(Anchor.Center));
        wheelBoard.Rotation = WheelRules.RestAngle;
        Add(new Picture("events/wheel/stand").Sized(400, 130).At(Anchor.Bottom));
        Add(wheelBoard.Around(Anchor.Top, 0, -(40 + Side / 2)));
        Add(new Picture("events/wheel/pointer").Sized(80, 96).At(Anchor.Top, 0, -4));
    }

    public bool IsSpinning { get; private set; }

    public void Show(IReadOnlyList<EventBingoReward> rewards)
    {
        foreach (var (sector, reward) in rewards.Index())
        {
            listImageReward[sector].Key = reward.type.Picture();
            listTextReward[sector].Text = $"x{reward.quantity}";
        }
    }

    /// <summary>Turns the wheel clockwise by whole turns and <paramref name="stop"/> sectors, and tells the sector it rests on.</summary>
    public void Spin(int stop, Action<int> stopped)
    {
        var from = WheelRules.Normalized(wheelBoard.Rotation);
        var to = WheelRules.EndAngle(from, stop);
        var lastSector = Ticks(from);
        IsSpinning = true;
        wheelBoard.KillTweens();
        wheelBoard.TweenValue(from, to, WheelRules.SpinSeconds, angle =>
        {
            wheelBoard.Rotation = angle;
            if (Ticks(angle) == lastSector)
                return;
            lastSector = Ticks(angle);
            FxManager.Play(Fx.wheelTick);
        }).Eased(wheelCurve).OnComplete(() =>
        {
            wheelBoard.Rotation = WheelRules.Normalized(to);
            IsSpinning = false;
            FxManager.Play(Fx.wheelStop);
            stopped(WheelRules.SectorAt(wheelBoard.Rotation));
        });
    }

    /// <summary>The sector a spin by <paramref name="stop"/> sectors will rest on.</summary>
    public int SectorAfter(int stop) => WheelRules.SectorAt(WheelRules.Normalized(WheelRules.EndAngle(WheelRules.Normalized(wheelBoard.Rotation), stop)));

    private static int Ticks(float angle) => (int)MathF.Floor(angle / WheelRules.SectorDegrees);
}
