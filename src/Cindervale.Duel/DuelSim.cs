namespace Cindervale.Duel;

/// <summary>
/// One duel as rules alone: the hero against one opponent, stepped sixty times a second, its every wait a count of steps and its
/// every roll drawn from the seed it was opened with. It is the referee as well: the five item slots and their cool times, the
/// automatic item routine, the attack skills in flight, and the first fall, which decides. The game draws it step by step; the
/// server plays it again from the same inputs and seed, and the two see the same fight.
/// </summary>
public sealed class DuelSim
{
    public const int SlotCount = 5;
    private const float CoolTime = 5, ReducedCoolTime = 4;

    private readonly PriorityQueue<DuelTimer, (long Step, long Order)> timers = new();
    private readonly DuelTimer?[] flights = new DuelTimer?[2 * 6], strikes = new DuelTimer?[2 * 6];
    private readonly DuelTimer?[] slotCools = new DuelTimer?[SlotCount];
    private readonly List<int> itemCounts = [];
    private readonly List<(long Step, int Slot)> readyUses = [];
    private readonly bool[] slotCooling = new bool[SlotCount];
    private int[] equipped = [];
    private long order, decidedAt;
    private DuelTimer? autoRoutine;
    private DuelSide? hero, foe;

    public DuelSim(int seed)
    {
        Seed = seed;
        Random = new DuelRandom(seed);
    }

    public int Seed { get; private set; }

    /// <summary>
    /// The fight's own dice from here on: a guild fight's "Ready" rolls on dice everyone knows, and the seed the server drew is
    /// heard only once the taps of the "Ready" are in.
    /// </summary>
    public void Reseed(int seed)
    {
        Seed = seed;
        Random.Reseed(seed);
    }

    /// <summary>While held, nothing steps and no tap is taken: a guild fight waits so for its seed between "Ready" and first blow.</summary>
    public bool IsHeld { get; set; }

    public DuelRandom Random { get; }

    /// <summary>The steps played so far.</summary>
    public long Steps { get; private set; }

    /// <summary>The step the fight itself started at, after whatever the mode's start played.</summary>
    public long StartStep { get; private set; }

    public DuelSide Hero { get => hero!; internal set => hero = value; }

    public DuelSide Foe { get => foe!; internal set => foe = value; }

    public bool HasFighters => hero is not null && foe is not null;

    public IDuelView View { get; set; } = Unseen.Instance;

    public DuelAutoRules Auto { get; set; }

    public bool ReducesCoolTime { get; set; }

    public bool IsDecided { get; private set; }

    public bool IsWon { get; private set; }

    /// <summary>The damage an opponent that never falls has taken.</summary>
    public double Damage { get; internal set; }

    /// <summary>What it had taken when the first fall decided the duel: what a guild fight reports.</summary>
    public double DamageAtDecision { get; private set; }

    /// <summary>
    /// The steps the fight itself went on for: to the first fall once decided, else so far. A guild fight's report names it, and
    /// the server plays the fight again that far.
    /// </summary>
    public long StepsFought => (IsDecided ? decidedAt : Steps) - StartStep;

    public IReadOnlyList<int> ItemCounts => itemCounts;

    /// <summary>Whether the fight itself has started; a use before then was made during the mode's start.</summary>
    public bool IsStarted { get; private set; }

    /// <summary>
    /// The items used before the fight itself started, each by its slot and the steps it came before the first blow: a guild
    /// fight sends them before it hears its seed, and the server plays them again. Before the start they are counted back from now.
    /// </summary>
    public IReadOnlyList<DuelReadyUse> ReadyUses => [.. readyUses.Select(use => new DuelReadyUse(use.Slot, (IsStarted ? StartStep : Steps) - use.Step))];

    public bool useMonsterSkillNature, useMonsterSkillFire, useMonsterSkillDark, useMonsterSkillIce;

    public bool IsSlotCooling(int slot) => slotCooling[slot];

