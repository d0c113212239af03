using Cindervale.Game.Battle;
using Cindervale.Game.Features.Guild;
using Cindervale.Game.Features.Quests;

namespace Cindervale.Game.Features.Dungeons.Modes;

/// <summary>A target that cannot die, hit from a standstill to measure damage.</summary>
public abstract class TargetMode : SideMode
{
    private readonly string picture;
    private readonly float x;
    private Monster target = null!;

    // The lead-in covers the target's entrance, so a stray hit that cuts that short cannot hold up the timer.
    protected TargetMode(string titleTerm, string landscape, float seconds, string picture, float x) : base(titleTerm, landscape, seconds) =>
        (this.picture, this.x, LeadIn, SavesBoosts) = (picture, x, 2, true);

    protected abstract void TakeRole(Monster monster, Action<double, double> beAttacked);

    protected abstract void OnHit(double damage);

    protected override void Prepare()
    {
        AchieveManager.Instance.Add(1, AchieveType.ChallengeWorldBoss);
        Battle.playerCharacter.IdleAction();
        Battle.isMovingGround = false;
        OnHit(0);
    }

    protected override void OnCurtainUp()
    {
        FxManager.Play(Fx.bossAppear);
        TakeRole(target = Battle.Spawn(picture, x, 1), (_, damage) =>
        {
            if (!IsOver)
                OnHit(damage);
        });
        Hub.panelAction.Parent!.Punch(new(0, -10), 0.5f, swings: 10).Delay(0.5f);
    }

    protected override void Begin() => Battle.playerCharacter.SetAttackAction(target, null);
}

/// <summary>The day's one fight with the dragon. The server ranks the damage.</summary>
public sealed class WorldBossMode() : TargetMode("WorldBoss", "worldboss", 25, "bosses/world", 510)
{
    protected override void Prepare()
    {
        base.Prepare();
        GuideQuest.Instance.ChallengeWorldBoss();
        AchieveManager.Instance.Add(1, AchieveType.Weekly_ChallengeWorldBoss);
        Hub.SetGuildMissionIndex(GuildMission.WorldBoss);
        Hub.SetEventQuestCount(EventQuestType.EnterWorldBoss);
    }

    protected override void TakeRole(Monster monster, Action<double, double> beAttacked) => monster.SetWorldBoss(null, beAttacked);

    protected override void OnHit(double damage)
    {
        WorldBossData.Instance.SetAttackedHp(0, damage);
        Panel.ShowLines(("TotalDamage", Static.ShowDoubleInShortString(WorldBossData.Instance.GetAttackedHp(0))));
    }

    protected override void Finish() => CustomPrefab.Instance.SaveWithWorldBossData();
}

/// <summary>A minute of practice that measures damage per second.</summary>
public sealed class ScarecrowMode() : TargetMode("TabScarecrow", "scarecrow", 60, "props/scarecrow", 360)
{
    private double total, startTime = Time.Elapsed;

    // Never over less than a second, or the first blow would read as thousands of times its size.
    private double Dps => Math.Floor(total / Math.Max(1, Time.Elapsed - startTime));

    protected override void TakeRole(Monster monster, Action<double, double> beAttacked) => monster.SetScarecrow(null, beAttacked);

    protected override void Begin()
    {
        startTime = Time.Elapsed;
        base.Begin();
    }

    protected override void OnHit(double damage)
    {
        total += damage;
        Panel.ShowLines(("DungeonTextBest", PerSecond(GameData.Instance.BestScarecrowDPS)), ("DungeonTextCurrent", PerSecond(Dps)));
    }

    protected override void Finish() => GameData.Instance.BestScarecrowDPS = Math.Max(GameData.Instance.BestScarecrowDPS, Dps);

    private static string PerSecond(double damage) => $"{Static.ShowDoubleInShortString(damage)}/s";
}
