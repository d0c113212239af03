using Cindervale.Game.Features.Rewards;

namespace Cindervale.Game.Features.Pvp.TeamRush;

/// <summary>
/// What one team-rush chest pays, as the server drew it after taking its keys from its own count: the settlement takes the keys
/// here and pays the chest once, whoever waits.
/// </summary>
public static class TeamRushChest
{
    /// <summary>The chest the last settled reply paid, for the popup that waits to show it.</summary>
    public static ChestPrize? Settled { get; private set; }

    public static bool Settle(Settling settling)
    {
        Settled = null;
        var reply = settling.Reply.Json;
        var entry = reply.Int("rewardEntry", -1);
        if (!settling.Reply.IsOk || entry < 0 || entry >= ChestTable.listTypes.Length
            || reply.Text("rewardType", "") != ChestTable.listTypes[entry].ToString()
            || reply.Int("rewardTier", -1) is not (>= 0 and <= ChestTable.BestTier and var tier)
            || reply.Int("rewardCount", 0) != TeamRushChestTable.listRandomCount[entry][tier])
            return false;

        var kind = ChestTable.listTypes[entry];
        var amount = ChestTable.Amount(kind, TeamRushChestTable.listRandomCount[entry][tier]);
        // The keys went as the server opened the chest; a save that holds fewer has spent them already.
        var keys = GameData.Instance.ChestKeys;
        if (!keys.TrySpend(TeamRushPage.ChestCost)) keys.Live = 0;
        UiScript.Current?.SetTeamBattleChestKeyCount();
        if (settling.IsAwaited) RewardCredit.Reserve(kind, amount, Granted.ByServer);
        else RewardCredit.Grant(kind, amount, Granted.ByServer);
        Settled = new(kind, amount, IsTop: tier == ChestTable.BestTier);
        return true;
    }
}
