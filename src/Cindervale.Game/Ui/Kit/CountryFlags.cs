namespace Cindervale.Game.Ui.Kit;

/// <summary>The flag shown beside another player. Their country code is their word, so only a known code names a picture.</summary>
public static class CountryFlags
{
    public const string None = "flags/none";

    public static string Picture(string? countryCode) =>
        Countries.HasFlag(countryCode) ? $"flags/{countryCode!.ToLowerInvariant()}" : None;
}
