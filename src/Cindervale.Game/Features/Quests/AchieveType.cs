namespace Cindervale.Game.Features.Quests;

/// <summary>Every quest: the dailies, the achievements, the weeklies and the monthlies.</summary>
public enum AchieveType
{
    Daily_PlayTime, Daily_GotchaEquipment, Daily_KillMonster, Daily_ClearStage, Daily_PetPieceDungeon, Daily_Raid,
    Daily_BlackSmithDungeon, Daily_HardestDungeon, Daily_FindTreasure, Daily_CollectDungeon, Daily_ClearAll,

    LevelUp, ClearStage, AttackLevelUp, EarningCoinLevelUp, AttackSpeedLevelUp, ManaLevelUp, ManaRefillLevelUp, MoveSpeedLevelUp,
    CriticalRateLevelUp, CriticalPowerLevelUp, SpecialRateLevelUp, SpecialPowerLevelUp, GotchaWeapon, GotchaAccessory, GotchaPet,
    ClearNormalDungeon, KillMonster, MergeEquipment, SkillLevelUp, CollectSoulStone, CollectClover, CollectMagicStone, RobCastle,
    ChallengeRaid, ChallengeWorldBoss, ChallengePetPieceDungeon, ChallengeBlackSmithDungeon,

    Weekly_KillMonster, Weekly_MergeEquipment, Weekly_ChallengePVP, Weekly_ChallengeWorldBoss, Weekly_PetPieceDungeon,
    Weekly_CollectDungeon, Weekly_ChallengeRaid, Weekly_ClearDailyQuest, Weekly_FindTreasure, Weekly_ClearStage, Weekly_ClearAll,

    Monthly_CollectDungeon, Monthly_CollectBlackSmithTool, Monthly_PVP5Streak, Monthly_PVP7Streak, Monthly_PVP10Streak,
    Monthly_GetPVPPoint, Monthly_ChallengePVP, Monthly_MergeEquipment, Monthly_GetWeapon, Monthly_GetRing, Monthly_PetPieceDungeon,
    Monthly_WorldBossRankTopHalf, Monthly_Login, Monthly_ClearWeeklyQuest, Monthly_ClearDailyQuest, Monthly_ClearStage, Monthly_PlayTime,
}

/// <summary>How often a quest can be claimed: once in its period or, for an achievement, for every goal's worth of progress.</summary>
public enum AchieveKind { Daily, Weekly, Monthly, Achieve }
