namespace Cindervale.Game.Features.Duel;

/// <summary>
/// One side of a duel: its numbers, its effects, the attack loop that swings on its own and the rule every hit on it goes through.
/// The two sides differ only in the hooks at the bottom. Nothing here knows which mode the duel belongs to.
/// </summary>
public abstract partial class DuelFighter : Node
{
    public const string IdleClip = "Base Layer.Idle", AttackClip = "Base Layer.Attack", KilledClip = "Base Layer.Killed", DamagedClip = "Damage Layer.Damaged";
    public const string Speed = "Speed";

    private const float CriticalChance = (float)GuildBattleRules.CriticalBuffChance, UpStunChance = 19;
    private const float JumpPower = 100;
    private static readonly Color CriticalColor = Color.Hex(0xff3333);

    public double hp, maxHp;
    public double attackDamage = 10;
    public float attackSpeed = 1;
    public double defRate, hitRate, penRate, avoRate;
    public bool isKilled, isDisable;
    public bool isChain, isShield, isReflection, isStun, isUpStun, isBuffCritical;
    public bool isNatureShield, isDarkShield, isFireShield, isIceShield;
    public bool isBuffAtk, isBuffAtkSpd, isBuffDef, isDeBuffAtk, isDeBuffAtkSpd, isDeBuffDef;
    public float buffAtk = 1, buffAtkSpd = 1, buffDef = 1;
    public double defense, couRate, criticalRate;
    private double armor;

    public Action<bool, double>? actionAttack;
    public Action<double>? actionHp;
    public ProgressBar? imageHp;

    protected Routine? seq;

    protected DuelFighter(Figure body, bool facesLeft, float side)
    {
        Body = body;
        FacesLeft = facesLeft;
        animatorMain = body.Animator;
        DamageLayer = new Animator(new Clip(DamagedClip, 0.3f, Squash));
        textDamaged = new JumpingText(TextStyle.Title).Named("Damage").Hidden();
        parentAnimatorBuff = new Row(4, Align.Center);
        foreach (var type in Enum.GetValues<skillBuffType>())
            parentAnimatorBuff.Add(new DuelEffect(type));
        Add(new Layer
        {
            body.Sized(side).At(Anchor.Bottom),
            DamageLayer,
            parentAnimatorBuff.Around(Anchor.Top, 0, 40),
            textDamaged.Around(Anchor.Center, 0, -10),
        }.Fill());
        if (facesLeft)
            body.Scale = new(-body.Scale.X, body.Scale.Y);
    }

    public Figure Body { get; }

    /// <summary>What the mode changes in this fighter's rules; nothing by default.</summary>
    public DuelTraits Traits { get; set; } = DuelTraits.None;

    /// <summary>The clips of the base layer: "Base Layer.Idle", "Base Layer.Attack" and "Base Layer.Killed".</summary>
    public AnimatorCallback animatorMain { get; }

    public Animator DamageLayer { get; }

    public JumpingText textDamaged { get; }

    /// <summary>The 27 effect displays, in the order of <see cref="skillBuffType"/>.</summary>
    public Node parentAnimatorBuff { get; }

    /// <summary>The other side.</summary>
    public abstract DuelFighter Other { get; }

    public bool FacesLeft { get; }

    /// <summary>The attack that item skills and damage over time are built on, with the share the mode's traits add.</summary>
    public double GetAttackDamage() => attackDamage + attackDamage * Traits.AttackBonus;
    public double GetDefRate() => defRate;
    public double GetPenRate() => penRate;
    public double GetAvoRate() => avoRate;
    public double GetHitRate() => hitRate;
    public bool IsShield() => isShield;
    public bool IsChain() => isChain;
    public bool IsStun() => isStun;
    public bool IsKilled() => isKilled;

    public bool GetIsCritical() => isBuffCritical && Rng.Range(0, 100) < CriticalChance;

    public DuelEffect EffectOf(skillBuffType type) => (DuelEffect)parentAnimatorBuff.Children[(int)type];

    /// <summary>Sets the numbers every fighter has for one battle.</summary>
    protected void SetStats(DuelStats stats)
    {
        (isDisable, isKilled) = (false, false);
        (attackDamage, hp, maxHp, attackSpeed) = (stats.Attack, stats.HitPoints, stats.HitPoints, stats.AttackSpeed);
        (defRate, hitRate, penRate, avoRate) = (stats.DefRate, stats.HitRate, stats.PenRate, stats.AvoRate);
        (defense, armor, couRate, criticalRate) = (stats.Defense, stats.Armor, stats.CounterRate, stats.CriticalRate);
        ClearEffects();
        ShowHpBar();
        KillLoop();
        HideEffects();
        animatorMain.SetFloat(Speed, buffAtkSpd * attackSpeed * 2);
        animatorMain.Play(IdleClip);
    }