    /// <summary>Plays one step: whatever falls due in it, in the order it was asked for.</summary>
    public void Tick()
    {
        if (IsHeld)
            return;
        Steps++;
        while (timers.TryPeek(out var timer, out var due) && due.Step <= Steps)
        {
            timers.Dequeue();
            if (timer.IsCancelled)
                continue;
            if (timer.Every > 0)
                Enqueue(timer, Steps + timer.Every);
            timer.Action();
        }
    }

    /// <summary>Plays on until the duel is decided or <paramref name="most"/> steps have been played since its start.</summary>
    public void RunUntilDecided(long most)
    {
        // A fight played to its end is asked for with the most steps there are, which the start must not wrap past.
        most = most > long.MaxValue - StartStep ? long.MaxValue : most + StartStep;
        while (!IsDecided && Steps < most)
        {
            if (!timers.TryPeek(out _, out var due))
                return;
            // Nothing happens between events, so the steps between them are jumped.
            if (due.Step > Steps + 1)
                Steps = Math.Min(due.Step, most) - 1;
            Tick();
        }
    }

    /// <summary>Plays every step up to <paramref name="step"/>, or to the fall if it comes first.</summary>
    public void RunTo(long step)
    {
        while (!IsDecided && Steps < step)
        {
            // Nothing happens between events, so the steps between them are jumped.
            if (!timers.TryPeek(out _, out var due) || due.Step > step)
            {
                Steps = step;
                return;
            }

            if (due.Step > Steps + 1)
                Steps = due.Step - 1;
            Tick();
        }
    }

    /// <summary>Runs <paramref name="action"/> once <paramref name="seconds"/> of the duel have passed.</summary>
    public DuelTimer After(double seconds, Action action) => AfterSteps(DuelSteps.Of(seconds), action);

    public DuelTimer AfterSteps(int steps, Action action) => Enqueue(new DuelTimer(action, 0), Steps + Math.Max(1, steps));

    /// <summary>Runs <paramref name="action"/> now and then every <paramref name="steps"/> steps, until cancelled.</summary>
    public DuelTimer Every(int steps, Action action, bool runNow = true)
    {
        var timer = Enqueue(new DuelTimer(action, Math.Max(1, steps)), Steps + Math.Max(1, steps));
        if (runNow)
            action();
        return timer;
    }

    private DuelTimer Enqueue(DuelTimer timer, long step)
    {
        timers.Enqueue(timer, (step, order++));
        return timer;
    }

    /// <summary>Fills the slots: every filled one gets <paramref name="uses"/>.</summary>
    public void SetSlots(IReadOnlyList<int> items, int uses)
    {
        equipped = [.. Enumerable.Range(0, SlotCount).Select(slot => slot < items.Count ? items[slot] : -1)];
        itemCounts.Clear();
        foreach (var item in equipped)
            itemCounts.Add(item < 0 ? 0 : uses);
    }

    public int ItemOf(int slot) => slot < equipped.Length ? equipped[slot] : -1;

    /// <summary>The fight itself, once the mode's start has played.</summary>
    public void Start()
    {
        (StartStep, IsStarted) = (Steps, true);
        Hero.Attack();
        ((DuelFoe)Foe).SetAttack();
        StopAuto();
        if (Auto.IsOn)
            autoRoutine = AutoRoutine();
    }

    public void StopAuto()
    {
        autoRoutine?.Cancel();
        autoRoutine = null;
    }

    /// <summary>A tap on a slot's button, which takes none while the slot cools; false when refused, which changes nothing.</summary>
    public bool TapSlot(int index) => !IsHeld && index is >= 0 and < SlotCount && !IsSlotCooling(index) && UseSlot(index);

    /// <summary>Uses the item of a slot; false when it is refused, which changes nothing.</summary>
    public bool UseSlot(int index)
    {
        if (!HasFighters || Foe.isKilled || Hero.isKilled || IsDecided)
            return false;
        var item = ItemOf(index);
        if (item < 0 || itemCounts[index] <= 0)
            return false;
        if (Auto.IsOn && !Auto.Allows(item, Hero, this))
            return false;

        itemCounts[index] = Math.Max(0, itemCounts[index] - 1);
        if (!IsStarted)
            readyUses.Add((Steps, index));
        UseSkill(item);
        var cool = ReducesCoolTime ? ReducedCoolTime : CoolTime;
        slotCooling[index] = true;
        slotCools[index]?.Cancel();
        slotCools[index] = AfterSteps(DuelSteps.Of(cool), () =>
        {
            slotCooling[index] = false;
            View.SlotReady(index);
        });
        View.SlotUsed(index, itemCounts[index], cool);
        return true;
    }

