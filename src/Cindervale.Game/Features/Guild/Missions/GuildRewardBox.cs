namespace Cindervale.Game.Features.Guild;

/// <summary>
/// What a guild chest or an adventure's random box holds: one of seven kinds, evenly, in one of five tiers. Coins are counted in
/// hours of the best stage's earning.
/// </summary>
public static class GuildRewardBox
{
    public const int TopTier = 4;

    public static readonly DropItemType[] listTypes =
    [
        DropItemType.Coin, DropItemType.Diamond, DropItemType.KeySoulStone, DropItemType.KeyClover, DropItemType.KeyMagicStone,
        DropItemType.KeyBlackSmith, DropItemType.GuildCoin,
    ];

    /// <summary>Per ten thousand: the tiers come with 60, 24, 10, 5 and 1 per cent.</summary>
    public static readonly int[] listPercent = [10000, 4000, 1600, 600, 100, 0];

    public static readonly int[][] listRandomCount =
    [
        [1, 2, 5, 8, 15],
        [1000, 2000, 3000, 10000, 25000],
        [5, 10, 20, 50, 150],
        [5, 10, 20, 50, 150],
        [5, 10, 20, 50, 150],
        [5, 10, 20, 50, 150],
        [100, 300, 500, 1500, 3000],
    ];

    /// <summary>The tier whose band holds <paramref name="roll"/> (0 to 9,999); a roll of 0 falls in none and counts as the first.</summary>
    public static int TierOf(int roll)
    {
        for (var tier = 0; tier < listPercent.Length - 1; tier++)
        {
            if (listPercent[tier] >= roll && roll > listPercent[tier + 1])
                return tier;
        }

        return 0;
    }

    /// <summary>The amount of a kind and tier, coins already turned into what the hero earns in that many hours.</summary>
    public static double Amount(int kindIndex, int tier)
    {
        double count = listRandomCount[kindIndex][tier];
        return listTypes[kindIndex] == DropItemType.Coin ? count * 3600 * CoinPerKill : count;
    }

    /// <summary>One box: its kind's place in <see cref="listTypes"/>, its tier and amount.</summary>
    public static (int Kind, int Tier, double Amount) Roll()
    {
        var kind = Rng.Range(0, listTypes.Length);
        var tier = TierOf(Rng.Range(0, 10000));
        return (kind, tier, Amount(kind, tier));
    }

    private static double CoinPerKill => UiScript.GetEarningCoinAmountWithoutBlackSmithAbility(MonsterData.Instance.MonsterCoinBestStage);
}