    /// <summary>The loop: a swing at once, then one every 1 / (2 x speed) seconds, until it is killed.</summary>
    public void Attack()
    {
        if (isDisable || isKilled || seq is { IsRunning: true })
            return;
        var wait = 1f / (2f * attackSpeed * buffAtkSpd);
        seq = StartRoutine(Loop(wait));
    }

    /// <summary>Stops the fighter; one already fallen keeps playing its death, whose event may still have to report it.</summary>
    public void StopAttack()
    {
        isDisable = true;
        KillLoop();
        if (!isKilled)
            animatorMain.Play(IdleClip);
    }

    public void UnSetShield() => EffectOf(skillBuffType.Shield).Active = false;

    /// <summary>Resolves one hit: shields, the critical doubling, the rating rolls, reflection, then the damage and a death.</summary>
    public void Damage(bool isCritical, bool isSkill, int skillIndex, double damage, bool getReflection, Action<double> reflection)
    {
        if (isKilled)
            return;
        if (!isSkill && isShield)
            return;
        if (isSkill && IsElementShielded(skillIndex))
            return;

        var amount = Traits.Arriving(this, isSkill, skillIndex, getReflection, isCritical ? damage * 2 : damage);
        textDamaged.Color = isCritical ? CriticalColor : Color.White;
        var isTick = skillIndex is DuelItem.Bleeding or DuelItem.Poison;

        if (!isSkill || !getReflection)
        {
            var cap = Traits.RatingCap(isSkill);
            var defence = Roll(defRate, Other.penRate, amount, Traits.GuardBonus, cap, 0, out var isBlocked);
            if (isBlocked)
            {
                Traits.Blocked(this);
                ShowWord("WantedDef");
                return;
            }

            var avoidance = amount;
            if (!(isTick && isReflection))
            {
                var boost = Traits.DodgeBoost;
                avoidance = Roll(isSkill ? avoRate + boost * avoRate : avoRate, Other.hitRate, amount, Traits.DodgeBonus, cap, boost, out var isDodged);
                if (isDodged)
                {
                    Traits.Dodged(this);
                    ShowWord("WantedAvo");
                    return;
                }
            }

            if (defence > amount || avoidance > amount)
                amount = Rng.Range(0, 2) == 0 ? defence : avoidance;
        }

        if (isSkill && isTick)
        {
            if (isReflection)
            {
                reflection(amount);
                return;
            }

            OnTickArriving();
        }

        var taken = (isSkill ? amount : Math.Floor(amount * (1f / buffDef))) * DefenseShare;
        ShowNumber($"-{taken:N0}");
        FxManager.Play(Fx.necklaceHit);
        DamageLayer.Play(DamagedClip);
        Take(taken, isSkill);
    }

    /// <summary>The share of a hit that gets through this fighter's defence points: all of it without armour.</summary>
    public double DefenseShare => armor > 0 ? (float)(armor / (float)(defense * Traits.DefenseFactor + armor)) : 1;

    /// <summary>A blow of this fighter: its attack under its buff, and the share its traits add.</summary>
    public double Blow => attackDamage * buffAtk + Traits.AttackBonus * attackDamage;

    /// <summary>Loses what a hit took, strikes back when the counter roll allows, and dies at 0.</summary>
    protected virtual void Take(double taken, bool isSkill)
    {
        hp -= taken;
        if (couRate > 0 && couRate > Rng.Range(0, 100))
        {
            Other.Damage(RollsCritical(), false, 0, Blow, false, _ => { });
            if (!isSkill)
                Traits.Countered(this);
        }

        if (hp <= 0)
            Die(isSkill);
        else
            Survive();
    }

    /// <summary>The hit's critical roll: the critical buff, then the fighter's own chance per mille.</summary>
    protected bool RollsCritical() => GetIsCritical() || (criticalRate > 0 && criticalRate > Rng.Range(0, 1000));

    // The advantage of one rating over another, never beyond 100 either way.
    public static double Advantage(double rating, double against) => GuildBattleRules.Advantage(rating, against);

    /// <summary>How often the hero's hits get through a rating, as the duels' stat panels show it: the chance itself when it favours him, else what is left of 100.</summary>
    public static double Odds(double rating, double against) => Advantage(rating, against) is var x && x < 0 ? x : 100 - x;

    protected void ReportHp(double value) => actionHp?.Invoke(value);

