namespace Cindervale.Engine;

/// <summary>The order of one step: starts, nodes, routines, tweens, then routines that waited for the end of the frame.</summary>
internal sealed class Scheduler(World world)
{
    private readonly Queue<Node> starting = new();
    private readonly List<(Node Node, int Activation)> stepping = [];
    private readonly List<Routine> routines = [];
    private readonly List<Tween> tweens = [];

    public void Start(Node node) => starting.Enqueue(node);

    public void Add(Node node) => stepping.Add((node, node.Activation));

    public void Add(Routine routine) => routines.Add(routine);

    public void Add(Tween tween) => tweens.Add(tween);

    public void Step()
    {
        // Whatever a callback adds to these lists is first served in the next step.
        StartNewNodes();
        for (int i = 0, count = stepping.Count; i < count; i++)
        {
            if (stepping[i].Node.Activation == stepping[i].Activation)
                world.Guard(stepping[i].Node, static node => node.RunStep());
        }

        for (int i = 0, count = routines.Count; i < count; i++)
            routines[i].Step();
        for (int i = 0, count = tweens.Count; i < count; i++)
            world.Guard(tweens[i], static tween => tween.Step());
        StartNewNodes();
        for (int i = 0, count = routines.Count; i < count; i++)
            routines[i].EndFrame();

        stepping.RemoveAll(static entry => entry.Node.Activation != entry.Activation);
        routines.RemoveAll(static routine => !routine.IsRunning);
        tweens.RemoveAll(static tween => !tween.IsPlaying);
    }

    private void StartNewNodes()
    {
        while (starting.TryDequeue(out var node))
            world.Guard(node, static node => node.RunStart());
    }
}
