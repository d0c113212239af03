using Cindervale.Server.Features.Accounts;
using Cindervale.Server.Features.Saves;

namespace Cindervale.Server.Requests;

/// <summary>All that a handler is given: the parameters, the player, the transaction and the clock.</summary>
public sealed record Call(Envelope Envelope, Db Db, DateTimeOffset Now, Random Random, OperatorConfig Config)
{
    public Params Params => Envelope.Params;

    /// <summary>Whose session this is. Never take a player from "userId" or "userName".</summary>
    public Player Player { get => field ?? throw new InvalidOperationException("An anonymous call has no player."); init; }

    public Calendar Calendar => new(Now);

    /// <summary>Whether the server was started alone for other players, and not inside the game.</summary>
    public bool IsShared { get; init; }

    /// <summary>Whether a shared server's disk holds less than its margin now; the disk is looked at only when this is asked.</summary>
    internal Func<bool> IsDiskShort { get; init; } = static () => false;

    /// <summary>Reads that fill in the reply once it is committed, beside the writer rather than on it.</summary>
    internal List<Action<Db>> Afterwards { get; } = [];

    /// <summary>What <see cref="Endpoint.Prepare"/> made of the request, or the refusal it threw.</summary>
    internal Preparation? Preparation { get; init; }

    /// <summary>What the endpoint's <see cref="Endpoint.Prepare"/> made of this request before the writer.</summary>
    public T Prepared<T>() => (T)(Preparation?.Value ?? throw new InvalidOperationException($"{Envelope.Path} prepares nothing."));

    /// <summary>Fills in the reply from the committed state, on a reader: for a large read that needs nothing written after it.</summary>
    public void ReadAfterCommit(Action<Db> read) => Afterwards.Add(read);

    /// <summary>The time this call spent on the server's own upkeep, shared by its copies.</summary>
    internal UpkeepClock Upkeep { get; } = new();

    /// <summary>
    /// Runs the server's own work that a request happens to set off (its house players and guilds catching up), which the player's
    /// allowance does not pay for.
    /// </summary>
    public void AsUpkeep(Action work) => Upkeep.Run(work);

    /// <summary>What to tell those waiting on what this call wrote, once it is on disk and so can be read beside the writer.</summary>
    internal List<Action> Announcements { get; } = [];

    /// <summary>Runs <paramref name="announce"/> once the call's writing is committed, if it is kept.</summary>
    public void AnnounceAfterCommit(Action announce) => Announcements.Add(announce);

    /// <summary>The player's save as the server holds it.</summary>
    public StoredSave Save => new(Db, Player.Id);

    /// <summary>
    /// Whether a later request about <paramref name="subject"/> got here first. Ask once, before storing a value that replaces the last.
    /// </summary>
    public bool IsOvertaken(string subject) => Envelope.Sequence is { } sequence && Db.Execute(
        $"""
        INSERT INTO request_order (player_id, subject, sequence) VALUES ({Player.Id}, {subject}, {sequence})
        ON CONFLICT DO UPDATE SET sequence = excluded.sequence WHERE sequence < excluded.sequence
        """) == 0;
}

/// <summary>
/// The outcome of an endpoint's preparation: its value, or the refusal that answers the request instead, or word that the session is
/// over, which is answered before any handler.
/// </summary>
internal sealed record Preparation(object? Value, RequestException? Refusal, bool IsSessionOver = false)
{
    /// <summary>The session's player as the preparation found it.</summary>
    public Player? Player { get; init; }

    /// <summary>A refusal the preparation answered with, as a status rather than a fault: the handler never runs for it.</summary>
    public Reply? Answer { get; init; }

    /// <summary>The whole reply to a request the preparation refused, made on its own reader by the steps the writer would take.</summary>
    public Reply? Answered { get; init; }

    /// <summary>Whether the request is answered before its handler writes anything, so by reads alone.</summary>
    public bool WritesNothing => Refusal is not null || Answer is not null || IsSessionOver;
}

/// <summary>How long a call's upkeep ran, counted once however it nests.</summary>
internal sealed class UpkeepClock
{
    private int depth;

    public TimeSpan Elapsed { get; private set; }

    public void Run(Action work)
    {
        // In the writer's own processor time, as the request's is weighed.
        var started = depth++ == 0 ? ThreadTime.Now() : TimeSpan.Zero;
        try
        {
            work();
        }
        finally
        {
            if (--depth == 0) Elapsed += ThreadTime.Now() - started;
        }
    }
}
