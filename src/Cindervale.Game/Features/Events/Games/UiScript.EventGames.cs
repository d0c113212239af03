using Cindervale.Game.Features.Events.Games;
using Cindervale.Game.Ui.Hub;

namespace Cindervale.Game.Ui;

// The event button and the way into the running mini-game.
public sealed partial class UiScript
{
    /// <summary>Asks the server which game runs before opening it, so that an event that has just changed opens the new one.</summary>
    public void OnShowPopupEventPass() => NetworkHelper.Instance.GetEventGame(() =>
    {
        SetEventButton();
        ShowEventGame();
    });

    /// <summary>Each game has its case here.</summary>
    public void ShowEventGame()
    {
        var popups = PopupController.Instance;
        switch (EventPopupData.Instance.CurrentEventType)
        {
            case EventPopupType.Bingo:
                popups.ShowPopupEventBingo();
                break;
            case EventPopupType.Board:
                popups.ShowPopupEventBoard();
                break;
            case EventPopupType.Wheel:
                popups.ShowPopupEventWheel();
                break;
            case EventPopupType.Ladder:
                popups.ShowPopupEventLadder();
                break;
            case EventPopupType.Slot:
                popups.ShowPopupEventSlot();
                break;
            case EventPopupType.FilpOver:
                popups.ShowPopupEventFlipOver();
                break;
        }
    }

    /// <summary>Tells every open mini-game, and the event button's dot, the balance.</summary>
    public void SetEventDropItem1() => checkEventDropItemCount1.Fire(EventPopupData.Instance.DropItemCount);

    /// <summary>Lit while the tokens pay for a play.</summary>
    private void RefreshEventDot(int count) =>
        buttonEvent.Dot.Active = EventPopupData.Instance.IsEvent && count >= EventGamePopup.CostOf(EventPopupData.Instance.CurrentEventType);

    private HudButton EventButton()
    {
        checkEventDropItemCount1.Listen(this, RefreshEventDot);
        return buttonEvent.Opening(OnShowPopupEventPass);
    }
}
