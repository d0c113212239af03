using System.Net;
using Microsoft.Extensions.Logging;

namespace Cindervale.Game.Net;

/// <summary>
/// The requests that must arrive. They wait in the prefs under their account, and leave one at a time in their order. A reply whose
/// path has a settlement (<see cref="Settlements"/>) waits there too, once settled, until a stored save has booked it: so a reply
/// that came with nobody waiting, or before the save was in, is settled at the next sign-in, and none is settled twice.
/// </summary>
internal sealed class Outbox(NetworkHelper network)
{
    public const float RetryDelay = 5;

    private readonly List<Letter> letters = [];
    private string? prefsKey;
    private bool isSending, isEntered;
    private float untilRetry;
    private Action<WireReply?>? onSettled;
    private string? holding;
    private readonly Dictionary<string, Signal<ServerReply>> screens = [];

    /// <summary>Nothing is left to send; answered letters may still wait for the save that books them, held ones for their save.</summary>
    public bool IsEmpty => !letters.Any(IsSendable);

    /// <summary>The letters whose replies this save has settled, of those that this device still holds.</summary>
    private static string[] SettledLetters
    {
        get => Saved.Text().Split(',', StringSplitOptions.RemoveEmptyEntries);
        set => Saved.Set(string.Join(',', value));
    }

    /// <summary>Takes up what this account left unsent, or unbooked, on this device.</summary>
    public void Open(string supportId)
    {
        (prefsKey, isEntered) = ($"Outbox_{supportId}", false);
        letters.Clear();
        foreach (var line in World.Current.Prefs.GetString(prefsKey, "").Split('\n'))
        {
            if (Letter.Parse(line) is { } letter) letters.Add(letter with { Request = network.Stamp(letter.Request) });
        }
    }

    /// <summary>
    /// The account's save is in: a letter held for its payment leaves if the stored save holds that payment, and is dropped with it
    /// if not; each reply that came before is settled, unless the stored save has booked it already; and a payment the save holds
    /// whose request is nowhere is settled too.
    /// </summary>
    public void Enter()
    {
        isEntered = true;
        foreach (var letter in letters.Where(letter => letter.HeldFor is not null).ToList())
        {
            if (Paid.Holds(letter.HeldFor!)) letter.Note.Remove(Letter.HeldKey);
            else letters.Remove(letter);
        }

        Store();
        foreach (var letter in letters.Where(letter => letter.Answer is not null).ToList())
        {
            if (SettledLetters.Contains(letter.Id))
            {
                Remove(letter);
                continue;
            }

            try
            {
                Settle(letter, new ServerReply(letter.Answer!, null), isAwaited: false, isAtSignIn: true);
            }
            catch (BadReplyException error)
            {
                World.Current.Log.LogError("Gave up on settling {Path}: {Problem}", letter.Request.Path, error.Message);
                Remove(letter);
            }
        }

        Paid.SettleUnsent(letters.Select(letter => Payment.Of(letter.Note)?.Id).OfType<string>().ToHashSet());
    }

    // Stamped once, so that a late repeat still counts as older than whatever was sent after it.
    public void Add(WireRequest request, JsonObject note, Action<ServerReply>? onReply, Action? onNoReply = null)
    {
        note = note.DeepClone().AsObject();
        if (holding is not null) note[Letter.HeldKey] = holding;
        letters.Add(new Letter(network.Stamp(request with { RequestId = Guid.NewGuid().ToString("N") }), note, onReply)
        {
            OnNoReply = onNoReply,
        });
        Store();
        SendNext();
    }

    /// <summary>
    /// Adds what <paramref name="send"/> sends, held until <see cref="Release"/>: it waits in the prefs with the save that pays for it,
    /// so a restart after that save was stored sends it, and one before drops it.
    /// </summary>
    public void Hold(string payment, Action send)
    {
        holding = payment;
        try
        {
            send();
        }
        finally
        {
            holding = null;
        }
    }

    /// <summary>The save that pays for them is stored: the letters held for the payment leave.</summary>
    public void Release(string payment)
    {
        foreach (var letter in letters.Where(letter => letter.HeldFor == payment)) letter.Note.Remove(Letter.HeldKey);
        Store();
        SendNext();
    }

    /// <summary>The save that would pay for them failed: the letters held for the payment never leave.</summary>
    public void Drop(string payment)
    {
        if (letters.RemoveAll(letter => letter.HeldFor == payment) > 0) Store();
    }

    /// <summary>
    /// The screen of a kind hears here, while it is open, the answers to its path that no request of this run waits for itself: those
    /// of a request sent before a restart, or by a screen of its kind closed since. It hears each once its settlement has run, what
    /// that settlement paid with it (<see cref="ServerReply.Settled{T}"/>); with none open, the settlement alone deals with it.
    /// </summary>
    public Signal<ServerReply> AnswersTo(string path) => screens.TryGetValue(path, out var heard) ? heard : screens[path] = new();

    /// <summary>Whether a request to this path still waits for its answer.</summary>
    public bool Holds(string path) => letters.Any(letter => letter.Answer is null && letter.Request.Path == path);

    /// <summary>Whether a request to this path whose note says <paramref name="key"/> is <paramref name="value"/> still waits for its answer.</summary>
    public bool Holds(string path, string key, string value) =>
        letters.Any(letter => letter.Answer is null && letter.Request.Path == path && letter.Note.Text(key, "") == value);

