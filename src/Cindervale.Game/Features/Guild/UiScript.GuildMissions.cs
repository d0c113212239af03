using Cindervale.Game.Features.Guild;
using Cindervale.Game.Features.Guild.Missions;

namespace Cindervale.Game.Ui;

public sealed partial class UiScript
{
    /// <summary>The mission panel while the guild tab shows it, to be redrawn by every mission reply.</summary>
    public GuildMissionPanel? panelGuildMission { get; set; }

    /// <summary>Counts an action for a guild mission, if the player's guild has that mission, and reports the new total.</summary>
    public void SetGuildMissionIndex(GuildMission missionId, int count = 1)
    {
        if (count <= 0 || GameData.Instance.FindGuildMission((int)missionId) is not { } mission)
            return;
        mission.missionCount = (int)Math.Min(int.MaxValue, (long)mission.missionCount + count);
        NetworkHelper.Instance.SetGuildMissionList(mission.missionId, mission.missionCount, book => panelGuildMission?.SetGuildMission(book));
    }

    private int missionsGuildId = GameData.NoGuild;
    private bool isFollowingGuild;

    /// <summary>Loads the day's missions when the game starts, and again whenever the player enters or leaves a guild.</summary>
    public void StartPanelGuildMission()
    {
        missionsGuildId = GameData.Instance.guildId;
        NetworkHelper.Instance.GetGuildMissionList(TakeGuildMissions);
        if (isFollowingGuild) return;
        isFollowingGuild = true;
        NetworkHelper.Instance.actionGetGuildInfo.Listen(this, _ =>
        {
            if (GameData.Instance.guildId == missionsGuildId) return;
            GameData.Instance.listGuildMission.Clear();
            StartPanelGuildMission();
        });
    }

    /// <summary>The day rollover's reset. Without a guild it still goes, and the server answers with no missions.</summary>
    private void ResetGuildMissionList() => NetworkHelper.Instance.ResetGuildMissionList(TakeGuildMissions);

    // A failed load keeps the list as it was, so that counting goes on.
    private void TakeGuildMissions(GuildMissionBook book)
    {
        GameData.Instance.ReplaceGuildMissions(book.Missions ?? []);
        panelGuildMission?.SetInitList(book);
    }
}
