/*
 * Answers a player's own guild requests: browsing and searching, founding and editing, asking to
 * join, accepting, leaving and handing over the lead. Endpoints ties each path to a handler, which
 * checks membership and the form first, then writes, then builds its reply from what is now
 * stored. Founding, automatic acceptance and AcceptGuild all end in GuildStore.Join, which adds
 * the member row and clears the player's open asks, so a reply about the player's own guild has to
 * be built after it. OutGuild and account deletion share Leave, which finds a new master or closes
 * the guild. The class keeps no state between calls; everything lives in the database.
 */
using System.Globalization;
using System.Text;
using Cindervale.Server.Features.Boards;

namespace Cindervale.Server.Features.Guild;

/// <summary>Finding, founding, joining, leaving and running a guild.</summary>
public sealed class GuildsFeature : Feature
{
    private const int ListLength = 30;
    /// <summary>
    /// Counted after decoding. The raw parameter is read with six times this limit, 144, because
    /// escaped text is longer than what it stands for.
    /// </summary>
    private const int MaxSearchLength = 24;

    /// <summary>
    /// Both request paths run RequestGuild and differ only in the key and the function of the list
    /// they send back.
    /// </summary>
    public override Endpoint[] Endpoints =>
    [
        new(Paths.GetGuildList, GetGuildList),
        new(Paths.GetSearchGuildList, GetSearchGuildList),
        new(Paths.GetRequestGuildList, call => new Reply { ["guildList"] = OwnRequests(call) }),
        new(Paths.GetInviteGuildList, call => new Reply { ["guildList"] = OwnInvitations(call) }),
        new(Paths.GetGuildInfo, GetGuildInfo),
        new(Paths.CheckGuildName, CheckGuildName),
        new(Paths.CreateGuild, CreateGuild),
        new(Paths.EditGuild, EditGuild),
        new(Paths.RequestGuild, call => RequestGuild(call, "requestGuildList", OwnRequests)),
        new(Paths.RequestGuildFromPromotion, call => RequestGuild(call, "promotionList", GuildOfficersFeature.AllPosts)),
        new(Paths.AcceptGuild, AcceptGuild),
        new(Paths.DeleteUserRequest, DeleteUserRequest),
        new(Paths.OutGuild, OutGuild),
        new(Paths.GetGuildUserList, GetGuildUserList),
        new(Paths.SetDelegateMaster, SetDelegateMaster),
    ];

    /// <summary>The player's own guild rides on every sign-in and save reply; none means the player has no guild.</summary>
    public static void AddOwnGuild(Call call, Reply reply) => reply["guildInfo"] = GuildStore.DescribeOwn(call.Db, call.Player.Id);

    /// <summary>The member's guild id as an integer text; none leaves the neutral null, which the game reads as no guild.</summary>
    public override void AddToSignIn(Call call, JsonObject userData) =>
        userData["guildId"] = GuildStore.MembershipOf(call.Db, call.Player.Id)?.GuildId.AsText();

    /// <summary>
    /// Membership is read again for each save reply, so a guild joined or left since sign-in shows
    /// up here.
    /// </summary>
    public override void AddToSaveReply(Call call, JsonObject userData) => AddToSignIn(call, userData);

    /// <summary>Takes a leaving account out of its guild as if it had left.</summary>
    public override void OnAccountDeleting(Call call)
    {
        // Going through Leave passes a master's grade on, or closes an emptied guild, so the guild
        // is not left without a master.
        if (GuildStore.MembershipOf(call.Db, call.Player.Id) is { } me) Leave(call, me);
    }

    /// <summary>
    /// The arms run in order, so the database is asked only about a name that passed the text
    /// checks. A guild may keep its own name: with ownGuild 7, a match on guild 7 is accepted and
    /// one on guild 9 is a duplicate. With null, a match on any guild is a duplicate.
    /// </summary>
    internal static Status CheckName(Db db, string name, long? ownGuild) => name.Trim() switch
    {
        { Length: < GuildRules.MinNameLength or > GuildRules.MaxNameLength } => Status.RESULT_ERROR_GUILDNAME_LANGTH,
        var trimmed when GuildRules.HasSymbol(trimmed) || TypedText.HasLineBreak(trimmed) || !IsVisible(trimmed) || TypedText.IsBlank(trimmed)
            || BadWords.Contains(trimmed) => Status.RESULT_ERROR_NICK_SYMBOL,
        var trimmed when db.First<long?>($"SELECT id FROM guilds WHERE name_key = {GuildStore.KeyOf(trimmed)}") is { } id && id != ownGuild
            => Status.RESULT_ERROR_DUPLICATE_GUILDNAME,
        _ => Status.RESULT_OK,
    };

