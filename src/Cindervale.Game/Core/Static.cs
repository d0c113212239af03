using System.Globalization;

namespace Cindervale.Game.Core;

/// <summary>Game time and the texts of numbers that outgrow their buttons.</summary>
public static class Static
{
    private const string KoreanBaseUnits = "만억조경해자양구간정재극항아나불";

    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    /// <summary>One suffix for each factor of a thousand.</summary>
    private static readonly string[] Suffixes =
    [
        "", "K", "M", "B", "T",
        .. Letters('a', 'z').Select(letter => $"{letter}{letter}"),
        .. Letters('A', 'Y').Select(letter => $"{letter}{letter}"),
        .. Letters('B', 'Z').Select(letter => $"A{letter}"),
        "BA", "BC", "BD", "BE", "BF",
    ];

    /// <summary>One unit for each factor of ten thousand.</summary>
    private static readonly string[] KoreanUnits =
        ["", .. new[] { "", "아", "나", "불" }.SelectMany(prefix => KoreanBaseUnits.Select(unit => prefix + unit))];

    /// <summary>The game time of a clock text from the server.</summary>
    public static long GetNowTime(string now) => GameTime.Parse(now);

    /// <summary>Milliseconds of game time by the device's clock.</summary>
    public static long NowMilliSecond() => GameTime.Milliseconds(World.Current.WallClock.GetUtcNow());

    /// <summary>The month, 1 to 12, of the device's local date.</summary>
    public static int IndexMonth() => World.Current.WallClock.GetLocalNow().Month;

    /// <summary>A count as the player sees it: 999, 12.34K, 1.50aa. Digits are cut off, never rounded up.</summary>
    public static string ShowDoubleInShortString(double value)
    {
        if (double.IsNaN(value)) return "???";
        if (Loc.IsKorean) return ToNumberString(value);
        if (double.IsInfinity(value)) return Scientific(value);
        if (value <= -1000) return "-" + ShowDoubleInShortString(-value);
        if (value < 1) return ((int)(value * 100) / 100f).ToString(Invariant);

        // "d.dddddddddde+xxx": rounding at eleven digits keeps 1e23 from reading 99.99cc.
        Span<char> text = stackalloc char[17];
        value.TryFormat(text, out _, "e10", Invariant);
        var (group, extraDigits) = Math.DivRem(int.Parse(text[^3..], Invariant), 3);
        if (group == 0) return ((int)value).ToString(Invariant);
        if (group >= Suffixes.Length) return Scientific(value);
        return $"{text[0]}{text.Slice(2, extraDigits)}.{text.Slice(2 + extraDigits, 2)}{Suffixes[group]}";
    }

    /// <summary>A count in Korean units, cut to its two leading groups of four digits: 1억2345만.</summary>
    public static string ToNumberString(double value)
    {
        if (!double.IsFinite(value)) return Scientific(value);
        if (value <= -1) return "-" + ToNumberString(-value);

        var digits = Math.Abs(Math.Truncate(value)).ToString("0", Invariant);
        var (group, extraDigits) = Math.DivRem(digits.Length - 1, 4);
        if (group == 0) return digits;
        if (group >= KoreanUnits.Length) return Scientific(value);
        return $"{digits.AsSpan(0, extraDigits + 1)}{KoreanUnits[group]}{digits.AsSpan(extraDigits + 1, 4)}{KoreanUnits[group - 1]}";
    }

    /// <summary>
    /// A place as the language says it: 1st, 22nd, 111th in English, 1위 in Korean. Every screen that names a place uses this
    /// one rule, so the boards, rewards and profile never disagree on 111th.
    /// </summary>
    public static string Ordinal(long rank) => Loc.Format((rank % 100, rank % 10) switch
    {
        (11 or 12 or 13, _) => "RankTh",
        (_, 1) => "RankSt",
        (_, 2) => "RankNd",
        (_, 3) => "RankRd",
        _ => "RankTh",
    }, rank.ToString(Invariant));

    /// <summary>Packs a positive value's exponent and leading digit into one small number that grows with it: 12345 gives 41.</summary>
    public static int ConvertSmallNumber(double value)
    {
        var exponent = (int)MathF.Floor((float)Math.Log10(value));
        return 10 * exponent + (int)MathF.Floor((float)(value / Math.Pow(10, exponent)));
    }

    /// <summary>Moves every element of <paramref name="input"/> into a new list, in random order.</summary>
    public static List<T> ShuffleList<T>(List<T> input)
    {
        var shuffled = new List<T>(input.Count);
        while (input.Count > 0)
        {
            var index = Rng.Range(0, input.Count);
            shuffled.Add(input[index]);
            input.RemoveAt(index);
        }
        return shuffled;
    }

    private static string Scientific(double value) => value.ToString("G3", Invariant);

    private static IEnumerable<char> Letters(char first, char last) => Enumerable.Range(first, last - first + 1).Select(code => (char)code);
}
