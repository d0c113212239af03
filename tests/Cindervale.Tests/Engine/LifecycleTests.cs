/*
 * Steps a small world by hand and checks the order in which the engine calls node hooks, routines,
 * tweens, signal handlers and clip events. What happens is written to the shared log, and a test
 * compares the log with the expected sequence. xUnit builds a new instance for each test, so the
 * world and the log start fresh. The Prefs tests at the end leave the world alone and work on
 * files in a temporary folder, opening new Prefs on the same path to see what was really stored.
 */
using Microsoft.Extensions.Logging.Abstractions;

namespace Cindervale.Tests.Engine;

public sealed class LifecycleTests : IDisposable
{
    private readonly TestWorld world = TestWorld.Create();
    private readonly List<string> log = [];

    public void Dispose() => world.Dispose();

    [Fact]
    public void HooksRunInOrderAndStartWaitsForTheNextStep()
    {
        var parent = world.World.Root.Add(new Node { new Probe(log) });
        log.Add("data");
        world.Step();
        parent.Active = false;
        world.Step();
        parent.Active = true;
        world.Step();
        parent.Destroy();
        world.Step();

        // Created and enabled come before data, so they run inside Add, while start waits for the
        // first step. The step taken while the parent is inactive logs nothing, and enabling it
        // again brings no second start.
        Assert.Equal("created enabled data start step disabled enabled step disabled destroyed", string.Join(' ', log));
    }

    [Fact]
    public void HidingEndsRoutinesAndDestroyingEndsTweensAndSubscriptions()
    {
        var signal = new Signal();
        var (hidden, destroyed) = (Busy("hidden"), Busy("destroyed"));
        hidden.Active = false;
        hidden.Active = true;
        destroyed.Destroy();
        world.Pass(2);
        signal.Fire();

        // The hidden node lost its routine but kept its tween and its subscription, though it was
        // active again at once. The destroyed node lost all three.
        Assert.Equal(["hidden tween", "hidden signal"], log);

        Node Busy(string name)
        {
            var node = world.World.Root.Add(new Node());
            node.StartRoutine(Note($"{name} routine", Wait.Seconds(1)));
            node.After(1, () => log.Add($"{name} tween"));
            signal.Listen(node, () => log.Add($"{name} signal"));
            return node;
        }
    }

    [Fact]
    public void ASecondIsSixtyStepsAndFreezingStopsOnlyGameTime()
    {
        var node = world.World.Root;
        node.StartRoutine(Note("scaled", Wait.Seconds(1)));
        node.StartRoutine(Note("real", Wait.RealSeconds(1)));
        // One step short of a second, so neither routine is due. Five seconds at scale 0 then let
        // the real wait end, and the scaled one still needs its sixtieth step.
        world.Step(59);
        Time.Scale = 0;
        Assert.Empty(log);
        world.Pass(5);
        Assert.Equal(["real"], log);
        Time.Scale = 1;
        world.Step();
        Assert.Equal(["real", "scaled"], log);
    }

    [Fact]
    public void AFailingHandlerIsReportedAndTheOthersStillRun()
    {
        var signal = new Signal();
        signal.Listen(world.World.Root, () => throw new InvalidOperationException());
        signal.Listen(world.World.Root, () => log.Add("heard"));
        signal.Fire();

        Assert.Equal(["heard"], log);
        // The exception does not come out of Fire, which returned normally above; it is held and
        // thrown by the next step.
        Assert.Throws<InvalidOperationException>(() => world.Step());
    }

    [Fact]
    public void ALoopingSequencePlaysItsMembersInOrderEachTime()
    {
        var node = world.World.Root.Add(new Node());
        node.Sequence()
            .Append(node.MoveToX(100, 0.5f)).Join(node.FadeTo(0.5f, 0.25f))
            .AppendCallback(() => log.Add($"{node.X} {node.Alpha}"))
            .AppendInterval(0.5f)
            .Loop(2).OnComplete(() => log.Add("done"));
        // A lap lasts 1 s: the 0.5 s move with the fade beside it, then the 0.5 s interval. The
        // callbacks fall at 0.5 and 1.5 s, and the end at 2 s is still to come.
        world.Pass(1.9);
        Assert.Equal(["100 0.5", "100 0.5"], log);
        world.Pass(0.1);
        Assert.Equal("done", log[^1]);
    }

