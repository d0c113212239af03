using Cindervale.Server.Features.Boards;

namespace Cindervale.Server.Features.Leaderboards;

/// <summary>
/// A board's rows as the game lists them: who holds each place, read from their account, with the score under the board's own
/// key. Every board of players is written out here, so every list shows a player the same way.
/// </summary>
public static class BoardEntries
{
    /// <summary>How many places a list shows.</summary>
    public const int Shown = 100;

    /// <summary>
    /// The top of a board, whole or one country's, as an array of rows. Each row's place is shared by a tie, as the game numbers
    /// the list; a player without a guild has a null guild name.
    /// </summary>
    public static JsonArray Top(
        Db db, Board board, string scoreKey, string? country = null, Action<BoardRow, JsonObject>? more = null, Func<BoardRow, bool>? keep = null)
    {
        var rows = Boards.Boards.TopShared(db, board, Shown, country);
        if (keep is not null) rows = [.. rows.Where(keep)];
        var owners = Owners(db, rows);
        return rows.ToJsonArray(row =>
        {
            var owner = owners.GetValueOrDefault(row.OwnerId);
            var entry = new JsonObject
            {
                ["userName"] = Escapes.Encode(owner?.Name ?? ""),
                ["guildName"] = owner?.Guild is { } guild ? Escapes.Encode(guild) : null,
                ["userRank"] = (owner?.LevelRank ?? 0).AsText(),
                ["countryCode"] = row.Country,
                [scoreKey] = row.Score.AsText(),
            };
            more?.Invoke(row, entry);
            return entry;
        });
    }

    /// <summary>The player's place as the game reads it, shared by a tie as in the list: its text, or null off the board.</summary>
    public static string? MyRank(Db db, Board board, long playerId, string? country = null) =>
        Boards.Boards.Standing(db, board, playerId, country)?.Rank.AsText();

    /// <summary>The local lists' country: the one the game names, if it is a country, else the account's.</summary>
    public static string LocalCountry(Call call) =>
        call.Params.Has("countryCode") && call.Params.Text("countryCode", 8) is var named && Countries.IsCode(named) ? named : call.Player.CountryCode;

    private static Dictionary<long, Owner> Owners(Db db, List<BoardRow> rows)
    {
        var ids = rows.ToJsonArray(row => row.OwnerId);
        return db.List<Owner>(
                $"""
                SELECT players.id, players.name, CAST(coalesce(saves.value ->> '$', 0) AS INTEGER), guilds.name
                FROM players LEFT JOIN saves ON saves.player_id = players.id AND saves.key = {PlayerBoards.LevelRankKey}
                LEFT JOIN guild_members ON guild_members.player_id = players.id
                LEFT JOIN guilds ON guilds.id = guild_members.guild_id
                WHERE players.id IN (SELECT value FROM json_each({ids}))
                """)
            .ToDictionary(owner => owner.Id);
    }

    private sealed record Owner(long Id, string? Name, long LevelRank, string? Guild);
}
