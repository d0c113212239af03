namespace Cindervale.Game.Features.Social.Sheets;

/// <summary>A sheet's sections as one long list.</summary>
public static class SheetView
{
    public static CustomListAdapter<StatRow> Of(AbilitySheet sheet)
    {
        var lines = sheet.Sections().SelectMany(section => section.Rows.Prepend((Name: Loc.Get(section.Term), Value: ""))).ToList();
        var list = new CustomListAdapter<StatRow>(() => new StatRow().Tall(52), (index, row) =>
        {
            var isHeading = lines[index].Value.Length == 0;
            row.Show(lines[index].Value).Title.Text = lines[index].Name;
            (row.Skin, row.Title.Color) = isHeading ? (null, Palette.Gold) : (Skins.Card, Palette.Quiet);
        }, gap: 4);
        list.RefreshAdapter(lines.Count);
        return list;
    }
}

/// <summary>The hero's numbers without the artifacts and strike bonuses, under the panel of the figures that matter most.</summary>
public sealed class PopupStatistics : PopupCommon
{
    public PopupStatistics() => Content = new Dialog("Statistics")
    {
        new StatisticsController(),
        SheetView.Of(new AbilitySheet(isProfile: false)).Tall(420),
    };
}
