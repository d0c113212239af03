namespace Cindervale.Game.Features.Social;

/// <summary>One mail. Its <paramref name="time"/> is the seconds it had left when it was read.</summary>
public sealed record MailBox(
    int mailId, string mailType, DropItemType type, int itemIndex, double rewardCount, string title, bool isUnLimited, long time)
{
    // Counted from the reading, not from a row's showing it, so that scrolling never winds a countdown back.
    private readonly double readAt = Time.UnscaledElapsed;

    public bool IsItem => Mail.IsItem(type, itemIndex);

    public bool IsExpired => !isUnLimited && SecondsLeft < 1;

    public long SecondsLeft => time - (long)(Time.UnscaledElapsed - readAt);

    /// <summary>Reads a listed mail, or the shorter record of a claimed one.</summary>
    public static MailBox Read(JsonNode record) => new(
        record.Int("mailId"), record.Text("type", ""), KindOf(record.Text("itemType")), record.Int("itemIndex"),
        record.Double("rewardCount"), record.Wording("title"), record.Flag("unlimited", false), record.Long("time", 0));

    public static List<MailBox> ReadAll(JsonNode? records) => [.. (records as JsonArray ?? []).OfType<JsonNode>().Select(Read)];

    /// <summary>Whatever does not name a kind that mail can carry means coins.</summary>
    private static DropItemType KindOf(string name) => Enum.GetValues<DropItemType>()
        .Where(kind => kind is not (DropItemType.KeyCastle2 or DropItemType.Necklace or DropItemType.WeaponSkinPiece))
        .FirstOrDefault(kind => kind.ToString() == name, DropItemType.Coin);
}

/// <summary>What claiming everything brought, and what is left in the box.</summary>
public sealed record MailHaul(List<MailBox> Claimed, List<MailBox> Remaining);
