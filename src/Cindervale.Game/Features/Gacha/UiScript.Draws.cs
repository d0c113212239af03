using Cindervale.Game.Features.Gacha;

namespace Cindervale.Game.Ui;

// The rates of the three item draws, from their cards on the main screen.
public sealed partial class UiScript
{
    public void OnShowRandomItemPercentTableForWeapon() => PopupController.Instance.ShowPopupRandomItemPercentTable(DrawKind.Weapons);

    public void OnShowRandomItemPercentTableForAccessory() => PopupController.Instance.ShowPopupRandomItemPercentTable(DrawKind.Rings);

    public void OnShowRandomItemPercentTableForPet() => PopupController.Instance.ShowPopupRandomItemPercentTable(DrawKind.Pets);
}
