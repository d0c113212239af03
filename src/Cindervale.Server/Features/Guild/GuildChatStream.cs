using System.Text;
using Cindervale.Server.Requests;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;

namespace Cindervale.Server.Features.Guild;

/// <summary>
/// The members' open chats of one server: each a held connection that streams the guild's lines as server-sent events. It first
/// replays the last lines, or those after the id the reader saw last, and then sends each new line as it is written. It ends when
/// the reader is no longer a member, so a removed player's chat closes after the line that says so, and when the server stops.
/// </summary>
internal sealed class GuildChatStream(Dispatcher dispatcher)
{
    private static readonly TimeSpan KeepAlive = TimeSpan.FromSeconds(15);
    private static readonly byte[] Attached = ": attached\n\n"u8.ToArray(), Quiet = ":\n\n"u8.ToArray();

    // The guilds with chats open here, each with the lines they share.
    private readonly Dictionary<long, Feed> feeds = [];

    public async Task Serve(HttpContext http)
    {
        var envelope = await HttpFront.Open(http.Request, Paths.ListenGuildChat);
        var guildId = envelope.Params.Long("guildId");
        long? after = envelope.Params.Has("lastId") ? envelope.Params.Long("lastId", 0) : null;
        var stopping = http.RequestServices.GetService<IHostApplicationLifetime>()?.ApplicationStopping ?? CancellationToken.None;
        using var end = CancellationTokenSource.CreateLinkedTokenSource(http.RequestAborted, stopping);

        var feed = Open(guildId);
        var isFirst = true;
        try
        {
            while (!end.IsCancellationRequested)
            {
                var bell = GuildChat.Bell.Next(guildId);
                var look = isFirst || after is null ? Replay(envelope, guildId, after) : await Follow(envelope, feed, after.Value);
                if (isFirst && look is null) throw new RequestException("Sign in first.", StatusCodes.Status401Unauthorized);
                // A member removed while away comes back for the lines it missed, up to the one that says so.
                if (isFirst && look is { IsMember: false, Lines.Count: 0 }) throw new RequestException("Only members read a guild's chat.", StatusCodes.Status403Forbidden);
                if (isFirst)
                {
                    http.Response.ContentType = "text/event-stream";
                    http.Response.Headers.CacheControl = "no-store";
                }

                var lines = look?.Lines ?? [];
                if (lines is [.., var last]) after = last.Id;
                if (isFirst || lines.Count > 0) await Send(http, Events(isFirst, lines), end.Token);
                isFirst = false;
                if (look is not { IsMember: true }) return;

                // More may have come while this batch was read; then the bell has rung and the next look is at once.
                if (lines.Count < GuildChat.Replayed && !await Rings(bell, end.Token)) await Send(http, Quiet, end.Token);
            }
        }
        catch (Exception error) when (end.IsCancellationRequested && error is OperationCanceledException or IOException)
        {
            // The reader went away, or the server is stopping: the reader comes back with the last id it saw.
        }
        finally
        {
            Close(guildId, feed);
        }
    }

    /// <summary>The lines a reader is given first, read for it alone; null without a live session.</summary>
    private Look? Replay(Envelope envelope, long guildId, long? after) => dispatcher.Read(envelope, call =>
        Look.Of(GuildChat.Read(call.Db, guildId, after).ConvertAll(Line.Of), IsMember(call, guildId), call.Player.Id));

    /// <summary>
    /// The lines after <paramref name="after"/> that the reader's own look at the guild can see, from the lines its open chats share.
    /// Each reader's session and membership are looked at in a transaction of its own, with the guild's newest line then.
    /// </summary>
    private async Task<Look?> Follow(Envelope envelope, Feed feed, long after)
    {
        var seen = dispatcher.Read(envelope, call => new Seen(IsMember(call, feed.GuildId), GuildChat.Newest(call.Db, feed.GuildId), call.Player.Id));
        if (seen is null) return null;
        var lines = seen.Newest <= after ? [] : await feed.Between(after, seen.Newest, from => dispatcher.Read(envelope, call => GuildChat.Read(call.Db, feed.GuildId, from)));
        return lines is null ? null : Look.Of(lines, seen.IsMember, seen.PlayerId);
    }

    /// <summary>Whether the bell rings before the keep-alive is due. The wait's timer ends with it, so none outlives a line.</summary>
    private static async Task<bool> Rings(Task bell, CancellationToken end)
    {
        try
        {
            await bell.WaitAsync(KeepAlive, end);
            return true;
        }
        catch (TimeoutException)
        {
            return false;
        }
    }

    private static bool IsMember(Call call, long guildId) => GuildStore.MembershipOf(call.Db, call.Player.Id) is { } me && me.GuildId == guildId;

    private static ReadOnlyMemory<byte> Events(bool isFirst, List<Line> lines)
    {
        if (!isFirst && lines is [var only]) return only.Event;
        var events = new byte[(isFirst ? Attached.Length : 0) + lines.Sum(line => line.Event.Length)];
        var at = isFirst ? Attached.Length : 0;
        if (isFirst) Attached.CopyTo(events, 0);
        foreach (var line in lines)
        {
            line.Event.CopyTo(events, at);
            at += line.Event.Length;
        }

        return events;
    }

