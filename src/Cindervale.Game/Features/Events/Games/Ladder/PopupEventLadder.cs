namespace Cindervale.Game.Features.Events.Games.Ladder;

/// <summary>
/// The ladder lottery. A play follows a chosen start down its line, across every rung it meets, and pays the reward where
/// it ends. Each start plays once a board; the seventh play has paid every reward once, and a new board is dealt.
/// </summary>
public sealed class PopupEventLadder : EventGamePopup
{
    private const float TraceStepSeconds = 0.05f;

    private LadderView view = null!;
    private Label textPlayed = null!;

    public PopupEventLadder() : base("EventLadder", "LadderPlay", needDropItem: 500, hasAuto: true)
    {
    }

    public bool isPlaying => IsPlaying;

    /// <summary>The start chosen for the next play; -1 when none is.</summary>
    public int selectedIndex { get; private set; } = -1;

    public LadderBoard Board { get; private set; } = new();

    protected override Node BuildBoard() => new Column(6, Align.Center)
    {
        new Row(10)
        {
            new Label("LadderHint", TextStyle.Quiet).Wrapped().Left().Grow(),
            (textPlayed = new Label(TextStyle.Small).Right()).Wide(150),
        }.Wide(LadderView.BoardWidth),
        (view = new LadderView(OnClickNumber)),
    };

    protected override void SetUp() => InitData();

    /// <summary>
    /// Restores the saved board, or deals a new one when there is none or all its starts are played and paid. A board that
    /// still owes a play cut short before its payout is kept, for the frame to settle.
    /// </summary>
    public void InitData()
    {
        selectedIndex = -1;
        if (LadderBoard.Load(Events) is { } saved && (saved.Unpaid.Any() || !saved.IsFinished))
        {
            Board = saved;
        }
        else
        {
            Board = LadderBoard.Deal();
            Board.Store(Events);
        }

        view.Show(Board);
        view.SetCovered(true);
        ShowPlayed();
    }

    // The frame settles the plays its record owes first, then these, so two payouts never run at once.
    protected override bool OwesMore => Board.Unpaid.Any();

    protected override void SettleOwed(Action then) => PayOwed([.. Board.Unpaid], then);

    /// <summary>Each owed reward is marked paid in the same step that credits it, so it is paid once.</summary>
    private void PayOwed(List<int> starts, Action then)
    {
        if (starts is not [var start, .. var rest])
        {
            if (Board.IsFinished)
            {
                LadderBoard.Clear(Events);
                InitData();
            }

            then();
            return;
        }

        var end = Board.Finish(start);
        Board.StoreTrace(Events);
        Board.StorePaid(Events);
        view.Show(Board);
        Pay(Board.listRewards[end], 1, () => PayOwed(rest, then));
    }

    /// <summary>Plays a start drawn among the unplayed ones.</summary>
    public void OnPlayRandom()
    {
        ChooseRandom();
        OnPlay();
    }

    protected override void Play()
    {
        // Auto play sets its choice directly: tapping a start that is already chosen would clear it.
        if (isAuto && !ChooseRandom())
        {
            OnPlayAutoStop();
            EndPlay();
            return;
        }

        if (selectedIndex < 0)
        {
            PopupController.Instance.ShowMessage(Loc.Get("LadderNotSelectedNumberDesc"));
            OnPlayAutoStop();
            EndPlay();
            return;
        }

        var start = selectedIndex;
        Board.listSelectedIndex[start] = true;
        Board.StorePlayed(Events);
        view.SetPlayed(start, true);
        selectedIndex = -1;
        view.SetCovered(false);
        ShowPlayed();
        StartRoutine(StartLineDraw(start));
        Charge();
    }

    /// <summary>A tap on start <paramref name="index"/>: chooses it, or clears the choice.</summary>
    public void OnClickNumber(int index)
    {
        for (var start = 0; start < LadderBoard.Columns; start++)
        {
            if (start != index && !Board.listSelectedIndex[start])
                view.listClickedButton[start].Active = false;
        }

        var mark = view.listClickedButton[index];
        if (Board.listSelectedIndex[index] || mark.Active)
        {
            // A played start leaves nothing chosen, as its marks now show.
            selectedIndex = -1;
            if (!Board.listSelectedIndex[index])
                mark.Active = false;
            return;
        }

        selectedIndex = index;
        mark.Active = true;
        mark.PunchScale(0.2f, 0.25f);
    }

    private bool ChooseRandom()
    {
        var open = Board.Unplayed.ToList();
        if (open.Count == 0)
            return false;
        var start = open[Rng.Range(0, open.Count)];
        foreach (var other in open)
            view.listClickedButton[other].Active = other == start;
        selectedIndex = start;
        return true;
    }

    private IEnumerable<Wait> StartLineDraw(int index)
    {
        var (steps, end) = Board.Trace(index);
        foreach (var step in steps)
        {
            Board.Mark(step);
            view.Paint(step);
            if (step.IsRung)
                FxManager.Play(Fx.ladderRung);
            yield return Wait.Seconds(TraceStepSeconds);
        }

        Board.Paid[end] = true;
        Board.StoreTrace(Events);
        Board.StorePaid(Events);
        view.ShowPaid(end);
        FxManager.Play(Fx.ladderEnd);
        Pay(Board.listRewards[end], 1, OnPaid);
    }

    private void OnPaid()
    {
        view.SetCovered(true);
        if (Board.IsFinished)
        {
            LadderBoard.Clear(Events);
            InitData();
        }

        EndPlay();
    }

    private void ShowPlayed() => textPlayed.SetTerm("LadderPlayed", Board.listSelectedIndex.Count(played => played), LadderBoard.Columns);
}
