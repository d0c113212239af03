/*
 * Runs a timed fight against one boss whose remaining life is stored in RaidData after each hit,
 * so the next entry resumes from it. Prepare counts the entry and Begin spawns the boss with its
 * stored life. A kill pays coins and ends the mode early, and Finish saves either way.
 */
using Cindervale.Game.Features.Guild;
using Cindervale.Game.Features.Quests;

namespace Cindervale.Game.Features.Dungeons.Modes;

/// <summary>A boss that keeps its wounds from one entry to the next.</summary>
public sealed class RaidMode : SideMode
{
    private readonly int index;
    private readonly double maxHp;

    public RaidMode(int index) : base("RaidDungeon", "raid", 30) =>
        (this.index, maxHp, LeadIn, SavesBoosts) = (index, Data.GetRaidHp(index), 1.5f, true);

    private static RaidData Data => RaidData.Instance;

    /// <summary>
    /// A stored life below zero reads as 1, and one above the maximum is cut to it: with a maximum
    /// of 500, 700 gives 500.
    /// </summary>
    private double RemainHp => Data.GetRemainHp(index) is >= 0 and var hp ? Math.Min(hp, maxHp) : 1;

    protected override void Prepare()
    {
        GuideQuest.Instance.ChallengeRaidDungeon();
        AchieveManager.Instance.Add(1, AchieveType.ChallengeRaid, AchieveType.Daily_Raid, AchieveType.Weekly_ChallengeRaid);
        Hub.SetGuildMissionIndex(GuildMission.Raid);
        Hub.SetEventQuestCount(EventQuestType.EnterRaid);
        Panel.SetRaidHp(RemainHp, maxHp);
    }

    protected override void Begin()
    {
        FxManager.Play(Fx.bossAppear);
        var boss = Battle.Spawn($"bosses/raid-{index}", 1000, 1);

        // It is far wider than the stop line allows for.
        boss.monsterObject.X = 70;
        boss.SetRaidHp(RemainHp, maxHp, (_, _) => OnKill(), (hp, _) => OnHit(Math.Max(0, hp)));
    }

    protected override void Finish() => CustomPrefab.Instance.SaveData();

    private void OnHit(double hp)
    {
        if (IsOver)
            return;
        Data.SetRemainHp(index, hp);
        Panel.SetRaidHp(hp, maxHp);
    }

    private void OnKill()
    {
        if (IsOver)
            return;
        // Read before the level and ranks change below, so they cannot alter this payout.
        var reward = Data.GetRaidCoin(index);
        Data.SetIsClearRaid(index, true);
        if (index == RaidData.BossCount - 1)
        {
            Data.RaidLevel++;
            for (var boss = 0; boss < RaidData.BossCount; boss++)
                Data.NextRankForReset(boss);
        }

        PopupController.Instance.ShowPopupDungeonReward(null, Granted.Uncounted, (DropItemType.Coin, reward));
        Hub.CheckLevelPass();
        // Comes last because End runs Finish at once, and changes made after that would miss its
        // save.
        End();
    }
}
