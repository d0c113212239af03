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

    public static BoardLine GuildLine(int rank, GuildModel guild) => GuildRows.Line(rank, guild, hasPlace: rank > 0, isRaid: true);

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

    /// <summary>Fills a board of guilds: its list of all countries or the player's, and the player's guild under it.</summary>
    public static void FillGuilds(BoardPane pane, JsonNode? board, bool isLocal)
    {
        var country = VTNative.Instance.UserLocaleCountryCode;
        var guilds = Guilds(board).Where(guild => !isLocal || guild.masterCountryCode == country).ToList();
        pane.ShowMine(LeaderboardData.MyRank(board as JsonObject, "myGuildRank"), row => row.Show(MyGuildLine(board as JsonObject)));
        pane.Show([.. guilds.Select((guild, i) => new LeaderboardData { leaderboardRank = i + 1, count = guild.guildScore })],
            (entry, row) => row.Show(GuildLine(entry.leaderboardRank, guilds[entry.leaderboardRank - 1])));
    }

    /// <summary>Fills a board of players from its list under <paramref name="listKey"/>, and the player under it.</summary>
    public static void FillPlayers(BoardPane pane, JsonNode? board, bool isLocal, string listKey = "leaderboardAll", string rankKey = "myRank")
    {
        var data = GameData.Instance;
        var country = VTNative.Instance.UserLocaleCountryCode;
        var players = Players(board, listKey).Where(player => !isLocal || player.countryCode == country).ToList();
        for (var i = 0; i < players.Count; i++)
            players[i].leaderboardRank = i + 1;
        var mine = board as JsonObject;
        var rank = LeaderboardData.MyRank(mine, rankKey);
        pane.ShowMine(rank, row => row.SetDataWorldBoss(rank, $"{data.LevelRank}", LeaderboardData.MyGuildName, data.UserName,
            LeaderboardData.NumberOf(mine?["myDamage"]), 0, country));
        pane.Show(players, (entry, row) =>
            row.SetDataWorldBoss(entry.leaderboardRank, entry.levelRank, entry.guildName, entry.name, entry.count, 0, entry.countryCode));
    }
}
