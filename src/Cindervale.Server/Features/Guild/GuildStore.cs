using System.Globalization;
using System.Runtime.CompilerServices;
using Cindervale.Server.Features.Accounts;
using Cindervale.Server.Features.Boards;
using Cindervale.Server.Features.Saves;

namespace Cindervale.Server.Features.Guild;

/// <summary>A guild as stored.</summary>
internal sealed record GuildRow(
    long Id, string Name, string Description, int FlagBg, int FlagSymbol, int Disclosure, int AutoAccept, int LimitStage, double Exp,
    string Country, int House);

/// <summary>A player's place in a guild.</summary>
internal sealed record Membership(long GuildId, int Grade, double Score, DateTimeOffset JoinedAt);

/// <summary>The guild tables, and the guild and member objects of the replies, whose every value is a text.</summary>
internal static class GuildStore
{
    public const string StageKey = "DungeonNormalBestStage";

    private const string Columns = "id, name, description, flag_bg, flag_symbol, disclosure, auto_accept, limit_stage, exp, country, house";

    public static GuildRow? Find(Db db, long guildId) => Select(db, "id = {0}", guildId).FirstOrDefault();

    /// <summary>Guilds by a condition whose values are placeholders, as in <c>"id = {0}"</c>; they are bound, never spliced.</summary>
    public static List<GuildRow> Select(Db db, string condition, params object?[] values) =>
        db.List<GuildRow>(FormattableStringFactory.Create($"SELECT {Columns} FROM guilds WHERE {condition}", values));

    public static Membership? MembershipOf(Db db, long playerId) =>
        db.First<Membership>($"SELECT guild_id, grade, score, joined_at FROM guild_members WHERE player_id = {playerId}");

    public static int MemberCount(Db db, long guildId) => db.First<int>($"SELECT count(*) FROM guild_members WHERE guild_id = {guildId}");

    public static int SeatsTaken(Db db, long guildId, int grade) =>
        db.First<int>($"SELECT count(*) FROM guild_members WHERE guild_id = {guildId} AND grade = {grade}");

    public static string KeyOf(string name) => name.Trim().ToUpperInvariant();

    public static double Score(Db db, long guildId) => Boards.Boards.ScoreOf(db, GuildBoards.AllTime, guildId) ?? 0;

    /// <summary>A guild as every list shows it.</summary>
    public static JsonObject Describe(Db db, GuildRow guild)
    {
        var level = GuildLevels.LevelOf(guild.Exp);
        var (exp, need) = GuildLevels.Progress(guild.Exp);
        var master = db.First<long>($"SELECT player_id FROM guild_members WHERE guild_id = {guild.Id} AND grade = {GuildRules.Master}");
        var owner = Player.Find(db, master);
        var save = new StoredSave(db, master);
        return new JsonObject
        {
            ["guildId"] = guild.Id.AsText(),
            ["guildName"] = Escapes.Encode(guild.Name),
            ["guildDesc"] = VTCipher.EncryptAES(guild.Description),
            ["guildLevel"] = level.AsText(),
            ["guildExp"] = exp.AsText(),
            ["guildNeedExp"] = need.AsText(),
            ["guildScore"] = Score(db, guild.Id).AsText(),
            ["guildUserCount"] = MemberCount(db, guild.Id).AsText(),
            ["guildUserMaxCount"] = GuildLevels.Capacity(level).AsText(),
            ["guildFlagBg"] = guild.FlagBg.AsText(),
            ["guildFlagSymbol"] = guild.FlagSymbol.AsText(),
            ["guildDisclosure"] = guild.Disclosure.AsText(),
            ["guildOwnerId"] = master.AsText(),
            ["guildUserMax"] = GuildLevels.Capacity(GuildLevels.MaxLevel).AsText(),
            ["limitHardestStage"] = guild.LimitStage.AsText(),
            ["isAutoAccept"] = guild.AutoAccept.AsText(),
            ["userName"] = Escapes.Encode(owner?.Name ?? ""),
            ["userLevel"] = Whole(save.Number("Level", 1)),
            ["userRank"] = Whole(save.Number("LevelRank")),
            ["userHardestStage"] = Whole(save.Number(StageKey)),
            ["userPVPPoint"] = Whole(save.Number("PVPPoint")),
            ["userCountryCode"] = owner?.CountryCode ?? "",
        };
    }

    /// <summary>The player's own guild, with the player's grade and score in it.</summary>
    public static JsonObject? DescribeOwn(Db db, long playerId)
    {
        if (MembershipOf(db, playerId) is not { } membership || Find(db, membership.GuildId) is not { } guild) return null;
        var json = Describe(db, guild);
        json["userGuildRank"] = membership.Grade.AsText();
        json["myGuildScore"] = membership.Score.AsText();
        return json;
    }

