using Cindervale.Game.Features.Guild.Missions;

namespace Cindervale.Game.Net;

// The guild's missions, chests and score. Failures are told by the guild requests' own handling.
public sealed partial class NetworkHelper
{
    /// <summary>The caller hears of a failure only if it passes <paramref name="failed"/>.</summary>
    public void GetGuildMissionList(Action<GuildMissionBook> answer, Action? failed = null) =>
        Own(Paths.GetGuildMissionList).AskMissions(answer, failed);

    /// <summary>Several features count at once, so no count may cancel another's report.</summary>
    public void SetGuildMissionList(int missionId, int missionCount, Action<GuildMissionBook> answer) => Guild(Paths.SetGuildMissionList)
        .Add("missionId", missionId).Add("missionCount", missionCount).Add("guildId", GameData.Instance.guildId).NoCancel().AskMissions(answer);

    /// <summary>The caller hears the player's guild and the missions after the claim.</summary>
    public void SetGuildMissionGetReward(int missionId, Action<JsonNode, GuildMissionBook> answer) => Claim(
        Guild(Paths.SetGuildMissionGetReward).Add("missionId", missionId).Add("guildId", GameData.Instance.guildId).UserId(),
        reply => answer(reply.Json.Field("guildInfo"), GuildMissionBook.Read(reply.Json)));

    /// <summary>Opens chest <paramref name="chestIndex"/>, counted from 1, whose prize the server draws and the settlement pays.</summary>
    public void SetGuildMissionReward(int chestIndex, Action<GuildMissionBook, Features.Rewards.ChestPrize?> answer) => Claim(
        Guild(Paths.SetGuildMissionReward).Add("rewardIndex", chestIndex).Add("guildId", GameData.Instance.guildId),
        reply => answer(GuildMissionBook.Read(reply.Json), PopupMissionChest.FromReply(reply)));

    public void SetGuildScore(int exp, Action<JsonNode> answer) => GuildAsk(
        Guild(Paths.SetGuildScore).Add("score", exp).Add("guildId", GameData.Instance.guildId).UserId(),
        reply => answer(reply.Json.Field("guildInfo")));

    /// <summary>
    /// The new day's missions. Sent by the day rollover with or without a guild. The castle war rides on its reply, and is taken
    /// in, with its notices, before the missions.
    /// </summary>
    public void ResetGuildMissionList(Action<GuildMissionBook> answer) => GuildAsk(Own(Paths.ResetGuildMissionList), reply =>
    {
        Features.GuildBattle.CastleWar.CastleWarNotices.OnDailyRefresh(reply.Json);
        answer(GuildMissionBook.Read(reply.Json));
    });

    internal void AskMissionBook(Request request, Action<GuildMissionBook> answer, Action? failed) =>
        GuildAsk(request, reply => answer(GuildMissionBook.Read(reply.Json)), failed: failed);
}

internal static class GuildMissionRequests
{
    public static void AskMissions(this Request request, Action<GuildMissionBook> answer, Action? failed = null) =>
        NetworkHelper.Instance.AskMissionBook(request, answer, failed);
}
