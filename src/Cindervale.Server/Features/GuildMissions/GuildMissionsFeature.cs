using Cindervale.Server.Features.Guild;
using Cindervale.Server.Features.Saves;

namespace Cindervale.Server.Features.GuildMissions;

/// <summary>
/// A guild's day of missions. The phone reports absolute counts and asks for what they earned; the server keeps the counts,
/// believes none beyond what a day of play allows, pays each claim and chest once, and starts every day afresh by its own
/// calendar, whether or not a phone asked for the reset. What the server sees itself (team-rush runs, arena fights, purchases)
/// it counts from its own records, and the phone's word on those is not taken.
/// </summary>
public sealed class GuildMissionsFeature : Feature
{
    private const int ChestCount = 10;
    private const int AdventureSlots = 6;
    private const int PetCount = 60;

    /// <summary>
    /// The missions whose counts the server keeps from its own records, whatever the game reports of them. The raid's runs are
    /// the raid dungeon's, which play on the phone alone, so the game's count of them is taken as any other.
    /// </summary>
    public const int TeamRush = 2, Arena = 8, Purchase = 10;

    /// <summary>
    /// The ticket shop's mission, which the game reports of the offers it sells alone and the server counts of the key bundles it
    /// takes: a bundle's yes may be heard only at a sign-in, before the game has any missions to count it in.
    /// </summary>
    public const int TicketShop = 4;

    /// <summary>The pet trek's instant rewards, counted so as the server takes each, for the same reason.</summary>
    public const int PetAdventureNow = 12;

    private static readonly int[] KeptByServer = [TeamRush, Arena, Purchase];

    public override Endpoint[] Endpoints =>
    [
        new(Paths.GetGuildMissionList, call => Handed(call)),
        new(Paths.ResetGuildMissionList, call => CastleWar.CastleWarFeature.AddToReset(call, Handed(call))),
        new(Paths.SetGuildMissionList, SetGuildMissionList),
        new(Paths.SetGuildMissionGetReward, SetGuildMissionGetReward),
        new(Paths.SetGuildMissionReward, SetGuildMissionReward),
        new(Paths.SetGuildScore, SetGuildScore),
    ];

    /// <summary>The day's missions as the player is handed them, which makes today's counts the ones this player may raise.</summary>
    private static Reply Handed(Call call)
    {
        MissionDay.Forget(call);
        call.Db.Execute(
            $"""
            INSERT INTO guild_mission_players (player_id, list_day) VALUES ({call.Player.Id}, {call.Calendar.DayNumber})
            ON CONFLICT DO UPDATE SET list_day = excluded.list_day
            """);
        return MissionDay.Describe(call, new Reply());
    }

    private static Reply SetGuildMissionList(Call call)
    {
        var (missionId, count) = (call.Params.Int("missionId"), call.Params.Int("missionCount", 0));
        MissionDay.Forget(call);
        if (GuildStore.MembershipOf(call.Db, call.Player.Id) is null) return MissionDay.Describe(call, new Reply());

        var today = call.Calendar.DayNumber;
        var hasSeenToday = call.Db.First<int?>($"SELECT list_day FROM guild_mission_players WHERE player_id = {call.Player.Id}") == today;
        if (hasSeenToday && !KeptByServer.Contains(missionId) && GuildMissionTable.Find(missionId) is { } mission)
        {
            // Counts only rise, and never past what the day allows; a lower or repeated report changes nothing.
            call.Db.Execute(
                $"""
                INSERT INTO guild_mission_counts (player_id, mission_id, day, count) VALUES ({call.Player.Id}, {missionId}, {today}, {Math.Min(count, mission.DailyCeiling)})
                ON CONFLICT DO UPDATE SET count = max(count, excluded.count)
                """);
        }

        return MissionDay.Describe(call, new Reply());
    }

    /// <summary>Counts one of what the server itself has seen: a run it took, an arena fight it filed, a purchase it recorded.</summary>
    public static void CountKept(Call call, int missionId)
    {
        if (GuildMissionTable.Find(missionId) is not { } mission || GuildStore.MembershipOf(call.Db, call.Player.Id) is null) return;
        MissionDay.Forget(call);
        call.Db.Execute(
            $"""
            INSERT INTO guild_mission_counts (player_id, mission_id, day, count) VALUES ({call.Player.Id}, {missionId}, {call.Calendar.DayNumber}, 1)
            ON CONFLICT DO UPDATE SET count = min(count + 1, {mission.DailyCeiling})
            """);
    }

