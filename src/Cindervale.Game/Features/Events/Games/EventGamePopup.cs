using Cindervale.Game.Features.Rewards;
using Cindervale.Game.Features.Shop;

namespace Cindervale.Game.Features.Events.Games;

/// <summary>
/// The frame every event mini-game runs in: the event's countdown, the token balance, the doubling badge, the play, auto and
/// stop buttons, the charge and the payouts.
/// </summary>
/// <remarks>
/// A game plugs in by deriving from this class and
/// <list type="number">
/// <item>passing its title term, its cost and whether it has auto play to the constructor;</item>
/// <item>building its board in <see cref="BuildBoard"/> (called from that constructor, so only field initialisers have run)
/// and laying it out in <see cref="SetUp"/>, which runs each time the popup opens;</item>
/// <item>drawing its result and starting its animation in <see cref="Play"/>, which must call <see cref="Charge"/> once with
/// every prize the play will pay, in the order it pays them (a game whose result is picked later charges with
/// <see cref="ChargeRefundable"/> and names the prize with <see cref="Owe"/> once it is picked);</item>
/// <item>paying each prize with <see cref="Pay"/>, chaining them through its <c>then</c>, and calling <see cref="EndPlay"/> from the
/// last one; a play that cannot go ahead after all (nothing chosen yet) calls <see cref="CancelPlay"/> instead, before any charge.</item>
/// </list>
/// The owed prizes are saved with the charge and each leaves the record as it is credited, so a play cut short by a kill is
/// paid, once, when a game is next opened; <see cref="OwesMore"/> and <see cref="SettleOwed"/> let a game pay what follows
/// from its own saved progress then.
/// It adds its show function to the feature's slice of <c>PopupController</c> and its case to <c>UiScript.ShowEventGame</c>.
/// <see cref="CountText"/> and <see cref="OnCannotPay"/> are there for a game whose texts or refusal differ.
/// The frame keeps the popup from closing while a play runs and starts the next play itself in auto play.
/// </remarks>
public abstract class EventGamePopup : PopupCommon
{
    public static readonly Color EnabledTint = new(146, 255, 0), DisabledTint = new(121, 121, 121);

    protected readonly int needDropItem;

    /// <summary>2 while the monthly event package runs as the popup opens.</summary>
    protected int getRewardDouble = 1;

    protected bool isAuto;

    protected readonly Amount textDropItemCount = new("rewards/EventItem1", TextStyle.Outlined);
    protected readonly Label textTimer = new(TextStyle.Body with { Size = 23 });
    protected readonly Node objcRewardDouble;
    protected readonly PriceButton buttonPlay;
    protected readonly Button? buttonPlayAuto, buttonAutoStop;

    private readonly bool hasAuto;
    private Routine? coTimer;

    protected EventGamePopup(string titleTerm, string playTerm, int needDropItem, bool hasAuto)
    {
        (this.needDropItem, this.hasAuto) = (needDropItem, hasAuto);
        buttonPlay = new PriceButton(playTerm, "rewards/EventItem1", OnPlay, Skins.Positive).Named("EventPlay").Grow();
        if (hasAuto)
        {
            buttonPlayAuto = new Button("EventAuto", OnPlayAuto, Skins.Secondary).Wide(170);
            buttonAutoStop = new Button("EventAutoStop", OnPlayAutoStop, Skins.Danger).Wide(170).Hidden();
        }

        objcRewardDouble = new Row(4)
        {
            new Label(TextStyle.Outlined with { Size = 28, Color = Palette.Gold }) { Text = "x2" },
            new Label("EventRewardDouble", TextStyle.Badge),
        }.Pad(14, 4).Skinned(Skins.Ribbon).Hidden();

        Content = new Dialog(titleTerm, 720)
        {
            new Row(10)
            {
                new Row(6) { new Picture("icons/clock", 30), textTimer.Left() }.Pad(12, 4).Skinned(Skins.Pill).Tall(46).Grow(),
                objcRewardDouble.Tall(46),
            },
            BuildBoard(),
            new Row(10)
            {
                textDropItemCount.Pad(14, 4).Skinned(Skins.Pill).Tall(56).Wide(190).Named("EventBalance"),
                buttonPlay,
                buttonPlayAuto ?? new Node().Hidden(),
                buttonAutoStop ?? new Node().Hidden(),
            },
        };
    }

