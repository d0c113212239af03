using System.Reflection;
using Cindervale.Game.Features.Equipment;
using Cindervale.Game.State;

namespace Cindervale.Bench;

/// <summary>Opens every popup over the busy battle, timing each from its show function to the end of its first frame.</summary>
internal static class PopupBench
{
    private const int Repeats = 5;

    // The later openings go in rounds of this many popups, one opening of each: a popup's lie some 3 s apart, so that a busy
    // spell of the machine falls on few of them, and within the 10 s that the textures it left are kept unused.
    private const int InTurn = 36;

    /// <summary>A first opening is one moment of a process, which a busy machine may stall: the part runs in this many.</summary>
    public const int Processes = 3;

    private static readonly Dictionary<Type, object?> Samples = new()
    {
        [typeof(int)] = 1,
        [typeof(long)] = 3600L,
        [typeof(float)] = 1f,
        [typeof(double)] = 100d,
        [typeof(bool)] = false,
        [typeof(string)] = "Cindervale",
        [typeof(Node)] = null,

        // A reply with no quests in it: the popup's frame and its lists, empty.
        [typeof(JsonNode)] = new JsonObject(),
        [typeof(GearKind)] = GearKind.Weapons,
        [typeof(Game.Features.Gacha.DrawKind)] = Game.Features.Gacha.DrawKind.Weapons,
    };

    // An enum's sample is its first member past the empty one, unless the popup wants one of a kind.
    private static readonly Dictionary<string, object> Chosen = new()
    {
        ["ShowPopupTimeShop"] = ShopItemType.TimeShop1,
    };

    public static void Run()
    {
        using var screen = new Screen();
        // The harness answers a request within the call that sends it, which the built game never waits for: a popup that asks
        // the server for something as it opens counted the server's work as its own frame.
        using var link = new Game.Net.HttpServerLink(screen.Game.Link.Address);
        screen.Game.World.Provide<Game.Net.IServerLink>(link);
        var all = typeof(PopupController).GetMethods().Where(show => show.Name.StartsWith("ShowPopup", StringComparison.Ordinal)).ToList();
        var calls = all.Select(show => (show, Arguments: Arguments(show))).Where(call => call.Arguments is not null).ToList();

        var (rasters, residentBefore) = (TestWorld.SharedAssets.Art.Rasters, Resident());
        var before = rasters.Rasterised;
        var first = calls.ConvertAll(call => Open(screen, call.show, call.Arguments!));
        var between = rasters.Rasterised;
        var repeated = calls.ConvertAll(_ => new List<Opening>());
        foreach (var turn in Enumerable.Range(0, calls.Count).Chunk(InTurn))
        {
            for (var round = 0; round < Repeats; round++)
            {
                foreach (var i in turn)
                    repeated[i].Add(Open(screen, calls[i].show, calls[i].Arguments!));
            }
        }

        var again = repeated.ConvertAll(openings => openings.OrderBy(opening => opening.Time).ElementAt(Repeats / 2));
        var moments = repeated.SelectMany(openings => openings).ToList();
        var after = rasters.Rasterised;
        // Drawn only after the openings, so that none of them finds the driver warmed up by it.
        using var reference = new ReferenceScene();
        screen.Play(reference, seconds: 2);
        var frame = screen.Play(reference, seconds: 5).Median();
        ReportSlowest("slowest popup, first time", first, first, 50, frame);
        ReportSlowest("slowest popup, after that", again, moments, 1000 * World.StepSeconds, frame);

        // The modes with other players on their own, with how many of each were opened.
        var (newFirst, newAgain) = (first.FindAll(popup => popup.Mode is not null), again.FindAll(popup => popup.Mode is not null));
        ReportSlowest("slowest popup of the new modes, first time", newFirst, newFirst, 50, frame);
        ReportSlowest("slowest popup of the new modes, after that", newAgain, moments.FindAll(popup => popup.Mode is not null), 1000 * World.StepSeconds, frame);
        Report.Detail("by mode, the slowest first and later openings: " + string.Join("; ", newFirst.GroupBy(popup => popup.Mode).Select(mode =>
            $"{mode.Key} ({mode.Count()}) {mode.Max(popup => popup.Time):0} and {newAgain.Where(popup => popup.Mode == mode.Key).Max(popup => popup.Time):0} ms")));
        var resident = Resident();
        Report.Detail($"resident in the benchmark's process, which holds the harness too: {residentBefore.Total:0} MB in the busy battle, "
            + $"{resident.Total:0} MB with every popup of every mode opened, {resident.Files:0} MB of it mapped files");
        Report.Detail($"pictures rasterised: {between - before} in the first openings, {after - between} in the later ones; "
            + $"the driver holds {screen.Window.TextureBytes >> 20} MB of textures");
        var left = all.Except(calls.Select(call => call.show)).Select(show => show.Name).ToList();
        Report.Detail(left is []
            ? $"all {all.Count} show functions, each opened once and then {Repeats} times more, in turn with {InTurn - 1} others"
            : $"{calls.Count} of the {all.Count} show functions; {string.Join(", ", left)} want what cannot be made up");
    }

