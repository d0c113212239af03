/*
 * Keeps a saved count for each action that a guide step can ask the player to repeat. Game code
 * calls a report method such as UseBalloon, which goes through Raise to add to the saved number
 * and fire the changed signal. GetCurrentCount reads the number back through CountOf when a step
 * has no live total of its own. TryClaim calls ClearCounters, which decides by the CarriesOver
 * flag what is kept for later steps. The counts live in the save under the keys of the table, not
 * in fields.
 */
using System.Collections.Frozen;

namespace Cindervale.Game.Features.Quests;

// The actions that the rest of the game reports to the guide.
public sealed partial class GuideQuest
{
    /// <summary>
    /// The strings are save keys, and several differ from the enum name, as with
    /// ChallengeWorldDungeon and GuideQuest_ChallengeWorldBoss. Changing one would make its saved
    /// count read as 0. Give each type a single entry, since a later duplicate would replace the
    /// earlier one.
    /// </summary>
    private static readonly FrozenDictionary<GuideQuestType, Counter> Counters = new Counter[]
    {
        new(GuideQuestType.UseBalloon, "GuideQuest_UseBalloon"),
        new(GuideQuestType.ChallengePetPieceDungeon, "GuideQuest_ChallengePetPieceDungeon"),
        new(GuideQuestType.ChallengeBlackSmith, "GuideQuest_ChallengeBlackSmithDungeon"),
        new(GuideQuestType.UpgradeSkill, "GuideQuest_UpgradeSkill"),
        new(GuideQuestType.UpgradeWeapon, "GuideQuest_UpgradeWeapon"),
        new(GuideQuestType.ChallengeCollectSoulStone, "GuideQuest_ChallengeCollectSoulStone"),
        new(GuideQuestType.ChallengeCollectClover, "GuideQuest_ChallengeCollectClover"),
        new(GuideQuestType.ChallengeCollectMagicStone, "GuideQuest_ChallengeCollectMagicStone"),
        new(GuideQuestType.ChallengeRaidDungeon, "GuideQuest_ChallengeRaidDungeon"),
        new(GuideQuestType.ChallengeWorldDungeon, "GuideQuest_ChallengeWorldBoss"),
        new(GuideQuestType.UseBlessing, "GuideQuest_UseBlessing"),
        new(GuideQuestType.ChallengePVP, "GuideQuest_ChallengePVPCount"),
        new(GuideQuestType.ClearStage, "GuideQuest_ClearStageCount"),
        new(GuideQuestType.CharacterLevel, "GuideQuest_CharacterLevelUpCount"),
        new(GuideQuestType.KillMonster, "GuideQuest_KillMonsterCount"),
        new(GuideQuestType.GotchaWeapon, "GuideQuest_GotchaWeapon", CarriesOver: true),
        new(GuideQuestType.GotchaAccessory, "GuideQuest_GotchaAccessory", CarriesOver: true),
        new(GuideQuestType.GotchaPet, "GuideQuest_GotchaPet", CarriesOver: true),
        new(GuideQuestType.EquipWeapon, "GuideQuest_EquipWeapon", CarriesOver: true),
        new(GuideQuestType.EquipAccessory, "GuideQuest_EquipAccessory", CarriesOver: true),
        new(GuideQuestType.EquipPet, "GuideQuest_EquipPet", CarriesOver: true),
        new(GuideQuestType.ChallengeNormalDungeon, "GuideQuest_ChallengeNormalDungeon", CarriesOver: true),
        new(GuideQuestType.ChallengeRobCastle, "GuideQuest_ChallengeRobCastle", CarriesOver: true),
        new(GuideQuestType.UpgradeRing, "GuideQuest_UpgradeRing", CarriesOver: true),
        new(GuideQuestType.FindTreasure, "GuideQuest_FindTreasure", CarriesOver: true),
        new(GuideQuestType.StartMineDiamond, "GuideQuest_StartMineDiamond", CarriesOver: true),
        new(GuideQuestType.StartMineCoin, "GuideQuest_StartMineCoin", CarriesOver: true),
        new(GuideQuestType.StartMineSoulStone, "GuideQuest_StartMineSoulStone", CarriesOver: true),
        new(GuideQuestType.StartMineClover, "GuideQuest_StartMineClover", CarriesOver: true),
        new(GuideQuestType.StartMineMagicStone, "GuideQuest_StartMineMagicStone", CarriesOver: true),
        new(GuideQuestType.PassBestNormalDungeon, "GuideQuest_PassNormalDungeonCount", CarriesOver: true),
    }.ToFrozenDictionary(counter => counter.Type);

