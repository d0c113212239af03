using Cindervale.Game.Battle.Visuals;
using Cindervale.Game.Features.Guild;
using Cindervale.Game.Features.Pvp.Arena;
using Cindervale.Game.Features.Quests;

namespace Cindervale.Game.Battle;

// The arena fight: the hero steps aside and two fighters built from snapshots fight for thirty seconds.
public sealed partial class GameScript
{
    private const float MyFighterX = 215, OpFighterX = 535;

    private ArenaMatch? arena;

    /// <summary>From the arena's curtain to the stage's: the balloon waits, out of sight, and its clock with it.</summary>
    public bool isPauseForPvp { get; private set; }

    /// <summary>The fight under way, if any.</summary>
    public ArenaMatch? Arena => arena;

    /// <summary>Puts an arena fighter's skill where the stage's skills fly, under the fighters.</summary>
    internal Effect AddSkillEffect(Effect effect) => parentSkills.Add(effect);

    /// <summary>Asks for an opponent; the entry is spent only once its fighter could be built.</summary>
    public void OnClickPvp(Action<bool>? action)
    {
        PopupController.Instance.ShowIndicator(true, 255);
        NetworkHelper.Instance.GetPVPOpponent(record =>
        {
            PopupController.Instance.ShowIndicator(false);
            var (opponent, country) = record is null ? (null, "") : ArenaMatch.ReadOpponent(record);
            if (opponent is null)
            {
                if (record is not null)
                    ServerNotices.Show(Status.RESULT_ERROR_NO_OP, enableBackImage: true);
                action?.Invoke(false);
                return;
            }

            gameUi.BlockPlayingPvp();
            LeaveStage();
            isDungeonBoss = true;
            playerCharacter.IdleAction();
            GameData.Instance.ChallengeCountPVP--;
            SetPVPPlaying(country, opponent, action);
        });
    }

    public void SetPVPPlaying(string countryCode, PvpData opData, Action<bool>? action)
    {
        GuideQuest.Instance.ChallengePVP();
        var match = arena = new ArenaMatch(PvpSnapshot.GetPVPData(), opData, action);
        gameUi.HideWarningBossObject();
        gameUi.SwitchOn("P V P!!!", () =>
        {
            playerCharacter.Active = Pets.Active = false;
            HoldBalloons(true);
            SetScene("arena");
            RemoveAllSkill();
            // Under the sparks and numbers of the hits.
            var below = Children.ToList().IndexOf(Hits);
            match.Place(Insert(below, new PvpPlayerCharacter { Position = new(MyFighterX, GroundY) }),
                Insert(below, new PvpPlayerCharacter(facesLeft: true) { Position = new(OpFighterX, GroundY) }));
            gameUi.ShowProgressPanel(match.Panel);
        }, () => PopupController.Instance.ShowPopupStartPVP(countryCode, match.Mine, match.Theirs, () => StartArenaFight(match)));
    }

    private void StartArenaFight(ArenaMatch match)
    {
        AchieveManager.Instance.Add(1, AchieveType.Weekly_ChallengePVP, AchieveType.Monthly_ChallengePVP);
        gameUi.SetGuildMissionIndex(GuildMission.Arena);
        gameUi.SetEventQuestCount(EventQuestType.EnterArena);
        match.Start();
        gameUi.PlayTimer(ArenaRules.FightSeconds, match.Panel.ShowTime, () => EndArenaFight(match));
    }

    private void HoldBalloons(bool isHeld)
    {
        isPauseForPvp = isHeld;
        balloon.HoldForArena(isHeld);
        doubleBalloon.HoldForArena(isHeld);
    }

    // The fighters go on until the curtain is shut; what lands before then counts.
    private void EndArenaFight(ArenaMatch match)
    {
        CustomPrefab.Instance.SaveData();
        SetNormalStage(() =>
        {
            match.Stop();
            arena = null;
            HoldBalloons(false);
            gameUi.UnBlockPlayingPvp();
            playerCharacter.Active = Pets.Active = true;
            gameUi.SetPlayerCharacterSpeeds();
            match.Report();
        });
    }
}
