/*
 * Covers features with padlocks until a stage or dungeon threshold is reached, and pairs six of
 * the covers with a question and a jump to the feature. The list holds the locks that have not yet
 * been taken off. Start clears those already met without a word; after that, each progress event
 * clears the newly met ones and asks about them.
 */
using Cindervale.Game.Ui.Hub;

namespace Cindervale.Game.Ui;

// What stays closed at first. Every threshold lies before the guide step that needs the feature.
public sealed partial class BottomManager
{
    /// <summary>The dungeon page lays this over the blacksmith's card.</summary>
    public readonly ButtonLocker lockerBlackSmith = new(LockerType.HardestDungeon, 20);

    private readonly List<FeatureLock> listButtonLocker = [];

    private void PlaceLocks(UiScript hub)
    {
        // BestStage counts from 0 and the lock adds 1, so a limit of 20 is met at BestStage 19.
        var support = toggleUpgradeSupport.Add(new ButtonLocker(LockerType.Stage, 20, Anchor.Left));
        var raid = toggleRaid.Add(new ButtonLocker(LockerType.HardestDungeon, 25, Anchor.Left));
        var worldBoss = toggleWorldBossMain.Add(new ButtonLocker(LockerType.HardestDungeon, 70));
        var guild = buttonGuild.Add(new ButtonLocker(LockerType.HardestDungeon, GuildRules.FounderStage));
        var wanted = toggleAdventure.AddShortcut("HudWanted", "wanted/icon", hub.OnShowPopupWanted).Add(new ButtonLocker(LockerType.Stage, 60));
        listButtonLocker.AddRange(
            new(support, "OpenSupportTap", () => Open(toggleAbility, toggleUpgradeSupport)),
            new(lockerBlackSmith, "OpenBlackSmithTap", OpenBlackSmith),
            new(raid, "OpenRaidTap", () => Open(toggleAdventure, toggleRaid)),
            new(worldBoss, "OpenWorldBossTap", () => Open(toggleWorldBossMain, toggleWorldBoss)),
            new(guild, "OpenGuildTap", hub.OnClickGuild),
            new(wanted, "OpenWantedTap", hub.OnShowPopupWanted));

        PlacePvpLocks();
        PlaceGuild(hub);
        hub.checkStage.Listen(this, () => AnnounceUnlocks());
        hub.checkHardestDungeon.Listen(this, () => AnnounceUnlocks());
        hub.checkLevel.Listen(this, AnnounceUnlocks);
    }

    public void OpenBlackSmith()
    {
        Open(toggleAdventure, toggleDungeon);
        dungeonController.OnClickShowRobBlackSmithScroll();
    }

    /// <summary>
    /// FindAll returns a list of its own, so the loop can remove entries from listButtonLocker
    /// while it runs through the met ones.
    /// </summary>
    private List<FeatureLock> RemoveMetLocks()
    {
        var met = listButtonLocker.FindAll(feature => feature.Cover.IsMet);
        foreach (var feature in met)
        {
            listButtonLocker.Remove(feature);
            feature.Cover.Active = false;
        }

        return met;
    }

    /// <summary>
    /// A lock leaves the list before its question is asked, so a later event cannot ask about it
    /// again.
    /// </summary>
    private void AnnounceUnlocks()
    {
        foreach (var feature in RemoveMetLocks())
            PopupController.Instance.Ask(Loc.Get(feature.QuestionTerm), feature.GoThere);
    }

    private sealed record FeatureLock(ButtonLocker Cover, string QuestionTerm, Action GoThere);
}
