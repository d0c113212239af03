namespace Cindervale.Protocol;

/// <summary>The countries a player can be shown under. A code from another player is looked up here before it names anything.</summary>
public static class Countries
{
    public static readonly IReadOnlySet<string> Flagged = new HashSet<string>(StringComparer.Ordinal)
    {
        "AE", "AR", "AT", "AU", "BE", "BG", "BR", "CA", "CH", "CL", "CN", "CO", "CZ", "DE", "DK", "EE", "EG", "ES", "FI", "FR",
        "GB", "GR", "HK", "HU", "ID", "IE", "IL", "IN", "IT", "JP", "KR", "LT", "MX", "MY", "NG", "NL", "NO", "NZ", "PH", "PL",
        "PT", "RO", "RU", "SA", "SE", "SG", "TH", "TR", "TW", "UA", "US", "VN", "ZA",
    };

    /// <summary>Two ASCII capital letters, as a device reports its region; anything else is no country.</summary>
    public static bool IsCode(string? text) => text is [>= 'A' and <= 'Z', >= 'A' and <= 'Z'];

    /// <summary>Whether <paramref name="text"/> is a country that has a flag of its own.</summary>
    public static bool HasFlag(string? text) => IsCode(text) && Flagged.Contains(text!);
}
