using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging;

namespace Cindervale.Server.Requests;

/// <summary>Turns HTTP into <see cref="Envelope"/>s and replies back into HTTP.</summary>
internal sealed class HttpFront(Dispatcher dispatcher, ILogger log)
{
    public const int MaxBodyBytes = 2 * 1024 * 1024;
    private const int MaxHeaderLength = 128;
    private const string BearerPrefix = "Bearer ";

    /// <summary>
    /// What the server reads of a connection ahead of the request that reads it: a request turned away before its body is read then
    /// costs no more than this of it.
    /// </summary>
    public const long ReadAheadBytes = 64 * 1024;

    // A refused body up to this size is read to its end, which keeps the connection; a longer one is left unread.
    private const long DrainedBodyBytes = ReadAheadBytes;
    private const int SqliteIoError = 10, SqliteCorrupt = 11, SqliteFull = 13, SqliteNotADatabase = 26;

    // As long as the refusal's Retry-After.
    private static readonly TimeSpan RefusedWait = TimeSpan.FromSeconds(1);

    private static readonly Dictionary<string, string> Pages = new()
    {
        [Paths.TermsOfService] = "Cindervale.Server.Pages.terms.html",
        [Paths.PrivacyPolicy] = "Cindervale.Server.Pages.privacy.html",
    };

    private readonly Features.Guild.GuildChatStream chats = new(dispatcher);