    /// <summary>
    /// What a player typed for others to read: escapes undone, what draws nothing dropped, bad words starred; null when it breaks a
    /// line, which is refused with <see cref="LineBreakRefusal"/>.
    /// </summary>
    internal static string? Readable(string typed, int maxLength) => Escapes.Decode(typed) is var text && TypedText.HasLineBreak(text)
        ? null
        : BadWords.Replace(string.Concat(text.EnumerateRunes()
            .Where(rune => Rune.GetUnicodeCategory(rune) is not (UnicodeCategory.Control or UnicodeCategory.Format)).Take(maxLength)));

    /// <summary>
    /// The answer callers give when Readable returns null.
    /// </summary>
    internal static Reply LineBreakRefusal => new(Status.RESULT_ERROR_NICK_SYMBOL, TypedText.LineBreakRefused);

    /// <summary>
    /// Adds caller-specific fields through more, which runs after the shared fields are set and so
    /// can also replace them. GuildStore.Describe runs several queries for each guild, so the cost
    /// grows with the length of the list.
    /// </summary>
    internal static JsonArray Describe(Call call, IEnumerable<GuildRow> guilds, Action<GuildRow, JsonObject>? more = null) => [.. guilds.Select(guild =>
    {
        var json = GuildStore.Describe(call.Db, guild);
        more?.Invoke(guild, json);
        return json;
    })];

    /// <summary>
    /// Expects the membership as it was read before leaving: its grade decides whether an heir is
    /// needed and is the grade written to the chat.
    /// </summary>
    internal static void Leave(Call call, Membership me)
    {
        // Goes first, so that the search for an heir below cannot pick the player who is leaving.
        call.Db.Execute($"DELETE FROM guild_members WHERE player_id = {call.Player.Id}");
        if (me.Grade == GuildRules.Master)
        {
            // The lowest grade number wins, then the earliest joined: among grades 3, 2 and 2, the
            // heir is whichever 2 joined first.
            var heir = call.Db.First<long?>(
                $"SELECT player_id FROM guild_members WHERE guild_id = {me.GuildId} ORDER BY grade, joined_at LIMIT 1");
            // The nullable type tells an empty guild from a real id. Once the guild is closed, the
            // return skips both chat entries.
            if (heir is not { } next)
            {
                GuildStore.Close(call.Db, me.GuildId);
                return;
            }

            call.Db.Execute($"UPDATE guild_members SET grade = {GuildRules.Master} WHERE player_id = {next}");
            GuildChat.Write(call, me.GuildId, call.Player.Id, GuildChat.NewMaster, next, GuildRules.Master);
        }

        GuildChat.Write(call, me.GuildId, call.Player.Id, GuildChat.Out, call.Player.Id, me.Grade);
    }

    /// <summary>
    /// Works on runes, so a character made of a surrogate pair is judged as one. A zero-width
    /// joiner, for example, is a Format rune and makes the name fail, whereas Readable drops such
    /// runes from its text.
    /// </summary>
    private static bool IsVisible(string name) => name.EnumerateRunes()
        .All(rune => Rune.GetUnicodeCategory(rune) is not (UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.LineSeparator
            or UnicodeCategory.ParagraphSeparator));

    /// <summary>
    /// Lists the player's requests whatever their answers so far. A request whose guild cannot be
    /// found becomes null, and OfType drops it.
    /// </summary>
    internal static JsonArray OwnRequests(Call call) => [.. call.Db
        .List<(long Guild, string GuildAccept, string UserAccept)>(
            $"SELECT guild_id, guild_accept, user_accept FROM guild_asks WHERE player_id = {call.Player.Id} AND kind = 0 ORDER BY created_at")
        .Select(ask => GuildStore.Find(call.Db, ask.Guild) is { } guild ? WithAnswers(GuildStore.Describe(call.Db, guild), ask) : null)
        .OfType<JsonObject>()];

    /// <summary>
    /// Changes the object it is given and returns that same object.
    /// </summary>
    private static JsonObject WithAnswers(JsonObject guild, (long, string GuildAccept, string UserAccept) ask)
    {
        (guild["requested"], guild["guildAccept"], guild["userAccept"]) = ("1", ask.GuildAccept, ask.UserAccept);
        return guild;
    }

