/*
 * Handles what officers do for a guild (posts, invitations, requests, grades, removals), the
 * members' chat lines, and a player's refusal of a guild's offer. Most officer actions go through
 * Officer, which finds the caller's membership and turns away lower grades; a smaller grade number
 * is a higher rank. Requests and invitations share the table guild_asks: kind 0 is a player's
 * request, kind 1 a guild's invitation, and guild_accept and user_accept hold each side's answer
 * as W (waiting), Y or N. Handlers that change a list answer with that list read again after the
 * change.
 */
namespace Cindervale.Server.Features.Guild;

/// <summary>Recruitment posts, invitations and answers to requests, grades, removals and the chat of a guild.</summary>
public sealed class GuildOfficersFeature : Feature
{
    /// <summary>
    /// PostsShown limits the list over all guilds, PostsKept what a single guild has stored.
    /// </summary>
    private const int PostsShown = 50;
    private const int PostsKept = 5;

    public override Endpoint[] Endpoints =>
    [
        new(Paths.SetGuildChatLog, SetGuildChatLog),
        new(Paths.SendGuildChat, SendGuildChat),
        new(Paths.GetGuildPromotionList, GetPromotionList),
        new(Paths.SendPromotion, SendPromotion),
        new(Paths.DeletePromotion, DeletePromotion),
        new(Paths.SendInviteUser, SendInviteUser),
        new(Paths.GetGuildRequestUserList, call => Officer(call, me => new Reply { ["userList"] = Requests(call, me.GuildId) })),
        new(Paths.GetGuildInviteUserList, call => Officer(call, me => new Reply { ["userList"] = Invitations(call, me.GuildId) })),
        new(Paths.AcceptRequest, call => AnswerRequest(call, isAccepted: true)),
        new(Paths.DenyRequest, call => AnswerRequest(call, isAccepted: false)),
        new(Paths.CancelAcceptUserRequest, call => ChangeRequest(call, "UPDATE guild_asks SET guild_accept = 'W'", "AND guild_accept = 'Y' AND user_accept = 'W'")),
        new(Paths.DeleteGuildUserRequest, call => ChangeRequest(call, "DELETE FROM guild_asks", "")),
        new(Paths.DeleteInviteUser, DeleteInviteUser),
        new(Paths.DenyAccept, DenyAccept),
        new(Paths.DenyInvite, DenyInvite),
        new(Paths.SetUserGuildRank, SetUserGuildRank),
        new(Paths.DeleteGuildUser, DeleteGuildUser),
    ];

    /// <summary>
    /// The newest posts of all guilds together. Posts drops those whose guild is not found after
    /// the limit is applied, so fewer than 50 can come back.
    /// </summary>
    internal static JsonArray AllPosts(Call call) => Posts(call.Db
        .List<Post>($"SELECT id, guild_id, user_name, description, created_at FROM guild_posts ORDER BY id DESC LIMIT {PostsShown}"), call.Db);

    /// <summary>
    /// Hands act the membership found from the session, so handlers use me.GuildId and not the
    /// guild the request names. A request that names another guild is refused before act runs.
    /// </summary>
    private static Reply Officer(Call call, Func<Membership, Reply> act) =>
        GuildAccess.TryMember(call, out var me, out var refusal, GuildRules.Executive) ? act(me) : refusal;

    /// <summary>
    /// Requests stay listed after the guild has answered them, oldest first; the two answers tell
    /// the client where each one stands.
    /// </summary>
    private static JsonArray Requests(Call call, long guildId) => [.. call.Db
        .List<(long Player, string GuildAccept, string UserAccept)>(
            $"""
            SELECT player_id, guild_accept, user_accept FROM guild_asks WHERE guild_id = {guildId} AND kind = 0 ORDER BY created_at
            """)
        .Select(ask =>
        {
            var json = GuildStore.DescribePlayer(call.Db, ask.Player);
            (json["guildAccept"], json["userAccept"]) = (ask.GuildAccept, ask.UserAccept);
            return json;
        })];

    /// <summary>
    /// Only the player's answer is shown, since SendInviteUser writes an invitation with the
    /// guild's side already at Y.
    /// </summary>
    private static JsonArray Invitations(Call call, long guildId) => [.. call.Db
        .List<(long Player, string UserAccept)>(
            $"SELECT player_id, user_accept FROM guild_asks WHERE guild_id = {guildId} AND kind = 1 ORDER BY created_at")
        .Select(ask =>
        {
            var json = GuildStore.DescribePlayer(call.Db, ask.Player);
            json["accept"] = ask.UserAccept;
            return json;
        })];

