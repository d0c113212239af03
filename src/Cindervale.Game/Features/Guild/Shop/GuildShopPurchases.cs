using Cindervale.Game.Features.Equipment;

namespace Cindervale.Game.Features.Guild.Shop;

/// <summary>
/// What the guild shop's purchases do to the save, apart from any screen. Each pays at once, grants, and asks for a save that
/// carries its record.
/// </summary>
public static class GuildShopPurchases
{
    public const double CoinsPerPiece = 10;

    private static GameData Data => GameData.Instance;

    /// <summary>How many of a purchase the player can pay for: whole units only, and never more than the price covers.</summary>
    public static int MostAffordable(double balance, double price) =>
        price <= 0 || !double.IsFinite(balance) ? 0 : (int)Math.Min(int.MaxValue, Math.Floor(Math.Floor(balance) / Math.Floor(price)));

    /// <summary>Guild coins for diamonds, <paramref name="units"/> purchases at once.</summary>
    public static bool BuyGuildCoin(GuildShopCell cell, int units)
    {
        var (prevDiamond, prevGuildCoin) = (Data.DiamondCount, Data.GuildCoinCount);
        if (units < 1 || !Data.Diamonds.TrySpend(cell.needCount * units))
            return PopupController.Require(false, "MessageNotEnoughDiamond");

        UiScript.Instance.SetDiamondCount();
        Data.GuildCoins.Grant((double)cell.rewardCount * units, Incomes.GuildShopCoins);
        CustomPrefab.Instance.SaveData(log: new ExchangeLog(prevGuildCoin, Data.GuildCoinCount, prevDiamond, Data.DiamondCount));
        return true;
    }

    /// <summary>One protection a unit, whatever the cell's title says.</summary>
    public static bool BuyEnhanceProtect(GuildShopCell cell, int units) =>
        PayCoins(cell.needCount * units, units >= 1, "EnhanceProtect", units, () => Data.SkinProtections.Grant(units, Granted.Uncounted));

    /// <summary>A fresh run of the buff: what was left of an earlier one is replaced, not added to.</summary>
    public static bool BuyBuff(GuildShopCell cell)
    {
        var buff = GuildAttackBuff.Of(cell.type);
        if (!CanBuyBuff(cell)) return false;
        return PayCoins(cell.needCount, true, buff.AuditType, cell.usingTime, () =>
        {
            buff.SetEnd(Data.nowTime + (long)cell.usingTime * GameTime.Day);
            UiScript.Instance.SetGuildBuffTime(buff.Index, buff.Remaining);
        });
    }

    /// <summary>A buff can be bought again once no more than a day less than its run is left, so a day's buff only when it is over.</summary>
    public static bool CanBuyBuff(GuildShopCell cell) =>
        GuildAttackBuff.Of(cell.type).Remaining <= (long)cell.usingTime * GameTime.Day - GameTime.Day;

    /// <summary>Pieces of one weapon skin, at <see cref="CoinsPerPiece"/> each.</summary>
    public static bool BuySkinPiece(int skin, int count)
    {
        var skins = WeaponSkinData.Instance;
        var before = skins.GetWeaponSkinPieceCount(skin);
        return PayCoins(count * CoinsPerPiece, count >= 1, $"skinPieceIndex {skin} : {before} -> {before + count}", count,
            () => skins.SetWeaponSkinPieceCount(skin, before + count));
    }

    private static bool PayCoins(double cost, bool isWanted, string type, int rewardCount, Action grant)
    {
        var before = Data.GuildCoinCount;
        if (!isWanted || !Data.GuildCoins.TrySpend(cost))
            return PopupController.Require(false, "MessageNotEnoughGuildCoin");

        grant();
        CustomPrefab.Instance.SaveData(log: new GuildCoinLog(before, Data.GuildCoinCount, type, rewardCount));
        return true;
    }
}
