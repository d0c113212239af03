namespace Cindervale.Protocol;

/// <summary>The actions an event quest can count. The server names them by number.</summary>
public enum EventQuestType
{
    NewDay,
    SpendWantedKey,
    DrawAccessory68,
    BuyTicketShop,
    GetWeaponSkin,
    EnterCastleWar,
    EnterGuildBoss,
    SpendPetPieceKey,
    EnterWorldBoss,
    FinishTeamRush,
    DrawPet,
    EnterRaid,
    EnterNecklaceAdventure,
    DrawArtifact,
    GuildMissionScore,
    DrawWeapon68,
    EnhanceWeaponSkin,
    SpendCollectDungeonKey,
    SpendBlackSmithKey,
    EnterArena,
    EnhanceArtifact,
    NewBestStage,
    PetAdventureRewardNow,
    GetCastleReward,
}
