namespace Cindervale.Game.Net;

// The wanted gear lives on the server beside the save. Each change goes with the whole lists and the record of what made
// it, and is resent in order until the server has it: a sale already paid out, or a drop already shown, must not come
// undone at the next sign-in, and a newer request must not drop an older record.
public sealed partial class NetworkHelper
{
    public void SetWantedItemList(JsonArray itemList) => Post(Paths.SetWantedItemList).Head().UserId().CountryCode()
        .AddJson("index", itemList).AddJson("wantedInventory", GameData.Instance.listInventory).Resend();

    /// <summary>The sale's own record: the diamonds before, after and gained.</summary>
    public void SetWantedItemSellLog(double prevDiamondCount, double afterDiamondCount, int getDiamondCount) =>
        Post(Paths.SetWantedItemSellLog).Head().UserId().CountryCode()
            .Add("index", "null").AddJson("wantedInventory", GameData.Instance.listInventory)
            .AddText("prevDiamondCount", prevDiamondCount).AddText("afterDiamondCount", afterDiamondCount)
            .AddText("getDiamondCount", getDiamondCount).Resend();

    public void SetWantedItemExtractionCount(WantedItemExtractionLog log) => Post(Paths.SetWantedItemExtractionCount).Head().UserId()
        .CountryCode().Add("index", log.index).Add("successRate", log.successRate).Add("randNum", log.randNum)
        .Add("prevCount", log.prevCount).Add("afterCount", log.afterCount).Add("prevExtractionCount", log.prevExtractionCount)
        .Add("afterExtractionCount", log.afterExtractionCount).Add("result", log.result)
        .AddJson("wantedInventory", GameData.Instance.listInventory)
        .AddJson("wantedItemExtractionCount", GameData.Instance.listWantedItemExtractionCount).Resend();

    public void SetWantedEquipItem() => Post(Paths.SetWantedEquipItem).Head().UserId().CountryCode()
        .AddJson("wantedEquiped", GameData.Instance.listEquipedWantedItem).Resend();

    public void SetWantedBossIndex(WantedResultLog log) => Post(Paths.SetWantedBossIndex).Head().UserId().CountryCode()
        .Add("stage", log.stage).Add("prevKeyCount", log.prevKeyCount).Add("afterKeyCount", log.afterKeyCount).Add("result", log.result)
        .Add("wantedBossIndex", GameData.Instance.wantedBossIndex).Resend();
}
