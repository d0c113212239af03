/*
 * Runs the ladder from a stage number and a wave count held in MonsterData. Step calls ClimbLadder
 * when the ground moves and no target is alive, and the count picks what comes next: a curtain, a
 * wave, a chest or the boss. isSetBoss holds Step back from the warning until the boss falls, its
 * time runs out or the stage is left. Stage changes stop the ground, swap the field in the
 * curtain's middle action and call Resume once it has risen.
 */
using Cindervale.Game.Battle.Visuals;
using Cindervale.Game.Features.Quests;

namespace Cindervale.Game.Battle;

// The endless ladder: ten waves, then the boss, or a chest while the stage is being farmed.
public sealed partial class GameScript
{
    // The waves' pace bounds what a day of play can kill, so its figures are the bound's own.
    private const int WavesPerStage = Protocol.Reach.WavesPerStage, ShouldKillMonsterCount = Protocol.Reach.WaveSize;
    private const int MonsterKinds = 20, StagesPerLandscape = 10;
    private const float SpawnX = Protocol.Reach.SpawnX, SpawnGap = Protocol.Reach.SpawnGap, BossSpawnX = 1000;
    private const float BossScale = 3, ChestScale = 1.25f, BossWarningSeconds = Protocol.Reach.BossWarningSeconds;
    /// <summary>
    /// Stages count from 0, so -1 matches none of them and IsFarming turns false.
    /// </summary>
    private const double NoFailedStage = -1;

    private Tween? coSetBossDetail;
    /// <summary>
    /// isNewStage asks for a curtain before the first wave: a boss kill sets it, StartOver clears
    /// it.
    /// </summary>
    private bool isSetBoss, isNewStage = true;

    /// <summary>The landscape of the current stage.</summary>
    public static string StageLandscape => LandscapeOf(Stages.CurrentStage);

    private static MonsterData Stages => MonsterData.Instance;

    private static bool IsFarming => Stages.FailedBossStage == Stages.CurrentStage;

    /// <summary>
    /// Integer division keeps ten stages on one landscape and the remainder wraps round the list:
    /// stage 23 gives 23 / 10 = 2, the third entry if there are that many.
    /// </summary>
    public static string LandscapeOf(double stage) => Landscape.Ladder[(int)stage / StagesPerLandscape % Landscape.Ladder.Count];

    public static string MonsterOf(double stage) => $"monsters/{(int)stage % MonsterKinds}";

    /// <summary>Stops the ground and calls off the boss, before a curtain falls.</summary>
    public void LeaveStage()
    {
        // Without this, a boss whose warning is still running would spawn into the next stage.
        coSetBossDetail?.Kill();
        isMovingGround = isSetBoss = false;
        gameUi.StopBossTimer();
        gameUi.HideWarningBossObject();
    }

    private void StartLadder()
    {
        if (IsFarming)
            gameUi.ShowBoxImage();
        else
            gameUi.ShowBossImage();
        SetScene(StageLandscape);
        playerCharacter.RunAction();
        SetBackground(isShut: true);
    }

    private void ClimbLadder()
    {
        // SetMonsters raises the count as a wave appears, so 0 means none has begun, and
        // WavesPerStage on an empty field means the last one is dead.
        if (Stages.CurrentMonsterCount == 0 && isNewStage)
            SetBackground();
        else if (Stages.CurrentMonsterCount < WavesPerStage)
            SetMonsters();
        else if (IsFarming)
            SetBox();
        else
            SetBoss();
    }

    /// <summary>Begins the current stage behind the curtain.</summary>
    private void SetBackground(bool isShut = false)
    {
        isMovingGround = false;
        gameUi.SwitchOn(Stages.CurrentStage + 1, () =>
        {
            SetScene(StageLandscape);
            SetMonsters();
            isStartedGame = true;
        }, Resume, isShut);
    }

    private void ShowProgress()
    {
        gameUi.SetStageText($"STAGE {Stages.CurrentStage + 1:N0}");
        gameUi.SetStageProgress(Stages.CurrentMonsterCount / WavesPerStage);
        gameUi.SetStageProgressPanelForMonster();
    }

    private void SetMonsters()
    {
        ShowProgress();
        var (picture, life) = (MonsterOf(Stages.CurrentStage), Stages.NextHp);
        for (var i = 0; i < ShouldKillMonsterCount; i++)
        {
            var monster = Spawn(picture, SpawnX + SpawnGap * i);
            // Staggers the idle loops so that the wave does not move in unison: 0, 0.3, 0.6, 0.9,
            // then 1.2 % 1 = 0.2.
            monster.monsterObject.Animator.Play("Idle", from: i * 0.3f % 1);
            monster.SetHp(life, (coins, exp) => PayKill(monster, coins, exp, coinDrops: 1));
        }
        Stages.CurrentMonsterCount++;
    }

    private void SetBox()
    {
        ShowProgress();
        var chest = Spawn("props/chest", SpawnX, ChestScale);
        chest.SetHp(0, (coins, exp) => PayKill(chest, coins, exp, coinDrops: 3));
        chest.SetBox(StartOver);
        // Counted as the chest appears, not when it is opened. The other two clear-stage goals
        // need a new best stage in OnBossKilled.
        AchieveManager.Instance.Add(1, AchieveType.Weekly_ClearStage, AchieveType.Monthly_ClearStage);
    }

