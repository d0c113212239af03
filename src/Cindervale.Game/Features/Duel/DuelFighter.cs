using System.Runtime.CompilerServices;

namespace Cindervale.Game.Features.Duel;

/// <summary>
/// One side of a duel as drawn: the body, its hit-point bar, the numbers hopping off it and its 27 effect displays. The rules are
/// its <see cref="Side"/>'s; this node plays what they report, and steps the duel with the game's clock, so that nothing moves
/// while the game's time stands still.
/// </summary>
public abstract class DuelFighter : Node, IDuelSideView
{
    public const string IdleClip = "Base Layer.Idle", AttackClip = "Base Layer.Attack", KilledClip = "Base Layer.Killed", DamagedClip = "Damage Layer.Damaged";
    public const string Speed = "Speed";

    private const float JumpPower = 100;
    public const float CounterShownSeconds = 0.5f, CounterFadeSeconds = 0.3f;
    private static readonly Color CriticalColor = Color.Hex(0xff3333);
    private static readonly ConditionalWeakTable<DuelSim, StrongBox<long>> Stepped = [];

    private readonly Node imageCounter;
    private Tween? counterFade;
    private DuelSide side = null!;
    private DuelTraits traits = DuelTraits.None;

    public ProgressBar? imageHp;

    protected DuelFighter(Figure body, bool facesLeft, float side)
    {
        Body = body;
        FacesLeft = facesLeft;
        animatorMain = body.Animator;
        DamageLayer = new Animator(new Clip(DamagedClip, 0.3f, Squash));
        textDamaged = new JumpingText(TextStyle.Title).Named("Damage").Hidden();
        imageCounter = new Column(0, Align.Center)
        {
            new Picture("duel/counter", 96),
            new Label("WantedCounter", TextStyle.Outlined),
        }.Named("Counter").Hidden();
        parentAnimatorBuff = new Row(4, Align.Center);
        foreach (var type in Enum.GetValues<skillBuffType>())
            parentAnimatorBuff.Add(new DuelEffect(type));
        Add(new Layer
        {
            body.Sized(side).At(Anchor.Bottom),
            DamageLayer,
            parentAnimatorBuff.Around(Anchor.Top, 0, 40),
            // Over the shoulder that faces the other side, clear of the numbers, which hop off the back.
            imageCounter.Around(facesLeft ? Anchor.TopLeft : Anchor.TopRight, facesLeft ? -30 : 30, 20),
            textDamaged.Around(Anchor.Center, 0, -10),
        }.Fill());
        if (facesLeft)
            body.Scale = new(-body.Scale.X, body.Scale.Y);
    }

    /// <summary>The rules of this side; a fighter not yet in a duel has a duel of its own.</summary>
    public DuelSide Side
    {
        get => side;
        protected set
        {
            side = value;
            side.View = this;
            side.Traits = traits;
        }
    }

    public DuelSim Sim => Side.Sim;

    /// <summary>Draws a side set up elsewhere, with the rules it has.</summary>
    protected void Bind(DuelSide fighter)
    {
        traits = fighter.Traits;
        side = fighter;
        side.View = this;
        ShowHpBar();
    }

    public Figure Body { get; }

    /// <summary>What the mode changes in this fighter's rules; nothing by default.</summary>
    public DuelTraits Traits
    {
        get => traits;
        set => traits = Side.Traits = value;
    }

    /// <summary>The clips of the base layer: "Base Layer.Idle", "Base Layer.Attack" and "Base Layer.Killed".</summary>
    public AnimatorCallback animatorMain { get; }

    public Animator DamageLayer { get; }

    public JumpingText textDamaged { get; }

    /// <summary>The 27 effect displays, in the order of <see cref="skillBuffType"/>.</summary>
    public Node parentAnimatorBuff { get; }

    public bool FacesLeft { get; }

