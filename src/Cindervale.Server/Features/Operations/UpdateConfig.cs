namespace Cindervale.Server.Features.Operations;

/// <summary>Which versions of the game are asked, or made, to update.</summary>
public sealed record UpdateConfig : ConfigSection
{
    /// <summary>Older games are offered the update.</summary>
    public Version LatestVersion { get; init; } = new(0, 0);

    /// <summary>Older games cannot go on.</summary>
    public Version RequiredVersion { get; init; } = new(0, 0);

    /// <summary>A player who declined an offer is asked again when this grows.</summary>
    public int UpdateId { get; init; } = 1;

    public override IEnumerable<string> Problems()
    {
        if (UpdateId < 1) yield return "\"updateId\" must be 1 or more";
    }
}
