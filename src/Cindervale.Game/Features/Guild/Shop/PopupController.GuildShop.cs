/*
 * Opens the guild shop and the skin piece picker with their close callbacks, then hands each popup
 * its data.
 */
using Cindervale.Game.Features.Guild.Shop;

namespace Cindervale.Game.Ui;

public sealed partial class PopupController
{
    public void ShowPopupGuildShop(int guildLevel, Action? actionClose = null) => Open<PopupGuildShop>(actionClose).SetData(guildLevel);

    public void ShowPopupSelectSkinPiece(Action actionGetPiece, Action actionClose) =>
        Open<PopupSelectSkinPiece>(actionClose).SetData(actionGetPiece);
}
