/*
 * Builds one shop cell and turns its presses into purchases. SetData with a guild level comes
 * first, since it stores the callback and sets the lock, the texts and the price. A purchase goes
 * through GuildShopPurchases and, if it succeeds, Bought reports the cell's type and reward count
 * to that callback. The shop popup answers by calling OnBought on its cells, which redraws prices
 * and decides whose bulk buttons stay.
 */
namespace Cindervale.Game.Features.Guild.Shop;

/// <summary>One cell of the guild shop: its goods, price and lock, and after a purchase of coins or protections the bulk buttons.</summary>
public sealed class GuildShopItem : Column
{
    private readonly GuildShopCell cell;
    private readonly Label textTitle = new Label(TextStyle.Small).Wrapped();
    private readonly Label textDay = new(TextStyle.Quiet);
    private readonly PriceButton buttonBuy;
    private readonly Node objcUnlock;
    private readonly Label textUnlockLevel = new(TextStyle.Badge with { Size = 22 });
    private readonly Row objcMoreButton;
    /// <summary>
    /// Null until SetData has run; Bought reports to nobody before that.
    /// </summary>
    private Action<GuildShopType, double>? getEndAction;

    public GuildShopItem(GuildShopCell cell) : base(6, Align.Center)
    {
        this.cell = cell;
        buttonBuy = new PriceButton("GuildShopBuy", cell.PricePicture, OnClickBuy, cell.IsBuff ? Skins.Positive : Skins.Primary);
        buttonBuy.Named($"GuildShopBuy{cell.type}").Wide(196);
        objcMoreButton = new Row(4)
        {
            new Button(new Label(TextStyle.Badge) { Text = "x10" }, OnBuyCount10, Skins.Secondary).Named($"GuildShopX10{cell.type}").Tall(56).Grow(),
            new Button(new Label(TextStyle.Badge) { Text = "x100" }, OnBuyCount100, Skins.Secondary).Named($"GuildShopX100{cell.type}").Tall(56).Grow(),
            new Button(new Label("GuildShopMax", TextStyle.Badge), OnBuyCountMax, Skins.Secondary).Named($"GuildShopMax{cell.type}").Tall(56).Grow(),
        }.Tall(56).Wide(196);
        objcUnlock = new Row(6, Align.Center) { new Picture("icons/lock", 44), textUnlockLevel }.Fill().Skinned(Skins.Well);
        // The day label and the bulk buttons share one slot, as do the buy button and the lock.
        // They do not collide: only buffs have day text, only coins and protections get bulk
        // buttons, and SetData shows the buy button just when the lock is hidden.
        this.Pad(8).Skinned(Skins.Card).Holding(
            new Picture(cell.Picture, 68),
            textTitle.Tall(50),
            new Node { textDay, objcMoreButton.Hidden() }.Tall(56),
            new Node { buttonBuy.Tall(76), objcUnlock }.Tall(76));
        Name = $"GuildShop{cell.type}";
    }

    public GuildShopCell Cell => cell;

    public bool IsLocked => objcUnlock.Active;

    public void SetData(int guildLevel, Action<GuildShopType, double> actionBuy)
    {
        getEndAction = actionBuy;
        // Reaching the level is enough: a cell with unlockLevel 2 is locked at level 1 and open at
        // level 2.
        objcUnlock.Active = guildLevel < cell.unlockLevel;
        buttonBuy.Active = !objcUnlock.Active;
        textUnlockLevel.Text = $"{Loc.Get("GuildLevel")} {cell.unlockLevel}";
        // The first match wins, so a cell with no reward count, such as skin pieces, shows its
        // name alone. Coins show a plain grouped number, and the rest a multiplier such as x5.
        textTitle.Text = cell switch
        {
            { rewardCount: < 1 } => Loc.Get(cell.textCode),
            { type: GuildShopType.GuildCoin } => $"{Loc.Get(cell.textCode)} {cell.rewardCount:N0}",
            _ => $"{Loc.Get(cell.textCode)} x{cell.rewardCount}",
        };
        textDay.Text = cell.IsBuff ? string.Format(Loc.Get("GuildShopDays"), cell.usingTime) : "";
        SetData();
    }

    /// <summary>Brings the price and, for a buff, whether it can be bought yet, in line with the save.</summary>
    public void SetData()
    {
        var balance = cell.type == GuildShopType.GuildCoin ? GameData.Instance.DiamondCount : GameData.Instance.GuildCoinCount;
        buttonBuy.SetPrice($"{cell.needCount:N0}", balance >= cell.needCount);
        // Set after the price, so the time left alone decides whether a buff can be pressed. One
        // the coins do not cover is refused with a message when pressed.
        if (cell.IsBuff) buttonBuy.Interactable = GuildShopPurchases.CanBuyBuff(cell);
    }

    public void EnableMoreButton(bool isEnable) => objcMoreButton.Active = isEnable && cell.HasMoreButtons;

    /// <summary>Hides the bulk buttons unless this cell sells the same thing as the one just bought from.</summary>
    public void OnBought(GuildShopType type, double rewardCount)
    {
        SetData();
        // Both values are compared, so two cells of one type but different amounts would not keep
        // each other's buttons. The amounts come from whole ints, which a double holds exactly.
        if (type != cell.type || rewardCount != cell.rewardCount) EnableMoreButton(false);
    }

    private void OnClickBuy()
    {
        // The when guards make the purchase themselves. A refused one returns false, matches no
        // other case and so leaves the cell as it was.
        switch (cell.type)
        {
            case GuildShopType.GuildCoin when GuildShopPurchases.BuyGuildCoin(cell, 1):
            case GuildShopType.EhanceProtect when GuildShopPurchases.BuyEnhanceProtect(cell, 1):
                EnableMoreButton(true);
                Bought();
                break;
            case GuildShopType.SkinPiece:
                // Bought serves both as the purchase callback and as the close callback, so the
                // shop's prices follow each purchase and are redrawn once more on closing.
                PopupController.Instance.ShowPopupSelectSkinPiece(Bought, Bought);
                break;
            case var _ when cell.IsBuff && GuildShopPurchases.BuyBuff(cell):
                FxManager.Play(Fx.jewel);
                Bought();
                break;
        }
    }

    private void OnBuyCount10() => BuyUnits(10);

    private void OnBuyCount100() => BuyUnits(100);

    private void OnBuyCountMax()
    {
        var balance = cell.type == GuildShopType.GuildCoin ? GameData.Instance.DiamondCount : GameData.Instance.GuildCoinCount;
        // At least one unit is tried, so a player who can afford none still gets the message about
        // the missing currency. With 12,300 diamonds at 5,000 each, two units are bought.
        BuyUnits(Math.Max(1, GuildShopPurchases.MostAffordable(balance, cell.needCount)));
    }

    private void BuyUnits(int units)
    {
        var isBought = cell.type switch
        {
            GuildShopType.GuildCoin => GuildShopPurchases.BuyGuildCoin(cell, units),
            GuildShopType.EhanceProtect => GuildShopPurchases.BuyEnhanceProtect(cell, units),
            _ => false,
        };
        if (isBought) Bought();
    }

    private void Bought() => getEndAction?.Invoke(cell.type, cell.rewardCount);
}
