/*
 * Opens the merge panel and runs the timed attack boosts, which share RunBoost: it sets a factor
 * in GameData, shows a draining gauge under parentBuff, and puts the factor back to 1 when the
 * gauge is empty.
 */
using Cindervale.Game.Features.Upgrades.Merge;

namespace Cindervale.Game.Ui;

public sealed partial class UiScript
{
    private const float BoostSeconds = 10;

    public readonly MergeBoard mergeBoard = new();

    public void OnClickToggleMergePanel() => PopupController.Instance.ShowMergePanel();

    public void OnEnableTimerTreasureAttack10Sec() => RunBoost("buffs/treasure", 3, factor => GameData.Instance.getTreasureAttack = factor);

    public void OnEnableTimerPetAttack10Sec() => RunBoost("buffs/pet", 5, factor => GameData.Instance.getPetAttackUpgrade = factor);

    private void RunBoost(string picture, int factor, Action<int> apply)
    {
        var gauge = new RadialFill(Palette.Gold, thickness: 3);
        var timer = parentBuff.Add(new Node { new Picture(picture, 32), gauge }.Sized(38));
        apply(factor);
        // The game speed is read once, at the start: at speed 2 the boost lasts 5 seconds.
        timer.TweenValue(1, 0, BoostSeconds / (float)GameData.Instance.BuffGameSpeed, left => gauge.Value = left).Eased(Ease.Linear).OnComplete(() =>
        {
            apply(1);
            timer.Destroy();
        });
    }
}
