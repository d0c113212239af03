namespace Cindervale.Game.Features.Guild.Missions;

/// <summary>The guild's day: the missions with their claims, and the ten chests along the guild's score.</summary>
public sealed class GuildMissionPanel : Column
{
    /// <summary>The score that the event quests count once a day.</summary>
    private const int EventQuestScore = 130;

    private const float BarWidth = 600;

    private readonly Label textTotalReward = new Label(TextStyle.Heading with { Color = Palette.Gold }).Left();
    private readonly ProgressBar imageRewardProgress = new ProgressBar(Palette.Gold, 20).Wide(BarWidth);
    private readonly Node parentChests = new Node().Sized(BarWidth, GuildMissionChest.Tallness);
    private readonly GuildMissionChest[] listChest;
    private readonly CustomListAdapter<ListGuildMission> guildMissionListAdapter;
    private readonly ListStatus imageLoading;
    private bool isInit;
    private int currentTotalScore;

    public GuildMissionPanel() : base(gap: 8)
    {
        listChest = [.. Enumerable.Range(0, GuildMissionBook.ChestCount).Select(i => new GuildMissionChest(i, SetInitList))];
        guildMissionListAdapter = new(() => new ListGuildMission(OnGetReward, OnGuildInfo),
            (index, row) => row.SetData(GameData.Instance.listGuildMission[index]), 6);
        imageLoading = new ListStatus(InitGuildMissionList);
        parentChests.Add(listChest);
        this.Holding(
            new Column(4)
            {
                new Row(10, Align.Center) { new Picture("guildshop/mission-score", 40), new Label("GuildMissionScore", TextStyle.Body).Left(), textTotalReward.Grow() },
                new Node { imageRewardProgress.At(Anchor.BottomLeft), parentChests.At(Anchor.TopLeft) }.Sized(BarWidth, GuildMissionChest.Tallness + 24),
            }.Pad(14, 6).Skinned(Skins.Card),
            new Node { guildMissionListAdapter, imageLoading }.Pad(4).Skinned(Skins.Well).Grow());
    }

    public IReadOnlyList<GuildMissionChest> Chests => listChest;

    protected override void OnCreated() => UiScript.Instance.panelGuildMission = this;

    protected override void OnDestroy()
    {
        if (UiScript.Current?.panelGuildMission == this) UiScript.Instance.panelGuildMission = null;
    }

    protected override void OnEnabled() => InitGuildMissionList();

    protected override void OnLanguageChanged() => SetChangeLanguage();

    /// <summary>Loads and draws everything. The missions the player knows are kept until the reply has come.</summary>
    public void InitGuildMissionList()
    {
        isInit = false;
        guildMissionListAdapter.RefreshAdapter(0);
        imageLoading.ShowLoading();
        NetworkHelper.Instance.GetGuildMissionList(book =>
        {
            // The day's list belongs to the game, whether or not the tab is still open to show it.
            GameData.Instance.ReplaceGuildMissions(book.Missions ?? []);
            if (IsDestroyed) return;
            isInit = true;
            SetGuildMissionList(book);
        }, () =>
        {
            if (!IsDestroyed) imageLoading.ShowFailed();
        });
    }

    /// <summary>Draws the chests and the rows.</summary>
    public void SetGuildMissionList(GuildMissionBook book)
    {
        SetChests(book);
        if (book.Missions is { Count: > 0 } missions) GameData.Instance.MergeGuildMissions(missions);
        var count = book.Missions is null ? 0 : GameData.Instance.listGuildMission.Count;
        guildMissionListAdapter.RefreshAdapter(count);
        imageLoading.ShowLoaded(count, "GuildMissionEmpty", "guildshop/mission-score");
    }

    /// <summary>Draws the chests and takes in the missions, leaving the rows as they are.</summary>
    public void SetInitList(GuildMissionBook book)
    {
        SetChests(book);
        if (book.Missions is { Count: > 0 } missions) GameData.Instance.MergeGuildMissions(missions);
    }

    /// <summary>Any mission reply, while the tab is open.</summary>
    public void SetGuildMission(GuildMissionBook book)
    {
        if (isInit) SetGuildMissionList(book);
        else SetInitList(book);
    }

    public void SetChangeLanguage()
    {
        foreach (var row in guildMissionListAdapter.GetVisibleList()) row.SetLanguage();
    }

    private void SetChests(GuildMissionBook book)
    {
        currentTotalScore = book.TotalScore;
        var last = book.LastThreshold;
        foreach (var (i, chest) in listChest.Index())
        {
            // With no last threshold there is nothing to place the chests against: they stay where they were.
            if (last > 0) chest.At(Anchor.TopLeft, BarWidth * Math.Min(book.Thresholds[i], last) / last - GuildMissionChest.Side, 0);
            chest.SetData(book.Thresholds[i], book.TotalScore, book.Taken[i]);
        }

        textTotalReward.Text = $"{book.TotalScore:N0}";
        imageRewardProgress.Value = last > 0 ? (float)book.TotalScore / last : 0;
    }

    private void OnGetReward(GuildMissionBook book)
    {
        if (currentTotalScore < EventQuestScore && book.TotalScore >= EventQuestScore)
            UiScript.Instance.SetEventQuestCount(EventQuestType.GuildMissionScore);
        SetGuildMissionList(book);
    }

    private static void OnGuildInfo(GuildModel guild) => NetworkHelper.Instance.actionGetGuildInfo.Fire(guild);
}
