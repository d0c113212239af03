using Cindervale.Game.Features.Guild.Missions;

namespace Cindervale.Game.Ui;

public sealed partial class PopupController
{
    public void ShowPopupMissionChest(Action close) => Open<PopupMissionChest>(close);
}
