/*
 * Opens the quest popup; FirstPage has to be set before the popup's Start reads it.
 */
using Cindervale.Game.Features.Quests;

namespace Cindervale.Game.Ui;

public sealed partial class PopupController
{
    public void ShowPopupAchievement(Action? close) => Open<PopupAchievement>(close);

    public void ShowPopupAchievementPage() => Open<PopupAchievement>().FirstPage = AchieveKind.Achieve;
}
