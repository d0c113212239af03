/*
 * Shows a rank's medal, number and attack factor, which stay blank until SetData is called after
 * construction.
 */
using Cindervale.Game.Features.Upgrades;

namespace Cindervale.Game.Battle.Popups;

/// <summary>Celebrates a new level rank with its medal.</summary>
public sealed class PopupRankUp : PopupCommon
{
    private readonly Picture medal = new(null, 240);
    private readonly Label textRank = new(TextStyle.Title);
    private readonly StatRow benefit = new("FinalAttack");

    public PopupRankUp() => Content = new Dialog("RankUp", 560)
    {
        new Node { Spinner.Rays(340), medal }.Tall(320),
        textRank,
        benefit,
        new Button("OK", Close),
    };

    public void SetData(int index)
    {
        // Clamped before use, so medal, number and benefit agree on one rank.
        index = Math.Min(index, RankAbilityData.MaxRank);
        medal.Key = $"medals/{index}";
        textRank.SetTerm("RankNumber", index);
        // Each rank doubles the factor, so index 3 passes x4 and x8.
        benefit.Show(PopupRankList.Benefit(index - 1), PopupRankList.Benefit(index));
        medal.PopIn(delay: 0.1f, from: 2.5f).OnComplete(() => medal.Sparkle(12, 190));
        FxManager.Play(Fx.drawRare);
    }
}
