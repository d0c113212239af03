namespace Cindervale.Game.Features.Equipment.Costumes;

/// <summary>The hero's costumes: how each is come by, and which are owned.</summary>
public static class Wardrobe
{
    public const int Count = 21;
    public const int FirstPassCostume = 1, LiberationCostume = 5, WantedCostume = 7;

    private static readonly int[] Earned = [FirstPassCostume, LiberationCostume, WantedCostume];
    private static readonly int[] Sold = [.. Enumerable.Range(1, Count - 1).Except(Earned)];

    public static bool IsOwned(int costume) => costume == 0 || GameData.Instance.listOwnedCostume.IntAt(costume) == 1;

    /// <summary>The term that says how a costume is earned, if it is.</summary>
    public static string? ConditionOf(int costume) =>
        Array.IndexOf(Earned, costume) is >= 0 and var at ? $"UnlockCostumeCondition{at + 1}" : null;

    /// <summary>The store's products take the costumes that are not earned, in order. The last two only come by mail.</summary>
    public static ShopItemData? ProductOf(int costume) =>
        Array.IndexOf(Sold, costume) is >= 0 and var at ? Products.Find(ShopItemType.Costume1 + at) : null;

    public static int SoldAs(ShopItemType product) => Sold[product - ShopItemType.Costume1];

    /// <summary>Makes a costume the player's and tells the server, unless it is already.</summary>
    public static void Grant(int costume)
    {
        if (costume is < 0 or >= Count || IsOwned(costume))
            return;

        var owned = GameData.Instance.listOwnedCostume;
        while (owned.Count <= costume)
            owned.Add(0);
        owned[costume] = 1;
        NetworkHelper.Instance.SetOwnedCostume();
    }

    public static void GrantIfAllLiberated()
    {
        if (PrefabPool.Instance.WeaponObjects.All(weapon => weapon.IsLiberation))
            Grant(LiberationCostume);
    }
}
