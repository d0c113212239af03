using Cindervale.Game.Battle;
using Cindervale.Game.Battle.Visuals;
using Cindervale.Game.Features.Dungeons.Modes;
using Cindervale.Game.Features.Guild;
using Cindervale.Game.Features.Rewards;

namespace Cindervale.Game.Features.Pvp.TeamRush;

/// <summary>
/// A minute's run through waves of a hundred ever tougher monsters, numbered on from the player's season total. The kills are
/// reported when the run is over and its save is stored; a report the server did not take is kept to send again.
/// </summary>
public sealed class TeamRushMode(int redKills, int blueKills) : SideMode("TeamBattleRush", LandscapeOf(GameData.Instance.TeamBattleRushIndex), RunSeconds)
{
    public const float RunSeconds = 60;
    public const int WaveSize = 100, KeysPerRun = TeamRushChestTable.KeysPerRun;
    private const float WaveGap = 150;
    private const int TemplatesPerSet = 11, MonsterSets = 4, MonsterKinds = 20;

    /// <summary>The monsters made so far in this run.</summary>
    private int made;

    private Node? score;

    private static GameData Data => GameData.Instance;

    public static string LandscapeOf(int rushIndex) => Landscape.Ladder[Math.Abs(rushIndex) % Landscape.Ladder.Count];

    /// <summary>The template of the run's <paramref name="made"/>th monster: a new one every seventy, the last from the 771st on.</summary>
    public static int TemplateOf(int made, int rushIndex) => (made < 770 ? made / 70 : 10) + Math.Abs(rushIndex) % MonsterSets * TemplatesPerSet;

    public static double LifeOf(int made) => Math.Round(Math.Pow(1.4, made), MidpointRounding.ToEven) * 1000;

    protected override void Prepare()
    {
        Data.TeamBattleRushKillCount = 0;
        made = 0;
        ShowScore();
        // Both teams' season totals, over the field for the whole run.
        score = Hub.HangOverBattle(new Row(10)
        {
            new Picture("leaderboards/team-red", 44), new Label(TextStyle.Outlined).Saying($"{redKills:N0}").Colored(Palette.Loss),
            new Picture("pvp/versus", 36),
            new Label(TextStyle.Outlined).Saying($"{blueKills:N0}").Colored(Palette.Blue), new Picture("leaderboards/team-blue", 44),
        }.Pad(12, 4).Skinned(Skins.Hud).At(Anchor.Top, 60, -(Ui.Hub.TopBar.BarHeight + 176)));
    }

    protected override void Begin() => (Battle.isDungeon, Battle.NextWave) = (true, () =>
    {
        Battle.RemoveAllSkill();
        for (var i = 0; i < WaveSize; i++)
        {
            var (m, number) = (made++, Data.TeamBattleRushTotalKillCount + i);
            var monster = Battle.Spawn($"monsters/{TemplateOf(m, Data.TeamBattleRushIndex) % MonsterKinds}", SpawnX + WaveGap * i);
            monster.SetDungeon(number);
            monster.SetCollectDungeon();
            monster.SetTeamBattleDungeon();
            monster.SetHp(LifeOf(m), (coin, exp) => OnKill(number, coin, exp));
        }
    }
    );

    protected override void Finish()
    {
        Battle.isDungeon = false;
        score?.Destroy();
        TeamRushRun.Report(redKills, blueKills);
    }

    private void OnKill(int number, double coin, double exp)
    {
        if (IsOver)
            return;
        Data.TeamBattleRushTotalKillCount = Math.Max(Data.TeamBattleRushTotalKillCount, number + 1);
        Data.TeamBattleRushKillCount++;
        Hub.GetKilledReward(coin, exp);
        ShowScore();
    }

    private void ShowScore() => Panel.ShowLines(("TeamRushMyKills", $"{Data.TeamBattleRushTotalKillCount:N0}"), ("DungeonTextCurrent", $"{Data.TeamBattleRushKillCount:N0}"));
}

/// <summary>The way into a run and the report of its end.</summary>
public static class TeamRushRun
{
    private static GameData Data => GameData.Instance;

