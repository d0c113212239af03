namespace Cindervale.Game.Features.Guild.Shop;

/// <summary>The count of pieces the picker will buy, kept within what the guild coins pay for.</summary>
public static class SkinPieceCount
{
    /// <summary>The most pieces the coins buy, rounded down: a count the player cannot pay for is never offered.</summary>
    public static int Most(double coins) => GuildShopPurchases.MostAffordable(coins, GuildShopPurchases.CoinsPerPiece);

    public static int Clamp(int count, double coins) => Math.Clamp(count, 0, Most(coins));

    /// <summary>The digits of what was typed, as a count; none gives 0.</summary>
    public static int Parse(string typed)
    {
        var digits = new string([.. typed.Where(char.IsAsciiDigit)]);
        return digits.Length == 0 ? 0 : int.TryParse(digits, out var count) ? count : int.MaxValue;
    }
}
