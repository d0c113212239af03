/*
 * Draws one pass and keeps it current while the player looks. Start chooses the page and scroll
 * position, and choosing a page fills the list with that page's row numbers and points the buy
 * button at the premium covering them. Step polls the measure and lets ShowProgress redraw the
 * bar. Refresh, which the rows and the buy button receive as their callback, updates everything
 * that depends on claims, purchases or reached rows, and then tells the owner through the changed
 * action.
 */
namespace Cindervale.Game.Features.Shop.Passes;

/// <summary>One pass in the pass popup: how far it has come, its premium, its pages and its rows.</summary>
public sealed class PassPage : Column
{
    /// <summary>The list opens with this many rows above the one it aims at.</summary>
    private const int RowsAbove = 3;

    private readonly Pass pass;
    private readonly Action changed;
    private readonly ProgressBar progress = new(Palette.Ember, 34);
    private readonly CustomListAdapter<ListLevelPass> listAdapter;
    private readonly ShopItemPremium buttonBuy = new();
    private readonly Button buttonGetAll;
    private readonly TabBar? pages;
    private readonly Cover lockerPremium, lockerEarlierPass;
    /// <summary>
    /// No real count of reached rows is -1, so the first ShowProgress is sure to call Refresh.
    /// </summary>
    private int shownMeasure = -1, shownReached = -1;

    /// <param name="changed">Something was claimed, bought or reached.</param>
    public PassPage(Pass pass, Action changed) : base(gap: 10)
    {
        (this.pass, this.changed) = (pass, changed);
        listAdapter = new(() => new ListLevelPass(pass, Refresh), (index, row) => row.SetData(index), gap: 4);
        lockerPremium = Locker(new Label(() => Loc.Format("OpenGrowPassDesc", pass.PremiumTotal), TextStyle.Heading));
        lockerEarlierPass = Locker(new Label("PassFinishEarlier", TextStyle.Heading));

        Add(new Row(14)
        {
            new Picture(pass.Picture, 76),
            new Column(6) { new Label($"PassTitle{pass.Type}", TextStyle.Heading).Left(), progress }.Grow(),
            buttonBuy.Sized(220, 88),
        }.Pad(14, 12).Skinned(Skins.Card));
        // A pass with milestones gets no tabs and leaves pages null. Its page size is then the
        // whole row count, so page 0 holds everything.
        if (pass.IsPaged)
            pages = Add(new TabBar(Enumerable.Range(0, LevelPassData.PageCount).Select(PageTab)) { Gap = 4 });
        Add(new Node
        {
            new Column(0)
            {
                new Row(8)
                {
                    new Label("Free", TextStyle.Small) { Active = pass.HasFreeLine }.Grow(),
                    new Label($"PassMeasure{pass.Type}", TextStyle.Quiet).Wide(ListLevelPass.TrackWidth),
                    new Row(6) { new Picture("icons/crown", 30), new Label("PassPremium", TextStyle.Small).Colored(Palette.Gold) }.Grow(),
                }.Tall(40),
                listAdapter.Grow(),
            }.Pad(4).Skinned(Skins.Well),
            lockerPremium,
        }.Grow());
        buttonGetAll = Add(new Button("ClaimAll", OnGetAll));
        Add(lockerEarlierPass);
    }

    protected override void Start()
    {
        // With a page size of 30, view row 37 would give page 1 and position 7, and the list would
        // scroll to row 4. The scroll must come after the page is chosen, because OnClickPage
        // scrolls back to the top.
        var (page, position) = Math.DivRem(pass.FirstViewRow, pass.PageSize);
        if (pages is null)
            OnClickPage(page);
        else
            pages.SelectedIndex = page;
        listAdapter.ScrollTo(position - RowsAbove);
        ShowProgress();
    }

    // The battle and the clock go on behind the popup, so rows are reached while the player looks.
    protected override void Step()
    {
        // Compares whole numbers, so a change in the fraction alone does not redraw the bar.
        if ((int)pass.Measure() != shownMeasure)
            ShowProgress();
    }

    private static Cover Locker(Label reason) =>
        new Cover(Skins.Veil with { Radius = 14 })
        {
            new Column(14, Align.Center) { new Picture("icons/lock", 96), reason.Wrapped() }
                .Wide(500).Pad(30).Skinned(Skins.CardLit).Around(Anchor.Center),
        }.Hidden();

    private Tab PageTab(int page) => new Tab("PassPage", isOn =>
    {
        if (isOn)
            OnClickPage(page);
    }).Named($"PassPage{page + 1}").With(tab => tab.Caption.SetTerm("PassPage", page + 1));

    private void ShowProgress()
    {
        (shownMeasure, var reached) = ((int)pass.Measure(), pass.Reached);
        // The bar fills between two thresholds. With thresholds 10 apart, a measure of 25 has
        // reached 2 rows, so it runs from 20 to 30 and stands at 0.5. Once every row is reached
        // there is no next threshold to read, hence the fixed 1.
        var passed = reached == 0 ? 0 : pass.Threshold(reached - 1);
        progress.Value = reached == pass.Rows ? 1 : (float)(shownMeasure - passed) / (pass.Threshold(reached) - passed);
        progress.Caption.Text = pass.Standing(shownMeasure);
        if (reached != shownReached)
            Refresh();
    }

    private void OnClickPage(int page)
    {
        // Rows are numbered across the whole pass, not within the page, so the list and the
        // premium lookup both start from this offset.
        var firstRow = page * pass.PageSize;
        listAdapter.RefreshAdapter(Enumerable.Range(firstRow, pass.PageSize));
        listAdapter.ScrollTo(0);
        buttonBuy.SetBuyAction(pass.Type, pass.PremiumIndex(firstRow), Refresh);
    }

    private void OnGetAll()
    {
        // ClaimAll has already marked these rewards as claimed when it returns, so each one must
        // be granted below. An empty result means nothing was waiting and needs no save.
        if (pass.ClaimAll() is not [_, ..] rewards)
            return;

        // One save for the lot, instead of one from each reward.
        var store = CustomPrefab.Instance;
        store.isPlayingGotcha = true;
        foreach (var (reward, from) in rewards)
            PopupController.Instance.ShowPopupGetReward(reward.type, reward.rewardCount, from);
        store.isPlayingGotcha = false;
        store.SaveData(sendType: (int)pass.Type);
        Refresh();
    }

    private void Refresh()
    {
        shownReached = pass.Reached;
        listAdapter.NotifyListChanged();
        buttonGetAll.LooksDisabled = !pass.HasRewardWaiting;
        // Covers the list only for a pass without a free line whose first premium is still locked.
        lockerPremium.Active = !pass.HasFreeLine && !pass.IsUnlocked(PassLine.Premium, 0);
        lockerEarlierPass.Active = !pass.IsOpen;
        // Without tabs the sequence is empty and the loop does nothing.
        foreach (var (page, tab) in (pages?.Tabs ?? []).Index())
        {
            tab.Dot.Active = Enumerable.Range(page * pass.PageSize, pass.PageSize)
                .Any(row => pass.CanClaim(PassLine.Normal, row) || pass.CanClaim(PassLine.Premium, row));
        }

        changed();
    }
}
