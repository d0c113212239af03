using Cindervale.Game.Features.Rewards;

namespace Cindervale.Game.Features.Pvp.TeamRush;

/// <summary>
/// The team rush's chests, a thousand chest keys each. Every chest is saved before it is claimed, and the server takes its keys and
/// draws it: the chest opens on what the claim's settlement paid, and a lost reply is sent again and answered with the same draw.
/// </summary>
public sealed class PopupChest() : ChestPopup("TeamRushChest")
{
    private ChestPrize? reward;

    private static GameData Data => GameData.Instance;

    protected override bool CanOpenAnother => Data.ChestKeyCount >= TeamRushPage.ChestCost;

    // The keys went as the server opened the chest, before it pops.
    protected override bool CanOpenAfterThis => CanOpenAnother;

    protected override string Balance => $"{Data.ChestKeyCount}/{TeamRushPage.ChestCost}";

    protected override bool IsReserved => true;

    protected override void Ready(Action open, Action refused) => SaveThenClaim(
        () => NetworkHelper.Instance.SetTeamRushChest(reply =>
        {
            if (reply.IsOk && reply.Settled<ChestPrize>() is { } paid)
            {
                reward = paid;
                open();
                return;
            }

            ServerNotices.Show(reply.Status);
            refused();
        }),
        refused);

    protected override ChestPrize Draw() => reward!;

    protected override void Spend(ChestPrize prize) => UiScript.Instance.SetTeamBattleChestKeyCount();
}
