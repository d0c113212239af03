namespace Cindervale.Game.Services;

/// <summary>The computer the game runs on.</summary>
public interface IDevice
{
    /// <summary>The user's country in two capitals, or empty when the system names none.</summary>
    string CountryCode { get; }

    /// <summary>The user's language in two small letters.</summary>
    string LanguageCode { get; }

    bool IsKorean => LanguageCode == "ko";

    /// <summary>Where the game may write files.</summary>
    string DataFolder { get; }

    /// <summary>Null when there is none, or the system does not tell.</summary>
    Battery? Battery { get; }

    /// <summary>Whether the game's server can be reached at all, as far as the system knows without asking it.</summary>
    bool IsReachable { get; }

    /// <summary>Hands a web or mail link to the user's own program for it.</summary>
    void Open(Uri link);

    void CopyToClipboard(string text);
}

/// <summary>A battery's charge, from 0 to 1.</summary>
public readonly record struct Battery(float Level, bool IsCharging);

/// <summary>A device with no desktop around it, which only remembers what it was asked to do.</summary>
public sealed class LocalDevice : IDevice
{
    public string CountryCode { get; set; } = "US";

    public string LanguageCode { get; set; } = "en";

    public string DataFolder { get => field ??= Directory.CreateTempSubdirectory("cindervale").FullName; set; }

    public Battery? Battery { get; set; }

    public bool IsReachable { get; set; } = true;

    public List<Uri> Opened { get; } = [];

    public string Clipboard { get; private set; } = "";

    public void Open(Uri link) => Opened.Add(link);

    public void CopyToClipboard(string text) => Clipboard = text;
}
