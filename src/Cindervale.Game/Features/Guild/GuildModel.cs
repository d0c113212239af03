namespace Cindervale.Game.Features.Guild;

/// <summary>One guild, as the server describes it.</summary>
public sealed record GuildModel
{
    public int guildId { get; init; }
    public string guildName { get; init; } = "";
    public string guildDesc { get; init; } = "";
    public int guildLevel { get; init; }
    public double guildExp { get; init; }
    public double guildNeedExp { get; init; }
    public double guildScore { get; init; }
    public int guildUserCount { get; init; }
    public int guildUserMaxCount { get; init; }
    public int guildFlagBg { get; init; }
    public int guildFlagSymbol { get; init; }

    /// <summary>1 while it is recruiting.</summary>
    public int guildDisclosure { get; init; }

    public int guildOwnerId { get; init; }

    /// <summary>The best stage a player needs to join.</summary>
    public int limitHardestStage { get; init; }

    public int isAutoAccept { get; init; }

    /// <summary>In lists: 1 when the player has asked to join.</summary>
    public int requested { get; init; }

    // In the player's own requests, each side's answer: "W" waiting, "Y" or "N".
    public string guildAccept { get; init; } = "";
    public string userAccept { get; init; } = "";

    public double myGuildScore { get; init; }
    public string masterName { get; init; } = "";
    public int masterLevel { get; init; }
    public int masterRank { get; init; }
    public int masterHardestStage { get; init; }
    public int masterPVPPoint { get; init; }
    public string masterCountryCode { get; init; } = "";

    /// <summary>Every value comes as a text; one that is missing or does not parse reads as 0, or as nothing.</summary>
    public static GuildModel Read(JsonNode guild) => new()
    {
        guildId = guild.Int("guildId", 0),
        guildName = NetworkHelper.UnicodeToString(guild.Text("guildName", "")),
        guildDesc = VTCipher.TryDecryptAES(guild.Text("guildDesc", "")) ?? "",
        guildLevel = guild.Int("guildLevel", 0),
        guildExp = guild.Double("guildExp", 0),
        guildNeedExp = guild.Double("guildNeedExp", 0),
        guildScore = guild.Double("guildScore", 0),
        guildUserCount = guild.Int("guildUserCount", 0),
        guildUserMaxCount = guild.Int("guildUserMaxCount", 0),
        guildFlagBg = guild.Int("guildFlagBg", 0),
        guildFlagSymbol = guild.Int("guildFlagSymbol", 0),
        guildDisclosure = guild.Int("guildDisclosure", 0),
        guildOwnerId = guild.Int("guildOwnerId", 0),
        limitHardestStage = guild.Int("limitHardestStage", 0),
        isAutoAccept = guild.Int("isAutoAccept", 0),
        requested = guild.Int("requested", 0),
        guildAccept = guild.Text("guildAccept", ""),
        userAccept = guild.Text("userAccept", ""),
        myGuildScore = guild.Double("myGuildScore", 0),
        masterName = NetworkHelper.UnicodeToString(guild.Text("userName", "")),
        masterLevel = guild.Int("userLevel", 0),
        masterRank = guild.Int("userRank", 0),
        masterHardestStage = guild.Int("userHardestStage", 0),
        masterPVPPoint = guild.Int("userPVPPoint", 0),
        masterCountryCode = guild.Text("userCountryCode", ""),
    };
}
