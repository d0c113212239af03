/*
 * Lists a draw's items with their chances. SetList takes the items and turns the kind's thresholds
 * into weights, and the list adapter then fills each row by index from those two fields. Both must
 * therefore be set before RefreshAdapter is called.
 */
using Cindervale.Game.Features.Equipment;

namespace Cindervale.Game.Features.Gacha;

/// <summary>The chance of every item of a draw at its present level.</summary>
public sealed class PopupRandomItemPercentTable : PopupCommon
{
    private readonly DrawLevelView level = new();
    private readonly CustomListAdapter<RandomItemPercentTable> parentList;
    private IReadOnlyList<Item> items = [];
    /// <summary>
    /// Matched to items by position. It may be shorter: items past its end get a null weight, which
    /// is not the same as a weight of 0.
    /// </summary>
    private int[] weights = [];

    public PopupRandomItemPercentTable() => Content = new Dialog("GotchaProbabilityTable")
    {
        level,
        (parentList = new(() => new(), (index, row) => row.SetString(items[index], index < weights.Length ? weights[index] : null))).Tall(820),
    };

    public void SetList(DrawKind kind)
    {
        (items, weights) = (kind.Items, DrawOdds.Weights(kind.Thresholds));
        ((Dialog)Content).Title.Text = $"{Loc.Get(kind.Term)} {Loc.Get("GotchaProbabilityTable")}";
        level.Show(kind);
        parentList.RefreshAdapter(items.Count);
    }

    private sealed class RandomItemPercentTable : Row
    {
        private readonly ItemFrame frame = new(60);
        private readonly Label textId = new(TextStyle.Body), textCount = new(TextStyle.Quiet), textPercent = new(TextStyle.Body);

        public RandomItemPercentTable() =>
            this.Holding(frame, textId.Wide(64), textCount.Right().Grow(), textPercent.Right().Wide(140)).Tall(74).Pad(8, 0, 16, 0).Skinned(Skins.Card);

        /// <summary>
        /// A weight of 0 dims the row. A null weight does not: it shows the merge and level texts
        /// in place of the fraction, and 0.0000%. Otherwise the chance is the weight's share of
        /// DrawOdds.Scale, so a hundredth of the scale reads 1.0000%.
        /// </summary>
        public void SetString(Item item, int? weight)
        {
            frame.Show(item.Picture, item.Tier, "");
            (textId.Text, textId.Color, Alpha) = (item.Label, Palette.Grades[item.Tier], weight == 0 ? 0.5f : 1);
            textCount.Text = weight is null ? $"{Loc.Get("CanGetMerge")}\n{Loc.Get("CanGetGotchaLevel50")}" : $"{weight:N0}/{DrawOdds.Scale:N0}";
            textPercent.Text = $"{100f * (weight ?? 0) / DrawOdds.Scale:F4}%";
        }
    }
}
