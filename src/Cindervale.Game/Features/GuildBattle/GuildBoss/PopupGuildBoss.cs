using Cindervale.Game.Features.Duel;

namespace Cindervale.Game.Features.GuildBattle.GuildBoss;

/// <summary>
/// The raid: this week's boss with its numbers and skills, the member's damage on each day of the week, the guild's play score
/// with its two chests, and the doors to a scored fight, a practice and the members' board. Its close button hides while a popup
/// of its own or a fight is up, and so does the back key.
/// </summary>
public sealed class PopupGuildBoss : GuildBattlePopup
{
    public const int RetryBase = GuildRules.BossRetryBase;

    private readonly Picture imageBoss = new(null, 250);
    private readonly Label textGuildBossName = new Label(TextStyle.Title).Left();
    private readonly Label textRemainTimer = new Label(TextStyle.Quiet).Left();
    private readonly Label textBossHp = new(TextStyle.Small);
    private readonly ProgressBar imageBossHp = new(Palette.Red, 26);
    private readonly List<Label> listDayRecord = [];
    private readonly List<Node> listImageDayRecord = [];
    private readonly Label textTotalDamage = new Label(TextStyle.Heading).Named("TotalDamage");
    private readonly Label textRewardResearchPoint = new Label(TextStyle.Small).Colored(Palette.Gain).Named("ResearchHint");
    private readonly GuildChests chests;
    private readonly Button buttonChallenge;
    private readonly PriceButton buttonRetry;
    private readonly VTAutoLoader popLeaderboardGuildMemeber;
    private JsonNode? returnData;
    private int needRetryDiamond = RetryBase;
    private bool isFirst;
    // The stage whose start this screen waits for.
    private int waitedStage;

    public PopupGuildBoss() : base(GuildBossReplies.MaxSkills)
    {
        chests = new GuildChests(OnClickChest);
        buttonChallenge = new Button("Challenge", OnShowPopStart, Skins.Positive).Named("Challenge").Grow();
        buttonRetry = new PriceButton("Retry", DropItemType.Diamond.Picture(), OnShowPopStart, Skins.Secondary).Named("Retry").Grow();
        popLeaderboardGuildMemeber = PanelHolder("popLeaderboardGuildMemeber", () => new PopLeaderboardGuildMember());
        var days = new Column(4);
        for (var day = 0; day < 7; day++)
        {
            var text = new Label(TextStyle.Body) { Text = "0" }.Named($"Day{day}");
            listDayRecord.Add(text);
            var cell = new Row(8) { new Label($"GuildBossDay{day + 1}", TextStyle.Quiet).Left().Grow(), text }.Pad(16, 2).Skinned(Skins.Card).Tall(44);
            listImageDayRecord.Add(cell);
            days.Add(cell);
        }

        Main.Add(new Column(10)
        {
            new Row(12) { new Column(2) { textGuildBossName, textRemainTimer }.Grow(), buttonClose },
            new Row(16)
            {
                new Node { imageBoss.Around(Anchor.Center) }.Sized(280).Skinned(Skins.Well),
                FoeNumbers(new Node { imageBossHp.Fill(), textBossHp.Around(Anchor.Center) }.Tall(30)).Grow(),
            },
            days,
            new Row(12) { new Label("GuildBossTotal", TextStyle.Quiet).Left(), textTotalDamage.Grow(), textRewardResearchPoint },
            chests.Tall(120),
            new Row(12)
            {
                new Button("GuildBossPractice", OnShowPopStartPractice, Skins.Plain).Named("Practice").Grow(),
                new Button("GuildBossMembers", OnShowPopLeaderboardMember, Skins.Plain).Named("MemberBoard").Grow(),
                new Button("AbilityTitle", OnShowPopAbility, Skins.Plain).Named("Ability").Grow(),
            }.Tall(76),
            new Node { buttonChallenge, buttonRetry }.Tall(90),
        }.Pad(20, 24).Fill());
    }

    /// <summary>What the next paid retry costs at a count of free fights left: 50,000, then 50,000 more for each retry paid today.</summary>
    public static int RetryPrice(int challengeCount) => GuildRules.BossRetryPrice(challengeCount);

    /// <summary>
    /// Whether the next fight is one already paid for: owed, or its start still on the line, which the next tap waits for again
    /// rather than pay for another.
    /// </summary>
    public static bool IsPaidFor => Data.guildBossFightOwed || OpenedFights.IsRaidStartUnderWay;

