namespace Cindervale.Server.Features.Leaderboards;

/// <summary>
/// What the rules let play reach by an account's age, for the standings the save or the game reports: the team-rush run's kills,
/// the day's world boss damage and the arena's points. Each is a proof from the rules, never a record of how someone played, so
/// no honest player meets it; it grows with the age that a forged account cannot skip. What lies below it and beyond honest play
/// is the operator's to judge (<see cref="Operator.Outliers"/>).
/// </summary>
public static class AgeBounds
{
    /// <summary>
    /// Blows of the hero's whole attack a second: his swings at the fastest speed, every skill, pet and critical at once, and a
    /// wide margin over that.
    /// </summary>
    public const double MostBlowsASecond = 100_000;

    /// <summary>The world boss's one fight of a day: its 25 seconds, and as long again for the pets that lengthen a dungeon.</summary>
    public const double WorldBossSeconds = 2 * 25;

    /// <summary>The arena's fights of a day (its five entries and three refills of five) and the most points a win takes.</summary>
    public const int ArenaFightsADay = 5 + (3 * 5), ArenaMostPointsAWin = 20;

    /// <summary>A team-rush run's minute, and the growth of each of its monsters' life over the last, from a first of 1,000.</summary>
    private const double RunSeconds = 60, RunLifeGrowth = 1.4, RunFirstLife = 1_000;

    /// <summary>
    /// The most a hero's whole attack is on an account this many days old: the points honest play reaches by then, each ten a
    /// tenfold, read back with its leading digit at its highest.
    /// </summary>
    public static double MostAttackAt(double accountDays) => Math.Pow(10, (GuildBattleRules.MaxHeroPowerAt(accountDays) / 10) + 1);

    /// <summary>
    /// The kills a team-rush run holds: the monsters whose lives all together the most damage of its time takes, its minute of play
    /// run at <paramref name="share"/> (0 to 1) of its length, and never more than <paramref name="most"/>.
    /// </summary>
    public static int MostTeamRushKills(double accountDays, double share, int most)
    {
        var damage = MostAttackAt(accountDays) * MostBlowsASecond * RunSeconds * Math.Clamp(share, 0, 1);
        // The lives of the first n monsters sum to 1,000 x (1.4^n - 1) / 0.4; one more for the blow that lands as the run ends.
        var kills = Math.Floor(Math.Log(1 + (damage * (RunLifeGrowth - 1) / RunFirstLife)) / Math.Log(RunLifeGrowth)) + 1;
        return double.IsFinite(kills) ? (int)Math.Min(kills, most) : most;
    }

    /// <summary>
    /// The most damage of one day's world boss fight on an account this many days old: the day's one fight of the most attack its
    /// age allows.
    /// </summary>
    public static double MostWorldBossDamageAt(double accountDays) =>
        Math.Min(PlayerBoards.MostWorldBossDamage, MostAttackAt(accountDays) * MostBlowsASecond * WorldBossSeconds);

    /// <summary>
    /// The most arena points of an account that has lived this many UTC days, today's included. The proof: points start at 0, a
    /// loss never adds, a win adds at most <see cref="ArenaMostPointsAWin"/>, and a day holds at most <see cref="ArenaFightsADay"/>
    /// fights, so no play of those days, every fight won at the most a win pays, stands higher.
    /// </summary>
    public static double MostArenaPointsAt(int daysLived) => (double)ArenaFightsADay * ArenaMostPointsAWin * Math.Max(1, daysLived);
}
