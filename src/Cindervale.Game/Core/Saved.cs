using System.Runtime.CompilerServices;

namespace Cindervale.Game.Core;

/// <summary>
/// Makes a saved property one line, keyed by its own name: <c>double Exp { get => Saved.Double(0); set => Saved.Set(value); }</c>.
/// The fallback answers for an absent key only; text that is not a number of the asked type reads 0.
/// </summary>
public static class Saved
{
    private static SaveMap Map => CustomPrefab.Instance.Live;

    public static double Double(double fallback = 0, [CallerMemberName] string key = "") =>
        Map[key] is { Exists: true } value ? value.TextNumber : fallback;

    public static float Float(float fallback = 0, [CallerMemberName] string key = "") => (float)Double(fallback, key);

    public static int Int(int fallback = 0, [CallerMemberName] string key = "") =>
        Double(fallback, key) is var number && number == (int)number ? (int)number : 0;

    public static long Long(long fallback = 0, [CallerMemberName] string key = "") =>
        Double(fallback, key) is var number && number == (long)number ? (long)number : 0;

    public static string Text(string fallback = "", [CallerMemberName] string key = "") => CustomPrefab.Instance.GetString(key, fallback);

    /// <summary>True for "1", and for "true" in any case.</summary>
    public static bool Flag(bool fallback = false, [CallerMemberName] string key = "") =>
        Text(fallback ? "1" : "0", key) is var text && (text == "1" || text.Equals("true", StringComparison.OrdinalIgnoreCase));

    /// <summary>True for "1" alone.</summary>
    public static bool StrictFlag(bool fallback = false, [CallerMemberName] string key = "") => Text(fallback ? "1" : "0", key) == "1";

    public static void Set(double value, [CallerMemberName] string key = "") => Map[key] = SavedValue.OfTextNumber(value);

    public static void Set(bool value, [CallerMemberName] string key = "") => Set(value ? "1" : "0", key);

    public static void Set(string value, [CallerMemberName] string key = "") => Map[key] = SavedValue.OfText(value);

    /// <summary>Stores a count that cannot go below 0.</summary>
    public static void SetClamped(double value, [CallerMemberName] string key = "") => Set(Math.Max(0, value), key);

    /// <summary>Stores a whole count that cannot go below 0; halves round to even.</summary>
    public static void SetRounded(double value, [CallerMemberName] string key = "") => SetClamped(Math.Round(value), key);

    /// <summary>One of the few counters that travel as JSON numbers, not as text.</summary>
    public static int JsonInt(int fallback = 0, [CallerMemberName] string key = "") => CustomPrefab.Instance.GetInt(key, fallback);

    public static void SetJsonInt(int value, [CallerMemberName] string key = "") => CustomPrefab.Instance.SetInt(key, value);

    /// <summary>One of the few flags that travel as the JSON numbers 1 and 0.</summary>
    public static bool JsonFlag([CallerMemberName] string key = "") => JsonInt(0, key) == 1;

    public static void SetJsonFlag(bool value, [CallerMemberName] string key = "") => SetJsonInt(value ? 1 : 0, key);
}
