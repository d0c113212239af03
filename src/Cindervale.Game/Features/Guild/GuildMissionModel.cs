namespace Cindervale.Game.Features.Guild;

/// <summary>The guild missions that the player's actions count towards, by the server's ids.</summary>
public enum GuildMission
{
    TeamRush = 2,
    WorldBoss,
    TicketShop,
    DrawWeapon,
    DrawAccessory,
    DrawPet,
    Arena,
    Raid,
    Purchase,
    PetAdventure,
    PetAdventureRewardNow,
}

/// <summary>One mission of the player's guild, with the player's own count in it.</summary>
public sealed class GuildMissionModel
{
    public int missionId { get; init; }

    /// <summary>A text term.</summary>
    public string missionName { get; init; } = "";

    public int missionReward { get; init; }
    public int missionCount { get; set; }
    public int missionMaxCount { get; init; }
    public bool isComplete { get; set; }
    public bool isGetReward { get; set; }
}
