using Cindervale.Game.Features.Wanted;
using Cindervale.Game.Features.Wanted.Rules;

namespace Cindervale.Game.Net;

// The wanted gear lives on the server beside the save. Each change goes with the whole lists and the record of what made
// it, and is resent in order until the server has it: a sale already paid out, or a drop already shown, must not come
// undone at the next sign-in, and a newer request must not drop an older record. The server draws what is random: a chest's
// pieces when the result that leaves it comes, an extraction's roll when it is tried.
public sealed partial class NetworkHelper
{
    /// <summary>A chest's pieces, put into the inventory; <paramref name="chest"/> names the result that drew them.</summary>
    public void SetWantedItemList(JsonArray itemList, string chest) => Post(Paths.SetWantedItemList).Head().UserId().CountryCode()
        .AddJson("index", itemList).AddJson("wantedInventory", GameData.Instance.listInventory).Note(WantedGear.ChestKey, chest).Resend();

    /// <summary>The result's chest is opened before its answer came: its settlement puts the pieces into the inventory.</summary>
    public bool OpenWantedChest(string chest) => Outbox.Mark(Paths.SetWantedBossIndex, WantedGear.ChestKey, chest, WantedGear.OpenedKey);

    /// <summary>The pieces of the result's chest still on their way to the server's inventory.</summary>
    public bool IsDropping(string chest) => Outbox.Holds(Paths.SetWantedItemList, WantedGear.ChestKey, chest);

    /// <summary>The sale's own record: the diamonds before, after and gained.</summary>
    public void SetWantedItemSellLog(double prevDiamondCount, double afterDiamondCount, int getDiamondCount) =>
        Post(Paths.SetWantedItemSellLog).Head().UserId().CountryCode()
            .Add("index", "null").AddJson("wantedInventory", GameData.Instance.listInventory)
            .AddText("prevDiamondCount", prevDiamondCount).AddText("afterDiamondCount", afterDiamondCount)
            .AddText("getDiamondCount", getDiamondCount).Resend();

    /// <summary>
    /// One try at extraction, whose roll is the server's: the settlement puts the server's lists in place, and
    /// <paramref name="answer"/> hears whether the try succeeded, or null when it was refused.
    /// </summary>
    public void SetWantedItemExtractionCount(WantedItemExtractionLog log, Action<bool?> answer) => Post(Paths.SetWantedItemExtractionCount).Head().UserId()
        .CountryCode().Add("index", log.index).Add("successRate", log.successRate).Add("randNum", log.randNum)
        .Add("prevCount", log.prevCount).Add("afterCount", log.afterCount).Add("prevExtractionCount", log.prevExtractionCount)
        .Add("afterExtractionCount", log.afterExtractionCount).Add("result", log.result)
        .AddJson("wantedInventory", GameData.Instance.listInventory)
        .AddJson("wantedItemExtractionCount", GameData.Instance.listWantedItemExtractionCount)
        .Resend(reply => answer(reply.IsOk ? reply.Json.Int("extractionResult") == 1 : null));

    /// <summary>An extraction's try is still on the line, its roll unheard.</summary>
    public bool IsTryingWantedExtraction => Outbox.Holds(Paths.SetWantedItemExtractionCount);

    public void SetWantedEquipItem() => Post(Paths.SetWantedEquipItem).Head().UserId().CountryCode()
        .AddJson("wantedEquiped", GameData.Instance.listEquipedWantedItem).Resend();

    /// <summary>
    /// A duel's or a sweep's result, which leaves a chest whose pieces the server draws: <paramref name="chest"/> shows them, or
    /// that the server refused the result. A chest opened before the answer has its pieces put into the inventory by the
    /// settlement, also after a restart; one opened after, by the chest as it opens. Its castle keys and their count for the event quests went with the entry's
    /// <paramref name="payment"/>, which its settlement gives back if the result is refused. The best stage is the one the server keeps, so a refused win leaves it at
    /// <paramref name="bestBefore"/>.
    /// </summary>
    public void SetWantedBossIndex(WantedResultLog log, Payment payment, WantedChestDraw chest, int bestBefore) => Post(Paths.SetWantedBossIndex).Head().UserId().CountryCode()
        .Add("stage", log.stage).Add("prevKeyCount", log.prevKeyCount).Add("afterKeyCount", log.afterKeyCount).Add("result", log.result)
        .Add("wantedBossIndex", GameData.Instance.wantedBossIndex).Paid(payment)
        .Note(WantedGear.ChestKey, chest.Id).Note("bestBefore", bestBefore).Resend(reply =>
        {
            if (reply.IsOk && reply.Settled<WantedChestPieces>() is { } drawn) chest.Arrive(drawn);
            else chest.Refuse(log.prevKeyCount - log.afterKeyCount);
        });
}
