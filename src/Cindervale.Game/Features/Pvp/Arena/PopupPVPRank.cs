namespace Cindervale.Game.Features.Pvp.Arena;

/// <summary>Every tier and the points or places it takes, with the player's own points.</summary>
public sealed class PopupPVPRank : PopupCommon
{
    private readonly Column rows = new(6);

    public PopupPVPRank() => Content = new Dialog("PVPTiers")
    {
        new Label(() => $"{Loc.Get("PVPPoint")} : {GameData.Instance.PVPPoint:N0}", TextStyle.Heading).Colored(Palette.Gold),
        new ScrollView(rows).Tall(820),
    };

    protected override void OnCreated()
    {
        string Points(int band) => $"{Loc.Get("PVPPoint")} : {(band == 0 ? 0 : band * ArenaTier.BandPoints)} ~ {(band + 1) * ArenaTier.BandPoints - 1}";
        string Top(string places) => $"{Loc.Get("PVPPoint")} : {ArenaTier.TopPoints} ~ / {Loc.Get(places)}";
        var mine = UiScript.PlayerTier;
        rows.Add(new[]
        {
            Row(new ArenaTier(ArenaTier.Champion, 0), Top("PVPPlacesChampion"), mine),
            Row(new ArenaTier(ArenaTier.GrandMaster, 0), Top("PVPPlacesGrandMaster"), mine),
            Row(new ArenaTier(ArenaTier.Master, 0), Top("PVPPlacesMaster"), mine),
        }.Concat(Enumerable.Range(0, ArenaTier.Bands).Reverse().Select(band => Row(ArenaTier.OfBand(band), Points(band), mine))));
    }

    private static Row Row(ArenaTier tier, string range, ArenaTier mine) => new Row(14)
    {
        new Picture(tier.Badge, 70),
        new Column(2) { new Label(TextStyle.Body).Saying(tier.Title).Left(), new Label(TextStyle.Quiet).Saying(range).Left() }.Grow(),
    }.Pad(12, 6).Skinned(tier == mine ? Skins.CardLit : Skins.Card);
}
