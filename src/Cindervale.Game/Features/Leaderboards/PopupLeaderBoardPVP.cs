/*
 * Shows one arena board as a global and a local list, both filled from the same reply under
 * separate keys.
 */
namespace Cindervale.Game.Features.Leaderboards;

/// <summary>Players ranked by arena points, with their tiers.</summary>
public sealed class PopupLeaderBoardPVP() : BoardPopup("LeaderboardArena", null)
{
    protected override void Request(Action<JsonNode?> answer) => NetworkHelper.Instance.GetLeaderboardPVP(answer);

    protected override void Fill(JsonObject payload)
    {
        var data = GameData.Instance;
        foreach (var isLocal in (bool[])[false, true])
        {
            var pane = Pane(0, isLocal);
            var rank = LeaderboardData.MyRank(payload, isLocal ? "pvpLocalMyRank" : "pvpMyRank");
            // The points are the game's own and the place is the reply's, 0 when missing or
            // unreadable; the row derives its tier from both.
            pane.ShowMine(rank, row => row.SetDataPVP(rank, LeaderboardData.MyGuildName, data.UserName, data.PVPPoint, VTNative.Instance.UserLocaleCountryCode));
            pane.Show(LeaderboardData.Read(payload, isLocal ? "leaderboardPVPLocal" : "leaderboardPVP", "userPVPPoint"), (entry, row) =>
                row.SetDataPVP(entry.leaderboardRank, entry.guildName, entry.name, entry.count, entry.countryCode));
        }
    }
}
