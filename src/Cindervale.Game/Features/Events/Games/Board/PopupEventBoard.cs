/*
 * Plays a walk around a ring of squares numbered from the start at 0. BuildBoard makes the
 * squares, then SetUp puts in the prizes and places the token on the saved square. Play throws the
 * die, queues the tumbling and the hops, and fixes the result at once: it charges with the prizes
 * owed and saves the landing square before the token has moved. Land then pays in the same order,
 * first the start bonus if it is due and then the square, and the play ends. PlaceOf turns square
 * numbers into positions for the squares and the token alike.
 */
using static Cindervale.Protocol.DropItemType;

namespace Cindervale.Game.Features.Events.Games.Board;

/// <summary>
/// A ring of 26 squares. A roll throws a die and the token hops that far, paying the square it lands on; passing the start
/// pays diamonds first. The token's square is saved, so the walk goes on across openings.
/// </summary>
public sealed class PopupEventBoard : EventGamePopup
{
    public const int StartBonus = 1000;

    private const int Columns = 7, Rows = 8;
    private const float Side = 88, Gap = 8, Pitch = Side + Gap;
    private const float RingWidth = Columns * Pitch - Gap, RingHeight = Rows * Pitch - Gap;

    /// <summary>Squares 1 to 25; the start, square 0, pays only when it is passed.</summary>
    public static readonly IReadOnlyList<EventBingoReward> listEventBoardReward =
    [
        R(Diamond, 500), R(KeyCastle, 1), R(KeyClover, 15), R(KeyMagicStone, 5), R(SoulStone, 9000),
        R(KeyBlackSmith, 10), R(MagicStone, 30000), R(KeyPetPiece, 5), R(KeySoulStone, 5), R(KeyBlackSmith, 3),
        R(Clover, 10000), R(Diamond, 1500), R(KeyPetPiece, 10), R(BlackSmithTool, 5000), R(KeyCastle, 3),
        R(MagicStone, 3000), R(KeyClover, 5), R(KeySoulStone, 15), R(KeyCastle, 5), R(Clover, 1000),
        R(KeyMagicStone, 15), R(SoulStone, 90000), R(KeyPetPiece, 3), R(BlackSmithTool, 50000), R(Diamond, 10000),
    ];

    private static readonly Skin StartLook = new(Color.Hex(0x3aa655), 16) { Shade = Color.Hex(0x22703a), Outline = Palette.Ink, OutlineWidth = 3, Rim = Palette.Gold, RimWidth = 3 };

    private readonly List<Node> cellBoardReward = [];
    private readonly Layer ring = new();
    private readonly Picture boardHorse = new("events/token", 84);
    private readonly Picture diceRullet = new("events/dice-1", 170);

    public PopupEventBoard() : base("EventBoard", "BoardRoll", needDropItem: 500, hasAuto: true)
    {
    }

    public bool isRollingDice => IsPlaying;

    public Button buttonRullet => buttonPlay;

    public Button buttonRulletAuto => buttonPlayAuto!;

    public Button buttonRulletStop => buttonAutoStop!;

    /// <summary>The last throw, 1 to 6.</summary>
    public int LastThrow { get; private set; }

    public int N => cellBoardReward.Count;

    public Node Token => boardHorse;

    public Node Square(int square) => cellBoardReward[square];

    public void OnRulletDice() => OnPlay();

    public void OnRulletDiceAuto() => OnPlayAuto();

    public void OnRulletDiceAutoStop() => OnPlayAutoStop();

    protected override Node BuildBoard()
    {
        cellBoardReward.Add(new Column(0, Align.Center)
        {
            new Picture("events/board-start", 52),
            new Label("BoardStart", TextStyle.Badge),
        }.Sized(Side).Pad(4, 2).Skinned(StartLook).Named("BoardSquare0"));
        // Square s holds prize s - 1. The squares cannot be marked as won, since the token may
        // land on them again.
        for (var square = 1; square <= listEventBoardReward.Count; square++)
            cellBoardReward.Add(new CellEventBingo(Side, canBeMarked: false).Named($"BoardSquare{square}"));

        foreach (var (square, cell) in cellBoardReward.Index())
            ring.Add(cell).Position = PlaceOf(square);
        ring.Add(new Column(12, Align.Center)
        {
            diceRullet,
            new Label(() => Loc.Format("BoardDesc", $"{StartBonus:N0}"), TextStyle.Quiet).Wrapped().Wide(RingWidth - 2 * Pitch - 40),
        }).Position = new(RingWidth / 2, RingHeight / 2);
        ring.Add(boardHorse);
        return new Node { ring.Sized(RingWidth, RingHeight) }.Pad(14).Skinned(Skins.Well);
    }

    protected override void SetUp()
    {
        foreach (var (s, reward) in listEventBoardReward.Index())
            ((CellEventBingo)cellBoardReward[s + 1]).SetData(reward);
        // Needs the squares that BuildBoard adds: with none, N - 1 would be -1 and Clamp would
        // throw. A saved position out of range moves to the nearer end, 0 or 25.
        var p = Math.Clamp(Events.BoardPositionCount, 0, N - 1);
        boardHorse.Position = TokenPlace(p);
        // Face compares with the token's own position, so that is set first.
        Face(TokenPlace((p + 1) % N));
        Light(p);
    }