    /// <summary>The hero's use of an item.</summary>
    public void UseSkill(int itemIndex)
    {
        if (DuelItem.Of(itemIndex) is not { } item || !HasFighters)
            return;
        switch (item.Kind)
        {
            case DuelItemKind.Potion:
                Hero.SetHpPotion(itemIndex);
                break;
            case DuelItemKind.TimePotion:
                Hero.SetHpTimePotion(itemIndex);
                break;
            case DuelItemKind.Buff:
                Hero.SetBuff(item.Effect, null);
                break;
            case DuelItemKind.Debuff:
                Foe.SetBuff(item.Effect, null);
                break;
            case DuelItemKind.Skill:
                View.Icon(true, itemIndex, item.PlayerSeconds);
                Hero.SetBuff(item.Effect, () => Launch(item, Hero, Foe));
                return;
        }

        if (item.IconOnOther)
            View.Icon(false, itemIndex, item.PlayerSeconds);
        else
            View.Icon(true, itemIndex, Hero.Traits.IconSeconds(itemIndex, item.PlayerSeconds));
        Hero.Traits.AfterItem(Hero, itemIndex);
    }

    /// <summary>The opponent's use of an item or a potion.</summary>
    public void UseMonsterSkill(int itemIndex)
    {
        if (!HasFighters)
            return;
        if (itemIndex is >= 0 and <= 2 or DuelItem.StrongPotion)
        {
            Foe.SetHpPotion(itemIndex);
            View.Icon(false, itemIndex, DuelItem.All[0].OpponentSeconds);
            return;
        }

        if (DuelItem.Of(itemIndex) is not { } item)
            return;
        switch (item.Kind)
        {
            case DuelItemKind.TimePotion:
                break;
            case DuelItemKind.Buff:
                Foe.SetBuff(item.Effect, null);
                break;
            case DuelItemKind.Debuff:
                Hero.SetBuff(item.Effect, null);
                break;
            case DuelItemKind.Skill:
                SetCasting(item.Skill, true);
                View.Icon(false, itemIndex, item.OpponentSeconds);
                Foe.SetBuff(item.Effect, () => Launch(item, Foe, Hero));
                return;
        }

        View.Icon(item.IconOnOther, itemIndex, item.OpponentSeconds);
    }

    /// <summary>Whether the opponent's element attack that shield <paramref name="shieldItem"/> turns away is under way.</summary>
    public bool IsOpponentCasting(int shieldItem) => shieldItem switch
    {
        6 => useMonsterSkillNature,
        7 => useMonsterSkillDark,
        8 => useMonsterSkillFire,
        9 => useMonsterSkillIce,
        _ => false,
    };

    /// <summary>Stops whatever the referee runs; the fighters stop with their nodes.</summary>
    public void Stop()
    {
        StopAuto();
        foreach (var timer in flights.Concat(strikes).Concat(slotCools))
            timer?.Cancel();
    }

    internal void OnHeroHp(double hp)
    {
        // A hero who falls after the opponent has fallen has still won: the opponent's own report decides.
        if (hp > 0 || Foe.isKilled)
            return;
        Decide(won: false);
    }

    internal void OnFoeHp(double hp)
    {
        if (hp <= 0)
            Decide(won: true);
    }

    private void Decide(bool won)
    {
        if (IsDecided)
            return;
        (IsDecided, IsWon, DamageAtDecision, decidedAt) = (true, won, Damage, Steps);
        StopAuto();
        View.Decided(won);
    }

