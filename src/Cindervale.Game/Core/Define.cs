/*
 * Gathers the fixed strings that name the game, its links and its service ids, beside two members
 * worked out at run time: the version, read from the assembly, and the product list, handed on
 * from its own catalogue at each read. Nothing here can be reassigned while the game runs.
 */
namespace Cindervale.Game.Core;

/// <summary>The constants of this build. Whoever publishes the game puts in their own links and service ids.</summary>
public static class Define
{
    /// <summary>
    /// A const is copied into whatever assembly uses it, so after a change those assemblies must be
    /// rebuilt too.
    /// </summary>
    public const string GameTitle = "Cindervale";
    public const string BundleId = "example.cindervale.game";

    public static string AppVersion { get; } = typeof(Define).Assembly.GetName().Version!.ToString(3);

    public const string SupportEmail = "support@cindervale.example";
    public const string DownLink = "https://cindervale.example/get";
    public const string UpdateUrl = "https://cindervale.example/download";
    public const string MoreGameUrl = "https://cindervale.example/games";
    public const string YoutubeUrl = "https://cindervale.example/videos";
    public const string CommunityUrl = "https://cindervale.example/community";

    public const string PushAppId = "00000000-0000-0000-0000-000000000000";
    public const string LEADER_BOARD_LEVEL = "cindervale-level-1";
    public const string AdPlatformName = "HouseAdverts";
    public const string AdBannerUnitId = "0000000000000001";
    public const string AdInterstitialVideoUnitId = "0000000000000002";
    public const string AdInterstitialLightUnitId = "0000000000000003";
    public const string AdRewardedUnitId = "0000000000000004";

    /// <summary>Every real-money product; <see cref="Products.Find(ShopItemType)"/> looks one up.</summary>
    public static IReadOnlyList<ShopItemData> shopItemProductName => Products.All;
}
