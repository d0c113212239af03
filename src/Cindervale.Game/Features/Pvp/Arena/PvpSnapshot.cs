/*
 * Collects one side's combat figures from the game's shared state into a PvpData. Read does this
 * for both sides and takes whatever save is loaded at that moment. For an opponent, GetOpData
 * first notes the device's skill percents, then loads the other save, reads it and restores the
 * player's. Costume, merge level, wanted bonuses and artifacts are handed in as Extras;
 * WantedFinalAttack and WantedExtraction compute two of these from an opponent's lists.
 */
using Microsoft.Extensions.Logging;
using Cindervale.Game.Features.Dungeons;
using Cindervale.Game.Features.Equipment;
using Cindervale.Game.Features.Upgrades;
using Cindervale.Game.Features.Upgrades.BlackSmith;
using static Cindervale.Game.State.ArtifactEffectType;

namespace Cindervale.Game.Features.Pvp.Arena;

/// <summary>
/// Freezes a side of an arena fight from the save that is loaded: the player's own, or for a moment an opponent's. A few things
/// come from the device whoever is read: the skills' damage percents, the pets' attack speed, the artifacts' enhancement and the
/// attack buff, so both sides carry them alike.
/// </summary>
public static class PvpSnapshot
{
    /// <summary>
    /// Compounds per merge level: level 2 gives 1.04 * 1.04 = 1.0816.
    /// </summary>
    private const double MergeAttackPerLevel = 1.04;

    /// <summary>The opponent's wanted extraction: eight steps of summed counts per item type.</summary>
    private static readonly int[] ExtractionThresholds = [0, 10, 30, 70, 130, 210, 310, 420];
    /// <summary>
    /// Entry by entry the partner of the thresholds; both arrays must keep the same length.
    /// </summary>
    private static readonly double[] ExtractionFactors = [1, 1.1, 1.2, 1.3, 1.4, 1.6, 1.8, 2];

    /// <summary>
    /// The values Read takes from its caller and not from the loaded save.
    /// </summary>
    public sealed record Extras(int Costume, int MergeLevel, double WantedFinalAttack, double WantedExtraction, JsonArray Artifacts);

    /// <summary>The player's own side.</summary>
    public static PvpData GetPVPData()
    {
        var data = GameData.Instance;
        return Read(isOpData: false, new Extras(data.currentCostumeIndex, data.mergeCurrentLevel, data.EquipedWantedFinalAttack,
            data.GetWantedItemExtractionFinalAttackBenefit(), data.artifactListItems), DevicePercents());
    }

    /// <summary>
    /// The opponent's side, read from its save while that stands in for the player's. Null when the save cannot be read; the
    /// player's own save is back in place whatever happens.
    /// </summary>
    public static PvpData? GetOpData(JsonObject opJsonData, Extras extras)
    {
        // Must stay ahead of InitOpponentData, which puts the opponent's state where the player's
        // was.
        var percents = DevicePercents();
        try
        {
            CustomPrefab.Instance.InitOpponentData(opJsonData);
            return Read(isOpData: true, extras, percents);
        }
        catch (Exception error) when (error is FormatException or InvalidOperationException or ArgumentException or IndexOutOfRangeException)
        {
            // The exception types listed above become a null result; another type goes on to the
            // caller, after the finally block has run.
            World.Current.Log.LogError(error, "An arena opponent's save cannot be read");
            return null;
        }
        finally
        {
            // Also runs after a successful read and after a load that failed halfway. By then the
            // returned snapshot is complete.
            CustomPrefab.Instance.ReInitMyData();
        }
    }

    /// <summary>The product of the equipped wanted items' attack, skipping numbers that name no item.</summary>
    public static double WantedFinalAttack(JsonArray? equipped)
    {
        // A null or empty list gives the neutral factor 1.
        var product = 1.0;
        foreach (var number in (equipped ?? []).Select(item => item.AsNumber()))
        {
            // Item numbers start at 1, so 3 reads Catalogue[2]. The pattern and the Floor test
            // turn away fractions and values that are not numbers before the cast.
            if (number is >= 1 and <= WantedItem.Count && number == Math.Floor(number))
                product *= WantedItem.Catalogue[(int)number - 1].finalAttack;
        }

        return product;
    }