    // One write and one flush a batch, so that each batch leaves as one piece, as a reader has always been sent it.
    private static async Task Send(HttpContext http, ReadOnlyMemory<byte> events, CancellationToken end)
    {
        await http.Response.Body.WriteAsync(events, end);
        await http.Response.Body.FlushAsync(end);
    }

    private Feed Open(long guildId)
    {
        lock (feeds)
        {
            if (!feeds.TryGetValue(guildId, out var feed)) feeds[guildId] = feed = new Feed(guildId);
            feed.Readers++;
            return feed;
        }
    }

    private void Close(long guildId, Feed feed)
    {
        lock (feeds)
        {
            if (--feed.Readers == 0) feeds.Remove(guildId);
        }
    }

    /// <summary>A line as its event's bytes, made once, with what tells a removal.</summary>
    internal sealed record Line(long Id, byte[] Event, string? Type, long? UserId)
    {
        public static Line Of((long Id, JsonObject Entry) row) => new(row.Id,
            Encoding.UTF8.GetBytes(new StringBuilder("id: ").Append(row.Id).Append("\ndata: ").Append(row.Entry.ToJsonString()).Append("\n\n").ToString()),
            (string?)row.Entry["type"], (long?)row.Entry["userId"]);
    }

    private sealed record Seen(bool IsMember, long Newest, long PlayerId);

    /// <summary>The new lines for a reader; one who is no longer a member gets those up to the line of its removal.</summary>
    private sealed record Look(List<Line> Lines, bool IsMember)
    {
        public static Look Of(List<Line> lines, bool isMember, long playerId)
        {
            if (isMember) return new Look(lines, true);
            var removal = lines.FindIndex(line => line.Type == GuildChat.Removed && line.UserId == playerId);
            return new Look(removal >= 0 ? lines[..(removal + 1)] : [], false);
        }
    }

    /// <summary>
    /// The lines of a guild that its open chats share: every line with an id in a window, read from the database once for all of
    /// them. A line is never changed once written but for a removal's mark, which the player's joining again sets, so a join read
    /// into the feed drops the lines before it.
    /// </summary>
    internal sealed class Feed(long guildId)
    {
        private const int Held = 2 * GuildChat.Replayed;

        // One chat reads at a time, and the others wait for it without a thread; the window is replaced whole, so a chat whose lines
        // it holds takes them without waiting at all.
        private readonly SemaphoreSlim reading = new(1, 1);
        private Window window = new(0, 0, []);

        public long GuildId => guildId;

        /// <summary>The chats open on the guild; changed under the lock of the server's feeds.</summary>
        public int Readers { get; set; }

        /// <summary>
        /// The first lines after <paramref name="after"/> up to <paramref name="newest"/>, as many as a look reads, read with
        /// <paramref name="read"/> (the lines after an id, as many as a look reads) where the feed does not hold them yet; null
        /// where that read found no live session.
        /// </summary>
        public async Task<List<Line>?> Between(long after, long newest, Func<long, List<(long Id, JsonObject Entry)>?> read)
        {
            if (window.Lend(after, newest) is { } held) return held;
            await reading.WaitAsync();
            try
            {
                // Another chat may have read them meanwhile.
                if (window.Lend(after, newest) is { } meanwhile) return meanwhile;
                var (from, to, lines) = window;
                List<Line> kept = after < from || after > to ? [] : [.. lines];
                if (kept.Count == 0) (from, to) = (after, after);
                while (to < newest && kept.Count(line => line.Id > after) < GuildChat.Replayed)
                {
                    if (read(to) is not { } rows) return null;
                    var added = rows.ConvertAll(Line.Of);
                    if (added.Exists(line => line.Type == GuildChat.Join) && kept.Count > 0)
                    {
                        (kept, from, to) = ([], after, after);
                        continue;
                    }

                    kept.AddRange(added);
                    // Fewer than a look's worth means every line of the guild up to that read is here.
                    to = rows.Count == GuildChat.Replayed ? rows[^1].Id : Math.Max(newest, rows is [.., var last] ? last.Id : to);
                }

                var seen = Window.Slice(kept, after, newest);
                if (kept.Count > Held)
                {
                    from = kept[^(GuildChat.Replayed + 1)].Id;
                    kept.RemoveRange(0, kept.Count - GuildChat.Replayed);
                }

                window = new Window(from, to, [.. kept]);
                return seen;
            }
            finally
            {
                reading.Release();
            }
        }

        /// <summary>Every line of the guild with an id in (<paramref name="From"/>, <paramref name="To"/>], oldest first.</summary>
        private sealed record Window(long From, long To, Line[] Lines)
        {
            /// <summary>What a chat after <paramref name="after"/> whose look saw <paramref name="newest"/> is given, if all of it is here.</summary>
            public List<Line>? Lend(long after, long newest)
            {
                if (after < From || after > To) return null;
                var seen = Slice(Lines, after, newest);
                return To >= newest || seen.Count == GuildChat.Replayed ? seen : null;
            }

            public static List<Line> Slice(IEnumerable<Line> lines, long after, long newest) =>
                [.. lines.Where(line => line.Id > after && line.Id <= newest).Take(GuildChat.Replayed)];
        }
    }
}
