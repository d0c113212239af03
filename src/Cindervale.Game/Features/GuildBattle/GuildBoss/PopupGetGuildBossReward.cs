namespace Cindervale.Game.Features.GuildBattle.GuildBoss;

/// <summary>The place a raid reached and the artifact keys it paid. Nothing in the game opens it yet.</summary>
public sealed class PopupGetGuildBossReward : PopupCommon
{
    private readonly Picture imageReward = new(null, 120);
    private readonly Label textRank = new Label(TextStyle.Banner).Colored(Palette.Gold).Named("GuildBossRewardRank");
    private readonly Label textRewardQuantity = new Label(TextStyle.Title).Named("GuildBossRewardQuantity");

    public PopupGetGuildBossReward()
    {
        var dialog = new Dialog("GuildBossRankReward", 560)
        {
            textRank,
            new Row(12, Align.Center) { imageReward, textRewardQuantity },
            new Button("OK", Close, Skins.Primary).Named("GuildBossRewardOk").Wide(260),
        };
        Content = dialog;
        m_button = dialog.CloseButton;
    }

    /// <summary>An artifact key of a kind the game does not have shows none.</summary>
    public void SetData(int rank, int rewardType, int reward)
    {
        textRank.Text = Static.Ordinal(rank);
        imageReward.Key = rewardType is >= 0 and < 3 ? (DropItemType.KeyArtifact0 + rewardType).Picture() : null;
        textRewardQuantity.Text = $"{reward}";
    }
}