    /// <summary>The opponent's extraction factor: per item type, the step its summed counts have reached.</summary>
    public static double WantedExtraction(JsonArray? counts)
    {
        if (counts is null)
            return 1;
        var product = 1.0;
        // Relies on the item types being consecutive from Armor up to All, which itself is left
        // out.
        for (var type = WantedItemType.Armor; type < WantedItemType.All; type++)
        {
            var sum = 0.0;
            // Stops at the shorter of the two, so items beyond the end of the saved list count as
            // none.
            for (var i = 0; i < WantedItem.Count && i < counts.Count; i++)
            {
                // The count at position i belongs to the catalogue item at i. Negative and
                // non-finite counts are ignored, which keeps the sum at zero or above.
                if (WantedItem.Catalogue[i].type == type && counts[i].AsNumber() is > 0 and var count && double.IsFinite(count))
                    sum += count;
            }

            // The first threshold is 0, so a step is found for each sum. A sum of 75 has passed 70
            // but not 130 and gives 1.3; the factors of the types are multiplied together.
            product *= ExtractionFactors[Array.FindLastIndex(ExtractionThresholds, threshold => threshold <= sum)];
        }

        return product;
    }

    // Read before any opponent is loaded.
    private static double[] DevicePercents() => [.. PrefabPool.Instance.SkillObjects.Select(skill => skill.additionalAttack)];

    /// <summary>
    /// Expects the side's save to be loaded already, and skillPercents to hold one entry per skill
    /// object in the same order.
    /// </summary>
    private static PvpData Read(bool isOpData, Extras extras, double[] skillPercents)
    {
        var data = GameData.Instance;
        var hero = CharacterData.Instance;
        var pool = PrefabPool.Instance;
        var skins = WeaponSkinData.Instance;
        // Returned as a fraction: a share of 0.1 multiplies its bonus by 1.1.
        double Share(ArtifactEffectType type) => data.GetArtifactData(extras.Artifacts, type);

        var weapons = pool.WeaponObjects;
        var necklaces = pool.NecklaceObjects;
        // A negative index means no necklace is worn, so there is no equipped bonus, while the
        // owned bonus still counts.
        var equippedNecklace = EquipedData.Instance.EquipedNecklace < 0 ? 0 : necklaces.EquippedBonus;
        var pets = DistinctPets(pool.PetObjects);
        var talents = SpecificData.Instance;

        // Holds the factors that apply to the whole attack. The weapons' percentages stay out
        // because PvpData.ArmedAttack adds them, and they would otherwise count twice.
        var attack = (hero.Attack + hero.ExtraAttack) * Math.Pow(MergeAttackPerLevel, extras.MergeLevel) * skins.AppliedFinalAttack
            * skins.weaponSkinEnhanceLevelPower * data.BuffAttack * data.RankBenefit * RaidData.Instance.RaidBenefit
            * weapons.LiberationValue * weapons.HighTranscendenceValue * extras.WantedFinalAttack * extras.WantedExtraction;

        // The lists are copied here and not left as queries, since the shared state may change
        // back right after. The weapon index is clamped because it is used directly as a list
        // index, so -1 becomes 0. The blacksmith factor is the opponent's best available preset,
        // at least 1, or the player's current product.
        return new PvpData
        {
            UserName = data.UserName,
            UserLevel = data.Level,
            EquipedWeaponIndex = Math.Clamp(EquipedData.Instance.EquipedWeapon, 0, Gear.CountPerKind - 1),
            EquipedAccessoryIndex = EquipedData.Instance.EquipedAccessory,
            DragonPowerTotal = 0,
            GetAttack = attack,
            AttackSpeed = hero.AttackSpeed,
            MoveSpeed = hero.MoveSpeed,
            Mana = hero.Mana,
            ManaRefill = hero.ManaRefill,
            CriticalHitRate = hero.CriticalHitRate,
            CriticalHitPower = hero.CriticalHitPower,
            SpecialHitRate = hero.SpecialHitRate,
            SpecialHitPower = hero.SpecialHitPower,
            BlessingRate = hero.BlessingRate,
            BlessingTime = hero.BlessingTime,
            BlessingAttack = hero.BlessingAttack * (1 + Share(blessingAtk)),
            BalloonAttack = hero.BalloonAttack,
            WeaponAdditionalAttack = weapons.EquippedBonus * (1 + Share(equipedWeaponAtk)),
            HelperAdditionalAttack = pets * (1 + Share(petAtk)),
            OwnedWeaponAttack = weapons.OwnedBonus,
            OwnedAccessoryAttack = pool.AccessoryObjects.OwnedBonus,
            OwnedNecklaceCriticalAttack = necklaces.OwnedBonus,
            necklaceEquipedCriticalAttack = equippedNecklace * (1 + Share(equipedNecklaceAtk)),
            necklaceTotalLiberationValue = necklaces.LiberationValue,
            necklaceHighTranscendenceValue = necklaces.HighTranscendenceValue,
            TreasureAllDamage = Treasure(TreasureAbilityType.AllDamage),
            TreasureAttackDamage = Treasure(TreasureAbilityType.AttackDamage),
            TreasureHelperDamage = Treasure(TreasureAbilityType.HelperDamage),
            TreasureSkillDamage = Treasure(TreasureAbilityType.SkillDamage),
            TreasureCriticalHitPower = Treasure(TreasureAbilityType.CriticalHitPower),
            RuneEvasionRate = RuneData.Instance.GetValue(RuneType.EvasionRate),
            RuneManaFullRefill = RuneData.Instance.GetValue(RuneType.ManaFullRefill),
            ExtraAttack = 0,
            ExtraAttackSpeed = UiScript.GetPetAbilityValue(PetAbilityType.IncreaseAttackSpeed) + hero.ExtraAttackSpeed,
            ExtraMoveSpeed = hero.ExtraMoveSpeed,
            ExtraCriticalPower = hero.ExtraCriticalPower,
            PVPEvasion = hero.PVPEvasion,
            PVPHitRate = hero.PVPHitRate,
            PVPPoint = data.PVPPoint,
            BlackSmithPVPDamage = isOpData ? BestArenaPreset() : AwakeningData.Instance.GetProduct(AwakeningType.PVPDamage),
            TalentValues = [.. PvpData.Talents.Select(talents.GetValue)],
            TalentLevels = [.. PvpData.Talents.Select(talents.GetLevel)],
            currentWeaponSkin = skins.CurrentWeaponSkinIndex is >= 0 and < WeaponSkinData.SkinCount and var skin ? skin : -1,
            costumeIndex = extras.Costume,
            AllSkillValue = SkillData.Instance.AllSkillUpgradeValue,
            isGuildPVPAttack = data.GuildPVPAttackTime - data.nowTime > 0,
            artifactSpecialAtk = Share(specialAtk),
            artifactSkillAtk = Share(skillAtk),
            artifactHitAtk = Share(hitAtk),
            listSkillPvpData = [.. pool.SkillObjects.Select((skill, i) => new SkillPvpData
            {
                index = skill.skillIndex,
                SkillLevel = skill.SkillLevel,
                coolTime = skill.coolTime,
                NeedMana = skill.NeedMana,
                type = skill.type,
                HasSKillOff = skill.HasSKillOff,
                HasOwned = skill.HasOwned,
                additionalAttack = skillPercents[i],
                initCurseTime = skill.initCurseTime,
                initDotTime = skill.initDotTime,
            })],
        };
    }