    // The cast has ended: the skill flies, strikes at its share of the flight and is gone at its end. A second flight of the
    // same skill by the same side starts it again.
    private void Launch(DuelItem item, DuelSide user, DuelSide target)
    {
        var byHero = user == Hero;
        var index = (byHero ? 0 : 6) + (int)item.Skill;
        var length = DuelTimings.LengthOf(item.Skill);
        strikes[index]?.Cancel();
        flights[index]?.Cancel();
        strikes[index] = AfterSteps(DuelSteps.Event(length * DuelTimings.StrikeAt, 1), () =>
        {
            var isCritical = user.GetIsCritical();
            if (byHero && item.ShieldItem is { } shield)
                ((DuelFoe)Foe).UsePropertyShiled(shield);
            target.Damage(isCritical, true, item.Index, user.GetAttackDamage() * item.Multiplier, false, _ => { });
        });
        flights[index] = After(length, () =>
        {
            View.Landed(item.Skill, byHero);
            if (!byHero)
                SetCasting(item.Skill, false);
        });
        View.Launched(item.Skill, byHero);
    }

    private void SetCasting(skillType skill, bool isOn)
    {
        switch (skill)
        {
            case skillType.Hurricane: useMonsterSkillNature = isOn; break;
            case skillType.DarkSpere: useMonsterSkillDark = isOn; break;
            case skillType.FireBall: useMonsterSkillFire = isOn; break;
            case skillType.IceSpear: useMonsterSkillIce = isOn; break;
        }
    }

    // The routine presses the slots in turn: a tenth of a second while the hero is held, a fiftieth past a cooling or refused
    // slot, half a second after a use. Once no slot has a use left nothing it does can change the fight, so it stops waking
    // then: a long fight is mostly the hours after, and the server plays every scored fight again. It wakes on one timer.
    private DuelTimer AutoRoutine()
    {
        var slot = 0;
        var routine = new DuelTimer(() => { }, 0);
        DuelTimer next = null!;
        void Turn()
        {
            if (routine.IsCancelled)
                return;
            double wait;
            if (Hero.isStun || Hero.isChain)
            {
                slot = 0;
                wait = 0.1;
            }
            else if (IsSlotCooling(slot))
            {
                slot = (slot + 1) % SlotCount;
                wait = 0.02;
            }
            else
            {
                var used = UseSlot(slot);
                slot = (slot + 1) % SlotCount;
                wait = used ? 0.5 : 0.02;
            }

            if (!routine.IsCancelled && HasUsesLeft)
                Enqueue(next, Steps + DuelSteps.Of(wait));
        }

        next = new DuelTimer(Turn, 0);
        routine.OnCancel = next.Cancel;
        Turn();
        return routine;
    }

    private bool HasUsesLeft
    {
        get
        {
            foreach (var uses in itemCounts)
            {
                if (uses > 0)
                    return true;
            }

            return false;
        }
    }
}

/// <summary>An item used before the first blow: its slot, and how many steps before the blow it came.</summary>
public readonly record struct DuelReadyUse(int Slot, long Lead)
{
    /// <summary>The uses as a report names them: a slot and its steps, for each in turn.</summary>
    public static IReadOnlyList<long> Flat(IEnumerable<DuelReadyUse> uses) => [.. uses.SelectMany(use => new[] { use.Slot, use.Lead })];

    /// <summary>The uses of a report's pairs; a last number without its pair is left out.</summary>
    public static IReadOnlyList<DuelReadyUse> Of(IReadOnlyList<int> flat) =>
        [.. Enumerable.Range(0, flat.Count / 2).Select(pair => new DuelReadyUse(flat[2 * pair], flat[2 * pair + 1]))];
}

/// <summary>Something the duel will do at a later step, unless cancelled first.</summary>
public sealed class DuelTimer(Action action, int every)
{
    internal Action Action { get; } = action;

    internal int Every { get; } = every;

    internal Action? OnCancel { get; set; }

    public bool IsCancelled { get; private set; }

    public void Cancel()
    {
        if (IsCancelled)
            return;
        IsCancelled = true;
        OnCancel?.Invoke();
    }
}
