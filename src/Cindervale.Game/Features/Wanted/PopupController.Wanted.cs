/*
 * Opens the wanted mode's popups and hands each its data and callbacks. In each method close goes
 * to the opener, while the other callbacks go to the popup itself.
 */
using Cindervale.Game.Features.Wanted;

namespace Cindervale.Game.Ui;

public sealed partial class PopupController
{
    /// <summary>Opens the ladder, or shows it again if it was only hidden.</summary>
    public void ShowPopupWanted(Action? hide, Action? close) => Open<PopupWanted>(close).SetData(hide);

    public void ShowPopupWantedInfo(Action<int>? moveToGetStage, Action? close) =>
        Open<PopupWantedInfo>(close).actionMoveToGetStage = moveToGetStage;

    /// <summary>
    /// The type is set on each call, so one popup class serves the lists of all item types.
    /// </summary>
    public void ShowPopupWantedItemList(
        WantedItemType type, Action<int>? moveToGetStage, Action<WantedItemType, int>? selectIndex, Action? close) =>
        Reopen<PopupWantedItemList>(close).SetType(type, moveToGetStage, selectIndex);

    /// <summary>
    /// moveToGetStage takes no stage here, because ButtonWantedItem has already bound the item's
    /// number into it.
    /// </summary>
    public void ShowPopupWantedItemInfo(
        int itemIndex, ButtonWantedItemType type, WantedItem item, Action? sell, Action? equip, Action? moveToGetStage, Action? close) =>
        Reopen<PopupWantedItemInfo>(close).SetData(itemIndex, type, item, sell, equip, moveToGetStage);

    public void ShowPopupWantedItemExtractionAll(IReadOnlyList<int> itemIndices, Action? extraction, Action? close) =>
        Reopen<PopupWantedItemExtractionAll>(close).SetData(itemIndices, extraction);
}
