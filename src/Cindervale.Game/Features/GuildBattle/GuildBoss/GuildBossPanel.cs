/*
 * Shows the guild boss tab and refreshes it from the server. The constructor builds the whole tree
 * once; each load then only switches nodes on or off and rewrites their texts. A load goes from
 * OnInitGuildBossList through NetworkHelper, which writes a successful reply into GameData before
 * the callback runs. Fill therefore takes the day records and today's index from the reply, but
 * the boss, chest score and rank reward from GameData. The popups opened here mostly receive
 * OnInitGuildBossList as a callback, so the tab can load again after them.
 */
namespace Cindervale.Game.Features.GuildBattle.GuildBoss;

/// <summary>
/// The guild boss tab of the guild: the week's boss, the member's damage by day, the play-score chests and the boards, each time
/// it is shown fresh from the server. A closed raid shows a quiet closed state; a failed load says so and keeps the last view.
/// </summary>
public sealed class GuildBossPanel : Column
{
    private readonly Picture imageBoss = new(null, 136);
    private readonly Label textBossName = new Label(TextStyle.Heading).Left();
    private readonly List<Label> listDayRecord = [];
    private readonly List<Node> listImageDayRecord = [];
    private readonly Label textTotalDamage = new Label(TextStyle.Heading).Named("TabTotalDamage");
    private readonly Label textRewardResearchPoint = new Label(TextStyle.Small).Colored(Palette.Gain).Named("TabResearchHint");
    private readonly GuildChests chests;
    private readonly Button buttonRankReward, buttonPrevRank;
    private readonly Node imageLoading, closed, content;

    public GuildBossPanel() : base(8)
    {
        chests = new GuildChests(OnClickChest);
        buttonRankReward = new Button("GuildBossRankRewardButton", OnShowPopupLeaderboardGuildBossReward, Skins.Primary).Named("RankReward").Grow().Hidden();
        buttonPrevRank = new Button("LeaderboardGuildBossPrev", OnShowPopupLeaderboardGuildBossPrev, Skins.Plain).Named("PrevRank").Grow();
        var days = new Grid(7, 4);
        for (var day = 0; day < 7; day++)
        {
            // Label and cell go into their lists at the same index, the day from 0 to 6, which
            // Fill relies on; the title terms count from 1, so day 0 uses GuildBossDayShort1.
            var text = new Label(TextStyle.Badge) { Text = "0" }.Named($"TabDay{day}");
            listDayRecord.Add(text);
            var cell = new Column(0, Align.Center) { new Label($"GuildBossDayShort{day + 1}", TextStyle.Badge), text }.Pad(2, 2).Skinned(Skins.Card).Tall(56);
            listImageDayRecord.Add(cell);
            days.Add(cell);
        }

        imageLoading = new Node { new Label("DataLoading", TextStyle.Quiet).Around(Anchor.Center) }.Fill().Skinned(Skins.Veil).Hidden();
        closed = new Column(10, Align.Center) { new Picture("guildboss/closed", 120), new Label("GuildBossClosed", TextStyle.Body).Wrapped() }
            .Around(Anchor.Center).Hidden();
        content = new Column(8)
        {
            new Row(14)
            {
                new Node { imageBoss.Around(Anchor.Center) }.Sized(144).Skinned(Skins.Well),
                new Column(4)
                {
                    new Row(8) { textBossName.Grow(), textRewardResearchPoint },
                    new Row(8) { new Label("GuildBossTotal", TextStyle.Quiet).Left(), textTotalDamage.Grow() },
                    new Button("GuildBossEnter", OnShowPopupGuildBoss, Skins.Primary).Named("EnterRaid").Tall(70),
                }.Grow(),
            }.Tall(156),
            days,
            chests.Tall(96),
            new Row(10)
            {
                new Button("GuildBossRanking", OnShowPopupLeaderboardGuildBoss, Skins.Plain).Named("RaidBoard").Grow(),
                new Node { buttonRankReward, buttonPrevRank }.Grow(),
            }.Tall(70),
        };
        this.Holding(new Node { content, closed, imageLoading }.Grow());
    }

    private static GameData Data => GameData.Instance;

    protected override void OnEnabled()
    {
        base.OnEnabled();
        OnInitGuildBossList();
    }

    protected override void Start()
    {
        UiScript.Instance.checkTouchAction.Listen(this, chests.HidePreviews);
        // Applying a reply can fire this without Fill running, as when the load in
        // OnShowPopupGuildBoss brings a rank reward, so the buttons need their own listener.
        UiScript.Instance.checkGuildBossReward.Listen(this, ShowRewardButton);
    }

