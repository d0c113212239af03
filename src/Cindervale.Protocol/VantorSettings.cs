using System.Text.Json;

namespace Cindervale.Protocol;

/// <summary>The build's cipher settings. Every copy of the game holds them, so they make an encoding and not a secret.</summary>
public sealed record VantorSettings(string RijndaelKey, string RijndaelIV)
{
    public const string SettingsAssetName = "VantorSettings";

    public static VantorSettings Instance { get; } = Load();

    private static VantorSettings Load()
    {
        using var asset = typeof(VantorSettings).Assembly.GetManifestResourceStream(SettingsAssetName)!;
        return JsonSerializer.Deserialize<VantorSettings>(asset)!;
    }
}
