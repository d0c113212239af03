namespace Cindervale.Protocol;

/// <summary>The server's paths, case and all. Each feature adds its own in a slice, <c>Paths.Feature.cs</c>.</summary>
public static partial class Paths
{
    public const string Login = "/User/login/";
    public const string DeleteUser = "/User/deleteUser/";
    public const string SetNotification = "/User/setNotification/";
    public const string SetNickName = "/User/setNickNameCheckSymbol/";
    public const string Save = "/Save/save/";
    public const string SaveForEmail = "/Save/saveForEmail/";
    public const string SaveWithWorldBoss = "/Save/saveWithWorldBoss/";
    public const string GetTimeInfo = "/Info/getTimeInfo/";

    // Pages for a browser.
    public const string TermsOfService = "/TermsofService";
    public const string PrivacyPolicy = "/PrivacyPolicy/";
}
