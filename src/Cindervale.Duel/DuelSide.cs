namespace Cindervale.Duel;

/// <summary>
/// One side of a duel: its numbers, its effects, the attack loop that swings on its own and the rule every hit on it goes through.
/// The sides differ only in the hooks at the bottom. Nothing here knows which mode the duel belongs to, nor how it is drawn.
/// </summary>
public abstract partial class DuelSide
{
    private const float CriticalChance = (float)GuildBattleRules.CriticalBuffChance, UpStunChance = 19;

    private static readonly int EffectCount = Enum.GetValues<skillBuffType>().Length;

    public double hp, maxHp;
    public double attackDamage = 10;
    public float attackSpeed = 1;
    public double defRate, hitRate, penRate, avoRate;
    public bool isKilled, isDisable;
    public bool isChain, isShield, isReflection, isStun, isUpStun, isBuffCritical;
    public bool isNatureShield, isDarkShield, isFireShield, isIceShield;
    public bool isBuffAtk, isBuffAtkSpd, isBuffDef, isDeBuffAtk, isDeBuffAtkSpd, isDeBuffDef;
    public bool isBleeding, isPoison;
    public float buffAtk = 1, buffAtkSpd = 1, buffDef = 1;
    public double defense, couRate, criticalRate;
    private double armor;

    /// <summary>Where a swing's blow goes, and who hears the hit points after every hit taken.</summary>
    public Action<bool, double>? actionAttack;
    public Action<double>? actionHp;

    private readonly DuelTimer?[]?[] effectTimers;
    private DuelTimer? loop, strike;

    protected DuelSide(DuelSim sim, DuelMotion motion)
    {
        (Sim, Motion) = (sim, motion);
        effectTimers = new DuelTimer?[]?[EffectCount];
    }

    public DuelSim Sim { get; }

    public DuelMotion Motion { get; }

    public IDuelSideView View { get; set; } = Unseen.Instance;

    /// <summary>What the mode changes in this fighter's rules; nothing by default.</summary>
    public DuelTraits Traits { get; set; } = DuelTraits.None;

    /// <summary>The other side.</summary>
    public abstract DuelSide Other { get; }

    protected DuelRandom Random => Sim.Random;

    /// <summary>The attack that item skills and damage over time are built on, with the share the mode's traits add.</summary>
    public double GetAttackDamage() => attackDamage + attackDamage * Traits.AttackBonus;

    public bool IsLooping => loop is { IsCancelled: false };

    public bool GetIsCritical() => isBuffCritical && Random.Range(0, 100) < CriticalChance;

    /// <summary>Whether effect <paramref name="type"/> runs.</summary>
    public bool IsRunning(skillBuffType type) => effectTimers[(int)type] is { } run && run.Any(timer => timer is { IsCancelled: false });

    /// <summary>Sets the numbers every fighter has for one battle.</summary>
    public void SetStats(DuelStats stats)
    {
        (isDisable, isKilled) = (false, false);
        (attackDamage, hp, maxHp, attackSpeed) = (stats.Attack, stats.HitPoints, stats.HitPoints, stats.AttackSpeed);
        (defRate, hitRate, penRate, avoRate) = (stats.DefRate, stats.HitRate, stats.PenRate, stats.AvoRate);
        (defense, armor, couRate, criticalRate) = (stats.Defense, stats.Armor, stats.CounterRate, stats.CriticalRate);
        ClearEffects();
        View.Hp();
        KillLoop();
        HideEffects();
        PlayIdle();
    }

    /// <summary>The loop: a swing at once, then one every 1 / (2 x speed) seconds, until it is killed.</summary>
    public void Attack()
    {
        if (isDisable || isKilled || IsLooping)
            return;
        var wait = 1f / (2f * attackSpeed * buffAtkSpd);
        loop = Sim.Every(DuelSteps.Of(wait), Swing);
    }

    /// <summary>Stops the fighter; one already fallen keeps playing its death, whose event may still have to report it.</summary>
    public void StopAttack()
    {
        isDisable = true;
        KillLoop();
        if (!isKilled)
            PlayIdle();
    }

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
        var isTick = skillIndex is DuelItem.Bleeding or DuelItem.Poison;

