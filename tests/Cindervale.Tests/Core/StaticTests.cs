namespace Cindervale.Tests.Core;

public sealed class StaticTests
{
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

    [Theory]
    [InlineData(0.7, "0")]
    [InlineData(9999, "9999")]
    [InlineData(12_345_678, "1234만5678")]
    [InlineData(123_456_789, "1억2345만")]
    [InlineData(1e68, "1아만0000불")]
    [InlineData(1e261, "1E+261")]
    public void Korean_numbers(double value, string text) => Assert.Equal(text, Static.ToNumberString(value));

    [Theory]
    [InlineData(Localization.English, "1st 12th 22nd 39th 103rd 111th 113th")]
    [InlineData(Localization.Korean, "1위 12위 22위 39위 103위 111위 113위")]
    public void Ordinals_follow_the_language(string language, string text)
    {
        using var world = TestWorld.Create();
        Loc.Language = language;
        Assert.Equal(text, string.Join(' ', new long[] { 1, 12, 22, 39, 103, 111, 113 }.Select(Static.Ordinal)));
        // A rule of its own keeps its English suffix and still speaks Korean.
        Assert.Equal(language == Localization.Korean ? "113위" : "113rd", Static.Ordinal(113, "rd"));
    }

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
        Assert.Equal(109, Products.All.Count);
        Assert.Equal((ShopItemType.IssueShop1, ShopItemType.FailedPass1), (Products.All[59].type, Products.All[66].type));
        Assert.Equal(
            new ShopItemData(ShopItemType.PackageDaily6, "com.marrowind.iap.cindervale.packagedayily6", 1, 0, "$1.99"),
            Products.Find(ShopItemType.PackageDaily6));
        Assert.Equal(ShopItemType.SupportPack, Products.Find("com.marrowind.iap.cindervale.packagesupport")?.type);
        Assert.Null(Products.Find(ShopItemType.Costume16));
    }
}
