/*
 * Adds the arena and the team rush as pages under toggleWorldBossMain and hangs a lock on each.
 * AssignPvpPages has to run before PlacePvpLocks or OpenPVPRelic, since both use the tabs it
 * creates, which are null until then. Each lock also goes into listButtonLocker with the action
 * that opens its own tab.
 */
using Cindervale.Game.Features.Pvp.Arena;
using Cindervale.Game.Features.Pvp.TeamRush;
using Cindervale.Game.Ui.Hub;

namespace Cindervale.Game.Ui;

// The Compete tab's arena and team rush, each locked until the hardest dungeon has come far enough.
public sealed partial class BottomManager
{
    /// <summary>
    /// Owned here and handed to the ArenaPage, so the page and this manager share the same two
    /// hands.
    /// </summary>
    public readonly GuideHand handPVPChallenge = new(), handPVPRelic = new();

    public SubTab toggleArena { get; private set; } = null!;

    public SubTab toggleTeamRush { get; private set; } = null!;

    private void AssignPvpPages()
    {
        toggleArena = toggleWorldBossMain.AddPage("TabArena");
        toggleTeamRush = toggleWorldBossMain.AddPage("TabTeamRush");
        toggleArena.Opens(() => new ArenaPage(handPVPChallenge, handPVPRelic));
        toggleTeamRush.Opens(() => new TeamRushPage());
    }

    /// <summary>The way to the relics, from the arena's page.</summary>
    public void OpenPVPRelic() => Open(toggleWorldBossMain, toggleArena);

    private void PlacePvpLocks()
    {
        // The threshold is read from the page's own OpenStage, so changing it there moves the lock
        // too.
        var arena = toggleArena.Add(new ButtonLocker(LockerType.HardestDungeon, ArenaPage.OpenStage, Anchor.Left));
        var teamRush = toggleTeamRush.Add(new ButtonLocker(LockerType.HardestDungeon, TeamRushPage.OpenStage, Anchor.Left));
        listButtonLocker.AddRange(
            new(arena, "OpenArenaTap", () => Open(toggleWorldBossMain, toggleArena)),
            new(teamRush, "OpenTeamRushTap", () => Open(toggleWorldBossMain, toggleTeamRush)));
    }
}
