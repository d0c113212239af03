using Cindervale.Game.Features.Guild;
using Cindervale.Game.Features.Leaderboards;

namespace Cindervale.Game.Features.GuildBattle;

/// <summary>
/// How the guild battles' boards read their replies: places by position, guilds by their model, and the player's own rows; and
/// how a board of guilds and one of players fill their panes, the same for the raid and the castle war.
/// </summary>
public static class GuildBattleBoards
{
    public static List<GuildModel> Guilds(JsonNode? board) =>
        [.. (board?["leaderboardAll"] as JsonArray ?? []).OfType<JsonObject>().Select(entry => GuildModel.Read(entry) with { guildScore = LeaderboardData.NumberOf(entry["damage"]) })];

    /// <summary>A guild by its damage: no place and "-" for both while it has dealt none.</summary>
    public static BoardLine GuildLine(int rank, GuildModel guild) => GuildRows.Line(rank, guild, hasPlace: guild.guildScore > 0, isRaid: true);

    public static BoardLine MyGuildLine(JsonObject? board)
    {
        var rank = LeaderboardData.MyRank(board, "myGuildRank");
        var guild = GameData.Instance.guildInfo ?? new GuildModel();
        return GuildLine(rank, guild with { guildScore = LeaderboardData.NumberOf(board?["myGuildDamage"]) });
    }

    /// <summary>The players' board, each place its position; a name arrives escaped like every name.</summary>
    public static List<LeaderboardData> Players(JsonNode? board, string listKey = "leaderboardAll")
    {
        var players = LeaderboardData.Read(board as JsonObject, listKey, "damage");
        for (var i = 0; i < players.Count; i++)
        {
            players[i].leaderboardRank = i + 1;
            players[i].name = NetworkHelper.UnicodeToString(players[i].name);
            players[i].guildName = NetworkHelper.UnicodeToString(players[i].guildName);
        }

        return players;
    }

    /// <summary>Fills a board of guilds, with the player's guild under it whatever its place.</summary>
    public static void FillGuilds(BoardPane pane, JsonNode? board)
    {
        var guilds = Guilds(board);
        pane.ShowMine(1, row => row.Show(MyGuildLine(board as JsonObject)));
        pane.Show([.. guilds.Select((guild, i) => new LeaderboardData { leaderboardRank = i + 1, count = guild.guildScore })],
            (entry, row) => row.Show(GuildLine(entry.leaderboardRank, guilds[entry.leaderboardRank - 1])));
    }

    /// <summary>
    /// Fills a board of players from its list under <paramref name="listKey"/>, with the player under it whatever its place. A member
    /// board names the player's own guild on every row.
    /// </summary>
    public static void FillPlayers(BoardPane pane, JsonNode? board, string listKey = "leaderboardAll", string rankKey = "myRank", bool isMembers = false)
    {
        var data = GameData.Instance;
        var players = Players(board, listKey);
        if (isMembers) players.ForEach(player => player.guildName = LeaderboardData.MyGuildName);
        var mine = board as JsonObject;
        var rank = LeaderboardData.MyRank(mine, rankKey);
        pane.ShowMine(1, row => row.SetDataDamage(rank, $"{data.LevelRank}", LeaderboardData.MyGuildName, data.UserName,
            LeaderboardData.NumberOf(mine?["myDamage"]), VTNative.Instance.UserLocaleCountryCode));
        pane.Show(players, (entry, row) => row.SetDataDamage(entry.leaderboardRank, entry.levelRank, entry.guildName, entry.name, entry.count, entry.countryCode));
    }
}
