namespace Cindervale.Duel;

/// <summary>
/// The numbers of a guild battle's two sides. The hero fights in his wanted gear with a few points of his whole attack, on a raised
/// base; the opponent never falls, and its blow and defence follow from the hero's, so every hero needs about as many blows to fall.
/// </summary>
public static class GuildFighters
{
    /// <summary>
    /// The hero of the worn gear's sums, each raised by its slot's soul as the wanted ladder fights them: attack from and to,
    /// defence, health with its base, and the rates in tenths of a per cent.
    /// </summary>
    public static DuelStats Hero(int attackLo, int attackHi, int defense, int health, int critical, int defRate, int hitRate, int penRate, int avoRate, int couRate) =>
        new(
            (int)MathF.Round((float)(attackLo + attackHi) * 0.5f, MidpointRounding.ToEven) + GuildBattleRules.HeroBaseAttack,
            health - WantedRules.BaseHealth + GuildBattleRules.HeroBaseHp, GuildBattleRules.HeroAttackSpeed,
            (float)defRate / 10 + GuildBattleRules.HeroDefRate, (float)hitRate / 10 + GuildBattleRules.HeroHitRate,
            (float)penRate / 10 + GuildBattleRules.HeroPenRate, (float)avoRate / 10 + GuildBattleRules.HeroAvoRate)
        {
            Defense = defense,
            Armor = GuildBattleRules.HeroArmor,
            // Whole per cents, as the ability popups show it: 13 per mille counters at 1 %.
            CounterRate = couRate / 10,
            CriticalRate = critical,
        };

    /// <summary>
    /// The hero of worn pieces (by index, 0 to 251) with each slot's soul benefit (a share in per cent of the first three slots'
    /// number, tenths of a point of the others' rate) and <paramref name="heroPower"/> points of his whole attack.
    /// </summary>
    public static DuelStats Hero(IEnumerable<int> worn, Func<int, int> soul, int heroPower)
    {
        var pieces = worn.Select(WantedRules.PieceOf).ToList();
        int Raise(int value, int slot) => value + (int)MathF.Round(soul(slot) / 100f * value, MidpointRounding.ToEven);
        return Hero(
            Raise(heroPower + pieces.Sum(piece => piece.MinAttack), 0), Raise(heroPower + pieces.Sum(piece => piece.MaxAttack), 0),
            Raise(pieces.Sum(piece => piece.Defense), 1), Raise(pieces.Sum(piece => piece.Health) + WantedRules.BaseHealth, 2),
            pieces.Sum(piece => piece.Critical), pieces.Sum(piece => piece.DefRate) + 10 * soul(3), pieces.Sum(piece => piece.HitRate) + 10 * soul(4),
            pieces.Sum(piece => piece.PenRate) + 10 * soul(5), pieces.Sum(piece => piece.AvoRate), pieces.Sum(piece => piece.CouRate));
    }

    /// <summary>
    /// The opponent of a hero: about as many unmitigated blows as the hero can take, 18 to 20, and a defence of half his attack.
    /// </summary>
    public static DuelStats Boss(DuelStats hero, int attackSpeedLevel, double defLevel, double hitLevel, double penLevel, double avoLevel)
    {
        var blows = GuildBattleRules.BlowsToFall(hero.HitPoints, GuildBattleRules.BossMostBlows);
        var rate = GuildBattleRules.RatePerLevel;
        return new DuelStats(hero.HitPoints / blows, GuildBattleRules.OpponentHp, GuildBattleRules.BossSpeedOf(attackSpeedLevel), rate * defLevel, rate * hitLevel, rate * penLevel, rate * avoLevel)
        {
            Defense = hero.Attack * 0.5,
            Armor = GuildBattleRules.OpponentArmor,
        };
    }

    /// <summary>The raid's boss, the same every week but for its items.</summary>
    public static DuelStats Boss(DuelStats hero) => Boss(hero, GuildBattleRules.BossSpeedLevel, GuildBattleRules.BossDefLevel,
        GuildBattleRules.BossHitLevel, GuildBattleRules.BossPenLevel, GuildBattleRules.BossAvoLevel);

    /// <summary>A castle's hit points: it never loses any, and its line counts what it takes.</summary>
    public const double CastleHp = 10_000_000_000;

    /// <summary>
    /// A castle against a hero: about fifteen blows of his hit points, a defence of half his attack, the rates and speed of its six
    /// ability numbers (unused, attack speed, block, hit, pierce, dodge; 105 and 40 without them). The research lowers its chances,
    /// not these rates.
    /// </summary>
    public static DuelStats Castle(DuelStats hero, IReadOnlyList<float>? ability)
    {
        var blows = GuildBattleRules.BlowsToFall(hero.HitPoints, GuildBattleRules.CastleMostBlows);
        double Rate(float level) => level * GuildBattleRules.RatePerLevel;
        var (def, hit, pen, avo) = ability is { } a ? (Rate(a[2]), Rate(a[3]), Rate(a[4]), Rate(a[5])) : (105.0, 105.0, 105.0, 105.0);
        return new DuelStats(hero.HitPoints / blows, CastleHp, GuildBattleRules.CastleSpeedOf(ability is { } b ? MathF.Truncate(b[1]) : 40), def, hit, pen, avo)
        {
            Defense = hero.Attack * 0.5,
            Armor = GuildBattleRules.OpponentArmor,
        };
    }

