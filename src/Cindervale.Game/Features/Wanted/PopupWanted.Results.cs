using Cindervale.Game.Features.Equipment.Costumes;
using Cindervale.Game.Features.Wanted.Rules;

namespace Cindervale.Game.Features.Wanted;

// What a duel's end and a sweep lead to: the chests, the item box, the costume of the top stages and whether the same
// stage is fought again.
public sealed partial class PopupWanted
{
    /// <summary>Stages above this one give the wanted costume.</summary>
    private const int CostumeAbove = 88;

    private readonly WantedResultVictory popupResultVictory = new();
    private readonly WantedResultDefeat popupResultDefeat = new();
    private readonly WantedResultBox popupResultBox = new();

    // What the server draws for the chest of the duel just ended.
    private WantedChestDraw chestDraw = new();

    // Whatever shows the refused result's chest withdraws it; here the player hears why, and no automatic run goes on.
    private void OnResultRefused(int keys)
    {
        PopupController.Instance.ShowMessage(Loc.Format("WantedResultRefused", keys));
        if (IsDestroyed) return;

        StopContinuing();
        toggleAutoSweep.IsOn = false;
        SetKeyTexts();
        SetWantedMonster();
        // A chest still shut on the refused result goes, as if closed unopened.
        if (!chestDraw.IsRefused) return;
        if (popupResultVictory.Active) popupResultVictory.OnClose();
        if (popupResultDefeat.Active) popupResultDefeat.OnClose();
    }

    public WantedResultBox ResultBox => popupResultBox;

    private Node BuildResults() => new Node { popupResultBox.Around(Anchor.Center) }.Fill();

    // A duel's chest stands over the field, clear of the stances that a player may still be tapping as the duel ends.
    private Node[] Chests() => [popupResultVictory.Around(Anchor.Center), popupResultDefeat.Around(Anchor.Center)];

    public void OnClickSweep() => SweepOpen(moveIndex);

    public void OnSweepOpenStop() => sweepAnimator.OnSweepOpenStop();

    private void ShowVictory() => popupResultVictory.SetData(isAutoBattle, () =>
    {
        var stage = moveIndex;
        popupResultVictory.Active = false;
        popupResultBox.SetData(isAutoBattle, stage, chestDraw, (_, _) =>
        {
            if (stage > CostumeAbove) Wardrobe.Grant(Wardrobe.WantedCostume);
            SetWantedMonster();
        }, () =>
        {
            if (isContinueBattle && WantedTables.listRewardWantedItem[stage].Any(number => !WantedGear.IsOwned(number - 1)))
                OnClickEnter();
            else
                EndAutomaticBattle();
        }, StopContinuing);
    }, EndAutomaticBattle);

    // An opened chest gives way to the box of what it held.
    private void ShowDefeat() => popupResultDefeat.SetData(isAutoBattle, () =>
    {
        popupResultDefeat.Active = false;
        popupResultBox.SetData(isAutoBattle, moveIndex, chestDraw, null, FightAgainOrReturn, StopContinuing);
    }, FightAgainOrReturn);

    // A box whose pieces the line keeps ends automatic battle: its close goes back to the stage select.
    private void StopContinuing()
    {
        isContinueBattle = false;
        toggleAutoBattleInGame.SetIsOnWithoutNotify(false);
    }

    private void FightAgainOrReturn()
    {
        if (isContinueBattle)
            OnClickEnter();
        else
            EndAutomaticBattle();
    }

    private void EndAutomaticBattle()
    {
        toggleAutoBattle.IsOn = false;
        duel = null;
        BackTopWantedMain();
    }

    // The stage is the one tapped, whatever is shown by the time the clip ends; an automatic sweep goes on with it.
    private void SweepOpen(int stage)
    {
        var cost = WantedTables.NeedKeysOf(stage);
        if (!Data.CastleKeys.CanAfford(cost))
        {
            PopupController.Instance.ShowPopupMessage(false, Loc.Get("MessageNotEnoughTicket"), true, false, null);
            toggleAutoSweep.IsOn = false;
            return;
        }

        sweepAnimator.Play(() => CustomPrefab.Instance.SaveBehindOverlay(() =>
        {
            sweepAnimator.Active = false;
            var prev = Data.CastleKeyCount;
            var payment = Paid.Of((DropItemType.KeyCastle, cost)).CountingAsPaid(EventQuestType.SpendWantedKey, cost);
            Paid.TryTake(payment);
            if (!UiScript.IsNull()) UiScript.Instance.SetCastleKeyCount();
            SetKeyTexts();
            var chest = new WantedChestDraw(OnResultRefused);
            NetworkHelper.Instance.SetWantedBossIndex(new WantedResultLog(stage, (int)prev, (int)Data.CastleKeyCount, 2), payment, chest, Data.wantedBossIndex);
            popupResultBox.SetData(isAutoSweep, stage, chest, (_, _) => SetWantedMonster(), () =>
            {
                if (isAutoSweep) SweepOpen(stage);
            }, () => toggleAutoSweep.IsOn = false);
            CustomPrefab.Instance.SaveData();
        }, () => sweepAnimator.Active = false));
    }
}
