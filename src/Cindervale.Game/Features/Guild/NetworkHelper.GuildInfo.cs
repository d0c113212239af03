using Cindervale.Game.Features.Guild;

namespace Cindervale.Game.Net;

// The player's own guild inside the sign-in and save replies.
public sealed partial class NetworkHelper
{
    /// <summary>The player's guild as last heard; null without one.</summary>
    public readonly Signal<GuildModel?> actionGetGuildInfo = new();

    private void SetGuild(JsonNode? guild)
    {
        var data = GameData.Instance;
        data.guildInfo = guild is null ? null : GuildModel.Read(guild);
        data.guildId = data.guildInfo?.guildId ?? GameData.NoGuild;
        if (guild is not null)
        {
            data.userGuildRank = guild.Int("userGuildRank");
            data.myGuildScore = guild.Double("myGuildScore", data.myGuildScore);
        }

        actionGetGuildInfo.Fire(data.guildInfo);
    }
}