    /// <summary>One member, as the member list shows it.</summary>
    public static JsonObject DescribeMember(Call call, long playerId, Membership membership)
    {
        var json = DescribePlayer(call.Db, playerId);
        var weekly = GuildBoards.MemberWeekly(call.Db, call.Calendar, playerId);
        var guildWeekly = Boards.Boards.ScoreOf(call.Db, GuildBoards.Weekly(call.Calendar.WeekIndex), membership.GuildId) ?? 0;
        // A house player never signs in here: it was last here at its own hour of the day. Anyone else who never signed in here was
        // last seen when the account was made.
        var lastSeen = call.Db.First<long?>($"SELECT max(created_at) FROM sessions WHERE player_id = {playerId}")
            ?? (HousePlayers.HousePlayers.IsHouse(call.Db, playerId) ? HousePlayers.HousePlayers.LastHere(call, playerId)
                : call.Db.First<long>($"SELECT created_at FROM players WHERE id = {playerId}"));
        json["score"] = membership.Score.AsText();
        json["weeklyScore"] = weekly.AsText();
        json["participant"] = (guildWeekly > 0 ? Math.Round(100 * weekly / guildWeekly, 1) : 0).AsText();
        json["hour"] = Math.Max(0, call.Now.ToUnixTimeSeconds() - lastSeen).AsText();
        json["participantTime"] = Math.Max(0, (call.Now - membership.JoinedAt).TotalSeconds).AsText();
        json["userGuildRank"] = membership.Grade.AsText();
        return json;
    }

    /// <summary>The fields every list of players shares. Their names go out as stored, never escaped.</summary>
    public static JsonObject DescribePlayer(Db db, long playerId)
    {
        var player = Player.Find(db, playerId);
        var save = new StoredSave(db, playerId);
        return new JsonObject
        {
            ["userId"] = playerId.AsText(),
            ["userName"] = player?.Name ?? "",
            ["countryCode"] = player?.CountryCode ?? "",
            ["userRank"] = Whole(save.Number("LevelRank")),
            ["userLevel"] = Whole(save.Number("Level", 1)),
            ["userStage"] = Whole(save.Number("Stage", 1)),
            ["userHardestStage"] = Whole(save.Number(StageKey)),
        };
    }

    public static JsonArray Members(Call call, long guildId) => [.. call.Db
        .List<(long Player, int Grade, double Score, DateTimeOffset Joined)>(
            $"SELECT player_id, grade, score, joined_at FROM guild_members WHERE guild_id = {guildId} ORDER BY grade, joined_at")
        .Select(row => DescribeMember(call, row.Player, new Membership(guildId, row.Grade, row.Score, row.Joined)))];

    public static void Join(Call call, long guildId, long playerId, int grade)
    {
        call.Db.Execute(
            $"INSERT INTO guild_members (player_id, guild_id, grade, joined_at) VALUES ({playerId}, {guildId}, {grade}, {call.Now})");
        call.Db.Execute($"DELETE FROM guild_asks WHERE player_id = {playerId}");
        call.Db.Execute($"DELETE FROM guild_removals WHERE player_id = {playerId}");
        GuildChat.MarkKicksHandled(call.Db, guildId, playerId);
        GuildChat.Write(call, guildId, playerId, GuildChat.Join, playerId, GuildRules.Member);
    }

    /// <summary>Closes a guild that nobody is left in, with its boards.</summary>
    public static void Close(Db db, long guildId)
    {
        db.Execute($"DELETE FROM guilds WHERE id = {guildId}");
        db.Execute($"DELETE FROM guild_removals WHERE guild_id = {guildId}");
        Features.Boards.Boards.ForgetGuild(db, guildId);
    }

    public static double Stage(Db db, long playerId) => new StoredSave(db, playerId).Number(StageKey);

    private static string Whole(double value) => Math.Truncate(value).ToString(CultureInfo.InvariantCulture);
}

/// <summary>The level curve, the capacity it buys and the officers' seats.</summary>
internal static class GuildLevels
{
    public const int MaxLevel = 10;

    /// <summary>The experience at which each level starts.</summary>
    private static readonly double[] Starts = [0, 1_000, 3_000, 6_000, 10_000, 15_000, 21_000, 28_000, 36_000, 45_000];

    public static int LevelOf(double exp) => Starts.Count(start => exp >= start);

    /// <summary>Members a guild of this level takes: 20 at first, two more a level.</summary>
    public static int Capacity(int level) => 20 + 2 * (Math.Clamp(level, 1, MaxLevel) - 1);

    /// <summary>The experience gathered toward the next level and what it needs; 0 and 0 at the top.</summary>
    public static (double Exp, double Need) Progress(double exp)
    {
        var level = LevelOf(exp);
        return level >= MaxLevel ? (0, 0) : (exp - Starts[level - 1], Starts[level] - Starts[level - 1]);
    }

    /// <summary>How many may hold an officer's grade at once.</summary>
    public static int Seats(int grade) => grade switch
    {
        GuildRules.Master or GuildRules.NextMaster => 1,
        GuildRules.Elder => 2,
        GuildRules.Executive => 4,
        _ => int.MaxValue,
    };
}