    /// <summary>
    /// Needs no limit of its own, because SendPromotion trims the guild's posts after each insert.
    /// </summary>
    private static JsonArray OwnPosts(Call call, long guildId) => Posts(call.Db.List<Post>(
        $"SELECT id, guild_id, user_name, description, created_at FROM guild_posts WHERE guild_id = {guildId} ORDER BY id DESC"), call.Db);

    /// <summary>
    /// The guild's name and auto-accept setting are read now, while userName is the one stored when
    /// the post was written. The description is stored as plain text and encrypted only for the
    /// reply.
    /// </summary>
    private static JsonArray Posts(List<Post> posts, Db db) => [.. posts
        .Select(post => (post, guild: GuildStore.Find(db, post.GuildId)))
        .Where(pair => pair.guild is not null)
        .Select(pair => new JsonObject
        {
            ["id"] = pair.post.Id.AsText(),
            ["guildId"] = pair.post.GuildId.AsText(),
            ["guildName"] = pair.guild!.Name,
            ["isAutoAccept"] = pair.guild.AutoAccept.AsText(),
            ["userName"] = pair.post.UserName,
            ["description"] = VTCipher.EncryptAES(pair.post.Description),
            ["createDate"] = pair.post.CreatedAt.ToString("yyyy-MM-dd HH:mm", System.Globalization.CultureInfo.InvariantCulture),
        })];

    /// <summary>Checked by the session alone: the line itself goes out through <see cref="Paths.SendGuildChat"/>.</summary>
    private static Reply SetGuildChatLog(Call call)
    {
        if (GuildStore.MembershipOf(call.Db, call.Player.Id) is not { } me) return Status.RESULT_ERROR_NOT_GUILDUSER;
        call.Db.Execute(
            $"""
            INSERT INTO guild_chat_log (guild_id, player_id, message, created_at)
            VALUES ({me.GuildId}, {call.Player.Id}, {call.Params.Text("message", GuildRules.MaxChatLength * 6)}, {call.Now})
            """);
        // Trimmed after the insert, so that the new line counts towards the limits too.
        GuildChat.TrimLog(call, call.Player.Id);
        return Reply.Ok;
    }

    private static Reply SendGuildChat(Call call)
    {
        if (!GuildAccess.TryMember(call, out var me, out var refusal)) return refusal;
        // The raw text may be six times the limit, and Readable is then given the limit itself. A
        // null from it is answered with the line break refusal.
        if (GuildsFeature.Readable(call.Params.Text("message", GuildRules.MaxChatLength * 6), GuildRules.MaxChatLength)?.TrimEnd() is not { } text)
            return GuildsFeature.LineBreakRefusal;
        if (TypedText.IsBlank(text)) return Status.RESULT_ERROR_NO_OP;
        // The caller is both sender and subject. Because text is given, Write leaves
        // guild_chat_log alone; a member's own lines get there through SetGuildChatLog.
        GuildChat.Write(call, me.GuildId, call.Player.Id, GuildChat.Chat, call.Player.Id, me.Grade, text);
        return Reply.Ok;
    }

    private static Reply GetPromotionList(Call call)
    {
        // Without a guildId the reply is the public list over all guilds. With one, the caller
        // must be in that guild, but any grade will do.
        if (!call.Params.Has("guildId")) return new Reply { ["promotionList"] = AllPosts(call) };
        return GuildAccess.TryMember(call, out var me, out var refusal) ? new Reply { ["promotionList"] = OwnPosts(call, me.GuildId) } : refusal;
    }

    private static Reply SendPromotion(Call call) => Officer(call, me =>
    {
        if (GuildsFeature.Readable(call.Params.CipherText("description", GuildRules.MaxPostLength * 6), GuildRules.MaxPostLength)?.Trim() is not { } text)
            return GuildsFeature.LineBreakRefusal;
        if (TypedText.IsBlank(text)) return Status.RESULT_ERROR_NO_OP;
        var id = call.Db.First<long>(
            $"""
            INSERT INTO guild_posts (guild_id, user_name, description, created_at)
            VALUES ({me.GuildId}, {call.Player.Name ?? ""}, {text}, {call.Now}) RETURNING id
            """);
        // Offset 5 finds the sixth newest post, and it and all older ones go: with ids 11 to 16 it
        // finds 11 and leaves 12 to 16. With five posts or fewer the subquery is null, the
        // comparison matches nothing and no post is deleted.
        call.Db.Execute(
            $"""
            DELETE FROM guild_posts WHERE guild_id = {me.GuildId}
            AND id <= (SELECT id FROM guild_posts WHERE guild_id = {me.GuildId} ORDER BY id DESC LIMIT 1 OFFSET {PostsKept})
            """);
        return new Reply { ["promotionList"] = OwnPosts(call, me.GuildId) };
    });

