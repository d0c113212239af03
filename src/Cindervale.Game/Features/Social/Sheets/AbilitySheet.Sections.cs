/*
 * Turns the hero's numbers into titled sections of name and value text, which SheetView shows as
 * one list. Sections yields them in display order, and isProfile decides which appear and how some
 * values are worked out. The row builders take their figures from the game's shared data and from
 * helpers such as GetTotalAttackData and Artifact, then format them through Row, Percent and
 * Short. Much of this is lazy, so numbers are read when the rows are enumerated, not when the
 * sheet is constructed.
 */
using Cindervale.Game.Battle.Rules;
using Cindervale.Game.Features.Dungeons;
using Cindervale.Game.Features.Equipment;
using Cindervale.Game.Features.Equipment.Artifacts;
using Cindervale.Game.Features.Upgrades;
using Cindervale.Game.Features.Upgrades.BlackSmith;
using Cindervale.Game.Features.Upgrades.Talents;
using static Cindervale.Game.State.ArtifactEffectType;

namespace Cindervale.Game.Features.Social.Sheets;

using Line = (string Name, string Value);
public sealed partial class AbilitySheet
{
    public IEnumerable<SheetSection> Sections()
    {
        // The total takes Stats with the bonuses in; the abilities section further down takes the
        // same rows without them.
        yield return new("SheetTotal", [.. FinalAttacks(), .. Multipliers(), .. Stats(withBonuses: true)]);
        // An entry's position in the table is cast to AwakeningType, so the table must follow the
        // order of the enum. The treasure and artifact sections below rely on the same match.
        yield return new("BlackSmithUpgrade", AwakeningData.Table.abilityDataList.Select((kind, type) => (Kind: kind, Type: (AwakeningType)type))
            .Where(line => isProfile || line.Type is not (AwakeningType.CollectDungeonDamage or AwakeningType.PVPDamage))
            .Select(line => Row(line.Kind.Term, Awakening(line.Type))));
        yield return new("TabAbilities", Stats(withBonuses: false));
        if (isProfile)
            yield return new("HudTalents", SpecificData.listNode.Select(node => Row(node.name, PopupSpecificTree.ValueText(node.type))));
        // On the profile the equipped figure already contains the artifact factor, while the owned
        // figure never does.
        yield return Gear("TabWeapons", WeaponEquipped, Data.listTempWeapon.OwnedBonus);
        yield return Gear("TabRings", Data.listTempAccessory.EquippedBonus, Data.listTempAccessory.OwnedBonus);
        if (isProfile)
            yield return Gear("TabNecklaces", NecklaceEquipped, Data.listTempNecklace.OwnedBonus);
        // Enum.GetValues sorts by value, so Skip(1) drops the lowest ability type.
        yield return new("TabPets", [Row("FinalAttack", Percent(PetAttack)), .. Enum.GetValues<PetAbilityType>().Skip(1).Select(PetRow)]);
        yield return new("TabTreasure", TreasureAbilityData.Table.abilityDataList.Select((kind, type) => Row(kind.Term, $"+{Treasure((TreasureAbilityType)type):F2}%")));
        yield return new("DragonPower", [Row("FinalAttack", $"+{WorldBossData.Instance.DragonPowerTotal:N0}%")]);
        yield return new("SheetRelics", Relics());
        yield return new("TabSupport", Support());
        // Artifact returns a factor, so 1 is taken off before it is shown in percent: 1.25 becomes
        // +25.00%.
        if (isProfile)
            yield return new("TabArtifacts", Equipment.Artifacts.Artifact.listEffectNames.Select((term, type) => Row(term, $"+{(Artifact((ArtifactEffectType)type) - 1) * 100:F2}%")));
    }

    /// <summary>
    /// The value must not be empty, because SheetView takes a line with an empty value for a
    /// section heading.
    /// </summary>
    private static Line Row(string term, string value) => (Loc.Get(term), value);

    private static string Short(double value) => Static.ShowDoubleInShortString(value);

    private static string Percent(double value) => $"+{Short(value)}%";

