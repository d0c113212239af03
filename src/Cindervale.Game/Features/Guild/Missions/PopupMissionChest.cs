using Cindervale.Game.Features.Rewards;

namespace Cindervale.Game.Features.Guild.Missions;

/// <summary>A mission chest that the server has let the player open, with the reward drawn as its claim left and paid by its settlement.</summary>
public sealed class PopupMissionChest() : ChestPopup("GuildMissionChestTitle")
{
    public ChestPrize? Prize { get; set; }

    protected override bool IsReserved => true;

    /// <summary>A chest's one reward, from the guild's box.</summary>
    public static ChestPrize Roll()
    {
        var (kind, tier, count) = GuildRewardBox.Roll();
        return new(GuildRewardBox.listTypes[kind], count, IsTop: tier >= GuildRewardBox.TopTier);
    }

    protected override ChestPrize Draw() => Prize ?? throw new InvalidOperationException("A mission chest opens with the prize of its claim.");
}