    /// <summary>True from the start of a play until its last reward popup has closed.</summary>
    public bool IsPlaying { get; private set; }

    public int NeedDropItem => needDropItem;

    /// <summary>The cost, written under the play button's caption.</summary>
    protected Label textNeedDropItemCount => buttonPlay.Price.Label;

    /// <summary>False while a play runs, when neither the close button nor the back key can leave.</summary>
    public bool CanBeClosed() => !IsCloseBlocked;

    /// <summary>What a play of the running event costs.</summary>
    public static int CostOf(EventPopupType type) => type == EventPopupType.FilpOver ? 1000 : 500;

    protected static EventPopupData Events => EventPopupData.Instance;

    /// <summary>The game's own part of the window, between the countdown and the buttons.</summary>
    protected abstract Node BuildBoard();

    /// <summary>Lays out the board from the saved progress when the popup opens.</summary>
    protected abstract void SetUp();

    /// <summary>Draws the result and animates it. The balance covers the cost and the buttons are already off.</summary>
    protected abstract void Play();

    /// <summary>Pressed with too few tokens: in auto play only, since the buttons are grey below the cost.</summary>
    protected virtual void OnCannotPay() => OnPlayAutoStop();

    /// <summary>How the cost and the balance are written.</summary>
    protected virtual string CountText(double count) => Static.ShowDoubleInShortString(count);

    protected override void Start()
    {
        base.Start();
        getRewardDouble = ShopLimitData.Instance.IsGetEventRewardDouble30Days ? 2 : 1;
        objcRewardDouble.Active = getRewardDouble == 2;
        SetUp();
        if (!UiScript.IsNull())
            UiScript.Instance.checkEventDropItemCount1.Listen(this, CheckEventDropItem1);
        CheckEventDropItem1(Events.DropItemCount);
        coTimer?.Stop();
        coTimer = StartRoutine(CoTimer());
        PayOwed();
    }

    protected override void OnDestroy()
    {
        coTimer?.Stop();
        if (isAuto && !World.Current.HasQuit)
            GameData.Instance.IsAutoGetting = false;
        base.OnDestroy();
    }

    /// <summary>Below the cost the play button is grey with a red price, as every unaffordable action is.</summary>
    public void CheckEventDropItem1(int count)
    {
        textDropItemCount.Text = CountText(Events.DropItemCount);
        buttonPlay.SetPrice(CountText(needDropItem), count >= needDropItem);
        if (IsPlaying)
            return;
        SetButtons(count >= needDropItem);
    }

    public void OnPlay()
    {
        if (IsPlaying)
            return;
        if (Events.DropItemCount < needDropItem)
        {
            IsPlaying = false;
            m_button!.Active = true;
            OnCannotPay();
            return;
        }

        IsPlaying = true;
        m_button!.Active = false;
        SetButtons(false);
        Play();
    }

    public void OnPlayAuto()
    {
        if (!hasAuto || IsPlaying)
            return;
        isAuto = GameData.Instance.IsAutoGetting = true;
        FxManager.Play(Fx.autoOn);
        OnPlay();
        SetButtons(false);
        (buttonAutoStop!.Active, buttonPlayAuto!.Active) = (isAuto, !isAuto);
    }

    /// <summary>A play under way still finishes and pays.</summary>
    public void OnPlayAutoStop()
    {
        if (!hasAuto)
            return;
        if (isAuto)
            FxManager.Play(Fx.autoOff);
        isAuto = GameData.Instance.IsAutoGetting = false;
        (buttonAutoStop!.Active, buttonPlayAuto!.Active) = (false, true);
    }

    /// <summary>Takes the cost of the play that is starting and records, in the same step, the prizes it will pay.</summary>
    /// <remarks>The amounts are kept doubled as they stand now, so the play pays the same whenever it is credited.</remarks>
    protected void Charge(params IEnumerable<EventBingoReward> owed)
    {
        Events.DropItemCount -= needDropItem;
        List<EventBingoReward> doubled = [.. owed.Select(reward => reward with { quantity = reward.quantity * getRewardDouble })];

        // A game that keeps its own record of what it owes names nothing here.
        if (doubled.Count > 0)
            StoreOwed(Events.CurrentEventType, 0, doubled);
        UiScript.Current?.SetEventDropItem1();
    }

