/*
 * Shows the outcome of a run and carries its rewards in two steps. SetData reserves each amount in
 * its purse and remembers it, and OnDestroy lands the remembered amounts once the popup goes.
 */
using Cindervale.Game.Features.Rewards;

namespace Cindervale.Game.Features.Dungeons;

/// <summary>What a run or a mine paid. It is in the save before it is shown, and reaches the counters when the popup closes.</summary>
public sealed class PopupDungeonReward : PopupCommon
{
    private readonly Row prizes = new(24);
    private readonly Node failedPanel;
    private readonly List<(DropItemType Kind, double Amount)> reserved = [];

    public PopupDungeonReward() => Content = new Dialog("DungeonResult", 600)
    {
        prizes.Tall(270),
        (failedPanel = new Column { new Picture("icons/skull", 150), new Label("MessageFailedDungeon", TextStyle.Body).Wrapped() }.Pad(20)),
        new Button("OK", Close).Wide(280),
    };

    public void SetData(Granted from, IEnumerable<(DropItemType Kind, double Amount)> rewards)
    {
        // Zero amounts are dropped, so a list of nothing but zeros shows the failure panel, while
        // 0 coins and 3 keys show one prize.
        foreach (var (kind, amount) in rewards.Where(reward => reward.Amount > 0))
        {
            GameData.Instance.Purse(kind).Reserve(amount, from);
            // The list must match what was reserved, as OnDestroy lands exactly these amounts.
            reserved.Add((kind, amount));
            var text = new Label(TextStyle.Title).Saying(kind == DropItemType.Coin ? Static.ShowDoubleInShortString(amount) : $"{amount:N0}");
            prizes.Add(new Column { new Node { Spinner.Rays(280), new Picture(kind.Picture()) }.Sized(150), text }.Wide(220)).PopIn(0.15f, from: 0.3f);
        }

        (prizes.Active, failedPanel.Active) = (reserved.Count > 0, reserved.Count == 0);
        FxManager.Play(reserved.Count > 0 ? Fx.popupReward : Fx.skinEnhanceFail);
        CustomPrefab.Instance.SaveSoon();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // Nothing is landed while the game quits or after the UI is gone, when there are no
        // counters left to update.
        if (!World.Current.HasQuit && !UiScript.IsNull())
            reserved.ForEach(reward => RewardCredit.Land(reward.Kind, reward.Amount));
    }
}
