using Cindervale.Game.Battle.Hud;
using Cindervale.Game.Ui.Hub;

namespace Cindervale.Game.Ui;

// The top of the battle: the progress panels, the timer that bosses and modes share, the warning and the curtain.
public sealed partial class UiScript
{
    private const float BossSeconds = 20;
    private const string GiveUpQuestion = "MessageAskGiveupChallenge";
    private const int RoofSteps = 10;

    /// <summary>Between the guide bar and the right rail. It shows one panel at a time.</summary>
    private readonly Node progressPanels = new Node().Sized(364, 92).At(Anchor.Top, 43, -(TopBar.BarHeight + 8));

    private readonly Node curtains = new();
    private readonly List<Node> battleBanners = [];
    private readonly List<(float From, float To, float Bottom)> roofs = [];
    private Node captionColumn = null!;
    private long roofsStep = -1;
    private readonly BossWarning warningBossObject = new();
    private StagePanel stageProgressObject = null!;
    private BossPanel bossProgressObject = null!;
    private Routine? coBossTimer;
    private double currentStage;

    /// <summary>Cleared by giving up, which ends the running timer on its next step.</summary>
    public bool isLoopTimer { get; private set; } = true;

    /// <summary>The share of a raid boss's or hardest-dungeon monster's life that the pets take off.</summary>
    public static float PetDecrease => (float)GetPetAbilityValue(Features.Equipment.PetAbilityType.DecreaseDungeonBossHp) / 100;

    public bool IsSwitching() => curtains.Children.Count > 0;

    /// <summary>
    /// The canvas height under everything that hangs over the battle above the canvas span from <paramref name="left"/> to
    /// <paramref name="right"/>: the stage title and mode panels, the guide, the rails with their pills, the hit captions and a
    /// mode's banners. The battle's own numbers stay under it.
    /// </summary>
    public float BattleRoof(float left, float right)
    {
        if (roofsStep < 0 || World.Current.StepCount - roofsStep >= RoofSteps)
            MeasureRoofs();
        var roof = World.CanvasHeight - TopBar.BarHeight;
        foreach (var (from, to, bottom) in roofs)
        {
            if (to > left && from < right)
                roof = Math.Min(roof, bottom);
        }

        return roof;
    }

    /// <summary>Adds a mode's banner over the battle, which the battle's numbers then keep under.</summary>
    public T HangOverBattle<T>(T banner) where T : Node
    {
        battleBanners.RemoveAll(shown => shown.IsDestroyed);
        battleBanners.Add(banner);
        return panelActionUi.Add(banner);
    }

    // Every few steps at most, however many numbers ask: every shown box of what hangs over the battle, containers included, as
    // canvas spans and bottoms. A pill that hangs out of its button's box counts by its own. The walk takes in the rails' every
    // node, which once a step made the busy battle's step half as dear again; what it measures moves by tweens, and a number a
    // sixth of a second behind one is not seen.
    private void MeasureRoofs()
    {
        roofsStep = World.Current.StepCount;
        roofs.Clear();
        Collect(progressPanels);
        Collect(parentGuide);
        Collect(leftRail);
        Collect(rightRail);
        Collect(captionColumn);
        foreach (var banner in battleBanners)
            Collect(banner);

        void Collect(Node node)
        {
            if (!node.Active || node.IsDestroyed || node.Alpha <= 0)
                return;
            if (node.Size is { X: > 0, Y: > 0 })
            {
                var (corner, opposite) = (node.ToCanvas(Vector2.Zero), node.ToCanvas(node.Size));
                roofs.Add((Math.Min(corner.X, opposite.X), Math.Max(corner.X, opposite.X), Math.Min(corner.Y, opposite.Y)));
            }

            var children = node.Children;
            for (var i = 0; i < children.Count; i++)
                Collect(children[i]);
        }
    }

    /// <summary>Drops the curtain. <paramref name="mid"/> runs when it is shut, <paramref name="end"/> when it has risen.</summary>
    public void SwitchOn(string text, Action? mid, Action? end, bool isShut = false) =>
        curtains.Add(new SwitchObject(text, mid, end, isShut));

    public void SwitchOn(double stage, Action? mid, Action? end, bool isShut = false) => SwitchOn($"STAGE {stage}", mid, end, isShut);

