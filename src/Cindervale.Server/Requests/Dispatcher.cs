using System.Collections.Frozen;
using System.Diagnostics;
using Cindervale.Server.Features.Accounts;
using Cindervale.Server.Features.Operations;
using Microsoft.AspNetCore.Http;

namespace Cindervale.Server.Requests;

/// <summary>Takes a request through maintenance, its session and its receipt to its handler, in one transaction.</summary>
internal sealed class Dispatcher(Database database, OperatorConfig config, ServerOptions options)
{
    private static readonly FrozenDictionary<string, Endpoint> Endpoints =
        Feature.All.SelectMany(feature => feature.Endpoints).ToDictionary(endpoint => endpoint.Path).ToFrozenDictionary();

    private readonly Random random = options.Seed is { } seed ? new Random(seed) : new Random();
    private readonly SessionRates rates = new(options.Clock);
    private readonly SignUps signUps = new(options.DataFolder, options.Clock);
    private Func<bool>? diskShort;

    /// <summary>How much of the preparations' long work (<see cref="AfterReading"/>) may run at once: a quarter of the processors.</summary>
    internal static readonly int LongWorkAtOnce = Math.Max(1, Environment.ProcessorCount / 4);

    // The server's own day's work, and the day and settings it was done for (see Feature.OnServerDay).
    private readonly Lock dayGate = new();
    private Task dayDone = Task.CompletedTask;
    private object? dayKey;

    public static IEnumerable<string> KnownPaths => Endpoints.Keys;

    public static bool Knows(string path) => Endpoints.ContainsKey(path);

    /// <summary>Where the writing requests' time went.</summary>
    internal StageClock Stages => database.Stages;

    /// <summary>The allowances the server keeps now, one for each account or login that has asked lately.</summary>
    internal int AllowancesKept => rates.Count;

    /// <summary>What one player may ask now, as the configuration says.</summary>
    internal LimitsConfig Limits => config.Get<LimitsConfig>();

    /// <summary>
    /// Turns away a token the server never issued, and an account, or on a shared server an address, that has sent more than its
    /// share, before its request is read and without the writer. Returns what the caller leaves once the request is done, and the
    /// shares of the writer of the addresses it came from; a sign-in is admitted by its login.
    /// </summary>
    public (SessionRates.Allowance? Account, SessionRates.Allowance[] Addresses) Admit(string path, string? token, long bodyBytes, IReadOnlyList<string> addresses)
    {
        var endpoint = Endpoints[path];
        if (endpoint.IsAnonymous) return (null, []);
        var counted = options.IsShared ? addresses : [];
        var account = AccountOf(token, counted);
        // A read holds the writer not at all, so it is no address's share.
        var shares = endpoint.ReadsOnly ? [] : rates.TryShare(counted, config.Get<LimitsConfig>()) ?? throw TooMany();
        return (Enter(account, bodyBytes), shares);
    }

    /// <summary>Lets an account open a guild chat within its allowance and its few chats at once; close it with the allowance's CloseStream.</summary>
    public SessionRates.Allowance OpenStream(string? token) =>
        rates.TryOpenStream(AccountOf(token, []), config.Get<LimitsConfig>())
        ?? throw new RequestException("Too many chats open for now.", StatusCodes.Status429TooManyRequests);

    // Nothing is kept for a token until the sessions say whose it is, so a made-up one leaves no trace but its address's count of
    // refusals; past that count, its address's tokens are not looked up at all, but for those the server knew lately. One that a
    // strike ended is told so, as its sign-in would be.
    private string AccountOf(string? token, IReadOnlyList<string> addresses)
    {
        var hash = token is null ? null : Sessions.Hash(token);
        if (addresses.Count > 0 && !rates.MayLookUp(addresses, hash))
            throw new RequestException("Too many requests without a sign-in for now.", StatusCodes.Status429TooManyRequests);
        if (hash is not null)
        {
            var (player, struck) = database.Read(db => Sessions.PlayerOf(db, hash) is { } id ? (id, false) : (0, Features.Operator.Strikes.EndedByStrike(db, hash)));
            if (player > 0)
            {
                if (addresses.Count > 0) rates.Known(hash);
                return $"player:{player}";
            }

            if (struck) throw AccountsFeature.Struck();
        }

        if (addresses.Count > 0) rates.Refused(addresses, hash);
        throw SignInFirst();
    }

