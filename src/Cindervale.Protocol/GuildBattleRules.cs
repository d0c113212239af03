namespace Cindervale.Protocol;

/// <summary>
/// The guild battles' numbers that the game fights by and the server bounds a fight's damage by. The hero fights in his wanted
/// gear on a raised base, with a few points of his whole attack; the opponent never falls, its blow is a share of the hero's hit
/// points and its defence half his attack, so every hero falls after about as many blows, and a blow never takes off more than
/// twice the opponent's armour, however strong the hero.
/// </summary>
public static class GuildBattleRules
{
    public const double HeroBaseAttack = 3040, HeroBaseHp = 151_500, HeroArmor = 200_000;
    public const double HeroDefRate = 1215, HeroHitRate = 456, HeroPenRate = 456, HeroAvoRate = 1215;
    public const float HeroAttackSpeed = 2.5f;

    /// <summary>
    /// The ability rows' one allocation, which every opening of an ability screen starts from and the hero's base numbers above
    /// are made of; the raid's points move levels between the rows and the free count, and the attack speed row holds 75 at most.
    /// </summary>
    public static readonly IReadOnlyList<int> AbilityAllocation = [151, 150, 75, 405, 152, 152, 405];

    public const int AttackSpeedRow = 2, AttackSpeedMax = 75;

    public const double OpponentArmor = 30_000, OpponentHp = 100_000_000;

    /// <summary>The opponent's speed is 1 and this much a level, up to a bonus of 1.5 for the raid's boss and 5 for a castle.</summary>
    public const float SpeedPerLevel = 0.02f, BossMostSpeedBonus = 1.5f, CastleMostSpeedBonus = 5;

    /// <summary>What one level of the opponent's block, hit, pierce and dodge rates gives.</summary>
    public const double RatePerLevel = 3;

    /// <summary>The most blows of the raid's boss and of a castle that the hero takes before he falls.</summary>
    public const int BossMostBlows = 20, CastleMostBlows = 15;

    /// <summary>The raid's boss is the same every week but for its items: its speed level and its four rate levels.</summary>
    public const int BossSpeedLevel = 75;
    public const double BossDefLevel = 75, BossHitLevel = 330, BossPenLevel = 330, BossAvoLevel = 75;

    /// <summary>The hero's five item slots, each used five times a fight with five seconds between, and the opponent's five uses a slot.</summary>
    public const int ItemSlots = 5, UsesPerItem = 5, OpponentUsesPerSlot = 5;
    public const float ItemCoolSeconds = 5;

    /// <summary>How long the "Ready" covers a fight the server has opened before the first blow.</summary>
    public const float ReadySeconds = 1.2f;

    /// <summary>A block or a dodge in a guild battle counts for 30 at most; a castle's research lowers the castle's by 15.</summary>
    public const double RatingCap = 30, ResearchLowered = 15;

    // The research's numbers: the defence it adds, the counters, the heal and stun they bring, the buffs it raises, the potions it
    // strengthens, and what an attack skill arriving sets off.
    public const float ResearchDefenseRaise = 0.3f, ResearchBuffRaise = 1.7f;
    public const int ResearchCounterRate = 10, CounterStunChance = 15;
    public const float CounterHeal = 0.05f, ResearchPotionBonus = 0.1f, ResearchTimePotionBonus = 0.1f, ResearchPoisonFactor = 1.5f;
    public const double SkillAttackBonus = 0.75, SkillDodgeBoost = 70;
    public const float SkillDodgeSeconds = 3, SkillAttackSeconds = 5;

    // The duel's own numbers: a buff raises by 1.5 and a debuff lowers to 0.7 for three seconds; the critical buff doubles six hits
    // in ten; a stun holds for a second.
    public const float BuffRaise = 1.5f, Lowered = 0.7f, EffectSeconds = 3, StunSeconds = 1;

    /// <summary>How long a shield turns every blow away, and a chain holds.</summary>
    public const float ShieldSeconds = 1.95f, ChainSeconds = 1.45f;
    public const double CriticalBuffChance = 60;

    /// <summary>
    /// A fight ends when the hero falls, and none is believed for longer than an hour: the hero whose heals outlast every blow,
    /// who never falls.
    /// </summary>
    public const double MaxFightSeconds = 3600;

