/*
 * Holds the rules of the talent tree: what each talent is worth, what it costs, and which talents
 * a purchase locks or opens. A talent's saved level is also its state: -1 is locked, 0 is open,
 * and anything above counts bought levels. TryBuy is the way forward, paying first and then
 * calling LockUnchosen or OpenAfter, while TryReset returns to the two roots. OpenRoots has to run
 * once before anything can be bought, since unsaved levels read as locked.
 */
using static Cindervale.Game.Features.Upgrades.SpecificType;

namespace Cindervale.Game.Features.Upgrades;

/// <summary>The talent tree, bought with dragon souls: a chain of choices in which raising one of a pair locks the other.</summary>
public sealed class SpecificData : VTSingleton<SpecificData>
{
    public const double Locked = -1;
    public const double Open = 0;
    /// <summary>
    /// A talent that reaches this level opens the ones after it; buying can go on up to MaxLevel.
    /// </summary>
    public const double OpenNextLevel = 300;
    public const double MaxLevel = 1000;

    /// <summary>In diamonds.</summary>
    public const double ResetPrice = 200_000;

    private const double CostGrowth = 1.004;

    /// <summary>These open together with the lucky coin and take no part in the choices.</summary>
    private static readonly SpecificType[] SideNodes = [TreasureAbilityUpgradeLevel, AdRewardDoubleLevel];

    /// <summary>
    /// Must stay in the order of SpecificType, because the lookups index this list with the enum's
    /// number. An entry out of place would give a talent another one's key, price and value.
    /// </summary>
    public static IReadOnlyList<SpecificNode> listNode { get; } =
    [
        Factor(HitAttackLevel, 100, 1.008, HitLuckAttackRateLevel, BalloonLuckAttackRateLevel),
        Factor(SkillAttackLevel, 100, 1.007, SkillLuckAttackRateLevel, BlessingLuckAttackRateLevel),
        Chance(HitLuckAttackRateLevel, 150, 1, HitLuckAttackLevel),
        Chance(BalloonLuckAttackRateLevel, 150, 7, BalloonLuckAttackLevel),
        Chance(SkillLuckAttackRateLevel, 150, 2, SkillLuckAttackLevel),
        Chance(BlessingLuckAttackRateLevel, 150, 1, BlessingLuckAttackLevel),
        LuckyFactor(HitLuckAttackLevel, 200, 1.008, BleedingAttackLevel),
        LuckyFactor(BalloonLuckAttackLevel, 200, 1.0127, BleedingAttackLevel),
        LuckyFactor(SkillLuckAttackLevel, 200, 1.00531, StunEvasionLevel),
        LuckyFactor(BlessingLuckAttackLevel, 200, 1.0061, StunEvasionLevel),
        Chance(BleedingAttackLevel, 250, 0.1, CoinLuckLevel),
        Chance(StunEvasionLevel, 250, 3, CoinLuckLevel),
        Chance(CoinLuckLevel, 300, 0.5, TreasureAttack10SecLevel, PetAttack10SecLevel),
        Chance(TreasureAttack10SecLevel, 200, 0.1, ComboSaveAttackLevel, ReduceBlessingCollTimeLevel),
        Chance(PetAttack10SecLevel, 200, 0.1, AdditaionBalloonAttackLevel, ResetBestSkillCoolTimeLevel),
        Chance(ComboSaveAttackLevel, 100, 0.5),
        Chance(ReduceBlessingCollTimeLevel, 100, 8),
        Chance(AdditaionBalloonAttackLevel, 100, 3),
        Chance(ResetBestSkillCoolTimeLevel, 100, 0.5),
        Factor(TreasureAbilityUpgradeLevel, 300, 1.00462),
        new(AdRewardDoubleLevel, 300, percent: false, level => 1 + 0.001 * level, []),
    ];

    /// <summary>True until the tree is first opened.</summary>
    public bool IsUntouched => listNode.All(node => GetLevel(node.type) < Open);

    public bool HasBoughtLevels => listNode.Any(node => GetLevel(node.type) > Open);

    public double GetLevel(SpecificType type) => Saved.Double(Locked, listNode[(int)type].name);
    public void SetLevel(SpecificType type, double level) => Saved.Set(level, listNode[(int)type].name);

