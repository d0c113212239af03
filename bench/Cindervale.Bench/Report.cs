namespace Cindervale.Bench;

/// <summary>Prints each figure beside its target, and how busy the machine was.</summary>
internal static class Report
{
    private const string LoadFile = "/proc/loadavg";

    private static string Load => File.Exists(LoadFile) ? $"load {File.ReadAllText(LoadFile).Split(' ')[0]}" : "";

    public static void AtMost(string what, double value, double target, string unit) =>
        Line(what, value, unit, $"at most {target:0.#} {unit}", value <= target);

    public static void AtLeast(string what, double value, double target, string unit) =>
        Line(what, value, unit, $"at least {target:0.#} {unit}", value >= target);

    /// <summary>A figure that others are measured against, with no target of its own.</summary>
    public static void Figure(string what, double value, string unit) =>
        Console.WriteLine($"{what,-46} {value,9:0.00} {unit,-3} {"",-17} {"",-7} {Load}");

    public static void Detail(string text) => Console.WriteLine($"    {text}");

    public static void NotMeasured(string what, string reason) => Console.WriteLine($"{what,-46} not measured: {reason}");

    public static double Percentile(this IEnumerable<double> samples, double percent)
    {
        var sorted = samples.Order().ToList();
        return sorted[(int)Math.Ceiling(sorted.Count * percent / 100) - 1];
    }

    public static double Median(this IEnumerable<double> samples) => samples.Percentile(50);

    private static void Line(string what, double value, string unit, string target, bool isMet) =>
        Console.WriteLine($"{what,-46} {value,9:0.00} {unit,-3} {target,-17} {(isMet ? "met" : "MISSED"),-7} {Load}");
}
