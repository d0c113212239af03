/*
 * Passes a team-rush entry, with both teams' kills, straight to TeamRushRun.Enter.
 */
using Cindervale.Game.Features.Pvp.TeamRush;

namespace Cindervale.Game.Battle;

public sealed partial class GameScript
{
    public void OnClickTeamBattleRush(int redKills, int blueKills, Action<bool>? action) => TeamRushRun.Enter(redKills, blueKills, action);
}
