namespace Cindervale.Protocol;

/// <summary>
/// An arena tier from Bronze (0) to Champion (7). Below 2,500 points each tier has five steps of 100 points, shown counting down
/// from 5; from 2,500 the place on the arena board decides: the top 100 are Master, the top 10 Grand Master, the first Champion.
/// </summary>
public readonly record struct ArenaTier(int Tier, int Step)
{
    public const int Count = 8;
    public const int Master = 5, GrandMaster = 6, Champion = 7;

    /// <summary>The points from which the place on the board decides.</summary>
    public const int RankedPoints = 2500;

    private const int StepPoints = 100, StepsPerTier = 5;

    public static readonly IReadOnlyList<string> Titles =
    [
        "PVPRankBronze", "PVPRankSilver", "PVPRankGold", "PVPRankPlatinum", "PVPRankDiamond", "PVPRankMaster", "PVPRankGrandMaster",
        "PVPRankChampion",
    ];

    /// <summary>The term of the tier's title.</summary>
    public string Title => Titles[Tier];

    /// <summary>5 down to 1 within a tier below Master, else none.</summary>
    public int? Level => Tier < Master ? StepsPerTier - Step % StepsPerTier : null;

    /// <summary>
    /// The tier of <paramref name="points"/> at place <paramref name="rank"/> on the arena board. A player with 2,500 points or
    /// more and no place (0) stays at the top of Diamond, as one below the top 100 does.
    /// </summary>
    public static ArenaTier Of(double points, int rank)
    {
        if (double.IsNaN(points)) points = 0;
        if (points >= RankedPoints)
        {
            return rank switch
            {
                1 => new(Champion, 0),
                >= 2 and <= 10 => new(GrandMaster, 0),
                >= 11 and <= 100 => new(Master, 0),
                _ => new(Master - 1, StepsPerTier - 1 + (Master - 1) * StepsPerTier),
            };
        }

        // The first step whose top the points do not pass: 0 to 99 is step 0, 100 to 199 step 1.
        var step = points <= StepPoints - 1 ? 0 : (int)Math.Ceiling((points - (StepPoints - 1)) / StepPoints);
        return new(step / StepsPerTier, step);
    }
}
