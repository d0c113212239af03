using Cindervale.Game.Features.Rewards;

namespace Cindervale.Game.Features.NecklaceAdventure;

/// <summary>The ladder's chests, ten chest points each. Every chest is saved before it is drawn, and the server hears each one.</summary>
public sealed class PopNecklaceAdventureChest() : ChestPopup("NecklaceChestTitle")
{
    private Action? actionOpenChest;
    private ChestReward reward;

    private static GameData Data => GameData.Instance;

    public void SetActionOpenChest(Action open) => actionOpenChest = open;

    protected override bool CanOpenAnother => Data.necklaceAdventureChestPoint >= NecklaceLadder.ChestCost;

    protected override bool CanOpenAfterThis => Data.necklaceAdventureChestPoint - NecklaceLadder.ChestCost >= NecklaceLadder.ChestCost;

    protected override string ShortTerm => "MessageNotEnoughAdventurePoint";

    protected override string Balance => $"{Data.necklaceAdventureChestPoint:N0}/{NecklaceLadder.ChestCost:N0}";

    protected override void Ready(Action open, Action refused) => CustomPrefab.Instance.SaveDataBlocking(open, refused);

    protected override ChestPrize Draw()
    {
        reward = NecklaceChest.Draw();
        return new(reward.Kind, reward.Count, reward.Skin, reward.IsTopTier);
    }

    protected override void Spend(ChestPrize prize)
    {
        var log = new JsonObject { ["prevChestPoint"] = Data.necklaceAdventureChestPoint };
        Data.necklaceAdventureChestPoint -= NecklaceLadder.ChestCost;
        log["afterChestPoint"] = Data.necklaceAdventureChestPoint;
        log["reward1Name"] = reward.LogName;
        log["reward1Count"] = reward.Count;
        log["reward2Name"] = "KeyNecklaceGotcha";
        log["reward2Count"] = 0;
        actionOpenChest?.Invoke();
        NetworkHelper.Instance.SetNecklaceAdventureChestPoint(log);
    }
}