        if (!isSkill || !getReflection)
        {
            var cap = Traits.RatingCap(isSkill);
            var defence = Roll(defRate, Other.penRate, amount, Traits.GuardBonus, cap, 0, out var isBlocked);
            if (isBlocked)
            {
                Traits.Blocked(this);
                View.Turned(isBlock: true);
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
                    View.Turned(isBlock: false);
                    return;
                }
            }

            if (defence > amount || avoidance > amount)
                amount = Random.Range(0, 2) == 0 ? defence : avoidance;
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
        View.Struck(taken, isCritical);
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
        if (couRate > 0 && couRate > Random.Range(0, 100))
        {
            View.Countered();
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
    protected bool RollsCritical() => GetIsCritical() || (criticalRate > 0 && criticalRate > Random.Range(0, 1000));

    protected void ReportHp(double value) => actionHp?.Invoke(value);

    /// <summary>Heals a share of the most hit points, no higher than that most.</summary>
    public void Heal(double share)
    {
        hp = Math.Min(maxHp, hp + maxHp * share);
        View.Hp();
    }

    public void KillLoop()
    {
        loop?.Cancel();
        loop = null;
    }

    /// <summary>Hides every effect: its clip stops, and its pending events and end never come.</summary>
    public void HideEffects()
    {
        for (var type = 0; type < EffectCount; type++)
            StopEffect((skillBuffType)type);
    }

    /// <summary>Stops this side for good, as its node going away does.</summary>
    public virtual void Disable()
    {
        isDisable = true;
        KillLoop();
    }

    protected void ClearEffects()
    {
        isChain = isShield = isReflection = isStun = isUpStun = isBuffCritical = false;
        isNatureShield = isDarkShield = isFireShield = isIceShield = false;
        isBuffAtk = isBuffAtkSpd = isBuffDef = isDeBuffAtk = isDeBuffAtkSpd = isDeBuffDef = false;
        buffAtk = buffAtkSpd = buffDef = 1;
    }

    /// <summary>Called before a bleeding or poison tick is taken.</summary>
    protected virtual void OnTickArriving() { }

    /// <summary>Runs after a hit that left this fighter alive, before its hit points are reported.</summary>
    protected virtual void OnSurvived() { }

    /// <summary>Whether a death by a skill is reported only at the death clip's event.</summary>
    protected virtual bool ReportsSkillDeathLate => false;

    /// <summary>Locks or frees the item buttons while chained or stunned.</summary>
    protected virtual void SetPlayerButtonLock(bool isEnable) { }

    protected void PlayIdle()
    {
        strike?.Cancel();
        View.Idle();
    }

    private void Swing()
    {
        if (isDisable || isKilled)
            return;
        var speed = buffAtkSpd * attackSpeed * 2;
        strike?.Cancel();
        strike = Sim.AfterSteps(DuelSteps.Event(Motion.Strike, speed), Hit);
        View.Swung(speed);
    }

    private void Hit()
    {
        if (isDisable || isKilled)
            return;
        var isCritical = RollsCritical();
        var other = Other;
        if (isUpStun && !other.isShield && !other.isStun && !other.isChain && Random.Range(0, 100) <= UpStunChance)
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

    /// <summary>The advantage of one rating over another, never beyond 100 either way.</summary>
    public static double Advantage(double rating, double against) => GuildBattleRules.Advantage(rating, against);

    // One rating roll. A negative advantage strengthens the hit; a positive one turns it away when it beats a roll of 0 to 99.
    // A mode's bonus counts before the cap and its boost after it.
    private double Roll(double rating, double against, double amount, double bonus, double? cap, double boost, out bool isTurned)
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
        isTurned = a > Random.Range(0, 100);
        return amount;
    }

    protected void Die(bool isSkill)
    {
        isKilled = true;
        Other.StopAttack();
        hp = 0;
        KillLoop();
        HideEffects();
        View.Hp();
        strike?.Cancel();
        View.Fell();
        if (isSkill && ReportsSkillDeathLate)
        {
            Sim.AfterSteps(DuelSteps.Event(Motion.Reported, 1), () => ReportHp(0));
            return;
        }

        ReportHp(0);
    }

    protected void Survive()
    {
        OnSurvived();
        ReportHp(hp);
        View.Hp();
    }
}
