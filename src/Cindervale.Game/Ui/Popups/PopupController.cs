using Microsoft.Extensions.Logging;

namespace Cindervale.Game.Ui;

/// <summary>From the bottom up. Within a layer the popup opened last lies on top.</summary>
public enum PopupLayer
{
    /// <summary>Floats over the main screen but under every window.</summary>
    Hud,
    Window,

    /// <summary>Floats over windows: toasts and flying rewards.</summary>
    Overlay,
    Busy,
    Fatal,
}

/// <summary>The only way to open a popup. Each feature keeps its show functions in a slice of its own.</summary>
public sealed partial class PopupController : VTSingleton<PopupController>
{
    private const string FatalHolder = "popupFatal";

    private readonly Dictionary<(Type Type, string? Name), VTAutoLoader> holders = [];
    private readonly Node[] layers;
    private readonly Indicator popupLoading;
    private readonly List<Action> paidWaits = [];

    public PopupController()
    {
        layers = [.. Enum.GetValues<PopupLayer>().Select(layer => Add(new Node().Named($"{layer}Layer")))];
        popupLoading = layers[(int)PopupLayer.Busy].Add(new Indicator());
        World.Current.Keyboard.Back.Listen(this, OnBackKey);
        World.Current.CloseRequested.Listen(this, SaveAndQuit);
    }

    public bool IsBusy => popupLoading.Active;

    /// <summary>The popup of this class if it is open.</summary>
    public T? Find<T>(string? holder = null) where T : PopupCommon => holders.GetValueOrDefault((typeof(T), holder))?.child as T;

    public void ShowPopupMessage(bool isQuestion, string message, bool enableBackImage, bool isGiveUpPop, Action<bool>? answer)
    {
        // A notice in a question's place would drop the question's answer (a failed background save over "Quit without saving?"):
        // it comes after the answer, unless the question says it already.
        if (!isQuestion && Find<PopupMessage>() is { IsAsking: true } asking)
        {
            if (!asking.Text.Contains(Markup.Strip(message), StringComparison.Ordinal))
                asking.AfterAnswer(() => ShowPopupMessage(isQuestion, message, enableBackImage, isGiveUpPop, answer));
            return;
        }

        Open<PopupMessage>().SetData(isQuestion, message, enableBackImage, isGiveUpPop, answer);
    }

    /// <summary>A plain message that a tap anywhere dismisses.</summary>
    public void ShowMessage(string message, Action? dismissed = null) => ShowPopupMessage(false, message, true, false, _ => dismissed?.Invoke());

    /// <summary>Shows a term as a message unless something holds; true if it does. For guards: <c>Require(hasKey, "NoKey") &amp;&amp; ...</c></summary>
    public static bool Require(bool holds, string term)
    {
        if (!holds)
            Instance.ShowMessage(Loc.Get(term));
        return holds;
    }

    /// <summary>Like <see cref="Require"/>, with a toast.</summary>
    public static bool Expect(bool holds, string term)
    {
        if (!holds)
            Instance.ShowPopupToast(Loc.Get(term));
        return holds;
    }

    /// <summary>A question that does something on Yes and nothing on No.</summary>
    public void Ask(string question, Action yes) => ShowPopupMessage(true, question, true, false, isYes => (isYes ? yes : null)?.Invoke());

    /// <summary>A message after which the game quits. Nothing replaces it or covers it.</summary>
    public void ShowFatalMessage(string message)
    {
        if (Find<PopupMessage>(FatalHolder) is null)
            Open<PopupMessage>(holder: FatalHolder, layer: PopupLayer.Fatal).SetData(false, message, false, false, _ => World.Current.Quit());
    }

    public void ClosePopupMessage() => Find<PopupMessage>()?.ForcedClose();

    public void ShowPopupToast(string text, Action? close = null) => Reopen<PopupToast>(close, layer: PopupLayer.Overlay).SetText(text);

    public void ShowPopupGivePetPieceSoul(string text, Action? close = null) =>
        Reopen<PopupToast>(close, "popupGivePetPieceSoul", PopupLayer.Overlay).SetTextForPetSoul(text);

