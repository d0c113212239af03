/*
 * Ranks guilds in two popups, both of which ask the server for their rows in Start.
 * PopupLeaderBoardGuild sends one request and shares its reply among three tabs, while
 * PopupLeaderBoardGuildSeason fills its dates, the player's own row, the season list and the hall
 * of fame from a single reply. Both pass rows through Scored, which puts the score under
 * guildScore whatever key it came under. Closing either popup asks for a save with the PVP rank
 * flag set.
 */
using Cindervale.Game.Features.Leaderboards;

namespace Cindervale.Game.Features.Guild;

/// <summary>The guilds of all time, of this week and of last week, in the server's order.</summary>
public sealed class PopupLeaderBoardGuild : PopupCommon
{
    /// <summary>
    /// Each entry ties a tab's term to the key of its list in the reply and to the key of the score
    /// in that list's rows. Tabs, lists and the answers in Load are matched to it by position
    /// alone, so a new pane needs only a new entry, and the order must stay shared.
    /// </summary>
    private static readonly (string Term, string ListKey, string ScoreKey)[] Panes =
        [("GuildBoardAllTime", "guildList", "guildScore"), ("GuildBoardWeekly", "guildListWeekly", "score"), ("GuildBoardPrevWeekly", "guildListPrevWeekly", "score")];

    private readonly GuildRows<ListLeaderboard>[] lists = [.. Panes.Select(_ => GuildRows.Board())];

    public PopupLeaderBoardGuild()
    {
        var bar = new TabBar(Panes.Select((pane, i) => new Tab(pane.Term, lists[i])));
        Content = new Dialog("GuildBoard", 720) { bar, new Node { lists }.Tall(820) };
        bar.Tabs[0].IsOn = true;
        foreach (var list in lists) list.Retry = Load;
    }

    protected override void Start()
    {
        base.Start();
        Load();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // The save object may already be gone when the popup is destroyed, so it is checked before
        // use.
        if (!CustomPrefab.IsNull()) CustomPrefab.Instance.SaveData(isGetPVPRank: true);
    }

    /// <summary>One request brings all three lists, so trying any of them again asks for all three.</summary>
    private void Load()
    {
        // Each list's Load passes out the callback that takes its rows. They are gathered in the
        // order of Panes before the request goes out, so that one reply can serve them all.
        List<Action<JsonNode?>> answers = [];
        foreach (var list in lists) list.Load(answers.Add);
        NetworkHelper.Instance.GetLeaderboardGuild(reply =>
        {
            // No reply reaches every list as null, while a reply that lacks a list's key gives
            // that list an empty array, so a failed request and an empty board stay distinct.
            foreach (var (answer, pane) in answers.Zip(Panes)) answer(reply is null ? null : Scored(reply[pane.ListKey], pane.ScoreKey));
        });
    }

    /// <summary>Each row's score under the key its list keeps it in.</summary>
    internal static JsonArray Scored(JsonNode? list, string scoreKey) => [.. (list as JsonArray ?? []).OfType<JsonObject>().Select(entry =>
    {
        // A JsonNode can have only one parent, and the entry still belongs to the reply, so the
        // new array takes a copy. The reply itself stays unchanged.
        var copy = entry.DeepClone().AsObject();
        // A weekly row with score 70 gets guildScore 70; a row without the score key gets a null
        // guildScore.
        copy["guildScore"] = entry[scoreKey]?.DeepClone();
        return (JsonNode)copy;
    })];
}

/// <summary>This quarter's guilds, the player's own place, the time left and the hall of fame of past quarters.</summary>
public sealed class PopupLeaderBoardGuildSeason : PopupCommon
{
    /// <summary>
    /// Text terms by the zero-based quarterIndex, so 0 is Quarter1. Both readers clamp the index to
    /// 0 through 3 first.
    /// </summary>
    private static readonly string[] listQuater = ["Quarter1", "Quarter2", "Quarter3", "Quarter4"];