    public double hp => Side.hp;
    public double maxHp => Side.maxHp;
    public double attackDamage => Side.attackDamage;
    public float attackSpeed => Side.attackSpeed;
    public double defRate => Side.defRate;
    public double hitRate => Side.hitRate;
    public double penRate => Side.penRate;
    public double avoRate => Side.avoRate;
    public double defense => Side.defense;
    public double couRate => Side.couRate;
    public double criticalRate => Side.criticalRate;
    public bool isKilled => Side.isKilled;
    public bool isDisable => Side.isDisable;
    public bool isChain => Side.isChain;
    public bool isShield => Side.isShield;
    public bool isReflection => Side.isReflection;
    public bool isStun => Side.isStun;
    public bool isUpStun => Side.isUpStun;
    public bool isBuffCritical => Side.isBuffCritical;
    public bool isNatureShield => Side.isNatureShield;
    public bool isDarkShield => Side.isDarkShield;
    public bool isFireShield => Side.isFireShield;
    public bool isIceShield => Side.isIceShield;
    public bool isBuffAtk => Side.isBuffAtk;
    public bool isBuffAtkSpd => Side.isBuffAtkSpd;
    public bool isBuffDef => Side.isBuffDef;
    public bool isDeBuffAtk => Side.isDeBuffAtk;
    public bool isDeBuffAtkSpd => Side.isDeBuffAtkSpd;
    public bool isDeBuffDef => Side.isDeBuffDef;
    public float buffAtk => Side.buffAtk;
    public float buffAtkSpd => Side.buffAtkSpd;
    public float buffDef => Side.buffDef;

    public Action<bool, double>? actionAttack { get => Side.actionAttack; set => Side.actionAttack = value; }
    public Action<double>? actionHp { get => Side.actionHp; set => Side.actionHp = value; }

    public double GetAttackDamage() => Side.GetAttackDamage();
    public double GetDefRate() => defRate;
    public double GetPenRate() => penRate;
    public double GetAvoRate() => avoRate;
    public double GetHitRate() => hitRate;
    public bool IsShield() => isShield;
    public bool IsChain() => isChain;
    public bool IsStun() => isStun;
    public bool IsKilled() => isKilled;

    public bool GetIsCritical() => Side.GetIsCritical();

    public DuelEffect EffectOf(skillBuffType type) => (DuelEffect)parentAnimatorBuff.Children[(int)type];

    public void Attack() => Side.Attack();

    public void StopAttack() => Side.StopAttack();

    public void KillLoop() => Side.KillLoop();

    public void Damage(bool isCritical, bool isSkill, int skillIndex, double damage, bool getReflection, Action<double> reflection) =>
        Side.Damage(isCritical, isSkill, skillIndex, damage, getReflection, reflection);

    public void SetBuff(skillBuffType type, Action? actionEnd) => Side.SetBuff(type, actionEnd);

    public void SetHpPotion(int itemIndex) => Side.SetHpPotion(itemIndex);

    public void SetHpTimePotion(int itemIndex) => Side.SetHpTimePotion(itemIndex);

    public void Heal(double share) => Side.Heal(share);

    /// <summary>The share of a hit that gets through this fighter's defence points: all of it without armour.</summary>
    public double DefenseShare => Side.DefenseShare;

    /// <summary>A blow of this fighter: its attack under its buff, and the share its traits add.</summary>
    public double Blow => Side.Blow;

    // The advantage of one rating over another, never beyond 100 either way.
    public static double Advantage(double rating, double against) => DuelSide.Advantage(rating, against);

    /// <summary>How often the hero's hits get through a rating, as the duels' stat panels show it: the chance itself when it favours him, else what is left of 100.</summary>
    public static double Odds(double rating, double against) => Advantage(rating, against) is var x && x < 0 ? x : 100 - x;

    /// <summary>The duel's step, once whichever of its nodes comes first in the game's step; none while time stands still.</summary>
    public static void Drive(DuelSim sim)
    {
        if (Time.DeltaTime <= 0)
            return;
        var now = World.Current.StepCount;
        var last = Stepped.GetOrCreateValue(sim);
        if (last.Value == now + 1)
            return;
        last.Value = now + 1;
        sim.Tick();
    }

    protected override void Step()
    {
        Drive(Sim);
        base.Step();
    }

    protected override void OnDisabled()
    {
        Side.Disable();
        base.OnDisabled();
    }

    /// <summary>What an attack, defence or speed debuff sounds like on this fighter.</summary>
    protected virtual Fx LoweredSound => Fx.necklaceDeBuff;