    public async Task Serve(HttpContext http)
    {
        var path = http.Request.Path.Value ?? "";
        try
        {
            if (path == Paths.ListenGuildChat) await chats.Serve(http);
            else if (Pages.TryGetValue(path, out var page)) await SendPage(http.Response, page);
            else await Answer(http, path);
        }
        catch (RequestException refusal)
        {
            http.Response.StatusCode = refusal.HttpStatus;
            if (refusal.HttpStatus == StatusCodes.Status429TooManyRequests)
                http.Response.Headers.RetryAfter = Math.Max(1, (int)Math.Ceiling(refusal.RetryAfter?.TotalSeconds ?? 1)).ToString(CultureInfo.InvariantCulture);
            if (refusal.Fault is { } fault) http.Response.Headers[Wire.FaultHeader] = fault;
            // Left open, the connection would have the refused body read to its end, which costs the processor what refusing it
            // before the body was meant to save; closed at once, a client that sends again regardless would have the next one read
            // ahead at once. So a long body on its way and still unread waits out the time a refusal asks for, unread, and then its
            // connection ends. The game's own requests are a few kilobytes and are never left unread.
            var unread = http.Features.Get<IFormFeature>()?.Form is null && (http.Request.ContentLength ?? long.MaxValue) > DrainedBodyBytes
                && !string.Equals(http.Request.Headers.Expect, "100-continue", StringComparison.OrdinalIgnoreCase);
            // A client turned away for its share that sends again as soon as it is answered would otherwise have the server turn it
            // away as fast as the line goes, which costs everyone's processors what its share was to save: so the answer itself
            // waits out the time it asks for, at most a second, and the connection carries nothing more meanwhile. A guild chat
            // refused for the chats open is told at once, as the game opens one again only when the last has gone.
            var turnedAway = refusal.HttpStatus == StatusCodes.Status429TooManyRequests && path != Paths.ListenGuildChat;
            if (unread || turnedAway)
            {
                await Task.Delay(RefusedWait, http.RequestAborted).ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing);
                if (http.RequestAborted.IsCancellationRequested) return;
            }

            if (unread)
            {
                // The server reads no more of it, not even to keep the connection, which ends once the refusal has gone.
                if (http.Features.Get<IHttpMaxRequestBodySizeFeature>() is { IsReadOnly: false } body) body.MaxRequestBodySize = 0;
                http.Response.Headers.Connection = "close";
            }

            await http.Response.WriteAsync(refusal.Message);
        }
        catch (Exception error) when (!http.RequestAborted.IsCancellationRequested)
        {
            log.LogError(error, "{Path} failed", path);
            http.Response.StatusCode = StatusCodes.Status500InternalServerError;
            if (StorageFault(error) is { } fault)
            {
                http.Response.StatusCode = StatusCodes.Status503ServiceUnavailable;
                http.Response.Headers[Wire.FaultHeader] = fault;
            }
        }
    }

    private async Task Answer(HttpContext http, string path)
    {
        var (reply, woke) = await Dispatch(http, path, Stopwatch.GetTimestamp());
        await SendReply(http.Response, reply);
        if (woke == 0) return;
        dispatcher.Stages.Add(StageClock.After, woke, Stopwatch.GetTimestamp());
        dispatcher.Stages.Count();
    }

    /// <summary>What the player can be told of a failure of the database's file, which no retry mends.</summary>
    private static string? StorageFault(Exception error) => error switch
    {
        SqliteException { SqliteErrorCode: SqliteFull } => Wire.DiskFull,
        SqliteException { SqliteErrorCode: SqliteCorrupt or SqliteNotADatabase or SqliteIoError } => Wire.Damaged,
        { InnerException: { } inner } => StorageFault(inner),
        _ => null,
    };

    /// <summary>The envelope of a request that is not dispatched, as the guild chat's stream opens it.</summary>
    internal static async Task<Envelope> Open(HttpRequest request, string path)
    {
        if (!HttpMethods.IsPost(request.Method)) throw new RequestException("Post a form.", StatusCodes.Status405MethodNotAllowed);
        var token = Header(request, "Authorization") is { } bearer && bearer.StartsWith(BearerPrefix, StringComparison.OrdinalIgnoreCase)
            ? bearer[BearerPrefix.Length..]
            : null;
        return new Envelope(
            path,
            Params.Decode(await ReadField(request)),
            token,
            Sequence: long.TryParse(Header(request, Wire.SequenceHeader), CultureInfo.InvariantCulture, out var sequence) ? sequence : null,
            RequestId: Header(request, Wire.RequestIdHeader),
            RecordId: Header(request, Wire.RecordIdHeader));
    }

    // The session is let in before its body is read, so that one which has used its share costs little to turn away.
    private async Task<(Reply Reply, long Woke)> Dispatch(HttpContext http, string path, long arrived)
    {
        var request = http.Request;
        if (!Dispatcher.Knows(path)) throw new RequestException("No such path.", StatusCodes.Status404NotFound);
        if (!HttpMethods.IsPost(request.Method)) throw new RequestException("Post a form.", StatusCodes.Status405MethodNotAllowed);

        var token = Header(request, "Authorization") is { } bearer && bearer.StartsWith(BearerPrefix, StringComparison.OrdinalIgnoreCase)
            ? bearer[BearerPrefix.Length..]
            : null;
        var addresses = SignUps.AddressesOf(http, dispatcher.Limits.Proxies);
        var (admitted, shares) = dispatcher.Admit(path, token, request.ContentLength ?? MaxBodyBytes, addresses);
        try
        {
            var envelope = new Envelope(
                path,
                Params.Decode(await ReadField(request)),
                token,
                Sequence: long.TryParse(Header(request, Wire.SequenceHeader), CultureInfo.InvariantCulture, out var sequence) ? sequence : null,
                RequestId: Header(request, Wire.RequestIdHeader),
                RecordId: Header(request, Wire.RecordIdHeader))
            { BodyBytes = request.ContentLength ?? MaxBodyBytes, Arrived = arrived, Addresses = addresses };
            return (await dispatcher.Dispatch(envelope, admitted, shares), envelope.Woke);
        }
        finally
        {
            admitted?.Leave();
        }
    }

    private static string? Header(HttpRequest request, string name) => (string?)request.Headers[name] switch
    {
        null or "" => null,
        { Length: <= MaxHeaderLength } value => value,
        _ => throw new RequestException($"{name} is too long."),
    };

    private static async Task<string> ReadField(HttpRequest request)
    {
        try
        {
            if (request.HasFormContentType && (await request.ReadFormAsync())[Wire.ParamsField] is [{ } field]) return field;
        }
        catch (Exception error) when (error is IOException or InvalidDataException or NotSupportedException or ArgumentException)
        {
            throw new RequestException("The form cannot be read.", (error as BadHttpRequestException)?.StatusCode ?? 400);
        }

        throw Params.Bad(Wire.ParamsField, "the one field of a form");
    }

    private static async Task SendReply(HttpResponse response, Reply reply)
    {
        if (reply.SessionToken is { } token) response.Headers[Wire.SessionTokenHeader] = token;
        response.ContentType = "application/json";
        // Straight into the body as it is written, not first as one text.
        using (var json = new Utf8JsonWriter(response.BodyWriter)) reply.Json.WriteTo(json);
        await response.BodyWriter.FlushAsync();
    }

    private static async Task SendPage(HttpResponse response, string resource)
    {
        response.ContentType = "text/html; charset=utf-8";
        await using var page = typeof(HttpFront).Assembly.GetManifestResourceStream(resource)!;
        await page.CopyToAsync(response.Body);
    }
}
