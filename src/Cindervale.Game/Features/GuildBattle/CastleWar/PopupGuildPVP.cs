using Cindervale.Game.Features.Duel;

namespace Cindervale.Game.Features.GuildBattle.CastleWar;

/// <summary>
/// The castle war's screen: the five castles, the chosen one's numbers, items and damage, and the doors to a fight (free on a
/// castle not yet fought, then 50,000 diamonds more each time), a practice and the research. A retry is paid just before the
/// fight is opened on the server, and given back if the server refuses it.
/// </summary>
public sealed class PopupGuildPVP : GuildBattlePopup
{
    private readonly Picture imageSelectedCastle = new(CastleLook.Picture(0), 230);
    private readonly Picture imageQuestionMark = new("icons/help", 150);
    private readonly Label textCastleName = new Label(TextStyle.Title).Left();
    private readonly Label textCastleDamage = new Label(TextStyle.Heading).Named("CastleDamage");
    private readonly Label textTotalDamage = new Label(TextStyle.Heading).Named("TotalDamage");
    private readonly Button buttonChallenge, buttonPractice, buttonAbility, buttonCastleBoard;
    private readonly PriceButton buttonRetry;
    private readonly IconButton[] listCastles = new IconButton[CastleWarRules.Castles];
    private readonly Label textChooseCastle = new("GuildPVPChooseCastle", TextStyle.Quiet);
    private readonly VTAutoLoader popLeaderboardGuildPVPTotal, popLeaderboardGuildPVPCastle;
    private int selectCastleIndex = -1;

    public PopupGuildPVP() : base(DuelBattle.SlotCount)
    {
        buttonChallenge = new Button("GuildPVPChallenge", OnShowPopStart, Skins.Positive).Named("Challenge").Grow();
        buttonRetry = new PriceButton("GuildPVPRetry", DropItemType.Diamond.Picture(), OnShowPopStart, Skins.Secondary).Named("Retry").Grow();
        buttonPractice = new Button("GuildPVPPractice", OnShowPopStartPractice, Skins.Plain).Named("Practice").Grow();
        buttonAbility = new Button("GuildPVPAbility", OnShowPopAbility, Skins.Plain).Named("Ability").Grow();
        buttonCastleBoard = new Button("GuildPVPCastleBoard", () => OnShowPopLeaderboardGuildPVPCastle(selectCastleIndex), Skins.Plain).Named("CastleBoard").Grow();

        popLeaderboardGuildPVPTotal = PanelHolder("popLeaderboardGuildPVPTotal", () => new PopLeaderboardGuildPVPTotal());
        popLeaderboardGuildPVPCastle = PanelHolder("popLeaderboardGuildPVPCastle", () => new PopLeaderboardGuildPVPCastle());

        var castles = new Row(10, Align.Center);
        for (var castle = 0; castle < CastleWarRules.Castles; castle++)
        {
            var id = castle;
            castles.Add(listCastles[castle] = new IconButton(CastleLook.Picture(castle), () => SelectCastle(id), 110, Skins.Card).Named($"Castle{castle}"));
        }

        Main.Add(new Column(10)
        {
            new Row(12) { new Label("GuildTabCastleWar", TextStyle.Title).Left().Grow(), buttonClose },
            castles.Tall(124),
            new Row(16)
            {
                new Node { imageSelectedCastle.Around(Anchor.Center), imageQuestionMark.Around(Anchor.Center) }.Sized(260).Skinned(Skins.Well),
                FoeNumbers(textCastleName).Grow(),
            },
            new Row(12) { new Label("GuildPVPCastleDamage", TextStyle.Quiet).Left(), textCastleDamage.Right().Grow() }.Pad(14, 4).Skinned(Skins.Card).Tall(56),
            new Row(12) { new Label("GuildPVPTotalDamage", TextStyle.Quiet).Left(), textTotalDamage.Right().Grow() }.Pad(14, 4).Skinned(Skins.Card).Tall(56),
            // The box holds its words and no more; what height the screen has left goes between it and the buttons.
            new Node { new Label("GuildPVPScreenDesc", TextStyle.Small).Wrapped().Left().Pad(16, 12) }.Skinned(Skins.Well).Named("GuildPVPScreenDesc"),
            new Spacer(),
            new Row(12)
            {
                new Button("GuildPVPBoard", OnShowPopLeaderboardGuildPVPTotal, Skins.Plain).Named("WarBoard").Grow(),
                buttonCastleBoard,
            }.Tall(76),
            new Row(12)
            {
                buttonPractice,
                buttonAbility,
                new Button("GuildPVPResearch", OnShowPopGuildResearch, Skins.Plain).Named("Research").Grow(),
            }.Tall(76),
            new Node { textChooseCastle.Around(Anchor.Center), buttonChallenge, buttonRetry }.Tall(90),
        }.Pad(20, 24).Fill());
        SelectCastle(-1);
        NetworkHelper.Instance.Outbox.AnswersTo(Paths.SetGuildPVPInitDamage).Listen(this, OnStartAnswered);
    }