    /// <summary>Takes the cost of a play whose result is still to be picked: until it is, a kill gives the cost back.</summary>
    protected void ChargeRefundable()
    {
        Events.DropItemCount -= needDropItem;
        StoreOwed(Events.CurrentEventType, needDropItem, []);
        UiScript.Current?.SetEventDropItem1();
    }

    /// <summary>Names the prize a refundable play now owes, in place of its refund.</summary>
    protected void Owe(EventBingoReward reward, double rate) =>
        StoreOwed(Events.CurrentEventType, 0, [reward with { quantity = reward.quantity * rate * getRewardDouble }]);

    /// <summary>True when the game's own saved progress owes payouts beyond the record, as a card left full.</summary>
    protected virtual bool OwesMore => false;

    /// <summary>Pays what the game's own saved progress owes, once the recorded prizes are paid, then goes on.</summary>
    protected virtual void SettleOwed(Action then) => then();

    /// <summary>Whatever a play cut short left owed: the cost back if nothing was picked yet, else its prizes, in order.</summary>
    private void PayOwed()
    {
        var (game, refund, owed) = LoadOwed();
        if (refund > 0)
        {
            // Tokens belong to their event, so a refund into another one is dropped with them.
            if (game == Events.CurrentEventType)
                Events.DropItemCount += refund;
            StoreOwed(game, 0, owed);
            CheckEventDropItem1(Events.DropItemCount);
            UiScript.Current?.SetEventDropItem1();
        }

        if (owed.Count == 0 && !OwesMore)
            return;
        IsPlaying = true;
        m_button!.Active = false;
        SetButtons(false);
        PayNext();

        void PayNext()
        {
            if (LoadOwed().rewards is [var reward, ..])
                Pay(reward, 1, PayNext, isFinish: false, isRecorded: true);
            else
                SettleOwed(EndPlay);
        }
    }

    // Each game pays from rows of its own; a record of a counted kind that its game does not pay is a damaged one, and is dropped.
    private static Granted PrizeFrom(EventPopupType game, DropItemType kind) => game switch
    {
        EventPopupType.Bingo => Granted.OfKind(kind, Incomes.BingoDiamonds, Incomes.BingoCastleKeys),
        EventPopupType.Board => Granted.OfKind(kind, Incomes.BoardDiamonds, Incomes.BoardCastleKeys),
        EventPopupType.FilpOver => Granted.OfKind(kind, Incomes.FlipOverDiamonds, Incomes.FlipOverCastleKeys),
        EventPopupType.Ladder => Granted.OfKind(kind, Incomes.LadderDiamonds, Incomes.LadderCastleKeys),
        EventPopupType.Slot => Granted.OfKind(kind, Incomes.SlotDiamonds, Incomes.SlotCastleKeys),
        EventPopupType.Wheel => Granted.OfKind(kind, Incomes.WheelDiamonds, Incomes.WheelCastleKeys),
        _ => Granted.Uncounted,
    };

    private static (EventPopupType game, int refund, List<EventBingoReward> rewards) LoadOwed()
    {
        if (Events.EventOwed is not JsonObject saved)
            return (EventPopupType.None, 0, []);
        var game = (EventPopupType)Number(saved["game"]);
        var rewards = (saved["rewards"] as JsonArray ?? []).OfType<JsonObject>().Select(Read).OfType<EventBingoReward>().ToList();
        return (game, Math.Max(0, Number(saved["refund"])), rewards);

        EventBingoReward? Read(JsonObject entry) =>
            entry["quantity"] is JsonValue value && value.TryGetValue(out double quantity) && quantity > 0 && double.IsFinite(quantity)
                && (DropItemType)Number(entry["type"]) is var kind && Enum.IsDefined(kind) && PrizeFrom(game, kind).Names(kind)
                ? new(kind, Number(entry["index"]), quantity)
                : null;

        static int Number(JsonNode? node) => node is JsonValue value && value.TryGetValue(out int number) ? number : 0;
    }

