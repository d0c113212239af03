/*
 * Supplies the guild raid's paths and picks between its two chest paths by index. Most go under
 * /Guild/, and the case of the first letter varies from action to action without a pattern to rely
 * on, so copy a value rather than retype it from its constant.
 */
namespace Cindervale.Protocol;

// The raid's actions keep the case the server has always given them; the two chests are claimed through the save controller.
public static partial class Paths
{
    public const string GetGuildBoss = "/Guild/getGuildBoss/";
    public const string SetGuildBossChest1 = "/Save/SetGuildBossChest1/";
    /// <summary>
    /// SetGuildBossChest gives this path for any index but 0, so 1, 5 and -1 all lead here without
    /// an error. A third chest would need a branch of its own there.
    /// </summary>
    public const string SetGuildBossChest2 = "/Save/SetGuildBossChest2/";
    public const string GetGuildBossRankReward = "/Guild/getGuildBossRankReward/";
    public const string SetGuildBossReady = "/Guild/setGuildBossReady/";
    public const string SetGuildBossDamage = "/Guild/setGuildBossDamage/";
    public const string SetGuildBossChallengeCount = "/Guild/SetGuildBossChallengeCount/";
    public const string ResetGuildBossChallengeCount = "/Guild/ResetGuildBossChallengeCount/";
    /// <summary>
    /// Capital here, but small in the reset's value just below. SetGuildBossAbility, without
    /// Setting, is a third path.
    /// </summary>
    public const string SetGuildBossAbilitySetting = "/Guild/SetGuildBossAbilitySetting/";
    public const string ResetGuildBossAbilitySetting = "/Guild/resetGuildBossAbilitySetting/";
    public const string SetGuildBossEquipItemList = "/Guild/setGuildBossEquipItemList/";
    public const string SetGuildBossSpinList = "/Guild/SetGuildBossSpinList/";
    public const string SetGuildBossSpinLog = "/Guild/SetGuildBossSpinLog/";
    public const string GetGuildBossWithoutMyDamage = "/Guild/getGuildBossWithoutMyDamage/";
    public const string SetGuildBossAbility = "/Guild/SetGuildBossAbility/";
    public const string GetLeaderboardGuildBossByGuild = "/Guild/getLeaderboardGuildBossByGuild/";
    public const string GetLeaderboardGuildBossByGuildPrev = "/Guild/getLeaderboardGuildBossByGuildPrev/";
    public const string GetLeaderboardGuildBossByUser = "/Guild/getLeaderboardGuildBossByUser/";
    /// <summary>
    /// Has no Boss in its name, unlike the ladders above; the castle war's counterpart is
    /// GetLeaderboardGuildPVPMember.
    /// </summary>
    public const string GetLeaderboardGuildMember = "/Guild/getLeaderboardGuildMember/";

    /// <summary>The chest of the guild's play score, by its index from 0.</summary>
    public static string SetGuildBossChest(int index) => index == 0 ? SetGuildBossChest1 : SetGuildBossChest2;
}
