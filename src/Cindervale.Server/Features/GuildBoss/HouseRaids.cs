using Cindervale.Server.Features.Guild;
using Cindervale.Server.Features.Saves;
using static Cindervale.Server.Features.GuildBoss.GuildBossRaid;

namespace Cindervale.Server.Features.GuildBoss;

/// <summary>
/// The house guilds fight the raid too: each house player deals, every day of the week so far, the damage that follows from the
/// attack of the play recorded in its save, so the boards hold rivals of every strength from the first day. A real player who joined
/// such a guild keeps the damage of its own fights, which count for the guild beside the house players' share.
/// </summary>
internal static class HouseRaids
{
    public static void Post(Call call)
    {
        var week = call.Calendar.WeekIndex;
        var days = call.Calendar.DayIndex + 1;
        foreach (var guild in GuildStore.Select(call.Db, "house = 1"))
        {
            var members = call.Db.List<long>(
                $"SELECT player_id FROM guild_members JOIN players ON players.id = player_id WHERE guild_id = {guild.Id} AND players.house = 1");
            // A member the operator struck counts for nobody.
            var total = call.Db.First<double?>(
                $"""
                SELECT sum(damage) FROM guild_boss_records WHERE guild_id = {guild.Id} AND week = {week}
                AND player_id NOT IN (SELECT player_id FROM struck_accounts)
                """) ?? 0;
            foreach (var member in members)
            {
                var damage = DailyDamage(call.Db, member) * days;
                total += damage;
                if (Boards.Boards.ScoreOf(call.Db, PlayerBoard(week), member) != damage)
                    Boards.Boards.Post(call, PlayerBoard(week), member, damage, Accounts.Player.Find(call.Db, member)?.CountryCode ?? "");
                if (Boards.Boards.ScoreOf(call.Db, MemberBoard(week, guild.Id), member) != damage)
                    Boards.Boards.Post(call, MemberBoard(week, guild.Id), member, damage, Accounts.Player.Find(call.Db, member)?.CountryCode ?? "");
            }

            if (Boards.Boards.ScoreOf(call.Db, GuildBoard(week), guild.Id) != total)
                Boards.Boards.Post(call, GuildBoard(week), guild.Id, total, guild.Country);
        }
    }

    /// <summary>One fight a day: nineteen-odd landed blows and the hits between them, from the level and the deepest stage reached.</summary>
    public static double DailyDamage(Db db, long playerId)
    {
        var save = new StoredSave(db, playerId);
        var attack = 3040 + Math.Truncate(save.Number("Level", 1)) * 40 + Math.Truncate(save.Number(GuildStore.StageKey)) * 12;
        return Math.Round(attack * 30000 / (attack / 2 + 30000) * 25);
    }
}