    private static SheetSection Gear(string term, double equipped, double owned) => new(term, [Row("Equipped", Percent(equipped)), Row("Owned", Percent(owned))]);

    private static Line PetRow(PetAbilityType type) =>
        (Pet.GetAbilityName(type), $"{(type == PetAbilityType.DecreaseDungeonBossHp ? '-' : '+')}{UiScript.GetPetAbilityValue(type):N0}%");

    /// <summary>
    /// The order of the enum picks the format. Types before EvasionRate are factors and show their
    /// product, such as x1.50; the others show their sum divided by 100 plus the set bonus, so a
    /// sum of 300 with no bonus reads +3.00%.
    /// </summary>
    private static string Awakening(AwakeningType type) =>
        type < AwakeningType.EvasionRate ? $"x{AwakeningData.Instance.GetProduct(type):F2}" : $"+{AwakeningData.Instance.GetSum(type) / 100 + SetBonus(type):F2}%";

    /// <summary>
    /// While set 1 is held, each line of the selected preset that carries SkillCoolTimeReset adds
    /// 10 points, so three lines give 30. An empty line is null and does not count.
    /// </summary>
    private static double SetBonus(AwakeningType type) => type == AwakeningType.SkillCoolTimeReset && Data.IsGetSet(1)
        ? 10 * Enumerable.Range(0, AwakeningData.LineCount).Count(line => new AwakeningPreset(Data.SelectedAwakeningSlotIndex)[line]?.type == type)
        : 0;

    private IEnumerable<Line> FinalAttacks()
    {
        var special = GetTotalAttackData(true, true);
        yield return Row("FinalAttack", Short(GetTotalAttackData(false, false)));
        yield return Row("SheetCriticalHit", Short(GetTotalAttackData(true, false)));
        yield return Row("SheetSpecialHit", Short(special));
        // Walks the enum by value, so a type placed between these two gets a row too and needs a
        // table entry at its index. Each row is the special hit times that fight's factor: 200 at
        // x1.50 gives 300.
        for (var fight = AwakeningType.FieldDamage; fight <= AwakeningType.PVPDamage; fight++)
            yield return Row(AwakeningData.Table.abilityDataList[(int)fight].Term, Short(special * AwakeningData.Instance.GetProduct(fight)));
        yield return Row("HittingAttack", Percent(Treasure(TreasureAbilityType.AttackDamage)));
        yield return Row("BalloonAttack", Percent(Treasure(TreasureAbilityType.HelperDamage)));
        yield return Row("SkillAttack", Percent(Treasure(TreasureAbilityType.SkillDamage)));
    }

    private IEnumerable<Line> Multipliers()
    {
        yield return Row("SheetRankBenefit", Whole(Data.RankBenefit));
        yield return Row("SheetRaidBenefit", Whole(RaidData.Instance.RaidBenefit));
        yield return Row("SheetWeaponLiberation", Fine(Data.listTempWeapon.LiberationValue));
        yield return Row("SheetRingLiberation", Fine(Data.listTempAccessory.LiberationValue));
        // The statistics sheet ends here; the two wanted-item factors are listed on the profile
        // only.
        if (!isProfile)
            yield break;
        yield return Row("SheetWantedItems", Fine(Data.EquipedWantedFinalAttack));
        yield return Row("SheetWantedExtraction", Fine(Data.GetWantedItemExtractionFinalAttackBenefit()));

        // The statistics sheet spells the multipliers out in full; the profile shortens the large ones.
        string Whole(double factor) => isProfile && factor > 100_000 ? $"x{Short(factor)}" : $"x{factor:N0}";

        // On the profile the short form starts at exactly 10,000, whereas Whole still writes
        // 100,000 in full and shortens only above it.
        string Fine(double factor) => !isProfile || factor < 10_000 ? $"x{factor:F2}" : $"x{Short(factor)}";
    }

