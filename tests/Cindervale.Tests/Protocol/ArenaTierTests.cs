/*
 * Pins how ArenaTier.Of turns points and board rank into a tier and a step, including negative and
 * NaN points, which land on the lowest step.
 */
namespace Cindervale.Tests.Protocol;

public class ArenaTierTests
{
    /// <summary>
    /// Below 2500, each tier spans 500 points and each step 100, counting down from 5: 2499 is tier
    /// 4, step 1. 99.5 already counts as 100.
    /// </summary>
    [Theory]
    [InlineData(-50, 0, 0, 5)]
    [InlineData(0, 0, 0, 5)]
    [InlineData(98, 0, 0, 5)]
    [InlineData(99.5, 0, 0, 4)]
    [InlineData(499, 0, 0, 1)]
    [InlineData(500, 0, 1, 5)]
    [InlineData(2499, 0, 4, 1)]
    [InlineData(2500, 1, 7, null)]
    [InlineData(2500, 7, 6, null)]
    [InlineData(2500, 11, 5, null)]
    [InlineData(9000, 100, 5, null)]
    [InlineData(2500, 101, 4, 1)]
    [InlineData(2500, 0, 4, 1)] // points enough for the top tiers, but no place on the board yet
    [InlineData(double.NaN, 0, 0, 5)]
    public void PointsGiveATierAndItsStepAndFromTheTopOfDiamondThePlaceDecides(double points, int rank, int tier, int? level)
    {
        var found = ArenaTier.Of(points, rank);
        Assert.Equal((tier, level), (found.Tier, found.Level));
    }
}
