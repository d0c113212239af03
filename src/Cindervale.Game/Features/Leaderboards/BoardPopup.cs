namespace Cindervale.Game.Features.Leaderboards;

/// <summary>
/// A board popup: the board's frame in a dialog. One request fills every list at once, unless each board is asked for by itself;
/// the board never refreshes by itself.
/// </summary>
public abstract class BoardPopup : PopupCommon
{
    private readonly BoardFrame frame;
    private readonly bool loadsEachBoard;

    /// <param name="boardTerms">The tabs' terms, one a board; a single board has no tabs.</param>
    protected BoardPopup(string titleTerm, Node? header, params string[] boardTerms)
        : this(titleTerm, header, loadsEachBoard: false, boardTerms)
    {
    }

    /// <param name="loadsEachBoard">
    /// Each board is asked for whenever its tab is switched on, with no list of the player's country: a failed one fails alone.
    /// </param>
    protected BoardPopup(string titleTerm, Node? header, bool loadsEachBoard, params string[] boardTerms)
    {
        this.loadsEachBoard = loadsEachBoard;
        frame = new BoardFrame(header, loadsEachBoard, boardTerms, Ask, Put);
        Content = new Dialog(titleTerm, 720) { frame };
    }

    /// <summary>The board shown, from the tabs' order.</summary>
    public int SelectedBoard { get => frame.SelectedBoard; set => frame.SelectedBoard = value; }

    /// <summary>The panel's own close, which the back key presses while the panel is open.</summary>
    public Pressable CloseButton { get; private set; } = null!;

    public bool IsLocal { get => frame.IsLocal; set => frame.IsLocal = value; }

    /// <summary>Sends the board's one request; the answer is its payload, or null after the notice.</summary>
    protected virtual void Request(Action<JsonNode?> answer) => throw new NotSupportedException();

    /// <summary>Fills every pane from the payload.</summary>
    protected virtual void Fill(JsonObject payload) => throw new NotSupportedException();

    /// <summary>Sends the request of one board, when each is loaded by itself.</summary>
    protected virtual void Request(int board, Action<JsonNode?> answer) => throw new NotSupportedException();

    /// <summary>Fills one board's pane from its payload, when each is loaded by itself.</summary>
    protected virtual void Fill(int board, JsonObject payload) => throw new NotSupportedException();

    public BoardPane Pane(int board, bool isLocal) => frame.Pane(board, isLocal);

    /// <summary>A board's pane, when each is loaded by itself and has no list of the player's country.</summary>
    public BoardPane Pane(int board) => frame.Pane(board);

    private void Ask(int board, Action<JsonNode?> answer)
    {
        if (loadsEachBoard) Request(board, answer);
        else Request(answer);
    }

    private void Put(int board, JsonObject payload)
    {
        if (loadsEachBoard) Fill(board, payload);
        else Fill(payload);
    }
}

/// <summary>
/// What every board shows, in a popup or in a panel of a battle screen: tabs over its boards, a switch between all countries and
/// the player's own, the list in its loading, empty and failed states, and the player's own place under it.
/// </summary>
public sealed class BoardFrame : Column
{
    private const int Global = 0, Local = 1;

    private readonly BoardPane[,] panes;
    private readonly ListStatus status;
    private readonly TabBar? boardTabs;
    private readonly TabBar? scopes;
    private readonly PaneState[] states;
    private readonly int[] loads;
    private readonly bool loadsEachBoard, loadsAtStart;
    private readonly Action<int, Action<JsonNode?>> request;
    private readonly Action<int, JsonObject> fill;
    private bool hasStarted;