    public void OnInitGuildBossList()
    {
        imageLoading.Active = true;
        NetworkHelper.Instance.GetGuildBoss((status, reply) =>
        {
            // The reply may arrive after the panel is gone, and its nodes must not be touched
            // then.
            if (IsDestroyed)
                return;
            // Only the closed status swaps the content out. Other failures leave it active and
            // skip Fill, which is how the earlier view survives.
            imageLoading.Active = false;
            (content.Active, closed.Active) = (status != Status.RESULT_NO_MORE_GUILD_BOSS, status == Status.RESULT_NO_MORE_GUILD_BOSS);
            if (status == Status.RESULT_OK)
                Fill(reply);
            else
                GuildBattleRefusals.ShowIfLost(status);
        });
    }

    public void OnShowPopupGuildBoss()
    {
        PopupController.Instance.ShowIndicator(true);
        // The callback also runs when no reply comes, with a network error status, so the
        // indicator is lowered in that case too.
        NetworkHelper.Instance.GetGuildBoss((status, reply) =>
        {
            PopupController.Instance.ShowIndicator(false);
            // A raid that closed meanwhile opens no screen; the tab loads again and its own reply
            // brings up the closed state.
            if (status == Status.RESULT_OK)
                UiScript.Instance.OnShowPopupGuildBoss(reply, OnInitGuildBossList);
            else if (status == Status.RESULT_NO_MORE_GUILD_BOSS)
                OnInitGuildBossList();
        });
    }

    /// <summary>
    /// The score is read again inside the callback, so the chests are redrawn from its value at
    /// that moment.
    /// </summary>
    public void OnClickChest(int chest) => chests.Claim(chest, Data.GetGuildPlayScore, () => chests.Show(Data.GetGuildPlayScore));

    public void OnShowPopupLeaderboardGuildBoss() => PopupController.Instance.ShowPopupLeaderboardGuildBoss(null);

    public void OnShowPopupLeaderboardGuildBossReward() =>
        PopupController.Instance.ShowPopupLeaderboardGuildBossReward(() => OnShowPopupLeaderboardGuildBossPrev(), OnInitGuildBossList);

    public void OnShowPopupLeaderboardGuildBossPrev() => PopupController.Instance.ShowPopupLeaderboardGuildBossPrev(OnInitGuildBossList);

    private void Fill(JsonNode? reply)
    {
        var days = GuildBossReplies.Records(reply);
        // Null means the reply held no record array, and the day texts and total stay as they
        // were.
        if (days is not null)
        {
            // Records keeps only days 0 to 6 and adds up repeats, so the index fits the seven
            // labels: 100 and 250 for day 2 show as 350.
            foreach (var (day, damage) in days)
                listDayRecord[day].Text = $"{damage:N0}";
            textTotalDamage.Text = $"{days.Values.Sum():N0}";
        }

        // Null when the reply names no day within the week; no cell equals it, so none is lit.
        var today = GuildBossReplies.Today(reply);
        for (var day = 0; day < listImageDayRecord.Count; day++)
            listImageDayRecord[day].Skin = day == today ? Skins.CardLit : Skins.Card;
        // A day missing from the records, or recorded with 0 damage, counts as not fought.
        var hasFought = today is { } now && days?.GetValueOrDefault(now) > 0;
        // The hint needs a known day, no damage on it yet, and a research total still below its
        // maximum.
        textRewardResearchPoint.Active = today is not null && !hasFought && GuildBossReplies.CanEarnResearchPoint;
        textRewardResearchPoint.Text = $"{Loc.Get("ResearchPoint")} +1";
        var foe = GuildBossBosses.Of(Data.guildBossId);
        imageBoss.Key = foe.Picture;
        textBossName.SetTerm(foe.NameTerm);
        chests.Show(Data.GetGuildPlayScore);
        ShowRewardButton();
    }

    private void ShowRewardButton()
    {
        // Null and an empty array both mean no reward. Exactly one of the two buttons is active
        // after this, as they share one place in the row.
        var hasReward = Data.GetGuildBossReward is JsonArray { Count: > 0 };
        (buttonRankReward.Active, buttonPrevRank.Active) = (hasReward, !hasReward);
        if (hasReward)
            buttonRankReward.Caption.Text = $"{Loc.Get("GuildBossRankRewardButton")} {Static.Ordinal(Data.GetGuildBossRank)}";
    }
}
