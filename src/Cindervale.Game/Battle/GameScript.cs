using Cindervale.Game.Battle.Rules;
using Cindervale.Game.Battle.Visuals;
using Cindervale.Game.Features.Quests;
using Cindervale.Game.Ui.Hub;

namespace Cindervale.Game.Battle;

/// <summary>The battlefield, in canvas coordinates. The ground slides left and brings targets to the hero, in every mode.</summary>
public sealed partial class GameScript : Layer
{
    public const float GroundY = 790, HeroX = 185;
    public const float MonsterScale = 1.5f;

    /// <summary>Ground widths a second at a move speed of 1.</summary>
    internal const float MoveValue = 0.25f;

    /// <summary>A target this far past its stop line is put back on it.</summary>
    private const float SnapBack = 10;

    private const float ShakeSeconds = 0.5f;

    private readonly Layer parentMonsters = new(), parentSkills = new();
    private readonly Pool<DropItem> parentGetItem = new(() => new());
    private Landscape? currentBackground;
    private Tween? shake;
    private float moveSpeed = 1;
    private bool isStartedGame;

    public GameScript(UiScript ui)
    {
        (gameUi, IgnoresInput) = (ui, true);
        World.Current.Provide(this);
        Pets = new PetParade(playerCharacter);
        balloon = new BalloonAlly(this, "props/battle-balloon");
        doubleBalloon = new BalloonAlly(this, "props/battle-balloon-2");
        playerCharacter.Captions.Position = playerCharacter.Position;
        Add([balloon, doubleBalloon, parentMonsters, Pets, parentSkills, parentGetItem, Hits, playerCharacter.Captions]);
        Hits.Roof = ui.BattleRoof;
    }

    public static GameScript Instance => World.Current.Service<GameScript>();

    public UiScript gameUi { get; }

    public PlayerCharacter playerCharacter { get; } = new() { Position = new(HeroX, GroundY) };

    public PetParade Pets { get; }

    public HitDisplay Hits { get; } = new();

    /// <summary>The ground scrolls and the targets walk in.</summary>
    public bool isMovingGround { get; set; }

    public bool isIdle { get; private set; }

    /// <summary>A wave mode is running: <see cref="NextWave"/> takes the ladder's place.</summary>
    public bool isDungeon { get; set; }

    /// <summary>The ladder is frozen: no wave, boss or chest starts.</summary>
    public bool isDungeonBoss { get; set; }

    /// <summary>Called, while <see cref="isDungeon"/> is set, on every step in which the hero runs and no target is alive.</summary>
    public Action? NextWave { get; set; }

    /// <summary>Stands a target on the ground; the caller gives it its role.</summary>
    public Monster Spawn(string picture, float x, float bodyScale = MonsterScale) =>
        parentMonsters.Add(new Monster(this, picture, bodyScale) { Position = new(x, GroundY) });

    /// <summary>Clears the field of targets, without a kill, and changes the landscape. For the moment the curtain is shut.</summary>
    public void SetScene(string landscape)
    {
        gameUi.StopBossTimer();
        parentMonsters.DestroyChildren();
        currentBackground?.Destroy();
        currentBackground = gameUi.panelBackground.Add(new Landscape(landscape) { Pivot = Anchor.BottomLeft, Y = UiScript.PanelTop });

        // The opaque top bar hides the sky's top, more of it while the panel is raised; the rows its edge may blend with are kept.
        const float barEdge = 3;
        currentBackground.HideSkyTop(UiScript.PanelTop + Landscape.ViewHeight - (World.CanvasHeight - TopBar.BarHeight) - barEdge);
    }

    public bool IsAllKilled()
    {
        for (var i = 0; i < parentMonsters.Children.Count; i++)
        {
            if (!TargetAt(i)!.isBeKilled)
                return false;
        }
        return true;
    }

    public void RemoveAllSkill() => parentSkills.DestroyChildren();

    /// <summary>Plays an effect that does no damage.</summary>
    public void ShowEffect(string name, Vector2 position, float scale = 1) =>
        parentSkills.Add(new Effect(name) { Position = position, Scale = new(scale) });

    protected override void Start()
    {
        playerCharacter.runAction.Listen(this, RunAction);
        playerCharacter.attackAction.Listen(this, AttackAction);
        playerCharacter.idleAction.Listen(this, IdleAction);
        playerCharacter.skillAttackAction.Listen(this, SkillAttackAction);
        playerCharacter.beAttackAction.Listen(this, BeAttackAction);
        playerCharacter.changedMoveSpeedAction.Listen(this, speed => moveSpeed = speed);
        gameUi.characterLevelUp.Listen(this, LevelUp);
        gameUi.clickChallengeBoss.Listen(this, OnClickChallengeBoss);
        gameUi.clickBattleBalloon.Listen(this, OnClickBattleBalloon);
        gameUi.checkMoveStage.Listen(this, OnCheckMoveStage);
        gameUi.checkOnEffectSkill.Listen(this, ShowSkills);
        ListenForModes();

        ShowSkills(GameData.Instance.IsOnEffectSkill);
        StartSession();
        StartLadder();
        gameUi.StartPanelGuildMission();
    }

    protected override void Step()
    {
        gameUi.ShowFlyAds();
        CoolSkills();
        if (!isMovingGround)
            return;
        Scroll(Time.DeltaTime * Landscape.GroundWidth * MoveValue * moveSpeed);
        if (!IsAllKilled())
            return;
        if (isDungeon)
            NextWave?.Invoke();
        else if (!isSetBoss && !isDungeonBoss && !gameUi.IsSwitching())
            ClimbLadder();
    }

    private static void Slide(Node holder, float distance)
    {
        for (var i = 0; i < holder.Children.Count; i++)
            holder.Children[i].X -= distance;
    }

    private Monster? TargetAt(int index) => index < parentMonsters.Children.Count ? (Monster)parentMonsters.Children[index] : null;

    private void Scroll(float distance)
    {
        currentBackground?.Scroll(distance);
        Slide(parentMonsters, distance);
        Slide(parentSkills, distance);
        Slide(parentGetItem, distance);
        for (var i = 0; TargetAt(i) is { } target; i++)
        {
            if (target.isKilled || target.X >= target.StopLine)
                continue;
            if (target.X < target.StopLine - SnapBack)
                target.X = target.StopLine;
            playerCharacter.SetAttackAction(target, GameData.Instance.IsGetSet(ArtifactSet.SecondTarget) ? TargetAt(i + 1) : null);
        }
    }

    /// <summary>Sets the ground and the hero going.</summary>
    public void Resume()
    {
        isMovingGround = true;
        playerCharacter.RunAction();
    }

    private void RunAction()
    {
        isMovingGround |= isStartedGame;
        isIdle = false;
        Pets.Run();
    }

    private void AttackAction()
    {
        isMovingGround = isIdle = false;
        Pets.Attack();
    }

    private void IdleAction()
    {
        isIdle = true;
        Pets.Idle();
    }

    private void BeAttackAction()
    {
        isMovingGround = isIdle = false;
        Pets.Idle();
        if (shake is not { IsPlaying: true })
            shake = gameUi.panelAction.Parent!.Punch(new(-10, 0), ShakeSeconds, swings: 10);
    }

    private void LevelUp()
    {
        playerCharacter.Add(new Effect("level-up"));
        FxManager.Play(Fx.levelUp);
        GuideQuest.Instance.CharacterLevelUp();
    }

    // Unseen skills still hit.
    private void ShowSkills(bool isShown) => parentSkills.Alpha = isShown ? 1 : 0;
}
