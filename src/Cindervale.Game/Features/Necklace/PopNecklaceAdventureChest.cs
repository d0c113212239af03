using Cindervale.Game.Features.Rewards;

namespace Cindervale.Game.Features.NecklaceAdventure;

/// <summary>
/// The ladder's chests, ten chest points each. Every chest is saved before it is claimed, and the server draws it and takes its
/// points: the chest opens on what the claim's settlement paid, and a lost reply is sent again and answered with the same draw.
/// </summary>
public sealed class PopNecklaceAdventureChest() : ChestPopup("NecklaceChestTitle")
{
    private Action? actionOpenChest;
    private ChestReward reward;

    private static GameData Data => GameData.Instance;

    public void SetActionOpenChest(Action open) => actionOpenChest = open;

    protected override bool CanOpenAnother => Data.necklaceAdventureChestPoint >= NecklaceLadder.ChestCost;

    // The points went as the server took the chest, before it opens.
    protected override bool CanOpenAfterThis => CanOpenAnother;

    protected override string ShortTerm => "MessageNotEnoughAdventurePoint";

    protected override string Balance => $"{Data.necklaceAdventureChestPoint:N0}/{NecklaceLadder.ChestCost:N0}";

    protected override bool IsReserved => true;

    protected override void Ready(Action open, Action refused) => SaveThenClaim(
        () => NetworkHelper.Instance.SetNecklaceAdventureChestPoint(Data.necklaceAdventureChestPoint, reply =>
        {
            if (reply.IsOk && reply.SettledValue<ChestReward>() is { } paid)
            {
                reward = paid;
                open();
                return;
            }

            ServerNotices.Show(reply.Status);
            refused();
        }),
        refused);

    protected override ChestPrize Draw() => new(reward.Kind, reward.Count, reward.Skin, reward.IsTopTier);

    protected override void Spend(ChestPrize prize) => actionOpenChest?.Invoke();
}
