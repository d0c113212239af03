/*
 * Copies the server-held part of the sign-in reply into GameData: costumes, wanted gear, necklace
 * adventure, artifacts and the merge board. Read is the entry point; it runs one reader per group,
 * then lays out fresh guild battle lists. An absent key falls back to a default, or for some
 * settings to the value GameData already holds. Sized cuts and pads a list to an exact length,
 * while Padded pads and cuts only when given a maximum.
 */
using static Cindervale.Game.Core.JsonNumbers;

namespace Cindervale.Game.Net;

/// <summary>Reads what the server keeps apart from the save out of the sign-in reply. Any of it may be absent.</summary>
internal static class KeptState
{
    /// <summary>
    /// Fills unused necklace, guild and merge slots and replaces absent adventure ids; ability and
    /// item lists are padded with 0 instead.
    /// </summary>
    private const int Empty = -1;
    private const int WantedItems = 252;
    private const int WantedSlots = 6;
    private const int Costumes = 21;
    private const int MergeSlots = 21;
    private const int FreeMergeMakes = 10;
    private const int DuelAbilities = 15;
    private const int DuelItems = 50;
    private const int DuelItemSlots = 5;
    private const int Castles = 5;
    private const int DaysOfWeek = 7;

    public static void Read(JsonNode userData)
    {
        var data = GameData.Instance;
        data.listOwnedCostume = userData.CipherList("ownedCostume") ?? Filled(Costumes);
        // The current value is its own fallback, so a reply without the key leaves the costume
        // unchanged instead of resetting it to 0.
        data.currentCostumeIndex = userData.Int("currentCostumeIndex", data.currentCostumeIndex);
        ReadWanted(data, userData);
        ReadNecklaceAdventure(data, userData);
        ReadArtifacts(data, userData);
        ReadMergeBoard(data, userData);
        ResetGuildBattles(data);
    }

    // The screens write into these lists by item and slot, so a list of the wrong length is cut or padded to its own.
    private static void ReadWanted(GameData data, JsonNode userData)
    {
        data.listInventory = Sized(userData.CipherList("wantedInventory"), WantedItems);
        data.listWantedItemExtractionCount = Sized(userData.CipherList("wantedItemExtractionCount"), WantedItems);
        data.listEquipedWantedItem = Sized(userData.CipherList("wantedEquiped"), WantedSlots);
        // Kept within 0 to 99: a reply of 120 gives 99, and an absent key clamps the index already
        // held.
        data.wantedBossIndex = Math.Clamp(userData.Int("wantedBossIndex", data.wantedBossIndex), 0, 99);
        Features.Wanted.Rules.WantedGear.Unopened = [.. (userData.JsonList("wantedChest") ?? []).Select(piece => (int)piece!.AsNumber())];

        // Builds a new array of exactly count entries, whatever came. With a count of 6, an absent
        // list gives six zeros, and an entry of -2 becomes 0.
        static JsonArray Sized(JsonArray? list, int count) =>
            [.. Enumerable.Range(0, count).Select(index => (JsonNode)Math.Max(0, list?.IntAt(index) ?? 0))];
    }

    private static void ReadNecklaceAdventure(GameData data, JsonNode userData)
    {
        data.useNecklaceAdventureAuto = IsOn("necklaceAdventureUseAuto");
        data.useNecklaceAdventureAutoContinue = IsOn("necklaceAdventureUseAutoContinue");
        data.useUnSetNecklaceAdventureAutoContinue = IsOn("necklaceAdventureUseUnSetAutoContinue");
        data.useNecklaceAdventurePotion1Auto = IsOn("necklaceAdventureUseAutoPotion1");
        data.useNecklaceAdventurePotion2Auto = IsOn("necklaceAdventureUseAutoPotion2");
        data.useNecklaceAdventurePotion1AutoSet = userData.Float("necklaceAdventureUsePotion1Set", data.useNecklaceAdventurePotion1AutoSet);
        data.useNecklaceAdventurePotion2AutoSet = userData.Float("necklaceAdventureUsePotion2Set", data.useNecklaceAdventurePotion2AutoSet);

        // Only this list has an upper bound; the three below keep entries beyond their count.
        data.listNecklaceAdventureAbilityAuto = Padded("necklaceAdventureAutoAbilityJson", DuelAbilities, maxCount: DuelAbilities);
        data.listNecklaceAdventureAbility = Padded("necklaceAdventureAbility", DuelAbilities);
        data.listNecklaceAdventureItems = Padded("necklaceAdventureItems", DuelItems);
        data.listNecklaceAdventureEquipItems = Padded("necklaceAdventureEquipItems", DuelItemSlots, Empty);
        data.necklaceAdventureMonsterData = new JsonObject
        {
            ["adventureId"] = userData.Int("adventureId", Empty),
            ["monsterId"] = userData.Int("monsterId", Empty),
            ["itemJson"] = userData.Text("itemJson", ""),
        };

        data.necklaceAdventureTotalPoint = userData.Int("totalAbilityPoint", 0);
        data.necklaceAdventureCurrentPoint = userData.Int("currentAbilityPoint", 0);
        data.necklaceAdventureChestPoint = userData.Int("chestPoint", 0);
        data.necklaceAdventureIndex = userData.Int("necklaceAdventureIndex", 0);
        // Has separates a missing key from a stored value: without enteredStage, FromServer is not
        // called and the entries are left as they were.
        if (userData.Has("enteredStage"))
            Features.NecklaceAdventure.NecklaceEntries.FromServer(userData.Int("enteredStage", Empty), userData.Int("enteredOptions", 0));

        bool IsOn(string key) => userData.Int(key, 0) == 1;

        // Pads the decoded list in place up to count, then cuts what lies beyond maxCount. With
        // maxCount 15 and 17 entries, index 15 is removed twice, because the tail moves down after
        // each removal, and the first 15 stay.
        JsonArray Padded(string key, int count, int padding = 0, int maxCount = int.MaxValue)
        {
            var list = userData.CipherList(key) ?? [];
            while (list.Count < count) list.Add(padding);
            while (list.Count > maxCount) list.RemoveAt(maxCount);
            return list;
        }
    }