    /// <summary>
    /// Only invitations still waiting for the player are listed, the same ones AcceptGuild takes
    /// up.
    /// </summary>
    internal static JsonArray OwnInvitations(Call call) => Describe(call, call.Db
        .List<long>($"SELECT guild_id FROM guild_asks WHERE player_id = {call.Player.Id} AND kind = 1 AND user_accept = 'W' ORDER BY created_at")
        .Select(id => GuildStore.Find(call.Db, id)).OfType<GuildRow>());

    /// <summary>
    /// Loads the guild ids once, so marking each listed guild is a set lookup and not a query of
    /// its own.
    /// </summary>
    private static HashSet<long> Requested(Call call) =>
        [.. call.Db.List<long>($"SELECT guild_id FROM guild_asks WHERE player_id = {call.Player.Id} AND kind = 0")];

    private static Reply GetGuildList(Call call)
    {
        // Has to run before the query for anything it seeds to appear in this reply.
        HouseGuilds.EnsureSeeded(call);
        var requested = Requested(call);
        // Only guilds with disclosure 1 are listed, strongest first; the id settles ties, so the
        // order is stable.
        var guilds = GuildStore.Select(call.Db, "disclosure = 1 ORDER BY exp DESC, id LIMIT {0}", ListLength);
        return new Reply { ["guildList"] = Describe(call, guilds, (guild, json) => json["requested"] = requested.Contains(guild.Id).AsText()) };
    }

    private static Reply GetSearchGuildList(Call call)
    {
        HouseGuilds.EnsureSeeded(call);
        var typed = Escapes.Decode(call.Params.Text("guildName", MaxSearchLength * 6)).Trim();
        // An empty text would turn into a pattern that matches every guild, so it gets an empty
        // list, as do overlong texts and bad words.
        if (typed.Length == 0 || typed.Length > MaxSearchLength || BadWords.Contains(typed)) return new Reply { ["guildList"] = new JsonArray() };

        // The backslash is escaped first; done later, it would double the ones added for % and _.
        // Typed a_b% becomes %A\_B\%%, which finds names containing A_B% literally. KeyOf makes
        // the search ignore case, as name_key is stored in the same form.
        var pattern = "%" + GuildStore.KeyOf(typed).Replace("\\", "\\\\").Replace("%", "\\%").Replace("_", "\\_") + "%";
        var requested = Requested(call);
        // Unlike the plain list, this does not filter on disclosure, so a search can show a guild
        // that RequestGuild then refuses.
        var guilds = GuildStore.Select(call.Db, "name_key LIKE {0} ESCAPE '\\' ORDER BY exp DESC, id LIMIT {1}", pattern, ListLength);
        return new Reply { ["guildList"] = Describe(call, guilds, (guild, json) => json["requested"] = requested.Contains(guild.Id).AsText()) };
    }

    /// <summary>Public fields only: anyone may look at any guild.</summary>
    private static Reply GetGuildInfo(Call call) =>
        GuildStore.Find(call.Db, call.Params.Long("guildId")) is { } guild
            ? new Reply { ["guildInfo"] = GuildStore.Describe(call.Db, guild) }
            : Status.RESULT_ERROR_NOT_EXISTS_GUILD;

    private static Reply CheckGuildName(Call call)
    {
        long? own = null;
        // The guildId parameter only signals that an existing guild is being edited; its value is
        // not used. The id comes from the player's membership, and only a master gets the
        // exception for the guild's own name.
        if (call.Params.Has("guildId") && GuildStore.MembershipOf(call.Db, call.Player.Id) is { Grade: GuildRules.Master } me) own = me.GuildId;
        return CheckName(call.Db, Escapes.Decode(call.Params.Text("guildName", 200)), own);
    }

    private static Reply CreateGuild(Call call)
    {
        if (GuildStore.MembershipOf(call.Db, call.Player.Id) is not null) return Status.RESULT_ERROR_ALREADY_GUILD;
        if (GuildStore.Stage(call.Db, call.Player.Id) < GuildRules.FounderStage) return Status.RESULT_ERROR_NO_OP;

        var settings = Settings.Read(call);
        // The pattern captures the failed status, so the player learns which name rule was broken.
        if (CheckName(call.Db, settings.Name, null) is not Status.RESULT_OK and var refusal) return refusal;
        if (settings.Description is null) return LineBreakRefusal;

        // The guild row comes first because the member row needs the id it returns.
        var id = call.Db.First<long>(
            $"""
            INSERT INTO guilds (name, name_key, description, flag_bg, flag_symbol, disclosure, auto_accept, limit_stage, country, created_at)
            VALUES ({settings.Name}, {GuildStore.KeyOf(settings.Name)}, {settings.Description}, {settings.FlagBg}, {settings.FlagSymbol},
                {settings.Disclosure}, {settings.AutoAccept}, {settings.LimitStage}, {call.Player.CountryCode}, {call.Now})
            RETURNING id
            """);
        GuildStore.Join(call, id, call.Player.Id, GuildRules.Master);
        GuildBoards.Enter(call, id, call.Player.CountryCode);
        return new Reply { ["guildInfo"] = GuildStore.DescribeOwn(call.Db, call.Player.Id) };
    }

