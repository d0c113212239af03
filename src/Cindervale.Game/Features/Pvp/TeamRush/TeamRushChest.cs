using Cindervale.Game.Features.Rewards;

namespace Cindervale.Game.Features.Pvp.TeamRush;

/// <summary>
/// What one team-rush chest pays, as the server drew it after taking its keys from its own count: the settlement pays the chest once,
/// whoever waits. Its keys were paid as it was claimed (<see cref="Paid"/>).
/// </summary>
public static class TeamRushChest
{
    /// <summary>Pays the chest, and hands it to the popup that waits to show it.</summary>
    public static bool Settle(Settling settling)
    {
        if (!settling.Reply.IsOk || DrawnPrize.Of(settling.Reply.Json) is not { Entry: { } entry, Tier: { } tier } drawn
            || entry < 0 || entry >= ChestTable.listTypes.Length || drawn.Kind != ChestTable.listTypes[entry]
            || tier is < 0 or > ChestTable.BestTier || drawn.Count != TeamRushChestTable.listRandomCount[entry][tier])
            return false;

        var kind = ChestTable.listTypes[entry];
        var amount = ChestTable.Amount(kind, TeamRushChestTable.listRandomCount[entry][tier]);
        // A claim kept from a build that took the keys on the server's yes takes them now; a save that holds fewer has spent them.
        if (Payment.Of(settling.Note) is null)
        {
            var keys = GameData.Instance.ChestKeys;
            if (!keys.TrySpend(TeamRushPage.ChestCost)) keys.Live = 0;
        }

        UiScript.Current?.SetTeamBattleChestKeyCount();
        if (settling.IsAwaited) RewardCredit.Reserve(kind, amount, Granted.ByServer);
        else RewardCredit.Grant(kind, amount, Granted.ByServer);
        return settling.Hand(new ChestPrize(kind, amount, IsTop: tier == ChestTable.BestTier));
    }
}
