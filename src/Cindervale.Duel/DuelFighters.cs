namespace Cindervale.Duel;

/// <summary>The hero's side of a duel. His hits go to the opponent, and his fall decides against him.</summary>
public sealed class DuelHero : DuelSide
{
    private static readonly IReadOnlyList<double> PotionShares = GuildBattleRules.HeroPotionShares;

    public DuelHero(DuelSim sim) : base(sim, DuelTimings.Hero)
    {
        sim.Hero = this;
        actionAttack = (critical, damage) => Other.Damage(critical, false, -1, damage, false, _ => { });
        actionHp = sim.OnHeroHp;
    }

    public override DuelSide Other => Sim.Foe;

    protected override bool IsHero => true;

    protected override double PotionShare(int itemIndex) => itemIndex is >= 0 and < 3 ? PotionShares[itemIndex] : 0;

    protected override void SetPlayerButtonLock(bool isEnable) => Sim.View.ButtonsLocked(isEnable);
}

/// <summary>
/// The opponent's side of a duel. It plays by itself: a timer uses its skills once a second, it answers the hero's element skills
/// and ticks with shields and reflection, and it drinks by its potion rule when its hit points fall.
/// </summary>
public class DuelFoe : DuelSide
{
    public const int SlotCount = 5, UsesPerSlot = 5;
    private const float CoolSeconds = 5, StartDelay = 0.5f;
    private const int SkillChance = 80, BreakShieldChance = 61, ReactChance = 49;

    private static readonly double[] PotionShares = [0.1f, 0.2f, 0.3f];

    public readonly int[] listSkillIndex = [-1, -1, -1, -1, -1];
    public readonly bool[] listSkillCooling = new bool[SlotCount];
    public readonly int[] listItemCount = [UsesPerSlot, UsesPerSlot, UsesPerSlot, UsesPerSlot, UsesPerSlot];
    private readonly DuelTimer?[] listCoCoolTime = new DuelTimer?[SlotCount];
    private DuelTimer? coUseSkill, inSeq, coCheckPotion;
    private DuelPotionRule potionRule = DuelPotionRule.None;

    public DuelFoe(DuelSim sim) : base(sim, DuelTimings.Opponent)
    {
        sim.Foe = this;
        actionAttack = (critical, damage) => Other.Damage(critical, false, -1, damage, false, _ => { });
        actionHp = sim.OnFoeHp;
        actionSkill = sim.UseMonsterSkill;
    }

    public override DuelSide Other => Sim.Hero;

    public int adventureIndex { get; private set; } = -1;
    public int usePotionCount { get; private set; }
    public int limitPotionCount => potionRule.Limit;
    public float potionTimer { get; private set; } = 5;
    public bool isWaitingPotion { get; private set; }

    /// <summary>Asks the referee to carry out an item for this side.</summary>
    public Action<int>? actionSkill;

    public void SetData(int stage, DuelStats stats, IReadOnlyList<int> skills, DuelPotionRule potions)
    {
        (adventureIndex, potionRule) = (stage, potions);
        (usePotionCount, isWaitingPotion) = (0, false);
        for (var slot = 0; slot < SlotCount; slot++)
        {
            listSkillIndex[slot] = slot < skills.Count ? skills[slot] : -1;
            listSkillCooling[slot] = false;
            listCoCoolTime[slot]?.Cancel();
            listCoCoolTime[slot] = null;
            listItemCount[slot] = UsesPerSlot;
        }

        SetStats(stats);
    }

    /// <summary>Starts half a second after the hero: the loop, unless chained by then, and the skill timer.</summary>
    public void SetAttack() => inSeq = Sim.After(StartDelay, Begin);

    public void UseSkill(int skillIndex)
    {
        var slot = Array.IndexOf(listSkillIndex, skillIndex);
        if (slot < 0 || listSkillCooling[slot])
            return;
        actionSkill?.Invoke(skillIndex);
        Cool(slot);
    }

    /// <summary>Half the time, raises the element shield that the hero's skill is about to meet.</summary>
    public void UsePropertyShiled(int skillIndex) => React(skillIndex);

    public void UseSkillReflection(int skillIndex) => React(skillIndex);

    public void UseItem(int itemIndex, float duration, Action? actionEndCoolTime)
    {
        listCoCoolTime[itemIndex]?.Cancel();
        listCoCoolTime[itemIndex] = Sim.After(duration, () => actionEndCoolTime?.Invoke());
    }

