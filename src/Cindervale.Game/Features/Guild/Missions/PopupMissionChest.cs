using Cindervale.Game.Features.Rewards;

namespace Cindervale.Game.Features.Guild.Missions;

/// <summary>A mission chest that the server has let the player open: its one reward is drawn here and handed out.</summary>
public sealed class PopupMissionChest() : ChestPopup("GuildMissionChestTitle")
{
    protected override ChestPrize Draw()
    {
        var (kind, tier, count) = GuildRewardBox.Roll();
        return new(GuildRewardBox.listTypes[kind], count, IsTop: tier >= GuildRewardBox.TopTier);
    }
}
