namespace Cindervale.Game.Ui;

// The doors into the side modes. Each answers its caller with whether the entry went ahead.
public sealed partial class UiScript
{
    private const int LastStageWithoutPresets = 99;

    private bool isChoosingPreset;

    /// <summary>A dungeon, the raid, the world boss or the scarecrow is being played.</summary>
    public bool isPlayingDungeon { get; private set; }

    public bool isPlayingPvp { get; private set; }

    public bool IsPlayingDungeon() => isPlayingDungeon;

    public void OnClickChallengeBoss()
    {
        if (!IsSwitching())
            clickChallengeBoss.Fire();
    }

    public void OnClickRaid(int index, Action<bool>? action) => EnterWithPreset(action, () =>
    {
        SetPlayingDungeon(true);
        GameData.Instance.ChallengeCountRaid--;
        clickRaid.Fire(index);
        action?.Invoke(true);
    });

    public void OnClickWorldBoss(int index, Action<bool>? action) => EnterWithPreset(action, () =>
    {
        SetPlayingDungeon(true);
        clickWorldBoss.Fire(index, action);
    });

    public void OnClickPvp(Action<bool>? action)
    {
        // A fight holds the dungeons too, so its own word comes before theirs.
        if (isPlayingPvp && !IsSwitching())
        {
            PopupController.Instance.ShowPopupToast(Loc.Get("PVPLocker"));
            action?.Invoke(false);
            return;
        }

        EnterWithPreset(action, () => clickPvp.Fire(action));
    }

    public void OnClickTeamBattleRush(int redKills, int blueKills, Action<bool>? action)
    {
        if (MayEnterMode())
            clickTeamBattleRush.Fire(redKills, blueKills, action);
        else
            action?.Invoke(false);
    }

    public bool OnClickScarecrow(int index)
    {
        if (!MayEnterMode())
            return false;
        SetPlayingDungeon(true);
        clickScarecrow.Fire(index);
        return true;
    }

    /// <summary>Enters a dungeon once a preset has been chosen; nothing is paid if the player backs out.</summary>
    public void EnterDungeon(DungeonType type, Action? pay = null) => EnterWithPreset(null, () =>
    {
        BlockPlayingDungeon();
        pay?.Invoke();
        clickDungeon.Fire(type, 0);
    });

    /// <summary>Lets a player who has come far enough to own presets pick one for the fight.</summary>
    public void OnShowPopupBlackSmithPreset(Action<bool> action)
    {
        if (DungeonData.Instance.BestNormalStage > LastStageWithoutPresets)
            PopupController.Instance.ShowPopupBlackSmithPreset(action);
        else
            action(true);
    }

    /// <summary>Whether the battle is free for a side mode. If another mode is in the way, the player is told so.</summary>
    public bool MayEnterMode()
    {
        if (IsSwitching())
            return false;
        if (isPlayingDungeon)
            PopupController.Instance.ShowPopupToast(Loc.Get("MessageBlockPlayingDungeon"));
        return !isPlayingDungeon;
    }

    public void BlockPlayingDungeon() => SetPlayingDungeon(true);

    public void UnBlockPlayingDungeon()
    {
        SetPlayingDungeon(false);
        SetDungeonList();
    }

    private void SetPlayingDungeon(bool isPlaying)
    {
        isPlayingDungeon = isPlaying;
        stageProgressObject.IgnoresInput = isPlaying;
    }

    private void EnterWithPreset(Action<bool>? action, Action enter)
    {
        if (isChoosingPreset)
            return;
        if (!MayEnterMode())
        {
            action?.Invoke(false);
            return;
        }

        isChoosingPreset = true;
        OnShowPopupBlackSmithPreset(isChosen =>
        {
            isChoosingPreset = false;
            if (isChosen)
                enter();
            else
                action?.Invoke(false);
        });
    }
}
