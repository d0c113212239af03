namespace Cindervale.Game.Features.GuildBattle;

/// <summary>
/// What a guild battle says when a request of its fight fails: a lost reply asks the player to check the line, a refusal says
/// why, in the words of its code where the guild has them, else that the server did not take the fight.
/// </summary>
public static class GuildBattleRefusals
{
    private static readonly Status[] Worded =
        [Status.RESULT_ERROR_NETWORK, Status.RESULT_ERROR_NOT_GUILDUSER, Status.RESULT_ERROR_DELETED_GUILDUSER, Status.RESULT_NO_MORE_GUILD_BOSS];

    // A report the replay refused closed its fight on the server: the castle or the raid is open to the next one.
    public static string TextOf(Status status) => status == Status.RESULT_ERROR_FIGHT_NOT_FALLEN
        ? Loc.Get("GuildBattleReportRefused")
        : Worded.Contains(status) ? ServerNotices.TextOf(status) : Loc.Get("GuildBattleRefused");

    public static void Show(Status status) => PopupController.Instance.ShowMessage(TextOf(status));

    /// <summary>For a request whose refusal changes nothing more: only a lost reply is told, as one.</summary>
    public static void ShowIfLost(Status status)
    {
        if (status == Status.RESULT_ERROR_NETWORK) ServerNotices.Show(status);
    }
}
