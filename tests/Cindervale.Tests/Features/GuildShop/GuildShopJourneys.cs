/*
 * Plays the guild shop through a running game with a real save, link and server, then checks two
 * of its pure calculations directly. Each journey starts from a save built by Member, founds a
 * guild through Founded, and reaches the shop or a guild tab by taps. Results are read from the
 * live GameData, from the server's audit records after Settle, and again after a restart. The
 * balances run on from one purchase to the next, so changing a step shifts the figures checked
 * after it.
 */
using Cindervale.Game.Battle.Rules;
using Cindervale.Game.Features.Equipment;
using Cindervale.Game.Features.Guild.Shop;
using Cindervale.Game.Features.Upgrades;
using static Cindervale.Tests.Features.GuildShop.GuildShopSaves;

namespace Cindervale.Tests.Features.GuildShop;

public sealed class GuildShopJourneys
{
    [Fact]
    public void TheMasterBuysCoinsABuffThatShowsAndStrikesAndPiecesThatEnhanceASkin()
    {
        using var game = Founded(Member(diamonds: 260_000));
        OpenShop(game);
        // Founding has already taken 200,000 of the 260,000 diamonds. A pack is 1,000 coins for
        // 5,000 diamonds, so 60,000 falls to 55,000, the tenfold buy to 5,000, and Max spends what
        // is left on one pack more.
        game.Tap("GuildShopBuyGuildCoin");
        Assert.Equal((1000, 55_000), (GameData.Instance.GuildCoinCount, GameData.Instance.DiamondCount));
        game.Tap("GuildShopX10GuildCoin");
        Assert.Equal((11_000, 5_000), (GameData.Instance.GuildCoinCount, GameData.Instance.DiamondCount));
        game.Tap("GuildShopMaxGuildCoin");
        Assert.Equal((12_000, 0), (GameData.Instance.GuildCoinCount, GameData.Instance.DiamondCount));
        game.Settle();
        Assert.Equal(3, game.Server.Query(db => db.First<int>($"SELECT count(*) FROM audit_records WHERE kind = 'ExchangeLog'")));

        // A week of five times the strike, shown on the main screen; it cannot be bought again until a day of it is gone.
        var strike = Damage.Received(1000, AwakeningType.FieldDamage);
        // The buff costs 5,000 coins, which leaves 7,000 of the 12,000.
        game.Tap("GuildShopBuyFieldAttack");
        Assert.Equal(7_000, GameData.Instance.GuildCoinCount);
        Assert.Equal(GameData.Instance.nowTime + 7 * GameTime.Day, GameData.Instance.GuildFieldAttackTime);
        Assert.False(game.Control("GuildShopBuyFieldAttack").Interactable);
        Assert.Equal(strike * GuildAttackBuff.Factor, Damage.Received(1000, AwakeningType.FieldDamage), 3);

        game.Tap("GuildShopBuySkinPiece");
        game.Tap("PieceSkin3");
        Assert.True(game.Control("PieceMinus").Interactable);
        game.Tap("PieceCount");
        // The letter is dropped from what is typed, so the count is 30, and at 10 coins a piece
        // the 7,000 coins fall to 6,700.
        game.Type("3a0");
        game.Tap("ConfirmCount");
        game.Tap("BuyPieces");
        Assert.Equal((6_700, 30), (GameData.Instance.GuildCoinCount, WeaponSkinData.Instance.GetWeaponSkinPieceCount(3)));
        game.Back();
        game.Back();
        game.Settle();
        // The buff and the pieces make these two rows; the coin packs were logged as exchanges
        // above.
        Assert.Equal(2, game.Server.Query(db => db.First<int>($"SELECT count(*) FROM audit_records WHERE kind = 'GuildCoinLog'")));

        // A little time must go by first: with less than seven full days left the label rounds
        // down to 6D.
        game.Pass(2);
        var label = UiScript.Instance.GuildBuffs[3];
        Assert.True(label.Active && label.Parent == UiScript.Instance.parentBuff);
        Assert.Equal("6D", label.TimerText);

        game.Restart();
        Assert.Equal((6_700, 30), (GameData.Instance.GuildCoinCount, WeaponSkinData.Instance.GetWeaponSkinPieceCount(3)));
        Assert.True(UiScript.Instance.GuildBuffs[3].Active);

        // The pieces are what a skin's enhancement takes.
        game.Tap("TabGear");
        game.Tap("HudSkins");
        game.Tap("Skin3");
        game.Tap("Enhance");
        game.Tap("Yes");
        game.PassUntil(() => game.Shows("EnhanceOutcomeSuccess"));
        Assert.Equal((1, 0), (WeaponSkinData.Instance.GetWeaponSkinLevel(3), WeaponSkinData.Instance.GetWeaponSkinPieceCount(3)));
    }

