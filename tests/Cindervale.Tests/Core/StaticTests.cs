/*
 * Pins the exact output of the Static helpers for numbers, ordinals and game time, and the product
 * list. Most cases are pairs of input and expected text chosen at the edges where a unit, suffix
 * or format changes. Tests that need game state make a TestWorld for their own length.
 */
namespace Cindervale.Tests.Core;

public sealed class StaticTests
{
    /// <summary>
    /// Digits are cut, not rounded: 999,999 gives 999.99K. A unit spans three powers of ten, so
    /// 1e92 is 100 of the zz at 1e90 and 1e93 opens AA. Past BF the exponent form takes over.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(0.999, "0.99")]
    [InlineData(999.7, "999")]
    [InlineData(1999, "1.99K")]
    [InlineData(999_999, "999.99K")]
    [InlineData(-12_345, "-12.34K")]
    [InlineData(1.5e15, "1.50aa")]
    [InlineData(1e92, "100.00zz")]
    [InlineData(1e93, "1.00AA")]
    [InlineData(1e168, "1.00AB")]
    [InlineData(1e243, "1.00BA")]
    [InlineData(1e257, "100.00BF")]
    [InlineData(1e258, "1E+258")]
    [InlineData(double.PositiveInfinity, "Infinity")]
    [InlineData(double.NaN, "???")]
    public void Short_numbers(double value, string text)
    {
        using var world = TestWorld.Create();
        Assert.Equal(text, Static.ShowDoubleInShortString(value));
    }

    /// <summary>
    /// At most two groups of four digits are shown, so 123,456,789 loses its 6789.
    /// </summary>
    [Theory]
    [InlineData(0.7, "0")]
    [InlineData(9999, "9999")]
    [InlineData(12_345_678, "1234만5678")]
    [InlineData(123_456_789, "1억2345만")]
    [InlineData(1e68, "1아만0000불")]
    [InlineData(1e261, "1E+261")]
    public void Korean_numbers(double value, string text) => Assert.Equal(text, Static.ToNumberString(value));

    [Theory]
    [InlineData(Localization.English, "1st 2nd 3rd 4th 11th 12th 13th 21st 22nd 23rd 101st 111th 112th 113th 121st")]
    [InlineData(Localization.Korean, "1위 2위 3위 4위 11위 12위 13위 21위 22위 23위 101위 111위 112위 113위 121위")]
    public void Ordinals_follow_the_language(string language, string text)
    {
        using var world = TestWorld.Create();
        Loc.Language = language;
        Assert.Equal(text, string.Join(' ', new long[] { 1, 2, 3, 4, 11, 12, 13, 21, 22, 23, 101, 111, 112, 113, 121 }.Select(Static.Ordinal)));
    }

    /// <summary>
    /// Ten times the exponent plus the first digit: 12,345 is 4 and 1, so 41.
    /// </summary>
    [Fact]
    public void Small_numbers_pack_the_exponent_and_the_leading_digit() =>
        Assert.Equal([1, 19, 31, 41], new double[] { 1, 99, 1000, 12_345 }.Select(Static.ConvertSmallNumber));

    [Fact]
    public void Game_time_survives_the_servers_clock_text()
    {
        Assert.Equal(1, Static.GetNowTime("2015-01-01 00:00:01"));
        Assert.Equal(378_000_001, Static.GetNowTime(GameTime.Format(GameTime.ToMoment(378_000_001).ToOffset(TimeSpan.FromHours(9)))));
    }

    [Fact]
    public void Products_keep_the_ids_the_store_knows()
    {
        // The count and the two positions pin the list's order, so an entry put in the middle
        // fails here.
        Assert.Equal(109, Products.All.Count);
        Assert.Equal((ShopItemType.IssueShop1, ShopItemType.FailedPass1), (Products.All[59].type, Products.All[66].type));
        Assert.Equal(
            new ShopItemData(ShopItemType.PackageDaily6, "com.marrowind.iap.cindervale.packagedayily6", 1, 0, "$1.99"),
            Products.Find(ShopItemType.PackageDaily6));
        Assert.Equal(ShopItemType.SupportPack, Products.Find("com.marrowind.iap.cindervale.packagesupport")?.type);
        Assert.Null(Products.Find(ShopItemType.Costume16));
    }
}
