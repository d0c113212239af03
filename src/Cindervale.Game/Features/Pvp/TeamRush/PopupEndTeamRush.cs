using Cindervale.Game.Features.Rewards;
using Cindervale.Game.Features.Leaderboards;

namespace Cindervale.Game.Features.Pvp.TeamRush;

/// <summary>
/// After a run: the chest keys it paid, the refreshed standing, the chest and the next run, entered by the player or by itself a
/// second later while automatic re-entry is on and tickets are left.
/// </summary>
public sealed class PopupEndTeamRush : PopupCommon
{
    private const float AutoEnterSeconds = 1;

    private readonly TeamBoards boards = new();
    private readonly Checkbox toggleAutoEnter;
    private readonly ProgressBar imageChestKeyProgress = new(Palette.Gold, 30);
    private readonly Button buttonEnter, buttonOpenChest;
    private readonly Label objcAutoEntering = new Label("TeamRushAutoEntering", TextStyle.Small).Colored(Palette.Gold).Hidden();
    private Routine? coStartEnter;

    public PopupEndTeamRush()
    {
        toggleAutoEnter = new Checkbox("TeamRushAutoEnter", OnToggleAutoEnter);
        buttonEnter = new Button("TeamRushEnter", OnClickEnter).Named("EnterRun");
        buttonOpenChest = new Button("TeamRushOpenChest", OnClickOpenChest, Skins.Secondary).Named("OpenChest");
        Content = new Dialog("TeamRushResult", 720)
        {
            new Row(12)
            {
                new Amount("rewards/KeyChest", TextStyle.Heading).With(amount => amount.Label.Text = $"+{TeamRushMode.KeysPerRun}"),
                imageChestKeyProgress.Grow(),
                buttonOpenChest.Wide(190),
            },
            boards.Tall(700),
            objcAutoEntering,
            new Row(12) { toggleAutoEnter.Wide(260), buttonEnter.Grow() },
        };
    }

    private static GameData Data => GameData.Instance;

    public TeamBoards Boards => boards;

    public void SetData(JsonNode result)
    {
        // The report's settlement has put the keys in the save; they land in the count as the popup shows them.
        RewardCredit.Land(DropItemType.KeyChest, TeamRushMode.KeysPerRun);
        ShowChest();
        UiScript.Instance.SetTeamBattleChestKeyCount();
        if (result.Has("killCount"))
            Data.TeamBattleRushTotalKillCount = result.Int("killCount");
        LoadingLeaderboard(result);
        coStartEnter?.Stop();
        if (Data.TeamBattleRushKeyCount <= 0)
        {
            SetEnter(false);
            Data.isAutoEnterTeambattle = false;
            toggleAutoEnter.SetIsOnWithoutNotify(false);
            objcAutoEntering.Active = false;
        }
        else if (Data.isAutoEnterTeambattle)
        {
            toggleAutoEnter.SetIsOnWithoutNotify(true);
            SetEnter(false);
            objcAutoEntering.Active = true;
            coStartEnter = StartRoutine(CoStartEnter());
        }
        else
        {
            SetEnter(true);
            toggleAutoEnter.SetIsOnWithoutNotify(false);
            objcAutoEntering.Active = false;
        }

        CustomPrefab.Instance.SaveData();
    }

    private void LoadingLeaderboard(JsonNode result)
    {
        boards.SetLeaderBoardData(result, LeaderboardData.MyGuildName);
        if (!result.Has("rushId") || !result.Has("teamColor"))
            return;
        if (Data.TeamBattleRushId == -1)
        {
            // The season ended during the run: it counts for neither team.
            PopupController.Instance.ShowMessage(Loc.Get("TeamRushSeasonOver"), Close);
            return;
        }

        Data.TeamBattleRushTryCount++;
        boards.SelectTeam(Data.TeamBattleRushColor);
    }

    private void ShowChest() => TeamRushPage.ShowChestKeys(imageChestKeyProgress, buttonOpenChest);

    // Without a ticket there is no run to enter: the button is grey and still.
    private void SetEnter(bool isOn) => (buttonEnter.Interactable, buttonEnter.LooksDisabled) = (isOn, !isOn);

    private IEnumerable<Wait> CoStartEnter()
    {
        yield return Wait.Seconds(AutoEnterSeconds);
        OnClickEnter();
    }

    // The run cannot start while the curtain of the last one's return is still down.
    private IEnumerable<Wait> EnterWhenStill()
    {
        SetEnter(false);
        yield return Wait.Until(() => !UiScript.Instance.IsSwitching());
        OnClickEnter();
    }

    private void OnClickEnter()
    {
        if (!PopupController.Require(Data.TeamBattleRushKeyCount > 0, "MessageNotEnoughTeamBattleKey"))
            return;
        if (UiScript.Instance.IsSwitching())
        {
            coStartEnter = StartRoutine(EnterWhenStill());
            return;
        }

        UiScript.Instance.OnClickTeamBattleRush(boards.RedKills, boards.BlueKills, null);
        Close();
    }

    private void OnToggleAutoEnter(bool isOn)
    {
        Data.isAutoEnterTeambattle = isOn;
        coStartEnter?.Stop();
        // Green whatever the tickets: a tap without one says why rather than staying mute.
        SetEnter(true);
        objcAutoEntering.Active = false;
    }

    private void OnClickOpenChest() => TeamRushPage.OnClickOpenChest(ShowChest);
}