    private static double Treasure(TreasureAbilityType type) => TreasureAbilityData.Instance.GetPrefabTreasureAbilityData(type);

    /// <summary>The pets in the preset's slots, each once, and every other pet at its last level. Nothing is written.</summary>
    private static double DistinctPets(PetList pets)
    {
        // Negative entries are empty slots, and the set removes repeats: slots 3, 3 and -1 leave
        // only pet 3.
        var slots = Enumerable.Range(0, EquipedData.PetSlotCount).Select(EquipedData.Instance.GetSelectedPet).Where(pet => pet >= 0).ToHashSet();
        // One condition covers both reasons to count, so a pet that is in a slot and also at its
        // last level is added once.
        return pets.Where(pet => slots.Contains(pet.itemIndex) || (pet.HasOwned && pet.IsMaxLevel)).Sum(pet => pet.additionalAttack);
    }

    /// <summary>An opponent fights with its best arena preset among those it may use.</summary>
    private static double BestArenaPreset() => Math.Max(1, Enumerable.Range(0, AwakeningData.PresetCount)
        .Where(index => new AwakeningPreset(index).IsAvailable)
        .Select(index => AwakeningData.Instance.GetProduct(AwakeningType.PVPDamage, index))
        .DefaultIfEmpty(1).Max());
}