    [Fact]
    public void AMemberNeedsAScoreOf500AndTheCountNeverOffersWhatTheCoinsCannotPay()
    {
        using var master = Founded(Member());
        using var game = master.SecondPlayer("Blake", Member(guildCoins: 25));
        GuildMissionJourneys.JoinAvery(game);
        game.Settle();
        OpenShop(game);
        Assert.True(game.Find<PopupGuildShop>().IsMemberLocked);
        game.Back();

        // The shop is closed and opened again around this change, so the lock is judged anew. The
        // boss attack stays locked for a member even at 500.
        GameData.Instance.myGuildScore = 500;
        OpenShop(game);
        Assert.False(game.Find<PopupGuildShop>().IsMemberLocked);
        Assert.True(game.Find<GuildShopItem>(cell => cell.Cell.type == GuildShopType.BossAttack).IsLocked);

        game.Tap("GuildShopBuySkinPiece");
        game.Tap("PieceSkin2");
        var picker = game.Find<PopupSelectSkinPiece>();
        // Holding the button keeps adding, but 25 coins at 10 each pay for two pieces, so the
        // count stops there.
        game.Hold(game.Control("PiecePlus"), 2);
        Assert.Equal(2, picker.Count);
        Assert.False(((Button)game.Control("BuyPieces")).LooksDisabled);

        // The coins shrink while the picker is open. The next plus must use the new balance, so
        // the count stays at 1, and after buying it falls to 0.
        GameData.Instance.GuildCoinCount = 10;
        game.Tap("PieceMinus");
        game.Tap("PiecePlus");
        Assert.Equal(1, picker.Count);
        game.Tap("BuyPieces");
        Assert.Equal((0, 1), (GameData.Instance.GuildCoinCount, WeaponSkinData.Instance.GetWeaponSkinPieceCount(2)));
        Assert.Equal(0, picker.Count);
    }

    [Fact]
    public void TheGuildCoinCounterRewritesItsCountWhenTheLanguageChanges()
    {
        using var game = Founded(Member(guildCoins: 136_720));
        OpenGuildTab(game, "GuildTabAdventure");
        var counter = (CurrencyCounter)game.Named("GuildCoinCounter");
        Assert.Equal("136.72K", counter.Text);

        Loc.Language = Localization.Korean;
        // One step lets the counter redraw. Korean groups by ten thousand: 136,720 is 13 of them
        // and 6,720.
        game.Step();
        Assert.Equal("13만6720", counter.Text);
    }

    /// <summary>
    /// A balance of 25 at a price of 10 gives 2. The quotient of 1e12 and 10 does not fit an int
    /// and is capped, and NaN counts as nothing affordable.
    /// </summary>
    [Theory]
    [InlineData(25, 10, 2)]
    [InlineData(9, 10, 0)]
    [InlineData(1e12, 10, int.MaxValue)]
    [InlineData(double.NaN, 10, 0)]
    public void TheMostThatCanBeBoughtIsRoundedDown(double balance, double price, int expected) =>
        Assert.Equal(expected, GuildShopPurchases.MostAffordable(balance, price));

    /// <summary>
    /// Units are cut off, not rounded: 86,399 seconds are one short of a day and read 23h, and
    /// 3,599 read 59m.
    /// </summary>
    [Theory]
    [InlineData(86_399, "23h")]
    [InlineData(3_600, "1h")]
    [InlineData(3_599, "59m")]
    [InlineData(59, "59s")]
    [InlineData(604_800, "7D")]
    [InlineData(0, "0s")]
    public void ABuffShowsTheLargestWholeUnitLeft(long seconds, string text) => Assert.Equal(text, GuildBuff.Format(seconds));

    private static void OpenShop(TestGame game)
    {
        OpenGuildTab(game, "GuildTabInfo");
        game.Tap("GuildShop");
        game.Pass(0.3);
    }
}
