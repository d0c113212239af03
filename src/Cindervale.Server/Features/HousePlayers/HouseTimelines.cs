/*
 * Loads the recordings embedded in the assembly when All is first read, then serves the same list
 * to the seeding and the daily moves.
 */
namespace Cindervale.Server.Features.HousePlayers;

/// <summary>The recorded timelines that ship with the server, read once: they never change while it runs.</summary>
internal static class HouseTimelines
{
    /// <summary>
    /// Lazy also keeps a failure: if Load throws, each later read of All throws the same exception.
    /// </summary>
    private static readonly Lazy<HouseTimeline[]> Loaded = new(Load);

    /// <summary>
    /// The house_players table stores positions in this list, so a resource name that sorts before
    /// existing ones shifts seeded players onto other recordings.
    /// </summary>
    public static IReadOnlyList<HouseTimeline> All => Loaded.Value;

    /// <summary>
    /// Recordings without moments are dropped, as callers take the last moment unchecked.
    /// </summary>
    private static HouseTimeline[] Load()
    {
        var assembly = typeof(HouseTimelines).Assembly;
        return
        [
            .. assembly.GetManifestResourceNames()
                .Where(name => name.Contains(".HousePlayers.Recorded.", StringComparison.Ordinal))
                .Order(StringComparer.Ordinal)
                .Select(name =>
                {
                    using var stream = assembly.GetManifestResourceStream(name)!;
                    return System.Text.Json.JsonSerializer.Deserialize<HouseTimeline>(stream, HouseTimeline.Format)
                        ?? throw new InvalidDataException($"{name} holds no timeline.");
                })
                .Where(timeline => timeline.Moments.Count > 0),
        ];
    }
}
