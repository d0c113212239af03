using System.Globalization;

namespace Cindervale.Bench;

/// <summary>Measures the game against its targets: every part, or the one that is named.</summary>
internal static class Program
{
    private static readonly Part[] Parts =
    [
        new("start", StartBench.Run, NeedsDisplay: true),
        new("frame", FrameBench.Run, NeedsDisplay: true),
        new("popups", PopupBench.Run, NeedsDisplay: true),
        new("battle", BattleBench.Run),
        new("processor", ProcessorBench.Run, NeedsDisplay: true),
        new("saves", SaveBench.Run),
        new("guilds", GuildBench.Run),
        new("server", ServerBench.Run),
        new("memory", MemoryBench.Run, NeedsDisplay: true),
    ];

    private static bool HasDisplay => !OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 };

    private static int Main(string[] args)
    {
        CultureInfo.CurrentCulture = CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        if (args is [])
            return Parts.Max(RunApart);
        if (args is [SaveBench.SaversArgument, var address, var sequence])
            return SaveBench.RunSavers(address, long.Parse(sequence, CultureInfo.InvariantCulture));
        if (args is not [var name] || Array.Find(Parts, part => part.Name == name) is not { } chosen)
        {
            Console.Error.WriteLine($"Name one of these, or nothing for all: {string.Join(", ", Parts.Select(part => part.Name))}");
            return 2;
        }

        if (chosen.NeedsDisplay && !HasDisplay)
            Report.NotMeasured(chosen.Name, "there is no display");
        else
            chosen.Run();
        return 0;
    }

    // A process for each, so that none finds code compiled or memory used by the one before.
    // The window draws through the software driver even where there is a graphics card, because the targets are set for that.
    private static int RunApart(Part part)
    {
        var start = Self(part.Name);
        start.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        if (part.NeedsDisplay && GameGen0Budget() is { } budget) start.Environment["DOTNET_GCgen0MaxBudget"] = $"{budget:X}";
        using var process = Process.Start(start)!;
        process.WaitForExit();
        return process.ExitCode;
    }

    /// <summary>This benchmark started again with these arguments, by the host that started this one.</summary>
    internal static ProcessStartInfo Self(params string[] arguments)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!);
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet") start.ArgumentList.Add(typeof(Program).Assembly.Location);
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        return start;
    }

    // The parts that draw run with the game's own collector settings; the server's parts keep the runtime's, as a server started
    // alone does, since a small youngest generation costs a busy server a collection every few dozen saves.
    private static long? GameGen0Budget()
    {
        var file = Path.Combine(AppContext.BaseDirectory, "Cindervale.Desktop.runtimeconfig.json");
        return File.Exists(file) && JsonNode.Parse(File.ReadAllText(file))?["runtimeOptions"]?["configProperties"]?["System.GC.Gen0MaxBudget"] is { } value
            ? value.GetValue<long>()
            : null;
    }

    private sealed record Part(string Name, Action Run, bool NeedsDisplay = false);
}
