/*
 * Lays out the value range of each treasure kind at each grade, as one heading and a two-column
 * grid per grade. The constructor builds it all, and Cell reads each range from the ability table.
 */
using Cindervale.Game.Features.Upgrades;

namespace Cindervale.Game.Features.Equipment.Treasures;

/// <summary>The book of treasures: what each kind can roll at each grade.</summary>
public sealed class PopupTreasureList : PopupCommon
{
    public PopupTreasureList()
    {
        var grades = Enumerable.Range(0, Palette.Grades.Count).Select(grade => new Column(8)
        {
            new Label(() => RandomAbilityTable.GetGradeName(grade), TextStyle.Heading).Left().Colored(SpritePool.FrameColor(grade)),
            new Grid(2, 8) { Enum.GetValues<TreasureAbilityType>().Select(kind => Cell((int)kind, grade)) },
        });
        var dialog = new Dialog("TabTreasure") { new ScrollView(new Column(20) { grades }.Pad(0, 0, 10, 0)).Tall(980) };
        dialog.Title.Bind(() => $"{Loc.Get("TabTreasure")} {Loc.Get("ListBook")}");
        Content = dialog;
    }

    /// <summary>
    /// The kind number picks both the picture and the entry in abilityDataList, so the values of
    /// TreasureAbilityType have to match the order of that list.
    /// </summary>
    private static Row Cell(int kind, int grade)
    {
        // The range is in tenths of a percent: 120 shows as 12.0%.
        var (min, max) = TreasureAbilityData.Table.GetRoundedRange(kind, grade);
        return new Row(10)
        {
            new ItemFrame(84).Show($"treasures/{kind}", grade),
            new Column(0, Align.Center)
            {
                new Label(TreasureAbilityData.Table.abilityDataList[kind].Term, TextStyle.Small with { Size = 20 }).Left(),
                new Label(TextStyle.Small with { Size = 20 }).Saying($"Min +{min / 10:F1}%\nMax +{max / 10:F1}%").Left().Wrapped()
                    .Colored(SpritePool.FrameColor(grade)),
            }.Grow(),
        }.Pad(8).Skinned(Skins.Card);
    }
}