    private static Reply EditGuild(Call call)
    {
        if (!GuildAccess.TryMember(call, out var me, out var refusal, GuildRules.Master)) return refusal;

        var settings = Settings.Read(call);
        // Passing the guild's own id lets a master save other settings without changing the name.
        if (CheckName(call.Db, settings.Name, me.GuildId) is not Status.RESULT_OK and var badName) return badName;
        if (settings.Description is null) return LineBreakRefusal;

        // name_key must change together with name, since the search and the duplicate check read
        // only the key.
        call.Db.Execute(
            $"""
            UPDATE guilds SET name = {settings.Name}, name_key = {GuildStore.KeyOf(settings.Name)}, description = {settings.Description},
                flag_bg = {settings.FlagBg}, flag_symbol = {settings.FlagSymbol}, disclosure = {settings.Disclosure},
                auto_accept = {settings.AutoAccept}, limit_stage = {settings.LimitStage}
            WHERE id = {me.GuildId}
            """);
        return new Reply { ["guildInfo"] = GuildStore.DescribeOwn(call.Db, call.Player.Id) };
    }

    private static Reply RequestGuild(Call call, string listKey, Func<Call, JsonArray> list)
    {
        if (GuildStore.MembershipOf(call.Db, call.Player.Id) is not null) return Status.RESULT_ERROR_ALREADY_GUILD;
        // A guild that does not exist and one that is not disclosed get the same answer.
        if (GuildStore.Find(call.Db, call.Params.Long("guildId")) is not { Disclosure: 1 } guild) return Status.RESULT_ERROR_NOT_EXISTS_GUILD;
        // Capacity follows from experience: 3,500 has passed the starts 0, 1,000 and 3,000, so the
        // level is 3 and the guild holds 20 + 2 * 2 = 24. A 25th member is refused.
        if (GuildStore.MemberCount(call.Db, guild.Id) >= GuildLevels.Capacity(GuildLevels.LevelOf(guild.Exp))) return Status.RESULT_ERROR_GUILD_FULL;
        // Any earlier request to this guild counts, whatever its answers, until DeleteUserRequest
        // or a join removes it.
        if (call.Db.First<int>($"SELECT count(*) FROM guild_asks WHERE guild_id = {guild.Id} AND player_id = {call.Player.Id} AND kind = 0") > 0)
            return Status.RESULT_ERROR_ALREADY_REQUEST;
        // The stage must be beyond the limit: with a limit of 100, stage 100 is refused and 101
        // passes. Founding differs, as reaching FounderStage exactly is enough there.
        if (GuildStore.Stage(call.Db, call.Player.Id) <= guild.LimitStage) return Status.RESULT_ERROR_NO_OP;

        if (guild.AutoAccept == 1)
        {
            // Comes before the reply is built, because Join deletes the player's asks and
            // DescribeOwn needs the new member row.
            GuildStore.Join(call, guild.Id, call.Player.Id, GuildRules.Member);
            return new Reply { ["isAutoAccept"] = "true", [listKey] = list(call), ["guildInfo"] = GuildStore.DescribeOwn(call.Db, call.Player.Id) };
        }

        // Both answers start as W. AcceptGuild lets the player in only once guild_accept is Y
        // while user_accept is still W.
        call.Db.Execute(
            $"""
            INSERT INTO guild_asks (guild_id, player_id, kind, guild_accept, user_accept, created_at)
            VALUES ({guild.Id}, {call.Player.Id}, 0, 'W', 'W', {call.Now})
            """);
        return new Reply { ["isAutoAccept"] = "false", [listKey] = list(call), ["guildInfo"] = GuildStore.Describe(call.Db, guild) };
    }