    public override void Disable()
    {
        isChain = false;
        inSeq?.Cancel();
        coUseSkill?.Cancel();
        foreach (var cooling in listCoCoolTime)
            cooling?.Cancel();
        base.Disable();
    }

    protected override double PotionShare(int itemIndex) =>
        itemIndex == DuelItem.StrongPotion ? 0.4f : itemIndex is >= 0 and < 3 ? PotionShares[itemIndex] : 0;

    protected override void OnPotion()
    {
        isWaitingPotion = true;
        coCheckPotion?.Cancel();
        coCheckPotion = Sim.After(potionTimer, () => isWaitingPotion = false);
    }

    protected override void OnTickArriving()
    {
        if (!isReflection)
            UseSkillReflection(DuelItem.Reflection);
    }

    protected override bool ReportsSkillDeathLate => true;

    protected override void OnSurvived()
    {
        if (isWaitingPotion || usePotionCount >= potionRule.Limit || potionRule.Band is not { } band)
            return;
        if (hp / maxHp >= band.Threshold || Random.Range(0, 100) >= band.Chance)
            return;
        potionTimer = band.Wait;
        usePotionCount++;
        actionSkill?.Invoke(band.Potion);
    }

    private void Begin()
    {
        if (isChain)
        {
            KillLoop();
            PlayIdle();
        }
        else
        {
            Attack();
        }

        var (every, chance) = SkillTimer;
        // The timer's first turn comes after its first wait, not at once.
        coUseSkill = Sim.Every(DuelSteps.Of(every), () => TrySkill(chance), runNow: false);
    }

    /// <summary>How often the skill timer ticks, and the chance in 100 that a tick tries a skill.</summary>
    protected virtual (float Every, int Chance) SkillTimer => (1, SkillChance);

    private void TrySkill(int chance)
    {
        if ((chance < 100 && Random.Range(0, 100) > chance) || isDisable || isKilled || isStun || isChain)
            return;
        if (FirstUsableSlot() is not { } slot || listItemCount[slot] < 1)
            return;
        listItemCount[slot] = Math.Max(0, listItemCount[slot] - 1);
        UseSkill(listSkillIndex[slot]);
    }

    // The timer never raises element shields or reflection: those answer the hero.
    protected virtual int? FirstUsableSlot()
    {
        for (var slot = 0; slot < SlotCount; slot++)
        {
            var skill = listSkillIndex[slot];
            if (skill < 0 || skill is >= 6 and <= 9 or DuelItem.Reflection || listSkillCooling[slot])
                continue;
            if (skill == DuelItem.BreakShield && !(Sim.Hero.isShield && Random.Range(0, 100) < BreakShieldChance))
                continue;
            return slot;
        }

        return null;
    }

    private void React(int skillIndex)
    {
        if (isStun || isChain)
            return;
        var slot = Array.IndexOf(listSkillIndex, skillIndex);
        if (slot < 0 || listSkillCooling[slot] || Random.Range(0, 100) > ReactChance)
            return;
        actionSkill?.Invoke(skillIndex);
        Cool(slot);
    }

    private void Cool(int slot)
    {
        listSkillCooling[slot] = true;
        UseItem(slot, CoolSeconds, () => listSkillCooling[slot] = false);
    }
}

/// <summary>
/// An opponent that never falls: every hit that lands is added to the duel's damage, and its hit points stay whole. Its skill
/// timer tries a skill every half second, and breaks a shield first whenever the hero holds one.
/// </summary>
public sealed class DuelBoss(DuelSim sim) : DuelFoe(sim)
{
    protected override (float Every, int Chance) SkillTimer => (0.5f, 100);

    protected override void Take(double taken, bool isSkill)
    {
        Sim.Damage += taken;
        ReportHp(hp);
        View.Attacked(Sim.Damage);
    }

    protected override int? FirstUsableSlot()
    {
        if (Sim.Hero.isShield)
        {
            for (var slot = 0; slot < SlotCount; slot++)
            {
                if (listSkillIndex[slot] == DuelItem.BreakShield && !listSkillCooling[slot])
                    return slot;
            }
        }

        for (var slot = 0; slot < SlotCount; slot++)
        {
            var skill = listSkillIndex[slot];
            if (skill >= 0 && skill is not (>= 6 and <= 9 or DuelItem.BreakShield or DuelItem.Reflection) && !listSkillCooling[slot])
                return slot;
        }

        return null;
    }
}
