/*
 * Plays the bingo on two saved lists, the squares won and the lines paid; what is owed is worked
 * out as the complete lines less the paid ones. BuildBoard creates the cells, and SetUp then deals
 * the saved card and marks it from the lists. Play draws the winner and saves it before the light
 * has run. OnRolled then pays the square, ShowPopupGetEventReward pays the lines it completed, and
 * OnRollEnded deals anew if the card is full and ends the play. OwesMore and SettleOwed finish the
 * same work after an interruption.
 */
namespace Cindervale.Game.Features.Events.Games.Bingo;

/// <summary>
/// A card of 25 prizes with a prize for each of its 12 lines. A roll runs a light over the squares and stops on one not yet
/// won; every line it completes pays once. A full card is dealt anew.
/// </summary>
public sealed class PopupEventBingo : EventGamePopup
{
    private const float CellSide = 92, LineSide = 80, Gap = 8;
    private const string EachKey = "eachReward", LinesKey = "bingoReward";

    private static readonly Skin LineLook = new(Color.Hex(0x5a3a1c), 18) { Rim = Palette.Gold, RimWidth = 4, Outline = Palette.Ink, OutlineWidth = 3 };

    private readonly CellEventBingo[] cellEachBingoReward = new CellEventBingo[BingoBoards.Cells];
    private readonly CellEventBingo[] cellBingoReward = new CellEventBingo[BingoBoards.Lines];
    private readonly Column parentBingoCell = new(Gap);
    private List<int> listIndex = [];

    // The squares won and the lines paid, in that order; a line goes in only as it is credited.
    private readonly List<int> jsonArrayGotEachReward = [], jsonArrayGotBingoReward = [];

    public PopupEventBingo() : base("EventBingo", "BingoRoll", needDropItem: 500, hasAuto: true)
    {
    }

    public bool isRollingBingo => IsPlaying;

    public Button buttonRullet => buttonPlay;

    public Button buttonRulletAuto => buttonPlayAuto!;

    public Button buttonRulletStop => buttonAutoStop!;

    /// <summary>The card in use, 0 to 4.</summary>
    public int Board { get; private set; }

    public IReadOnlyList<int> WonCells => jsonArrayGotEachReward;

    public IReadOnlyList<int> PaidLines => jsonArrayGotBingoReward;

    public void OnRulletBingo() => OnPlay();

    public void OnRulletBingoAuto() => OnPlayAuto();

    public void OnRulletBingoAutoStop() => OnPlayAutoStop();

    protected override Node BuildBoard()
    {
        for (var k = 0; k < BingoBoards.Cells; k++)
            cellEachBingoReward[k] = new CellEventBingo(CellSide).Named($"BingoCell{k}");
        for (var line = 0; line < BingoBoards.Lines; line++)
            cellBingoReward[line] = new CellEventBingo(LineSide).Named($"BingoLine{line}");

        // Chunks of five put square row * 5 + column in its place, the numbering that
        // BingoBoards.CellsOf uses.
        parentBingoCell.Add(cellEachBingoReward.Chunk(BingoBoards.Side).Select(row => new Row(Gap).Holding(row)));
        return new Column(Gap, Align.Center)
        {
            new Row(Gap)
            {
                new Row(10)
                {
                    new Picture("events/bingo-ball", CellSide - 8),
                    new Label("BingoDesc", TextStyle.Quiet).Left().Wrapped().Grow(),
                }.Sized(5 * CellSide + 4 * Gap, CellSide),
                Line(10),
            },
            new Row(Gap) { parentBingoCell, new Column(Gap).Holding([.. Enumerable.Range(0, BingoBoards.Side).Select(Line)]) },
            new Row(Gap).Holding([.. Enumerable.Range(BingoBoards.Side, BingoBoards.Side).Select(Line), Line(11)]),
        }.Pad(14).Skinned(Skins.Well);
    }

    protected override void SetUp()
    {
        var choice = Events.BingoRewardIndex;
        // A value outside 0 to 4 is no usable card; the draw is written back so that the next
        // opening shows the same card.
        if (choice is < 0 or >= 5)
            Events.BingoRewardIndex = choice = Rng.Range(0, 5);
        Deal(choice);

        // A missing save, or one of another shape, gives two empty lists. The numbers are held to
        // the cell range because they index the cell arrays below.
        var saved = Events.BingoGotReward as JsonObject;
        jsonArrayGotEachReward.AddRange(Numbers(saved?[EachKey], BingoBoards.Cells));
        jsonArrayGotBingoReward.AddRange(Numbers(saved?[LinesKey], BingoBoards.Lines));
        foreach (var k in jsonArrayGotEachReward)
            cellEachBingoReward[k].SetReceivedReward();
        foreach (var line in jsonArrayGotBingoReward)
            cellBingoReward[line].SetReceivedReward();
    }

    protected override void Play()
    {
        // Must not be empty, as the winner is picked from it; that holds as long as OnRollEnded
        // and SettleOwed deal a full card anew.
        var open = Enumerable.Range(0, BingoBoards.Cells).Where(k => !cellEachBingoReward[k].isDone).ToList();

        // The shuffle is only the path of the light; the winner is drawn separately below.
        listIndex = Static.ShuffleList(Enumerable.Range(0, BingoBoards.Cells).ToList());
        var roulette = this.Sequence();
        // The wait grows with the position in the shuffle, from 0.03 s to 0.27 s, so the light
        // slows down; on a card with nothing won it takes 3.75 s in all. Won squares are skipped
        // but still use up their position.
        foreach (var (position, k) in listIndex.Index())
        {
            if (cellEachBingoReward[k].isDone)
                continue;
            var cell = cellEachBingoReward[k];
            roulette.AppendCallback(() =>
            {
                cell.SetVisibleRulletCover();
                FxManager.Play(Fx.eventTick);
            }).AppendInterval(0.03f).AppendInterval(position * 0.01f);
        }

        // The cell is won with the charge: a roll cut short pays it, and the lines it completes, at the next opening.
        var winner = open[Rng.Range(0, open.Count)];
        Charge(cellEachBingoReward[winner].reward!);
        jsonArrayGotEachReward.Add(winner);
        Store();
        roulette.OnComplete(() => OnRolled(winner));
    }

