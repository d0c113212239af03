/*
 * Opens the event shop popup and has it build its pages.
 */
using Cindervale.Game.Features.Events.Shop;

namespace Cindervale.Game.Ui;

public sealed partial class PopupController
{
    public void ShowPopupEventShop(Action? action) => Open<PopupEventShop>(action).SetData();
}