    /// <summary>Redraws the whole screen from a raid reply and the player state it has written.</summary>
    public void SetData(JsonNode? reply)
    {
        returnData = reply;
        var count = Data.guildBossChallengeCount;
        var isRetry = count < 1 && !IsPaidFor;
        (buttonRetry.Active, buttonChallenge.Active) = (isRetry, !isRetry);
        if (isRetry)
            needRetryDiamond = RetryPrice(count);
        buttonRetry.SetPrice($"{needRetryDiamond:N0}", Data.DiamondCount >= needRetryDiamond);
        // An owed fight is the one challenge waiting, whatever retries were paid before it.
        buttonChallenge.Caption.Text = $"{Loc.Get("Challenge")}({(IsPaidFor ? Math.Max(count, 1) : count)}/1)";
        chests.Show(Data.GetGuildPlayScore);
        FillUses(GuildBossBosses.Loadout());

        var foe = GuildBossBosses.Of(Data.guildBossId);
        imageBoss.Key = foe.Picture;
        textGuildBossName.SetTerm(foe.NameTerm);
        textBossHp.Text = $"{Data.guildBossHp:N0} / {Data.guildBossMaxHp:N0}";
        imageBossHp.Value = (float)(Data.guildBossHp / Data.guildBossMaxHp);
        static float Rate(double level) => (float)(level * 3);
        ShowFoeNumbers(MathF.Min(Data.guildBossAttackSpeedLevel * 0.02f, 1.5f) + 1, Rate(Data.guildBossDefLevel), Rate(Data.guildBossHitLevel),
            Rate(Data.guildBossPenLevel), Rate(Data.guildBossAvoLevel));
        listMonsterItems.Show(Data.guildBossItems);

        ShowRecords(reply);
    }

    public void OnShowPopStart()
    {
        buttonClose.Active = false;
        PopupController.Instance.ShowPopGuildBossStart(listEquipItemQuantity, () => Reload(() => EnterBattle(Data.guildBossId)), ShowClose);
    }

    public void OnShowPopStartPractice()
    {
        buttonClose.Active = false;
        PopupController.Instance.ShowPopGuildBossStartPractice(listEquipItemQuantity, () => Reload(() => EnterBattlePractice(Data.guildBossId)), ShowClose);
    }

    public void OnShowPopAbility()
    {
        buttonClose.Active = false;
        PopupController.Instance.ShowPopGuildBossAbility(ShowClose);
    }

    public void OnShowPopLeaderboardMember() => OpenPanel<PopLeaderboardGuildMember>(popLeaderboardGuildMemeber).SetData(ShowClose);

    public void OnClickChest(int chest) => chests.Claim(chest, Data.GetGuildPlayScore, () => chests.Show(Data.GetGuildPlayScore));

    /// <summary>
    /// A scored fight: a paid retry is priced from the count the reload has just brought. The server takes the price from the
    /// stored save, and the settlement takes it here once the server has. The start is noted in a stored save before it leaves,
    /// so that an answer heard only after a restart still owes the fight. While the line is down the overlay gives way to the main
    /// page; a fight opened after that is owed, and the next start takes it unpaid.
    /// </summary>
    public void EnterBattle(int stageIndex) => new FightStart(
        TakeOwed: OpenedFights.TakeRaid,
        IsOnTheLine: () => OpenedFights.IsRaidStartUnderWay,
        EnterOwed: () => OpenFight(stageIndex),
        WaitAgain: () =>
        {
            waitedStage = stageIndex;
            WaitForStart(Redraw);
        },
        PayAndOpen: () => PayAndOpen(stageIndex)).Open();

    private void PayAndOpen(int stageIndex)
    {
        waitedStage = stageIndex;
        var count = Data.guildBossChallengeCount;
        var price = count < 1 ? RetryPrice(count) : 0;
        var payment = Paid.ChargedByServer((DropItemType.Diamond, price)).Counting(EventQuestType.EnterGuildBoss);
        NetworkHelper.Instance.SendRaidSettingsFirst();
        StartPaidFight(payment,
            note: () => (Data.guildBossChallengeCount, Data.isGuildBossFightOpening, Data.isGuildBossStartSent) = (count - 1, true, true),
            undo: () => (Data.isGuildBossFightOpening, Data.isGuildBossStartSent, Data.guildBossChallengeCount) = (false, false, count),
            send: NetworkHelper.Instance.SetGuildBossChallengeCount,
            redraw: Redraw);
    }

