namespace Cindervale.Duel;

/// <summary>
/// The guild battles' numbers. The hero fights in his wanted gear on a raised base, with a few points of his whole attack; the
/// opponent never falls, its blow is a share of the hero's hit points and its defence half his attack, so every hero falls after
/// about as many blows, and a blow never takes off more than twice the opponent's armour, however strong the hero.
/// </summary>
public static class GuildBattleRules
{
    public const double HeroBaseAttack = 3040, HeroBaseHp = 151_500, HeroArmor = 200_000;
    public const float HeroDefRate = 1215, HeroHitRate = 456, HeroPenRate = 456, HeroAvoRate = 1215;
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

    /// <summary>The hero's five item slots, each used five times a fight.</summary>
    public const int ItemSlots = 5, UsesPerItem = 5;

    /// <summary>How long the "Ready" covers a fight the server has opened before the first blow.</summary>
    public const float ReadySeconds = 1.2f;

    /// <summary>The steps of the "Ready", within which the hero's item uses before the first blow must lie.</summary>
    public static readonly int ReadySteps = DuelSteps.Of(ReadySeconds);

    /// <summary>A block or a dodge in a guild battle counts for 30 at most; a castle's research lowers the castle's by 15.</summary>
    public const double RatingCap = 30, ResearchLowered = 15;

    // The research's numbers: the defence it adds, the counters, the heal and stun they bring, the buffs it raises, the potions it
    // strengthens, and what an attack skill arriving sets off.
    public const float ResearchDefenseRaise = 0.3f, ResearchBuffRaise = 1.7f;
    public const int ResearchCounterRate = 10, CounterStunChance = 15;
    public const float CounterHeal = 0.05f, ResearchPotionBonus = 0.1f, ResearchTimePotionBonus = 0.1f, ResearchPoisonFactor = 1.5f;
    public const double SkillAttackBonus = 0.75, SkillDodgeBoost = 70;
    public const float SkillDodgeSeconds = 3, SkillAttackSeconds = 5;

    // The duel's own numbers: a buff raises by 1.5 and a debuff lowers to 0.7; the critical buff doubles six hits in ten.
    public const float BuffRaise = 1.5f, Lowered = 0.7f;
    public const double CriticalBuffChance = 60;

    /// <summary>An honest guild fight ends well within an hour: the most the tools play one for.</summary>
    public const double MaxFightSeconds = 3600;

    /// <summary>The most points a hero's whole attack adds: its leading digit and ten times its exponent, for any number.</summary>
    public const double MaxHeroPower = 3_089;

    /// <summary>
    /// The hero's whole attack is the save's word, so the points it adds are believed only as far as honest play reaches by the
    /// account's age: the guided bot's recorded play stands at 26 points after its first sitting and 94 after fourteen days, so a
    /// new account is allowed 120, a hundredfold more attack each day after, and the whole 3,089 after some five months.
    /// </summary>
    public const double FirstDayHeroPower = 120, HeroPowerPerDay = 20;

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

    // A bleeding's and a poison's tick in the guild battles take these shares of the attack: five eighths, and five sevenths in single precision.
    public const double BleedingShare = 0.625, PoisonShare = 5f / 7f;

    /// <summary>The hero's instant potions' shares of his hit points, and what each of a timed potion's five ticks heals.</summary>
    public static readonly IReadOnlyList<double> HeroPotionShares = [0.1f, 0.2f, 0.4f];
    public static readonly IReadOnlyList<float> TimePotionShares = [0.02f, 0.04f, 0.08f];
}