    private static Reply DeletePromotion(Call call) => Officer(call, me =>
    {
        // The guild is part of the condition, so the id of another guild's post deletes nothing;
        // the reply is then simply the unchanged list.
        call.Db.Execute($"DELETE FROM guild_posts WHERE id = {call.Params.Long("promotionId")} AND guild_id = {me.GuildId}");
        return new Reply { ["promotionList"] = OwnPosts(call, me.GuildId) };
    });

    private static Reply SendInviteUser(Call call) => Officer(call, me =>
    {
        var name = Escapes.Decode(call.Params.Text("userName", 200));
        // Inviting oneself gets the same answer as a name that nobody has.
        if (Accounts.Player.Named(call.Db, name) is not { } invited || invited.Id == call.Player.Id) return Status.RESULT_ERROR_NOTEXIST_USERNAME;
        if (GuildStore.MembershipOf(call.Db, invited.Id) is not null) return Status.RESULT_ERROR_ALREADY_GUILD;
        if (GuildStore.Find(call.Db, me.GuildId) is not { } guild) return Status.RESULT_ERROR_NOT_EXISTS_GUILD;
        if (GuildStore.MemberCount(call.Db, guild.Id) >= GuildLevels.Capacity(GuildLevels.LevelOf(guild.Exp))) return Status.RESULT_ERROR_GUILD_FULL;

        // Inviting again reuses the row: a player who said N is back at W, and the new time moves
        // the invitation to the end of the list.
        call.Db.Execute(
            $"""
            INSERT INTO guild_asks (guild_id, player_id, kind, guild_accept, user_accept, created_at)
            VALUES ({me.GuildId}, {invited.Id}, 1, 'Y', 'W', {call.Now})
            ON CONFLICT DO UPDATE SET user_accept = 'W', created_at = excluded.created_at
            """);
        return new Reply { ["inviteUserList"] = Invitations(call, me.GuildId) };
    });

    private static Reply AnswerRequest(Call call, bool isAccepted) => Officer(call, me =>
    {
        var userId = call.Params.Long("userId", 1);
        // Only a request the guild has not answered yet can be answered, so a second accept or
        // deny is refused until CancelAcceptUserRequest puts it back to W.
        var isWaiting = call.Db.First<int>(
            $"SELECT count(*) FROM guild_asks WHERE guild_id = {me.GuildId} AND player_id = {userId} AND kind = 0 AND guild_accept = 'W'") > 0;
        if (!isWaiting) return Status.RESULT_ERROR_NOT_EXISTS_GUILD;
        // Checked only when accepting, so the request of a player who has since joined a guild can
        // still be denied.
        if (isAccepted && GuildStore.MembershipOf(call.Db, userId) is not null) return Status.RESULT_ERROR_ALREADY_GUILD;

        var answer = isAccepted ? "Y" : "N";
        // Accepting only records the guild's answer and adds no member here. While user_accept is
        // still W, the guild can take the acceptance back and the player can turn it down.
        call.Db.Execute($"UPDATE guild_asks SET guild_accept = {answer} WHERE guild_id = {me.GuildId} AND player_id = {userId} AND kind = 0");
        return new Reply { ["userList"] = Requests(call, me.GuildId) };
    });

    private static Reply ChangeRequest(Call call, string change, string condition) => Officer(call, me =>
    {
        // The change and condition become part of the SQL text, so callers must pass only fixed
        // strings, as the endpoint table does. The doubled braces leave {0} and {1} as
        // placeholders, which keeps the two ids as arguments. The row count is not looked at: when
        // nothing matches, the reply is the list as it stands.
        call.Db.Execute(System.Runtime.CompilerServices.FormattableStringFactory.Create(
            $"{change} WHERE guild_id = {{0}} AND player_id = {{1}} AND kind = 0 {condition}", me.GuildId, call.Params.Long("userId", 1)));
        return new Reply { ["userList"] = Requests(call, me.GuildId) };
    });

    private static Reply DeleteInviteUser(Call call) => Officer(call, me =>
    {
        call.Db.Execute($"DELETE FROM guild_asks WHERE guild_id = {me.GuildId} AND player_id = {call.Params.Long("userId", 1)} AND kind = 1");
        return new Reply { ["inviteUserList"] = Invitations(call, me.GuildId) };
    });

