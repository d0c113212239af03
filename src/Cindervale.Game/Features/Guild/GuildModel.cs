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

    public static GuildModel Read(JsonNode guild) => new()
    {
        guildId = guild.Int("guildId"),
        guildName = guild.Unescaped("guildName"),
        guildDesc = VTCipher.TryDecryptAES(guild.Text("guildDesc", "")) ?? "",
        guildLevel = guild.Int("guildLevel"),
        guildExp = guild.Double("guildExp"),
        guildNeedExp = guild.Double("guildNeedExp"),
        guildScore = guild.Double("guildScore"),
        guildUserCount = guild.Int("guildUserCount"),
        guildUserMaxCount = guild.Int("guildUserMaxCount"),
        guildFlagBg = guild.Int("guildFlagBg"),
        guildFlagSymbol = guild.Int("guildFlagSymbol"),
        guildDisclosure = guild.Int("guildDisclosure"),
        guildOwnerId = guild.Int("guildOwnerId"),
        limitHardestStage = guild.Int("limitHardestStage"),
        isAutoAccept = guild.Int("isAutoAccept"),
        requested = guild.Int("requested", 0),
        guildAccept = guild.Text("guildAccept", ""),
        userAccept = guild.Text("userAccept", ""),
        myGuildScore = guild.Double("myGuildScore", 0),
        masterName = guild.Unescaped("userName"),
        masterLevel = guild.Int("userLevel"),
        masterRank = guild.Int("userRank"),
        masterHardestStage = guild.Int("userHardestStage"),
        masterPVPPoint = guild.Int("userPVPPoint"),
        masterCountryCode = guild.Text("userCountryCode"),
    };
}
