namespace Cindervale.Protocol;

/// <summary>
/// The guild battles' numbers that the game fights by and the server bounds a fight's damage by. The hero fights in his wanted
/// gear on a raised base, with a few points of his whole attack; the opponent's defence is half the hero's attack, so a blow
/// never takes off more than twice the opponent's armour, however strong the hero.
/// </summary>
public static class GuildBattleRules
{
    public const double HeroBaseAttack = 3040, OpponentArmor = 30_000;

    /// <summary>The most a hero's whole attack adds in points: its leading digit and ten times its exponent, for any number.</summary>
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

    /// <summary>
    /// Blows a second, counters and the items' strikes among them, at the hero's fastest, and what a blow may be raised by: a
    /// critical doubles it, and buffs, research and the rating advantage add to it. Far above what any fight has dealt, so that
    /// no honest fight is cut.
    /// </summary>
    public const double MaxBlowsPerSecond = 10, MaxBlowRaise = 2 * 3;

    /// <summary>A fight ends when the hero falls, which no potion or shield puts off for longer than this.</summary>
    public const double MaxFightSeconds = 300;

    /// <summary>
    /// The most damage a hero could deal in a fight of this many seconds, whose worn gear adds <paramref name="gearAttack"/>, whose
    /// armour's soul raises the attack by <paramref name="soulRaise"/> per cent and whose whole attack adds <paramref name="heroPower"/>.
    /// </summary>
    public static double MaxDamage(double gearAttack, double soulRaise, double heroPower, double seconds)
    {
        // The soul's raise is rounded to a whole point, so it may add one more.
        var attack = (gearAttack + heroPower) * (1 + soulRaise / 100) + 1 + HeroBaseAttack;
        return BlowAfterDefence(attack) * MaxBlowsPerSecond * MaxBlowRaise * Math.Clamp(seconds, 0, MaxFightSeconds);
    }
}