    public async Task<Reply> Dispatch(Envelope envelope, SessionRates.Allowance? admitted, SessionRates.Allowance[]? shares = null)
    {
        var login = envelope.Params.Has("loginId") ? envelope.Params.Pick("loginId").ToJsonString() : "";
        var allowance = admitted ?? Enter($"login:{login}", login.Length);
        try
        {
            if (envelope.Path == Paths.Login) AdmitSignUp(envelope);
            return await Run(Endpoints[envelope.Path], envelope, allowance, shares ?? []);
        }
        finally
        {
            if (admitted is null) allowance.Leave();
        }
    }

    // Only a shared server counts: the one inside the game is that player's own. A sign-in to an account that exists is never
    // refused, unless its operator struck it.
    private void AdmitSignUp(Envelope envelope)
    {
        if (!options.IsShared || AccountsFeature.LoginHashOf(envelope.Params) is not { } login) return;
        var (exists, struck) = database.Read(db => (AccountsFeature.Exists(db, login), AccountsFeature.IsStruck(db, login)));
        if (struck) throw AccountsFeature.Struck();
        if (exists) return;

        signUps.Admit(envelope.Addresses, config.Get<LimitsConfig>());
    }

    private bool IsDiskShort() => options.IsShared && signUps.IsDiskShort(config.Get<LimitsConfig>());

    /// <summary>Reads as the player of a live session, beside the writer, from the last commit; null without one.</summary>
    public T? Read<T>(Envelope envelope, Func<Call, T?> read) where T : class => database.Read(db =>
    {
        var call = new Call(envelope, db, options.Clock.GetUtcNow(), Random.Shared, config);
        return Sessions.Find(db, envelope) is { IsLive: true } session ? read(call with { Player = session.Player }) : null;
    });

    private SessionRates.Allowance Enter(string session, long bodyBytes) => rates.TryEnter(session, bodyBytes, config.Get<LimitsConfig>()) ?? throw TooMany();

    private static RequestException TooMany() => new("Too many requests for now.", StatusCodes.Status429TooManyRequests);

    /// <summary>The writer's jobs committed so far: a read that is answered beside it adds none.</summary>
    internal long WriterJobs => database.Committed.Jobs;

    private async Task<Reply> Run(Endpoint endpoint, Envelope envelope, SessionRates.Allowance allowance, SessionRates.Allowance[] shares)
    {
        if (endpoint.ReadsOnly) return await Read(endpoint, envelope, allowance);

        var call = new Call(envelope, null!, default, random, config)
        {
            IsShared = options.IsShared,
            IsDiskShort = diskShort ??= IsDiskShort,
            Preparation = await Prepare(endpoint, envelope, allowance),
        };
        // Nothing is written before a refusal or for a session that is over, so whatever would answer is read beside the writer too.
        if (call.Preparation is { Answered: { } answered }) return answered;
        if (call.Preparation is { WritesNothing: true }) return database.Read(db => Handle(call with { Db = db, Now = options.Clock.GetUtcNow() }));

        var limits = config.Get<LimitsConfig>();
        var held = TimeSpan.Zero;
        // What follows the commit is a reply's read and its sending, short but for a sign-in's whole save, which goes on in the pool.
        Reply reply;
        if (envelope.Arrived != 0) database.Stages.Add(StageClock.Before, envelope.Arrived, Stopwatch.GetTimestamp());
        try
        {
            reply = await database.Transact(
                db =>
                {
                    var started = ThreadTime.Now();
                    try
                    {
                        return Handle(call = call with { Db = db, Now = options.Clock.GetUtcNow() });
                    }
                    finally
                    {
                        held = ThreadTime.Now() - started - call.Upkeep.Elapsed;
                    }
                },
                keep: reply => reply.IsOk || reply.KeepsWrites, held: allowance.IsSpending(limits) || shares.Any(share => share.IsSpending(limits)), goesOnAtOnce: !endpoint.IsAnonymous);
        }
        finally
        {
            envelope.Woke = Stopwatch.GetTimestamp();
            // What a request costs the others is the time it held the one writer, whatever it sent and however it ended: its size says
            // little of that, as a long list of ids or keys, or a request that reads much on the writer, costs far more than its bytes.
            // So every request pays it, from its account's share and from its addresses', which the accounts playing there share. The
            // server's own upkeep is not the player's.
            var paid = held - TimeSpan.FromMilliseconds(limits.FreeWriterMilliseconds);
            allowance.PayWriter(paid, limits);
            foreach (var share in shares) share.PayWriter(paid, limits);
        }

        if (!reply.IsOk) return reply;

        foreach (var announce in call.Announcements) announce();
        if (call.Afterwards is [_, ..]) database.Read(db => ReadAfterwards(call, db));
        return reply;
    }