    /// <param name="loadsEachBoard">Each board is its own request, sent whenever its tab is switched on; there is no my-country switch.</param>
    /// <param name="request">Sends a board's request (any board's, when one request fills them all).</param>
    /// <param name="loadsAtStart">False for a board that is asked for only when its opener says so (<see cref="Load(int)"/>).</param>
    public BoardFrame(Node? header, bool loadsEachBoard, string[] boardTerms, Action<int, Action<JsonNode?>> request, Action<int, JsonObject> fill,
        bool loadsAtStart = true, float? listHeight = null) : base(gap: 14)
    {
        (this.loadsEachBoard, this.loadsAtStart, this.request, this.fill) = (loadsEachBoard, loadsAtStart, request, fill);
        panes = new BoardPane[Math.Max(1, boardTerms.Length), 2];
        states = new PaneState[panes.GetLength(0)];
        loads = new int[states.Length];
        for (var board = 0; board < panes.GetLength(0); board++)
            for (var scope = Global; scope <= Local; scope++)
                panes[board, scope] = new BoardPane();

        // What a board lacks leaves the flow, so that no empty gaps stack up under the title.
        Add(header ?? new Node().Hidden());
        Add(boardTerms.Length > 1 ? (boardTabs = new TabBar(boardTerms, OnBoardSelected)) : new Node().Hidden());
        Add(loadsEachBoard ? new Node().Hidden() : (scopes = new TabBar(["LeaderboardGlobal", "LeaderboardLocal"], _ => ShowPane())));
        Add(new Node { panes.Cast<BoardPane>().Select(pane => pane.List), (status = new ListStatus(Retry)) }
            .Tall(listHeight ?? (header is null ? 700 : 560) + (loadsEachBoard ? 64 : 0)).Skinned(Skins.Well));
        Add(new Node { panes.Cast<BoardPane>().Select(pane => pane.Mine) }.Tall(ListLeaderboard.RowHeight));
    }

    private enum PaneState
    {
        NotAsked,
        Loading,
        Loaded,
        Failed,
    }

    /// <summary>The board shown, from the tabs' order.</summary>
    public int SelectedBoard { get => Math.Max(0, boardTabs?.SelectedIndex ?? 0); set => boardTabs?.SelectedIndex = value; }

    public bool IsLocal { get => scopes?.SelectedIndex == Local; set => scopes?.SelectedIndex = value ? Local : Global; }

    public BoardPane Pane(int board, bool isLocal) => panes[board, isLocal ? Local : Global];

    /// <summary>A board's pane, when each is loaded by itself and has no list of the player's country.</summary>
    public BoardPane Pane(int board) => panes[board, Global];

    protected override void Start()
    {
        base.Start();
        if (boardTabs is { SelectedIndex: < 0 }) boardTabs.SelectedIndex = 0;
        hasStarted = true;
        if (!loadsAtStart) ShowPane();
        else if (loadsEachBoard) Load(SelectedBoard);
        else Load();
    }

    /// <summary>Asks for one board again, when each is loaded by itself; its last answer is the one shown.</summary>
    public void Load(int board)
    {
        var load = ++loads[board];
        states[board] = PaneState.Loading;
        ShowPane();
        request(board, payload =>
        {
            // Only the board's last load is shown, and each fills only its own pane.
            if (IsDestroyed || loads[board] != load) return;
            if (payload is JsonObject reply) fill(board, reply);
            states[board] = payload is JsonObject ? PaneState.Loaded : PaneState.Failed;
            ShowPane();
        });
    }

    private void OnBoardSelected(int board)
    {
        // Nothing is kept between switches: a board switched on is asked for again.
        if (loadsEachBoard && hasStarted) Load(board);
        else ShowPane();
    }

    private void Retry()
    {
        if (loadsEachBoard) Load(SelectedBoard);
        else Load();
    }

    private void Load()
    {
        Array.Fill(states, PaneState.Loading);
        ShowPane();
        request(SelectedBoard, payload =>
        {
            if (IsDestroyed) return;
            // A reply that is not a board at all is as good as none.
            if (payload is not JsonObject board)
            {
                Array.Fill(states, PaneState.Failed);
                ShowPane();
                return;
            }

            fill(SelectedBoard, board);
            Array.Fill(states, PaneState.Loaded);
            ShowPane();
        });
    }