    private readonly Label textDate = new Label(TextStyle.Heading).Saying("-");
    private readonly Label textRemainNextSeason = new Label(TextStyle.Quiet).Saying("-");
    private readonly ListLeaderboard myGuildScore = new ListLeaderboard().Named("MyGuildSeason").Hidden();
    private readonly GuildRows<ListLeaderboard> listLeaderboardSeason = GuildRows.Board();
    private readonly Column listLeaderboardSeasonHallOfFame = new(8);
    private readonly Label objcEmptyLeaderboardHallOfFame = new("GuildHallOfFameEmpty", TextStyle.Quiet);

    public PopupLeaderBoardGuildSeason()
    {
        var fame = new Node { new ScrollView(listLeaderboardSeasonHallOfFame), objcEmptyLeaderboardHallOfFame };
        var bar = new TabBar(new Tab("GuildSeason", listLeaderboardSeason), new Tab("GuildHallOfFame", fame));
        Content = new Dialog("GuildSeasonBoard", 720)
        {
            new Row(10) { textDate.Grow(), textRemainNextSeason },
            myGuildScore,
            bar,
            new Node { listLeaderboardSeason, fame }.Tall(720),
        };
        bar.Tabs[0].IsOn = true;
    }

    protected override void Start()
    {
        base.Start();
        listLeaderboardSeason.Load(answer => NetworkHelper.Instance.GetLeaderboardGuildSeason(board =>
        {
            // The reply can arrive after the popup is closed, and its labels and rows must not be
            // touched then.
            if (board is not null && !IsDestroyed) ShowSeason(board);
            answer(board is null ? null : PopupLeaderBoardGuild.Scored(board["guildList"], "score"));
        }));
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (!CustomPrefab.IsNull()) CustomPrefab.Instance.SaveData(isGetPVPRank: true);
    }

    private void ShowSeason(JsonNode board)
    {
        var quarter = Math.Clamp(board.Int("quarterIndex", 0), 0, 3);
        textDate.Text = $"{Loc.Get(listQuater[quarter])} {board.Text("year", "")}";
        var s = board.Long("remainTime", 0);
        // Seconds split into whole weeks, the days beyond them and the hours beyond those: 694,800
        // gives 1 week, 1 day and 1 hour. Anything under an hour is dropped.
        textRemainNextSeason.Text = Loc.Format("RemainTimeNextSeason", s / 604_800, s / 86_400 % 7, s / 3_600 % 24);
        // The player's guild as a row of the board, at its place with its season's score.
        var rank = board.Int("myGuildRank", 0);
        // Places start at 1, so a missing or zero rank hides the row. The guildInfo check is also
        // what permits the null-forgiving use below.
        myGuildScore.Active = rank > 0 && GameData.Instance.guildInfo is not null;
        if (myGuildScore.Active)
        {
            // The with expression makes a copy, so the season's score does not overwrite the one
            // held in GameData.
            var guild = GameData.Instance.guildInfo! with { guildScore = board.Double("myGuildScore", 0) };
            myGuildScore.Show(GuildRows.Line(rank, guild, hasPlace: true, () => GuildJoining.ShowInfo(guild.guildId)));
        }

        foreach (var season in board.Rows("hallOfFame"))
        {
            var q = Math.Clamp(season.Int("quarterIndex", 0), 0, 3);
            listLeaderboardSeasonHallOfFame.Add(new Label(TextStyle.Heading with { Color = Palette.Gold }).Left().Saying($"{Loc.Get(listQuater[q])} {season.Text("year", "")}"));
            // The place is the row's position in rankJson counted from 1, so it depends on the
            // order the server sends.
            foreach (var (famed, place) in season.Rows("rankJson").Select((famed, i) => (famed, i + 1)))
            {
                var row = listLeaderboardSeasonHallOfFame.Add(new ListLeaderboard());
                row.Show(GuildRows.Line(place, GuildModel.Read(famed) with { guildScore = famed.Double("score", 0) }, hasPlace: true));
            }
        }

        // Season headings count as children too, so a season without any ranked guilds still hides
        // the empty note.
        objcEmptyLeaderboardHallOfFame.Active = listLeaderboardSeasonHallOfFame.Children.Count == 0;
    }
}
