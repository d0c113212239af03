/*
 * Adds the paths for battles between players and for the team rush. They are spread over /User/,
 * /Info/ and /Save/, so the prefix cannot be told from the name.
 */
namespace Cindervale.Protocol;

public static partial class Paths
{
    public const string GetPVPOpponent = "/User/getPVPOpponent/";
    public const string SetUserBattleBox = "/Info/setUserBattleBox/";
    public const string LoadUserBattleBox = "/Info/loadUserBattleBox/";
    public const string GetTeamRushData = "/Save/getTeamRushData/";
    public const string SetTeamRushData = "/Save/setTeamRushData/";
    public const string SetTeamRushChest = "/Save/setTeamRushChest/";
    public const string SetTeamRushStart = "/Save/setTeamRushStart/";
}
