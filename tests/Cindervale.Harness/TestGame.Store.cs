using Cindervale.Game.Features.Shop;

namespace Cindervale.Harness;

public sealed partial class TestGame
{
    public void OpenShop(string page)
    {
        Tap("TabShop");
        Tap(page);
        Step();
    }

    /// <summary>The shop's card that sells this product or kind of key.</summary>
    public ShopItem Card(Enum sold) => Find<ShopItem>(card => card.Name == $"{sold}");

    /// <summary>Waits for the store's dialog after a tap on a price, answers it, and waits for the server.</summary>
    public void AnswerStore(bool confirms = true)
    {
        PassUntil(IsOpen<PopupStoreConfirm>);
        Pass(0.3);
        Tap(confirms ? "StoreConfirm" : "Cancel");
        Settle();
    }
}
