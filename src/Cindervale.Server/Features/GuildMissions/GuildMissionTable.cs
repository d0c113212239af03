namespace Cindervale.Server.Features.GuildMissions;

/// <summary>
/// One daily mission: what the row calls it, the count that completes it, the score its claim pays, and the most that one
/// day of play can bring it to, beyond which a reported count is not believed.
/// </summary>
internal sealed record GuildMissionRow(int Id, string Term, int Target, int Reward, int DailyCeiling);

/// <summary>The guild's day: its missions and the ten score chests.</summary>
internal static class GuildMissionTable
{
    public static readonly GuildMissionRow[] Missions =
    [
        new(2, "GuildMissionTeamRush", 3, 15, 200),
        new(3, "GuildMissionWorldBoss", 2, 15, 100),
        new(4, "GuildMissionTicketShop", 1, 10, 200),
        new(5, "GuildMissionDrawWeapon", 100, 25, 100_000),
        new(6, "GuildMissionDrawAccessory", 100, 25, 100_000),
        new(7, "GuildMissionDrawPet", 100, 25, 100_000),
        new(8, "GuildMissionArena", 3, 15, 200),
        new(9, "GuildMissionRaid", 2, 15, 100),
        new(10, "GuildMissionPurchase", 1, 10, 200),

        // A pet adventure pays out no sooner than 20 minutes after it starts, and the instant reward four times a day.
        new(11, "GuildMissionPetAdventure", 1, 15, 72),
        new(12, "GuildMissionPetAdventureNow", 1, 10, 4),
    ];

    /// <summary>
    /// The scores at which the chests open. The last is reached by one member alone, from what any day offers for free:
    /// the world boss, the raid, the three draws, the ticket shop and a pet adventure pay 130.
    /// </summary>
    public static readonly int[] ChestThresholds = [13, 26, 39, 52, 65, 78, 91, 104, 117, 130];

    public static GuildMissionRow? Find(int id) => Array.Find(Missions, mission => mission.Id == id);
}
