/*
 * Builds the arena's tier table, highest tier first. OnCreated fills the column once: three rows
 * that share the same floor of points and are told apart by leaderboard place, then the point
 * bands counted down to zero. Row draws each entry and lights the one whose tier equals the
 * player's, as read when the popup was created.
 */
using Cindervale.Game.Features.Leaderboards;

namespace Cindervale.Game.Features.Pvp.Arena;

/// <summary>Every tier and the points or places it takes, with the player's own points.</summary>
public sealed class PopupPVPRank : PopupCommon
{
    /// <summary>
    /// 25 bands of 100 points put the top tiers' floor at 2500.
    /// </summary>
    private const int Bands = 25, BandPoints = 100, TopPoints = Bands * BandPoints;

    private readonly Column rows = new(6);

    public PopupPVPRank() => Content = new Dialog("PVPTiers")
    {
        new Label(() => $"{Loc.Get("PVPPoint")} : {GameData.Instance.PVPPoint:N0}", TextStyle.Heading).Colored(Palette.Gold),
        new ScrollView(rows).Tall(820),
    };

    protected override void OnCreated()
    {
        // Band 0 reads 0 ~ 99 and band 24 reads 2400 ~ 2499, so the bands meet TopPoints without
        // gap or overlap.
        string Points(int band) => $"{Loc.Get("PVPPoint")} : {band * BandPoints} ~ {(band + 1) * BandPoints - 1}";
        string Top(string places) => $"{Loc.Get("PVPPoint")} : {TopPoints} ~ / {Loc.Get(places)}";
        var mine = UiScript.PlayerTier;
        rows.Add(new[]
        {
            Row(ArenaTier.Of(TopPoints, 1), Top("PVPPlacesChampion"), mine),
            Row(ArenaTier.Of(TopPoints, 2), Top("PVPPlacesGrandMaster"), mine),
            Row(ArenaTier.Of(TopPoints, 11), Top("PVPPlacesMaster"), mine),
        }.Concat(Enumerable.Range(0, Bands).Reverse().Select(band => Row(ArenaTier.Of(band * BandPoints, 0), Points(band), mine))));
    }

    private static Row Row(ArenaTier tier, string range, ArenaTier mine) => new Row(14)
    {
        new Picture(ListLeaderboard.TierBadge(tier), 70),
        new Column(2) { new Label(TextStyle.Body).Saying(ListLeaderboard.TierTitle(tier)).Left(), new Label(TextStyle.Quiet).Saying(range).Left() }.Grow(),
    }.Pad(12, 6).Skinned(tier == mine ? Skins.CardLit : Skins.Card);
}
