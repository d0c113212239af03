/*
 * Sweeps a dungeon through four buttons that share one path. OnClickGetReward checks the request,
 * pays at once and adds to a running key count. OnRelease then reports the whole count to the
 * event quest and saves, so a long hold costs one report and one save instead of one per repeat.
 */
namespace Cindervale.Game.Features.Dungeons.Pages;

/// <summary>Spends keys for the record's reward without a fight. The larger sweeps show for a moment after a first one.</summary>
public sealed class SweepBar : Row
{
    private const float ExtraSeconds = 2;

    private readonly Purse keys;
    private readonly Func<bool> hasRecord;
    private readonly Action<int> pay;
    private readonly Row extras = new Row(6).Hidden();
    private Tween? hiding;
    private int useKeyCount;

    public SweepBar(DropItemType key, Func<bool> hasRecord, Action<int> pay, EventQuestType quest, int sendType) : base(6, Align.End)
    {
        (keys, this.hasRecord, this.pay) = (GameData.Instance.Purse(key), hasRecord, pay);
        var max = new Button("Max", null, Skins.Danger).Sized(110, 58).Pad(6, 2, 6, 8);
        max.Clicked = () =>
        {
            // With no keys the count becomes 1 rather than 0, so the key check refuses it instead
            // of paying for nothing. 37.8 live keys ask for 37.
            OnClickGetReward(Math.Max(1, (int)keys.Live));
            OnRelease();
        };
        this.Holding(extras.Holding(max, Hold("Sweep100", 100, 110), Hold("Sweep10", 10, 110)), Hold("Sweep", 1, 170));

        Button Hold(string term, int count, float width) =>
            new Button(term, null, Skins.Secondary).Sized(width, 58).Pad(6, 2, 6, 8).RapidFiring(() => OnClickGetReward(count), OnRelease);

        void OnRelease()
        {
            // The count stays 0 when every attempt was refused, and then there is nothing to
            // report or save.
            if (useKeyCount == 0 || UiScript.IsNull())
                return;
            UiScript.Instance.SetEventQuestCount(quest, useKeyCount);
            useKeyCount = 0;
            CustomPrefab.Instance.SaveData(sendType: sendType);
        }
    }

    private bool OnClickGetReward(int count)
    {
        if (!PopupController.Expect(hasRecord(), "MessageNoRecord")
            || !PopupController.Expect(keys.CanAfford(count), "MessageNotEnoughTicket")
            || !PopupController.Expect(!UiScript.Instance.isPlayingDungeon, "MessageBlockPlayingDungeon"))
        {
            return false;
        }

        pay(count);
        useKeyCount += count;
        FxManager.Play(Fx.jewel);
        extras.Active = true;
        // A hide still pending from an earlier sweep would otherwise cut the new two seconds
        // short.
        hiding?.Kill();
        hiding = this.After(ExtraSeconds, () => extras.Active = false);
        return true;
    }
}
