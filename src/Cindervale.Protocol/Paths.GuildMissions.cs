/*
 * Adds the guild mission and score paths, all under /Guild/ with a small first letter, the pet
 * adventure's box among them.
 */
namespace Cindervale.Protocol;

public static partial class Paths
{
    public const string GetGuildMissionList = "/Guild/getGuildMissionList/";
    public const string SetGuildMissionList = "/Guild/setGuildMissionList/";
    public const string SetGuildMissionGetReward = "/Guild/setGuildMissionGetReward/";
    /// <summary>
    /// One word apart from SetGuildMissionGetReward above, but a different action.
    /// </summary>
    public const string SetGuildMissionReward = "/Guild/setGuildMissionReward/";
    public const string SetGuildScore = "/Guild/setGuildScore/";
    public const string SetPetAdventureBox = "/Guild/setPetAdventureBox/";
    public const string ResetGuildMissionList = "/Guild/resetGuildMissionList/";
}