    private void ShowPane()
    {
        var board = SelectedBoard;
        var shown = Pane(board, IsLocal);
        var state = states[board];
        foreach (var pane in panes) pane.Active = pane == shown && state == PaneState.Loaded;
        switch (state)
        {
            case PaneState.NotAsked:
                status.Active = false;
                break;
            case PaneState.Loaded:
                status.ShowLoaded(shown.Count, "LeaderboardEmpty", "leaderboards/podium");
                break;
            case PaneState.Failed:
                status.ShowFailed();
                break;
            default:
                status.ShowLoading();
                break;
        }
    }
}

/// <summary>
/// A board inside a battle screen rather than a popup: built when the screen switches its holder on, with no opening sound and no
/// place in the back key's list; the screen hands the back key its close button. Each board is asked for whenever its tab is switched on.
/// </summary>
public abstract class BoardPanel : Node
{
    private readonly BoardFrame frame;
    private Action? actionClose;

    protected BoardPanel(string titleTerm, params string[] boardTerms)
    {
        frame = new BoardFrame(null, loadsEachBoard: true, boardTerms, Request, Fill);
        var dialog = new Dialog(titleTerm, 720) { frame };
        dialog.CloseButton!.Clicked = OnClickClose;
        CloseButton = dialog.CloseButton;
        // The veil keeps the screen behind from being tapped.
        this.Holding(new Node().Skinned(Skins.Veil).Fill(), dialog.Around(Anchor.Center)).Fill();
    }

    public int SelectedBoard { get => frame.SelectedBoard; set => frame.SelectedBoard = value; }

    /// <summary>The panel's own close, which the back key presses while the panel is open.</summary>
    public Pressable CloseButton { get; private set; } = null!;

    public BoardPane Pane(int board) => frame.Pane(board);

    /// <summary>The opener's close callback, run once the panel has gone.</summary>
    protected void SetClose(Action? close) => actionClose = close;

    public void OnClickClose()
    {
        UiSounds.Instance.clicked.Fire();
        var close = actionClose;
        Parent?.Active = false;
        close?.Invoke();
    }

    protected abstract void Request(int board, Action<JsonNode?> answer);

    protected abstract void Fill(int board, JsonObject payload);
}

/// <summary>Where a reply holds one list and the player's place on it.</summary>
public sealed record BoardKeys(string List, string MyRank);

/// <summary>One list of a board, with the player's own place on it.</summary>
public sealed class BoardPane
{
    private readonly Label noPlace = new Label("LeaderboardNoPlace", TextStyle.Quiet).Wrapped();
    private List<LeaderboardData> entries = [];
    private Action<LeaderboardData, ListLeaderboard> bind = (_, _) => { };

    public BoardPane()
    {
        List = new CustomListAdapter<ListLeaderboard>(() => new ListLeaderboard(), (index, row) => bind(entries[index], row), gap: 6) { Active = false };
        Mine = new Node { noPlace.Pad(16, 0).Skinned(Skins.Card), MyRow.Hidden() }.Hidden();
    }

    public CustomListAdapter<ListLeaderboard> List { get; }

    /// <summary>The player's own row, or the line that says there is none.</summary>
    public Node Mine { get; }

    public ListLeaderboard MyRow { get; } = new();

    public int Count => entries.Count;

    public IReadOnlyList<LeaderboardData> Entries => entries;

    public bool Active
    {
        get => List.Active;
        set => List.Active = Mine.Active = value;
    }

    /// <summary>Lists the entries, each row filled by <paramref name="fill"/> whenever it comes into view.</summary>
    public void Show(List<LeaderboardData> shown, Action<LeaderboardData, ListLeaderboard> fill)
    {
        (entries, bind) = (shown, fill);
        List.RefreshAdapter(shown.Count);
    }

    /// <summary>Fills the player's own row when it has a place, from 1; else says it has none.</summary>
    public void ShowMine(int rank, Action<ListLeaderboard> fill)
    {
        if (rank > 0) fill(MyRow);
        MyRow.Active = rank > 0;
        noPlace.Active = rank <= 0;
    }
}
