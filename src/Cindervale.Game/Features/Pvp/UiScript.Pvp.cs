using Cindervale.Game.Features.Pvp.Arena;

namespace Cindervale.Game.Ui;

// The arena's hold on the main screen while a fight runs.
public sealed partial class UiScript
{
    /// <summary>The two names of the fight under way; empty while none runs.</summary>
    public (string Mine, string Theirs) PvpNames { get; private set; } = ("", "");

    public void BlockPlayingPvp(string myName, string opName)
    {
        (isPlayingPvp, PvpNames) = (true, (myName, opName));
        BlockPlayingDungeon();
    }

    public void UnBlockPlayingPvp()
    {
        (isPlayingPvp, PvpNames) = (false, ("", ""));
        UnBlockPlayingDungeon();
    }

    public void OnShowPopupPVPRelic() => PopupController.Instance.ShowPopupPVPRelic();

    public void ChangePVPRank() => changePVPRank.Fire();

    /// <summary>The tier of the player, by the one tier rule.</summary>
    public static ArenaTier PlayerTier => ArenaTier.Of(GameData.Instance.PVPPoint, GameData.Instance.CurPVPRank);
}