    [Fact]
    public void ClipEventsFollowTheSpeedParameterAndANewPlayDropsTheOldCallback()
    {
        var swing = new Clip("Swing", 1) { Loops = true, SpeedParameter = "Speed", Events = [("Strike", 0.5f)] };
        var animator = world.World.Root.Add(new AnimatorCallback(swing));
        animator.On("Strike", () => log.Add("strike"));
        animator.SetFloat("Speed", 3);
        animator.Play("Swing", () => log.Add("first"));
        animator.Play("Swing", () => log.Add("second"));
        world.Pass(1);

        // At speed 3 one second plays the 1 s clip three times, so the event at 0.5 is passed
        // three times. The second Play replaced the callback of the first, which is not heard.
        Assert.Equal(["strike", "strike", "strike", "second"], log);
    }

    [Fact]
    public void EachWorldHasItsOwnManagersAndADroppedOneIsRebuilt()
    {
        var first = BackStack.Instance;
        using (TestWorld.Create())
            Assert.NotSame(first, BackStack.Instance);
        // The inner world had become the current one, so this one is entered again before Instance
        // can give its manager.
        world.World.Enter();
        Assert.Same(first, BackStack.Instance);

        BackStack.Drop();
        Assert.True(BackStack.IsNull());
        Assert.NotSame(first, BackStack.Instance);
    }

    [Theory]
    [InlineData("{\"LoginId\": \"abc")]
    [InlineData("")]
    [InlineData(null)]
    public void PrefsWithOneFileDamagedOrGoneKeepTheSignIn(string? damage)
    {
        var folder = Directory.CreateTempSubdirectory("cindervale-prefs-");
        var path = Path.Combine(folder.FullName, "prefs.json");
        new Prefs(path, NullLogger.Instance).SetString("LoginId", "hero");

        // Damages the main file in the first pass and the second copy in the next. The second pass
        // relies on the first having left both files whole.
        foreach (var file in new[] { path, Prefs.SecondCopyOf(path) })
        {
            if (damage is null) File.Delete(file);
            else File.WriteAllText(file, damage);
            var prefs = new Prefs(path, NullLogger.Instance);
            Assert.Equal("hero", prefs.GetString("LoginId"));
            // True for the main file alone: damage to the second copy is mended without being
            // reported as a restore.
            Assert.Equal(file == path, prefs.RestoredFromCopy);
            Assert.Equal("hero", new Prefs(path, NullLogger.Instance).GetString("LoginId")); // and both files are whole again
            Assert.False(new Prefs(path, NullLogger.Instance).RestoredFromCopy);
        }

        folder.Delete(recursive: true);
    }

    [Fact]
    public void DamagedPrefsAreKeptAsideAndNewOnesSurvive()
    {
        var folder = Directory.CreateTempSubdirectory("cindervale-prefs-");
        var path = Path.Combine(folder.FullName, "prefs.json");
        File.WriteAllText(path, "{\"LoginId\": \"abc");
        // Cut one character shorter than the main file, so the check below can tell whose text was
        // kept aside.
        File.WriteAllText(Prefs.SecondCopyOf(path), "{\"LoginId\": \"ab");

        var prefs = new Prefs(path, NullLogger.Instance);
        prefs.SetInt("Volume", 3);

        Assert.Equal("{\"LoginId\": \"abc", File.ReadAllText(prefs.DamagedCopy!));
        Assert.Equal(3, new Prefs(path, NullLogger.Instance).GetInt("Volume"));
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
        folder.Delete(recursive: true);
    }

    /// <summary>
    /// An iterator, so nothing runs until the engine advances it. A routine ended during the wait
    /// adds no entry.
    /// </summary>
    private IEnumerable<Wait> Note(string entry, Wait after)
    {
        yield return after;
        log.Add(entry);
    }

    private sealed class Probe(List<string> log) : Node
    {
        protected override void OnCreated() => log.Add("created");

        protected override void OnEnabled() => log.Add("enabled");

        protected override void Start() => log.Add("start");

        protected override void Step() => log.Add("step");

        protected override void OnDisabled() => log.Add("disabled");

        protected override void OnDestroy() => log.Add("destroyed");
    }
}
