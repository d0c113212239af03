/*
 * SetInit fixes which preset is offered and must run before a purchase, because the button charges
 * the price of the stored preset.
 */
namespace Cindervale.Game.Features.Upgrades.BlackSmith;

/// <summary>Sells one more blacksmith preset.</summary>
public sealed class PopupBuyBlackSmithSlot : PopupCommon
{
    private readonly PriceButton buttonBuy;
    private AwakeningPreset preset;

    public PopupBuyBlackSmithSlot() => Content = new Dialog("PresetBuy", 580)
    {
        new Picture("icons/anvil", 150),
        new Label("PresetBuyDesc", TextStyle.Body).Wrapped(),
        (buttonBuy = new PriceButton("Buy", DropItemType.Diamond.Picture(), OnClickBuy).Wide(280)),
    };

    public void SetInit(AwakeningPreset offered)
    {
        preset = offered;
        // The price rises by 100,000 with each index: 100,000 for index 5, 500,000 for index 9.
        buttonBuy.SetPrice($"{preset.Price:N0}", GameData.Instance.Diamonds.CanAfford(preset.Price));
    }

    private void OnClickBuy()
    {
        // Spending comes before marking, so a failed payment leaves the preset unbought and the
        // popup open.
        if (!PopupController.Require(GameData.Instance.Diamonds.TrySpend(preset.Price), "MessageNotEnoughDiamond"))
            return;
        preset.MarkBought();
        UiScript.Instance.SetDiamondCount();
        CustomPrefab.Instance.SaveData();
        Close();
    }
}
