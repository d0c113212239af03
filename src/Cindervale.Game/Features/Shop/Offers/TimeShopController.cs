namespace Cindervale.Game.Features.Shop;

/// <summary>Holds the time shop's button on the main screen, and counts down beside it until the last open offer ends.</summary>
public sealed class TimeShopController : Node
{
    private readonly Label textTimer = new(TextStyle.Badge with { Color = Palette.Gold });
    private long endTime;

    public TimeShopController() =>
        this.Hidden().Holding(textTimer.Left().Sized(110, 30).At(Anchor.Left, Ui.Hub.HudButton.Side + 6).Untouchable());

    public void InitTimeShopButton()
    {
        UiScript.Instance.everySecond.Listen(this, ShowTime);
        StoreManager.Instance.booked.Listen(this, Scan);
        Scan();
    }

    /// <summary>Springs into view if an offer has just opened.</summary>
    public void CheckTimeShopButton()
    {
        var wasShown = Active;
        Scan();
        if (!Active || wasShown) return;

        this.PopIn(from: 0.2f);
        this.Sparkle();
    }

    private void Scan()
    {
        endTime = TimeOffers.Open.Select(GameData.Instance.GetLimitTime).DefaultIfEmpty().Max();
        ShowTime();
    }

    private void ShowTime()
    {
        var secondsLeft = endTime - GameData.Instance.nowTime;
        Active = secondsLeft > 0;
        if (Active) textTimer.Text = Countdown.Clock(secondsLeft);
    }
}