    /// <summary>The lines complete on the card, in the order they pay.</summary>
    public List<int> GetResultBingo() => BingoBoards.GetResultBingo(jsonArrayGotEachReward.ToHashSet());

    /// <summary>Pays the lines one after the other, recording each as it is credited.</summary>
    public void ShowPopupGetEventReward(List<int> lines, Action endAction)
    {
        if (lines.Count == 0)
        {
            endAction();
            return;
        }

        // Each round takes the front line off the list passed in, so the caller must not need that
        // list afterwards. The callback of Pay starts the next round: [2, 7] pays 2, then 7, then
        // calls endAction.
        this.After(World.StepSeconds, () =>
        {
            var line = lines[0];
            lines.RemoveAt(0);
            cellBingoReward[line].GetReward();
            jsonArrayGotBingoReward.Add(line);
            // Saved before Pay, so OwedLines no longer lists the line if the game is cut short
            // from here on.
            Store();
            Pay(cellBingoReward[line].reward!, 1, () => ShowPopupGetEventReward(lines, endAction));
        });
    }

    /// <summary>Deals a new card, possibly the same one again.</summary>
    public void ResetData()
    {
        listIndex.Clear();
        Events.BingoRewardIndex = Rng.Range(0, 5);
        Deal(Events.BingoRewardIndex);
        // Without this, an opening before the next roll would mark the old card's squares on the
        // new one.
        Events.BingoGotReward = null;
        jsonArrayGotEachReward.Clear();
        jsonArrayGotBingoReward.Clear();
        foreach (var cell in cellEachBingoReward.Concat(cellBingoReward))
            cell.UnSetReceivedReward();
        foreach (var cell in cellEachBingoReward)
            cell.PunchScale(0.15f, 0.3f);
    }

    private void OnRolled(int winner)
    {
        var cell = cellEachBingoReward[winner];
        cell.GetReward();
        FxManager.Play(Fx.pickItem2);

        // Play has already put the winner in the won list, so the lines it completes show up here.
        var lines = OwedLines().Where(line => !cellBingoReward[line].isDone).ToList();
        foreach (var line in lines)
            Celebrate(line);
        Pay(cell.reward!, 1, () => ShowPopupGetEventReward(lines, OnRollEnded));
    }

    /// <summary>Lines left unpaid, or a full card not dealt anew, by a game cut short.</summary>
    protected override bool OwesMore => OwedLines().Count > 0 || jsonArrayGotEachReward.Count == BingoBoards.Cells;

    protected override void SettleOwed(Action then) => ShowPopupGetEventReward(OwedLines(), () =>
    {
        if (jsonArrayGotEachReward.Count == BingoBoards.Cells)
            ResetData();
        then();
    });

    private void OnRollEnded()
    {
        if (cellEachBingoReward.All(cell => cell.isDone))
            ResetData();
        EndPlay();
    }

    /// <summary>
    /// Except keeps the paying order: complete [0, 5] less paid [0] leaves [5].
    /// </summary>
    private List<int> OwedLines() => [.. GetResultBingo().Except(jsonArrayGotBingoReward)];

    private void Celebrate(int line)
    {
        FxManager.Play(Fx.eventWin);
        // The five squares jump 0.06 s apart, the last one after 0.24 s.
        foreach (var (step, k) in BingoBoards.CellsOf(line).Index())
            cellEachBingoReward[k].After(step * 0.06f, () => cellEachBingoReward[k].PunchScale(0.25f, 0.3f));
        cellBingoReward[line].PunchScale(0.35f, 0.4f);
    }

    /// <summary>
    /// Sets the prizes only; SetUp and ResetData see to the won marks themselves.
    /// </summary>
    private void Deal(int board)
    {
        Board = board;
        foreach (var (k, cell) in cellEachBingoReward.Index())
            cell.SetData(BingoBoards.listEventBingoReward[board][k]);
        foreach (var (line, cell) in cellBingoReward.Index())
            cell.SetData(BingoBoards.listResultBingoReward[board][line]);
    }

    /// <summary>
    /// Writes both lists whole each time, under the keys that SetUp reads.
    /// </summary>
    private void Store() => Events.BingoGotReward = new JsonObject
    {
        [EachKey] = new JsonArray([.. jsonArrayGotEachReward.Select(k => JsonValue.Create(k))]),
        [LinesKey] = new JsonArray([.. jsonArrayGotBingoReward.Select(line => JsonValue.Create(line))]),
    };

    private Node Line(int line) => new Node { cellBingoReward[line] }.Sized(CellSide).Pad((CellSide - LineSide) / 2).Skinned(LineLook);

    /// <summary>The distinct whole numbers below a limit in a saved array; anything else in it is passed over.</summary>
    private static IEnumerable<int> Numbers(JsonNode? array, int limit) =>
        (array as JsonArray ?? []).Select(node => node is JsonValue value && value.TryGetValue(out int number) ? number : -1)
            .Where(number => number >= 0 && number < limit).Distinct();
}