    private JsonObject? Record => selectCastleIndex >= 0 ? CastleFighters.RecordOf(selectCastleIndex) : null;

    /// <summary>Chooses a castle, or lets it go when it is the one chosen.</summary>
    public void SelectCastle(int index)
    {
        selectCastleIndex = index == selectCastleIndex ? -1 : index;
        SetSelectedCastleData();
    }

    public void SetSelectedCastleData()
    {
        textTotalDamage.Text = $"{CastleFighters.TotalDamage:N0}";
        var isChosen = selectCastleIndex >= 0;
        for (var castle = 0; castle < listCastles.Length; castle++)
            listCastles[castle].Look = castle == selectCastleIndex ? Skins.CardLit : Skins.Card;
        (imageQuestionMark.Active, imageSelectedCastle.Active, buttonPractice.Active) = (!isChosen, isChosen, isChosen);
        (buttonAbility.Interactable, buttonCastleBoard.Interactable, textChooseCastle.Active) = (isChosen, isChosen, !isChosen);
        if (!isChosen)
        {
            (buttonChallenge.Active, buttonRetry.Active) = (false, false);
            textCastleName.Text = "";
            ShowNoFoe();
            textCastleDamage.Text = "-";
            return;
        }

        var record = Record;
        imageSelectedCastle.Key = CastleLook.Picture(selectCastleIndex);
        textCastleName.SetTerm(CastleLook.Name(selectCastleIndex));
        // A fight already opened and paid for is entered as a first one is. While another castle's start is on the line, a tap here
        // would only wait for that one and enter its fight, so this castle asks no price and waits, dimmed, until it is answered.
        var isHeldBack = OpenedFights.IsCastleStartUnderWay && Data.guildPVPFightOpening != selectCastleIndex && !OpenedFights.IsCastleOwed(selectCastleIndex);
        var plays = CastleFighters.PlaysToPay(selectCastleIndex, record);
        (buttonChallenge.Active, buttonRetry.Active) = (plays < 1, plays >= 1);
        buttonRetry.SetPrice($"{CastleWarRules.PriceOf(plays):N0}", Data.Diamonds.CanAfford(CastleWarRules.PriceOf(plays)));
        buttonRetry.Price.Active = !isHeldBack;
        var canStart = record is not null && Data.isOpenGuildPVP && !isHeldBack;
        (buttonChallenge.Interactable, buttonRetry.Interactable) = (canStart, canStart);
        buttonPractice.Interactable = record is not null;

        // A castle without a record, or a record without its numbers, has none to show yet.
        var ability = CastleFighters.Ability(record);
        if (record?["castleAbility"] is null)
            ShowNoFoeNumbers();
        else
            ShowFoeNumbers(CastleFighters.SpeedOf(ability[1]), CastleFighters.RateOf(ability[2]), CastleFighters.RateOf(ability[3]),
                CastleFighters.RateOf(ability[4]), CastleFighters.RateOf(ability[5]));
        listMonsterItems.Show(CastleFighters.Items(record));

        textCastleDamage.Text = $"{CastleFighters.Damage(record):N0}";
    }

    public void OnShowPopStart()
    {
        if (Record is not { } record) return;
        buttonClose.Active = false;
        FillUses(CastleFighters.Loadout());
        PopupController.Instance.ShowPopGuildPVPStart(selectCastleIndex, record, listEquipItemQuantity, () => StartBattle(selectCastleIndex), ShowClose);
    }

    public void OnShowPopStartPractice()
    {
        if (Record is not { } record) return;
        buttonClose.Active = false;
        FillUses(CastleFighters.Loadout());
        PopupController.Instance.ShowPopGuildPVPStartPractice(selectCastleIndex, record, listEquipItemQuantity, () => EnterBattlePractice(selectCastleIndex), ShowClose);
    }

