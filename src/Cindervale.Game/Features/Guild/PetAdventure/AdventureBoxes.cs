using Cindervale.Game.Features.Guild.Missions;
using Cindervale.Game.Features.Rewards;

namespace Cindervale.Game.Features.Guild.PetAdventure;

/// <summary>
/// The random boxes of an adventure or an instant reward, as the server drew them. The settlement pays them once, whoever waits:
/// reserved for the reward popup that lands them as it shows them, or granted at once when nobody waits, as after a restart.
/// </summary>
public static class AdventureBoxes
{
    /// <summary>Pays the boxes, and hands them, kind and amount with coins in hours of earning, to the popup that waits.</summary>
    public static bool Settle(Settling settling)
    {
        if (!settling.Reply.IsOk || Read(settling.Reply) is not { } drawn) return false;

        foreach (var (kind, amount) in drawn)
        {
            if (settling.IsAwaited) RewardCredit.Reserve(kind, amount, Granted.ByServer);
            else RewardCredit.Grant(kind, amount, Granted.ByServer);
        }

        settling.Hand(drawn);
        return drawn.Count > 0;
    }

    /// <summary>
    /// Asks the server for an adventure's boxes and hands <paramref name="open"/> what it drew, reserved for the popup to land. With no answer
    /// in time the popup opens without them, and they are landed here when the answer comes.
    /// </summary>
    public static void Claim(long start, long claim, int boxes, Action<IReadOnlyList<(DropItemType Kind, double Amount)>> open)
    {
        var isOpened = false;
        var answered = PopupController.Instance.WaitForPaid(() => Open([]));
        NetworkHelper.Instance.SetPetAdventureBox(start, claim, boxes, isRewardNow: false, reply =>
        {
            answered();
            PopupController.Instance.ShowIndicator(false);
            var drawn = reply.IsOk ? reply.Settled<List<(DropItemType Kind, double Amount)>>() ?? [] : [];
            if (!reply.IsOk) ServerNotices.Show(reply.Status);
            if (isOpened)
            {
                foreach (var (kind, amount) in drawn) RewardCredit.Land(kind, amount);
                return;
            }

            Open(drawn);
        });

        void Open(IReadOnlyList<(DropItemType Kind, double Amount)> drawn)
        {
            if (isOpened) return;
            isOpened = true;
            open(drawn);
        }
    }

    /// <summary>Each box the reply names, checked against the table; null when any is not one of its entries.</summary>
    private static List<(DropItemType Kind, double Amount)>? Read(ServerReply reply)
    {
        if (reply.Json["listRandomBox"] is not JsonArray boxes) return null;

        var drawn = new List<(DropItemType Kind, double Amount)>();
        foreach (var box in boxes)
        {
            if (DrawnPrize.Of(box) is not { Entry: { } entry, Tier: { } tier } row
                || entry < 0 || entry >= GuildChestTable.listTypes.Length || row.Kind != GuildChestTable.listTypes[entry]
                || tier is < 0 or > GuildChestTable.TopTier || row.Count != GuildChestTable.listRandomCount[entry][tier])
                return null;

            var kind = GuildChestTable.listTypes[entry];
            var amount = GuildRewardBox.Amount(kind, GuildChestTable.listRandomCount[entry][tier]);
            var at = drawn.FindIndex(each => each.Kind == kind);
            if (at < 0) drawn.Add((kind, amount));
            else drawn[at] = (kind, drawn[at].Amount + amount);
        }

        return drawn;
    }
}