    /// <summary>A locked talent is worth what an open one is.</summary>
    public double GetValue(SpecificType type) => listNode[(int)type].ValueAt(BoughtLevels(type));

    /// <summary>
    /// Grows by 0.4% a level from the start cost: a talent that starts at 100 costs 331 at level
    /// 300. A locked talent gives the same price as one at level 0.
    /// </summary>
    public double GetCost(SpecificType type) =>
        Math.Round(Math.Pow(CostGrowth, Math.Floor(BoughtLevels(type))) * listNode[(int)type].startCost);

    public bool CanBuy(SpecificType type) =>
        GetLevel(type) is >= Open and < MaxLevel && GameData.Instance.DragonSouls.CanAfford(GetCost(type));

    /// <summary>Pays for one level and applies the choice it makes.</summary>
    public bool TryBuy(SpecificType type)
    {
        // The cost is read before the level rises, so the amount paid and the amount recorded for
        // a later refund are the same.
        var (game, cost) = (GameData.Instance, GetCost(type));
        if (!CanBuy(type) || !game.DragonSouls.TrySpend(cost))
            return false;

        game.SpecificRecoverCount += cost;
        SetLevel(type, GetLevel(type) + 1);

        // Side talents have no rival and lead nowhere, so they skip both steps below.
        if (SideNodes.Contains(type))
            return true;
        // Below 300 the purchase settles a choice. From 300 on, each further level calls OpenAfter
        // again, which changes nothing once the next talents are open.
        if (GetLevel(type) < OpenNextLevel)
            LockUnchosen();
        else
            OpenAfter(listNode[(int)type]);
        return true;
    }

    /// <summary>Opens the two roots and locks everything else.</summary>
    public void OpenRoots()
    {
        foreach (var node in listNode)
            SetLevel(node.type, node.type is HitAttackLevel or SkillAttackLevel ? Open : Locked);
    }

    /// <summary>Pays <see cref="ResetPrice"/>, starts the tree again and gives back every soul spent on it.</summary>
    public bool TryReset()
    {
        var game = GameData.Instance;
        // The order matters: with no bought levels the method leaves before any diamonds are
        // taken.
        if (!HasBoughtLevels || !game.Diamonds.TrySpend(ResetPrice))
            return false;

        OpenRoots();
        // Refund before clearing the counter, or there would be nothing left to give back.
        game.DragonSouls.Refund(game.SpecificRecoverCount);
        game.SpecificRecoverCount = 0;
        return true;
    }

    private double BoughtLevels(SpecificType type) => Math.Max(0, GetLevel(type));

    /// <summary>
    /// Locks the talents still at level 0. The one just bought is already at 1 or more, so it stays
    /// and its untouched rival goes. Coin luck and the side talents are spared.
    /// </summary>
    private void LockUnchosen()
    {
        foreach (var node in listNode)
        {
            if (node.type != CoinLuckLevel && !SideNodes.Contains(node.type) && GetLevel(node.type) == Open)
                SetLevel(node.type, Locked);
        }
    }

    private void OpenAfter(SpecificNode node)
    {
        // A next talent with bought levels means the choice there is made; without this check,
        // raising the earlier talent again would reopen the locked rival.
        if (node.next.Any(next => GetLevel(next) > Open))
            return;

        var opened = node.next.Contains(CoinLuckLevel) ? node.next.Concat(SideNodes) : node.next;
        // Takes only locked talents, so a side talent that already has levels is not set back to
        // 0.
        foreach (var type in opened.Where(type => GetLevel(type) < Open))
            SetLevel(type, Open);
    }

    private static SpecificNode Factor(SpecificType type, int startCost, double growth, params SpecificType[] next) =>
        new(type, startCost, percent: false, level => Math.Pow(growth, level), next);

    /// <summary>
    /// The added 1 makes this worth x2 at level 0, even while locked, where Factor starts at x1.
    /// </summary>
    private static SpecificNode LuckyFactor(SpecificType type, int startCost, double growth, params SpecificType[] next) =>
        new(type, startCost, percent: false, level => 1 + Math.Pow(growth, level), next);

    /// <summary>
    /// For example, 7 per level at level 300 gives 2100 per ten thousand, or 21%.
    /// </summary>
    private static SpecificNode Chance(SpecificType type, int startCost, double perLevel, params SpecificType[] next) =>
        new(type, startCost, percent: true, level => perLevel * level, next);
}
