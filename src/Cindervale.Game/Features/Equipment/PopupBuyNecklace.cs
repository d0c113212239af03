/*
 * Shows one necklace with its price and sells it for keys. SetData must run first, since it sets
 * the necklace that the other methods use. A purchase goes from OnBuyNecklace through a blocking
 * save to Deliver, which spends the keys, marks the necklace owned and saves again. Too few keys
 * lead to an offer to open the necklace boss popup instead.
 */
using Cindervale.Game.Features.Gacha;

namespace Cindervale.Game.Features.Equipment;

/// <summary>Sells a necklace for necklace keys.</summary>
public sealed class PopupBuyNecklace : PopupCommon
{
    private const string KeyPicture = "rewards/KeyNecklaceGotcha";

    private readonly Dialog dialog;
    private readonly ItemFrame frame = new(190);
    private readonly Label textRank = new(TextStyle.Heading);
    private readonly StatRow rowEquipped = new();
    private readonly StatRow rowOwned = new();
    private readonly Amount textKeys = new(KeyPicture);
    private readonly Label textPrevBuyDesc = new Label("NecklaceBuyPrevious", TextStyle.Body).Wrapped().Colored(Palette.Loss);
    private readonly PriceButton buttonBuy;
    /// <summary>
    /// Null until SetData has run, in spite of its type.
    /// </summary>
    private Necklace necklace = null!;

    public PopupBuyNecklace()
    {
        buttonBuy = new PriceButton("Buy", KeyPicture, OnBuyNecklace);
        Content = dialog = new Dialog("Buy", 620)
        {
            new Node { Spinner.Rays(290), frame }.Tall(240),
            textRank,
            new Column(6) { rowEquipped, rowOwned },
            new Row { new Label("Owned", TextStyle.Quiet), textKeys },
            textPrevBuyDesc,
            buttonBuy.Wide(300),
        };
    }

    /// <summary>
    /// Read anew on each use, so the check at the press and the spending in Deliver both see the
    /// current purse.
    /// </summary>
    private static Purse Keys => GameData.Instance.NecklaceGotchaKeys;

    public void SetData(int index)
    {
        necklace = PrefabPool.Instance.NecklaceObjects[index];
        dialog.Title.Text = necklace.Name;
        frame.Show(necklace.Picture, (int)necklace.type, necklace.Label);
        (textRank.Text, textRank.Color) = (ItemTexts.Grade(necklace), SpritePool.FrameColor((int)necklace.type));

        var stat = Loc.Get(GearKind.Necklaces.StatTerm);
        // NextBonus decides the form: a bonus of 990 with a next one of 1050 is written short, as
        // the deciding value reaches 1000.
        rowEquipped.Show(ItemTexts.Bonus(necklace.Bonus, necklace.NextBonus)).Title.SetTerm("GearEquippedStat", stat);
        rowOwned.Show(ItemTexts.Bonus(necklace.OwnedBonus)).Title.SetTerm("GearOwnedStat", stat);
        textKeys.Text = $"{Keys.Live:N0}";
        // An unmet price does not disable the button here, so a press can still reach the offer in
        // OnBuyNecklace.
        buttonBuy.SetPrice($"{necklace.BuyPrice:N0}", Keys.CanAfford(necklace.BuyPrice));
        (buttonBuy.Active, textPrevBuyDesc.Active) = (necklace.IsForSale, !necklace.IsForSale);
    }

    private void OnBuyNecklace()
    {
        var popups = PopupController.Instance;
        if (!Keys.CanAfford(necklace.BuyPrice))
        {
            popups.Ask($"{Loc.Get("MessageNotEnoughNecklaceBuyKey")}\n{Loc.Get("NecklaceIntroduceDesc")}", () =>
            {
                // This popup closes before the boss popup opens.
                Close(isSound: false);
                UiScript.Instance.OnShowPopupNecklaceBoss();
            });
            return;
        }

        // The indicator stays up during the save, and each of the two callbacks has to take it
        // down.
        popups.ShowIndicator(true);
        // Nothing is spent before Deliver, so the failure callback has no keys or necklace to
        // restore.
        CustomPrefab.Instance.SaveDataBlocking(Deliver, () =>
        {
            popups.ShowIndicator(false);
            popups.ShowPopupToast(Loc.Get("ServerError10001"));
        });
    }

    private void Deliver()
    {
        var popups = PopupController.Instance;
        popups.ShowIndicator(false);
        // The purse may have changed while the save ran, so the result of the spending decides. On
        // false the necklace is not given and the popup stays open.
        if (!Keys.TrySpend(necklace.BuyPrice))
            return;
        necklace.HasOwned = true;
        DrawKind.Announce(necklace);
        // The first save ran before the keys and the ownership changed, so a second one is needed
        // to store them.
        CustomPrefab.Instance.SaveData();
        UiScript.Instance.SetNecklaceGotchaKeyCount();
        UiScript.Instance.RefreshButtonNecklace();
        FxManager.Play(Fx.drawReveal);
        // The first necklace of the Myth type gets a full message; the rest get a toast.
        if (necklace is { type: ItemType.Myth, Position: 0 })
        {
            var kind = Loc.Get("WantedItemAmulet");
            popups.ShowMessage(Loc.Format("GotchaTranscendenceDesc", "<color=#E2C501>M1</color>", kind, kind));
        }
        else
        {
            popups.ShowPopupToast(Loc.Format("NecklaceBought", necklace.Name));
        }

        Close(isSound: false);
    }
}
