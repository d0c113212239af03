using Cindervale.Server.Features.Accounts;
using Cindervale.Server.Features.HousePlayers;
using Cindervale.Server.Features.Saves;

namespace Cindervale.Server.Features.Guild;

/// <summary>
/// Guilds of the house players, made when a guild list or a board that names guilds is first asked for, so that a new server has
/// guilds to find and a lone player one to join. Every other one is open to all comers.
/// </summary>
internal static class HouseGuilds
{
    private const int MembersEach = 5;

    private static readonly string[] Names =
        ["Emberwatch", "Duskriders", "Lanternfall", "Ashen Crown", "Moonforge", "Thornkeep", "Starling Oath", "Cinder Vale"];

    private static readonly string[] Mottos =
    [
        "Everyone is welcome. Fight daily, laugh often.",
        "Steady climbers, weekly boss runs.",
        "Casual and friendly, Korean and English.",
        "We push the hardest stages together.",
    ];

    public static void EnsureSeeded(Call call) => call.AsUpkeep(() => Seed(call));

    private static void Seed(Call call)
    {
        if (!call.Config.Get<HouseConfig>().Enabled) return;
        if (call.Db.First<int>($"SELECT count(*) FROM guilds WHERE house = 1") > 0) return;
        var players = call.Db.List<long>(
            $"SELECT id FROM players WHERE house = 1 AND id NOT IN (SELECT player_id FROM guild_members) ORDER BY id");
        foreach (var (group, i) in players.Chunk(MembersEach).Take(Names.Length).Select((group, i) => (group, i)))
            Found(call, i, group);
    }

    /// <summary>
    /// Takes the house guilds away with the house players. One that players of the server have joined stays as an ordinary guild,
    /// led by the first of them when its master was of the house.
    /// </summary>
    public static void Dissolve(Call call)
    {
        foreach (var guild in GuildStore.Select(call.Db, "house = 1"))
        {
            var heir = call.Db.First<long?>(
                $"""
                SELECT player_id FROM guild_members JOIN players ON players.id = player_id
                WHERE guild_id = {guild.Id} AND players.house = 0 ORDER BY grade, joined_at LIMIT 1
                """);
            if (heir is not { } next)
            {
                GuildStore.Close(call.Db, guild.Id);
                continue;
            }

            call.Db.Execute($"UPDATE guilds SET house = 0 WHERE id = {guild.Id}");
            // The house members' rows go with their accounts, the old master's among them.
            if (GuildStore.MembershipOf(call.Db, next) is { Grade: not GuildRules.Master })
            {
                call.Db.Execute($"UPDATE guild_members SET grade = {GuildRules.Master} WHERE player_id = {next}");
                GuildChat.Write(call, guild.Id, next, GuildChat.NewMaster, next, GuildRules.Master);
            }
        }
    }

    /// <summary>A house guild's week is its members' strength, a little up or down from week to week.</summary>
    public static void PostWeek(Call call)
    {
        var board = GuildBoards.Weekly(call.Calendar.WeekIndex);
        foreach (var guild in GuildStore.Select(call.Db, "house = 1"))
        {
            if (Boards.Boards.ScoreOf(call.Db, board, guild.Id) is not null) continue;
            var strength = call.Db.List<long>($"SELECT player_id FROM guild_members WHERE guild_id = {guild.Id}").Sum(id => Strength(call.Db, id));
            Boards.Boards.Post(call, board, guild.Id, Math.Round(strength * (0.8 + (call.Calendar.WeekIndex + guild.Id) % 5 / 10.0)), guild.Country);
        }
    }

    private static void Found(Call call, int index, long[] members)
    {
        var name = Names[index];
        if (call.Db.First<int>($"SELECT count(*) FROM guilds WHERE name_key = {GuildStore.KeyOf(name)}") > 0) return;
        var isOpen = index % 2 == 0;
        var country = Player.Find(call.Db, members[0])?.CountryCode ?? "";
        var id = call.Db.First<long>(
            $"""
            INSERT INTO guilds (name, name_key, description, flag_bg, flag_symbol, disclosure, auto_accept, limit_stage, country, house, created_at)
            VALUES ({name}, {GuildStore.KeyOf(name)}, {Mottos[index % Mottos.Length]}, {index % GuildRules.FlagBackgrounds},
                {index * 5 % GuildRules.FlagSymbols}, 1, {(isOpen ? 1 : 0)}, {(isOpen ? 0 : GuildRules.FounderStage)}, {country}, 1, {call.Now})
            RETURNING id
            """);
        GuildBoards.Enter(call, id, country);
        foreach (var (member, place) in members.Select((member, place) => (member, place)))
        {
            GuildStore.Join(call, id, member, place switch { 0 => GuildRules.Master, 1 => GuildRules.NextMaster, _ => GuildRules.Member });
            GuildBoards.AddScore(call, id, member, Strength(call.Db, member), country);
        }
    }

    private static double Strength(Db db, long playerId)
    {
        var save = new StoredSave(db, playerId);
        return Math.Truncate(save.Number("Level", 1)) * 10 + Math.Truncate(save.Number(GuildStore.StageKey));
    }
}
