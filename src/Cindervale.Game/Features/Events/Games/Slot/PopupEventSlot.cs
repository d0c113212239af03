namespace Cindervale.Game.Features.Events.Games.Slot;

/// <summary>
/// Three reels that stop one after the other. The spin's symbols are drawn as it starts; the reels only show them, and
/// the prize grows as the reels stop in agreement with the first.
/// </summary>
public sealed class PopupEventSlot : EventGamePopup
{
    private SlotView view = null!;
    private int[] symbols = [];

    public PopupEventSlot() : base("EventSlot", "SlotSpin", needDropItem: 500, hasAuto: true)
    {
    }

    public bool isPlayingSlot => IsPlaying;

    /// <summary>What the spin has won so far.</summary>
    public int resultReward { get; private set; }

    /// <summary>The symbols of the last spin, first reel first.</summary>
    public IReadOnlyList<int> Symbols => symbols;

    public void OnPlaySlot() => OnPlay();

    public void OnPlaySlotAuto() => OnPlayAuto();

    public void OnPlaySlotAutoStop() => OnPlayAutoStop();

    protected override Node BuildBoard() => view = new SlotView();

    protected override void SetUp() => view.ShowNoResult();

    // Whole numbers with separators, where the other games shorten them.
    protected override string CountText(double count) => $"{count:N0}";

    protected override void Play()
    {
        view.ShowNoResult();
        resultReward = 0;
        symbols = SlotRules.Draw();
        Charge(new EventBingoReward(SlotRules.KindOf(symbols), SlotRules.AmountAfter(symbols, SlotRules.Reels)));
        view.PullLever();
        for (var reel = 0; reel < SlotRules.Reels; reel++)
        {
            var stopped = reel;
            view.reels[reel].Run(SlotRules.ReelSteps[reel], symbols[reel], () => OnReelStopped(stopped));
        }
    }

    private void OnReelStopped(int reel)
    {
        FxManager.Play(Fx.slotReelStop);
        var amount = SlotRules.AmountAfter(symbols, reel + 1);
        if (reel == 0 || amount != resultReward)
            view.ShowResult(SlotRules.KindOf(symbols), amount, isRaise: reel > 0);
        resultReward = amount;
        if (reel == SlotRules.Reels - 1)
            Pay(new EventBingoReward(SlotRules.KindOf(symbols), resultReward), 1, EndPlay);
    }
}
