/*
 * Drives a test server through two days of world boss damage, where each save's answer carries the
 * previous day's rank and reward beside the current rank. The steps build on each other: both
 * players fight, the clock moves a day, then each saves again to collect.
 */
namespace Cindervale.Tests.Server;

public sealed class WorldBossEndpointTests : IDisposable
{
    private const string Damage = "WorldBossAttackedHp0";

    private readonly TestServer server = new();

    // Ranked among the test's own players.
    public WorldBossEndpointTests() => server.Configure(new Cindervale.Server.Features.HousePlayers.HouseConfig { Enabled = false });

    public void Dispose() => server.Dispose();

    [Fact]
    public void ADayIsRankedByItsOwnFightsAndEachPlayerIsPaidForItOnce()
    {
        var (wren, rowan) = (server.NewPlayer("Wren"), server.NewPlayer("Rowan"));
        // 1E+19 exceeds the range of a long, so ranking it above 5 needs a wider number type.
        wren.Save(new() { [Damage] = "1E+19" });
        Assert.Equal(2, (int)rowan.Save(new() { [Damage] = "5" })["curWorldBossRank"]!);

        // Wren does not fight today: her save still holds yesterday's damage, which must not rank today.
        server.Clock.Advance(TimeSpan.FromDays(1));
        var paid = wren.Save(new() { ["Coin"] = "1" });
        Assert.Equal((1, 5000, 0), ((int)paid["worldBossRank"]!, (int)paid["worldBossReward"]!, (int)paid["curWorldBossRank"]!));

        var today = rowan.Save(new() { [Damage] = "7" });
        Assert.Equal((2, 1), ((int)today["worldBossRank"]!, (int)today["curWorldBossRank"]!));

        // The first save of the day already paid the 5000, so this one pays nothing and sends no
        // second mail.
        Assert.Equal(0, (int)wren.Save(new() { ["Coin"] = "2" })["worldBossReward"]!);
        Assert.Single(server.MailOf(wren.UserId), mail => mail.Title == "MailWorldBoss");
    }
}
