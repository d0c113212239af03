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

    /// <summary>The most the soul of the gear's first slot raises the fighter's attack, in per cent.</summary>
    public const double MaxSoulRaise = 150;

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

    /// <summary>The most damage a hero whose worn gear adds <paramref name="gearAttack"/> could deal in a fight of this many seconds.</summary>
    public static double MaxDamage(double gearAttack, double seconds)
    {
        var attack = (gearAttack + MaxHeroPower) * (1 + MaxSoulRaise / 100) + HeroBaseAttack;
        return BlowAfterDefence(attack) * MaxBlowsPerSecond * MaxBlowRaise * Math.Clamp(seconds, 0, MaxFightSeconds);
    }
}
