using System.Text.RegularExpressions;

namespace Cindervale.Protocol;

/// <summary>The <c>\uXXXX</c> escapes inside names, titles and chat.</summary>
public static partial class Escapes
{
    /// <summary>A doubled backslash escapes nothing.</summary>
    public static string Decode(string text) => Escape().Replace(text, CapText);

    /// <summary>Makes a text come out of <see cref="Decode"/> exactly as it is.</summary>
    public static string Encode(string text) => text.Replace(@"\", @"\u005C");

    private static string CapText(Match match) =>
        match.Groups["Value"] is { Success: true } code ? $"{(char)Convert.ToUInt16(code.Value, 16)}" : match.Value;

    [GeneratedRegex(@"\\\\|\\u(?<Value>[a-fA-F0-9]{4})")]
    private static partial Regex Escape();
}
