using Cindervale.Game.Features.Wanted.Rules;

namespace Cindervale.Tests.Features.Wanted;

public sealed class WantedRulesTests
{
    // Only the armour's share is single precision: at 3,500 the share is a hair above 11/18, so stage 1's 45 takes 27.
    [Theory]
    [InlineData(0, 0, 40)]
    [InlineData(1, 0, 45)]
    [InlineData(1, 3500, 27)]
    [InlineData(1, 5500, 22)]
    [InlineData(30, 1200, 949)]
    public void A_boss_blow_loses_the_armour_s_share_rounded_to_even(int stage, int defense, int taken)
    {
        var stats = new WantedStats(10, 10, defense, 500, 0, 0, 0, 0, 0, 0, 1);
        Assert.Equal(taken, stats.Taken(new WantedBoss(stage).Blow));
    }
}