    /// <summary>The most points a hero's whole attack adds: its leading digit and ten times its exponent, for any number.</summary>
    public const double MaxHeroPower = 3_089;

    /// <summary>
    /// The hero's whole attack is the save's word, so the points it adds are believed only as far as honest play reaches by the
    /// account's age: the guided bot's recorded play stands at 26 points after its first sitting and 94 after fourteen days, so a
    /// new account is allowed 120, a hundredfold more attack each day after, and the whole 3,089 after some five months.
    /// </summary>
    public const double FirstDayHeroPower = 120, HeroPowerPerDay = 20;

    /// <summary>
    /// Room to spare over the honest fight: the hero's own life counts this many times over, for a run of blocks and dodges,
    /// and the damage of its time this much more, for a run of criticals.
    /// </summary>
    public const double LifeSpread = 1.6, DamageSpread = 1.25;

    /// <summary>What still lands after the hero falls: the last ticks of a poison, and a skill in flight.</summary>
    public const double AfterFallSeconds = 4;

    /// <summary>The most points a hero's whole attack can honestly add on an account this many days old.</summary>
    public static double MaxHeroPowerAt(double accountDays) =>
        Math.Min(MaxHeroPower, FirstDayHeroPower + HeroPowerPerDay * Math.Max(0, accountDays));

    /// <summary>What one plain blow of a hero of this attack takes off the opponent.</summary>
    public static double BlowAfterDefence(double attack) => attack * (float)(OpponentArmor / (float)(0.5 * attack + OpponentArmor));

    /// <summary>How many of the opponent's plain blows a hero of these hit points takes: 18 at the base, up to the mode's most.</summary>
    public static int BlowsToFall(double heroHp, int most)
    {
        var share = 1f - 100_000f / (float)(heroHp + 100_000);
        return Math.Max(1, Math.Min((int)MathF.Floor(share * 30f), most));
    }

    public static float BossSpeedOf(float level) => 1 + MathF.Min(level * SpeedPerLevel, BossMostSpeedBonus);

    public static float CastleSpeedOf(float level) => 1 + MathF.Min(level * SpeedPerLevel, CastleMostSpeedBonus);

    /// <summary>The advantage of one rating over another, never beyond 100 either way.</summary>
    public static double Advantage(double rating, double against)
    {
        var d = rating - against;
        var q = d / (rating + against) * 100;
        return Math.Abs(d) > Math.Abs(q) ? q : d;
    }

    /// <summary>
    /// The longest an honest fight of this hero against this opponent lasts, from the first blow to the last hit that lands after
    /// the fall. The hero falls to the opponent's plain blows, each a share of his hit points past his defence, of which a block
    /// and a dodge turn away 30 in 100 at most; his five items, each five times, put that off by their heals or by the seconds
    /// they hold or weaken the opponent, the five that put it off most; on a castle the research does too, by the choice of
    /// each row that keeps him up longest: its counters heal or stun, a defence buff comes with every fifth block, and its dodge
    /// after each of the opponent's attack skills turns every blow away for three seconds. Skills and ticks that hit the hero
    /// only shorten it and are left out.
    /// </summary>
    public static double LongestFight(GuildHero hero, GuildFoe foe) => foe.Research
        ? new[] { (0, 0), (0, 1), (2, 0), (2, 1) }.Max(rows => Longest(hero, foe, onFifth: rows.Item1, potions: rows.Item2))
        : Longest(hero, foe, onFifth: -1, potions: -1);

    // The research's first row is the counter rate, the fourth the defence, the sixth the defence buff and the last the dodge;
    // the second (a defence buff on the fifth block, or a heal on a counter) and the fourth (instant or timed potions) are tried.
    private static double Longest(GuildHero hero, GuildFoe foe, int onFifth, int potions)
    {
        var blows = BlowsToFall(hero.HitPoints, foe.MostBlows);
        var share = HeroArmor / (hero.Defense * (foe.Research ? 1 + (double)ResearchDefenseRaise : 1) + HeroArmor);
        var counter = CounterShare(hero, foe);
        var swings = 2 * foe.Speed * (1 - RatingCap / 100) * (1 - RatingCap / 100);
        var loss = share / blows - (onFifth == 2 ? CounterHeal * counter : 0);
        if (loss <= 0) return MaxFightSeconds;

        var life = 1 / (swings * loss);
        if (foe.Research)
        {
            // A stun on a counter, and on the fifth block a defence buff, each for a landed blow.
            var blocks = onFifth == 0 ? RatingCap / 100 / ((1 - RatingCap / 100) * (1 - RatingCap / 100)) : 0;
            life *= 1 + counter * CounterStunChance / 100 * StunSeconds * swings + blocks / 5 * DefenceBuffHold(foe) * swings;
        }

        var items = ItemDelays(foe, potions).Select(delay => delay.Heal * life + delay.Hold).OrderDescending().Take(ItemSlots).Sum() * UsesPerItem;
        var dodged = foe.Research ? SkillDodgeSeconds * OpponentUsesPerSlot * foe.Items.Count(IsAttackSkill) : 0;
        return Math.Min(MaxFightSeconds, LifeSpread * life + items + dodged + AfterFallSeconds);
    }