    private static Reply SetGuildMissionGetReward(Call call)
    {
        if (!GuildAccess.TryMember(call, out var me, out var refusal)) return refusal;
        MissionDay.Forget(call);
        if (GuildMissionTable.Find(call.Params.Int("missionId")) is not { } mission) return Status.RESULT_ERROR_NO_OP;

        var isPaid = call.Db.Execute(
            $"""
            UPDATE guild_mission_counts SET claimed = 1
            WHERE player_id = {call.Player.Id} AND mission_id = {mission.Id} AND claimed = 0 AND count >= {mission.Target}
            """) == 1;
        if (!isPaid) return Status.RESULT_ERROR_NO_OP;

        MissionDay.AddGuildScore(call, me.GuildId, mission.Reward);
        GuildBoards.AddScore(call, me.GuildId, call.Player.Id, mission.Reward, call.Player.CountryCode);
        return MissionDay.Describe(call, new Reply { ["guildInfo"] = GuildStore.DescribeOwn(call.Db, call.Player.Id) });
    }

    private static Reply SetGuildMissionReward(Call call)
    {
        if (!GuildAccess.TryMember(call, out var me, out var refusal)) return refusal;
        var chest = call.Params.Int("rewardIndex", 1, ChestCount);
        MissionDay.Forget(call);
        if (MissionDay.GuildScore(call, me.GuildId) < GuildMissionTable.ChestThresholds[chest - 1]) return Status.RESULT_ERROR_NO_OP;

        var isNew = call.Db.Execute(
            $"""
            INSERT INTO guild_mission_chests (player_id, chest, day) VALUES ({call.Player.Id}, {chest}, {call.Calendar.DayNumber})
            ON CONFLICT DO NOTHING
            """) == 1;
        if (!isNew) return Status.RESULT_ERROR_NO_OP;

        // The server draws the prize; the reply carries it and the game pays it from there, once. Coins come as hours of earning.
        var (kind, _, count) = GuildChestTable.Roll(call.Random.Next);
        var prize = GuildChestTable.listTypes[kind];
        if (Ledger.LedgerKind.Of(prize) is { } counted) Ledger.Ledger.Grant(call, counted, count);
        Audit.Record(call, "GuildMissionChestLog", new JsonObject { ["rewardIndex"] = chest, ["rewardType"] = prize.ToString(), ["rewardCount"] = count });
        return MissionDay.Describe(call, Reply.Drawn(new DrawnPrize(prize, count)));
    }

    /// <summary>The guild experience of a pet adventure, believed up to what the pets in the stored save could have found.</summary>
    private static Reply SetGuildScore(Call call)
    {
        if (!GuildAccess.TryMember(call, out var me, out var refusal)) return refusal;
        var score = call.Params.Int("score", 0);
        var perHour = ExpPerHour(call);

        // One claim is worth a full day of adventure at most; a day can hold two such claims and four instant rewards.
        var today = call.Calendar.DayNumber;
        var earned = call.Db.First<int?>(
            $"SELECT adventure FROM guild_mission_players WHERE player_id = {call.Player.Id} AND adventure_day = {today}") ?? 0;
        var credited = Math.Max(0, Math.Min(Math.Min(score, 24 * perHour), 72 * perHour - earned));
        call.Db.Execute(
            $"""
            INSERT INTO guild_mission_players (player_id, adventure_day, adventure) VALUES ({call.Player.Id}, {today}, {credited})
            ON CONFLICT DO UPDATE SET adventure = CASE WHEN adventure_day = {today} THEN adventure + {credited} ELSE {credited} END,
                adventure_day = {today}
            """);
        if (credited > 0) GuildBoards.AddScore(call, me.GuildId, call.Player.Id, credited, call.Player.CountryCode);
        return new Reply { ["guildInfo"] = GuildStore.DescribeOwn(call.Db, call.Player.Id) };
    }

    /// <summary>The guild experience an hour of the adventure pets in the stored save finds.</summary>
    private static int ExpPerHour(Call call)
    {
        var save = call.Save;
        return Enumerable.Range(0, AdventureSlots)
            .Select(slot => (int)save.Number($"AdventurePetIndex0_{slot}", -1))
            .Where(pet => pet is >= 0 and < PetCount)
            .Sum(pet => pet / 5 + 1);
    }
}
