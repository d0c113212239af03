namespace Cindervale.Protocol;

/// <summary>Where the save keeps the diamonds, which the server takes a fight's price from, and what a new account starts with.</summary>
public static class SavedDiamonds
{
    public const string Key = "DiamondCount";
    public const double NewAccount = 100_000;
}
