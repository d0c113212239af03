namespace Cindervale.Server.Features.Guild;

/// <summary>Who may act for a guild. The session says who asks; "guildId" and "userId" are only what the client believes.</summary>
internal static class GuildAccess
{
    /// <summary>
    /// The caller's own guild, if the caller holds <paramref name="grade"/> or a higher one in it. A caller who was removed from
    /// the guild the request names hears so (10027); one who was never in it, or lacks the grade, hears 10026.
    /// </summary>
    public static bool TryMember(Call call, out Membership me, out Status refusal, int grade = GuildRules.Member)
    {
        refusal = Status.RESULT_OK;
        var named = call.Params.Has("guildId") ? call.Params.Long("guildId") : (long?)null;
        if (GuildStore.MembershipOf(call.Db, call.Player.Id) is { } membership && (named is null || named == membership.GuildId))
        {
            me = membership;
            if (membership.Grade <= grade) return true;
            refusal = Status.RESULT_ERROR_NOT_GUILDUSER;
            return false;
        }

        me = null!;
        var wasRemoved = named is { } guildId
            && call.Db.First<int>($"SELECT count(*) FROM guild_removals WHERE player_id = {call.Player.Id} AND guild_id = {guildId}") > 0;
        refusal = wasRemoved ? Status.RESULT_ERROR_DELETED_GUILDUSER : Status.RESULT_ERROR_NOT_GUILDUSER;
        return false;
    }

    /// <summary>Another member of the caller's guild, by the "userId" the request names.</summary>
    public static (long Id, Membership Membership)? Fellow(Call call, Membership me)
    {
        var id = call.Params.Long("userId", 1);
        return GuildStore.MembershipOf(call.Db, id) is { } other && other.GuildId == me.GuildId ? (id, other) : null;
    }
}
