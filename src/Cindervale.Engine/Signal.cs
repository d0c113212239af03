/*
 * Keeps owner-and-handler pairs in a list and calls them in turn when a signal fires. The sealed
 * classes only add typed ways in: each packs its arguments into one value and passes a static
 * lambda that unpacks them for the handler. A subscription ends by being marked, through a blanked
 * handler or a destroyed owner, and its entry leaves the list later, in Prune.
 */
namespace Cindervale.Engine;

/// <summary>An event whose subscriptions end with the node that made them. Handlers run in the order they were added.</summary>
public abstract class SignalBase<THandler> where THandler : Delegate
{
    private readonly List<(Node Owner, THandler? Handler)> listeners = [];
    /// <summary>
    /// How many Fire calls are under way, nested ones included. Above zero, entries must keep their
    /// indexes.
    /// </summary>
    private int firing;

    public bool HasListeners => listeners.Exists(static listener => !IsOver(listener));

    public void Listen(Node owner, THandler handler)
    {
        Prune();
        listeners.Add((owner, handler));
    }

    /// <summary>Ends a node's subscriptions before the node itself ends.</summary>
    public void Forget(Node owner)
    {
        // Blanks entries instead of removing them, so a handler may call this while Fire walks the
        // list by index.
        for (var i = 0; i < listeners.Count; i++)
        {
            if (listeners[i].Owner == owner)
                listeners[i] = (owner, null);
        }
    }

    protected void Fire<TArgs>(TArgs args, Action<THandler, TArgs> call)
    {
        Prune();
        firing++;
        // The count is taken once, so a handler added during this loop waits for another Fire.
        for (int i = 0, count = listeners.Count; i < count; i++)
        {
            try
            {
                if (!IsOver(listeners[i]))
                    call(listeners[i].Handler!, args);
            }
            catch (Exception exception)
            {
                // One failing handler is reported and the rest still get their turn.
                World.Current.Report(exception);
            }
        }

        firing--;
    }

    private static bool IsOver((Node Owner, THandler? Handler) listener) => listener.Handler is null || listener.Owner.IsDestroyed;

    private void Prune()
    {
        if (firing == 0)
            listeners.RemoveAll(static listener => IsOver(listener));
    }
}

public sealed class Signal : SignalBase<Action>
{
    public void Fire() => Fire(0, static (handler, _) => handler());
}

public sealed class Signal<T> : SignalBase<Action<T>>
{
    /// <summary>Subscribes a handler that has no use for the argument.</summary>
    public void Listen(Node owner, Action handler) => Listen(owner, _ => handler());

    public void Fire(T value) => Fire(value, static (handler, value) => handler(value));
}

public sealed class Signal<T1, T2> : SignalBase<Action<T1, T2>>
{
    public void Fire(T1 first, T2 second) => Fire((first, second), static (handler, args) => handler(args.first, args.second));
}

public sealed class Signal<T1, T2, T3> : SignalBase<Action<T1, T2, T3>>
{
    public void Fire(T1 first, T2 second, T3 third) =>
        Fire((first, second, third), static (handler, args) => handler(args.first, args.second, args.third));
}
