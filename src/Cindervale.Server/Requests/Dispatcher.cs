using System.Collections.Frozen;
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

    public static IEnumerable<string> KnownPaths => Endpoints.Keys;

    public static bool Knows(string path) => Endpoints.ContainsKey(path);

    public Task<Reply> Dispatch(Envelope envelope) =>
        database.Transact(db => Handle(new Call(envelope, db, options.Clock.GetUtcNow(), random, config)), keep: reply => reply.IsOk);

    /// <summary>Reads as the player of a live session, in a transaction that keeps nothing; null without one.</summary>
    public Task<T?> Read<T>(Envelope envelope, Func<Call, T?> read) where T : class => database.Transact(db =>
    {
        var call = new Call(envelope, db, options.Clock.GetUtcNow(), random, config);
        return Sessions.Find(db, envelope.Token) is { IsLive: true } session ? read(call with { Player = Player.Find(db, session.PlayerId)! }) : null;
    }, keep: _ => false);

    private static Reply Handle(Call call)
    {
        if (call.Config.Get<MaintenanceConfig>().SecondsLeft(call.Calendar) is { } seconds)
            return new Reply(Status.RESULT_ERROR_MAINTENANCE, seconds.AsText());

        var endpoint = Endpoints[call.Envelope.Path];
        if (endpoint.IsAnonymous) return endpoint.Handle(call);

        var session = Sessions.Find(call.Db, call.Envelope.Token)
            ?? throw new RequestException("Sign in first.", StatusCodes.Status401Unauthorized);
        return session.IsLive
            ? HandleOnce(endpoint, call with { Player = Player.Find(call.Db, session.PlayerId)! })
            : Status.RESULT_ERROR_LOGGEDIN;
    }

    /// <summary>A request that names itself is applied once; its repeats get the first reply again.</summary>
    private static Reply HandleOnce(Endpoint endpoint, Call call)
    {
        if (call.Envelope.RequestId is not { } id) return endpoint.Handle(call);

        if (call.Db.First<JsonObject>($"SELECT reply FROM receipts WHERE player_id = {call.Player.Id} AND request_id = {id}") is { } first)
            return new Reply(first);

        var reply = endpoint.Handle(call);
        call.Db.Execute(
            $"""
            INSERT INTO receipts (player_id, request_id, reply, created_at)
            SELECT id, {id}, {reply.Json}, {call.Now} FROM players WHERE id = {call.Player.Id}
            """);
        return reply;
    }
}
