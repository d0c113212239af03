namespace Cindervale.Server.Features.GuildBattle;

/// <summary>An open fight's "Ready" as the server keeps it: the taps the game sent, and when it answered the seed (Unix seconds).</summary>
public sealed record FightReady(IReadOnlyList<DuelReadyUse> Uses, long ReadiedAt);

/// <summary>
/// The taps of each open guild fight's "Ready", kept before the game hears the fight's seed: the opening answers without it, and the
/// game sends what it tapped once the "Ready" is over and only then hears the seed. The replay plays the taps kept here, so nothing
/// chosen with the seed in hand changes what counts. A fight's taps are kept once; a second device fighting it gets them back.
/// </summary>
internal static class FightReadies
{
    /// <summary>The raid's fight; a castle's is its id.</summary>
    public const int Raid = -1;

    private sealed record Row(long OpenedAt, int Seed, string Uses, long ReadiedAt);

    /// <summary>The "Ready" kept for the fight opened at <paramref name="openedAt"/> with <paramref name="seed"/>, or null before it.</summary>
    public static FightReady? Of(Db db, long playerId, int fight, long openedAt, int seed) =>
        db.First<Row>($"SELECT opened_at, seed, uses, readied_at FROM guild_fight_readies WHERE player_id = {playerId} AND fight = {fight}") is { } row
        && (row.OpenedAt, row.Seed) == (openedAt, seed)
            ? new(DuelReadyUse.Of(Ints(row.Uses)), row.ReadiedAt)
            : null;

    /// <summary>
    /// Keeps the taps the request names for the open fight, unless it has some already, and answers the seed with the taps kept.
    /// </summary>
    public static Reply Commit(Call call, int fight, long openedAt, int seed)
    {
        if (Of(call.Db, call.Player.Id, fight, openedAt, seed) is not { } ready)
        {
            ready = new(FightReplays.ReadyUses(call), call.Now.ToUnixTimeSeconds());
            call.Db.Execute($"""
                REPLACE INTO guild_fight_readies (player_id, fight, opened_at, seed, uses, readied_at)
                VALUES ({call.Player.Id}, {fight}, {openedAt}, {seed}, {Flat(ready.Uses).ToJsonString()}, {ready.ReadiedAt})
                """);
        }

        return new Reply { ["seed"] = seed, [FightReplays.ReadyUsesKey] = Flat(ready.Uses) };
    }

    private static JsonArray Flat(IReadOnlyList<DuelReadyUse> uses) => [.. DuelReadyUse.Flat(uses).Select(number => (JsonNode)number)];

    private static int[] Ints(string json) => JsonNode.Parse(json) is JsonArray list
        ? [.. list.Select(value => value is JsonValue number && number.TryGetValue<int>(out var whole) ? whole : -1)]
        : [];
}
