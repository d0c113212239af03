using System.Security.Cryptography;

namespace Cindervale.Game.Net;

/// <summary>Who signs in on this device. The ids are credentials: they stay in the prefs and never reach a log.</summary>
public sealed class LoginData : VTSingleton<LoginData>
{
    private const int IdDigits = 32;

    public LoginType LoginType
    {
        get => int.TryParse(World.Current.Prefs.GetString(nameof(LoginType), "0"), out var number) && Enum.IsDefined((LoginType)number)
            ? (LoginType)number
            : LoginType.None;
        set => World.Current.Prefs.SetString(nameof(LoginType), $"{(int)value}");
    }

    public string LoginId
    {
        get => World.Current.Prefs.GetString(nameof(LoginId), "");
        set => World.Current.Prefs.SetString(nameof(LoginId), value);
    }

    /// <summary>This installation's id as the server is told it: without "-" and in lower case, however it was stored.</summary>
    public string DeviceId => InstallId(nameof(DeviceId)).Replace("-", "", StringComparison.Ordinal).ToLowerInvariant();

    /// <summary>An id drawn at random when this installation first needs it, and the same ever after.</summary>
    internal static string InstallId(string prefsKey)
    {
        var prefs = World.Current.Prefs;
        if (!prefs.HasKey(prefsKey)) prefs.SetString(prefsKey, RandomNumberGenerator.GetHexString(IdDigits, lowercase: true));
        return prefs.GetString(prefsKey, "");
    }
}
