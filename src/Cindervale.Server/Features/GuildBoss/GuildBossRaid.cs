using Cindervale.Server.Features.Boards;

namespace Cindervale.Server.Features.GuildBoss;

/// <summary>One reward band of a raid's ranking: from <paramref name="FirstRank"/> to the next band's first rank, artifact keys of kinds 0 to 2.</summary>
internal sealed record RewardBand(int FirstRank, int[] Keys);

/// <summary>The raid's balance: the bosses of the rotation, what a fight costs and earns, and what a week's rank pays.</summary>
internal static class GuildBossRaid
{
    public const int Bosses = 7, Slots = 5, Abilities = 15, FreeFights = GuildRules.BossFreeFights;
    public const int PlayScorePerFight = 100, ChestScore1 = 400, ChestScore2 = 600;
    public const double MaxDamage = 1e13;

    /// <summary>Each boss's skills, items of the duel catalogue, in the order it tries them. Five at most.</summary>
    public static readonly int[][] Skills =
    [
        [24, 10, 22, 14],
        [26, 6, 15, 12],
        [28, 8, 23, 20],
        [27, 7, 19, 16],
        [29, 9, 21, 13],
        [25, 17, 11, 22, 0],
        [24, 26, 28, 19, 10],
    ];

    public static readonly RewardBand[] Bands =
    [
        new(1, [300, 150, 60]), new(2, [250, 120, 50]), new(3, [200, 100, 40]), new(4, [170, 80, 30]), new(5, [150, 70, 25]),
        new(6, [120, 50, 20]), new(11, [90, 35, 10]), new(51, [60, 20, 5]),
    ];

    public static int BossOf(int week) => week % Bosses;

    public static Board GuildBoard(int week) => Board.OfGuilds($"guild-boss-{week}");

    public static Board PlayerBoard(int week) => Board.OfPlayers($"guild-boss-{week}");

    public static Board PlayScoreBoard(int week) => Board.OfGuilds($"guild-boss-play-{week}");

    /// <summary>The week's damage of one guild's members, each dealt while in it.</summary>
    public static Board MemberBoard(int week, long guildId) => Board.OfPlayers($"guild-boss-{week}-guild-{guildId}");

    /// <summary>The raid closes for the last hour of its week while the week's ranks are settled.</summary>
    public static bool IsClosed(Calendar calendar) => calendar.DayIndex == 6 && calendar.Now.UtcDateTime.Hour == 23;

    public static RewardBand? BandOf(int rank) => rank < 1 ? null : Bands.LastOrDefault(band => band.FirstRank <= rank);

    public static JsonArray RewardList() => [.. Bands.Select(band => (JsonNode)new JsonObject
    {
        ["rankRange"] = band.FirstRank.AsText(),
        ["reward"] = new JsonArray([.. band.Keys.Select(count => (JsonNode)count)]).ToJsonString(),
    })];

    public static JsonObject Info(int week) => new()
    {
        ["bossId"] = BossOf(week).AsText(),
        ["bossAbility"] = "[]",
        ["bossItems"] = new JsonArray([.. Skills[BossOf(week)].Select(skill => (JsonNode)skill)]).ToJsonString(),
    };
}