    private void Redraw() => SetData(returnData);

    /// <summary>
    /// A start answered while this screen is open, sent from it, from one closed since or before a restart: its settlement has owed
    /// a taken one's fight, which opens if the screen waits for it, or given a refused one's try back.
    /// </summary>
    private void OnStartAnswered(ServerReply reply)
    {
        var isAwaited = StopWaiting();
        if (reply.IsOk) GuildBossReplies.ApplyChallenge(reply.Json);
        var start = reply.Settled<AnsweredRaidStart>();
        if (isAwaited && start is { IsTaken: true })
        {
            EnterBattle(waitedStage);
            return;
        }

        if (start is { IsTaken: true }) CustomPrefab.Instance.SaveData();
        Redraw();
        if (!isAwaited || reply.IsOk) return;
        ShowMain();
        GuildBattleRefusals.Show(reply.Status);
    }

    private void OpenFight(int stageIndex) =>
        SwitchTo(battle => battle.Add(new PopGuildBossBattle()).SetData(isFirst, returnData, stageIndex, OnBattleClosed));

    public void EnterBattlePractice(int stageIndex) =>
        SwitchTo(battle => battle.Add(new PopGuildBossBattlePractice()).SetData(stageIndex, OnPracticeClosed));

    protected override void OnCreated()
    {
        base.OnCreated();
        UiScript.Instance.checkTouchAction.Listen(this, chests.HidePreviews);
        NetworkHelper.Instance.Outbox.AnswersTo(Paths.SetGuildBossChallengeCount).Listen(this, OnStartAnswered);
    }

    protected override void Step()
    {
        base.Step();
        textRemainTimer.Text = Countdown.WithDays(Math.Max(0, Data.ResetRemainTeamRushTime));
    }

    // The boss again before a fight: a closed raid closes the screen, any other failure brings the screen back with its error.
    private void Reload(Action enter)
    {
        PopupController.Instance.ShowIndicator(true);
        NetworkHelper.Instance.GetGuildBoss((status, reply) =>
        {
            PopupController.Instance.ShowIndicator(false);
            switch (status)
            {
                case Status.RESULT_OK:
                    returnData = reply;
                    enter();
                    break;
                case Status.RESULT_NO_MORE_GUILD_BOSS:
                    Close();
                    GuildBattleRefusals.Show(status);
                    break;
                default:
                    ShowMain();
                    GuildBattleRefusals.Show(status);
                    break;
            }
        });
    }

    private void ShowRecords(JsonNode? reply)
    {
        if (GuildBossReplies.Records(reply) is { } days)
        {
            foreach (var (day, damage) in days)
                listDayRecord[day].Text = $"{damage:N0}";
            Data.guildBossTotalDamage = days.Values.Sum();
            textTotalDamage.Text = $"{Data.guildBossTotalDamage:N0}";
        }

        var today = GuildBossReplies.Today(reply);
        for (var day = 0; day < listImageDayRecord.Count; day++)
            listImageDayRecord[day].Skin = day == today ? Skins.CardLit : Skins.Card;
        var hasFought = today is { } now && double.TryParse(listDayRecord[now].Text.Replace(",", ""), out var done) && done > 0;
        isFirst = !hasFought;
        textRewardResearchPoint.Active = today is not null && !hasFought && GuildBossReplies.CanEarnResearchPoint;
        textRewardResearchPoint.Text = $"{Loc.Get("ResearchPoint")} +1";
    }

    // A fight given up reported nothing and may still be open on the server, so the raid is loaded again before the next price
    // is shown.
    private void OnBattleClosed(bool isGiveUp, JsonNode? reply)
    {
        ShowMain();
        SetData(reply);
        if (isGiveUp) NetworkHelper.Instance.GetGuildBoss((status, again) =>
        {
            if (IsDestroyed || status != Status.RESULT_OK) return;
            returnData = again;
            SetData(again);
        });
    }

    private void OnPracticeClosed(bool isGiveUp)
    {
        ShowMain();
        SetData(returnData);
        OnShowPopStartPractice();
    }
}
