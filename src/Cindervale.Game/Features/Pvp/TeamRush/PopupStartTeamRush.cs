namespace Cindervale.Game.Features.Pvp.TeamRush;

/// <summary>
/// Between the team-rush page and a run: the season's standing and boards, automatic re-entry and the way in. On the first
/// visit of a season the server picks the player's team, and the popup shows the pick before the boards.
/// </summary>
public sealed class PopupStartTeamRush : PopupCommon
{
    private const float SelectingSeconds = 1.6f, FlipSeconds = 0.12f;

    private readonly TeamBoards boards = new();
    private readonly Checkbox toggleAutoEnter;
    private readonly TeamPick objcSelectingTeam = new();

    public PopupStartTeamRush()
    {
        toggleAutoEnter = new Checkbox("TeamRushAutoEnter", OnToggleAutoEnter);
        Content = new Dialog("TeamBattleRush", 720)
        {
            new Node { boards.Tall(820), objcSelectingTeam }.Tall(820),
            new Row(12)
            {
                toggleAutoEnter.Wide(260),
                new Button("TeamRushEnter", OnClickEnter).Named("EnterRun").Grow(),
            },
        };
    }

    private static GameData Data => GameData.Instance;

    public TeamBoards Boards => boards;

    public void SetData(JsonNode result)
    {
        toggleAutoEnter.SetIsOnWithoutNotify(Data.isAutoEnterTeambattle);
        Data.TeamBattleRushId = result.Int("rushId", -1);
        if (Data.TeamBattleRushId != -1)
        {
            PopupController.Instance.ShowIndicator(false);
            SetInitData(result);
            return;
        }

        NetworkHelper.Instance.GetTeamRushData(isStart: true, second =>
        {
            PopupController.Instance.ShowIndicator(false);
            if (!IsDestroyed)
                SetInitData(second);
        });
    }

    /// <summary>On the first visit of a season the team comes from the reply and is shown; later the stored one is used.</summary>
    private void SetInitData(JsonNode result)
    {
        if (!result.Has("rushId") || !result.Has("teamColor"))
        {
            boards.ShowFailed();
            return;
        }

        if (Data.TeamBattleRushId == -1)
        {
            Data.TeamBattleRushId = result.Int("rushId");
            Data.TeamBattleRushColor = result.Int("teamColor");
            if (result.Has("killCount"))
                Data.TeamBattleRushKillCount = result.Int("killCount");
            Data.TeamBattleRushTryCount = 0;
            objcSelectingTeam.Play(Data.TeamBattleRushColor, () => Fill(result));
            return;
        }

        Fill(result);
    }

    private void Fill(JsonNode result)
    {
        boards.SetLeaderBoardData(result, Data.guildInfo?.guildName ?? "");
        boards.SelectTeam(Data.TeamBattleRushColor);
    }

    private static void OnToggleAutoEnter(bool isOn) => Data.isAutoEnterTeambattle = isOn;

    private void OnClickEnter()
    {
        if (Data.TeamBattleRushKeyCount > 0)
            UiScript.Instance.OnClickTeamBattleRush(boards.RedKills, boards.BlueKills, null);
        Close();
    }

    /// <summary>The season's pick: red and blue in turn, faster and faster, and then the player's team.</summary>
    private sealed class TeamPick : Column
    {
        private readonly Picture flag = new("leaderboards/team-red", 220);
        private readonly Label caption = new(TextStyle.Title), picking = new("TeamRushPicking", TextStyle.Heading);
        private readonly Button buttonClose;

        public TeamPick() : base(20, Align.Center)
        {
            buttonClose = new Button("OK", () => Active = false).Named("CloseTeamPick").Wide(240);
            this.Holding(picking, flag, caption, buttonClose).Fill().Skinned(Skins.Dialog).Hidden();
        }

        public void Play(int team, Action shown)
        {
            (Active, buttonClose.Interactable, caption.Text, picking.Active) = (true, false, "", true);
            StartRoutine(Pick(team, shown));
        }

        private IEnumerable<Wait> Pick(int team, Action shown)
        {
            var flips = 0;
            for (var t = 0f; t < SelectingSeconds; t += FlipSeconds, flips++)
            {
                flag.Key = flips % 2 == 0 ? "leaderboards/team-red" : "leaderboards/team-blue";
                FxManager.Play(Fx.eventTick);
                yield return Wait.Seconds(FlipSeconds);
            }

            if (team is TeamStanding.Red or TeamStanding.Blue)
            {
                flag.Key = team == TeamStanding.Red ? "leaderboards/team-red" : "leaderboards/team-blue";
                // The pick is made: its caption takes the place of the question.
                picking.Active = false;
                caption.SetTerm(team == TeamStanding.Red ? "TeamRushYouAreRed" : "TeamRushYouAreBlue");
                caption.Color = team == TeamStanding.Red ? Palette.Red : Palette.Blue;
                flag.PopIn();
                FxManager.Play(Fx.eventWin);
                buttonClose.Interactable = true;
            }

            shown();
        }
    }
}
