namespace Cindervale.Harness.Bots;

/// <summary>
/// What a bot does with a popup: a handler taps something in it and says whether it did. A popup that no handler knows is
/// closed, so a new kind never leaves a bot stuck; teaching it one is a line in <see cref="Taught"/> or <see cref="Teach"/>.
/// </summary>
public sealed class Popups
{
    /// <summary>The words on the buttons that end a popup, tried in this order when it has no close button of its own.</summary>
    private static readonly string[] Dismissals = ["OK", "Confirm", "Close", "Claim", "Receive", "TapToClose", "No", "Cancel"];

    private readonly Dictionary<string, Func<TestGame, PopupCommon, bool>> handlers = [];
    /// <summary>Longer than any popup should take to let itself be closed, a big draw's reveal included.</summary>
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(2);

    private readonly Dictionary<PopupCommon, DateTimeOffset> seen = [];

    /// <summary>Kinds of popup met, by name, with how many times each was handled.</summary>
    public SortedDictionary<string, int> Met { get; } = [];

    /// <summary>The popups that only the back key would close, which a player may take for a fault.</summary>
    public SortedSet<string> ClosedByBack { get; } = [];

    /// <summary>Replaces what the bot does with a kind of popup, named by its class.</summary>
    public Popups Teach(string popup, Func<TestGame, PopupCommon, bool> handler)
    {
        handlers[popup] = handler;
        return this;
    }

    /// <summary>The ones every bot knows: what waits by itself, and what is worth a tap before it closes.</summary>
    public static Popups Taught() => new Popups()
        .Teach("PopupAdvert", (game, popup) => popup is Cindervale.Game.Features.Shop.Adverts.PopupAdvert { IsWatched: true } && game.TryTap(game.Control("CloseAdvert", popup)))
        .Teach("PopupStoreConfirm", (game, popup) => game.TryTap(game.Control("Cancel", popup)))
        .Teach("PopupWanted", WantedBot.Leave);

    /// <summary>The popup that takes the taps now, or null. What lets taps through, such as a toast, only floats over the game.</summary>
    public static PopupCommon? Topmost(TestGame game) => game.All<PopupCommon>().LastOrDefault(popup => !popup.IgnoresInput);

    /// <summary>Deals with the topmost popup. False when none is open or the one open waits by itself.</summary>
    public bool Handle(TestGame game, out string? stuck)
    {
        stuck = null;
        if (Topmost(game) is not { } popup)
            return false;

        var name = popup.GetType().Name;
        Met[name] = Met.GetValueOrDefault(name) + 1;
        var now = game.Clock.GetUtcNow();
        if (now - seen.GetValueOrDefault(popup, now) > Patience)
            stuck = $"{name} would not close";
        seen.TryAdd(popup, now);
        foreach (var gone in seen.Keys.Where(open => !open.ActiveInTree).ToList())
            seen.Remove(gone);

        return handlers.TryGetValue(name, out var handler) ? handler(game, popup) : Dismiss(game, popup);
    }

    /// <summary>Closes a popup as a player would: its close button, else a button that ends it, else the back key. False while it is busy.</summary>
    public bool Dismiss(TestGame game, PopupCommon popup)
    {
        if (popup.m_button is { } close && game.TryTap(close))
            return true;

        // A popup that hides or disables its close button is busy, as a draw is while it shows its finds; a player waits.
        if (popup.m_button is { ActiveInTree: false } or { Interactable: false })
            return false;
        foreach (var term in Dismissals)
        {
            var label = game.All<Label>(popup).LastOrDefault(label => label.Term == term);
            if (label?.Closest<Pressable>() is { } button && game.TryTap(button))
                return true;
        }

        ClosedByBack.Add($"{popup.GetType().Name} ({Why(game, popup.m_button)})");
        game.Back();
        return true;
    }

    private static string Why(TestGame game, Pressable? close) => close switch
    {
        null => "it has no close button",
        _ => $"its close button is under {game.World.Pointer.HitTest(close.CanvasCenter)}",
    };

    /// <summary>Taps the first interactable button in the popup that passes the test.</summary>
    public static bool TapFirst(TestGame game, Node within, Func<Pressable, bool> which) =>
        game.All<Pressable>(within).FirstOrDefault(button => button.Interactable && which(button) && game.CanTap(button)) is { } found &&
        game.TryTap(found);
}
