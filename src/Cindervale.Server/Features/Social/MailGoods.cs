namespace Cindervale.Server.Features.Social;

/// <summary>Something to send by mail: an amount, or copies of the item at <paramref name="Index"/>.</summary>
public sealed record MailGoods(DropItemType Kind, double Count = 1, int Index = 0)
{
    private const int MaxCopies = 100;

    /// <summary>The game would turn any other goods into coins, or take the mail and grant nothing.</summary>
    internal bool CanBeMailed => Mail.IsItem(Kind, Index)
        ? double.IsInteger(Count) && Count is >= 1 and <= MaxCopies
        : Mail.CountKinds.Contains(Kind) && double.IsFinite(Count) && Count >= 1;

    internal static IEnumerable<string> Problems(string owner, IReadOnlyList<MailGoods> goods) => goods.Count == 0
        ? [$"\"{owner}\" has no goods"]
        : goods.Where(one => one?.CanBeMailed != true).Select(one => $"\"{owner}\" holds {one}, which cannot be mailed");
}
