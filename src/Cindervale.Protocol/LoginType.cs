namespace Cindervale.Protocol;

/// <summary>The kinds of sign-in. Requests send the member's name in capitals.</summary>
public enum LoginType
{
    None,
    Google,
    Apple,
    Facebook,
    Guest,
}