    /// <summary>
    /// The most damage this hero deals in <paramref name="seconds"/> of fight, no longer than the longest honest one. His swings
    /// come every 1 / (2 x speed), faster under the speed buff; each is his blow past the opponent's defence, raised by the
    /// attack buff, the opponent's lowered defence, the critical buff's doubling on top of his own critical rate and the most
    /// his pierce and hit ratings gain over the opponent's; the buffs of one item each cover three seconds of five, all at once.
    /// Counters come at his counter rate on every hit he takes; his five most damaging items strike as soon as each is ready;
    /// the opponent's ticks come back under his reflection; and every restart of his swings adds one. On a castle the research
    /// counts by the choice of each row that deals most.
    /// </summary>
    public static double MostDamage(GuildHero hero, GuildFoe foe, double seconds)
    {
        var time = Math.Min(seconds, LongestFight(hero, foe));
        if (time <= 0) return 0;
        if (!foe.Research) return Most(hero, foe, time, new Fierce(false, false, false, false, false));
        var most = 0.0;
        for (var choice = 0; choice < 16; choice++)
            most = Math.Max(most, Most(hero, foe, time, new Fierce((choice & 1) != 0, (choice & 2) != 0, (choice & 4) != 0, (choice & 8) != 0, true)));
        return most;
    }

    /// <summary>
    /// The research's choices that deal damage: a poison on every fifth dodge (else a defence buff on every fifth block), a
    /// stronger poison (else an attack buff with every defence buff), the castle's lowered dodge (else its block), the raised
    /// speed buff (else the attack buff), and the counters and the attack after a skill that the other rows add.
    /// </summary>
    private readonly record struct Fierce(bool PoisonOnDodges, bool StrongPoison, bool LowersDodge, bool FasterBuff, bool Plays);

    private static double Most(GuildHero hero, GuildFoe foe, double time, Fierce research)
    {
        var blow = BlowAfterDefence(hero.Attack);
        var defence = blow / hero.Attack;
        var raise = RatingRaise(hero, foe, research);
        var own = hero.CriticalRate / 1000;
        var (critical, plainCritical) = (2 - (1 - CriticalBuffChance / 100) * (1 - own), 1 + own);
        var (attackBuff, speedBuff) = !research.Plays ? (BuffRaise, BuffRaise) : research.FasterBuff ? (BuffRaise, ResearchBuffRaise) : (ResearchBuffRaise, BuffRaise);
        var uses = UsesBy(time);
        var bonus = research.Plays && foe.Items.Any(IsAttackSkill) ? SkillAttackBonus : 0;
        // The attack after a skill lasts five seconds from each of the opponent's attack skills, taken first with the buffs.
        var covered = Covered(time);
        var bonusSeconds = bonus > 0 ? Math.Min(time, SkillAttackSeconds * uses * foe.Items.Count(IsAttackSkill)) : 0;
        // With the attack buff that comes with every defence buff, it may last the whole fight.
        var plainAttack = research.Plays && !research.StrongPoison ? attackBuff : 1;
        var swingsASecond = 2 * HeroAttackSpeed;
        var raised = (attackBuff + bonus) / Lowered * critical;
        var plain = ((time - covered) * plainAttack + Math.Max(0, bonusSeconds - covered) * bonus) * plainCritical;
        var swings = covered * swingsASecond * speedBuff * raised + swingsASecond * plain;
        var perHit = (covered * raised + plain) / time;

        // Restarts: the first swing, the speed buff's start and end, and the opponent's holds and slowings ending.
        var restarts = 1 + 2 * uses + foe.Items.Sum(item => item switch
        {
            Chain => uses,
            SlowDown => 2 * uses,
            UpStun => uses * EffectSeconds * 2 * foe.Speed * (foe.Items.Contains(SpeedBuff) ? BuffRaise : 1),
            _ => 0,
        });

        var hitsTaken = time * (2 * foe.Speed * (foe.Items.Contains(SpeedBuff) ? BuffRaise : 1) + foe.Items.Count / ItemCoolSeconds * 4);
        var counters = CounterShare(hero, foe) * hitsTaken * perHit;

        // The items: each use at the earliest, counting only the strikes and ticks that have landed by then.
        var poison = research.StrongPoison ? ResearchPoisonFactor : 1;
        var strikes = Enumerable.Range(0, DuelItemCount).Select(item => ItemStrikes(item, poison, time) * (1 + bonus) * 2).OrderDescending().Take(ItemSlots).Sum();
        if (research.PoisonOnDodges)
            strikes += hitsTaken * RatingCap / 100 / 5 * ItemStrikes(Poison, poison, AfterFallSeconds) * (1 + bonus) * 2;

        // The opponent's ticks sent back: doubled by its critical buff on the way in and again on the way out, past no rating.
        var opponentAttack = hero.HitPoints / BlowsToFall(hero.HitPoints, foe.MostBlows);
        var doubled = foe.Items.Contains(CriticalBuff) ? 4 : 1;
        var reflected = foe.Items.Where(item => item is Bleeding or Poison).Sum(item => TickStrikes(item, time, 1) * opponentAttack * doubled * defence);

        return DamageSpread * (blow * raise * (swings + restarts * raised + counters + strikes) + reflected);
    }

