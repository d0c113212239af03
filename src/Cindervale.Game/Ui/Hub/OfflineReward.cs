namespace Cindervale.Game.Ui.Hub;

/// <summary>What an absence pays: coins, diamonds, soul stones, clovers and magic stones, in that order.</summary>
public sealed record OfflineReward(long Seconds, double[] Amounts)
{
    private const int UnpaidSeconds = 300;
    private const int LongestPaidSeconds = 86_400;

    private static readonly double[] ItemsPerHundredSeconds = [Incomes.OfflineDiamonds.Amount, 8, 3, 5];

    /// <summary>Null when the player was not away long enough.</summary>
    public static OfflineReward? For(long secondsAway, double coinsPerSecond, double itemRate)
    {
        if (secondsAway <= UnpaidSeconds)
            return null;
        var seconds = Math.Min(secondsAway, LongestPaidSeconds);
        var items = ItemsPerHundredSeconds.Select(count => Math.Floor(seconds * count * itemRate / 100));
        return new(seconds, [coinsPerSecond * seconds, .. items]);
    }
}
