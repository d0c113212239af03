using Cindervale.Game.Features.Wanted;

namespace Cindervale.Harness.Bots;

/// <summary>How a bot leaves the wanted ladder: it closes what a duel left open, runs away from a duel, and then closes the ladder.</summary>
public static class WantedBot
{
    private static readonly string[] Results = ["WantedBoxClose", "WantedChestClose"];

    public static bool Leave(TestGame game, PopupCommon popup)
    {
        var wanted = (PopupWanted)popup;
        if (Results.Select(name => game.All<Pressable>(popup).FirstOrDefault(control => control.Name == name && control.ActiveInTree))
            .FirstOrDefault(control => control is not null) is { } result)
            return game.TryTap(result);
        if (!wanted.IsBattleShowing)
            return wanted.IsAtStageSelect && popup.m_button is { } close && game.TryTap(close);
        if (!wanted.CanRunAway || !game.TryTap(game.Control("WantedRunAway", popup)))
            return false;
        game.Tap("Yes");
        return true;
    }
}
