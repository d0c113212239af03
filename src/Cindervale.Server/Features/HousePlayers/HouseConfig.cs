namespace Cindervale.Server.Features.HousePlayers;

/// <summary>
/// The house players: accounts seeded from recorded play so that a new server is never empty. A shared server with players of its
/// own turns them off, which takes them away at the next sign-in.
/// </summary>
public sealed record HouseConfig : ConfigSection
{
    public const int MaxCount = HouseRoster.Size;

    public bool Enabled { get; init; } = true;

    /// <summary>How many there are. A change takes effect when they are next seeded, after being turned off and on.</summary>
    public int Count { get; init; } = 40;

    public override IEnumerable<string> Problems()
    {
        if (Count is < 1 or > MaxCount) yield return $"\"count\" must be from 1 to {MaxCount}";
    }
}
