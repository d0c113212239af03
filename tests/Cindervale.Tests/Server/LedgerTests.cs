using Cindervale.Server.Features.Ledger;
using Cindervale.Server.Requests;

namespace Cindervale.Tests.Server;

public sealed class LedgerTests : IDisposable
{
    private static readonly LedgerKind Tickets = LedgerKind.TeamRushTicket;
    private readonly ManualClock clock = new();
    private readonly TestServer server;

    public LedgerTests() => server = new TestServer(clock);

    public void Dispose() => server.Dispose();

    private T As<T>(RawClient player, Func<Call, T> work) => server.As(player.UserId, work);

    [Fact]
    public void ACountRefillsToItsCapSpendsAndRefusesWithoutWriting()
    {
        var rowan = server.NewPlayer("Rowan");
        Assert.Equal(8 + Tickets.PerDay, As(rowan, call => Ledger.Held(call, Tickets)));

        // Runs in a row: eight held and the day's allowance for adverts and prizes, then nothing until the refill.
        for (var i = 0; i < 8 + Tickets.PerDay; i++) Assert.True(As(rowan, call => Ledger.TrySpend(call, Tickets, 1)));
        Assert.False(As(rowan, call => Ledger.TrySpend(call, Tickets, 1)));
        Assert.Equal(0, As(rowan, call => Ledger.Held(call, Tickets)), 6);

        clock.Advance(TimeSpan.FromMinutes(90));
        Assert.Equal(1.5, As(rowan, call => Ledger.Held(call, Tickets)), 6);
        Assert.True(As(rowan, call => Ledger.TrySpend(call, Tickets, 1)));

        // The refill stops at its cap, a grant goes past it, and a new day brings the adverts' allowance again.
        clock.Advance(TimeSpan.FromDays(1));
        Assert.Equal(8 + Tickets.PerDay, As(rowan, call => Ledger.Held(call, Tickets)), 6);
        As(rowan, call => { Ledger.Grant(call, Tickets, 4); return 0; });
        Assert.Equal(12 + Tickets.PerDay, As(rowan, call => Ledger.Held(call, Tickets)), 6);

        Assert.False(As(rowan, call => Ledger.TrySpend(call, Tickets, double.NaN)));
        Assert.False(As(rowan, call => Ledger.TrySpend(call, Tickets, -3)));
        Assert.Equal(12 + Tickets.PerDay, As(rowan, call => Ledger.Held(call, Tickets)), 6);
    }

    [Fact]
    public void ASaveLowersTheCountAndNeverRaisesIt()
    {
        var rowan = server.NewPlayer("Rowan");
        rowan.Save(new() { [Tickets.SaveKey!] = "2" });
        // Two in the save, the slack for a save that left before a spend, and the day's allowance.
        Assert.Equal(2 + Tickets.Slack + Tickets.PerDay, As(rowan, call => Ledger.Held(call, Tickets)), 6);

        rowan.Save(new() { [Tickets.SaveKey!] = "1e300" });
        Assert.Equal(2 + Tickets.Slack + Tickets.PerDay, As(rowan, call => Ledger.Held(call, Tickets)), 6);
        rowan.Save(new() { [Tickets.SaveKey!] = "not a number" });
        Assert.Equal(2 + Tickets.Slack + Tickets.PerDay, As(rowan, call => Ledger.Held(call, Tickets)), 6);

        // A ceiling kind grows with the account's age from its start, at its rate.
        var diamonds = LedgerKind.Diamond;
        Assert.Equal(diamonds.Start + diamonds.PerDay, As(rowan, call => Ledger.Held(call, diamonds)), 6);
        clock.Advance(TimeSpan.FromHours(3));
        rowan.Save(new() { [diamonds.SaveKey!] = "1e300" });
        Assert.Equal(diamonds.Start + (3 * diamonds.PerHour) + diamonds.PerDay, As(rowan, call => Ledger.Held(call, diamonds)), 6);
    }
}