    /// <summary>Takes up an invitation, or a request that the guild has accepted.</summary>
    private static Reply AcceptGuild(Call call)
    {
        if (GuildStore.MembershipOf(call.Db, call.Player.Id) is not null) return Status.RESULT_ERROR_ALREADY_GUILD;
        var guildId = call.Params.Long("guildId");
        // An invitation needs only the player's answer; a request also needs the guild's Y first.
        var isOpen = call.Db.First<int>(
            $"""
            SELECT count(*) FROM guild_asks WHERE guild_id = {guildId} AND player_id = {call.Player.Id}
            AND ((kind = 1 AND user_accept = 'W') OR (kind = 0 AND guild_accept = 'Y' AND user_accept = 'W'))
            """) > 0;
        if (!isOpen || GuildStore.Find(call.Db, guildId) is not { } guild) return Status.RESULT_ERROR_NOT_EXISTS_GUILD;
        // Checked again here, since the guild may have filled up after the invitation or request
        // was made.
        if (GuildStore.MemberCount(call.Db, guild.Id) >= GuildLevels.Capacity(GuildLevels.LevelOf(guild.Exp))) return Status.RESULT_ERROR_GUILD_FULL;

        GuildStore.Join(call, guild.Id, call.Player.Id, GuildRules.Member);
        return new Reply { ["guildInfo"] = GuildStore.DescribeOwn(call.Db, call.Player.Id) };
    }

    private static Reply DeleteUserRequest(Call call)
    {
        // Limited to kind 0, so an invitation from the same guild stays. If nothing matches, the
        // reply is simply the unchanged list.
        call.Db.Execute($"DELETE FROM guild_asks WHERE guild_id = {call.Params.Long("guildId")} AND player_id = {call.Player.Id} AND kind = 0");
        return new Reply { ["guildList"] = OwnRequests(call) };
    }

    private static Reply OutGuild(Call call)
    {
        // Having no guild is reported here as a guild that does not exist; other refusals pass
        // through unchanged.
        if (!GuildAccess.TryMember(call, out var me, out var refusal)) return refusal == Status.RESULT_ERROR_NOT_GUILDUSER
            ? Status.RESULT_ERROR_NOT_EXISTS_GUILD
            : refusal;
        Leave(call, me);
        return Reply.Ok;
    }

    private static Reply GetGuildUserList(Call call) => GuildAccess.TryMember(call, out var me, out var refusal)
        ? new Reply { ["userList"] = GuildStore.Members(call, me.GuildId) }
        : refusal;

    private static Reply SetDelegateMaster(Call call)
    {
        if (!GuildAccess.TryMember(call, out var me, out var refusal, GuildRules.Master)) return refusal;
        var heirId = call.Params.Long("delegateId", 1);
        // The heir must be another member of the same guild, so the swap below always involves two
        // different rows.
        if (heirId == call.Player.Id || GuildStore.MembershipOf(call.Db, heirId) is not { } heir || heir.GuildId != me.GuildId)
            return Status.RESULT_ERROR_NOT_GUILDUSER;

        // The two swap grades, so the number of holders of each grade stays the same and no
        // officer seat limit is exceeded. An elder who takes over leaves the old master as elder.
        // heir.Grade was read before either update.
        call.Db.Execute($"UPDATE guild_members SET grade = {heir.Grade} WHERE player_id = {call.Player.Id}");
        call.Db.Execute($"UPDATE guild_members SET grade = {GuildRules.Master} WHERE player_id = {heirId}");
        GuildChat.Write(call, me.GuildId, call.Player.Id, GuildChat.NewMaster, heirId, GuildRules.Master);
        return new Reply { ["guildInfo"] = GuildStore.DescribeOwn(call.Db, call.Player.Id) };
    }

    /// <summary>What the founding and edit forms send.</summary>
    private sealed record Settings(string Name, string? Description, int FlagBg, int FlagSymbol, int Disclosure, int AutoAccept, int LimitStage)
    {
        /// <summary>
        /// Arguments are positional and five of them are plain integers, so they must keep the
        /// record's order; a swap would still compile. Description is null when the text breaks a
        /// line, which callers must check before storing it.
        /// </summary>
        public static Settings Read(Call call) => new(
            Escapes.Decode(call.Params.Text("guildName", 200)).Trim(),
            Readable(call.Params.CipherText("guildDesc", GuildRules.MaxDescriptionLength * 6), GuildRules.MaxDescriptionLength),
            call.Params.Int("guildFlagBg", 0, GuildRules.FlagBackgrounds - 1),
            call.Params.Int("guildFlagSymbol", 0, GuildRules.FlagSymbols - 1),
            call.Params.Int("guildDisclosure", 0, 1),
            call.Params.Int("isAutoAccept", 0, 1),
            call.Params.Int("limitHardestStage", GuildRules.FounderStage, 1_000_000));
    }
}
