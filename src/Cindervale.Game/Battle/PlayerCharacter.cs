using Cindervale.Game.Battle.Rules;
using Cindervale.Game.Battle.Visuals;
using Cindervale.Game.Features.Upgrades;

namespace Cindervale.Game.Battle;

/// <summary>The hero. He never moves: the ground brings the monsters to him, and his swing sets the pace of the fight.</summary>
public sealed partial class PlayerCharacter : Layer
{
    private const float StunSeconds = 5, EvasionSeconds = 5;
    private const int MaxStunChance = 5000, StunChancePerStage = 10;
    private const double CounterAttackFactor = 10;

    public readonly Signal runAction = new(), attackAction = new(), idleAction = new(), beAttackAction = new();

    /// <summary>A strike is about to land; skills are cast on this beat.</summary>
    public readonly Signal skillAttackAction = new();

    public readonly Signal<float> changedMoveSpeedAction = new();

    private readonly HeroFigure figure = new();
    private readonly Effect stars = new("stun") { Y = 200, Active = false };
    private readonly Caption textStun = new(Palette.Loss, 32) { Y = 250 };
    private readonly Caption textStunMiss = new(Palette.Blue, 32) { Y = 250 };
    private Monster? getMonster, getSecondMonster;
    private Tween? stun;
    private bool isStopStun;

    public PlayerCharacter()
    {
        Add([blessingObject, figure, stars]);
        Captions.Add([textStun, textStunMiss, textBlessing]);
        figure.Animator.On("SetAttackAction", SetAttackAction);
    }

    /// <summary>
    /// His stun, evasion and blessing words. The battle lays them over its damage numbers, where he stands, so that no number runs
    /// across them; they show while he does.
    /// </summary>
    public Layer Captions { get; } = new();

    public bool isStun => stun is { IsPlaying: true };

    /// <summary>He has just evaded, and cannot be stunned for a while.</summary>
    public bool isStunMiss { get; private set; }

    private static double GameSpeed => GameData.Instance.BuffGameSpeed;

    protected override void OnEnabled() => Captions.Active = true;

    protected override void OnDisabled() => Captions.Active = false;

    private Monster? Target => getMonster is { IsDestroyed: false } ? getMonster : null;

    /// <summary>An animation speed from a stat in hundredths of a percent, a relic in percent and the pets' fraction.</summary>
    public static float Pace(double stat, double extra, float pets) => (float)(GameSpeed * (1 + pets + stat / 10_000 + extra / 100));

    /// <summary>Starts the fight with a target that has reached him, or opens it if it is a chest.</summary>
    public void SetAttackAction(Monster monster, Monster? secondMonster)
    {
        if (monster.isBox)
        {
            monster.RemoveCollider();
            return;
        }
        (getMonster, getSecondMonster) = (monster, secondMonster);
        if (monster.isKilled)
            return;
        isStopStun = false;
        monster.StartBossTimer();
        Swing();
    }

    /// <summary>Runs on, unless he still has a monster to finish.</summary>
    public void RunAction()
    {
        if (Target is not { IsImmortal: false, isBeKilled: false })
            Relax("Run", runAction);
    }

    public void IdleAction() => Relax("Idle", idleAction);

    /// <summary>A monster's blow. Only bosses stun, and only during his first swing at them.</summary>
    public void BeAttacked()
    {
        if (Target is not { } target || isStopStun || isStun || isStunMiss || !Chance.Roll(StunChance(target)))
            return;
        var evasion = AwakeningData.Instance.GetSum(AwakeningType.EvasionRate)
            + SpecificData.Instance.GetValue(SpecificType.StunEvasionLevel)
            + RuneData.Instance.GetValue(RuneType.EvasionRate);
        if (Chance.Roll(evasion))
            ShowTextStunMiss();
        else
            BeStunned(target);
    }

    public void Wear(int costume) => figure.Wear(costume);

    /// <summary>Puts the picture of a weapon or of a weapon skin in his hand.</summary>
    public void SetWeapon(string picture) => figure.Hold(picture);

    public float SetAttackSpeed(float addAttackSpeed)
    {
        var speed = Pace(CharacterData.Instance.AttackSpeed, CharacterData.Instance.ExtraAttackSpeed, addAttackSpeed);
        figure.Animator.SetFloat("AttackSpeed", speed);
        return speed;
    }

    public float SetMoveSpeed(float addMoveSpeed)
    {
        var speed = Pace(CharacterData.Instance.MoveSpeed, CharacterData.Instance.ExtraMoveSpeed, addMoveSpeed);
        figure.Animator.SetFloat("MoveSpeed", speed);
        changedMoveSpeedAction.Fire(speed);
        return speed;
    }

    protected override void Paint(Painter painter) => Shadow.Paint(painter, 110 * figure.Scale.X);

    protected override void OnCreated() => (GameData.Instance.isBlessing, GameData.Instance.stunMissAttack) = (false, 1);

    private static double StunChance(Monster target) =>
        target.isBoss ? Math.Min(Math.Floor(MonsterData.Instance.CurrentStage) * StunChancePerStage, MaxStunChance)
        : target.isRaid || target.isWorldBoss || target.isScarecrow ? MaxStunChance
        : 0;

    /// <summary>The end of one swing is the start of the next.</summary>
    private void SetAttackAction()
    {
        isStopStun = true;
        Swing();
    }

    private void Swing()
    {
        if (Target is not { isKilled: false } target)
        {
            Relax("Run", runAction);
            return;
        }
        attackAction.Fire();
        figure.Animator.Play("Attack1");
        AttackAction(target);
    }

    private void AttackAction(Monster target)
    {
        FxManager.Play(Fx.attack);
        skillAttackAction.Fire();
        var (hit, bleeding) = Damage.Strike();
        if (bleeding is { } wound)
            target.BeBleedingAttak(wound);
        UiScript.Instance.RollTimedBoosts();
        target.BeAttacked(hit);
        if (getSecondMonster is { IsDestroyed: false } second)
            second.BeAttacked(hit);
    }

    private void Relax(string clip, Signal announcement)
    {
        stun?.Kill();
        (isStopStun, stars.Active) = (true, false);
        figure.Animator.Play(clip);
        announcement.Fire();
    }

    private void BeStunned(Monster by)
    {
        by.monsterObject.Punch(by.isWorldBoss ? new(0, -80) : new(-80, 0), 0.2f, swings: 2);
        figure.Animator.Play("BeAttacked");
        FxManager.Play(Fx.stun);
        textStun.PopUp(Loc.Get("HeroStunned"));
        stars.Active = true;
        beAttackAction.Fire();
        stun = this.After(StunSeconds / GameSpeed, () =>
        {
            stars.Active = false;
            Swing();
        });
    }

    private void ShowTextStunMiss()
    {
        var data = GameData.Instance;
        isStunMiss = true;
        if (!textStun.Active)
            textStunMiss.PopUp(Loc.Get("HeroEvaded"));
        this.After(Caption.Seconds, () =>
        {
            if (data.IsGetSet(ArtifactSet.CounterAttack))
                data.stunMissAttack = CounterAttackFactor;
            this.After(EvasionSeconds / GameSpeed, () => (isStunMiss, data.stunMissAttack) = (false, 1));
        });
    }
}
