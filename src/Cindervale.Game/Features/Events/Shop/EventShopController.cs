namespace Cindervale.Game.Features.Events.Shop;

/// <summary>Holds the event shop's button, and counts down every offer while the first one lasts.</summary>
public sealed class EventShopController : Node
{
    private readonly Label textTimer = new(TextStyle.Badge with { Color = Palette.Gold });
    private Routine? coTimer;
    private bool isStarting;

    // The countdown sits beside the button on the scenery, so it gets a backing of its own to stay readable.
    public EventShopController() => this.Hidden().Holding(new Node { textTimer }
        .Sized(118, 34).Pad(10, 0).Skinned(Skins.Pill with { Fill = Palette.Ink.WithAlpha(0.6f) })
        .At(Anchor.Left, Ui.Hub.HudButton.Side + 8).Untouchable());

    public string Time => textTimer.Text;

    /// <summary>Every offer's time has just been lowered, or the countdown has ended.</summary>
    public readonly Signal ticked = new();

    public void InitEventShopButton()
    {
        var offers = GameData.Instance.listEventShop;
        coTimer?.Stop();
        coTimer = null;
        if (offers.Count == 0 || offers[0].eventRemainTime < 1)
        {
            Active = false;
            return;
        }

        textTimer.Text = ButtonTime(offers[0].eventRemainTime);
        isStarting = true;
        Active = true;
        isStarting = false;
        coTimer = StartRoutine(CoTimer());
    }

    public void CheckEventShopButton() => InitEventShopButton();

    /// <summary>Days alone from a whole day on, else the clock.</summary>
    public static string ButtonTime(long seconds) => seconds > GameTime.Day - 1
        ? Loc.Format(seconds > 2 * GameTime.Day - 1 ? "CountdownDays" : "CountdownDay", seconds / GameTime.Day)
        : $"{seconds / GameTime.Hour % 24:00}:{seconds / GameTime.Minute % 60:00}:{seconds % 60:00}";

    protected override void OnEnabled()
    {
        if (!isStarting && coTimer is not { IsRunning: true }) InitEventShopButton();
    }

    private IEnumerable<Wait> CoTimer()
    {
        var offers = GameData.Instance.listEventShop;
        return EventCountdown.Run(() => offers.Count > 0 ? offers[0].eventRemainTime : 0, () =>
        {
            foreach (var offer in offers) offer.eventRemainTime--;
            if (offers.Count > 0) textTimer.Text = ButtonTime(offers[0].eventRemainTime);
            ticked.Fire();
        }, () =>
        {
            textTimer.Text = "0Day 00:00:00";
            Active = false;
            coTimer = null;
            ticked.Fire();
        });
    }
}
