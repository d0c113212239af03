using System.Text;
using Cindervale.Server.Features.Guild;

namespace Cindervale.Tests.Server;

/// <summary>A guild's open chats share one read of its new lines, and each is given what its own look at the guild could see.</summary>
public sealed class GuildChatFeedTests
{
    private readonly List<(long Id, JsonObject Entry)> table = [];
    private readonly GuildChatStream.Feed feed = new(guildId: 7);
    private int reads;

    [Fact]
    public void ChatsAtOnePlaceShareOneReadAndGetNothingPastTheirOwnLook()
    {
        Say(1, 2, 3, 4, 5);
        var first = Between(after: 3, newest: 5);
        Assert.Equal([4, 5], Ids(first));
        Assert.Equal("id: 4\ndata: " + table[3].Entry.ToJsonString() + "\n\n", Encoding.UTF8.GetString(first[0].Event));

        // A line written after those chats looked is read into the feed, but only a chat that saw it is given it.
        Say(6);
        Assert.Same(first[0], Between(after: 3, newest: 5)[0]);
        Assert.Equal([4, 5], Ids(Between(after: 3, newest: 5)));
        Assert.Equal(1, reads);
        Assert.Equal([6], Ids(Between(after: 5, newest: 6)));
        Assert.Equal(2, reads);

        // A chat behind what the feed holds starts it again from its own place.
        Assert.Equal([2, 3, 4, 5, 6], Ids(Between(after: 1, newest: 6)));
        Assert.Equal([4, 5, 6], Ids(Between(after: 3, newest: 6)));
        Assert.Equal(3, reads);
    }

    [Fact]
    public void AChatIsGivenALooksWorthAtATime()
    {
        Say([.. Enumerable.Range(1, 130)]);
        Assert.Equal(Enumerable.Range(11, GuildChat.Replayed).Select(id => (long)id), Ids(Between(after: 10, newest: 130)));
        Assert.Equal(Enumerable.Range(61, GuildChat.Replayed).Select(id => (long)id), Ids(Between(after: 60, newest: 130)));
        Assert.Equal(Enumerable.Range(111, 20).Select(id => (long)id), Ids(Between(after: 110, newest: 130)));
        Assert.Equal(3, reads);
    }

    [Fact]
    public void AJoinReadIntoTheFeedDropsTheRemovalsBeforeItsMarkChanged()
    {
        Say(1);
        table.Add((2, Removal(isDeleted: "false")));
        Assert.Equal("false", Mark(Between(after: 1, newest: 2)));

        // The removed player joins again, which marks its removal handled in the same transaction: a chat still before the
        // removal is given it as it stands now.
        table[1] = (2, Removal(isDeleted: "true"));
        table.Add((3, new JsonObject { ["type"] = GuildChat.Join, ["message"] = "back" }));
        Assert.Equal("true", Mark(Between(after: 1, newest: 3)));
        Assert.Equal([2, 3], Ids(Between(after: 1, newest: 3)));
    }

    [Fact]
    public async Task AReadWithoutALiveSessionGivesNothing() =>
        Assert.Null(await feed.Between(0, 1, _ => null));

    // Nothing else reads, so the feed answers at once.
    private List<GuildChatStream.Line> Between(long after, long newest) => feed.Between(after, newest, from =>
    {
        reads++;
        return [.. table.Where(row => row.Id > from).Take(GuildChat.Replayed)];
    }).Result!;

    private void Say(params int[] ids) => table.AddRange(ids.Select(id => ((long)id, new JsonObject { ["type"] = GuildChat.Chat, ["message"] = $"line {id}" })));

    // As read from the table.
    private static JsonObject Removal(string isDeleted) =>
        JsonNode.Parse(new JsonObject { ["userId"] = 9, ["type"] = GuildChat.Removed, ["isDeleted"] = isDeleted }.ToJsonString())!.AsObject();

    private static string Mark(List<GuildChatStream.Line> lines) =>
        (string)JsonNode.Parse(Encoding.UTF8.GetString(lines.Single(line => line.Type == GuildChat.Removed).Event).Split("data: ")[1])!["isDeleted"]!;

    private static IEnumerable<long> Ids(List<GuildChatStream.Line> lines) => lines.Select(line => line.Id);
}
