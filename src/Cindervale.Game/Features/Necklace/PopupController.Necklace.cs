/*
 * Opens the necklace popups and passes each its data straight after Open returns it. Most close
 * callbacks go to Open itself.
 */
using Cindervale.Game.Features.NecklaceAdventure;

namespace Cindervale.Game.Ui;

public sealed partial class PopupController
{
    public void ShowPopupNecklaceBoss(Action? close = null) => Open<PopupNecklaceBoss>(close).SetData();

    public void ShowPopupIntroduceNecklace(Action? enter, Action? close)
    {
        // The close action is not given to Open but kept by the popup, which has to be able to
        // drop it when the player enters the adventure.
        var popup = Open<PopupIntroduceNecklace>();
        popup.SetActionEnter(enter);
        popup.SetActionClose(close);
    }

    public void ShowPopNecklaceAdventureStart(bool isAutoContinue, int stage, List<int> quantities, Action enter, Action close) =>
        Open<PopNecklaceAdventureStart>(close).SetData(isAutoContinue, stage, quantities, enter);

    public void ShowPopNecklaceAdventureAutoBattleSetting(Action close) => Open<PopNecklaceAdventureAutoBattleSetting>(close);

    public void ShowPopNecklaceAdventureAbility(Action close) => Open<PopNecklaceAdventureAbility>(close);

    public void ShowPopNecklaceAdventureChest(Action opened, Action close) => Open<PopNecklaceAdventureChest>(close).SetActionOpenChest(opened);
}