    /// <summary>
    /// A request that writes nothing, answered on a reader by the steps the writer would take, and never with a receipt: its repeat
    /// reads again. It waits only for the server's own work of the day, once a day, never for anyone's request. It holds no writer,
    /// but a board read is dear for the processors everyone's saves are prepared and answered on, so its account pays for the
    /// processor time it took as for the writer's.
    /// </summary>
    private async Task<Reply> Read(Endpoint endpoint, Envelope envelope, SessionRates.Allowance allowance)
    {
        await DayDone();
        var preparation = endpoint.Prepare is null ? null : await Prepare(endpoint, envelope, allowance);
        if (preparation is { Answered: { } answered }) return answered;
        var started = ThreadTime.Now();
        try
        {
            return ReadNow(envelope, preparation);
        }
        finally
        {
            // Whole, with no free part: the game reads a board as its screen opens, and a crowd's reads are its whole cost.
            allowance.PayWriter(ThreadTime.Now() - started, config.Get<LimitsConfig>());
        }
    }

    private Reply ReadNow(Envelope envelope, Preparation? preparation) =>
        database.Read(db =>
        {
            var call = new Call(envelope, db, options.Clock.GetUtcNow(), Random.Shared, config)
            {
                IsShared = options.IsShared,
                IsDiskShort = diskShort ??= IsDiskShort,
                Preparation = preparation,
            };
            var reply = Handle(call);
            if (reply.IsOk) ReadAfterwards(call, db);
            return reply;
        });

    /// <summary>
    /// The server's own work of the day (<see cref="Feature.OnServerDay"/>), on the writer as nobody's request: at the start, and
    /// then started by the first request of the day that reads, so whatever the crowd, the writer sees it once a day.
    /// </summary>
    internal Task DayDone()
    {
        var now = options.Clock.GetUtcNow();
        var key = (new Calendar(now).DayNumber, config.Get<Features.HousePlayers.HouseConfig>(), config.Get<Features.CastleWar.CastleWarConfig>());
        lock (dayGate)
        {
            if (key.Equals(dayKey)) return dayDone;
            dayKey = key;
            return dayDone = DoDay();
        }

        async Task DoDay()
        {
            try
            {
                await database.Transact(db =>
                {
                    var call = new Call(new Envelope("", new Params([]), null, null, null, null), db, options.Clock.GetUtcNow(), random, config) { IsShared = options.IsShared };
                    foreach (var feature in Feature.All) feature.OnServerDay(call);
                    return true;
                });
            }
            catch (Exception)
            {
                // The reads go on with the boards as they stand, and the next one tries again.
                lock (dayGate) dayKey = null;
            }
        }
    }

    /// <summary>
    /// Before the writer, on a reader: turns away a request without a session, marks one whose session is over (which no handler
    /// sees), and lets the endpoint prepare its request as the session's player.
    /// </summary>
    private async Task<Preparation?> Prepare(Endpoint endpoint, Envelope envelope, SessionRates.Allowance allowance)
    {
        if (endpoint.IsAnonymous && endpoint.Prepare is null) return null;

        var prepared = database.Read(db =>
        {
            // The writer's generator is its own; a preparation draws nothing.
            var call = new Call(envelope, db, options.Clock.GetUtcNow(), Random.Shared, config) { IsShared = options.IsShared, IsDiskShort = diskShort ??= IsDiskShort };
            if (!endpoint.IsAnonymous)
            {
                // Only a preparation needs the player, so the others look at the session alone.
                if (endpoint.Prepare is null)
                    return (Sessions.IsLive(db, envelope) ?? throw SignInFirst()) ? null : new Preparation(null, null, IsSessionOver: true);

                var session = Sessions.Find(db, envelope) ?? throw SignInFirst();
                if (!session.IsLive) return new Preparation(null, null, IsSessionOver: true);
                call = call with { Player = session.Player };
            }

            var player = endpoint.IsAnonymous ? null : call.Player;
            try
            {
                // A refusal made of reads alone is answered beside the writer, as one thrown is.
                var value = endpoint.Prepare!(call);
                if (value is not Reply { IsOk: false } answer) return new Preparation(value, null) { Player = player };

                // Answered on this same reader, so that a refusal costs one read.
                var refused = new Preparation(null, null) { Player = player, Answer = answer };
                return refused with { Answered = Handle(call with { Now = options.Clock.GetUtcNow(), Preparation = refused }) };
            }
            catch (RequestException refusal)
            {
                return new Preparation(null, refusal) { Player = player };
            }
        });
        return prepared is { Value: AfterReading after } ? await Finish(prepared, after, allowance) : prepared;
    }