    private const int DuelItemCount = 30;
    private const int SpeedBuff = 12, CriticalBuff = 13, SlowDown = 17, UpStun = 18, Chain = 21, Bleeding = 22, Poison = 23;

    // When a bleeding's and a poison's ticks land after its use, and the share of the attack each takes.
    private static readonly float[] BleedingTicks = [0.75f, 1.5f, 2.25f, 2.95f], PoisonTicks = [1, 2, 3, 3.95f];
    public const double BleedingShare = 0.625, PoisonShare = 0.7142857f;

    /// <summary>The hero's instant potions' shares of his hit points, and what each of a timed potion's five ticks heals.</summary>
    public static readonly IReadOnlyList<double> HeroPotionShares = [0.1f, 0.2f, 0.4f];
    public static readonly IReadOnlyList<float> TimePotionShares = [0.02f, 0.04f, 0.08f];

    /// <summary>Each attack skill, 24 to 29: how many times the attack it strikes with, and when it strikes after its use.</summary>
    public static readonly IReadOnlyList<(double Multiplier, float StrikesAfter)> AttackSkills =
    [
        (3, 0.35f + 0.6f * 0.8f), (3, 0.35f + 0.6f * 1.3f), (1.3333333730697632, 0.35f + 0.6f * 0.9f), (1, 0.35f + 0.6f * 1.8f),
        (1.3333333730697632, 0.35f + 0.6f * 1.8f), (0.800000011920929, 0.35f + 0.6f * 1.5f),
    ];

    private static bool IsAttackSkill(int item) => item is >= 24 and <= 29;

    /// <summary>The hero's counter rate as a share, with the research's when it plays.</summary>
    private static double CounterShare(GuildHero hero, GuildFoe foe) =>
        Math.Min(100, hero.CounterRate + (foe.Research ? ResearchCounterRate : 0)) / 100;

    // The most the hero's hits gain when the opponent's block or dodge rating falls short of his pierce or hit.
    private static double RatingRaise(GuildHero hero, GuildFoe foe, Fierce research)
    {
        var guard = research.Plays && !research.LowersDodge ? ResearchLowered : 0;
        var dodge = research.Plays && research.LowersDodge ? ResearchLowered : 0;
        var worst = Math.Min(Advantage(foe.DefRate, hero.PenRate) - guard, Advantage(foe.AvoRate, hero.HitRate) - dodge);
        return 1 + Math.Max(0, -worst) / 100;
    }

    // How many uses of one item have been made by then, each as soon as it was ready.
    private static int UsesBy(double time) => Math.Min(UsesPerItem, (int)Math.Floor(time / ItemCoolSeconds) + 1);

