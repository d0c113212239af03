using Cindervale.Game.Features.Shop;

namespace Cindervale.Harness;

public sealed partial class TestGame
{
    /// <summary>Waits for the store's dialog after a tap on a price, answers it, and waits for the server.</summary>
    public void AnswerStore(bool confirms = true)
    {
        PassUntil(IsOpen<PopupStoreConfirm>);
        Pass(0.3);
        Tap(confirms ? "StoreConfirm" : "Cancel");
        Settle();
    }
}
