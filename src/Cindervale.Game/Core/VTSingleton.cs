namespace Cindervale.Game.Core;

/// <summary>A manager: one in each world, made on first demand and kept across scenes.</summary>
public abstract class VTSingleton<T> : Node where T : VTSingleton<T>, new()
{
    // Registered before the subclass's constructor runs, so managers may refer to one another while they are built.
    protected VTSingleton()
    {
        if (IsNull())
            World.Current.Provide((T)this);
    }

    public static T Instance => Find() ?? World.Current.Root.Add(new T());

    /// <summary>Whether there is none at present. Unlike <see cref="Instance"/> it never makes one.</summary>
    public static bool IsNull() => Find() is null;

    /// <summary>Destroys the manager, if there is one; the next demand builds it afresh.</summary>
    public static void Drop() => Find()?.Destroy();

    /// <summary>Does nothing: <c>X.Instance.Touch()</c> only brings X into being.</summary>
    public void Touch()
    {
    }

    protected override void OnCreated()
    {
        if (Find() != this)
            Destroy();
    }

    private static T? Find() => World.Current.FindService<T>() is { IsDestroyed: false } instance ? instance : null;
}
