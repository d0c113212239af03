/*
 * Announces a ranking result and also counts an achievement for the top half. The counting happens
 * in SetData, so each call adds one and a result should be passed in just once.
 */
using Cindervale.Game.Features.Quests;

namespace Cindervale.Game.Features.Dungeons;

/// <summary>Yesterday's place in the world-boss ranking. The prize itself comes by mail.</summary>
public sealed class PopupGetWorldBossReward : PopupCommon
{
    private readonly Label textRank = new Label(TextStyle.Banner).Colored(Palette.Gold), textRankRate = new(TextStyle.Body);
    private readonly Amount textRewardQuantity = new(DropItemType.DragonGold.Picture(), TextStyle.Title);

    public PopupGetWorldBossReward() => Content = new Dialog("WorldBoss", 600)
    {
        new Node { Spinner.Rays(320), new Picture("icons/trophy") }.Sized(170),
        textRank, textRankRate, textRewardQuantity,
        new Label("GoodsComeByMail", TextStyle.Quiet).Wrapped(),
        new Button("OK", Close).Wide(280),
    };

    public void SetData(int rank, int rate, int reward)
    {
        (textRank.Text, textRankRate.Text, textRewardQuantity.Text) = (Static.Ordinal(rank), $"({Loc.Get("TopRate")} {rate}%)", $"{reward}");
        // A lower rate is a better place: 50 still counts, 51 does not.
        if (rate <= 50)
            AchieveManager.Instance.Add(1, AchieveType.Monthly_WorldBossRankTopHalf);
    }
}
