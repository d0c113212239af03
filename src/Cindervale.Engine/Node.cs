using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Cindervale.Engine;

/// <summary>
/// Anything in the game's tree. A plain node stacks its children over one another; see <see cref="Row"/>,
/// <see cref="Column"/>, <see cref="Grid"/> and <see cref="Layer"/> for the other arrangements.
/// </summary>
public partial class Node : IEnumerable<Node>
{
    private static readonly ConcurrentDictionary<Type, bool> TypesThatStep = new();

    private List<Node>? children;
    private bool isRoot, isCreated, isStarted;

    /// <summary>What tests and logs call this node.</summary>
    public string? Name { get; set; }

    public Node? Parent { get; private set; }

    /// <summary>In drawing order: the last lies on top.</summary>
    public IReadOnlyList<Node> Children => children ?? (IReadOnlyList<Node>)[];

    /// <summary>An inactive node and everything under it is hidden, takes no room and does not run.</summary>
    public bool Active
    {
        get;
        set
        {
            if (field == value)
                return;
            field = value;
            Parent?.InvalidateLayout();
            RefreshActivity();
        }
    } = true;

    public bool ActiveInTree { get; private set; }

    public bool IsDestroyed { get; private set; }

    /// <summary>Changes whenever the node is switched off, which is how its routines learn to stop.</summary>
    internal int Activation { get; private set; }

    internal int TweenGeneration { get; private set; }

    /// <summary>Adds a child on top, taking it from its present parent if it has one.</summary>
    public T Add<T>(T child) where T : Node => Insert(int.MaxValue, child);

    /// <summary>Adds several children; also lets a query stand among the entries of an initialiser.</summary>
    public void Add(IEnumerable<Node> nodes)
    {
        foreach (var node in nodes)
            Add(node);
    }

    public T Insert<T>(int index, T child) where T : Node
    {
        ObjectDisposedException.ThrowIf(child.IsDestroyed, child);
        child.Detach();
        children ??= [];
        children.Insert(Math.Min(index, children.Count), child);
        child.Parent = this;
        InvalidateLayout();
        child.RefreshActivity();
        return child;
    }

    public void BringToFront() => Parent?.Add(this);

    /// <summary>Ends this node and all under it at once, with their routines, tweens and subscriptions.</summary>
    public void Destroy()
    {
        if (IsDestroyed)
            return;
        IsDestroyed = true;
        Detach();
        RefreshActivity();
        DestroyChildren();
        if (isCreated)
            World.Current.Guard(this, static node => node.OnDestroy());
    }

    public void DestroyChildren()
    {
        while (children is [.., var last])
            last.Destroy();
    }

    /// <summary>Every node under this one, parents first, active or not.</summary>
    public IEnumerable<Node> Descendants() => Children.SelectMany(child => child.Descendants().Prepend(child));

    /// <summary>This node if it is a <typeparamref name="T"/>, else its nearest ancestor that is.</summary>
    public T? Closest<T>() where T : class => this as T ?? Parent?.Closest<T>();

    /// <summary>Runs a routine up to its first wait. It ends when this node is hidden, and a hidden node starts none.</summary>
    public Routine StartRoutine(IEnumerable<Wait> steps) => new(this, steps);

    /// <summary>Stops the tweens and delayed calls this node owns, where they stand and without their callbacks.</summary>
    public void KillTweens() => TweenGeneration++;

    public override string ToString() => Name is null ? GetType().Name : $"{GetType().Name} '{Name}'";

    IEnumerator<Node> IEnumerable<Node>.GetEnumerator() => Children.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => Children.GetEnumerator();

    /// <summary>Once, when the node first becomes active in the tree.</summary>
    protected virtual void OnCreated()
    {
    }

    /// <summary>Each time the node becomes active in the tree.</summary>
    protected virtual void OnEnabled()
    {
    }

    /// <summary>Once, before the first step, and so after whoever made the node has handed it its data.</summary>
    protected virtual void Start()
    {
    }

    /// <summary>Sixty times a second while active.</summary>
    protected virtual void Step()
    {
    }

    protected virtual void OnDisabled()
    {
    }

    /// <summary>Once, if the node was ever active.</summary>
    protected virtual void OnDestroy()
    {
    }

    /// <summary>The language was switched. Labels that show a term follow by themselves.</summary>
    protected internal virtual void OnLanguageChanged()
    {
    }

    internal void BecomeRoot()
    {
        isRoot = true;
        RefreshActivity();
    }

    internal void RunStart()
    {
        if (isStarted || !ActiveInTree)
            return;
        isStarted = true;
        Start();
    }

    internal void RunStep()
    {
        RunStart();
        if (ActiveInTree)
            Step();
    }

    private void Detach()
    {
        Parent?.children!.Remove(this);
        Parent?.InvalidateLayout();
        Parent = null;
    }

    private void RefreshActivity()
    {
        var active = Active && !IsDestroyed && (isRoot || Parent is { ActiveInTree: true });
        if (active == ActiveInTree)
            return;
        ActiveInTree = active;
        if (!active)
            Activation++;

        // Children first, so that a node's own hook finds them ready. A hook may rearrange its siblings, hence the copy.
        var activation = Activation;
        foreach (var child in children?.ToArray() ?? [])
            child.RefreshActivity();
        if (activation != Activation || active != ActiveInTree)
            return;

        if (active)
            Wake(World.Current);
        else
            World.Current.Guard(this, static node => node.OnDisabled());
    }

    private void Wake(World world)
    {
        if (!isStarted)
            world.Scheduler.Start(this);
        if (TypesThatStep.GetOrAdd(GetType(), OverridesStep))
            world.Scheduler.Add(this);
        if (!isCreated)
        {
            isCreated = true;
            world.Guard(this, static node => node.OnCreated());
        }

        if (ActiveInTree)
            world.Guard(this, static node => node.OnEnabled());
    }

    // Most nodes are scenery; leaving them out of the step list is what lets the battle run far faster than real time.
    private static bool OverridesStep(Type type) =>
        type.GetMethod(nameof(Step), BindingFlags.Instance | BindingFlags.NonPublic, [])!.DeclaringType != typeof(Node);
}