    private static object?[]? Arguments(MethodInfo show)
    {
        var wanted = show.GetParameters();
        var arguments = new object?[wanted.Length];
        for (var i = 0; i < wanted.Length; i++)
        {
            if (!TrySample(show, wanted[i].ParameterType, out arguments[i]))
                return null;
        }

        return arguments;
    }

    private static bool TrySample(MethodInfo show, Type type, out object? sample)
    {
        if (Samples.TryGetValue(type, out sample) || type.IsAssignableTo(typeof(Delegate)))
            return true;
        if (type.IsEnum)
        {
            sample = Chosen.GetValueOrDefault(show.Name) ?? Enum.GetValues(type).GetValue(1);
            return true;
        }

        if (typeof(Weapon).IsAssignableTo(type))
        {
            sample = GameData.Instance.listTempWeapon[0];
            return true;
        }

        if (type == typeof(WantedItem))
        {
            sample = WantedItem.Catalogue[WantedItem.PerSlot + 7];
            return true;
        }

        if (type == typeof(Game.Features.Pvp.Arena.PvpData))
        {
            sample = Game.Features.Pvp.Arena.PvpSnapshot.GetPVPData();
            return true;
        }

        // A model as the server describes it, with its defaults.
        if (type == typeof(Game.Features.Guild.GuildModel))
        {
            sample = new Game.Features.Guild.GuildModel { guildId = 1, guildName = "Cindervale", guildLevel = 3, guildUserCount = 12, guildUserMaxCount = 24, masterName = "Rowan" };
            return true;
        }

        if (type == typeof(Game.Features.Guild.GuildUserModel))
        {
            sample = new Game.Features.Guild.GuildUserModel { userId = 2, userName = "Wren", userLevel = 120, countryCode = "US" };
            return true;
        }

        if (type == typeof(ShopItemData))
        {
            sample = Products.Find(ShopItemType.Diamond1);
            return true;
        }

        var element = type.IsArray ? type.GetElementType()
            : type.IsGenericType && type.GetGenericTypeDefinition() == typeof(IReadOnlyList<>) ? type.GetGenericArguments()[0] : null;
        if (element is not null && TrySample(show, element, out var item))
        {
            var items = Array.CreateInstance(element, 3);
            for (var i = 0; i < items.Length; i++)
                items.SetValue(item, i);
            sample = items;
            return true;
        }

        // A small record, made from samples of its own parts.
        if (type.IsValueType && type.GetConstructors().FirstOrDefault() is { } make)
        {
            var parts = new List<object?>();
            foreach (var part in make.GetParameters())
            {
                if (!TrySample(show, part.ParameterType, out var value))
                    return false;
                parts.Add(value);
            }

            sample = make.Invoke([.. parts]);
            return true;
        }

        return false;
    }

