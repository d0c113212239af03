/*
 * Turns guild replies into records for members, chat lines and recruitment posts, and gives a
 * guild grade its picture and colour. Each record's static Read maps the reply's keys onto fields
 * and supplies a fallback for each; the ReadAll methods run it over a JSON array and treat null or
 * any other node as an empty list. Chat lines differ: they arrive one at a time as text, and an
 * unreadable one becomes null instead of an exception.
 */
namespace Cindervale.Game.Features.Guild;

/// <summary>How the guild grades look.</summary>
public static class GuildGrades
{
    /// <summary>
    /// Grades from Master to Executive keep their own number in the key and all others share
    /// Member's, so the test relies on the grades between those two constants being consecutive.
    /// </summary>
    public static string Picture(int grade) => $"guild/grade-{(grade is >= GuildRules.Master and <= GuildRules.Executive ? grade : GuildRules.Member)}";

    /// <summary>
    /// Member and unknown grades alike take the brown of the last arm, so no grade makes this
    /// throw.
    /// </summary>
    public static Color Tint(int grade) => grade switch
    {
        GuildRules.Master => Color.Hex(0xffcb00),
        GuildRules.NextMaster => Color.Hex(0x7fff00),
        GuildRules.Elder => Color.Hex(0x00ff5b),
        GuildRules.Executive => Color.Hex(0x00ceff),
        _ => new Color(142, 94, 50),
    };
}

/// <summary>One member, applicant or invited player. Names come as they were stored, never unescaped.</summary>
public sealed record GuildUserModel
{
    public int userId { get; init; }
    public string userName { get; init; } = "";
    public string countryCode { get; init; } = "";
    public int userRank { get; init; }
    public int userLevel { get; init; }
    public int userStage { get; init; }
    public int userHardestStage { get; init; }
    public double score { get; init; }
    public double weeklyScore { get; init; }
    /// <summary>
    /// Capped at 100 by Read, so a reply's 130 is kept as 100; there is no lower limit.
    /// </summary>
    public float participant { get; init; }
    public float joinDay { get; init; }
    public string userAccept { get; init; } = "";
    public string guildAccept { get; init; } = "";
    /// <summary>
    /// The one field that can change after reading. It counts in the record's equality and hash, so
    /// don't change it while the record is a key in a set or dictionary.
    /// </summary>
    public int userGuildRank { get; set; } = GuildRules.Member;

    /// <summary>Seconds since the member was last here.</summary>
    public int connectTime { get; init; }

    /// <summary>
    /// Some keys differ from the field names: joinDay comes from participantTime and connectTime
    /// from hour. The user's answer is taken from accept when the row has that key, even if
    /// userAccept is there too.
    /// </summary>
    public static GuildUserModel Read(JsonNode row) => new()
    {
        userId = row.Int("userId", 0),
        userName = row.Text("userName", ""),
        countryCode = row.Text("countryCode", ""),
        userRank = row.Int("userRank", 0),
        userLevel = row.Int("userLevel", 0),
        userStage = row.Int("userStage", 0),
        userHardestStage = row.Int("userHardestStage", 0),
        score = row.Double("score", 0),
        weeklyScore = row.Double("weeklyScore", 0),
        participant = Math.Min(row.Float("participant", 0), 100),
        joinDay = row.Float("participantTime", 0),
        userAccept = row.Text(row.Has("accept") ? "accept" : "userAccept", ""),
        guildAccept = row.Text("guildAccept", ""),
        userGuildRank = row.Int("userGuildRank", GuildRules.Member),
        connectTime = row.Int("hour", 0),
    };

    /// <summary>
    /// Keeps the array's order but drops null entries, so positions may not match the reply's. An
    /// exception from one row ends the whole list, as nothing is caught here.
    /// </summary>
    public static List<GuildUserModel> ReadAll(JsonNode? list) => [.. (list as JsonArray ?? []).OfType<JsonNode>().Select(Read)];
}

/// <summary>One line of a guild's chat, as the server stamped it.</summary>
public sealed record ChatModel
{
    /// <summary>
    /// Given by the caller of Read, not taken from the line's JSON.
    /// </summary>
    public long id { get; init; }
    public int userId { get; init; }
    public string type { get; init; } = "";
    public string isDeleted { get; init; } = "";
    public string nickname { get; init; } = "";
    public string i2code { get; init; } = "";
    public string message { get; init; } = "";
    public string timestamp { get; init; } = "";
    public string countryCode { get; init; } = "";
    public int guildRank { get; init; }

    /// <summary>The four fixed lines that the server writes for real events; their term is one of these, never a peer's choice.</summary>
    public static readonly IReadOnlyDictionary<string, string> FixedTerms = new Dictionary<string, string>
    {
        ["joinGuild"] = "GuildJoinDesc",
        ["outGuild"] = "GuildOutDesc",
        ["deletedGuild"] = "GuildDeleteDesc",
        ["delegateMaster"] = "GuildDelegateMasterDesc",
    };

    /// <summary>
    /// The match is exact and case-sensitive: joinGuild is fixed, JoinGuild and an empty type are
    /// not.
    /// </summary>
    public bool IsFixed => FixedTerms.ContainsKey(type);

    /// <summary>
    /// Gives null for a line that can't be read, so callers must check each result. The json itself
    /// must not be null: Parse then throws ArgumentNullException, which the filter below lets
    /// through.
    /// </summary>
    public static ChatModel? Read(long id, string json)
    {
        try
        {
            // The JSON text null parses to a null reference without an error, and the exclamation
            // mark only quiets the compiler about it.
            var entry = JsonNode.Parse(json)!;
            return new ChatModel
            {
                id = id,
                userId = entry.Int("userId", 0),
                type = entry.Text("type", ""),
                isDeleted = entry.Text("isDeleted", ""),
                nickname = entry.Text("nickname", ""),
                i2code = entry.Text("i2code", ""),
                message = entry.Text("message", ""),
                timestamp = entry.Text("timestamp", ""),
                countryCode = entry.Text("countryCode", ""),
                guildRank = entry.Int("guildRank", GuildRules.Member),
            };
        }
        catch (Exception error) when (error is System.Text.Json.JsonException or BadReplyException or InvalidOperationException or NullReferenceException)
        {
            return null;
        }
    }
}

/// <summary>One recruitment post.</summary>
public sealed record GuildPromotionModel
{
    public int promotionId { get; init; }
    public int guildId { get; init; }
    public string guildName { get; init; } = "";
    public bool isAutoAccept { get; init; }
    public string userName { get; init; } = "";
    public string description { get; init; } = "";
    public string date { get; init; } = "";

    /// <summary>
    /// The description is decrypted first and only then has each backslash followed by n turned
    /// into a real line break, since the pair can't be seen in the encrypted text. One that fails
    /// to decrypt becomes empty, and the post is still listed. Auto-accept is true for exactly 1.
    /// </summary>
    public static GuildPromotionModel Read(JsonNode post) => new()
    {
        promotionId = post.Int("id", 0),
        guildId = post.Int("guildId", 0),
        guildName = post.Text("guildName", ""),
        isAutoAccept = post.Int("isAutoAccept", 0) == 1,
        userName = post.Text("userName", ""),
        description = (VTCipher.TryDecryptAES(post.Text("description", "")) ?? "").Replace("\\n", "\n"),
        date = post.Text("createDate", ""),
    };

    public static List<GuildPromotionModel> ReadAll(JsonNode? list) => [.. (list as JsonArray ?? []).OfType<JsonNode>().Select(Read)];
}
