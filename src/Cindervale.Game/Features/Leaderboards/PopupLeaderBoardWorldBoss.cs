/*
 * Shows one world boss board as a global and a local list from a single reply, with the player's
 * own damage taken from the game's data.
 */
using Cindervale.Game.Features.Dungeons;

namespace Cindervale.Game.Features.Leaderboards;

/// <summary>Today's damage to the world boss, with the dragon gold each place pays.</summary>
public sealed class PopupLeaderBoardWorldBoss() : BoardPopup("LeaderboardWorldBoss", null)
{
    protected override void Request(Action<JsonNode?> answer) => NetworkHelper.Instance.GetLeaderboardWorldBoss(answer);

    protected override void Fill(JsonObject payload)
    {
        var data = GameData.Instance;
        var damage = WorldBossData.Instance.GetAttackedHp(0);
        foreach (var isLocal in (bool[])[false, true])
        {
            var pane = Pane(0, isLocal);
            var rank = LeaderboardData.MyRank(payload, isLocal ? "worldBossLocalMyRank" : "worldBossMyRank");
            // The rate may come as text or as a number and loses its fraction, so 12.7 shows as
            // 12; a missing one gives 0.
            var rate = (int)Math.Truncate(LeaderboardData.NumberOf(payload["worldBossMyRankRate"]));
            pane.ShowMine(rank, row =>
            {
                row.SetDataWorldBoss(rank, $"{data.LevelRank}", LeaderboardData.MyGuildName, data.UserName, damage, 0, VTNative.Instance.UserLocaleCountryCode);
                // The rate has to be set after the fill, which clears that line, and it appears
                // only on the global pane.
                if (!isLocal) row.SetDataRankRate(rate);
            });
            // Local entries are read without rewards, so theirs stay 0 and the row hides the
            // amount.
            pane.Show(LeaderboardData.Read(payload, isLocal ? "leaderboardWorldBossLocal" : "leaderboardWorldBoss", "score", readsReward: !isLocal), (entry, row) =>
                row.SetDataWorldBoss(entry.leaderboardRank, entry.levelRank, entry.guildName, entry.name, entry.count, entry.reward, entry.countryCode));
        }
    }
}
