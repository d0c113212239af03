using Cindervale.Game.Features.Dungeons;
using Cindervale.Game.Features.Equipment;
using Cindervale.Game.Features.Quests;
using Cindervale.Game.Features.Shop;
using Cindervale.Game.Features.Upgrades;

namespace Cindervale.Game.Ui.Title;

/// <summary>The managers that hold something of one account.</summary>
internal static class AccountManagers
{
    /// <summary>The next sign-in builds them afresh. Requests go first, so that no old answer reaches the new account.</summary>
    public static void Drop()
    {
        VTWWW.Drop();
        NetworkHelper.Drop();

        AchieveManager.Drop();
        AwakeningData.Drop();
        BlackSmithData.Drop();
        CharacterData.Drop();
        DungeonData.Drop();
        EquipedData.Drop();
        EventPopupData.Drop();
        GuideQuest.Drop();
        LevelPassData.Drop();
        MailRewardData.Drop();
        MonsterData.Drop();
        PrefabPool.Drop();
        RaidData.Drop();
        RankAbilityData.Drop();
        RuneData.Drop();
        ShopLimitData.Drop();
        SkillData.Drop();
        SpecificData.Drop();
        StoreManager.Drop();
        TreasureAbilityData.Drop();
        WeaponSkinData.Drop();
        WorldBossData.Drop();

        GameData.Drop();
        CustomPrefab.Drop();
    }
}