    /// <summary>Back to the first wave, without a curtain.</summary>
    private void StartOver() => (isNewStage, Stages.CurrentMonsterCount) = (false, 0);

    private void SetBoss()
    {
        // Set before the delay, because the field is empty during the warning and Step would call
        // ClimbLadder again.
        isSetBoss = true;
        ShowProgress();
        gameUi.ShowBossImage();
        gameUi.ShowWarningBossObject();
        RemoveAllSkill();
        coSetBossDetail = this.After(BossWarningSeconds, SpawnBoss);
    }

    private void SpawnBoss()
    {
        var stage = Stages.CurrentStage;
        var boss = Spawn(MonsterOf(stage), BossSpawnX, BossScale);
        boss.SetHp(Stages.NextBossHp, (coins, exp) => PayKill(boss, coins, exp, coinDrops: 5));
        boss.SetBoss(Stages.NextBossHp, StartFight, gameUi.SetBossHp, () => OnBossKilled(stage));
        gameUi.SetBossHp(1);

        // Handed to the boss, so the clock starts when this is called and not at the spawn.
        void StartFight()
        {
            gameUi.SetStageProgressPanelForBoss();
            gameUi.HideWarningBossObject();
            gameUi.SetPlayBossTimer(() => OnBossTimerEnd(boss));
        }
    }

    private void OnBossKilled(double stage)
    {
        // These three steps come before the stage check, or a kill from a stage already left would
        // keep the timer going and Step blocked.
        gameUi.StopBossTimer();
        gameUi.HideWarningBossObject();
        isSetBoss = false;
        // The player moved on while the curtain was falling: an easy boss must not clear a harder stage.
        if (stage != Stages.CurrentStage)
            return;

        (isNewStage, Stages.CurrentMonsterCount) = (true, 0);
        // With current and best both 7, both become 8 and the record goals count. Clearing stage 3
        // again moves on to 4 and leaves the best at 7.
        if (++Stages.CurrentStage > Stages.BestStage)
        {
            Stages.BestStage = Stages.CurrentStage;
            AchieveManager.Instance.Add(1, AchieveType.ClearStage, AchieveType.Daily_ClearStage);
            gameUi.SetEventQuestCount(EventQuestType.NewBestStage);
        }
        GuideQuest.Instance.ClearStage();
        AchieveManager.Instance.Add(1, AchieveType.Weekly_ClearStage, AchieveType.Monthly_ClearStage);
        FxManager.Play(Fx.stageClear);
    }

    private void OnBossTimerEnd(Monster boss)
    {
        // Felled in the last instant: the kill is about to be counted.
        if (boss.isKilled)
            return;

        isSetBoss = false;
        ShowEffect("poof", boss.Position + new Vector2(0, boss.BodySize.Y / 2), scale: 2);
        boss.Destroy();
        StartOver();
        // Outside a boss challenge the failed mark makes IsFarming true, so the restarted waves
        // end in a chest. In a challenge the mark is left as it was.
        if (!GameData.Instance.IsBossChallenge)
        {
            Stages.FailedBossStage = Stages.CurrentStage;
            gameUi.ShowBoxImage();
        }
        PopupController.Instance.ShowPopupDontGiveUp(OfferFailedStagePass);
        Resume();
    }

    private void OfferFailedStagePass()
    {
        const int LiberatedWeapons = 60, FewDiamonds = 50_000;
        var data = GameData.Instance;
        // Take stops early on a shorter list, so All then judges just the weapons there. Exactly
        // 50,000 diamonds still counts as few.
        if (data.listTempWeapon.Take(LiberatedWeapons).All(weapon => weapon.IsLiberation) && data.DiamondCount <= FewDiamonds)
            UiScript.Instance.CheckFullTransendenceFailedStagePass();
    }

    /// <summary>A stage moved to is farmed until its boss is challenged.</summary>
    private void OnCheckMoveStage(double stage)
    {
        LeaveStage();
        // Changes at once, while the old targets stay until the curtain is down, which is why
        // OnBossKilled compares stages.
        Stages.CurrentStage = stage;
        gameUi.SwitchOn(stage + 1, () =>
        {
            SetScene(StageLandscape);
            // No wave is spawned here: after Resume, Step finds the field empty and ClimbLadder
            // sends the first, without a second curtain as isNewStage is false.
            StartOver();
            Stages.FailedBossStage = stage;
            gameUi.ShowBoxImage();
            ShowProgress();
        }, Resume);
    }

    private void OnClickChallengeBoss() => PopupController.Instance.ShowPopupMessageBossChallenge(isYes =>
    {
        if (isYes)
            DirectBossChallenge();
    });

    /// <summary>Goes straight to the boss of the best stage, whichever stage is being farmed.</summary>
    private void DirectBossChallenge()
    {
        LeaveStage();
        Stages.CurrentStage = Stages.BestStage;
        // The middle action fills the wave count and clears the failed mark, so ClimbLadder then
        // passes over both waves and chest and goes to SetBoss.
        gameUi.SwitchOn($"STAGE {Stages.CurrentStage + 1}\nBOSS!!", () =>
        {
            SetScene(StageLandscape);
            (isNewStage, Stages.CurrentMonsterCount, Stages.FailedBossStage) = (false, WavesPerStage, NoFailedStage);
            gameUi.ShowBossImage();
            ShowProgress();
        }, Resume);
    }
}
