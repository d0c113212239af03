/*
 * Checks how leaderboard replies are turned into entries and into the player's own place. Reply
 * builds the server's form of a list, with scores as text, and the tests vary the scores or the
 * list itself.
 */
using Cindervale.Game.Features.Leaderboards;

namespace Cindervale.Tests.Features.Leaderboards;

public class LeaderboardDataTests
{
    private static JsonObject Reply(params string?[] scores) => new()
    {
        ["list"] = new JsonArray([.. scores.Select(score => new JsonObject { ["userName"] = "A", ["score"] = score, ["guildName"] = null, ["userRank"] = "2" })]),
    };

    /// <summary>
    /// Equal scores share a place and the next one skips: 30, 30, 20 gives 1, 1, 3. Rows are not
    /// sorted, so 7 after 5 stays at place 1, and unreadable scores tie.
    /// </summary>
    [Theory]
    [InlineData(new[] { "30", "30", "20", "20", "10" }, new[] { 1, 1, 3, 3, 5 })]
    [InlineData(new[] { "5", "7" }, new[] { 1, 1 })]
    [InlineData(new[] { "10", "9", "9", "8" }, new[] { 1, 2, 2, 4 })]
    [InlineData(new[] { "abc", null, "1E+400" }, new[] { 1, 1, 1 })]
    public void PlacesAreCompetitionRanksInTheServersOrder(string?[] scores, int[] ranks) =>
        Assert.Equal(ranks, LeaderboardData.Read(Reply(scores), "list", "score").Select(entry => entry.leaderboardRank));

    [Fact]
    public void WhatIsNotAListHoldsNothingAndMissingValuesReadAsNone()
    {
        foreach (var notAList in new JsonNode?[] { null, 3, "rows", new JsonObject() })
            Assert.Empty(LeaderboardData.Read(new JsonObject { ["list"] = notAList }, "list", "score"));

        var entry = LeaderboardData.Read(Reply("12"), "list", "score", readsTeam: true).Single();
        Assert.Equal((LeaderboardData.NoGuild, "2", 12.0, -1, 0), (entry.guildName, entry.levelRank, entry.count, entry.teamColor, entry.reward));
        // A team that was not asked for reads -2, while one asked for but missing reads -1.
        Assert.Equal(-2, LeaderboardData.Read(Reply("12"), "list", "score").Single().teamColor);
    }

    /// <summary>
    /// Zero stands for no place.
    /// </summary>
    [Theory]
    [InlineData("5", 5)]
    [InlineData("0", 0)]
    [InlineData("-1", 0)]
    [InlineData("abc", 0)]
    [InlineData(null, 0)]
    public void APlaceBelowOneOrUnreadableIsNoPlace(string? sent, int rank) =>
        Assert.Equal(rank, LeaderboardData.MyRank(new JsonObject { ["myRank"] = sent }, "myRank"));
}