    /// <summary>
    /// Pays the run's ticket on the paid path and asks the server to let the run begin; it runs on the server's yes. A short purse,
    /// a save that fails, a refusal or no answer while the screen waits leaves the stage going on; a refusal gives the ticket back.
    /// </summary>
    public static void Enter(int redKills, int blueKills, Action<bool>? action)
    {
        var battle = GameScript.Instance;
        battle.LeaveStage();
        battle.isDungeonBoss = true;
        battle.playerCharacter.IdleAction();
        var isOver = false;
        void GoOn()
        {
            if (isOver) return;
            isOver = true;
            action?.Invoke(false);
            battle.isDungeonBoss = false;
            battle.Resume();
            UiScript.Instance.SetTeamBattleRushKeyCount();
        }

        var payment = Paid.Of((DropItemType.KeyTeamBattleRush, 1));
        Paid.Buy(payment, () =>
        {
            var answered = PopupController.Instance.WaitForPaid(GoOn);
            NetworkHelper.Instance.SetTeamRushStart(payment, reply =>
            {
                answered();
                PopupController.Instance.ShowIndicator(false);
                if (isOver)
                {
                    if (reply.IsOk) NetworkHelper.Instance.SetTeamRushUnplayed(Data.TeamBattleRushId);
                    return;
                }

                if (!reply.IsOk)
                {
                    ServerNotices.Show(reply.Status);
                    GoOn();
                    return;
                }

                isOver = true;
                action?.Invoke(true);
                UiScript.Instance.isPlayingTeamBattle = true;
                UiScript.Instance.SetTeamBattleRushKeyCount();
                UiScript.Instance.BlockPlayingDungeon();
                new TeamRushMode(redKills, blueKills).Enter();
            });
        }, unpaid: GoOn);
    }

    /// <summary>
    /// A start the server took while nobody waited for it (the wait gave way, or it was heard after a restart): the run it opened
    /// is reported at once as given up, with no kills, so that the ticket pays its chest keys as any run's does. It names the
    /// season the start named, since after a restart this is settled before the sign-in's seasons are read.
    /// </summary>
    public static bool SettleStart(Settling settling)
    {
        if (settling.IsAwaited || !settling.Reply.IsOk) return false;
        NetworkHelper.Instance.SetTeamRushUnplayed(int.TryParse(settling.Keys["rushId"]?.ToString(), out var season) ? season : Data.TeamBattleRushId);
        return false;
    }

    /// <summary>
    /// Saves and reports the run. The report is sent until the server answers it, across restarts, and counted once. While it
    /// goes unanswered a notice offers to send it again now; declining leaves it to be sent later, with its kills and keys.
    /// </summary>
    public static void Report(int redKills, int blueKills)
    {
        UiScript.Instance.isPlayingTeamBattle = false;
        var report = new Waiting();
        CustomPrefab.Instance.SaveBehindOverlay(() => Send(report), () => Ask(report, () => Report(redKills, blueKills), () => Send(report)));
    }

    private static void Send(Waiting report) => NetworkHelper.Instance.SetTeamRushData(reply => Answered(report, reply), () =>
    {
        if (report.IsWaited && !report.IsAsking) Ask(report, () =>
        {
            if (report.IsAnswered) return;
            PopupController.Instance.ShowIndicator(true);
            NetworkHelper.Instance.SendWaitingSoon();
        }, () => { });
    }, report.IsWaited);

    private static void Answered(Waiting report, ServerReply reply)
    {
        report.IsAnswered = true;
        UiScript.Instance.SetTeamBattleRushKeyCount();
        if (!reply.IsOk)
        {
            if (report.IsWaited) ServerNotices.Failure();
            return;
        }

        UiScript.Instance.SetGuildMissionIndex(GuildMission.TeamRush);
        UiScript.Instance.SetEventQuestCount(EventQuestType.FinishTeamRush);
        if (report.IsWaited && reply["leaderboard"] is { } leaderboard)
        {
            PopupController.Instance.ShowPopupTeamRushEnd(leaderboard, null);
            return;
        }

        // Nobody waits for the end popup, which would have landed the keys that the settlement reserved.
        RewardCredit.Land(DropItemType.KeyChest, TeamRushMode.KeysPerRun);
        UiScript.Instance.SetTeamBattleChestKeyCount();
    }

    /// <summary>Whether to try again now; a No stops the automatic runs and leaves the run to be sent later.</summary>
    private static void Ask(Waiting report, Action again, Action later)
    {
        report.IsAsking = true;
        PopupController.Instance.ShowPopupMessage(true, ServerNotices.TextOf(Status.RESULT_ERROR_NETWORK) + "\n" + Loc.Get("TeamRushSendAgain"), true, false,
            isYes =>
            {
                report.IsAsking = false;
                if (isYes)
                {
                    again();
                    return;
                }

                (report.IsWaited, Data.isAutoEnterTeambattle) = (false, false);
                later();
            });
    }

    /// <summary>One run's report, as the screen waits for it.</summary>
    private sealed class Waiting
    {
        public bool IsWaited { get; set; } = true;

        public bool IsAsking { get; set; }

        public bool IsAnswered { get; set; }
    }
}
