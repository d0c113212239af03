using System.Globalization;
using Microsoft.Extensions.Logging;

namespace Cindervale.Game.Net;

/// <summary>A request being written: its keys in order, and then one of the reply patterns, which sends it.</summary>
public sealed class Request(NetworkHelper network, string path)
{
    private readonly JsonObject keys = [];
    private readonly JsonObject note = [];
    private bool noCancel;
    private bool stopsOnDuplicateLogin;
    private string? recordId;

    public Request Add(string key, JsonNode? value)
    {
        keys[key] = value;
        return this;
    }

    public Request AddIf(bool isSent, string key, JsonNode? value) => isSent ? Add(key, value) : this;

    /// <summary>Adds a number as text.</summary>
    public Request AddText(string key, IFormattable number) => Add(key, number.ToString(null, CultureInfo.InvariantCulture));

    /// <summary>Adds JSON printed into a text.</summary>
    public Request AddJson(string key, JsonNode json) => Add(key, json.ToJsonString());

    /// <summary>The standard head: "loginType", "loginId" and "deviceId".</summary>
    public Request Head() => LoginType().Add("loginId", LoginData.Instance.LoginId).DeviceId();

    public Request LoginType() => Add("loginType", LoginData.Instance.LoginType.ToString().ToUpperInvariant());

    public Request DeviceId() => Add("deviceId", LoginData.Instance.DeviceId);

    public Request UserId() => Add("userId", GameData.Instance.UserId);

    public Request UserName() => Add("userName", GameData.Instance.UserName);

    public Request CountryCode() => Add("countryCode", VTNative.Instance.UserLocaleCountryCode);

    /// <summary>Keeps it from superseding, or being superseded by, another request to its path.</summary>
    public Request NoCancel(bool isOn = true)
    {
        noCancel = isOn;
        return this;
    }

    public Request StopOnDuplicateLogin()
    {
        stopsOnDuplicateLogin = true;
        return this;
    }

    /// <summary>Keeps a value beside a resent request for its settlement (<see cref="Settlements"/>). It never leaves the device.</summary>
    public Request Note(string key, JsonNode? value)
    {
        note[key] = value;
        return this;
    }

    internal Request Carrying(SaveLog? log)
    {
        recordId = log?.Id;
        log?.WriteTo(this);
        return this;
    }

    /// <summary>The caller hears the status. With no reply the notice shows, and the caller hears 10001 only if it asks to.</summary>
    public void ForStatus(Action<Status>? answer, bool reportsNoReply = false) => Send(reply => answer?.Invoke(reply.Status), () =>
    {
        if (reportsNoReply) answer?.Invoke(Status.RESULT_ERROR_NETWORK);
        ServerNotices.NoReply();
    });

    /// <summary>The caller hears the payload under <paramref name="key"/>, or null followed by a notice.</summary>
    public void ForPayload(string key, Action<JsonNode?>? answer) => ForPayloads(json => answer?.Invoke(json?[key]));

    /// <summary>As <see cref="ForPayload"/>, but the caller hears the whole reply.</summary>
    public void ForPayloads(Action<JsonNode?> answer) => Send(
        reply =>
        {
            answer(reply.IsOk ? reply.Json : null);
            if (!reply.IsOk) ServerNotices.Failure();
        },
        () =>
        {
            answer(null);
            ServerNotices.NoReply();
        });

    /// <summary>
    /// For something already paid for: sends it quietly, in order and across restarts, until the server has answered. It is applied once.
    /// What the reply changes in the player's state is its path's settlement; <paramref name="onReply"/> is for the screen, and is
    /// gone after a restart, and so is <paramref name="onNoReply"/>, which hears each try that went unanswered.
    /// </summary>
    public void Resend(Action<ServerReply>? onReply = null, Action? onNoReply = null) => network.Outbox.Add(Seal(), note, onReply, onNoReply);

    /// <summary>
    /// A pattern of the caller's own. The fatal stops are dealt with before it. A reply that cannot be used counts as none,
    /// unless the caller has a word of its own for it.
    /// </summary>
    public void Send(Action<ServerReply> onReply, Action onNoReply, Action? onBadReply = null) => SendRaw(
        reply =>
        {
            if (!ServerNotices.Stops(reply, stopsOnDuplicateLogin)) onReply(reply);
        },
        onNoReply,
        onBadReply);

    /// <summary>As <see cref="Send"/>, but the caller hears every status, maintenance included.</summary>
    public void SendRaw(Action<ServerReply> onReply, Action onNoReply, Action? onBadReply = null) =>
        VTWWW.Instance.POST(network.Stamp(Seal()), answer => Read(path, answer, onReply, onNoReply, onBadReply), noCancel);

    internal static void Read(string path, WireReply answer, Action<ServerReply> onReply, Action onNoReply, Action? onBadReply = null)
    {
        ServerNotices.Heard(answer);
        try
        {
            if (answer.Text is { } text)
            {
                onReply(new ServerReply(text, answer.SessionToken));
                return;
            }
        }
        catch (BadReplyException error)
        {
            World.Current.Log.LogError("The reply of {Path} cannot be used: {Problem}", path, error.Message);
            if (onBadReply is not null)
            {
                onBadReply();
                return;
            }
        }

        onNoReply();
    }

    private WireRequest Seal() => new(path, VTMisc.EncodeBase64(keys.ToJsonString())) { RecordId = recordId };
}