    protected override void Play()
    {
        var p = Math.Clamp(Events.BoardPositionCount, 0, N - 1);
        var r = Rng.Range(0, 6);
        LastThrow = r + 1;

        var roll = this.Sequence();
        roll.AppendCallback(() => FxManager.Play(Fx.eventDice));
        for (var i = 0; i < 24; i++)
        {
            // Each callback needs its own copy, since they run after the loop, when i is 24. Four
            // turns through the six faces take 24 * 0.05 = 1.2 s.
            var face = i % 6;
            roll.AppendCallback(() => ShowFace(face, tumbling: true)).AppendInterval(0.05f);
        }

        roll.AppendCallback(() => ShowFace(r, tumbling: false)).AppendInterval(0.05f);
        for (var k = 1; k <= r + 1; k++)
        {
            var target = (p + k) % N;
            roll.AppendCallback(() => Hop(target)).AppendInterval(0.3f);
        }

        // The landing square is saved with the charge, so a roll cut short pays from there and moves on from it.
        var e = p + r + 1;
        // From square 24 a throw of 4 gives e = 28 and square 2, so the 1000 diamonds and then one
        // KeyCastle are owed. From square 25 the most is 31, so a roll passes the start once at
        // most.
        var square = e % N;
        var owed = new List<EventBingoReward>();
        if (e >= N)
            owed.Add(R(Diamond, StartBonus));
        if (square > 0)
            owed.Add(listEventBoardReward[square - 1]);
        Charge(owed);
        Events.BoardPositionCount = square;
        // Land gets e and not square, as only e tells whether the start was reached.
        roll.OnComplete(() => Land(e));
    }

    private void Land(int e)
    {
        if (e < N)
        {
            PaySquare(e);
            return;
        }

        e -= N;
        FxManager.Play(Fx.eventWin);
        Pay(R(Diamond, StartBonus), 1, () =>
        {
            // Landing exactly on the start, e = 26 before the subtraction, leaves 0, and that
            // square has no prize of its own.
            if (e > 0)
                this.After(World.StepSeconds, () => PaySquare(e));
            else
                EndPlay();
        }, isFinish: true);
    }

    private void PaySquare(int square)
    {
        cellBoardReward[square].PunchScale(0.2f, 0.3f);
        // The start is a plain Column, so the cast needs a square of 1 or more; Land calls this
        // with no other.
        Pay(((CellEventBingo)cellBoardReward[square]).reward!, 1, EndPlay);
    }

    private void Hop(int square)
    {
        var place = TokenPlace(square);
        // Has to come before JumpTo, which moves the position that Face compares with.
        Face(place);
        Light(square);
        FxManager.Play(Fx.eventHop);
        boardHorse.JumpTo(place, 34, 0.2f);
    }

    /// <summary>Lights the square under the token.</summary>
    private void Light(int square)
    {
        // The start is not a CellEventBingo, so the cast gives null and it is never lit.
        foreach (var (s, cell) in cellBoardReward.Index())
            (cell as CellEventBingo)?.SetVisibleRulletCover(s == square);
    }

    /// <summary>Turns the token towards a place, as it walks.</summary>
    private void Face(Vector2 toward) => boardHorse.Scale = boardHorse.Scale with { X = toward.X < boardHorse.Position.X ? -1 : 1 };

    private void ShowFace(int face, bool tumbling)
    {
        diceRullet.Key = $"events/dice-{face + 1}";
        diceRullet.Rotation = tumbling ? Rng.Range(-25f, 25f) : 0;
        if (!tumbling)
            diceRullet.PunchScale(0.25f, 0.3f);
    }

    /// <summary>The start is the bottom left corner; the walk goes right along the bottom, up, left along the top and down.</summary>
    private static Vector2 PlaceOf(int square)
    {
        // The four arms hold 7, 7, 6 and 6 squares, 26 in all, so each corner counts once. Square
        // 6 is (6, 0), 13 is (6, 7), 19 is (0, 7) and 25 is (0, 1), just above the start.
        var (column, row) = square switch
        {
            < Columns => (square, 0),
            < Columns + Rows - 1 => (Columns - 1, square - Columns + 1),
            < 2 * Columns + Rows - 2 => (Columns - 1 - (square - Columns - Rows + 2), Rows - 1),
            _ => (0, Rows - 1 - (square - 2 * Columns - Rows + 3)),
        };
        // Gives the centre of the square: 14 is column 5, row 7, so x is 44 + 5 * 96 = 524 and y
        // is 44 + 7 * 96 = 716.
        return new(Side / 2 + column * Pitch, Side / 2 + row * Pitch);
    }

    public static Vector2 TokenPlace(int square) => PlaceOf(square) + new Vector2(0, 22);
}
