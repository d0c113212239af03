namespace Cindervale.Server.Features.Accounts;

/// <summary>What a nickname may look like.</summary>
internal static class Nicknames
{
    private const int MinLength = 2;
    private const int MaxLength = 12;

    // Unicode counts the Hangul fillers as letters, but they draw nothing.
    private const string BlankLetters = "\u115F\u1160\u3164\uFFA0";

    /// <summary>Names that differ only in case are one name.</summary>
    public static string KeyOf(string name) => name.ToUpperInvariant();

    public static Status Check(string name) => name switch
    {
        { Length: < MinLength or > MaxLength } => Status.RESULT_ERROR_NICK_LENGTH,
        _ when !name.All(char.IsLetterOrDigit) || name.Any(BlankLetters.Contains) => Status.RESULT_ERROR_NICK_SYMBOL,
        _ when BadWords.Contains(name) => Status.RESULT_ERROR_NICK_SYMBOL,
        _ => Status.RESULT_OK,
    };
}
