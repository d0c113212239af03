/*
 * Sells auto mode by the day, for guild coins or diamonds, with one free offer that a saved flag
 * hides after use. Both paths take the payment or set the flag first and then call Grant, which
 * saves behind an overlay. Its first action starts the auto mode and closes the popup; its second,
 * giveBack, undoes what was taken.
 */
namespace Cindervale.Game.Features.Upgrades.Merge;

/// <summary>Sells days of auto merging. The first three are free.</summary>
public sealed class PopupMergeAutoShop : PopupCommon
{
    private const int FreeDays = 3;

    private static readonly (int Days, double GuildCoins, double Diamonds)[] Offers = [(1, 4000, 50_000), (3, 12_000, 150_000), (7, 28_000, 350_000)];

    public PopupMergeAutoShop() => Content = new Dialog("MergeAutoMake")
    {
        new Label("MergeAutoDesc", TextStyle.Quiet).Wrapped(),
        Offer(FreeDays, new Button("Free", OnClickBuyByFree3Days, Skins.Positive).Wide(200)).With(free => free.Active = !GameData.Instance.FreeUseAutoMerge),
        Offers.Select(offer => Offer(
            offer.Days, Price(offer.Days, DropItemType.GuildCoin, offer.GuildCoins), Price(offer.Days, DropItemType.Diamond, offer.Diamonds))),
    };

    private static Row Offer(int days, params Node[] buttons) =>
        new Row { new Picture("icons/auto", 60), new Label($"Day{days}", TextStyle.Heading).Left().Grow() }.Holding(buttons).Pad(12).Skinned(Skins.Card);

    private PriceButton Price(int days, DropItemType currency, double price)
    {
        var purse = GameData.Instance.Purse(currency);
        var button = new PriceButton("Buy", currency.Picture(), Buy).Wide(180).Named($"Buy{days}{currency}");
        button.SetPrice($"{price:N0}", purse.Live > price);
        return button;

        void Buy()
        {
            // The balance is read again on the press, since it may have changed after the button
            // was drawn, and && keeps TrySpend from running when that test fails.
            if (PopupController.Require(purse.Live > price && purse.TrySpend(price), $"MessageNotEnough{currency}"))
                Grant(days, giveBack: () => purse.Refund(price));
        }
    }

    private void OnClickBuyByFree3Days()
    {
        // Set before Grant so that the save carries it; giveBack clears it and the free offer can
        // be taken again.
        GameData.Instance.FreeUseAutoMerge = true;
        Grant(FreeDays, giveBack: () => GameData.Instance.FreeUseAutoMerge = false);
    }

    /// <summary>
    /// StartAuto sits inside the first action, so the days do not begin before SaveBehindOverlay
    /// runs it.
    /// </summary>
    private void Grant(int days, Action giveBack) => CustomPrefab.Instance.SaveBehindOverlay(
        () =>
        {
            MergeBoard.StartAuto(days);
            UiScript.Instance.SetDiamondCount();
            Close();
        },
        giveBack);
}
