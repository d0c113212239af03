namespace Cindervale.Game.Features.Shop;

/// <summary>Which product sells a pass's premium line, and the order in which lines are bought.</summary>
public static class PremiumLines
{
    private static readonly Line[] Lines =
    [
        new(PassType.Level, ShopItemType.LevelPassPremium, LevelPassData.PageCount),
        new(PassType.Hunt, ShopItemType.HuntPassPremium, LevelPassData.PageCount),
        new(PassType.Stage, ShopItemType.StagePassPremium, LevelPassData.PageCount),
        new(PassType.Raid, ShopItemType.RaidPassPremium, LevelPassData.PageCount),
        new(PassType.Time1, ShopItemType.TimePassPremium1),
        new(PassType.Time2, ShopItemType.TimePassPremium2),
        new(PassType.Time3, ShopItemType.TimePassPremium3),
        new(PassType.OpenGrow, ShopItemType.OpenGrowPass),
        new(PassType.HardestDungeon, ShopItemType.HardestDungeonPass),
        new(PassType.DailyLogin, ShopItemType.DailyTimePassPremium),
    ];

    private static LevelPassData Passes => LevelPassData.Instance;

    public static ShopItemType ProductOf(PassType pass) => Lines.First(line => line.Pass == pass).Product;

    /// <summary>The term that says what has to be bought before this page, or null if nothing has.</summary>
    public static string? Obstacle(PassType pass, int page) => pass switch
    {
        PassType.Time1 => null,
        PassType.Time2 => Passes.GetIsPremium(PassType.Time1, 0) ? null : "MustBuyLoginPass1",
        PassType.Time3 => Passes.GetIsPremium(PassType.Time2, 0) ? null : "MustBuyLoginPass2",
        _ => Enumerable.Range(0, page).All(earlier => Passes.GetIsPremium(pass, earlier)) ? null : "MessageShouldBuyPrevPremium",
    };

    /// <summary>Pages are bought in order, so the product alone tells which one was paid for.</summary>
    public static void UnlockNext(ShopItemType product)
    {
        var line = Lines.First(line => line.Product == product);
        var locked = Enumerable.Range(0, line.Pages).Where(page => !Passes.GetIsPremium(line.Pass, page));
        foreach (var page in locked.Take(1)) Passes.SetIsPremium(line.Pass, page, true);
    }

    private sealed record Line(PassType Pass, ShopItemType Product, int Pages = 1);
}
