namespace Cindervale.Server.Features.Social;

/// <summary>The coupons, and whether and from what level the settings offer the form.</summary>
public sealed record CouponConfig : ConfigSection
{
    public bool ShowsPanel { get; init; } = true;

    public int LimitLevel { get; init; }

    public IReadOnlyList<Campaign> Campaigns { get; init; } = [new("welcome", ["CINDERVALE"], [new(DropItemType.Diamond, 1000)])];

    public override IEnumerable<string> Problems() =>
    [
        .. Repeated("id", Campaigns.Select(campaign => campaign.Id)),
        .. Repeated("code", Campaigns.SelectMany(campaign => campaign.Codes).Select(Campaign.Tidy)),
        .. Campaigns.Where(campaign => campaign.Has("")).Select(campaign => $"\"{campaign.Id}\" has a blank code"),
        .. Campaigns.SelectMany(campaign => MailGoods.Problems(campaign.Id, campaign.Goods)),
    ];
}

/// <summary>Codes that all give the same goods. A player redeems one of them at most.</summary>
public sealed record Campaign(
    string Id, IReadOnlyList<string> Codes, IReadOnlyList<MailGoods> Goods, DateTimeOffset? Until = null, int? UsesPerCode = null)
{
    /// <summary>Case and the blanks around a code do not matter.</summary>
    public static string Tidy(string code) => code.Trim().ToUpperInvariant();

    public bool Has(string tidyCode) => Codes.Any(code => Tidy(code) == tidyCode);
}
