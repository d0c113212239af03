using Cindervale.Game.Features.Rewards;

namespace Cindervale.Game.Features.Guild.Missions;

/// <summary>A mission chest that the server has let the player open, with the reward drawn as its claim left and paid by its settlement.</summary>
public sealed class PopupMissionChest() : ChestPopup("GuildMissionChestTitle")
{
    public ChestPrize? Prize { get; set; }

    protected override bool IsReserved => true;

    /// <summary>
    /// The one reward the server drew for a chest, as its reply names it, coins turned into hours of earning; null for a reply that
    /// names none.
    /// </summary>
    public static ChestPrize? FromReply(ServerReply reply)
    {
        if (Settlements.PrizeOf(reply, []) is not { } drawn) return null;
        var kind = Array.IndexOf(GuildRewardBox.listTypes, drawn.Kind);
        if (kind < 0) return null;
        var isTop = drawn.Count >= GuildChestTable.listRandomCount[kind][GuildRewardBox.TopTier];
        return new(drawn.Kind, GuildRewardBox.Amount(drawn.Kind, drawn.Count), IsTop: isTop);
    }

    protected override ChestPrize Draw() => Prize ?? throw new InvalidOperationException("A mission chest opens with the prize of its claim.");
}
