using System.Security.Cryptography;
using Cindervale.Server.Features.Accounts;
using Cindervale.Server.Features.Boards;
using Cindervale.Server.Features.Leaderboards;
using Cindervale.Server.Features.Saves;

namespace Cindervale.Server.Features.HousePlayers;

/// <summary>
/// Seeds the house players on a new server and moves each along its recorded timeline as the days pass, so that a returning
/// player finds the boards moved. Everything else treats them as the accounts they are.
/// </summary>
public static class HousePlayers
{
    /// <summary>Arena points of the furthest recorded play; others have a share of them by how far they have played.</summary>
    private const double LateArenaPoints = 2700;

    /// <summary>A day's fight with the world boss, in strikes of the hero's attack: 25 seconds at a little over one a second.</summary>
    private const double WorldBossStrikes = 30;

    private const string SupportIdAlphabet = "23456789ABCDEFGHJKLMNPQRSTUVWXYZ";

    /// <summary>Brings the house players up to today, or takes them away when they are turned off. One read when there is nothing to do.</summary>
    public static void Keep(Call call) => call.AsUpkeep(() => KeepNow(call));

    private static void KeepNow(Call call)
    {
        var config = call.Config.Get<HouseConfig>();
        var today = call.Calendar.DayNumber;
        var movedTo = call.Db.First<int?>($"SELECT day FROM house_calendar");
        if (!config.Enabled)
        {
            if (movedTo is not null) Remove(call);
            return;
        }

        if (movedTo >= today || HouseTimelines.All.Count == 0) return;
        if (movedTo is null) Seed(call, config.Count, today);
        else MoveOn(call, today);
        call.Db.Execute($"REPLACE INTO house_calendar (one, day) VALUES (1, {today})");
    }

    private static void Seed(Call call, int count, int today)
    {
        var timelines = HouseTimelines.All;
        for (var i = 0; i < count; i++)
        {
            var (name, country) = HouseRoster.People[i];
            var timeline = i % timelines.Count;
            var last = timelines[timeline].Moments.Count - 1;

            // From a new player to the end of the recording, more of them early on, as on a real server.
            var first = count == 1 ? 0 : (int)Math.Round(last * Math.Pow(i / (double)(count - 1), 1.3));
            name = FreeName(call.Db, name, i);
            var id = call.Db.First<long>(
                $"""
                INSERT INTO players (login_hash, support_id, name, name_key, country_code, push_token, created_at, house)
                VALUES ({$"house:{Convert.ToHexString(RandomNumberGenerator.GetBytes(16))}"},
                    {RandomNumberGenerator.GetString(SupportIdAlphabet, 12)}, {name}, {Nicknames.KeyOf(name)},
                    {country}, '', {call.Now}, 1)
                RETURNING id
                """);
            var house = new House(id, timeline, first, Pace: 1 + i % 3, today, Moment: -1, ArenaBias: 0.8 + 0.3 * call.Random.NextDouble());
            call.Db.Execute(
                $"""
                INSERT INTO house_players (player_id, timeline, first, pace, seeded_day, moment, arena_bias)
                VALUES ({id}, {timeline}, {first}, {house.Pace}, {today}, {first}, {house.ArenaBias})
                """);
            var costume = i % HouseRoster.Costumes;
            call.Db.Execute($"INSERT INTO owned_costumes (player_id, costume) VALUES ({id}, {costume})");
            call.Db.Execute($"INSERT INTO worn_costumes (player_id, costume) VALUES ({id}, {costume})");
            Move(call, house, first);
        }
    }

    private static void MoveOn(Call call, int today)
    {
        var houses = call.Db.List<House>(
            $"SELECT player_id, timeline, first, pace, seeded_day, moment, arena_bias FROM house_players");
        foreach (var house in houses.Where(house => house.Timeline < HouseTimelines.All.Count))
        {
            var last = HouseTimelines.All[house.Timeline].Moments.Count - 1;
            var moment = (int)Math.Min(last, house.First + (long)house.Pace * (today - house.SeededDay));
            Move(call, house, moment);
            call.Db.Execute($"UPDATE house_players SET moment = {moment} WHERE player_id = {house.PlayerId}");
        }
    }