    public void OnShowPopAbility()
    {
        if (selectCastleIndex < 0) return;
        buttonClose.Active = false;
        PopupController.Instance.ShowPopGuildPVPAbility(Record, ShowClose);
    }

    public void OnShowPopLeaderboardGuildPVPTotal() => OpenPanel<PopLeaderboardGuildPVPTotal>(popLeaderboardGuildPVPTotal).SetData(ShowClose);

    public void OnShowPopLeaderboardGuildPVPCastle(int castleId)
    {
        if (castleId < 0) return;
        OpenPanel<PopLeaderboardGuildPVPCastle>(popLeaderboardGuildPVPCastle).SetData(castleId, ShowClose);
    }

    public void OnShowPopGuildResearch()
    {
        buttonClose.Active = false;
        PopupController.Instance.ShowPopupGuildResearch(ShowClose);
    }

    /// <summary>
    /// Opens the fight on the server, which takes a retry's price from the stored save; the settlement takes it here once the
    /// server has. The start is noted in a stored save before it leaves, so that an answer heard only after a restart still owes
    /// the fight. While the line is down the overlay gives way to the main page; a fight opened after that is owed, and the next
    /// start on that castle takes it unpaid. A start on any castle while one is on the line waits for that one under the same
    /// busy sign, and its answer opens the fight paid for, on its own castle. A refusal opens nothing and says nothing more.
    /// </summary>
    public void StartBattle(int castleId) => new FightStart(
        TakeOwed: () => OpenedFights.TakeCastle(castleId),
        IsOnTheLine: () => OpenedFights.IsCastleStartUnderWay,
        EnterOwed: () => EnterBattle(castleId),
        WaitAgain: () => WaitForStart(SetSelectedCastleData),
        PayAndOpen: () => PayAndOpen(castleId)).Open();

    private void PayAndOpen(int castleId)
    {
        var price = CastleWarRules.PriceOf(CastleFighters.PlayCount(Record));
        var payment = Paid.ChargedByServer((DropItemType.Diamond, price)).Counting(EventQuestType.EnterCastleWar);
        NetworkHelper.Instance.SendCastleSettingsFirst();
        StartPaidFight(payment,
            note: () => (Data.guildPVPFightOpening, Data.isGuildPVPStartSent) = (castleId, true),
            undo: () => (Data.guildPVPFightOpening, Data.isGuildPVPStartSent) = (OpenedFights.NoCastle, false),
            send: paid => NetworkHelper.Instance.SetGuildPVPInitDamage(castleId, paid),
            redraw: SetSelectedCastleData);
    }

    /// <summary>
    /// A start answered while this screen is open, sent from it, from one closed since or before a restart: its settlement has owed
    /// a taken one's fight, which opens if the screen waits for it. A late answer only redraws: whatever the player opened
    /// meanwhile, a practice too, stays.
    /// </summary>
    private void OnStartAnswered(ServerReply reply)
    {
        var isAwaited = StopWaiting();
        var start = reply.Settled<AnsweredStart>();
        if (isAwaited && start is { IsTaken: true })
        {
            if (selectCastleIndex != start.Castle) SelectCastle(start.Castle);
            StartBattle(start.Castle);
            return;
        }

        if (start is { IsTaken: true }) CustomPrefab.Instance.SaveData();
        if (isAwaited) ShowMain();
        SetSelectedCastleData();
    }

    public void EnterBattle(int castleId)
    {
        var record = Record;
        SwitchTo(battle => battle.Add(new PopGuildPVPBattle()).SetData(castleId, record, OnBattleClosed));
    }

    public void EnterBattlePractice(int castleId)
    {
        var record = Record;
        SwitchTo(battle => battle.Add(new PopGuildPVPBattlePractice()).SetData(castleId, record, OnPracticeClosed));
    }

    // A fight given up reported nothing, so the records are loaded again before the next price is shown.
    private void OnBattleClosed(bool isGiveUp)
    {
        ShowMain();
        SetSelectedCastleData();
        if (isGiveUp) NetworkHelper.Instance.GetGuildPVPCastle((_, _) =>
        {
            if (!IsDestroyed) SetSelectedCastleData();
        });
    }

    private void OnPracticeClosed(bool isGiveUp)
    {
        ShowMain();
        SetSelectedCastleData();
        OnShowPopStartPractice();
    }
}
