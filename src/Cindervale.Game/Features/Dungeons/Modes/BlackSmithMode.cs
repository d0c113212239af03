/*
 * Runs the blacksmith dungeon with one monster per wave: Prepare clears the counters, OnKill adds
 * up kills and tools, and Finish records the best reward and pays the total. The run's state lives
 * in BlackSmithData, where the kill count also raises the next monster's hit points, so the
 * counters must be cleared before the first spawn.
 */
using Cindervale.Game.Battle;
using Cindervale.Game.Features.Quests;
using Cindervale.Game.Features.Upgrades;

namespace Cindervale.Game.Features.Dungeons.Modes;

/// <summary>One monster at a time, each paying tools; now and then a boss that pays five times as many.</summary>
public sealed class BlackSmithMode : SideMode
{
    private const float BossScale = 2.5f;

    public BlackSmithMode() : base("RobBlackSmith", "smith", Seconds) => HasPetTime = false;

    /// <summary>The length of a run with the lines of the preset in use.</summary>
    public static float Seconds => Data.BlackSmithTime * (1 + (float)AwakeningData.Instance.GetSum(AwakeningType.BlackSmithTime) / 10_000);

    /// <summary>
    /// In percent, while the awakening sum is in hundredths of a percent: a sum of 500 adds 5 to
    /// the base of 10 and gives 15.
    /// </summary>
    public static double BossPercent => Data.BlackSmithBossRate + AwakeningData.Instance.GetSum(AwakeningType.BlackSmithShowBoss) / 100;

    private static BlackSmithData Data => BlackSmithData.Instance;

    /// <summary>
    /// The achievements go up by one entry whatever the number of keys, while the guide quest is
    /// handed the key count.
    /// </summary>
    public static void CountEntry(int keys)
    {
        AchieveManager.Instance.Add(1, AchieveType.Daily_BlackSmithDungeon, AchieveType.ChallengeBlackSmithDungeon);
        GuideQuest.Instance.ChallengeBlackSmithDungeon(keys);
    }

    protected override void Prepare()
    {
        (Data.CurrentBlackSmithKillMonster, Data.CurrentGetReward) = (0, 0);
        CountEntry(1);
        Panel.SetDungeonTextWithReward(0, 0);
    }

    protected override void Begin() => RunWaves(() =>
    {
        var number = Data.CurrentBlackSmithKillMonster;
        // The percent is scaled up to the roll's 10,000, so 10 percent becomes 1000. A boss is
        // kind 3; the others cycle through 0, 1 and 2 by kill count, so after 4 kills comes kind
        // 1.
        var (kind, tools, scale) = BossPercent * 100 >= Rng.Range(0, 10_000)
            ? (3, Data.BossRewardTools, BossScale)
            : (number % 3, Data.MonsterRewardTools, GameScript.MonsterScale);
        Spawn($"smith-{kind}", 0, number, Data.BlackSmithMonsterHp, monster => monster.SetBlackSmithDungeon(), () => OnKill(tools), scale);
    });

    protected override void Finish()
    {
        Data.BestBlackSmithGetReward = Math.Max(Data.BestBlackSmithGetReward, Data.CurrentGetReward);
        AchieveManager.Instance.Add(Data.CurrentGetReward, AchieveType.Monthly_CollectBlackSmithTool);
        PopupController.Instance.ShowPopupDungeonReward(null, Granted.Uncounted, (DropItemType.BlackSmithTool, Data.CurrentGetReward));
    }

    private void OnKill(double tools)
    {
        Data.CurrentGetReward += tools;
        // The kill is counted before the comparison, and the best count is saved here at each
        // kill, whereas the best reward waits for Finish. Both are stored under the selected
        // level, which must not change during a run.
        Data.BestBlackSmithKillMonster = Math.Max(Data.BestBlackSmithKillMonster, ++Data.CurrentBlackSmithKillMonster);
        Panel.SetDungeonTextWithReward(Data.CurrentBlackSmithKillMonster, Data.CurrentGetReward);
    }
}