    /// <summary>The hero on a castle: the research's first row at its third choice adds to his counters.</summary>
    public static DuelStats CastleHero(DuelStats hero, int firstResearchRow) =>
        hero with { CounterRate = hero.CounterRate + (firstResearchRow == 2 ? GuildBattleRules.ResearchCounterRate : 0) };
}

/// <summary>
/// Everything a guild fight is fought from: both sides' numbers, the hero's five slots, the opponent's items, the potion rules of
/// the item routine (always on) and, on a castle, the research's seven rows.
/// </summary>
public sealed record GuildFightSetup(DuelStats Hero, DuelStats Foe, IReadOnlyList<int> Loadout, IReadOnlyList<int> FoeItems, DuelAutoRules Auto, IReadOnlyList<int>? Research)
{
    public bool IsCastle => Research is not null;

    /// <summary>The research's choice of a row, or -1.</summary>
    public int Row(int row) => Research is { } rows && row < rows.Count ? rows[row] : -1;

    /// <summary>The rules of the hero's side and of the opponent's.</summary>
    public (DuelTraits Hero, DuelTraits Foe) Traits() => IsCastle ? (new HeroResearch(Row), new CastleResearch(Row)) : (DuelTraits.Raid, DuelTraits.Raid);

    /// <summary>A fight of this setup on <paramref name="seed"/>, ready to start: what the screen draws and the server replays.</summary>
    public DuelSim Open(int seed, DuelTraits? heroTraits = null, DuelTraits? foeTraits = null)
    {
        var sim = new DuelSim(seed);
        var traits = Traits();
        var hero = new DuelHero(sim) { Traits = heroTraits ?? traits.Hero };
        var boss = new DuelBoss(sim) { Traits = foeTraits ?? traits.Foe };
        hero.SetStats(Hero);
        boss.SetData(0, Foe, FoeItems, DuelPotionRule.None);
        sim.SetSlots(Loadout, GuildBattleRules.UsesPerItem);
        sim.Auto = Auto with { IsOn = true };
        return sim;
    }

    /// <summary>
    /// The dice of every scored fight's "Ready", the same for all: the fight's own seed is drawn by the server and heard only once
    /// the taps of the "Ready" are in, so nothing tapped can be chosen by it.
    /// </summary>
    public const int ReadySeed = 0;

    /// <summary>
    /// Plays the fight on <paramref name="seed"/> with nobody watching: the items tapped during the "Ready" first, then from its
    /// first blow for at most <paramref name="steps"/>; answers what it dealt by the hero's fall, or by then if he is still up.
    /// A tap the duel would refuse (a slot empty, used up or cooling, an item its rules forbid then) changes nothing, and one
    /// that names a moment outside the "Ready" is not played.
    /// </summary>
    public double Replay(int seed, long steps, IReadOnlyList<DuelReadyUse>? readyUses = null) => Play(seed, steps, readyUses).Damage;

    /// <summary>The same, with how it ended: whether the hero fell, and the steps from the first blow to his fall or to the last played.</summary>
    public GuildFightEnd Play(int seed, long steps, IReadOnlyList<DuelReadyUse>? readyUses = null)
    {
        var sim = Open(ReadySeed);
        PlayReady(sim, readyUses);
        sim.Reseed(seed);
        sim.Start();
        sim.RunUntilDecided(Math.Max(0, steps));
        return new(sim.IsDecided ? sim.DamageAtDecision : sim.Damage, sim.IsDecided && !sim.IsWon, sim.StepsFought);
    }

    /// <summary>
    /// Plays the taps of a "Ready" on a fight just opened, each at its steps before the first blow, and stops where that blow is due.
    /// </summary>
    public static void PlayReady(DuelSim sim, IReadOnlyList<DuelReadyUse>? readyUses)
    {
        var taps = (readyUses ?? []).Where(use => use.Lead is >= 0 && use.Lead <= GuildBattleRules.ReadySteps)
            .OrderByDescending(use => use.Lead).ToList();
        var first = sim.Steps + (taps.Count > 0 ? taps[0].Lead : 0);
        foreach (var tap in taps)
        {
            sim.RunTo(first - tap.Lead);
            sim.TapSlot(tap.Slot);
        }

        sim.RunTo(first);
    }

    /// <summary>The same for at most <paramref name="seconds"/> of fight.</summary>
    public double Replay(int seed, double seconds) => Replay(seed, DuelSteps.Within(seconds));
}

/// <summary>How a fight played with nobody watching ended: what it dealt, whether the hero fell, and after how many steps.</summary>
public readonly record struct GuildFightEnd(double Damage, bool HeroFell, long Steps);