    /// <summary>Shows one panel at the top of the battle in place of the others. A mode brings its own.</summary>
    public void ShowProgressPanel(Node panel)
    {
        if (panel.Parent is null)
            progressPanels.Add(panel);
        foreach (var other in progressPanels.Children)
            other.Active = other == panel;
    }

    public void SetStageProgressPanelForMonster() => ShowProgressPanel(stageProgressObject);

    public void SetStageProgressPanelForBoss() => ShowProgressPanel(bossProgressObject);

    /// <summary>Names the stage and, if it is a new one, starts the per-second readouts afresh.</summary>
    public void SetStageText(string stage)
    {
        if (currentStage == MonsterData.Instance.CurrentStage)
            return;
        (currentStage, stageProgressObject.textStage.Text) = (MonsterData.Instance.CurrentStage, stage);
        CheckLevelPass();
        var data = GameData.Instance;
        data.TotalAttack = data.TotalGetCoin = data.TotalKillMonster = 0;
        data.TotalAttackTime = data.TotalCoinTime = data.TotalKillMonsterTime = 0;
        battleRates.Refresh();
        checkStage.Fire(stage);
    }

    public void SetStageProgress(double fill) => stageProgressObject.Progress = (float)fill;

    public void ShowBossImage() => stageProgressObject.ShowGoal(isChest: false);

    public void ShowBoxImage() => stageProgressObject.ShowGoal(isChest: true);

    public void ShowWarningBossObject() => warningBossObject.Active = true;

    public void HideWarningBossObject() => warningBossObject.Active = false;

    public void SetBossHp(float fill) => bossProgressObject.imageBossHpProgress.Value = fill;

    public void SetPlayBossTimer(Action endAction) =>
        PlayTimer(BossSeconds, left => bossProgressObject.ShowTime(left, BossSeconds), endAction);

    /// <summary>Runs the battle's one timer, in game seconds, until they are up or the player gives up.</summary>
    /// <param name="show">Gets the seconds left on every step.</param>
    public void PlayTimer(float duration, Action<float> show, Action endAction)
    {
        StopBossTimer();
        coBossTimer = StartRoutine(CountDown());

        IEnumerable<Wait> CountDown()
        {
            for (var left = (double)duration; isLoopTimer && left > 0; left -= Time.DeltaTime * GameData.Instance.BuffGameSpeed)
            {
                show((float)left);
                yield return Wait.NextStep;
            }
            if (isLoopTimer)
                show(0);
            StopBossTimer();
            endAction();
        }
    }

    /// <summary>Stops the timer without its end action, and takes back a give-up question that now has nothing to give up.</summary>
    public void StopBossTimer()
    {
        coBossTimer?.Stop();
        (coBossTimer, isLoopTimer) = (null, true);
        if (PopupController.Instance.Find<PopupMessage>()?.Text == Loc.Get(GiveUpQuestion))
            PopupController.Instance.ClosePopupMessage();
    }

    /// <summary>The give-up button of the boss and of every timed mode. <paramref name="gaveUp"/> hears a yes before the timer ends.</summary>
    public void OnClickRunOut(Action? gaveUp)
    {
        if (coBossTimer is not null)
            PopupController.Instance.ShowPopupMessage(true, Loc.Get(GiveUpQuestion), true, true, isYes =>
            {
                if (isYes) gaveUp?.Invoke();
                isLoopTimer &= !isYes;
                GameData.Instance.isAutoEnterTeambattle &= !isYes;
            });
    }

    public void OnClickRunOut() => OnClickRunOut(null);

    public void OnShowPopupStage() => PopupController.Instance.ShowPopupStage(checkMoveStage.Fire);

    private void AddBattleHud()
    {
        stageProgressObject = new StagePanel(OnShowPopupStage, OnClickChallengeBoss);
        bossProgressObject = new BossPanel(OnClickRunOut);
        skillBar = new SkillBar(imageManaProgress);
        SetStageProgressPanelForMonster();
        panelActionUi.Insert(0, curtains);
        panelActionUi.Insert(0, progressPanels);
        panelActionUi.Insert(0, warningBossObject.Around(Anchor.Center, 0, 70));
        captionColumn = new Column(0) { textLuckyAttack, textComboAttack, textBleedingAttack }.At(Anchor.Bottom, 70, 440);
        panelActionUi.Insert(0, captionColumn);
        panelActionUi.Add(skillBar.At(Anchor.BottomLeft, 8, 8));
    }
}
