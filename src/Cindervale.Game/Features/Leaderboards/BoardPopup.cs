namespace Cindervale.Game.Features.Leaderboards;

/// <summary>
/// The frame every board popup runs in: tabs over its boards, a switch between all countries and the player's own, the list in
/// its loading, empty and failed states, and the player's own place under it. One request fills every list at once; the board
/// never refreshes by itself.
/// </summary>
public abstract class BoardPopup : PopupCommon
{
    private const int Global = 0, Local = 1;

    private readonly BoardPane[,] panes;
    private readonly ListStatus status;
    private readonly TabBar? boardTabs;
    private readonly TabBar? scopes;
    private readonly PaneState[] states;
    private readonly int[] loads;
    private readonly bool loadsEachBoard;
    private bool hasStarted;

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
        panes = new BoardPane[Math.Max(1, boardTerms.Length), 2];
        states = new PaneState[panes.GetLength(0)];
        loads = new int[states.Length];
        for (var board = 0; board < panes.GetLength(0); board++)
            for (var scope = Global; scope <= Local; scope++)
                panes[board, scope] = new BoardPane();

        Content = new Dialog(titleTerm, 720)
        {
            // What a board lacks leaves the flow, so that no empty gaps stack up under the title.
            header ?? new Node().Hidden(),
            boardTerms.Length > 1 ? (boardTabs = new TabBar(boardTerms, OnBoardSelected)) : new Node().Hidden(),
            loadsEachBoard ? new Node().Hidden() : (scopes = new TabBar(["LeaderboardGlobal", "LeaderboardLocal"], _ => ShowPane())),
            new Node { panes.Cast<BoardPane>().Select(pane => pane.List), (status = new ListStatus(Retry)) }
                .Tall((header is null ? 700 : 560) + (loadsEachBoard ? 64 : 0)).Skinned(Skins.Well),
            new Node { panes.Cast<BoardPane>().Select(pane => pane.Mine) }.Tall(ListLeaderboard.RowHeight),
        };
    }

    private enum PaneState
    {
        Loading,
        Loaded,
        Failed,
    }

    /// <summary>The board shown, from the tabs' order.</summary>
    public int SelectedBoard { get => Math.Max(0, boardTabs?.SelectedIndex ?? 0); set => boardTabs?.SelectedIndex = value; }

    public bool IsLocal { get => scopes?.SelectedIndex == Local; set => scopes?.SelectedIndex = value ? Local : Global; }

    protected override void Start()
    {
        base.Start();
        if (boardTabs is { SelectedIndex: < 0 }) boardTabs.SelectedIndex = 0;
        hasStarted = true;
        if (loadsEachBoard) Load(SelectedBoard);
        else Load();
    }

    /// <summary>Sends the board's one request; the answer is its payload, or null after the notice.</summary>
    protected virtual void Request(Action<JsonNode?> answer) => throw new NotSupportedException();

    /// <summary>Fills every pane from the payload.</summary>
    protected virtual void Fill(JsonObject payload) => throw new NotSupportedException();

    /// <summary>Sends the request of one board, when each is loaded by itself.</summary>
    protected virtual void Request(int board, Action<JsonNode?> answer) => throw new NotSupportedException();

    /// <summary>Fills one board's pane from its payload, when each is loaded by itself.</summary>
    protected virtual void Fill(int board, JsonObject payload) => throw new NotSupportedException();

    public BoardPane Pane(int board, bool isLocal) => panes[board, isLocal ? Local : Global];

    /// <summary>A board's pane, when each is loaded by itself and has no list of the player's country.</summary>
    public BoardPane Pane(int board) => panes[board, Global];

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
        Request(payload =>
        {
            if (IsDestroyed) return;
            // A reply that is not a board at all is as good as none.
            if (payload is not JsonObject board)
            {
                Array.Fill(states, PaneState.Failed);
                ShowPane();
                return;
            }

            Fill(board);
            Array.Fill(states, PaneState.Loaded);
            ShowPane();
        });
    }

    private void Load(int board)
    {
        var load = ++loads[board];
        states[board] = PaneState.Loading;
        ShowPane();
        Request(board, payload =>
        {
            // Only the board's last load is shown, and each fills only its own pane.
            if (IsDestroyed || loads[board] != load) return;
            if (payload is JsonObject reply) Fill(board, reply);
            states[board] = payload is JsonObject ? PaneState.Loaded : PaneState.Failed;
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
