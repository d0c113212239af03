using Cindervale.Game.Features.Rewards;

namespace Cindervale.Game.Features.Pvp.TeamRush;

/// <summary>
/// The team rush's chests, a thousand chest keys each, paid on the one paid path: the keys go into a stored save with the claim, and
/// the server takes them from its own count and draws the chest. It opens on what the claim's settlement paid, a lost reply is sent
/// again and answered with the same draw, and a refused claim gives the keys back.
/// </summary>
public sealed class PopupChest() : ChestPopup("TeamRushChest")
{
    private ChestPrize? reward;

    private static GameData Data => GameData.Instance;

    protected override bool CanOpenAnother => Data.ChestKeyCount >= TeamRushPage.ChestCost;

    // The keys went as the chest was claimed, before it pops.
    protected override bool CanOpenAfterThis => CanOpenAnother;

    protected override string Balance => $"{Data.ChestKeyCount}/{TeamRushPage.ChestCost}";

    protected override bool IsReserved => true;

    protected override void Ready(Action open, Action refused)
    {
        var payment = Paid.Of((DropItemType.KeyChest, TeamRushPage.ChestCost));
        Paid.Buy(payment, () => NetworkHelper.Instance.SetTeamRushChest(payment, reply =>
        {
            if (reply.IsOk && reply.Settled<ChestPrize>() is { } paid)
            {
                reward = paid;
                open();
                return;
            }

            ServerNotices.Show(reply.Status);
            refused();
        }), unpaid: refused);
    }

    protected override ChestPrize Draw() => reward!;

    protected override void Spend(ChestPrize prize) => UiScript.Instance.SetTeamBattleChestKeyCount();
}
