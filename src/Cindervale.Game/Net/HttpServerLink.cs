/*
 * Carries each WireRequest to the server as an HTTP POST and turns network trouble into a value or
 * a plain return. PostAsync reads one whole reply on the pool through SendAsync, while ListenAsync
 * holds the response open and hands over events as they arrive. Both get their message from Build
 * and share one HttpClient, which lives until Dispose. Network failures, timeouts and aborts end
 * in WireReply.None or an early return.
 */
using System.Globalization;
using Microsoft.Extensions.Logging;

namespace Cindervale.Game.Net;

/// <summary>Posts forms over HTTP.</summary>
public sealed class HttpServerLink(Uri address, ILogger? log = null) : IServerLink, IDisposable
{
    /// <summary>
    /// Compared with the characters of Params before encoding. Base64's "+", "/" and "=" each
    /// become three characters in a URL-encoded form, so a longer text goes as multipart, where it
    /// travels unescaped.
    /// </summary>
    private const int MaxUrlEncodedLength = 256;

    // A redirect would carry the sign-in to an address that nobody checked.
    private readonly HttpClient http = new(new SocketsHttpHandler { AllowAutoRedirect = false, UseProxy = !address.IsLoopback });

    public Uri Address => address;

    // Sent from the pool: whatever of a send runs before its first wait (the proxy, the name, the connection) must never hold the
    // game's frame, which would leave a tapped button lit and no busy sign until the line gave up.
    public Task<WireReply> PostAsync(WireRequest request, CancellationToken abort) => Task.Run(() => SendAsync(request, abort), CancellationToken.None);

    private async Task<WireReply> SendAsync(WireRequest request, CancellationToken abort)
    {
        try
        {
            using var message = Build(request);
            using var response = await http.SendAsync(message, abort).ConfigureAwait(false);
            var text = await response.Content.ReadAsStringAsync(abort).ConfigureAwait(false);
            if (response.IsSuccessStatusCode)
            {
                // TryGetValues leaves token null when the header is absent, and the reply then
                // carries no session token.
                response.Headers.TryGetValues(Wire.SessionTokenHeader, out var token);
                return new WireReply(response.StatusCode, text, token?.First());
            }

            log?.LogWarning("{Path} answered HTTP {Status}", request.Path, (int)response.StatusCode);
            return new WireReply(response.StatusCode)
            {
                Fault = response.Headers.TryGetValues(Wire.FaultHeader, out var fault) ? fault.First() : null,
            };
        }
        catch (Exception error) when (error is HttpRequestException or IOException or OperationCanceledException)
        {
            // A timeout of HttpClient also arrives as OperationCanceledException, so abort tells
            // the two apart: only a failure the caller did not ask for is logged.
            if (!abort.IsCancellationRequested) log?.LogWarning("{Path} failed: {Reason}", request.Path, error.Message);
            return WireReply.None;
        }
    }

    public async Task ListenAsync(WireRequest request, Action<string, string> onEvent, CancellationToken abort)
    {
        try
        {
            using var message = Build(request);
            // Without ResponseHeadersRead the call would wait for the whole body, and no event
            // would come through before the server ended the stream.
            using var response = await http.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, abort).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode) return;

            using var reader = new StreamReader(await response.Content.ReadAsStreamAsync(abort).ConfigureAwait(false));
            var (id, data) = ("", new System.Text.StringBuilder());
            while (await reader.ReadLineAsync(abort).ConfigureAwait(false) is { } line)
            {
                // A blank line closes an event: "id: 7", "data: ab", "data: cd" and a blank line
                // give onEvent("7", "abcd"). The id stays for later events until another replaces
                // it, and data still unclosed when the stream ends is not handed over.
                if (line.Length == 0 && data.Length > 0)
                {
                    onEvent(id, data.ToString());
                    data.Clear();
                }
                else if (line.StartsWith("id: ", StringComparison.Ordinal)) id = line[4..];
                else if (line.StartsWith("data: ", StringComparison.Ordinal)) data.Append(line.AsSpan(6));
            }
        }
        catch (Exception error) when (error is HttpRequestException or IOException or OperationCanceledException)
        {
            if (!abort.IsCancellationRequested) log?.LogWarning("{Path} ended: {Reason}", request.Path, error.Message);
        }
    }

    public void Dispose() => http.Dispose();

    private HttpRequestMessage Build(WireRequest request)
    {
        // The trailing slash is trimmed so that a Path starting with one does not double it.
        var message = new HttpRequestMessage(HttpMethod.Post, address.AbsoluteUri.TrimEnd('/') + request.Path)
        {
            Content = request.Params.Length <= MaxUrlEncodedLength
                ? new FormUrlEncodedContent([new(Wire.ParamsField, request.Params)])
                : new MultipartFormDataContent { { new StringContent(request.Params), Wire.ParamsField } },
        };
        message.Headers.Add(Wire.SequenceHeader, request.Sequence.ToString(CultureInfo.InvariantCulture));
        if (request.Token is { } token) message.Headers.Authorization = new("Bearer", token);
        if (request.RequestId is { } requestId) message.Headers.Add(Wire.RequestIdHeader, requestId);
        if (request.RecordId is { } recordId) message.Headers.Add(Wire.RecordIdHeader, recordId);
        return message;
    }
}