    protected void ShowHpBar()
    {
        if (imageHp is null)
            return;
        imageHp.Value = (float)(hp / maxHp);
        imageHp.Caption.Text = Static.ShowDoubleInShortString(Math.Max(0, Math.Ceiling(hp)));
    }

    /// <summary>Heals a share of the most hit points, no higher than that most.</summary>
    public void Heal(double share)
    {
        hp = Math.Min(maxHp, hp + maxHp * share);
        ShowHpBar();
    }

    public void KillLoop()
    {
        seq?.Stop();
        seq = null;
    }

    public void HideEffects()
    {
        foreach (var effect in parentAnimatorBuff.Children)
            effect.Active = false;
    }

    protected void ClearEffects()
    {
        isChain = isShield = isReflection = isStun = isUpStun = isBuffCritical = false;
        isNatureShield = isDarkShield = isFireShield = isIceShield = false;
        isBuffAtk = isBuffAtkSpd = isBuffDef = isDeBuffAtk = isDeBuffAtkSpd = isDeBuffDef = false;
        buffAtk = buffAtkSpd = buffDef = 1;
    }

    protected override void OnDisabled()
    {
        isDisable = true;
        KillLoop();
        base.OnDisabled();
    }

    /// <summary>Called before a bleeding or poison tick is taken.</summary>
    protected virtual void OnTickArriving() { }

    /// <summary>Runs after a hit that left this fighter alive, before its hit points are reported.</summary>
    protected virtual void OnSurvived() { }

    /// <summary>Whether a death by a skill is reported only at the death clip's event.</summary>
    protected virtual bool ReportsSkillDeathLate => false;

    /// <summary>Locks or frees the item buttons while chained or stunned.</summary>
    public virtual void SetPlayerButtonLock(bool isEnable) { }

    private IEnumerable<Wait> Loop(float wait)
    {
        while (true)
        {
            Swing();
            yield return Wait.Seconds(wait);
        }
    }

    private void Swing()
    {
        if (isDisable || isKilled)
            return;
        animatorMain.SetFloat(Speed, buffAtkSpd * attackSpeed * 2);
        FxManager.Play(Fx.necklaceAttack);
        animatorMain.Play(AttackClip, 1, 1, Hit, null);
    }

    private void Hit()
    {
        if (isDisable || isKilled)
            return;
        var isCritical = RollsCritical();
        var other = Other;
        if (isUpStun && !other.isShield && !other.isStun && !other.isChain && Rng.Range(0, 100) <= UpStunChance)
            other.SetBuff(skillBuffType.DeBuffStun, null);
        actionAttack?.Invoke(isCritical, Blow);
    }

    private bool IsElementShielded(int skillIndex) => skillIndex switch
    {
        26 => isNatureShield,
        27 => isDarkShield,
        28 => isFireShield,
        29 => isIceShield,
        _ => false,
    };

    // One rating roll. A negative advantage strengthens the hit; a positive one turns it away when it beats a roll of 0 to 99.
    // A mode's bonus counts before the cap and its boost after it.
    private static double Roll(double rating, double against, double amount, double bonus, double? cap, double boost, out bool isTurned)
    {
        var a = Advantage(rating, against) + bonus;
        if (cap is { } most)
            a = Math.Min(a, most);
        a += boost;
        isTurned = false;
        if (a == 0)
            return amount;
        if (a < 0)
            return amount + amount * (float)Math.Abs(a) / 100;
        isTurned = a > Rng.Range(0, 100);
        return amount;
    }

    protected void Die(bool isSkill)
    {
        isKilled = true;
        Other.StopAttack();
        hp = 0;
        KillLoop();
        HideEffects();
        ShowHpBar();
        if (isSkill && ReportsSkillDeathLate)
        {
            animatorMain.Play(KilledClip, 1, 1, () => ReportHp(0), null);
            return;
        }

        ReportHp(0);
        animatorMain.Play(KilledClip, 1, 1, null, null);
    }

    protected void Survive()
    {
        OnSurvived();
        ReportHp(hp);
        ShowHpBar();
    }

    private void ShowWord(string term) => ShowNumber(Loc.Get(term), Color.White);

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

/// <summary>The numbers a fighter brings to one battle.</summary>
public readonly record struct DuelStats(double Attack, double HitPoints, float AttackSpeed, double DefRate, double HitRate, double PenRate, double AvoRate)
{
    /// <summary>Defence points, and the points at which they stop half of a hit; no armour lets every hit through whole.</summary>
    public double Defense { get; init; }

    public double Armor { get; init; }

    /// <summary>The chance in 100 to strike back when hit, and the fighter's own critical chance per mille.</summary>
    public double CounterRate { get; init; }

    public double CriticalRate { get; init; }
}