    /// <summary>
    /// Stores what changed since the house player's last moment as a save of its own, which every feature then sees as it sees
    /// anyone's, and posts its arena points, which grow with its play.
    /// </summary>
    private static void Move(Call call, House house, int moment)
    {
        var timeline = HouseTimelines.All[house.Timeline];
        var player = Player.Find(call.Db, house.PlayerId)!;
        var asPlayer = call with { Player = player };
        var stored = JsonNode.Parse(asPlayer.Save.ToJson())!.AsObject();
        var after = timeline.SaveAt(moment);
        after[PlayerBoards.ArenaKey] = Math.Round(ArenaPointsAt(timeline, moment) * house.ArenaBias).AsText();
        after[PlayerBoards.WorldBossKey] = Math.Round(timeline.Moments[moment].Attack * WorldBossStrikes * (0.85 + 0.3 * call.Random.NextDouble())).AsText();

        JsonObject changed = [];
        foreach (var (key, value) in after)
            if (!stored.TryGetPropertyValue(key, out var old) || !JsonNode.DeepEquals(old, value))
                changed[key] = value?.DeepClone();
        var recorded = house.Moment < 0 ? [] : timeline.SaveAt(house.Moment);
        var delta = new SaveDelta(changed, [.. recorded.Select(entry => entry.Key).Where(key => !after.ContainsKey(key))]);
        if (!asPlayer.Save.TryApply(delta, call.Config.Get<LimitsConfig>())) return;
        foreach (var feature in Feature.All) feature.OnSaveStored(asPlayer, delta);

        var points = double.Parse((string)after[PlayerBoards.ArenaKey]!, System.Globalization.CultureInfo.InvariantCulture);
        if ((Boards.Boards.ScoreOf(call.Db, PlayerBoards.Arena, player.Id) ?? -1) < points)
            Boards.Boards.Post(asPlayer, PlayerBoards.Arena, player.Id, points, player.CountryCode);
    }

    /// <summary>Whether the account is one of the server's own, whose standing is its recorded play's rather than a player's word.</summary>
    public static bool IsHouse(Db db, long playerId) => db.First<bool>($"SELECT house = 1 FROM players WHERE id = {playerId}");

    /// <summary>
    /// When a house player was last here, in Unix seconds: its recording plays a sitting a day, so each comes by once a day at an
    /// hour of its own, and a guild's members read as people who come and go rather than all at once.
    /// </summary>
    public static long LastHere(Call call, long playerId)
    {
        var now = call.Now.ToUnixTimeSeconds();
        var seen = now - (now % GameTime.Day) + (playerId * 2_654_435_761L % GameTime.Day);
        return seen > now ? seen - GameTime.Day : seen;
    }

    /// <summary>The arena points of a recorded moment, before a house player's own bias: more the further it has played.</summary>
    public static double ArenaPointsAt(HouseTimeline timeline, int moment) => LateArenaPoints * Math.Pow(Progress(timeline, moment), 0.8);

    /// <summary>How far into the longest recorded play this moment is, from 0 to 1.</summary>
    private static double Progress(HouseTimeline timeline, int moment) =>
        timeline.Moments[moment].Minutes / (double)Math.Max(1, HouseTimelines.All.Max(other => other.Moments[^1].Minutes));

    /// <summary>The roster's name, or the same with a number when a player took it first.</summary>
    private static string FreeName(Db db, string name, int place) =>
        db.First<long?>($"SELECT id FROM players WHERE name_key = {Nicknames.KeyOf(name)}") is null ? name : $"{name[..Math.Min(name.Length, 9)]}{place + 100}";

    private static void Remove(Call call)
    {
        var db = call.Db;
        Guild.HouseGuilds.Dissolve(call);
        Pvp.HouseTeams.Leave(db);
        foreach (var id in db.List<long>($"SELECT id FROM players WHERE house = 1"))
        {
            Boards.Boards.Forget(db, id);
            db.Execute($"DELETE FROM players WHERE id = {id}");
        }

        db.Execute($"DELETE FROM house_calendar");
    }

    private sealed record House(long PlayerId, int Timeline, int First, int Pace, int SeededDay, int Moment, double ArenaBias);
}
