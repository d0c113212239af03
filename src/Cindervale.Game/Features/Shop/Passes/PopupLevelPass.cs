/*
 * Joins a row of tabs to a body that holds one page at a time. Selecting a tab destroys the page
 * on show and builds its own, so pages keep no state between visits. Each PassPage receives
 * CheckNotices as its changed action, which brings the tab dots and the main screen's dot up to
 * date after a claim, a purchase or a newly reached row.
 */
using Cindervale.Game.Features.Shop.Adverts;

namespace Cindervale.Game.Features.Shop.Passes;

/// <summary>The one window of all passes, and of the newcomer's free keys.</summary>
public sealed class PopupLevelPass : PopupCommon
{
    private readonly ToggleGroup group = new();
    private readonly Node body = new();
    private readonly PassTab tabNewbie;
    private readonly Dictionary<Pass, PassTab> tabs;

    public PopupLevelPass()
    {
        // Tab adds each toggle to the group as it is made, so the newcomer's tab comes first. All
        // tabs must exist before Content is built, since it deals the group's first six toggles to
        // the upper row and the rest to the lower.
        tabNewbie = Tab("PassTabNewbie", "icons/gift", NewbiePage);
        tabs = Pass.All.ToDictionary(
            pass => pass, pass => Tab($"PassTab{pass.Type}", pass.Picture, () => new PassPage(pass, CheckNotices)));
        Content = new Dialog("PassesTitle", 716)
        {
            new Row(6) { group.Toggles.Take(6) },
            new Row(6) { group.Toggles.Skip(6) },
            body.Grow(),
        }.Tall(Dialog.MaxHeight).Pad(22, 52, 22, 26).With(dialog => dialog.Gap = 8);
    }

    protected override void Start()
    {
        // The dots must be set before a tab is chosen, because the window opens on a pass whose
        // dot is lit, or on the newcomer's tab if none is.
        base.Start();
        CheckNotices();
        (tabs.Values.FirstOrDefault(tab => tab.Dot.Active) ?? tabNewbie).IsOn = true;
    }

    private PassTab Tab(string term, string picture, Func<Node> buildPage) => group.Add(new PassTab(term, picture, isOn =>
    {
        // The tab being left also reports its change, and only the one switched on may replace the
        // body.
        if (!isOn)
            return;
        body.DestroyChildren();
        body.Add(buildPage().Fill(0, 4, 0, 0));
    }));

    private Node NewbiePage() => new Column(10)
    {
        new Row(14)
        {
            new Picture("icons/gift", 96),
            new Column(4)
            {
                new Label("PassTitleNewbie", TextStyle.Heading).Left(),
                new Label("PassNewbieDesc", TextStyle.Quiet).Left().Wrapped(),
            }.Grow(),
        }.Pad(14, 16),
        FreeTicket.Newbie.Select(ticket => new WatchAdsForNewBie(ticket.Kind) { actionWatched = CheckNotices }.Grow()),
    };

    private void CheckNotices()
    {
        tabNewbie.Dot.Active = FreeTicket.IsAnyNewbieLeft;
        foreach (var (pass, tab) in tabs)
            tab.Dot.Active = pass.HasRewardWaiting;
        UiScript.Instance.CheckLevelPass();
    }

    /// <summary>A tab with its picture over its name.</summary>
    private sealed class PassTab : Toggle
    {
        public PassTab(string term, string picture, Action<bool> onChanged) : base(onChanged)
        {
            (Name, Height, Weight, Skin) = (term, 80, 1, Skins.TabOff);
            this.Holding(new Column(0, Align.Center) { new Picture(picture, 42), new Label(term, TextStyle.Badge) }, Dot);
        }

        public NoticeDot Dot { get; } = new();

        protected override float Swell => IsPressed ? 0.96f : 1;

        public override void Click()
        {
            UiSounds.Instance.clicked.Fire();
            base.Click();
        }

        protected override void OnStateChanged() => Skin = IsOn ? Skins.CardLit : IsHovered ? Skins.Card : Skins.TabOff;
    }
}
