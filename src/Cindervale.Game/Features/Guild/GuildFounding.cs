namespace Cindervale.Game.Features.Guild;

/// <summary>
/// A founding on the line: paid as it left, so "Found" asks no second price and a tap waits for it, also after a restart while
/// its letter is still in the outbox. Its answer joins the guild founded whoever waits for it.
/// </summary>
public static class GuildFounding
{
    public static bool IsUnderWay => !NetworkHelper.IsNull() && NetworkHelper.Instance.IsSending(Paths.CreateGuild);

    /// <summary>The guild founded, joined; at a sign-in the save that came in holds it already.</summary>
    public static bool Settle(Settling settling)
    {
        if (settling.Reply.IsOk && !settling.IsAtSignIn && settling.Reply.Json["guildInfo"] is { } guild) GuildJoining.Joined(guild);
        return false;
    }
}