    // The seconds of a fight that the effect of one item, three seconds of every five, can cover.
    private static double Covered(double time)
    {
        var whole = Math.Floor(time / ItemCoolSeconds);
        return Math.Min(Math.Min(time, EffectSeconds * whole + Math.Min(EffectSeconds, time - ItemCoolSeconds * whole)), EffectSeconds * UsesPerItem);
    }

    // The hits that the ticks of one item have landed by then, in shares of the attack, each use as soon as it was ready.
    private static double TickStrikes(int item, double time, double factor)
    {
        var (ticks, share) = item == Bleeding ? (BleedingTicks, BleedingShare) : (PoisonTicks, PoisonShare * factor);
        return Enumerable.Range(0, UsesPerItem).Sum(use => ticks.Count(tick => use * ItemCoolSeconds + tick <= time)) * share;
    }

    private static double ItemStrikes(int item, double poison, double time) => item switch
    {
        Bleeding => TickStrikes(item, time, 1),
        Poison => TickStrikes(item, time, poison),
        >= 24 and <= 29 => Enumerable.Range(0, UsesPerItem).Count(use => use * ItemCoolSeconds + AttackSkills[item - 24].StrikesAfter <= time) * AttackSkills[item - 24].Multiplier,
        _ => 0,
    };

    private static double DefenceBuffHold(GuildFoe foe) => EffectSeconds * (1 - 1 / (foe.Research ? ResearchBuffRaise : BuffRaise));

    /// <summary>
    /// What each item that can put the fall off does with one use: the share of the hit points it heals (the potions, the
    /// research adding to the instant ones at its choice 0 of <paramref name="potions"/>, to the timed ones at 1), or the seconds
    /// it is worth (the stun buff's three and a last stun, the shield's, the chain's, and the share of three seconds of blows the
    /// defence buff and the attack and speed debuffs take away).
    /// </summary>
    public static IEnumerable<(double Heal, double Hold)> ItemDelays(GuildFoe foe, int potions)
    {
        var potion = potions == 0 ? ResearchPotionBonus : 0;
        var timePotion = potions == 1 ? ResearchTimePotionBonus : 0;
        foreach (var share in HeroPotionShares) yield return (share + potion, 0);
        foreach (var share in TimePotionShares) yield return (5 * (share + timePotion / 5), 0);
        yield return (0, DefenceBuffHold(foe));
        yield return (0, ShieldSeconds);
        yield return (0, EffectSeconds * (1 - Lowered));
        yield return (0, EffectSeconds * (1 - Lowered));
        yield return (0, EffectSeconds + StunSeconds);
        yield return (0, ChainSeconds);
    }
}

/// <summary>
/// The hero of a guild battle as far as the bound goes: his attack, hit points and defence, his counter rate in per cent, his
/// critical rate per mille and his pierce and hit ratings.
/// </summary>
public readonly record struct GuildHero(double Attack, double HitPoints, double Defense, double CounterRate, double CriticalRate, double PenRate, double HitRate);

/// <summary>
/// The opponent of a guild battle: its speed, its block and dodge ratings, the most blows the hero takes from it, its items, and
/// whether the guild research plays (on a castle).
/// </summary>
public sealed record GuildFoe(float Speed, double DefRate, double AvoRate, int MostBlows, IReadOnlyList<int> Items, bool Research)
{
    /// <summary>The raid's boss with this week's items.</summary>
    public static GuildFoe Boss(IReadOnlyList<int> items) => new(
        GuildBattleRules.BossSpeedOf(GuildBattleRules.BossSpeedLevel), GuildBattleRules.RatePerLevel * GuildBattleRules.BossDefLevel,
        GuildBattleRules.RatePerLevel * GuildBattleRules.BossAvoLevel, GuildBattleRules.BossMostBlows, items, Research: false);

    /// <summary>A castle of these six ability numbers (unused, speed, block, hit, pierce, dodge) and items.</summary>
    public static GuildFoe Castle(IReadOnlyList<int> ability, IReadOnlyList<int> items) => new(
        GuildBattleRules.CastleSpeedOf(MathF.Truncate(ability[1])), GuildBattleRules.RatePerLevel * ability[2],
        GuildBattleRules.RatePerLevel * ability[5], GuildBattleRules.CastleMostBlows, items, Research: true);
}
