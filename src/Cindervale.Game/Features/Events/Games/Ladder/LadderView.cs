/*
 * Builds the nodes of the ladder once and then only changes their state to mirror a LadderBoard.
 * Show redraws everything from the board, while Paint, SetPlayed and ShowPaid apply the single
 * changes of a running play. PopupEventLadder updates the board before it calls these, so a later
 * Show gives the same picture. Taps go out through the constructor's callback, and the popup
 * decides what they choose.
 */
namespace Cindervale.Game.Features.Events.Games.Ladder;

/// <summary>The ladder on screen: numbered starts above, lines and rungs under a cover, the rewards below.</summary>
public sealed class LadderView : Column
{
    public const float BoardWidth = 644, BoardHeight = 440;
    /// <summary>
    /// Spacing is the distance between neighbouring lines: with 7 columns it is 644 / 7 = 92.
    /// </summary>
    private const float Spacing = BoardWidth / LadderBoard.Columns, Margin = 12, LineWidth = 10;
    private const float SegmentHeight = (BoardHeight - 2 * Margin) / LadderBoard.Segments;

    private static readonly Color White = new(255, 255, 255), Red = new(255, 0, 0);
    private static readonly Skin Bar = new(Color.White, 2);
    private static readonly Skin Rung = Bar with { Outline = Palette.Ink, OutlineWidth = 2 };
    /// <summary>
    /// The radius of 7 is half the groove's width of LineWidth + 4 = 14.
    /// </summary>
    private static readonly Skin Groove = new(Palette.Ink, LineWidth / 2 + 2);
    private static readonly Color PlayedTint = new(110, 100, 130);
    private static readonly Skin Paid = new(Palette.Ink.WithAlpha(0.6f), 14);

    /// <summary>Marks shown on a chosen or played start.</summary>
    public readonly Picture[] listClickedButton = new Picture[LadderBoard.Columns];

    public readonly Pressable[] listButtonNumber = new Pressable[LadderBoard.Columns];
    /// <summary>
    /// Kept apart from the buttons so that SetPlayed can tint the face without touching the number
    /// or the mark.
    /// </summary>
    private readonly Picture[] startFaces = new Picture[LadderBoard.Columns];
    public readonly Picture[] listImageReward = new Picture[LadderBoard.Columns];
    public readonly Label[] listTextReward = new Label[LadderBoard.Columns];
    /// <summary>
    /// Indexed by the column where a trace ends, not by the start that was played.
    /// </summary>
    public readonly Node[] listRewardCover = new Node[LadderBoard.Columns];

    /// <summary>Per line its segments, top to bottom.</summary>
    public readonly Node[][] listLine = new Node[LadderBoard.Columns][];

    /// <summary>Per gap its rung images, top to bottom.</summary>
    public readonly Node[][] listBranch = new Node[LadderBoard.Gaps][];

    public readonly Picture objcFront = new Picture("events/ladder/front").Fill(4).Named("LadderFront");

