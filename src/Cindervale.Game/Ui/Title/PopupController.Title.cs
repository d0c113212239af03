/*
 * Each method opens one title popup and, where the popup needs data, hands it over through SetData
 * or SetInitData on the object that Open returns, so the popup's constructor has already run by
 * then.
 */
using Cindervale.Game.Ui.Title;

namespace Cindervale.Game.Ui;

public sealed partial class PopupController
{
    public void ShowPopupInputUserName(bool setFirst, Action? close) => Open<PopupInputUserName>(close).SetInitData(setFirst);

    public void ShowPopupStipulation(Action close) => Open<StipulationPopup>(close);

    public void ShowPopupStipulationEU(Action close) => Open<StipulationPopupEU>(close);

    public void ShowPopupMessageUpdate(bool isForce, Action? close = null) => Open<PopupGameUpdate>(close).SetData(isForce);

    public void ShowPopupSavedHeroes(IReadOnlyList<SavedHero> heroes, bool hadHero, Action<SavedHero?> choose) =>
        Open<PopupSavedHeroes>().SetData(heroes, hadHero, choose);
}
