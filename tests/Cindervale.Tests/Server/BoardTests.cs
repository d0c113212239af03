using Cindervale.Server.Features.Boards;

namespace Cindervale.Tests.Server;

public sealed class BoardTests : IDisposable
{
    private static readonly Board Arena = Board.OfPlayers("arena");
    private static readonly DateTimeOffset Noon = new(2026, 12, 29, 12, 0, 0, TimeSpan.Zero);

    private readonly TestServer server = new();

    public void Dispose() => server.Dispose();

    [Fact]
    public void PlacesFollowTheScoreAndTiesGoToWhoeverGotThereFirst()
    {
        var places = server.Query(db =>
        {
            Boards.Post(db, Arena, 1, 500, "KR", Noon);
            Boards.Post(db, Arena, 2, 900, "US", Noon.AddSeconds(1));
            Boards.Post(db, Arena, 3, 500, "KR", Noon.AddSeconds(2));
            Boards.Post(db, Arena, 1, 500, "KR", Noon.AddSeconds(3)); // the same score again keeps its first stamp
            Boards.Post(db, Board.OfGuilds("arena"), 1, 10_000, "KR", Noon); // another board entirely
            return (
                Top: Boards.Top(db, Arena, 10).Select(row => (row.OwnerId, row.Rank)).ToArray(),
                Third: Boards.Find(db, Arena, 3)?.Rank,
                InKorea: Boards.Find(db, Arena, 3, "KR")?.Rank,
                KoreaTop: Boards.Top(db, Arena, 10, country: "KR").Select(row => row.OwnerId).ToArray(),
                Page: Boards.Top(db, Arena, 1, skip: 1).Single(),
                Count: Boards.Count(db, Arena));
        });

        Assert.Equal([(2L, 1), (1L, 2), (3L, 3)], places.Top);
        Assert.Equal((3, 2), (places.Third, places.InKorea));
        Assert.Equal([1L, 3L], places.KoreaTop);
        Assert.Equal((1L, 2), (places.Page.OwnerId, places.Page.Rank));
        Assert.Equal(3, places.Count);
    }

    [Fact]
    public void AnOwnerOffTheBoardOrItsCountryHasNoPlaceAndNoScoreThatIsNotANumberIsKept()
    {
        var (absent, otherCountry, notANumber) = server.Query(db =>
        {
            Boards.Post(db, Arena, 1, 100, "KR", Noon);
            Boards.Post(db, Arena, 1, double.NaN, "KR", Noon);
            Boards.Post(db, Arena, 2, double.PositiveInfinity, "KR", Noon);
            return (Boards.Find(db, Arena, 9), Boards.Find(db, Arena, 1, "US"), Boards.Find(db, Arena, 2));
        });

        Assert.Null(absent);
        Assert.Null(otherCountry);
        Assert.Null(notANumber);
        Assert.Equal(100, server.Query(db => Boards.Find(db, Arena, 1)!.Score));
    }
}
