using Cindervale.Game.Features.Rewards;

namespace Cindervale.Game.Features.Pvp.TeamRush;

/// <summary>The team rush's chests, a thousand chest keys each, saved before each is drawn.</summary>
public sealed class PopupChest() : ChestPopup("TeamRushChest")
{
    private static GameData Data => GameData.Instance;

    protected override bool CanOpenAnother => Data.ChestKeyCount >= TeamRushPage.ChestCost;

    protected override bool CanOpenAfterThis => Data.ChestKeyCount - TeamRushPage.ChestCost >= TeamRushPage.ChestCost;

    protected override string Balance => $"{Data.ChestKeyCount}/{TeamRushPage.ChestCost}";

    protected override void Ready(Action open, Action refused) => CustomPrefab.Instance.SaveData(open, refused);

    protected override Granted From => Granted.DrawnInGame;

    protected override ChestPrize Draw()
    {
        var (type, amount, tier) = ChestTable.Draw();
        return new(type, amount, IsTop: tier == ChestTable.BestTier);
    }

    protected override void Spend(ChestPrize prize)
    {
        Data.ChestKeyCount -= TeamRushPage.ChestCost;
        UiScript.Instance.SetTeamBattleChestKeyCount();
    }
}
