/*
 * Sells five keys for 1000 diamonds per press, as long as daily purchases remain. Buying leaves
 * the popup open, and the live label and price follow the new counts, so 2500 diamonds and three
 * purchases left allow two presses before the diamonds fall short.
 */
using Cindervale.Game.Features.Rewards;

namespace Cindervale.Game.Features.Dungeons.PetDungeon;

/// <summary>Sells pet-dungeon keys for diamonds, a few times a day.</summary>
public sealed class PopupBuyPetPieceKey : PopupCommon
{
    private const int buyCount = 5, needDiamondCount = 1000;

    public PopupBuyPetPieceKey()
    {
        var buy = new PriceButton("Buy", DropItemType.Diamond.Picture(), OnClickBuy).Wide(280);
        Content = new Dialog(DropItemType.KeyPetPiece.NameTerm(), 580)
        {
            new RewardCell(DropItemType.KeyPetPiece, buyCount, null, 150),
            new Label(() => Loc.Format("MessageAskBuyTicket", buyCount), TextStyle.Body).Wrapped(),
            new Label(() => $"({Data.PetPieceKeyBuyDaily}/{Data.PetPieceKeyBuyDailyMax})", TextStyle.Quiet),
            buy,
            new Live(() => buy.SetPrice($"{needDiamondCount}", Data.Diamonds.CanAfford(needDiamondCount))),
        };
    }

    private static GameData Data => GameData.Instance;

    private static void OnClickBuy()
    {
        // The daily limit must be tested first, because TrySpend takes the diamonds as it tests
        // them; the other way round, a refused purchase would still cost 1000.
        if (!PopupController.Require(Data.PetPieceKeyBuyDaily >= 1, "MessageNoMoreDailyBuyTicket")
            || !PopupController.Require(Data.Diamonds.TrySpend(needDiamondCount), "MessageNotEnoughDiamond"))
        {
            return;
        }

        Data.PetPieceKeyBuyDaily--;
        RewardCredit.Grant(DropItemType.KeyPetPiece, buyCount, Granted.Uncounted);
        UiScript.Instance.SetDiamondCount();
        FxManager.Play(Fx.jewel);
    }
}
