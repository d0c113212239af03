namespace Cindervale.Game.Ui;

// The arena's hold on the main screen while a fight runs.
public sealed partial class UiScript
{
    /// <summary>Holds the other modes off while a fight runs.</summary>
    public void BlockPlayingPvp()
    {
        isPlayingPvp = true;
        BlockPlayingDungeon();
    }

    public void UnBlockPlayingPvp()
    {
        isPlayingPvp = false;
        UnBlockPlayingDungeon();
    }

    public void OnShowPopupPVPRelic() => PopupController.Instance.ShowPopupPVPRelic();

    public void ChangePVPRank() => changePVPRank.Fire();

    /// <summary>The tier of the player, by the one tier rule.</summary>
    public static ArenaTier PlayerTier => ArenaTier.Of(GameData.Instance.PVPPoint, GameData.Instance.CurPVPRank);

    /// <summary>
    /// The player's tier badge. Points enough for the top tiers without a place yet read as the top of Diamond, with no badge
    /// until the place comes.
    /// </summary>
    public static string? PlayerTierBadge =>
        GameData.Instance is { PVPPoint: >= ArenaTier.RankedPoints, CurPVPRank: < 1 } ? null : Features.Leaderboards.ListLeaderboard.TierBadge(PlayerTier);
}