    public LadderView(Action<int> tapStart) : base(8)
    {
        var (starts, rewards, board) = (new Row(0), new Row(0), new Node().Sized(BoardWidth, BoardHeight).Skinned(Skins.Well).Clipped());
        for (var column = 0; column < LadderBoard.Columns; column++)
        {
            // The lambda needs its own copy: a for loop has one shared variable, which would equal
            // Columns by the time of a tap.
            var start = column;
            listClickedButton[column] = new Picture("events/ladder/mark").Fill(-6).Hidden();
            starts.Add(listButtonNumber[column] = new Pressable(() =>
            {
                UiSounds.Instance.clicked.Fire();
                tapStart(start);
            }).Sized(Spacing, 92).Named($"LadderStart{column + 1}").Holding(
                startFaces[column] = new Picture("events/ladder/start", 84).Around(Anchor.Center),
                new Label(TextStyle.Title).Saying($"{column + 1}").Around(Anchor.Center, 0, 6),
                listClickedButton[column].Untouchable()));

            // The picture and amount stay empty until Show fills them from the board.
            listImageReward[column] = new Picture(null, 62);
            listTextReward[column] = new Label(TextStyle.Badge);
            listRewardCover[column] = new Node().Skinned(Paid).Fill().Hidden().Holding(new Picture("events/ladder/claimed", 54).Around(Anchor.Center));
            rewards.Add(new Node().Sized(Spacing - 6, 108).Skinned(Skins.Card).Holding(
                new Column(2) { listImageReward[column], listTextReward[column] }.Around(Anchor.Center),
                listRewardCover[column]).Named($"LadderReward{column + 1}"));
        }

        for (var gap = 0; gap < LadderBoard.Gaps; gap++)
        {
            // A rung reaches from its gap's left line to the next line, one Spacing on. Its middle
            // lies where segment row ends and row + 1 begins: for row 0 that is Margin +
            // SegmentHeight down, less half its thickness for the top edge. Offsets down are
            // negative.
            listBranch[gap] = [.. Enumerable.Range(0, LadderBoard.Positions).Select(row => board.Add(
                new Node().Skinned(Rung).Sized(Spacing, LineWidth).Hidden()
                    .At(Anchor.TopLeft, LineX(gap), -(Margin + (row + 1) * SegmentHeight - LineWidth / 2))))];
        }

        for (var line = 0; line < LadderBoard.Columns; line++)
        {
            // The groove starts 2 left of and 2 above the line and is 4 larger both ways, which
            // leaves a dark edge of 2 all round.
            board.Add(new Node().Skinned(Groove).Sized(LineWidth + 4, BoardHeight - 2 * Margin + 4).At(Anchor.TopLeft, LineX(line) - LineWidth / 2 - 2, -(Margin - 2)));
            // Each segment is 1 longer than its share, so it overlaps the next and no seam shows.
            listLine[line] = [.. Enumerable.Range(0, LadderBoard.Segments).Select(row => board.Add(
                new Node().Skinned(Bar).Sized(LineWidth, SegmentHeight + 1).At(Anchor.TopLeft, LineX(line) - LineWidth / 2, -(Margin + row * SegmentHeight))))];
        }

        // Added after the rungs and lines so that it covers them.
        board.Add(objcFront);
        Add([starts, board, rewards]);
    }

    /// <summary>Shows a board as it stands, traces and marks included.</summary>
    public void Show(LadderBoard board)
    {
        for (var line = 0; line < LadderBoard.Columns; line++)
        {
            for (var row = 0; row < LadderBoard.Segments; row++)
                listLine[line][row].Tint = board.PassedSegments[line][row] ? Red : White;
            // Only played starts keep a mark here. The mark of a start merely chosen goes out,
            // which is why InitData clears selectedIndex first.
            listClickedButton[line].Active = board.listSelectedIndex[line];
            SetPlayed(line, board.listSelectedIndex[line]);
            listRewardCover[line].Active = board.Paid[line];
            var reward = board.listRewards[line];
            listImageReward[line].Key = reward.type.Picture();
            listTextReward[line].Text = $"x{reward.quantity}";
        }

        for (var gap = 0; gap < LadderBoard.Gaps; gap++)
        {
            for (var row = 0; row < LadderBoard.Positions; row++)
            {
                // Both states are written each time because the same nodes serve the next board,
                // which has other rungs and no trace.
                listBranch[gap][row].Active = board.listChecker[gap][row];
                listBranch[gap][row].Tint = board.PassedRungs[gap][row] ? Red : White;
            }
        }
    }

    /// <summary>Turns one piece of a trace red.</summary>
    public void Paint(LadderStep step)
    {
        // Index is a gap when the step is a rung and a line otherwise; Row counts from the top in
        // both.
        var piece = (step.IsRung ? listBranch : listLine)[step.Index][step.Row];
        piece.Tint = Red;
        piece.PunchScale(0.25f, 0.15f);
    }

    /// <summary>A played start keeps its mark and goes dim, so that it is told from the one chosen.</summary>
    public void SetPlayed(int start, bool isPlayed) => startFaces[start].Tint = isPlayed ? PlayedTint : Color.White;

    /// <summary>
    /// Fades the cover in or out over 0.2 seconds. It must be active for the fade to show, and is
    /// switched off only once it has faded out.
    /// </summary>
    public void SetCovered(bool isCovered)
    {
        // An older uncovering fade left running could finish after a new covering one and switch
        // the picture off.
        objcFront.KillTweens();
        objcFront.Active = true;
        objcFront.FadeTo(isCovered ? 1 : 0, 0.2f).OnComplete(() => objcFront.Active = isCovered);
    }

    public void ShowPaid(int column)
    {
        listRewardCover[column].Active = true;
        listRewardCover[column].PunchScale(0.3f, 0.3f);
    }

    private static float LineX(int line) => (line + 0.5f) * Spacing;
}
