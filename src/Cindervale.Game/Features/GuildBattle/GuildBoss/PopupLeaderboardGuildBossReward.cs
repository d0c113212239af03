using Cindervale.Game.Features.Guild;

namespace Cindervale.Game.Features.GuildBattle.GuildBoss;

/// <summary>
/// The last raid's place of the player's guild and the keys it pays each member. The claim asks the server, which mails the keys;
/// the popup grants nothing itself.
/// </summary>
public sealed class PopupLeaderboardGuildBossReward : PopupCommon
{
    private readonly GuildFlag imageGuildFlag = new(110);
    private readonly Label textGuildName = new Label(TextStyle.Heading).Named("RewardGuild");
    private readonly Label textRank = new Label(TextStyle.Banner).Colored(Palette.Gold).Named("RewardRank");
    private readonly Label textScore = new(TextStyle.Body);
    private readonly Picture medal = new Picture(null, 80).Hidden();
    private readonly Row rewards = new(16, Align.Center);
    private readonly Label[] listRewardDesc = [.. Enumerable.Range(0, ListGuildBossReward.Kinds).Select(GuildBossBoards.RewardDesc)];
    private readonly Button buttonGetReward;
    private Action? actionGetReward;

    public PopupLeaderboardGuildBossReward()
    {
        buttonGetReward = new Button("GetReward", OnGetReward, Skins.Primary).Named("GetRankReward").Wide(300);
        var dialog = new Dialog("GuildBossRankReward", 640)
        {
            new Row(16, Align.Center) { imageGuildFlag, new Column(4) { textGuildName.Left(), textScore.Left() }.Grow() },
            new Row(12, Align.Center) { medal, textRank },
            // A key's words cover the row of keys until the next touch.
            // Tall enough for a key's words on two lines.
            new Layer { rewards.Fill(), listRewardDesc.Select(desc => desc.Fill()) }.Tall(84),
            new Button("LeaderboardGuildBossPrev", () => PopupController.Instance.ShowPopupLeaderboardGuildBossPrev(null), Skins.Plain).Named("PrevBoard"),
            buttonGetReward,
        };
        Content = dialog;
        m_button = dialog.CloseButton;
    }

    private static GameData Data => GameData.Instance;

    public void SetData(Action? getReward)
    {
        actionGetReward = getReward;
        UiScript.Current?.checkTouchAction.Listen(this, CheckTouchAction);
        var amounts = Data.GetGuildBossReward as JsonArray;
        buttonGetReward.Active = amounts is { Count: > 0 };
        if (amounts is not { Count: > 0 })
            return;
        rewards.DestroyChildren();
        for (var kind = 0; kind < Math.Min(ListGuildBossReward.Kinds, amounts.Count); kind++)
        {
            var index = kind;
            if (amounts[kind].AsNumber() > 0)
            {
                var icon = new Amount((DropItemType.KeyArtifact0 + kind).Picture(), TextStyle.Heading) { Text = $"x{(float)amounts[kind].AsNumber()}" };
                rewards.Add(new Button(icon, () => OnClickRewardDesc(index)).Named($"RewardIcon{kind}").Tall(70));
            }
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
        textRank.Text = GuildBossBoards.Ordinal(rank);
        textScore.Text = $"{Data.GetGuildBossDamage:N0}";
    }

    public void OnClickRewardDesc(int index) => listRewardDesc[index].Active = true;

    public bool IsRewardDescShown(int index) => listRewardDesc[index].Active;

    public void CheckTouchAction()
    {
        foreach (var desc in listRewardDesc)
            desc.Active = false;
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
