/*
 * Opens the quest popup and fills it at once from the given reply.
 */
using Cindervale.Game.Features.Events.Quests;

namespace Cindervale.Game.Ui;

public sealed partial class PopupController
{
    public void ShowPopupEventQuest(JsonNode getJson, Action? actionClose) => Open<PopupEventQuest>(actionClose).SetData(getJson);
}
