namespace Cindervale.Game.Features.Guild.Missions;

/// <summary>The player's guild as a claim or a score reply returns it. It keeps the guild the player is in, and takes the grade and score.</summary>
public static class OwnGuildReply
{
    public static GuildModel Take(JsonNode guild)
    {
        var record = GuildModel.Read(guild);
        var data = GameData.Instance;
        data.userGuildRank = guild.Int("userGuildRank", data.userGuildRank);
        if (guild.Has("myGuildScore")) data.myGuildScore = record.myGuildScore;
        data.guildInfo = record;
        return record;
    }
}
