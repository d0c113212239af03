using Cindervale.Game.Features.Events.Games.Bingo;

namespace Cindervale.Game.Ui;

public sealed partial class PopupController
{
    public void ShowPopupEventBingo() => Open<PopupEventBingo>();
}
