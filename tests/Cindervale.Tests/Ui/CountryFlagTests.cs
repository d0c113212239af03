/*
 * Checks how a country code turns into the key of a flag picture: only an exact known code gets
 * its own, and anything else, null included, gets CountryFlags.None.
 */
namespace Cindervale.Tests.Ui;

public sealed class CountryFlagTests
{
    [Theory]
    [InlineData("KR", "flags/kr")]
    [InlineData("US", "flags/us")]
    [InlineData("ZZ", CountryFlags.None)]          // a real shape, but no flag of ours
    [InlineData("kr", CountryFlags.None)]          // a device reports capitals; anything else is no country
    [InlineData("../../x", CountryFlags.None)]
    [InlineData("K", CountryFlags.None)]
    [InlineData("KOR", CountryFlags.None)]
    [InlineData("", CountryFlags.None)]
    [InlineData(null, CountryFlags.None)]
    public void AnotherPlayersCodeNamesAFlagOnlyWhenItIsOneOfOurs(string? code, string picture) =>
        Assert.Equal(picture, CountryFlags.Picture(code));

    /// <summary>
    /// Compares every flagged country with the art really loaded. ZZ is added because it yields
    /// CountryFlags.None, so the fallback picture must exist too.
    /// </summary>
    [Fact]
    public void EveryFlaggedCountryHasItsPicture()
    {
        using var world = TestWorld.Create();
        var pictures = world.World.Assets.Art.Keys("flags").ToHashSet();
        Assert.All(Countries.Flagged.Append("ZZ"), code => Assert.Contains(CountryFlags.Picture(code), pictures));
    }
}
