/*
 * Lists the ranks from 0 to MaxRank in four columns, below a line with the held rank's total
 * benefit. The constructor builds the dialog, Start fills the recycling view, and the view binds a
 * rank to a Cell through Show. A cell can be reused, so Show sets everything that depends on the
 * rank.
 */
using Cindervale.Game.Features.Upgrades;

namespace Cindervale.Game.Battle.Popups;

/// <summary>Every level rank with the level that earns it, and what the ranks reached are worth.</summary>
public sealed class PopupRankList : PopupCommon
{
    private const int Columns = 4;
    /// <summary>
    /// Rank 16 still reads x65,536, while rank 17, at 131,072, takes the short form.
    /// </summary>
    private const double LongestSpelledOut = 100_000;

    private readonly RecyclingView<Cell> ranks = new(() => new Cell(), (rank, cell) => cell.Show(rank), Columns);

    public PopupRankList() => Content = new Dialog("RankList")
    {
        new Label(TextStyle.Body).Colored(Palette.Gold).Pad(16, 14).Skinned(Skins.Well)
            .Saying($"{Loc.Get("TotalRankUpBenefit")}    :    {Loc.Get("FinalAttack")} {Benefit(GameData.Instance.LevelRank)}"),
        ranks.Tall(760),
    };

    /// <summary>A rank's attack multiplier, as the player reads it.</summary>
    public static string Benefit(int rank) =>
        Math.Pow(2, rank) is var factor && factor > LongestSpelledOut ? $"x{Static.ShowDoubleInShortString(factor)}" : $"x{factor:N0}";

    protected override void Start()
    {
        base.Start();
        // The extra one makes room for rank 0.
        ranks.Reload(RankAbilityData.MaxRank + 1);
        // Aims one row above the held rank: rank 10 scrolls to 6, and ranks up to 4 to 0.
        ranks.ScrollTo(Math.Max(0, GameData.Instance.LevelRank - Columns));
    }

    private sealed class Cell : Column
    {
        private readonly Picture medal = new(null, 96);
        private readonly Label level = new(TextStyle.Small), benefit = new(TextStyle.Badge);

        public Cell() : base(0, Align.Center) => this.Holding(medal, level, benefit).Tall(172).Pad(6);

        public void Show(int rank)
        {
            var held = GameData.Instance.LevelRank;
            Skin = rank == held ? Skins.CardLit : rank < held ? Skins.Card : Skins.Well;
            (medal.Key, medal.Tint) = ($"medals/{rank}", rank <= held ? Color.White : Palette.Dimmed);
            level.Text = $"Lv.{Math.Max(1, RankAbilityData.GetOpenLevel(rank)):N0}";
            (benefit.Text, benefit.Color) = (Benefit(rank), rank <= held ? Palette.Gain : Palette.Quiet);
        }
    }
}