    /// <summary>
    /// Notes <paramref name="mark"/> on the unanswered request to this path whose note says <paramref name="key"/> is
    /// <paramref name="value"/>, for its settlement, also after a restart; false when none waits.
    /// </summary>
    public bool Mark(string path, string key, string value, string mark)
    {
        if (letters.FirstOrDefault(letter => letter.Answer is null && letter.Request.Path == path && letter.Note.Text(key, "") == value) is not { } letter)
            return false;
        letter.Note[mark] = true;
        Store();
        return true;
    }

    /// <summary>Sends what waits without waiting for the next try, as when the player asks for it.</summary>
    public void SendSoon() => untilRetry = 0;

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

    /// <summary>A save has been stored: once it holds the latest bookings, the letters they name are done with.</summary>
    public void OnSaveStored()
    {
        if (!CustomPrefab.Instance.IsStored(nameof(SettledLetters))) return;

        var booked = SettledLetters;
        if (letters.RemoveAll(letter => letter.Answer is not null && booked.Contains(letter.Id)) > 0) Store();
    }

    public void Step()
    {
        if (!IsEmpty && !isSending && (untilRetry -= Time.DeltaTime) <= 0) SendNext();
    }

    private static bool IsSendable(Letter letter) => letter.Answer is null && letter.HeldFor is null;

    private void SendNext()
    {
        if (isSending) return;
        if (letters.FirstOrDefault(IsSendable) is not { } letter)
        {
            Flushed(null);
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

        Request.Read(letter.Request.Path, answer, OnReply, () =>
        {
            letter.OnNoReply?.Invoke();
            Flushed(answer);
        });

        void OnReply(ServerReply reply)
        {
            if (ServerNotices.Stops(reply)) return;
            var screen = letter.OnReply is null ? screens.GetValueOrDefault(letter.Request.Path) : null;
            if (Settlements.Of(letter.Request.Path) is null)
            {
                Remove(letter);
            }
            else
            {
                // Answered first: whatever the settlement sends goes after it.
                letter.Answer = answer.Text;
                if (isEntered) Settle(letter, reply, isAwaited: letter.OnReply is not null || screen?.HasListeners == true);
                Store();
                SendNext();
            }

            if (letter.OnReply is { } own) own(reply);
            else screen?.Fire(reply);
        }
    }

    // The booking goes into the save in the same step as what the settlement changed there, so a stored save has both or neither.
    private void Settle(Letter letter, ServerReply reply, bool isAwaited, bool isAtSignIn = false)
    {
        var settling = new Settling(reply, letter.Keys, letter.Note, isAwaited, isAtSignIn);
        var isChanged = Settlements.Of(letter.Request.Path)!(settling);
        reply.SettledBy(settling);
        if (!isChanged)
        {
            Remove(letter);
            return;
        }

        SettledLetters = [.. SettledLetters.Where(id => letters.Any(held => held.Id == id && held.Answer is not null)), letter.Id];
    }

    private void Remove(Letter letter)
    {
        letters.Remove(letter);
        Store();
        SendNext();
    }

    private void Flushed(WireReply? failure)
    {
        (var settled, onSettled) = (onSettled, null);
        settled?.Invoke(failure);
    }

    private void Store()
    {
        if (prefsKey is null) return;

        if (letters.Count == 0) World.Current.Prefs.DeleteKey(prefsKey);
        else World.Current.Prefs.SetString(prefsKey, string.Join('\n', letters.Select(letter => letter.Line)));
    }

    /// <summary>A request with what its settlement needs, and its reply once one came.</summary>
    private sealed record Letter(WireRequest Request, JsonObject Note, Action<ServerReply>? OnReply)
    {
        private const string None = "-";

        /// <summary>Marks a letter that waits for the save paying for it; never sent, as nothing of a note is.</summary>
        public const string HeldKey = "heldFor";

        public string Id => Request.RequestId!;

        /// <summary>The payment whose save this letter waits for, or null once it may leave.</summary>
        public string? HeldFor => Note.Text(HeldKey, "") is { Length: > 0 } payment ? payment : null;

        public string? Answer { get; set; }

        /// <summary>Hears each try that got no answer, while a screen waits; gone after a restart, as the screen is.</summary>
        public Action? OnNoReply { get; init; }

        public JsonNode Keys => JsonNode.Parse(VTMisc.DecodeBase64(Request.Params)) ?? new JsonObject();

        public string Line => $"{Id} {Request.Path} {Request.Params} {VTMisc.EncodeBase64(Note.ToJsonString())} {(Answer is null ? None : VTMisc.EncodeBase64(Answer))}";

        /// <summary>A line as <see cref="Line"/> writes it, or as it was before letters had notes and answers.</summary>
        public static Letter? Parse(string line) => line.Split(' ') switch
        {
            [var id, var path, var parameters] => new(new WireRequest(path, parameters) { RequestId = id }, [], null),
            [var id, var path, var parameters, var note, var answer] => new(
                new WireRequest(path, parameters) { RequestId = id }, JsonNode.Parse(VTMisc.DecodeBase64(note))?.AsObject() ?? [], null)
            {
                Answer = answer == None ? null : VTMisc.DecodeBase64(answer),
            },
            _ => null,
        };
    }
}
