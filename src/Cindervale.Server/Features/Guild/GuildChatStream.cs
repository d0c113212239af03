using System.Text;
using Cindervale.Server.Requests;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;

namespace Cindervale.Server.Features.Guild;

/// <summary>
/// A member's open chat: one held connection that streams the guild's lines as server-sent events. It first replays the last
/// lines, or those after the id the reader saw last, and then sends each new line as it is written. It ends when the reader
/// is no longer a member, so a removed player's chat closes after the line that says so, and when the server stops.
/// </summary>
internal static class GuildChatStream
{
    private static readonly TimeSpan KeepAlive = TimeSpan.FromSeconds(15);

    public static async Task Serve(HttpContext http, Dispatcher dispatcher)
    {
        var envelope = await HttpFront.Open(http.Request, Paths.ListenGuildChat);
        var guildId = envelope.Params.Long("guildId");
        long? after = envelope.Params.Has("lastId") ? envelope.Params.Long("lastId", 0) : null;
        var stopping = http.RequestServices.GetService<IHostApplicationLifetime>()?.ApplicationStopping ?? CancellationToken.None;
        using var end = CancellationTokenSource.CreateLinkedTokenSource(http.RequestAborted, stopping);

        var isFirst = true;
        try
        {
            while (!end.IsCancellationRequested)
            {
                var bell = GuildChat.Bell.Next(guildId);
                var look = dispatcher.Read(envelope, call => Look.At(call, guildId, after));
                if (isFirst && look is null) throw new RequestException("Sign in first.", StatusCodes.Status401Unauthorized);
                if (isFirst && look is { IsMember: false }) throw new RequestException("Only members read a guild's chat.", StatusCodes.Status403Forbidden);
                if (isFirst)
                {
                    http.Response.ContentType = "text/event-stream";
                    http.Response.Headers.CacheControl = "no-store";
                }

                StringBuilder events = new(isFirst ? ": attached\n\n" : "");
                foreach (var (id, entry) in look?.Lines ?? [])
                {
                    events.Append("id: ").Append(id).Append("\ndata: ").Append(entry.ToJsonString()).Append("\n\n");
                    after = id;
                }

                isFirst = false;
                if (events.Length > 0) await Send(http, events.ToString(), end.Token);
                if (look is not { IsMember: true }) return;

                // More may have come while this batch was read; then the bell has rung and the next look is at once.
                if (look.Lines.Count < GuildChat.Replayed && await Task.WhenAny(bell, Task.Delay(KeepAlive, end.Token)) != bell)
                    await Send(http, ":\n\n", end.Token);
            }
        }
        catch (Exception error) when (end.IsCancellationRequested && error is OperationCanceledException or IOException)
        {
            // The reader went away, or the server is stopping: the reader comes back with the last id it saw.
        }
    }

    /// <summary>The new lines for a reader; one who is no longer a member gets those up to the line of its removal.</summary>
    private sealed record Look(List<(long Id, JsonObject Entry)> Lines, bool IsMember)
    {
        public static Look At(Call call, long guildId, long? after)
        {
            var lines = GuildChat.Read(call.Db, guildId, after);
            if (GuildStore.MembershipOf(call.Db, call.Player.Id) is { } me && me.GuildId == guildId) return new Look(lines, true);
            var removal = lines.FindIndex(line => (string?)line.Entry["type"] == GuildChat.Removed && (long?)line.Entry["userId"] == call.Player.Id);
            return new Look(removal >= 0 ? lines[..(removal + 1)] : [], false);
        }
    }

    private static async Task Send(HttpContext http, string events, CancellationToken end)
    {
        await http.Response.WriteAsync(events, end);
        await http.Response.Body.FlushAsync(end);
    }
}
