using Cindervale.Game.Features.Guild;

namespace Cindervale.Game.Ui;

public sealed partial class UiScript
{
    /// <summary>Counts an action for a guild mission, if the player's guild has that mission.</summary>
    public void SetGuildMissionIndex(GuildMission missionId, int count = 1) =>
        GameData.Instance.FindGuildMission((int)missionId)?.missionCount += count;
}
