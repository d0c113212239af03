/*
 * Draws one FreeTicket as a card with its reward, the adverts left and a button. A click leads
 * through AdsManager to OnWatched, which lowers the ticket's counter, redraws the row and shows
 * the reward. The counter lives in GameData, so the row reads it afresh at each refresh.
 */
namespace Cindervale.Game.Features.Shop.Adverts;

/// <summary>A row that offers one kind of key for an advert.</summary>
public sealed class WatchAdsForNewBie : Row
{
    /// <summary>Runs when an advert has been counted, and again when its reward has been shown.</summary>
    public Action? actionWatched;

    private readonly FreeTicket ticket;
    private readonly Label textReward;
    private readonly AdvertButton buttonWatchAds;
    private readonly NoticeDot imageNotice = new();

    /// <summary>
    /// The type must have a ticket, as FreeTicket.Of throws for one that has none.
    /// </summary>
    public WatchAdsForNewBie(DropItemType type) : base(gap: 16)
    {
        (ticket, Skin, Padding) = (FreeTicket.Of(type), Skins.Card, new(16, 12, 16, 12));
        textReward = new Label(() => $"x{ticket.KeysPerAdvert}", TextStyle.Title).Colored(Palette.Gold).Left();
        buttonWatchAds = new AdvertButton(OnClickAds).Wide(260).Holding(imageNotice);
        buttonWatchAds.Caption.Bind(() => $"{Loc.Get("WatchAds")} ({ticket.Left}/{GameData.DailyFreeLimit})");
        this.Holding(
            new ItemFrame(112).Show(type.Picture()),
            new Column(2, Align.Center) { new Label(() => type.Name(), TextStyle.Body).Left().Wrapped(), textReward }.Grow(),
            buttonWatchAds);
    }

    public DropItemType type => ticket.Kind;

    /// <summary>
    /// The texts are bound to functions, so Refresh works them out again from the current factor
    /// and count. With 0 left the button looks disabled and the dot goes; from 1 upwards it is the
    /// reverse.
    /// </summary>
    public void SetInitData()
    {
        textReward.Refresh();
        buttonWatchAds.Caption.Refresh();
        (buttonWatchAds.LooksDisabled, imageNotice.Active) = (ticket.Left < 1, ticket.Left >= 1);
    }

    protected override void Start()
    {
        SetInitData();
        // A new day may change the count while the row is on show.
        UiScript.Instance.checkChangeDay.Listen(this, SetInitData);
    }

    private void OnClickAds()
    {
        // The button only looks disabled at zero, so a tap that still arrives gets a message
        // instead of an advert.
        if (ticket.Left < 1)
            PopupController.Instance.ShowMessage(Loc.Get("MessageOverWatchingAds"));
        else
            AdsManager.Instance.Watch(OnWatched);
    }

    private void OnWatched()
    {
        // Counted before the callback and the reward popup, so both already find the lowered
        // number.
        ticket.Left--;
        SetInitData();
        actionWatched?.Invoke();
        PopupController.Instance.ShowPopupGetReward(
            type, ticket.KeysPerAdvert, Granted.OfKind(type, Incomes.TeamRushAdverts, Incomes.ChestKeyAdverts, Incomes.NecklaceAdverts), action: actionWatched);
    }
}
