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

    /// <summary>
    /// On a shared server the honest curve holds each board as well: a player of three times the guided play's hours stands, at
    /// most, at its day's figure with the margin, nothing before the guided play opens a mode, and past the measured month the
    /// curve goes on as its last week did, never above what any hero of that age could deal.
    /// </summary>
    [Theory]
    [InlineData(0.0, 0, 0, 0)]
    [InlineData(1.0, 0, 0, 0)]
    [InlineData(1.1, 1.5e14, 0, 0)]
    [InlineData(4.0, 6.6e18, 148, 300)]
    [InlineData(10.0, 3e26, 187, 1637)]
    [InlineData(10.5, 4.707e26, 189, 1776)]
    [InlineData(200.0, 1.7127e82, 696, 41231)]
    public void OnASharedServerTheHonestCurveHoldsEachBoard(double days, double damage, int kills, double points)
    {
        Assert.Equal(damage, AgeBounds.MostWorldBossDamageAt(days, byPlay: true), damage * 0.01);
        Assert.Equal(kills, AgeBounds.MostTeamRushKills(days, 1, 5000, byPlay: true));
        Assert.Equal(points, AgeBounds.MostArenaPointsAt((int)Math.Ceiling(days) + 1, days, byPlay: true));
        Assert.True(AgeBounds.MostWorldBossDamageAt(days, byPlay: true) <= AgeBounds.MostWorldBossDamageAt(days));
        Assert.Equal(AgeBounds.MostWorldBossDamageAt(1_000), AgeBounds.MostWorldBossDamageAt(1_000, byPlay: true));
    }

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
