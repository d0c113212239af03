using Microsoft.Extensions.Logging;

namespace Cindervale.Game.Ui;

/// <summary>The base of every popup. It is built when opened and destroyed when closed.</summary>
public abstract class PopupCommon : BackManager
{
    /// <summary>Runs after the popup has closed and is gone.</summary>
    public Action? m_callback;

    /// <summary>The dark sheet behind the popup. It swallows taps; give it a click to make them close the popup.</summary>
    protected Pressable Veil { get; } = new Pressable().Skinned(Skins.Veil).Named("Veil").Fill();

    /// <summary>The window, which springs open in the middle of a veil. A dialog's close button becomes the popup's.</summary>
    protected Node Content
    {
        get => field ?? this;
        init
        {
            Insert(0, Veil);
            Insert(1, field = value.AnchorPoint is null && value.FillMargins is null ? value.Around(Anchor.Center) : value);
            if (value is Dialog { CloseButton: { } close })
                (m_button, close.Clicked) = (close, Close);
            Veil.Alpha = 0;
            Veil.FadeTo(1, 0.12f).Unscaled();
            value.PopIn();
        }
    }

    protected bool OpensSilently { get; init; }

    // With the line its opening logged, what a script playing the window waits on.
    protected override void OnDestroy()
    {
        base.OnDestroy();
        World.Current.Log.LogInformation("Closed {Popup}", GetType().Name);
    }

    public void SetCallback(Action? action) => m_callback = action;

    public void Close() => Close(isSound: true);

    /// <summary>Every way of closing comes through here. Refused while the close button is hidden or disabled.</summary>
    public virtual void Close(bool isSound)
    {
        if (isSound)
            UiSounds.Instance.clicked.Fire();
        if (IsCloseBlocked || Parent is null)
            return;
        Parent.Active = false;
        m_callback?.Invoke();
    }

    protected override void Start()
    {
        base.Start();
        if (!OpensSilently)
            UiSounds.Instance.popupOpened.Fire();
    }
}
