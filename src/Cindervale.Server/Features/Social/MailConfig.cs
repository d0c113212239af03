/*
 * Holds the mails configured for all players, checks them for repeated ids, bad goods and reversed
 * dates, and tells whether one is open at a given time.
 */
namespace Cindervale.Server.Features.Social;

/// <summary>The operator's mail to all players.</summary>
public sealed record MailConfig : ConfigSection
{
    public IReadOnlyList<CommonMail> Common { get; init; } = [];

    public override IEnumerable<string> Problems() =>
    [
        .. Repeated("id", Common.Select(mail => mail.Id)),
        .. Common.SelectMany(mail => MailGoods.Problems(mail.Id, mail.Goods)),
        .. Common.Where(mail => mail.Until <= mail.From).Select(mail => $"\"{mail.Id}\" ends before it begins"),
    ];
}

/// <summary>Reaches each player once, and expires at <paramref name="Until"/>.</summary>
public sealed record CommonMail(
    string Id, string Title, IReadOnlyList<MailGoods> Goods, DateTimeOffset? From = null, DateTimeOffset? Until = null)
{
    /// <summary>
    /// From is inclusive and Until exclusive. Comparing with null gives false, so the negations
    /// leave a missing bound open.
    /// </summary>
    public bool IsOpenAt(DateTimeOffset now) => !(now < From) && !(now >= Until);
}
