/*
 * Adds three ladders under /User/. Two values end in WithMyRank, which their constants leave out.
 */
namespace Cindervale.Protocol;

public static partial class Paths
{
    public const string GetLeaderboardAll = "/User/getLeaderboardAll/";
    public const string GetLeaderboardWorldBoss = "/User/getLeaderboardWorldBossWithMyRank/";
    public const string GetLeaderboardPVP = "/User/getLeaderboardPVPWithMyRank/";
}