    /// <summary>
    /// Reports are counted whatever the current step is. What differs is how long they last: a
    /// balloon used during an Attack step is forgotten when that step is claimed, while a weapon
    /// draw made then still counts towards a later GotchaWeapon step.
    /// </summary>
    public void UseBalloon() => Raise(GuideQuestType.UseBalloon);
    public void GotchaWeapon() => Raise(GuideQuestType.GotchaWeapon);
    public void GotchaAccessory() => Raise(GuideQuestType.GotchaAccessory);
    public void GotchaPet() => Raise(GuideQuestType.GotchaPet);
    public void EquipWeapon() => Raise(GuideQuestType.EquipWeapon);
    public void EquipAccessory() => Raise(GuideQuestType.EquipAccessory);
    public void EquipPet() => Raise(GuideQuestType.EquipPet);
    /// <summary>
    /// A count above 1 reports several runs at once, with one write to the save and one signal.
    /// </summary>
    public void ChallengePetPieceDungeon(int count = 1) => Raise(GuideQuestType.ChallengePetPieceDungeon, count);
    public void ChallengeBlackSmithDungeon(int count = 1) => Raise(GuideQuestType.ChallengeBlackSmith, count);
    public void ChallengeNorMalDungeon() => Raise(GuideQuestType.ChallengeNormalDungeon);
    public void ChallengeRobCastle() => Raise(GuideQuestType.ChallengeRobCastle);
    public void UpgradeSkill() => Raise(GuideQuestType.UpgradeSkill);
    public void UpgradeWeapon() => Raise(GuideQuestType.UpgradeWeapon);
    public void UpgradeRing() => Raise(GuideQuestType.UpgradeRing);
    public void ChallengeCollectSoulStone(int count = 1) => Raise(GuideQuestType.ChallengeCollectSoulStone, count);
    public void ChallengeCollectClover(int count = 1) => Raise(GuideQuestType.ChallengeCollectClover, count);
    public void ChallengeCollectMagicStone(int count = 1) => Raise(GuideQuestType.ChallengeCollectMagicStone, count);
    public void ChallengeRaidDungeon() => Raise(GuideQuestType.ChallengeRaidDungeon);
    /// <summary>
    /// The step type for the world boss is ChallengeWorldDungeon; the method and the save key use
    /// the other name.
    /// </summary>
    public void ChallengeWorldBoss() => Raise(GuideQuestType.ChallengeWorldDungeon);
    public void FindTreasure(int count = 1) => Raise(GuideQuestType.FindTreasure, count);
    public void StartMineDiamond() => Raise(GuideQuestType.StartMineDiamond);
    public void StartMineCoin() => Raise(GuideQuestType.StartMineCoin);
    public void StartMineSoulStone() => Raise(GuideQuestType.StartMineSoulStone);
    public void StartMineClover() => Raise(GuideQuestType.StartMineClover);
    public void StartMineMagicStone() => Raise(GuideQuestType.StartMineMagicStone);
    public void UseBlessing() => Raise(GuideQuestType.UseBlessing);
    public void ChallengePVP() => Raise(GuideQuestType.ChallengePVP);
    /// <summary>
    /// Scripted ClearStage steps read the best stage from MonsterData, so this counter drives
    /// progress only in the loop. CharacterLevelUp and KillMonster follow the same split, with
    /// their own live totals.
    /// </summary>
    public void ClearStage() => Raise(GuideQuestType.ClearStage);
    public void PassNormalDungeon() => Raise(GuideQuestType.PassBestNormalDungeon);
    public void CharacterLevelUp() => Raise(GuideQuestType.CharacterLevel);
    public void KillMonster() => Raise(GuideQuestType.KillMonster);

    /// <summary>How often an action has been reported since its counter was last cleared; 0 for a type that has none.</summary>
    public int CountOf(GuideQuestType type) => Counters.TryGetValue(type, out var counter) ? Saved.Int(0, counter.Key) : 0;

    /// <summary>
    /// The type must have an entry in Counters. CountOf answers 0 for an unknown type, but the
    /// indexer then throws KeyNotFoundException before anything is saved, so add the entry before
    /// adding a report method.
    /// </summary>
    private void Raise(GuideQuestType type, int count = 1)
    {
        Saved.Set(CountOf(type) + count, Counters[type].Key);
        // Fired after the save, so that a listener reading the progress gets the new count.
        SetTextData();
    }

    /// <summary>
    /// Claiming GotchaWeapon zeroes that counter and those that do not carry over, but keeps
    /// GotchaPet. Any surplus goes too: 12 draws against a need of 1 leave 0, not 11. A claimed
    /// type without a counter, such as Attack, clears just the ones that do not carry over.
    /// TryClaim must call this before it raises Level, while the current type is still that of the
    /// finished step.
    /// </summary>
    private static void ClearCounters(GuideQuestType claimed)
    {
        foreach (var counter in Counters.Values)
            if (!counter.CarriesOver || counter.Type == claimed) Saved.Set(0, counter.Key);
    }

    /// <summary>A saved count. One that carries over survives the claims of other steps, so doing the thing early still counts.</summary>
    private sealed record Counter(GuideQuestType Type, string Key, bool CarriesOver = false);
}