    /// <summary>Sets the busy sign that shows now over <paramref name="node"/>, until it hides.</summary>
    public void SetIndicatorOver(Node node)
    {
        if (IsBusy) popupLoading.Over = node;
    }

    public void ShowIndicator(bool isOn, int alpha = 150)
    {
        if (isOn)
            popupLoading.Show(alpha);
        else
            popupLoading.Hide();
    }

    /// <summary>
    /// The busy overlay over a paid request that is sent until it is answered. When no answer has come in a while it gives way with
    /// the no-reply notice, and <paramref name="gaveWay"/> lets the screen go on, while the request goes on trying: its price went as
    /// it left, and whatever the server answers is settled whenever it comes.
    /// </summary>
    /// <returns>What the answer calls, so that the overlay stays for as long as it takes.</returns>
    public Action WaitForPaid(Action? gaveWay = null)
    {
        var (isAnswered, hasGivenWay) = (false, false);
        ShowIndicator(true);
        Action end = () => isAnswered = true;
        paidWaits.Add(end);
        this.After(VTWWW.Timeout + 2, () =>
        {
            paidWaits.Remove(end);
            if (isAnswered) return;
            (isAnswered, hasGivenWay) = (true, true);
            ShowIndicator(false);
            ServerNotices.NoReply();
            gaveWay?.Invoke();
        }).Unscaled();
        return () =>
        {
            paidWaits.Remove(end);
            isAnswered = true;
            if (!hasGivenWay) return;
            hasGivenWay = false;
            TakeBackNoReply();
        };
    }

    /// <summary>Closes the no-reply notice on show: the answer came after all, and it would now say the opposite of what happened.</summary>
    public void TakeBackNoReply()
    {
        if (Find<PopupMessage>() is { IsDestroyed: false } box && box.Text == ServerNotices.TextOf(Status.RESULT_ERROR_NETWORK)) box.Close();
    }

    /// <summary>
    /// Ends every wait for a paid answer without a notice, as when the save that pays for the request fails and it never leaves:
    /// whoever paid says so.
    /// </summary>
    public void EndPaidWaits()
    {
        foreach (var end in paidWaits.ToList()) end();
        paidWaits.Clear();
        ShowIndicator(false);
    }

    /// <summary>Destroys every popup but a fatal message, without running close actions.</summary>
    public void CloseAll()
    {
        ShowIndicator(false);
        foreach (var (key, holder) in holders.ToList())
            holder.Active &= key.Name == FatalHolder;
    }

    /// <summary>Opens a popup on top, or raises the one already open, and gives it its close action.</summary>
    /// <param name="holder">Tells apart popups of one class that can be open together.</param>
    private T Open<T>(Action? close = null, string? holder = null, PopupLayer layer = PopupLayer.Window) where T : PopupCommon, new()
    {
        if (!holders.TryGetValue((typeof(T), holder), out var loader))
            holders[(typeof(T), holder)] = loader = new VTAutoLoader(() => new T()).Hidden();
        if (!loader.Active) World.Current.Log.LogInformation("Opened {Popup}", typeof(T).Name);
        layers[(int)layer].Add(loader).Active = true;
        if (loader.child is not T popup)
        {
            loader.Active = false;
            throw new InvalidOperationException($"{typeof(T).Name} could not be built.");
        }

        BackStack.Instance.Raise(popup);
        popup.m_callback = close;
        return popup;
    }

    /// <summary>Like <see cref="Open"/>, but one already showing is destroyed first, without its close action.</summary>
    private T Reopen<T>(Action? close = null, string? holder = null, PopupLayer layer = PopupLayer.Window) where T : PopupCommon, new()
    {
        Find<T>(holder)?.Parent?.Active = false;
        return Open<T>(close, holder, layer);
    }

    private void OnBackKey()
    {
        if (Find<PopupMessage>(FatalHolder) is { } fatal)
            fatal.PressBack();
        else if (IsBusy)
            return;
        else if (BackStack.Instance.Newest is { } newest)
            newest.PressBack();
        else
            ShowPopupExit();
    }
}
