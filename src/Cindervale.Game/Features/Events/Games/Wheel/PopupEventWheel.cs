namespace Cindervale.Game.Features.Events.Games.Wheel;

/// <summary>Eight rewards on a wheel. A spin turns it for three seconds onto a sector drawn evenly, pays it, and deals anew.</summary>
public sealed class PopupEventWheel : EventGamePopup
{
    private WheelView view = null!;

    public PopupEventWheel() : base("EventWheel", "WheelSpin", needDropItem: 500, hasAuto: true)
    {
    }

    public bool isPlaying => IsPlaying;

    /// <summary>The reward of each sector.</summary>
    public List<EventBingoReward> listRewards { get; private set; } = [];

    public WheelView Wheel => view;

    protected override Node BuildBoard() => new Column(4, Align.Center)
    {
        new Label("WheelHint", TextStyle.Quiet).Wrapped().Wide(640),
        (view = new WheelView()),
    };

    protected override void SetUp() => InitData();

    /// <summary>Deals eight new rewards.</summary>
    public void InitData()
    {
        listRewards = WheelRules.Deal();
        view.Show(listRewards);
    }

    protected override void Play()
    {
        var stop = WheelRules.DrawStop();
        Charge(listRewards[view.SectorAfter(stop)]);
        view.Spin(stop, sector => Pay(listRewards[sector], 1, () =>
        {
            InitData();
            EndPlay();
        }));
    }
}