    // The long work is taken from the account's allowance, once its reads have shown it is worth doing, and waits its turn among
    // everyone's.
    private async Task<Preparation> Finish(Preparation prepared, AfterReading after, SessionRates.Allowance allowance)
    {
        if (after.Covers > TimeSpan.Zero && allowance.TryCover(after.Covers, options.Clock.GetUtcNow()) is { } wait)
            throw new RequestException("Too many fights played again for now.", StatusCodes.Status429TooManyRequests) { RetryAfter = wait };
        try
        {
            var value = await LongWork.Run(after.Work);
            return value is Reply { IsOk: false } answer ? prepared with { Value = null, Answer = answer } : prepared with { Value = value };
        }
        catch (RequestException refusal)
        {
            return prepared with { Value = null, Refusal = refusal };
        }
    }

    private static bool ReadAfterwards(Call call, Db db)
    {
        foreach (var read in call.Afterwards) read(db);
        call.Afterwards.Clear();
        return true;
    }

    private static Reply Handle(Call call)
    {
        if (call.Config.Get<MaintenanceConfig>().SecondsLeft(call.Calendar) is { } seconds)
            return new Reply(Status.RESULT_ERROR_MAINTENANCE, seconds.AsText());

        var endpoint = Endpoints[call.Envelope.Path];
        if (endpoint.IsAnonymous) return Begin(endpoint, call);

        // Whose the session is, the preparation read moments ago; here it need only still be the live one. A sign-in in between,
        // the one thing that changes a player's country, replaces the session; a rename in between is not seen, and no endpoint
        // that prepares reads the name.
        if (call.Preparation?.Player is { } prepared)
        {
            return Sessions.IsLive(call.Db, call.Envelope) switch
            {
                true => HandleOnce(endpoint, call with { Player = prepared }),
                false => Status.RESULT_ERROR_LOGGEDIN,
                null => throw SignInFirst(),
            };
        }

        var session = Sessions.Find(call.Db, call.Envelope) ?? throw SignInFirst();
        return session.IsLive ? HandleOnce(endpoint, call with { Player = session.Player }) : Status.RESULT_ERROR_LOGGEDIN;
    }

    private static RequestException SignInFirst() => new("Sign in first.", StatusCodes.Status401Unauthorized);

    /// <summary>
    /// The replies an account's receipts keep, beside their count: a request the game sends again is answered within moments or at
    /// its next sign-in, and its reply is a few kilobytes.
    /// </summary>
    public const long ReceiptBytesKept = 512 * 1024;

    /// <summary>A request that names itself is applied once; its repeats get the first reply again, for the latest few of them.</summary>
    private static Reply HandleOnce(Endpoint endpoint, Call call)
    {
        if (call.Envelope.RequestId is not { } id || endpoint.ReadsOnly) return Begin(endpoint, call);

        var player = call.Player.Id;
        if (call.Db.First<JsonObject>($"SELECT reply FROM receipts WHERE player_id = {player} AND request_id = {id}") is { } first)
            return new Reply(first);

        // A refusal the preparation made is not kept: nothing was done, and the request is answered on a reader.
        if (call.Preparation?.Answer is { } answer) return answer;

        // The receipt keeps the whole reply, so what would be read after the commit is read now, from what is about to be committed.
        var reply = Begin(endpoint, call);
        if (reply.IsOk) ReadAfterwards(call, call.Db);

        call.Db.Execute(
            $"""
            INSERT INTO receipts (player_id, request_id, reply, created_at)
            SELECT id, {id}, {reply.Json}, {call.Now} FROM players WHERE id = {player}
            """);
        call.Db.Execute(
            $"""
            DELETE FROM receipts WHERE player_id = {player} AND request_id IN (
                SELECT request_id FROM receipts WHERE player_id = {player}
                ORDER BY created_at DESC, request_id LIMIT -1 OFFSET {call.Config.Get<LimitsConfig>().ReceiptsKept})
            """);
        // Past its bytes, by age; the receipt just made always stays, as others may share its moment.
        call.Db.Execute(
            $"""
            DELETE FROM receipts WHERE player_id = {player} AND request_id IN (
                SELECT request_id FROM (
                    SELECT request_id, sum(length(reply)) OVER kept AS held FROM receipts WHERE player_id = {player}
                    WINDOW kept AS (ORDER BY request_id = {id} DESC, created_at DESC, request_id ROWS UNBOUNDED PRECEDING))
                WHERE request_id <> {id} AND held > {PlayerLogs.Bound(call, ReceiptBytesKept)})
            """);
        return reply;
    }

    private static Reply Begin(Endpoint endpoint, Call call) => call.Preparation switch
    {
        { Refusal: { } refusal } => throw refusal,
        { Answer: { } answer } => answer,
        _ => endpoint.Handle(call),
    };
}
