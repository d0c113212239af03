using System.Globalization;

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

    /// <summary>Set for a part that runs in several processes: the file each of them adds its kept figures to.</summary>
    public const string FiguresMark = "CINDERVALE_BENCH_FIGURES";

    /// <summary>
    /// A line at most its target, which is also kept for the medians when the part runs in several processes, with the reference
    /// it is also given as a multiple of, if it has one.
    /// </summary>
    public static void AtMostKept(string what, double value, double target, string unit, double reference = double.NaN)
    {
        AtMost(what, value, target, unit);
        Keep(what, value, target, unit, reference);
    }

    /// <summary>A figure without a target, kept for the medians likewise.</summary>
    public static void FigureKept(string what, double value, string unit)
    {
        Figure(what, value, unit);
        Keep(what, value, double.NaN, unit, double.NaN);
    }

    private static void Keep(string what, double value, double target, string unit, double reference)
    {
        if (Environment.GetEnvironmentVariable(FiguresMark) is { Length: > 0 } file)
            File.AppendAllLines(file, [string.Join('\t', what, Text(value), Text(target), unit, Text(reference))]);
    }

    /// <summary>
    /// The moments a line of the slowest rests on, each with what it measured, kept when the part runs in several processes, so
    /// that the slowest can also be told by the median of each one's moments in all of them.
    /// </summary>
    public static void KeepMoments(string what, IEnumerable<(string Name, double Value)> moments, double target, string unit)
    {
        if (Environment.GetEnvironmentVariable(FiguresMark) is { Length: > 0 } file)
            File.AppendAllLines(file, moments.Select(moment => string.Join('\t', MomentMark, what, moment.Name, Text(moment.Value), Text(target), unit)));
    }

    private const string MomentMark = "moment";

    /// <summary>
    /// Each kept line over the processes, beside its target if it has one. Where its moments were kept, the line is the slowest by
    /// the median of each one's moments in every process, so that a moment that the machine stalled in one process does not make
    /// it, and the median of the processes' own slowest is told beside it; otherwise the line is that median.
    /// </summary>
    public static void Medians(string file, int processes)
    {
        var fields = File.ReadAllLines(file).Select(line => line.Split('\t')).ToList();
        var moments = fields.Where(field => field is [MomentMark, _, _, _, _, _]).GroupBy(field => field[1]).ToDictionary(
            line => line.Key, line => line.GroupBy(field => field[2]).Select(one => (Name: one.Key, Values: one.Select(field => Number(field[3])).ToList())).ToList());
        var kept = fields.Where(field => field.Length == 5)
            .Select(fields => (What: fields[0], Value: Number(fields[1]), Target: Number(fields[2]), Unit: fields[3], Reference: Number(fields[4])));
        foreach (var line in kept.GroupBy(line => line.What))
        {
            var (values, target, unit) = (line.Select(each => each.Value).ToList(), line.First().Target, line.First().Unit);
            var byProcess = $"in {values.Count} of {processes} processes: {string.Join(", ", line.Select(each => double.IsNaN(each.Reference)
                ? $"{each.Value:0.00}" : $"{each.Value:0.0} ({each.Value / each.Reference:0.0} x)"))}";
            if (!moments.TryGetValue(line.Key, out var each))
            {
                var median = $"{line.Key}, median of {values.Count}";
                if (double.IsNaN(target))
                    Figure(median, values.Median(), unit);
                else
                    AtMost(median, values.Median(), target, unit);
                Detail(double.IsNaN(line.First().Reference) ? byProcess
                    : $"{line.Select(each => each.Value / each.Reference).Median():0.0} x the reference scene's median frame of its process; {byProcess}");
                continue;
            }
            var slowest = each.Select(one => (one.Name, one.Values, Median: one.Values.Median())).OrderByDescending(one => one.Median).ToList();
            var reference = line.Select(process => process.Reference).Median();
            AtMost($"{line.Key}, by each popup's median", slowest[0].Median, target, unit);
            Detail($"{slowest[0].Median / reference:0.0} x the reference scene's median frame; each popup's median of its {slowest[0].Values.Count} openings in all "
                + $"{processes} processes, the slowest: {string.Join(", ", slowest.Take(5).Select(one => $"{one.Name} {one.Median:0.0} ({string.Join(", ", one.Values.Select(value => $"{value:0}"))})"))}");
            Detail($"the median of the processes' own slowest {values.Median():0.00} {unit} ({line.Select(each => each.Value / each.Reference).Median():0.0} x the reference "
                + $"scene's median frame of its process), {byProcess}");
        }
    }

    private static string Text(double value) => value.ToString("R", CultureInfo.InvariantCulture);

    private static double Number(string text) => double.Parse(text, CultureInfo.InvariantCulture);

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