    private static void StoreOwed(EventPopupType game, int refund, IReadOnlyList<EventBingoReward> rewards) =>
        Events.EventOwed = refund == 0 && rewards.Count == 0 ? null : new JsonObject
        {
            ["game"] = (int)game,
            ["refund"] = refund,
            ["rewards"] = new JsonArray([.. rewards.Select(reward => new JsonObject
            {
                ["type"] = (int)reward.type,
                ["index"] = reward.itemIndex,
                ["quantity"] = reward.quantity,
            })]),
        };

    /// <summary>Credits a prize through the reward popup, then goes on.</summary>
    /// <remarks>
    /// The reward popup is shared: a grant from elsewhere while it is open would take over its close action and leave the play
    /// running for ever. So the play also watches the popup itself, and a close action it found there is kept.
    /// </remarks>
    protected void Pay(EventBingoReward reward, double rate, Action then, bool isFinish = false) =>
        Pay(reward, rate, then, isFinish, isRecorded: false);

    private void Pay(EventBingoReward reward, double rate, Action then, bool isFinish, bool isRecorded)
    {
        var popups = PopupController.Instance;
        var earlier = popups.Find<PopupGetReward>()?.m_callback;
        var isDone = false;
        var (type, amount, index) = (reward.type, reward.quantity * rate * getRewardDouble, reward.itemIndex);

        // The next recorded prize is this one: it leaves the record in the step that credits it, and pays as recorded.
        // A record left by another event's game is paid only from the opening, never in place of this game's prize.
        var (game, refund, owed) = LoadOwed();
        var payer = Events.CurrentEventType;
        if ((isRecorded || game == Events.CurrentEventType) && owed is [var recorded, .. var rest])
        {
            (type, amount, index, payer) = (recorded.type, recorded.quantity, recorded.itemIndex, game);
            StoreOwed(game, refund, rest);
        }

        var from = PrizeFrom(payer, type);
        if (isFinish)
            popups.ShowPopupGetRewardWithTitle(type, amount, from, index, Closed);
        else
            popups.ShowPopupGetReward(type, amount, from, index, isMailSending: false, Closed);
        if (popups.Find<PopupGetReward>() is { } shown)
            StartRoutine(WatchClose(shown));
        else
            Closed();

        void Closed()
        {
            earlier?.Invoke();
            earlier = null;
            GoOn();
        }

        void GoOn()
        {
            if (isDone)
                return;
            isDone = true;
            then();
        }

        IEnumerable<Wait> WatchClose(PopupGetReward popup)
        {
            yield return Wait.Until(() => popup.IsDestroyed);
            GoOn();
        }
    }

    /// <summary>After the last payout of a play: the next play in auto play, else the buttons come back.</summary>
    protected void EndPlay()
    {
        IsPlaying = false;
        if (isAuto)
        {
            OnPlay();
            return;
        }

        OnPlayAutoStop();
        m_button!.Active = true;
        CheckEventDropItem1(Events.DropItemCount);
    }

    /// <summary>Gives up a play that has not been charged: auto play ends and the buttons follow the balance again.</summary>
    protected void CancelPlay()
    {
        IsPlaying = false;
        OnPlayAutoStop();
        m_button!.Active = true;
        CheckEventDropItem1(Events.DropItemCount);
    }

    /// <summary>Enables the play button, and the auto button with it.</summary>
    protected void SetButtons(bool isEnable)
    {
        buttonPlay.Interactable = isEnable;
        if (buttonPlayAuto is not null)
            buttonPlayAuto.Interactable = isEnable;
    }

    protected static EventBingoReward R(DropItemType type, double quantity) => new(type, quantity);

    private IEnumerable<Wait> CoTimer()
    {
        ShowTime();
        return EventCountdown.Run(() => GameData.Instance.EventRemainTime, () =>
        {
            // A reply may have set it anew meanwhile.
            GameData.Instance.EventRemainTime = Math.Max(0, GameData.Instance.EventRemainTime - 1);
            ShowTime();
        });
    }

    private void ShowTime() => textTimer.Text = $"{Loc.Get("RemainTime")} : {Countdown.WithDays(GameData.Instance.EventRemainTime)}";
}
