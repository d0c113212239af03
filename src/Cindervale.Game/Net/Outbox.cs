using System.Net;
using Microsoft.Extensions.Logging;

namespace Cindervale.Game.Net;

/// <summary>The requests that must arrive. They wait in the prefs under their account, and leave one at a time in their order.</summary>
internal sealed class Outbox(NetworkHelper network)
{
    public const float RetryDelay = 5;

    private readonly List<Letter> letters = [];
    private string? prefsKey;
    private bool isSending;
    private float untilRetry;
    private Action<WireReply?>? onSettled;

    public bool IsEmpty => letters.Count == 0;

    /// <summary>Takes up what this account left unsent on this device.</summary>
    public void Open(string supportId)
    {
        prefsKey = $"Outbox_{supportId}";
        letters.Clear();
        foreach (var line in World.Current.Prefs.GetString(prefsKey, "").Split('\n'))
        {
            if (line.Split(' ') is [var id, var path, var parameters])
                letters.Add(new Letter(network.Stamp(new WireRequest(path, parameters) { RequestId = id }), null));
        }
    }

    // Stamped once, so that a late repeat still counts as older than whatever was sent after it.
    public void Add(WireRequest request, Action<ServerReply>? onReply)
    {
        letters.Add(new Letter(network.Stamp(request with { RequestId = Guid.NewGuid().ToString("N") }), onReply));
        Store();
        SendNext();
    }

    /// <summary>Sends now. The callback hears null once nothing is left, or else the first answer that left a letter waiting.</summary>
    public void Flush(Action<WireReply?> settled)
    {
        onSettled = settled;
        SendNext();
    }

    public void Discard()
    {
        letters.Clear();
        Store();
    }

    public void Step()
    {
        if (!IsEmpty && !isSending && (untilRetry -= Time.DeltaTime) <= 0) SendNext();
    }

    private void SendNext()
    {
        if (isSending) return;
        if (letters is not [var letter, ..])
        {
            Settle(null);
            return;
        }

        isSending = true;
        VTWWW.Instance.POST(letter.Request, answer => Receive(letter, answer), noCancel: true);
    }

    private void Receive(Letter letter, WireReply answer)
    {
        (isSending, untilRetry) = (false, RetryDelay);
        if (answer.HttpStatus is HttpStatusCode.BadRequest or HttpStatusCode.NotFound or HttpStatusCode.RequestEntityTooLarge)
        {
            // It would never be taken, and would hold up all the others.
            World.Current.Log.LogError("Gave up on {Path}: HTTP {Status}", letter.Request.Path, answer.HttpStatus);
            Remove(letter);
            return;
        }

        Request.Read(letter.Request.Path, answer, OnReply, () => Settle(answer));

        void OnReply(ServerReply reply)
        {
            if (ServerNotices.Stops(reply)) return;
            Remove(letter);
            letter.OnReply?.Invoke(reply);
        }
    }

    private void Remove(Letter letter)
    {
        letters.Remove(letter);
        Store();
        SendNext();
    }

    private void Settle(WireReply? failure)
    {
        (var settled, onSettled) = (onSettled, null);
        settled?.Invoke(failure);
    }

    private void Store()
    {
        if (prefsKey is null) return;

        var lines = letters.Select(letter => $"{letter.Request.RequestId} {letter.Request.Path} {letter.Request.Params}");
        if (IsEmpty) World.Current.Prefs.DeleteKey(prefsKey);
        else World.Current.Prefs.SetString(prefsKey, string.Join('\n', lines));
    }

    private sealed record Letter(WireRequest Request, Action<ServerReply>? OnReply);
}
