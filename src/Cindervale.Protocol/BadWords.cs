using System.Text.RegularExpressions;

namespace Cindervale.Protocol;

/// <summary>The filter over texts that one player types for others to read.</summary>
public static partial class BadWords
{
    private const string Disguises = "013457@$";
    private const string Disguised = "oieastas";

    /// <summary>Bad wherever they stand.</summary>
    private static readonly string[] Fragments =
    [
        "fuck", "shit", "bitch", "asshole", "bastard", "whore", "slut", "nigger", "nigga", "faggot", "hitler", "dickhead",
        "씨발", "씨팔", "ㅅㅂ", "병신", "개새끼", "지랄", "좆", "존나", "미친놈", "미친년",
    ];

    /// <summary>Bad only on their own, because harmless words contain them.</summary>
    private static readonly string[] Words = ["ass", "cunt", "cock", "dick", "rape", "nazi", "fag", "twat", "porn", "retard", "시발"];

    public static bool Contains(string text) => Word().Matches(text).Any(word => IsBad(word.Value));

    /// <summary>Turns every bad word into as many stars.</summary>
    public static string Replace(string text) =>
        Word().Replace(text, word => IsBad(word.Value) ? new string('*', word.Length) : word.Value);

    private static bool IsBad(string word) => Unmask(word) is var plain && (Words.Contains(plain) || Fragments.Any(plain.Contains));

    /// <summary>Reads digits that stand in for letters. A plain number stays a number.</summary>
    private static string Unmask(string word) => word.Any(char.IsLetter)
        ? string.Concat(word.ToLowerInvariant().Select(c => Disguises.IndexOf(c) is >= 0 and var at ? Disguised[at] : c))
        : word;

    [GeneratedRegex(@"[\p{L}\p{N}@$]+")]
    private static partial Regex Word();
}