    private IEnumerable<Line> Stats(bool withBonuses)
    {
        // The treasure and extra shares are already in percent, but CoinEarningAmount is in
        // hundredths of a percent and is divided by 100 first.
        var coins = Treasure(TreasureAbilityType.EarningCoinCount) + Hero.ExtraEarningCoin + Hero.CoinEarningAmount / 100;
        yield return Row("UpgradeAttack", $"+{Hero.Attack + Bonus(Hero.ExtraAttack):N0}");
        // With bonuses, the ring raises the summed percentage and the artifact factor multiplies
        // the result: 100 with a ring bonus of 50 and a factor of 1 gives 150. Without them only
        // the hero's own upgrade is shown.
        yield return Row(
            "UpgradeEarningCoin",
            withBonuses ? Percent(coins * (1 + Data.listTempAccessory.EquippedBonus / 100) * Artifact(earnCoin)) : $"+{Hero.CoinEarningAmount / 100:F1}%");
        yield return Speed("UpgradeAttackSpeed", Hero.AttackSpeed, Hero.ExtraAttackSpeed, PetAbilityType.IncreaseAttackSpeed);
        yield return Row("UpgradeMana", $"+{Hero.Mana:N0}");
        yield return Row("UpgradeManaRefill", $"+{Hero.ManaRefill / 100:F1}");
        yield return Speed("UpgradeMoveSpeed", Hero.MoveSpeed, Hero.ExtraMoveSpeed, PetAbilityType.IncreaseMoveSpeed);
        yield return Row("UpgradeCriticalRate", $"+{Hero.CriticalHitRate / 100:F1}%");
        yield return Row("UpgradeCriticalPower", $"+{(withBonuses ? CriticalPower : Hero.CriticalHitPower):0.##}%");
        yield return Row("UpgradeSpecialRate", $"+{Hero.SpecialHitRate / 100:F1}%");
        // Ignores withBonuses, and reads 0 until the critical level reaches
        // SpecialFromCriticalLevel.
        yield return Row("UpgradeSpecialPower", $"+{SpecialPower:0.##}%");

        double Bonus(double value) => withBonuses ? value : 0;

        // Only own is in hundredths of a percent. With own 500, extra 3 and pets 2, the row reads
        // +10.0% with bonuses and +5.0% without.
        Line Speed(string term, double own, double extra, PetAbilityType pets) => Row(term, $"+{own / 100 + Bonus(extra + UiScript.GetPetAbilityValue(pets)):F1}%");
    }

    private IEnumerable<Line> Relics() =>
    [
        Row("SheetEvasion", $"+{Hero.PVPEvasion:N0}"), Row("SheetHitRate", $"+{Hero.PVPHitRate:N0}"),
        Row("UpgradeAttack", $"+{Hero.ExtraAttack:N0}{(isProfile ? "" : "%")}"), Row("UpgradeEarningCoin", $"+{Hero.ExtraEarningCoin:N0}%"),
        Row("UpgradeCriticalPower", $"+{Hero.ExtraCriticalPower:N0}%"), Row("UpgradeAttackSpeed", $"+{Hero.ExtraAttackSpeed:N0}%"),
        Row("UpgradeMoveSpeed", $"+{Hero.ExtraMoveSpeed:N0}%"),
    ];

    /// <summary>
    /// Set bonuses count on the profile only: set 5 doubles the balloon's attack speed, and set 0
    /// adds 25 points to the blessing rate, so 10% reads 35%.
    /// </summary>
    private IEnumerable<Line> Support() =>
    [
        Row("UpgradeBalloonTime", $"{Hero.BalloonSkillTime:0.##}{Loc.Get("Second")}"),
        Row("UpgradeBalloonAttackSpeed", $"x{Hero.BalloonAttackSpeed * (isProfile && Data.IsGetSet(5) ? 2 : 1):F2}"),
        Row("UpgradeBalloonAttack", $"x{Hero.BalloonAttack * Artifact(balloonAtk):F2}"),
        Row("UpgradeBlessingRate", $"{Hero.BlessingRate + (isProfile && Data.IsGetSet(0) ? 25 : 0):0.##}%"),
        Row("UpgradeBlessingTime", $"{Hero.BlessingTime:0.##}{Loc.Get("Second")}"),
        Row("UpgradeBlessingAttack", $"x{Hero.BlessingAttack * Artifact(blessingAtk):F2}"),
    ];
}
