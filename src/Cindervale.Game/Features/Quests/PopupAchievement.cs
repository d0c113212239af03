namespace Cindervale.Game.Features.Quests;

/// <summary>The daily, weekly and monthly quests and the achievements, with what can be claimed on top.</summary>
public sealed class PopupAchievement : PopupCommon
{
    private readonly AchieveManager manager = AchieveManager.Instance;
    private readonly (IReadOnlyList<AchieveData> Quests, int SendType)[] pages;
    private readonly CustomListAdapter<ListAchievement> list;
    private readonly TabBar tabs;
    private readonly Button buttonGetAll;
    private AchieveData[] shown = [];
    private int page;

    public PopupAchievement()
    {
        pages = [(manager.listDailyQuest, 12), (manager.listWeeklyQuest, 13), (manager.listMonthlyQuest, 14), (manager.listAchievement, 11)];
        list = new(() => new ListAchievement(OnGetReward), (index, row) => row.SetData(shown[index]));
        tabs = new TabBar(["QuestsDaily", "QuestsWeekly", "QuestsMonthly", "QuestsAchievements"], index =>
        {
            page = index;
            if (shown.Length > 0) Arrange();
        });
        // Off until the page has something to claim, so that it never looks like it would give something.
        buttonGetAll = new Button("ClaimAll", OnGetAllReward) { Interactable = false };
        Content = new Dialog("HudQuests") { tabs, list.Tall(780), buttonGetAll };
    }

    public AchieveKind FirstPage { get; set; }

    protected override void Start()
    {
        base.Start();
        tabs.SelectedIndex = page = (int)FirstPage;
        Arrange();
        manager.progressed.Listen(this, quest =>
        {
            foreach (var row in list.GetVisibleList())
                if (row.Name == $"{quest.type}") row.SetData(quest);
            ShowDots();
        });
    }

    private void OnGetReward(AchieveData quest)
    {
        if (!quest.IsClaimable) return;
        PopupController.Instance.ShowPopupGetReward(quest.rewardType, manager.Claim(quest, everyGoal: false), From(quest));
        Arrange();
    }

    private void OnGetAllReward()
    {
        // In table order, so that the clear-all quest is reached after the claims that complete it.
        // One sum a kind, as the popup shows it, named by the first of its rows: the server sums the rows of a kind together.
        var sums = new OrderedDictionary<DropItemType, (Granted From, double Sum)>();
        foreach (var quest in pages[page].Quests.Where(quest => quest.IsClaimable))
        {
            var (from, sum) = sums.TryGetValue(quest.rewardType, out var held) ? held : (From(quest), 0);
            sums[quest.rewardType] = (from, sum + manager.Claim(quest, everyGoal: true));
        }

        var store = CustomPrefab.Instance;
        store.isPlayingGotcha = true;
        foreach (var (kind, (from, sum)) in sums.OrderBy(sum => ShownOrder(sum.Key)))
            PopupController.Instance.ShowPopupGetReward(kind, sum, from);
        store.isPlayingGotcha = false;
        store.SaveData(sendType: pages[page].SendType);
        Arrange();
    }

    private void Arrange()
    {
        var quests = pages[page].Quests;
        shown = [.. quests.Where(quest => quest.IsClaimable).Reverse(), .. quests.Where(quest => !quest.IsClaimable)];
        list.RefreshAdapter(shown.Length);
        ShowDots();
        manager.CheckNotice();
    }

    private void ShowDots()
    {
        buttonGetAll.Interactable = pages[page].Quests.Any(quest => quest.IsClaimable);
        for (var i = 0; i < pages.Length; i++)
            tabs.Tabs[i].Dot.Active = pages[i].Quests.Any(quest => quest.IsClaimable);
    }

    // A page's rewards show in one order of kinds, whichever rows paid them.
    private static readonly DropItemType[] KindOrder =
    [
        DropItemType.Coin, DropItemType.Diamond, DropItemType.SoulStone, DropItemType.Clover, DropItemType.MagicStone,
        DropItemType.KeyCastle, DropItemType.KeySoulStone, DropItemType.KeyClover, DropItemType.KeyMagicStone,
    ];

    private static int ShownOrder(DropItemType kind) => Array.IndexOf(KindOrder, kind) is >= 0 and var at ? at : KindOrder.Length;

    private static Granted From(AchieveData quest) => quest.Income is { } row ? row : Granted.Uncounted;
}
