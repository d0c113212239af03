namespace Cindervale.Game.Ui;

/// <summary>Something the back key can close, from its start until it is destroyed.</summary>
public class BackManager : Node
{
    /// <summary>A screen or panel rather than a popup; the back key takes popups first and skips a hidden screen.</summary>
    public bool m_isCanvas;

    /// <summary>Sound effects are quieter while this is open.</summary>
    public bool isChangeSound = true;

    /// <summary>What the back key presses. While it is hidden or disabled the entry cannot be left.</summary>
    public Pressable? m_button;

    /// <summary>False for what only floats over the game, such as a toast, so that the back key looks past it.</summary>
    protected bool TakesBackKey { get; init; } = true;

    protected bool IsCloseBlocked => m_button is { Active: false } or { Interactable: false };

    internal void PressBack()
    {
        if (!IsCloseBlocked)
            m_button?.Click();
    }

    protected override void Start()
    {
        if (TakesBackKey)
            BackStack.Instance.Push(this);
    }

    protected override void OnDestroy()
    {
        if (!BackStack.IsNull())
            BackStack.Instance.Remove(this);
    }
}

/// <summary>The open entries in the order they started.</summary>
public sealed class BackStack : VTSingleton<BackStack>
{
    private readonly List<BackManager> m_activeList = [];

    public BackManager? Newest => m_activeList.FindLast(entry => !entry.m_isCanvas) ?? m_activeList.FindLast(entry => entry.ActiveInTree);

    private bool IsDucking => m_activeList.Exists(entry => entry.isChangeSound);

    internal void Push(BackManager entry) => Change(() => m_activeList.Add(entry));

    internal void Remove(BackManager entry) => Change(() => m_activeList.Remove(entry));

    internal void Raise(BackManager entry)
    {
        if (m_activeList.Remove(entry))
            m_activeList.Add(entry);
    }

    private void Change(Action change)
    {
        var wasDucking = IsDucking;
        change();
        if (IsDucking != wasDucking && !World.Current.HasQuit)
            UiSounds.Instance.ducked.Fire(IsDucking);
    }
}
