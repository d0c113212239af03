/*
 * Runs the hardest dungeon with one monster per wave. The stage counter lives in DungeonData and
 * is not reset here, so a run goes on from where it stands, while the diamond and coin totals
 * belong to this instance. OnKill adds the rewards and advances the stage, Finish shows the
 * totals, and AfterResult chooses what follows them.
 */
using Cindervale.Game.Features.Quests;

namespace Cindervale.Game.Features.Dungeons.Modes;

/// <summary>One ever tougher monster after another, going on from the last that was beaten.</summary>
public sealed class HardestMode() : SideMode("HardDungeon", "hardest", 25)
{
    private const int MonsterKinds = 6;

    /// <summary>
    /// Nothing here resets these totals; they start at zero because a new mode is created for each
    /// entry.
    /// </summary>
    private double getTotalDiamond, getTotalCoin;

    private static DungeonData Data => DungeonData.Instance;

    protected override void Prepare()
    {
        GuideQuest.Instance.ChallengeNorMalDungeon();
        AchieveManager.Instance.Add(1, AchieveType.Daily_HardestDungeon);
        Panel.SetDungeonText(Data.BestNormalStage, Data.CurrentNormalStage);
    }

    protected override void Begin() => RunWaves(() => Spawn(
        $"hardest-{Data.CurrentNormalStage % MonsterKinds}", 0, Data.CurrentNormalStage, Data.NextNormalHp, monster => monster.SetHardestDungeon(), OnKill));

    protected override void Finish() => PopupController.Instance.ShowPopupDungeonReward(
        AfterResult, Incomes.HardestDungeon, (DropItemType.Diamond, getTotalDiamond), (DropItemType.Coin, getTotalCoin));

    private void OnKill()
    {
        getTotalDiamond += Data.RewardDiamond;
        getTotalCoin += Data.RewardCoin;
        // The stage advances before the comparison: with both at 12 it becomes 13 and sets a new
        // best, while going from 10 to 11 leaves the best at 12.
        if (++Data.CurrentNormalStage > Data.BestNormalStage)
        {
            Data.BestNormalStage = Data.CurrentNormalStage;
            Hub.CheckSuccessHardestDungeonTimeShop();
        }

        AchieveManager.Instance.Add(1, AchieveType.ClearNormalDungeon);
        GuideQuest.Instance.PassNormalDungeon();
        Panel.SetDungeonText(Data.BestNormalStage, Data.CurrentNormalStage);
        Hub.checkHardestDungeon.Fire(Data.BestNormalStage);
    }

    /// <summary>
    /// CheckFailedHardestDungeonTimeShop is called directly when diamonds were earned; otherwise it
    /// is handed to one of two popups, chosen by IsMergeFirstShow.
    /// </summary>
    private void AfterResult()
    {
        if (getTotalDiamond > 0)
            Hub.CheckFailedHardestDungeonTimeShop();
        else if (GameData.Instance.IsMergeFirstShow)
            PopupController.Instance.ShowPopupDontGiveUp(Hub.CheckFailedHardestDungeonTimeShop);
        else
            PopupController.Instance.ShowPopupIntroduceMergeBuilding(Hub.CheckFailedHardestDungeonTimeShop);
    }
}