    private static Opening Open(Screen screen, MethodInfo show, object?[] arguments)
    {
        var open = Popups(screen);
        var compiling = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
        var time = screen.Frame(() => show.Invoke(PopupController.Instance, arguments));
        var compiled = System.Runtime.JitInfo.GetCompilationTime(currentThread: true) - compiling;
        var (asked, stepped, drawn, _) = screen.Parts[^1];
        var mode = Popups(screen).Except(open).Select(ModeOf).FirstOrDefault(mode => mode is not null);
        screen.Play(seconds: 0.05);
        PopupController.Instance.Find<Game.Features.Rewards.PopupSafeMode>()?.Close();
        PopupController.Instance.CloseAll();
        screen.Frame();
        return new(show.Name["ShowPopup".Length..], mode, time, compiled.TotalMilliseconds,
            $"{asked.TotalMilliseconds:0}+{stepped.TotalMilliseconds:0}+{drawn.Paint.TotalMilliseconds:0}/{drawn.Flush.TotalMilliseconds:0}/{drawn.Swap.TotalMilliseconds:0}");
    }

    /// <param name="moments">Every opening the line rests on, kept for each popup's median over the processes.</param>
    /// <param name="frame">The median frame of the reference scene in this run, which the slowest is also given as a multiple of.</param>
    private static void ReportSlowest(string what, List<Opening> popups, List<Opening> moments, double target, double frame)
    {
        var slowest = popups.Max(popup => popup.Time);
        Report.AtMostKept(what, slowest, target, "ms", frame);
        Report.KeepMoments(what, moments.Select(popup => (popup.Name, popup.Time)), target, "ms");
        Report.Detail($"{slowest / frame:0.0} x the reference scene's median frame of {frame:0.00} ms in this run");
        var five = popups.OrderByDescending(popup => popup.Time).Take(5).Select(popup => $"{popup.Name} {popup.Time:0} ({popup.Compiling:0}; {popup.Parts})");
        Report.Detail($"median {popups.Select(popup => popup.Time).Median():0.0} ms, {popups.Count(popup => popup.Time > target)} over, "
            + $"{popups.Sum(popup => popup.Compiling):0} ms compiling in all; "
            + $"slowest, with the milliseconds spent compiling; building, the first step and drawing (painting, handing to the driver, waiting for the picture): {string.Join(", ", five)}");
    }

    // This process holds the test harness and the benchmark too, so the figures are details beside the built game's.
    private static (double Total, double Files) Resident()
    {
        const string Status = "/proc/self/status";
        if (!File.Exists(Status))
            return (Environment.WorkingSet / (double)(1 << 20), 0);
        var fields = File.ReadLines(Status).Select(line => line.Split(':', 2)).Where(pair => pair[0] is "VmRSS" or "RssFile")
            .ToDictionary(pair => pair[0], pair => double.Parse(pair[1].Trim().Split(' ')[0]) / 1024);
        return (fields["VmRSS"], fields["RssFile"]);
    }

    private static List<Type> Popups(Screen screen) => [.. screen.Game.All<PopupCommon>().Where(popup => popup.ActiveInTree).Select(popup => popup.GetType())];

    /// <summary>Which of the modes with other players a popup belongs to, by the folder it lives in; none for the rest of the game.</summary>
    private static string? ModeOf(Type popup) => Modes.FirstOrDefault(mode => popup.Namespace!.StartsWith($"Cindervale.Game.Features.{mode.Folder}", StringComparison.Ordinal)).Name;

    private static readonly (string Folder, string Name)[] Modes =
    [
        ("Necklace", "necklace"), ("Duel", "necklace"), ("Pvp.Arena", "arena"), ("Pvp.TeamRush", "team rush"), ("Pvp", "arena"),
        ("GuildBattle.CastleWar", "castle war"), ("GuildBattle", "guild boss"), ("Guild", "guild"), ("Wanted", "wanted"), ("Leaderboards", "boards"),
    ];

    private sealed record Opening(string Name, string? Mode, double Time, double Compiling, string Parts);
}
