namespace Cindervale.Protocol;

/// <summary>
/// What the game's own honest play reaches by each day of an account's age: the guided bot's play of four sittings of forty minutes
/// a day on a server with its house players, the most of its seeds by the end of each day (<c>HonestCurveRecording</c> measures it
/// again), for a player who plays <see cref="Pace"/> times as long a day, with a margin over the figure. It is a record of how one
/// bot played, so it cuts no row: a shared server lists the rows beyond it for its operator, and the budgets read its damage.
/// </summary>
public static class HonestCurve
{
    /// <summary>How many times the guided play's hours a day the fastest honest player puts in: eight hours of play a day.</summary>
    public const double Pace = 3;

    /// <summary>
    /// Over the day's figure: the world boss's damage leaps by hundreds of times within a day of play and differs by thousands
    /// between plays, while the kills of a run and the arena's points grow steadily.
    /// </summary>
    public const double DamageMargin = 10, KillsMargin = 1.25, PointsMargin = 1.25;

    /// <summary>Past the measured days the curve goes on as its last week went.</summary>
    private const int TrendDays = 7;

    /// <summary>
    /// By the end of each day of play, earliest first, the most of three seeds and of the days before: a day's world boss damage,
    /// a run's kills and the arena's points. The guided play meets the world boss on its fourth day at the soonest, the arena on its
    /// ninth and the team rush on its twelfth, as its hardest dungeon opens each.
    /// </summary>
    private static readonly Day[] Days =
    [
        new(0, 0, 0), new(0, 0, 0), new(0, 0, 0), // days 1 to 3
        new(1.5e13, 0, 0), new(3.9e13, 0, 0), new(3.3e14, 0, 0), // days 4 to 6
        new(1.9e15, 0, 0), new(2.9e15, 0, 0), new(4.3e15, 0, 40), // days 7 to 9
        new(1.5e16, 0, 100), new(3.4e17, 0, 160), new(6.6e17, 118, 240), // days 10 to 12
        new(5.7e20, 124, 300), new(6.5e21, 125, 360), new(7.9e22, 134, 420), // days 13 to 15
        new(2.8e23, 134, 500), new(2.8e23, 134, 560), new(2.8e23, 134, 620), // days 16 to 18
        new(2.8e23, 137, 680), new(5.9e23, 139, 740), new(9.8e23, 139, 800), // days 19 to 21
        new(1.4e24, 143, 860), new(6.2e24, 144, 920), new(9.8e24, 145, 980), // days 22 to 24
        new(1.7e25, 146, 1040), new(1.7e25, 146, 1100), new(1.7e25, 146, 1151), // days 25 to 27
        new(1.7e25, 146, 1205), new(1.7e25, 149, 1253), new(3.0e25, 149, 1309), // days 28 to 30
    ];

    /// <summary>The most world boss damage of one day that an account this many days old stands at.</summary>
    public static double WorldBossDamageAt(double accountDays) => DamageMargin * Read(accountDays, day => day.WorldBossDamage, geometric: true);

    /// <summary>
    /// The most damage of one run of a dungeon's 25 s at this age: a day's one world boss run, or before the guided play met the
    /// boss, its first meeting's.
    /// </summary>
    public static double RunDamageAt(double accountDays) =>
        WorldBossDamageAt(accountDays) is > 0 and var damage ? damage : DamageMargin * Days.First(day => day.WorldBossDamage > 0).WorldBossDamage;

    /// <summary>The most kills of one team-rush run that an account this many days old counts.</summary>
    public static int RunKillsAt(double accountDays) =>
        (int)Math.Min(int.MaxValue, Math.Ceiling(KillsMargin * Read(accountDays, day => day.RunKills, geometric: false)));

    /// <summary>The most arena points that an account this many days old stands at.</summary>
    public static double ArenaPointsAt(double accountDays) => Math.Ceiling(PointsMargin * Read(accountDays, day => day.ArenaPoints, geometric: false));

    /// <summary>
    /// The figure of the day of guided play that a player of <see cref="Pace"/> has reached by this age: its first day's from the
    /// start, and past the last measured day the last week's trend carried on.
    /// </summary>
    private static double Read(double accountDays, Func<Day, double> figure, bool geometric)
    {
        var played = Math.Ceiling(Math.Max(0, accountDays) * Pace) - 1;
        var index = double.IsFinite(played) ? (int)Math.Clamp(played, 0, 1_000_000) : 1_000_000;
        if (index < Days.Length) return figure(Days[Math.Max(0, index)]);

        var (last, before) = (figure(Days[^1]), figure(Days[^(TrendDays + 1)]));
        var beyond = index - (Days.Length - 1);
        return geometric
            ? last * Math.Pow(before > 0 ? last / before : 1, beyond / (double)TrendDays)
            : last + ((last - before) / TrendDays * beyond);
    }

    private sealed record Day(double WorldBossDamage, double RunKills, double ArenaPoints);
}
