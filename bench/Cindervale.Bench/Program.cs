using System.Globalization;
using System.Runtime.InteropServices;

namespace Cindervale.Bench;

/// <summary>Measures the game against its targets: every part, or the one that is named.</summary>
internal static class Program
{
    // The runtime configurations that parts run under: the game's, and the server's as it is started alone.
    private const string Game = "Cindervale.Desktop", Server = "Cindervale.Server";

    // Set for a part started apart, which then runs under its own runtime configuration.
    private const string ApartMark = "CINDERVALE_BENCH_APART";

    private static readonly Part[] Parts =
    [
        new("start", StartBench.Run, NeedsDisplay: true, Game),
        new("frame", FrameBench.Run, NeedsDisplay: true, Game),
        new("popups", PopupBench.Run, NeedsDisplay: true, Game, Processes: PopupBench.Processes),
        new("battle", BattleBench.Run, Runtime: Game),
        new("processor", ProcessorBench.Run, NeedsDisplay: true, Game),
        new("saves", SaveBench.Run, Runtime: Server),
        new("guilds", GuildBench.Run, Runtime: Server),
        new("fights", FightBench.Run, Runtime: Server),
        new("refused", FightBench.RunRefused, Runtime: Server, InAll: false),
        new("boards", ServerBench.RunBoards, Runtime: Server, Processes: ServerBench.BoardProcesses),
        new("server", ServerBench.Run, Runtime: Server),
        new("costs", ServerBench.RunCosts, Runtime: Server, InAll: false),
        new("alone", AloneServerAttack.Run),
        new("memory", MemoryBench.Run, NeedsDisplay: true, Game),
    ];

    private static bool HasDisplay => !OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 };

    private static int Main(string[] args)
    {
        CultureInfo.CurrentCulture = CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        if (args is [])
            return Parts.Where(part => part.InAll).Max(RunApart);
        if (args is [SaveBench.SaversArgument, var address, var sequence])
            return SaveBench.RunSavers(address, long.Parse(sequence, CultureInfo.InvariantCulture));
        if (args is [AloneServerAttack.AttackersArgument, var target])
            return AloneServerAttack.RunAttackers(target);
        if (args is [FightBench.RefusersArgument, var fightServer])
            return FightBench.RunRefusers(fightServer);
        if (args is [ChatListeners.Argument, var server, var readersEach])
            return ChatListeners.Run(server, int.Parse(readersEach, CultureInfo.InvariantCulture));
        if (args is not [var name] || Array.Find(Parts, part => part.Name == name) is not { } chosen)
        {
            Console.Error.WriteLine($"Name one of these, or nothing for all: {string.Join(", ", Parts.Select(part => part.Name))}");
            return 2;
        }

        if (chosen.NeedsDisplay && !HasDisplay)
            Report.NotMeasured(chosen.Name, "there is no display");
        else if (chosen.Runtime is not null && Environment.GetEnvironmentVariable(ApartMark) is null)
            return RunApart(chosen);
        else
        {
            // What draws is played as a game started from the desktop; the server's parts weigh it against bare SQLite in the
            // same process, where the session would change nothing but their share of a busy machine.
            if (chosen.NeedsDisplay && Environment.GetEnvironmentVariable(ApartMark) is not null)
                OwnSession.Enter();
            chosen.Run();
        }
        return 0;
    }

    // A process for each, so that none finds code compiled or memory used by the one before, under the runtime configuration of
    // what it measures: the parts that draw and the battle under the game's, the server's parts under the server's own (its
    // collector).
    // The window draws through the software driver even where there is a graphics card, because the targets are set for that.
    // A part whose lines rest on one moment of a process, such as a first opening, or on where its memory lies, runs in several,
    // and its lines are then the medians of theirs. A part that draws is a session of its own (OwnSession).
    private static int RunApart(Part part)
    {
        var config = Path.Combine(AppContext.BaseDirectory, $"{part.Runtime}.runtimeconfig.json");
        var figures = part.Processes > 1 ? Path.GetTempFileName() : null;
        var code = 0;
        for (var round = 1; round <= part.Processes; round++)
        {
            if (figures is not null)
                Report.Detail($"process {round} of {part.Processes}:");
            var start = part.Runtime is not null && File.Exists(config) ? Under(config, part.Name) : Self(part.Name);
            start.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
            start.Environment[ApartMark] = "1";
            if (figures is not null)
                start.Environment[Report.FiguresMark] = figures;
            using var process = Process.Start(start)!;
            using (OwnSession.EndsWith(process))
                process.WaitForExit();
            code = Math.Max(code, process.ExitCode);
        }

        if (figures is not null)
        {
            Report.Medians(figures, part.Processes);
            File.Delete(figures);
        }

        return code;
    }

    /// <summary>This benchmark started again with these arguments, by the host that started this one.</summary>
    internal static ProcessStartInfo Self(params string[] arguments)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!);
        if (IsMuxer(Environment.ProcessPath)) start.ArgumentList.Add(typeof(Program).Assembly.Location);
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        return start;
    }

    /// <summary>
    /// This benchmark started again as clients of a server under measure, spoken to through its input and output. It keeps the
    /// runtime's own collector, whatever this process was given.
    /// </summary>
    internal static Process StartApart(params string[] arguments)
    {
        var start = Self(arguments);
        (start.RedirectStandardInput, start.RedirectStandardOutput) = (true, true);
        foreach (var name in start.Environment.Keys.Where(name => name.StartsWith("DOTNET_GC", StringComparison.OrdinalIgnoreCase)).ToList())
            start.Environment.Remove(name);
        return Process.Start(start)!;
    }

    /// <summary>This benchmark started again under another runtime configuration, which only the runtime's own host can be given.</summary>
    private static ProcessStartInfo Under(string config, params string[] arguments)
    {
        var start = new ProcessStartInfo(Muxer) { ArgumentList = { "exec", "--runtimeconfig", config, typeof(Program).Assembly.Location } };
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        return start;
    }

    /// <summary>The runtime's own host, which starts a built program under that program's runtime configuration.</summary>
    internal static string Muxer => IsMuxer(Environment.ProcessPath)
        ? Environment.ProcessPath!
        : Path.GetFullPath(Path.Combine(RuntimeEnvironment.GetRuntimeDirectory(), "..", "..", "..", OperatingSystem.IsWindows() ? "dotnet.exe" : "dotnet"));

    private static bool IsMuxer(string? path) => Path.GetFileNameWithoutExtension(path) == "dotnet";

    /// <summary>
    /// A part, the project whose runtime configuration it runs under, if not the benchmark's own, in how many processes, and whether
    /// the whole benchmark runs it: not a part that another already measures.
    /// </summary>
    private sealed record Part(string Name, Action Run, bool NeedsDisplay = false, string? Runtime = null, int Processes = 1, bool InAll = true);
}
