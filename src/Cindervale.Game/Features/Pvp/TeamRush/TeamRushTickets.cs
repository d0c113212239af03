namespace Cindervale.Game.Features.Pvp.TeamRush;

/// <summary>
/// The team rush's clock: a ticket back for every full hour below the maximum, counted from the key store so that the hours
/// away count too, and the season's countdown, which the necklace hub and the guild tab show alike.
/// </summary>
public static class TeamRushTickets
{
    public const int SecondsPerTicket = 3600;

    private static GameData Data => GameData.Instance;

    /// <summary>Seconds until the next ticket, or null while none is coming.</summary>
    public static long? SecondsToNext { get; private set; }

    /// <summary>Runs every second of the game clock, whether or not the page is shown.</summary>
    public static void SetRefillTimer(GameData data)
    {
        var elapsed = data.nowTime - data.TeamBattleRushRefillKeyTime;
        if (elapsed > 0 && data.TeamBattleRushKeyCount < data.teamBattleRushKeyMaxCount)
        {
            SecondsToNext = Math.Max(0, SecondsPerTicket - elapsed);
            if (elapsed >= SecondsPerTicket)
            {
                data.TeamBattleRushRefillKeyTime = data.nowTime;
                var back = Math.Min(data.teamBattleRushKeyMaxCount - data.TeamBattleRushKeyCount, elapsed / SecondsPerTicket);
                data.TeamRushKeys.Grant(back, Granted.Refill);
                UiScript.Current?.SetTeamBattleRushKeyCount();
            }
        }
        else
        {
            data.TeamBattleRushRefillKeyTime = data.nowTime;
            SecondsToNext = null;
        }

        // The countdown is written before its second is taken off, and stops at 0: a new season comes with a save's reply.
        data.ShownRemainTeamRushTime = data.ResetRemainTeamRushTime;
        data.ResetRemainTeamRushTime = Math.Max(0, data.ResetRemainTeamRushTime - 1);
    }

    /// <summary>"3Days 04:05:06" and the like; the two words are not translated.</summary>
    public static string SeasonText(long seconds)
    {
        var t = Math.Max(0, seconds);
        return $"{Loc.Format(t > 172_799 ? "CountdownDays" : "CountdownDay", t / 86_400)} {t / 3600 % 24:00}:{t / 60 % 60:00}:{t % 60:00}";
    }

    /// <summary>The season's countdown as the clock last wrote it.</summary>
    public static string SeasonCountdown(GameData data) => SeasonText(data.ShownRemainTeamRushTime ?? data.ResetRemainTeamRushTime);

    public static string RefillText(long seconds) => $"{seconds / 3600:00}:{seconds / 60 % 60:00}:{seconds % 60:00}";

    public static string TicketText => $"{Data.TeamBattleRushKeyCount:N0}/{Data.teamBattleRushKeyMaxCount}";
}