    /// <summary>
    /// A request can be turned down here only once the guild has accepted it and while the player's
    /// own answer is still open.
    /// </summary>
    private static Reply DenyAccept(Call call) => TurnDown(call, kind: 0, "AND guild_accept = 'Y' AND user_accept = 'W'", GuildsFeature.OwnRequests);

    private static Reply DenyInvite(Call call) => TurnDown(call, kind: 1, "AND user_accept = 'W'", GuildsFeature.OwnInvitations);

    /// <summary>The player says no to a guild's acceptance or invitation, and sees what is left of that list.</summary>
    private static Reply TurnDown(Call call, int kind, string condition, Func<Call, JsonArray> list)
    {
        // The row is found by the session's player, so nobody can answer for another. No row
        // changed means there was no open offer from that guild, and the player is told so.
        var changed = call.Db.Execute(System.Runtime.CompilerServices.FormattableStringFactory.Create(
            $"UPDATE guild_asks SET user_accept = 'N' WHERE guild_id = {{0}} AND player_id = {{1}} AND kind = {{2}} {condition}",
            call.Params.Long("guildId"), call.Player.Id, kind));
        return changed == 0 ? Status.RESULT_ERROR_NOT_EXISTS_GUILD : new Reply { ["guildList"] = list(call) };
    }

    /// <summary>An officer sets a grade below its own, where a seat is free.</summary>
    private static Reply SetUserGuildRank(Call call)
    {
        if (!GuildAccess.TryMember(call, out var me, out var refusal, GuildRules.Executive)) return refusal;
        var grade = call.Params.Int("userGuildRank");
        // The list leaves out the master's grade, so a guild cannot be handed over through this
        // call.
        if (grade is not (GuildRules.NextMaster or GuildRules.Elder or GuildRules.Executive or GuildRules.Member)) return Status.RESULT_ERROR_ALREADY_GUILDMASTER;
        // Both the member's present grade and the new one must be ranked below the caller's: for a
        // caller of grade 2, both numbers must be 3 or more. This also rules out changing oneself
        // or an equal.
        if (GuildAccess.Fellow(call, me) is not { } member || member.Membership.Grade <= me.Grade || grade <= me.Grade)
            return Status.RESULT_ERROR_NOT_GUILDUSER;
        // Setting the grade a member already has skips the seat check, as that member holds one of
        // the seats counted. The refusal is worked out from the grade: grade 2 gives the code one
        // after RESULT_ERROR_ALREADY_GUILDMASTER, grade 3 the one after that, so the order of
        // those Status values matters.
        if (grade != member.Membership.Grade && GuildStore.SeatsTaken(call.Db, me.GuildId, grade) >= GuildLevels.Seats(grade))
            return (Status)((int)Status.RESULT_ERROR_ALREADY_GUILDMASTER + grade - 1);

        // Fellow has already tied this player to the caller's guild, so the player id is enough.
        call.Db.Execute($"UPDATE guild_members SET grade = {grade} WHERE player_id = {member.Id}");
        return new Reply { ["userList"] = GuildStore.Members(call, me.GuildId) };
    }

    private static Reply DeleteGuildUser(Call call)
    {
        if (!GuildAccess.TryMember(call, out var me, out var refusal, GuildRules.Executive)) return refusal;
        if (GuildAccess.Fellow(call, me) is not { } member || member.Membership.Grade <= me.Grade || member.Id == call.Player.Id)
            return Status.RESULT_ERROR_NOT_GUILDUSER;

        call.Db.Execute($"DELETE FROM guild_members WHERE player_id = {member.Id}");
        // GuildAccess.TryMember reads this row to tell a removed player from one who was never in
        // the guild. A row left from an earlier removal is kept as it is.
        call.Db.Execute($"INSERT OR IGNORE INTO guild_removals (player_id, guild_id) VALUES ({member.Id}, {me.GuildId})");
        // The grade comes from the membership read before the delete. The line carries the removed
        // player's id, by which GuildChatStream finds where that player's open chat has to end.
        GuildChat.Write(call, me.GuildId, call.Player.Id, GuildChat.Removed, member.Id, member.Membership.Grade);
        return new Reply { ["userList"] = GuildStore.Members(call, me.GuildId), ["guildInfo"] = GuildStore.DescribeOwn(call.Db, call.Player.Id) };
    }

    /// <summary>
    /// Both queries for posts select these five columns in this order; change them together.
    /// </summary>
    private sealed record Post(long Id, long GuildId, string UserName, string Description, DateTimeOffset CreatedAt);
}