    private static void ReadArtifacts(GameData data, JsonNode userData)
    {
        data.artifactListItems = NetworkHelper.PerArtifact(userData, "artifacts");
        data.artifactListEnhanceItems = NetworkHelper.PerArtifact(userData, "artifactsEnhance");
        data.artifactListEnhanceStones = NetworkHelper.PerArtifact(userData, "artifactsEnhanceStone");
        // The |= only turns flags on: a set already marked as shown stays marked even when
        // IsGetSet now returns false.
        for (var set = 0; set < data.isShownGetArtifactSet.Length; set++) data.isShownGetArtifactSet[set] |= data.IsGetSet(set);
        for (var tier = 0; tier < data.keyArtifacts.Length; tier++) data.keyArtifacts[tier] = userData.Int($"KeyArtifact{tier}", 0);

        data.artifactMileage = userData.Int("artifactMileage", 0);
        data.ArtifactGotchaPoint0 = userData.Int("gotchaPoint0", 0);
        data.ArtifactGotchaPoint1 = userData.Int("gotchaPoint1", 0);
        data.ArtifactGotchaPoint2 = userData.Int("gotchaPoint2", 0);
    }

    private static void ReadMergeBoard(GameData data, JsonNode userData)
    {
        // An absent board becomes 21 slots of -1, while a board that came is taken at its own
        // length, without padding or cutting.
        data.mergeListItems = userData.JsonList("mergeListItems") ?? Filled(MergeSlots, Empty);
        data.mergeCurrentLevel = userData.Int("mergeCurrentLevel", 0);
        data.mergeTicket = userData.Int("mergeTicket", 0);
        // An absent count grants the 10 free makes. A count that came is kept, with negatives
        // raised to 0, so a stored 0 does not bring the 10 back.
        data.mergeMakeCount = Math.Max(0, userData.Int("mergeMakeCount", FreeMergeMakes));
        data.mergeAutoMakeLevel = userData.Int("mergeAutoMakeLevel", 0);
        data.mergeBuyMakeLevel = userData.Int("mergeBuyMakeLevel", 0);
        data.mergeBuyCount = userData.Int("mergeBuyCount", 0);
        data.mergeAutoMakeTime = userData.Long("mergeAutoMakeTime", 0);
        // Large times can come written with an exponent.
        data.mergeAutoRemainTime = (long)userData.Double("mergeAutoRemainTime", 0);
        data.isMergeAuto = userData.Flag("isMergeAuto", false);
    }

    // These are filled later, by replies of their own.
    private static void ResetGuildBattles(GameData data)
    {
        // Each Read replaces these lists, so values from an earlier sign-in do not linger until
        // those replies arrive. Equipment slots start at -1, as in the necklace adventure.
        data.listGuildBossAbility = Filled(DuelAbilities);
        data.listGuildBossEquipItems = Filled(DuelItemSlots, Empty);
        data.listGuildBossSpin = Filled(DaysOfWeek);
        data.listGuildPVPAbility = Filled(DuelAbilities);
        data.listGuildPVPEquipItems = Filled(DuelItemSlots, Empty);
        data.listFreeCastleDiamond = Filled(Castles);
        data.listOpenOfferingChest = Filled(DaysOfWeek);
    }
}
