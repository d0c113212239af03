using Cindervale.Game.Features.Dungeons;
using Cindervale.Game.Features.Dungeons.Modes;
using Cindervale.Game.Features.Dungeons.PetDungeon;

namespace Cindervale.Game.Battle;

// The ways from the ladder into the side modes, and the one way back.
public sealed partial class GameScript
{
    /// <summary>Returns to the ladder where it was left. <paramref name="mid"/> runs while the curtain is shut.</summary>
    public void SetNormalStage(Action? mid = null)
    {
        LeaveStage();
        (isDungeon, NextWave) = (false, null);
        gameUi.SwitchOn(Stages.CurrentStage + 1, () =>
        {
            var data = GameData.Instance;
            (data.SelectedAwakeningSlotIndex, data.IsPlayingDungeon) = (data.SavedAwakeningSlotIndex, false);
            SetScene(StageLandscape);
            gameUi.SetStageProgressPanelForMonster();
            mid?.Invoke();
        }, () =>
        {
            gameUi.UnBlockPlayingDungeon();
            isDungeonBoss = false;
            Resume();
        });
    }

    private void ListenForModes()
    {
        gameUi.clickDungeon.Listen(this, (type, index) => DungeonMode(type, index).Enter());
        gameUi.clickRaid.Listen(this, index => new RaidMode(index).Enter());
        gameUi.clickScarecrow.Listen(this, _ => new ScarecrowMode().Enter());
        gameUi.clickPetPiece.Listen(this, (index, done) => new PetPieceMode(new PetStage(index), done).Enter());
        gameUi.clickWorldBoss.Listen(this, OnClickWorldBoss);
        gameUi.clickPvp.Listen(this, OnClickPvp);
        gameUi.clickTeamBattleRush.Listen(this, OnClickTeamBattleRush);
    }

    private static SideMode DungeonMode(DungeonType type, int index) => type switch
    {
        DungeonType.Normal => new HardestMode(),
        DungeonType.RobCastle => new RobCastleMode(index),
        DungeonType.RobBlackSmith => new BlackSmithMode(),
        _ => new CollectMode(CollectDungeon.All.Single(dungeon => dungeon.Type == type)),
    };

    // There is one try a day, so it is spent only when the server is known to be there.
    private void OnClickWorldBoss(int index, Action<bool>? action)
    {
        LeaveStage();
        isDungeonBoss = true;
        CustomPrefab.Instance.SaveBehindOverlay(() => Answer(true), () => Answer(false));

        void Answer(bool isSaved)
        {
            action?.Invoke(isSaved);
            if (isSaved)
                new WorldBossMode().Enter();
            else
                SetNormalStage();
        }
    }
}
