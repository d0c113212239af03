using System.Text;
using Cindervale.Server.Features.HousePlayers;

namespace Cindervale.Server.Features.Pvp;

/// <summary>
/// Whom the arena serves when nobody stands near the player on its board, as on a shared server with its house players off and few
/// players of its own: a build from the house players' recordings, at the moment whose points lie nearest the player's. It is made
/// for the fight and kept nowhere, so no board, list or guild ever shows it. Its id is negative, apart from every account's.
/// </summary>
internal static class StandIns
{
    /// <summary>How many of the nearest moments one is drawn from, so that a player does not meet the same build every time.</summary>
    private const int Choices = 5;

    private const int MomentsPerTimeline = 1000;

    public static bool IsStandIn(long id) => id < 0;

    /// <summary>A stand-in near these points, or null if the server has no recordings.</summary>
    public static (long Id, JsonObject Record)? Near(Call call, double points)
    {
        var timelines = HouseTimelines.All;
        var near = timelines
            .SelectMany((timeline, t) => timeline.Moments.Select((_, m) => (T: t, M: m, Points: HousePlayers.HousePlayers.ArenaPointsAt(timeline, m))))
            .OrderBy(moment => Math.Abs(moment.Points - points))
            .Take(Choices)
            .ToList();
        if (near is []) return null;

        var (t, m, at) = near[call.Random.Next(near.Count)];
        var id = -(t * (long)MomentsPerTimeline + m + 1);
        return (id, Record(id, timelines[t].SaveAt(m), Math.Round(at)));
    }

    /// <summary>The name the fight's record files it under; null for an id that is no stand-in's.</summary>
    public static string? NameOf(long id) => IsStandIn(id) ? Person(id).Name : null;

    private static (string Name, string Country) Person(long id) => HouseRoster.People[(int)((-id - 1) % HouseRoster.People.Length)];

    private static JsonObject Record(long id, JsonObject save, double points)
    {
        var (name, country) = Person(id);
        var build = new JsonObject();
        foreach (var (key, value) in save.Where(pair => ArenaKeys.IsRead(pair.Key))) build[key] = value?.DeepClone();
        // The points it stands at, as a house player at that moment would have them.
        build[ArenaFeature.PointsKey] = points.AsText();
        build["UserName"] = name;
        return new JsonObject
        {
            ["userId"] = id.AsText(),
            ["countryCode"] = country,
            ["jsonData"] = Convert.ToBase64String(Encoding.UTF8.GetBytes(build.ToJsonString())),
            ["currentCostumeIndex"] = ((-id - 1) % HouseRoster.Costumes).AsText(),
        };
    }
}
