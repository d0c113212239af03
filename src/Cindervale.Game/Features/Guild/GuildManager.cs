namespace Cindervale.Game.Features.Guild;

/// <summary>
/// The guild tab: without a guild, finding, founding, the player's invitations and requests, the recruitment board and the
/// artifacts; in one, the guild, its chat, its posts and the artifacts. The guild boss and the castle war take places 4 and 5.
/// </summary>
public sealed class GuildManager : Column
{
    /// <summary>The sub-tabs of the guild view, by the index that callers of <c>SetClickGuildIndex</c> pass.</summary>
    public const int InfoTab = 0, ChatTab = 1, PostsTab = 2, ArtifactsTab = 3, BossTab = 4, CastleWarTab = 5, MissionsTab = 6, AdventureTab = 7;

    private readonly Label textRemainTimer = new Label(TextStyle.Quiet).Right();
    private readonly Node objcGuildList, objcGuildInfo;
    private readonly TabBar listJoinGuildToggles;
    private readonly GuildInfoPanel guildInfoPanel = new();
    private readonly GuildChatPanel guildChatPanel = new();
    private int getToggleIndex = -1;
    private long shownSeconds = -1;

    public GuildManager() : base(gap: 8)
    {
        var (noGuild, noGuildPages) = Pages(int.MaxValue, ("GuildTabFind", new GuildListPanel()), ("GuildTabFound", new GuildCreatePanel()),
            ("GuildTabInvites", new GuildAsksPanel()), ("GuildTabPosts", new GuildAllPromotionListPanel()),
            ("GuildTabArtifacts", new GuildArtifactPanel()));
        (listJoinGuildToggles, var guildPages) = Pages(4, ("GuildTabInfo", guildInfoPanel), ("GuildTabChat", guildChatPanel),
            ("GuildTabPosts", new GuildPromotionListPanel()), ("GuildTabArtifacts", new GuildArtifactPanel()),
            ("GuildTabBoss", new GuildBattle.GuildBoss.GuildBossPanel()), ("GuildTabCastleWar", new GuildBattle.CastleWar.CastleWarPanel()),
            ("GuildTabMissions", new Missions.GuildMissionPanel()), ("GuildTabAdventure", new PetAdventure.GuildPetAdventurePanel()));
        this.Holding(
            new Row(10) { new CurrencyCounter(DropItemType.GuildCoin), textRemainTimer.Grow() }.Tall(44).Pad(0, 0, 72, 0),
            objcGuildList = new Column(8) { noGuild, noGuildPages.Grow() }.Grow(),
            objcGuildInfo = new Column(8) { listJoinGuildToggles, guildPages.Grow() }.Grow());
    }

    // The guild's own view has eight tabs, which take two rows.
    private static (TabBar Bar, Node Pages) Pages(int perRow, params (string Term, Node Page)[] pages)
    {
        var bar = new TabBar(perRow, pages.Select(page => new Tab(page.Term, page.Page) { Height = pages.Length > perRow ? 52 : 58 }));
        bar.Tabs[0].IsOn = true;
        return (bar, new Node { pages.Select(page => page.Page) });
    }

    public void SetIndex(int index) => getToggleIndex = index;

    /// <summary>Opens on the view the player's guild calls for, and on the sub-tab asked for.</summary>
    public void SetData() => InitGuildManager();

    public void InitGuildManager()
    {
        var isMember = GameData.Instance.guildId >= 0;
        (objcGuildList.Active, objcGuildInfo.Active) = (!isMember, isMember);
        if (isMember && getToggleIndex is > 0 and <= AdventureTab) listJoinGuildToggles.SelectedIndex = getToggleIndex;
        getToggleIndex = -1;
        if (isMember && GameData.Instance.guildInfo is { } guild) guildInfoPanel.SetGuildInfo(guild);
    }

    /// <summary>Every word about the player's own guild, from a save reply or from a guild screen.</summary>
    public void CreateGuild(GuildModel? guildInfo)
    {
        InitGuildManager();
        if (guildInfo is not null && GameData.Instance.guildId >= 0) guildInfoPanel.SetGuildInfo(guildInfo);
    }

    // The guild screen needs the raised panel; leaving it lowers the panel again. The chat listens for as long as it is open.
    protected override void OnEnabled()
    {
        UiScript.Current?.OnMoveUpPanelAction(true);
        guildChatPanel.Attach();
    }

    protected override void OnDisabled()
    {
        UiScript.Current?.OnMoveUpPanelAction(false);
        guildChatPanel.Detach();
    }

    protected override void Start()
    {
        NetworkHelper.Instance.actionGetGuildInfo.Listen(this, CreateGuild);
        InitGuildManager();
    }

    protected override void Step()
    {
        guildChatPanel.Pump();
        var s = GameData.Instance.ResetRemainTeamRushTime;
        if (s == shownSeconds) return;
        shownSeconds = s;
        textRemainTimer.Text = $"{s / GameTime.Day}{Loc.Get(s > 172_799 ? "GuildDays" : "GuildDay")} {s / 3600 % 24:00}:{s / 60 % 60:00}:{s % 60:00}";
    }
}

/// <summary>Entering a guild, from any screen: the record is the player's own at once, and every guild screen hears of it.</summary>
public static class GuildJoining
{
    public static void Joined(JsonNode guild)
    {
        var data = GameData.Instance;
        var record = GuildModel.Read(guild);
        (data.guildId, data.userGuildRank, data.guildInfo) = (record.guildId, guild.Int("userGuildRank", GuildRules.Member), record);
        if (guild.Has("myGuildScore")) data.myGuildScore = record.myGuildScore;
        NetworkHelper.Instance.actionGetGuildInfo.Fire(record);
    }

    /// <summary>
    /// Sends a request that the server judges by the player's best stage, after a save, so that it judges the stage the player
    /// sees. The busy overlay stays on from the save to the reply.
    /// </summary>
    public static void WithStageSaved(Action send)
    {
        PopupController.Instance.ShowIndicator(true);
        CustomPrefab.Instance.SaveData(send, () => PopupController.Instance.ShowIndicator(false));
    }

    /// <summary>
    /// The busy overlay over a founding or an edit. When no answer has come in a while it gives way with the no-reply notice,
    /// while the request goes on trying: whenever the server takes it, the guild is there and paid.
    /// </summary>
    /// <returns>What the answer calls, so that the overlay stays for as long as it takes.</returns>
    public static Action WaitForPaid()
    {
        var isAnswered = false;
        PopupController.Instance.ShowIndicator(true);
        UiScript.Instance.After(VTWWW.Timeout + 2, () =>
        {
            if (isAnswered) return;
            PopupController.Instance.ShowIndicator(false);
            ServerNotices.NoReply();
        }).Unscaled();
        return () => isAnswered = true;
    }

    /// <summary>Shows a guild that the player is not in.</summary>
    public static void ShowInfo(int guildId)
    {
        PopupController.Instance.ShowIndicator(true);
        NetworkHelper.Instance.GetGuildInfo(guildId, guild =>
        {
            PopupController.Instance.ShowIndicator(false);
            if (guild is not null) PopupController.Instance.ShowPopupGuildInfo(GuildModel.Read(guild));
        });
    }
}