    void IDuelSideView.Swung(float speed)
    {
        animatorMain.SetFloat(Speed, speed);
        FxManager.Play(Fx.necklaceAttack);
        animatorMain.Play(AttackClip);
    }

    void IDuelSideView.Idle()
    {
        animatorMain.SetFloat(Speed, Side.buffAtkSpd * Side.attackSpeed * 2);
        animatorMain.Play(IdleClip);
    }

    void IDuelSideView.Fell() => animatorMain.Play(KilledClip);

    void IDuelSideView.Struck(double taken, bool isCritical)
    {
        textDamaged.Color = isCritical ? CriticalColor : Color.White;
        ShowNumber($"-{taken:N0}");
        FxManager.Play(Fx.necklaceHit);
        DamageLayer.Play(DamagedClip);
    }

    void IDuelSideView.Turned(bool isBlock) => ShowNumber(Loc.Get(isBlock ? "WantedDef" : "WantedAvo"), Color.White);

    // A counter close on another restarts the marker's showing rather than letting the first fade hide it early.
    void IDuelSideView.Countered()
    {
        counterFade?.Kill();
        imageCounter.Alpha = 1;
        imageCounter.Active = true;
        counterFade = imageCounter.FadeTo(0, CounterFadeSeconds).Delay(CounterShownSeconds).OnComplete(() =>
        {
            imageCounter.Active = false;
            imageCounter.Alpha = 1;
        });
    }

    void IDuelSideView.EffectStarted(skillBuffType type)
    {
        if (SoundOf(type) is { } sound)
            FxManager.Play(sound);
        var effect = EffectOf(type);
        effect.Active = true;
        effect.Animator.Play(DuelClips.Play);
    }

    void IDuelSideView.EffectEnded(skillBuffType type) => EffectOf(type).Active = false;

    void IDuelSideView.Hp() => ShowHpBar();

    void IDuelSideView.Attacked(double total) => OnAttacked(total);

    /// <summary>What an opponent that never falls shows of the damage it has taken.</summary>
    protected virtual void OnAttacked(double total) { }

    protected void ShowHpBar()
    {
        if (imageHp is null)
            return;
        imageHp.Value = (float)(hp / maxHp);
        imageHp.Caption.Text = Static.ShowDoubleInShortString(Math.Max(0, Math.Ceiling(hp)));
    }

    public void HideEffects()
    {
        foreach (var effect in parentAnimatorBuff.Children)
            effect.Active = false;
    }

    private Fx? SoundOf(skillBuffType type) => type switch
    {
        skillBuffType.BuffAtk or skillBuffType.BuffDef or skillBuffType.BuffAtkSpd => Fx.necklaceBuff,
        skillBuffType.DeBuffAtk or skillBuffType.DeBuffDef or skillBuffType.DeBuffAtkSpd => LoweredSound,
        skillBuffType.Chain => Fx.necklaceChain,
        skillBuffType.DeBuffStun or skillBuffType.DeBuffBreakShield => Fx.necklaceDeBuff,
        skillBuffType.Bleeding => Fx.necklaceBleeding,
        skillBuffType.Poison => Fx.necklacePoison,
        skillBuffType.Shield or skillBuffType.NatureShield or skillBuffType.DarkShield or skillBuffType.FireShield or skillBuffType.IceShield => Fx.necklaceShield,
        skillBuffType.BuffCritical => Fx.necklaceCritical,
        skillBuffType.BuffUpStun or skillBuffType.BuffReflection => Fx.necklaceBuff,
        _ => null,
    };

    private void ShowNumber(string text, Color? color = null) =>
        textDamaged.Show(text, color ?? textDamaged.Color, new Vector2(FacesLeft ? 100 : -100, -30), JumpPower);

    private void Squash(float t)
    {
        var squash = 1 - 0.12f * MathF.Sin(MathF.PI * t);
        Body.Flash = 0.8f * (1 - t);
        var side = FacesLeft ? -1 : 1;
        Body.Scale = new(side * Math.Abs(BaseScale) * (2 - squash), Math.Abs(BaseScale) * squash);
    }

    /// <summary>The body's size, which the damage layer squashes around.</summary>
    protected float BaseScale { get; set; } = 1;
}
