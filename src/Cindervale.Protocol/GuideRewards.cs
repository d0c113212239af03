namespace Cindervale.Protocol;

/// <summary>
/// What the guide pays and how far it can go: its scripted steps once each, then a loop of six steps whose second asks the hardest
/// dungeon for two stages more on each pass. The game's guide pays from here, and its income row sums it.
/// </summary>
public static class GuideRewards
{
    public const int FirstReward = 100, RewardPerStep = 10, MaxReward = 1000;

    public const int ScriptedSteps = 268, LoopSteps = 6;

    /// <summary>The hardest-dungeon stage that the first pass of the loop asks for; every later pass adds <see cref="LoopDungeonStep"/>.</summary>
    public const int FirstLoopDungeonStage = 92, LoopDungeonStep = 2;

    /// <summary>What the step at <paramref name="level"/>, counted from 0, pays.</summary>
    public static int Reward(int level) => Math.Min(FirstReward + (RewardPerStep * level), MaxReward);

    /// <summary>
    /// The most the guide can have paid by the time the hardest dungeon's best is <paramref name="hardest"/>: every scripted step,
    /// the loop's passes whose dungeon step that best reaches, and the first step of the next pass, which comes before its dungeon step.
    /// </summary>
    public static double PaidTo(int hardest)
    {
        var passes = hardest < FirstLoopDungeonStage ? 0 : ((hardest - FirstLoopDungeonStage) / LoopDungeonStep) + 1;
        var steps = ScriptedSteps + (passes * LoopSteps) + 1;
        return Enumerable.Range(0, steps).Sum(level => (double)Reward(level));
    }
}
