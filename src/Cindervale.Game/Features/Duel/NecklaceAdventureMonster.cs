namespace Cindervale.Game.Features.Duel;

/// <summary>
/// The opponent's side of a duel. It plays by itself: a timer uses its skills once a second, it answers the hero's element skills and
/// ticks with shields and reflection, and it drinks by its potion rule when its hit points fall.
/// </summary>
public class NecklaceAdventureMonster : DuelFighter
{
    public const int SlotCount = 5, UsesPerSlot = 5;
    private const float CoolSeconds = 5, StartDelay = 0.5f;
    private const int SkillChance = 80, BreakShieldChance = 61, ReactChance = 49;

    private static readonly double[] PotionShares = [0.1f, 0.2f, 0.3f];

    public readonly int[] listSkillIndex = [-1, -1, -1, -1, -1];
    public readonly bool[] listSkillCooling = new bool[SlotCount];
    public readonly int[] listItemCount = [UsesPerSlot, UsesPerSlot, UsesPerSlot, UsesPerSlot, UsesPerSlot];
    private readonly Routine?[] listCoCoolTime = new Routine?[SlotCount];
    private Routine? coUseSkill, inSeq, coCheckPotion;
    private DuelPotionRule potionRule = DuelPotionRule.None;

    public NecklaceAdventureMonster(Figure body, sizeType size) : base(body, facesLeft: true, side: Sides[(int)size]) => this.size = size;

    /// <summary>How tall each size class stands on the field.</summary>
    private static readonly float[] Sides = [190, 250, 320];

    public sizeType size { get; }

    public int adventureIndex { get; private set; } = -1;
    public int usePotionCount { get; private set; }
    public int limitPotionCount => potionRule.Limit;
    public float potionTimer { get; private set; } = 5;
    public bool isWaitingPotion { get; private set; }

    public NecklaceAdventurePlayer? player { get; private set; }

    /// <summary>Asks the battle to carry out an item for this side.</summary>
    public Action<int>? actionSkill;

    public override DuelFighter Other => player!;

    public void SetData(
        int stage, DuelStats stats, IReadOnlyList<int> skills, DuelPotionRule potions, ProgressBar bar, NecklaceAdventurePlayer hero,
        Action<bool, double> onAttack, Action<double> onHp, Action<int> onSkill)
    {
        (adventureIndex, imageHp, player, actionAttack, actionHp, actionSkill, potionRule) = (stage, bar, hero, onAttack, onHp, onSkill, potions);
        (usePotionCount, isWaitingPotion) = (0, false);
        for (var slot = 0; slot < SlotCount; slot++)
        {
            listSkillIndex[slot] = slot < skills.Count ? skills[slot] : -1;
            listSkillCooling[slot] = false;
            listCoCoolTime[slot]?.Stop();
            listCoCoolTime[slot] = null;
            listItemCount[slot] = UsesPerSlot;
        }

        SetStats(stats);
    }

    /// <summary>Starts half a second after the hero: the loop, unless chained by then, and the skill timer.</summary>
    public void SetAttack() => inSeq = StartRoutine(Begin());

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
        listCoCoolTime[itemIndex]?.Stop();
        listCoCoolTime[itemIndex] = StartRoutine(CoCoolTime(duration, actionEndCoolTime));
    }

    protected override double PotionShare(int itemIndex) =>
        itemIndex == DuelItem.StrongPotion ? 0.4f : itemIndex is >= 0 and < 3 ? PotionShares[itemIndex] : 0;

    protected override void OnPotion()
    {
        isWaitingPotion = true;
        coCheckPotion = StartRoutine(CoCheckPotion());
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
        if (hp / maxHp >= band.Threshold || Rng.Range(0, 100) >= band.Chance)
            return;
        potionTimer = band.Wait;
        usePotionCount++;
        actionSkill?.Invoke(band.Potion);
    }

    protected override void OnDisabled()
    {
        isChain = false;
        inSeq?.Stop();
        coUseSkill?.Stop();
        foreach (var cooling in listCoCoolTime)
            cooling?.Stop();
        base.OnDisabled();
    }

    private IEnumerable<Wait> Begin()
    {
        yield return Wait.Seconds(StartDelay);
        if (isChain)
        {
            KillLoop();
            animatorMain.Play(IdleClip);
        }
        else
        {
            Attack();
        }

        coUseSkill = StartRoutine(CoUseSkill());
    }

    /// <summary>How often the skill timer ticks, and the chance in 100 that a tick tries a skill.</summary>
    protected virtual (float Every, int Chance) SkillTimer => (1, SkillChance);

    private IEnumerable<Wait> CoUseSkill()
    {
        var (every, chance) = SkillTimer;
        while (true)
        {
            yield return Wait.Seconds(every);
            if ((chance < 100 && Rng.Range(0, 100) > chance) || isDisable || isKilled || isStun || isChain)
                continue;
            if (FirstUsableSlot() is not { } slot || listItemCount[slot] < 1)
                continue;
            listItemCount[slot] = Math.Max(0, listItemCount[slot] - 1);
            UseSkill(listSkillIndex[slot]);
        }
    }

    // The timer never raises element shields or reflection: those answer the hero.
    protected virtual int? FirstUsableSlot()
    {
        for (var slot = 0; slot < SlotCount; slot++)
        {
            var skill = listSkillIndex[slot];
            if (skill < 0 || skill is >= 6 and <= 9 or DuelItem.Reflection || listSkillCooling[slot])
                continue;
            if (skill == DuelItem.BreakShield && !(player!.isShield && Rng.Range(0, 100) < BreakShieldChance))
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
        if (slot < 0 || listSkillCooling[slot] || Rng.Range(0, 100) > ReactChance)
            return;
        actionSkill?.Invoke(skillIndex);
        Cool(slot);
    }

    private void Cool(int slot)
    {
        listSkillCooling[slot] = true;
        UseItem(slot, CoolSeconds, () => listSkillCooling[slot] = false);
    }

    private static IEnumerable<Wait> CoCoolTime(float duration, Action? end)
    {
        while (duration > 0)
        {
            duration -= Time.DeltaTime;
            yield return Wait.EndOfFrame;
        }

        end?.Invoke();
    }

    private IEnumerable<Wait> CoCheckPotion()
    {
        yield return Wait.Seconds(potionTimer);
        isWaitingPotion = false;
    }
}

/// <summary>When an opponent drinks: below <paramref name="Threshold"/> of its hit points, <paramref name="Chance"/> in 100 after a hit.</summary>
public readonly record struct DuelPotionBand(double Threshold, int Chance, int Potion, float Wait);

/// <summary>How many potions an opponent may drink in one battle, and when.</summary>
public readonly record struct DuelPotionRule(int Limit, DuelPotionBand? Band)
{
    public static DuelPotionRule None => new(0, null);
}
