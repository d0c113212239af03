namespace Cindervale.Protocol;

/// <summary>
/// The most play can reach in a day or by an account's age, for the incomes that grow with it: the stage's kills at the fastest the
/// ground can bring them in, over the fastest honest player's hours of a day, and the hardest dungeon's best stage at the honest
/// curve's damage. The game's stage and dungeon read their figures from here, so the bounds follow the rules they bound.
/// </summary>
public static class Reach
{
    /// <summary>A wave of five walks in from the spawn line a gap apart, and the next comes only once all five are down.</summary>
    public const int WaveSize = 5, WavesPerStage = 10;

    public const float SpawnX = 1200, SpawnGap = 120, BossWarningSeconds = 1;

    /// <summary>Where a wave's monster stops and is first struck.</summary>
    public const float StopLine = 300;

    /// <summary>How far the ground scrolls a second at pace 1: a quarter of its width.</summary>
    public const float GroundPerSecond = 792 * 0.25f;

    /// <summary>
    /// The fastest pace: the speed advert's 2, times 1 and the best move speed level's 2, its relic's 1 and a speed pet of each of
    /// the six grades, 5 % to 80 %, together 2.
    /// </summary>
    public const double FastestPace = 2 * (1 + 2 + 1 + 2);

    /// <summary>The hours of play of the fastest honest player's day, as the honest curve has it: three times four sittings of forty minutes.</summary>
    public const double PlaySecondsADay = HonestCurve.Pace * 4 * 40 * 60;

    /// <summary>The event token's best chance a kill, at the best stage, per ten thousand.</summary>
    public const int EventTokenChance = 500;

    /// <summary>The hardest dungeon's diamonds a kill, for each stage of its best.</summary>
    public const double HardestDiamondsPerStage = 25;

    /// <summary>The shortest a wave can take: its last monster's walk to the stop line at the fastest pace.</summary>
    public static double WaveSeconds => (SpawnX + ((WaveSize - 1) * SpawnGap) - StopLine) / (GroundPerSecond * FastestPace);

    /// <summary>The most kills of a day's play on the stage.</summary>
    public static double KillsADay { get; } = Math.Floor(PlaySecondsADay / WaveSeconds) * WaveSize;

    /// <summary>The most stages a day's play climbs: ten waves and the boss's warning each.</summary>
    public static double StagesADay { get; } = Math.Floor(PlaySecondsADay / ((WavesPerStage * WaveSeconds) + BossWarningSeconds));

    /// <summary>The most plays a day of an event mini-game that costs <paramref name="cost"/> tokens: every token a day's kills can drop.</summary>
    public static double EventPlaysADay(int cost) => Math.Floor(KillsADay * EventTokenChance / 10_000 / cost);

    /// <summary>The life of the hardest dungeon's monster of a stage.</summary>
    public static double HardestLife(int stage) => Math.Round(Math.Pow(1.4, stage)) * 1000;

    /// <summary>
    /// The hardest dungeon's best stage by an account's age: the stages whose monster one run of the honest curve's damage fells,
    /// each run going on from the last stage beaten.
    /// </summary>
    public static int HardestStageBy(int days)
    {
        var damage = HonestCurve.RunDamageAt(days);
        var stage = 0;
        while (stage < 10_000 && HardestLife(stage) <= damage) stage++;
        return stage;
    }

    /// <summary>What the hardest dungeon has paid once its best stage is <paramref name="best"/>: 25 for the first stage, 25 more for each after.</summary>
    public static double HardestPaidTo(int best) => HardestDiamondsPerStage * best * (best + 1) / 2;
}
