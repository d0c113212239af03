using System.Diagnostics;
using System.Globalization;
using System.Net.NetworkInformation;
using Raylib_cs;

namespace Cindervale.Desktop;

/// <summary>
/// The real computer. <paramref name="locale"/> is the user's own, read before the game switches to the invariant one;
/// <paramref name="hasOwnServer"/> says that the game's server runs in this process, which no network is needed to reach.
/// </summary>
internal sealed class DesktopDevice(string dataFolder, CultureInfo locale, bool hasOwnServer) : IDevice
{
    public string CountryCode { get; } = locale.Name.Split('-').Skip(1).FirstOrDefault(part => part.Length == 2) ?? "";

    public string LanguageCode => locale.TwoLetterISOLanguageName;

    public string DataFolder => dataFolder;

    public bool IsReachable => hasOwnServer || NetworkInterface.GetIsNetworkAvailable();

    // Only Linux tells without a native call.
    public Battery? Battery
    {
        get
        {
            const string Folder = "/sys/class/power_supply/BAT0";
            try
            {
                return Directory.Exists(Folder) && int.TryParse(File.ReadAllText($"{Folder}/capacity"), out var percent)
                    ? new(percent / 100f, File.ReadAllText($"{Folder}/status").Trim() != "Discharging")
                    : null;
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                return null;
            }
        }
    }

    // Some links come from the server, and the shell would as gladly run a program.
    public void Open(Uri link)
    {
        if (link.Scheme is not ("https" or "http" or "mailto"))
            throw new ArgumentException($"A {link.Scheme} link is not opened.", nameof(link));
        Process.Start(new ProcessStartInfo(link.AbsoluteUri) { UseShellExecute = true })?.Dispose();
    }

    public void CopyToClipboard(string text) => Raylib.SetClipboardText(text);
}
