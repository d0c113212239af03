/*
 * Lays out the cells of GuildShopCells in a grid and keeps them in step with each other. SetData
 * with a guild level fills them and gives each the two-argument SetData as its callback, so a
 * purchase in one cell redraws the prices of all. A lock panel covers the grid while the member's
 * own guild score is too low.
 */
namespace Cindervale.Game.Features.Guild.Shop;

/// <summary>The guild shop: guild coins for diamonds, and attack buffs, skin pieces and protections for guild coins.</summary>
public sealed class PopupGuildShop : PopupCommon
{
    private readonly GuildShopItem[] cells = [.. GuildShopCells.All.Select(cell => new GuildShopItem(cell))];
    private readonly Node objcUnlockUserGuildScore;
    private readonly Label textUnlockUserGuildScoreDesc = new Label(TextStyle.Body).Wrapped();

    public PopupGuildShop()
    {
        objcUnlockUserGuildScore = new Column(12, Align.Center)
        {
            new Picture("icons/lock", 96), textUnlockUserGuildScoreDesc.Pad(40, 0),
        }.Fill().Skinned(Skins.Veil).Named("GuildShopLock");
        var parentGuildShopItems = new Grid(3, 8) { cells };
        Content = new Dialog("GuildShop", 700)
        {
            new Row(8)
            {
                new CurrencyCounter(DropItemType.GuildCoin).Grow(),
                new CurrencyCounter("rewards/SkinEnhanceProtect", () => GameData.Instance.SkinEnhanceProtectCount).Named("ProtectCounter").Grow(),
                new CurrencyCounter(DropItemType.Diamond).Grow(),
            },
            new Node { parentGuildShopItems, objcUnlockUserGuildScore },
        };
        // A press on the veil, outside any purchase, puts the bulk buttons away.
        Veil.Pressed = OnPointDown;
    }

    public IReadOnlyList<GuildShopItem> Cells => cells;

    public bool IsMemberLocked => objcUnlockUserGuildScore.Active;

    public void SetData(int guildLevel)
    {
        var data = GameData.Instance;
        textUnlockUserGuildScoreDesc.Text = string.Format(Loc.Get("GuildShopUnlockDesc"), data.unlockNeedUserGuildScore);
        // Only ranks numbered above Master can be locked out, and a score equal to the needed one
        // already opens the shop.
        objcUnlockUserGuildScore.Active = data.userGuildRank > GuildRules.Master && data.myGuildScore < data.unlockNeedUserGuildScore;
        // The delegate type picks the overload with a type and a reward count, not this method.
        foreach (var cell in cells) cell.SetData(guildLevel, SetData);
    }

    /// <summary>After a purchase: every price and buff follows, and only the cells that sold the same keep their bulk buttons.</summary>
    public void SetData(GuildShopType type, double rewardCount)
    {
        foreach (var cell in cells) cell.OnBought(type, rewardCount);
    }

    public void OnPointDown()
    {
        foreach (var cell in cells) cell.EnableMoreButton(false);
    }
}
