using Cindervale.Game.Features.Guild;

namespace Cindervale.Game.State;

public sealed partial class GameData
{
    public List<GuildMissionModel> listGuildMission { get; } = [];

    /// <summary>Takes in a reply's missions. One that is already known keeps its count, which may be ahead of the server's.</summary>
    public void MergeGuildMissions(IEnumerable<GuildMissionModel> missions)
    {
        foreach (var mission in missions)
        {
            if (FindGuildMission(mission.missionId) is { } known)
                (known.isComplete, known.isGetReward) = (mission.isComplete, mission.isGetReward);
            else
                listGuildMission.Add(mission);
        }
    }

    /// <summary>A full load: the day's missions take the place of what was known.</summary>
    public void ReplaceGuildMissions(IEnumerable<GuildMissionModel> missions)
    {
        listGuildMission.Clear();
        MergeGuildMissions(missions);
    }

    public GuildMissionModel? FindGuildMission(int missionId) => listGuildMission.Find(mission => mission.missionId == missionId);
}
