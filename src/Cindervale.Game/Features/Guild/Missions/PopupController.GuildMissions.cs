/*
 * Opens the mission chest popup and hands it the prize it must show, without which its draw
 * throws.
 */
using Cindervale.Game.Features.Guild.Missions;
using Cindervale.Game.Features.Rewards;

namespace Cindervale.Game.Ui;

public sealed partial class PopupController
{
    public void ShowPopupMissionChest(ChestPrize prize, Action close) => Open<PopupMissionChest>(close).Prize = prize;
}
