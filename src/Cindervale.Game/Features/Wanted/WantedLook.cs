using Cindervale.Game.Features.Wanted.Rules;

namespace Cindervale.Game.Features.Wanted;

/// <summary>How the wanted mode writes its numbers and names its slots, said once for all its screens.</summary>
public static class WantedLook
{
    public static readonly string KeyPicture = DropItemType.KeyCastle.Picture();
    public const string SoulPicture = "wanted/soul";

    private static readonly string[] TypeTerms =
        ["WantedItemArmor", "WantedItemHelmet", "WantedItemGloves", "WantedItemBoots", "WantedItemAmulet", "WantedItemRing"];

    private static readonly string[] BenefitTerms =
        ["WantedAttack", "WantedDefense", "WantedHealth", "WantedDefRate", "WantedHitRate", "WantedPenRate"];

    public static string TypeTerm(WantedItemType type) => TypeTerms[(int)type];

    public static string BenefitTerm(WantedItemType type) => BenefitTerms[(int)type];

    public static string SlotPicture(WantedItemType type) => $"wanted/items/slot-{(int)type}";

    public static string Name(WantedItem item) => Loc.Get(item.nameCode);

    /// <summary>A rate in tenths of a percent, as a percent with one decimal.</summary>
    public static string Rate(int perMille) => $"{perMille / 10f:F1}%";

    public static string Whole(double value) => $"{value:N0}";

    public static string Keys() => Static.ShowDoubleInShortString(GameData.Instance.CastleKeyCount);

    /// <summary>The soul level of a slot, 0 to 30.</summary>
    public static int SoulLevel(WantedItemType type) => GameData.Instance.ExtractionStep(type);

    public static readonly string[] StatTerms =
        ["WantedAttack", "WantedDefense", "WantedHealth", "WantedCritical", "WantedDefRate", "WantedHitRate", "WantedPenRate", "WantedAvoRate", "WantedCouRate"];

    /// <summary>The nine stats of the fighter, as the stats panel and the equipment sheet show them, in the order of <see cref="StatTerms"/>.</summary>
    public static IEnumerable<(string Term, string Value)> StatLines(WantedStats stats) =>
    [
        ("WantedAttack", $"{stats.AttackLo:N0}~{stats.AttackHi:N0}"),
        ("WantedDefense", Whole(stats.Defense)),
        ("WantedHealth", Whole(stats.Health)),
        ("WantedCritical", Rate(stats.Critical)),
        ("WantedDefRate", Rate(stats.DefRate)),
        ("WantedHitRate", Rate(stats.HitRate)),
        ("WantedPenRate", Rate(stats.PenRate)),
        ("WantedAvoRate", Rate(stats.AvoRate)),
        ("WantedCouRate", Rate(stats.CouRate)),
    ];

    /// <summary>The lines of one piece that it has; an empty stat is left out.</summary>
    public static IEnumerable<(string Term, string Value)> ItemLines(WantedItem item)
    {
        if (item.minAttack > 0 || item.maxAttack > 0) yield return ("WantedAttack", $"{item.minAttack:N0}~{item.maxAttack:N0}");
        if (item.defense > 0) yield return ("WantedDefense", $"+{item.defense:N0}");
        if (item.health > 0) yield return ("WantedHealth", $"+{item.health:N0}");
        foreach (var (term, rate) in new[]
        {
            ("WantedCritical", item.critical), ("WantedDefRate", item.defRate), ("WantedHitRate", item.hitRate),
            ("WantedPenRate", item.penRate), ("WantedAvoRate", item.avoRate), ("WantedCouRate", item.couRate),
        })
        {
            if (rate > 0) yield return (term, $"+{Rate(rate)}");
        }
        if (item.finalAttack > 0) yield return ("FinalAttack", $"x{item.finalAttack:F2}");
    }
}
