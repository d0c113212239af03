using Cindervale.Game.Features.Guild;
using Cindervale.Game.Features.Leaderboards;

namespace Cindervale.Game.Features.GuildBattle.GuildBoss;

/// <summary>
/// The last raid's place of the player's guild and the keys it pays each member. The claim asks the server, which mails the keys;
/// the popup grants nothing itself. Its second tab is the last raid's board of guilds, asked for each time the tab is switched on.
/// </summary>
public sealed class PopupLeaderboardGuildBossReward : PopupCommon
{
    private const float BoardListHeight = 560;

    private readonly GuildFlag imageGuildFlag = new(110);
    private readonly Label textGuildName = new Label(TextStyle.Heading).Named("RewardGuild");
    private readonly Label textRank = new Label(TextStyle.Banner).Colored(Palette.Gold).Named("RewardRank");
    private readonly Label textScore = new(TextStyle.Body);
    private readonly Picture medal = new Picture(null, 80).Hidden();
    private readonly Row rewards = new(16, Align.Center);
    private readonly Button buttonGetReward;
    private readonly Label[] listRewardDesc = [.. Enumerable.Range(0, ListGuildBossReward.Kinds).Select(GuildBossBoards.RewardDesc)];
    private readonly BoardFrame board;
    private Action? actionGetReward;

    public PopupLeaderboardGuildBossReward()
    {
        buttonGetReward = new Button("GetReward", OnGetReward, Skins.Primary).Named("GetRankReward").Wide(300);
        board = new BoardFrame(null, loadsEachBoard: true, [], (_, answer) => NetworkHelper.Instance.GetLeaderboardGuildBossByGuildPrev(answer),
            (_, payload) => GuildBattleBoards.FillGuilds(board!.Pane(0), payload), loadsAtStart: false, listHeight: BoardListHeight);
        var place = new Column(18)
        {
            new Row(16, Align.Center) { imageGuildFlag, new Column(4) { textGuildName.Left(), textScore.Left() }.Grow() },
            new Row(12, Align.Center) { medal, textRank },
            // A key's words cover the row of keys until the next touch, and they may take two lines.
            new Layer { rewards.Fill(), listRewardDesc.Select(desc => desc.Fill()) }.Wide(620).Tall(84),
            buttonGetReward,
        };
        // As tall as the board, so that the window keeps its size from tab to tab.
        var reward = new Node { place.Around(Anchor.Center) }.Tall(BoardListHeight + 56 + ListLeaderboard.RowHeight);
        var dialog = new Dialog("GuildBossRankReward", 720)
        {
            new TabBar(new Tab("GuildBossRankRewardMine", reward), new Tab("LeaderboardGuildBossPrev", OnToggleGuildRank)),
            reward,
            board.Hidden(),
        };
        Content = dialog;
        m_button = dialog.CloseButton;
    }

    private static GameData Data => GameData.Instance;

    /// <summary>The last raid's board of guilds.</summary>
    public BoardPane Pane(int board) => this.board.Pane(board);

    public void SetData(Action? getReward)
    {
        actionGetReward = getReward;
        var amounts = Data.GetGuildBossReward as JsonArray;
        buttonGetReward.Active = amounts is { Count: > 0 };
        if (amounts is not { Count: > 0 })
            return;
        rewards.DestroyChildren();
        for (var kind = 0; kind < Math.Min(ListGuildBossReward.Kinds, amounts.Count); kind++)
        {
            var index = kind;
            if (amounts[kind].AsNumber() <= 0) continue;
            var icon = new Amount((DropItemType.KeyArtifact0 + kind).Picture(), TextStyle.Heading) { Text = $"x{(float)amounts[kind].AsNumber()}" };
            rewards.Add(new Button(icon, () => OnClickRewardDesc(index), null).Named($"RewardIcon{kind}").Tall(70));
        }

        if (Data.guildInfo is { } guild)
        {
            textGuildName.Text = guild.guildName;
            imageGuildFlag.Show(guild.guildFlagBg, guild.guildFlagSymbol);
        }

        var rank = Data.GetGuildBossRank;
        medal.Active = rank is >= 1 and <= 3;
        if (medal.Active)
            medal.Key = $"leaderboards/place-{rank}";
        textRank.Text = Static.Ordinal(rank);
        textScore.Text = $"{Data.GetGuildBossDamage:N0}";
    }

    /// <summary>Shows what a reward icon stands for, until the next touch.</summary>
    public void OnClickRewardDesc(int index)
    {
        CheckTouchAction();
        listRewardDesc[index].Active = true;
    }

    public bool IsRewardDescShown(int index) => listRewardDesc[index].Active;

    public void CheckTouchAction()
    {
        foreach (var desc in listRewardDesc) desc.Active = false;
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        UiScript.Instance.checkTouchAction.Listen(this, CheckTouchAction);
    }

    /// <summary>The board's tab: shown and asked for again each time it is switched on.</summary>
    public void OnToggleGuildRank(bool isOn)
    {
        board.Active = isOn;
        if (isOn) board.Load(0);
    }

    public void OnGetReward()
    {
        PopupController.Instance.ShowIndicator(true);
        NetworkHelper.Instance.GetGuildBossRankReward(status =>
        {
            PopupController.Instance.ShowIndicator(false);
            if (status != Status.RESULT_OK)
            {
                // No reply has had its notice; a refusal says why, so that a tap is never answered by nothing.
                if (status != Status.RESULT_ERROR_NETWORK) ShowRefusal(status);
                return;
            }

            (Data.GetGuildBossReward, Data.GetGuildBossRank, Data.GetGuildBossDamage) = (null, 0, 0);
            buttonGetReward.Active = false;
            UiScript.Current?.checkGuildBossReward.Fire();
            actionGetReward?.Invoke();
            Close(false);
            PopupController.Instance.ShowMessage(Loc.Get("RewardMailBoxDesc"));
        });
    }

    private static void ShowRefusal(Status status)
    {
        var text = status switch
        {
            Status.RESULT_ERROR_NO_OP => Loc.Get("GuildBossRankRewardGone"),
            _ when Loc.Has($"ServerError{(int)status}") => ServerNotices.TextOf(status),
            _ => ServerNotices.TextOf(Status.RESULT_ERROR_MAINTENANCE),
        };
        PopupController.Instance.ShowMessage(text);
    }
}
