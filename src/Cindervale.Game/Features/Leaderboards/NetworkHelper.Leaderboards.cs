using Cindervale.Game.Features.Dungeons;

namespace Cindervale.Game.Net;

// The boards. Each answers with its "leaderboard", or null after the notice.
public sealed partial class NetworkHelper
{
    public void GetLeaderboardStage(Action<JsonNode?> answer) => Post(Paths.GetLeaderboardAll).Head()
        .Add("userStage", Math.Truncate(MonsterData.Instance.BestStage)).CountryCode().StopOnDuplicateLogin().ForPayload("leaderboard", answer);

    public void GetLeaderboardWorldBoss(Action<JsonNode?> answer) => Post(Paths.GetLeaderboardWorldBoss).Head()
        .AddText("worldBossAttack", WorldBossData.Instance.GetAttackedHp(0)).CountryCode().ForPayload("leaderboard", answer);

    // Sends no sign-in: the session says who asks.
    public void GetLeaderboardPVP(Action<JsonNode?> answer) => Post(Paths.GetLeaderboardPVP)
        .Add("userLevel", Math.Truncate(GameData.Instance.Level)).Add("userPVPPoint", GameData.Instance.PVPPoint).CountryCode().DeviceId()
        .ForPayload("leaderboard", answer);
}
