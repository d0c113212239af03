using Cindervale.Server.Features.Leaderboards;

namespace Cindervale.Tests.Server;

public sealed class AgeBoundsTests
{
    /// <summary>
    /// A run's kills by the account's age and how much of the run has passed: a day-one hero's whole minute holds some hundred, each
    /// day a hundredfold attack adds some fourteen, and past any number's reach the wire's own bound stands.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 113)]
    [InlineData(0, 0.5, 111)]
    [InlineData(0, 0, 1)]
    [InlineData(1, 1, 126)]
    [InlineData(30, 1, 523)]
    [InlineData(200, 1, 5000)]
    public void ARunHoldsTheKillsItsHerosDamageCanTake(double days, double share, int kills) =>
        Assert.Equal(kills, AgeBounds.MostTeamRushKills(days, share, 5000));

    [Fact]
    public void TheBoardsBoundsGrowWithTheAccountsAge()
    {
        Assert.Equal(400, AgeBounds.MostArenaPointsAt(1));
        Assert.Equal(12_000, AgeBounds.MostArenaPointsAt(30));
        // A day-one hero's one fight lies far below the numbers a forged save names, and a later day's a hundredfold above it.
        Assert.InRange(AgeBounds.MostWorldBossDamageAt(0), 1e19, 1e20);
        Assert.Equal(100 * AgeBounds.MostWorldBossDamageAt(0), AgeBounds.MostWorldBossDamageAt(1), 1e18);
        Assert.Equal(PlayerBoards.MostWorldBossDamage, AgeBounds.MostWorldBossDamageAt(1_000));
    }
}
