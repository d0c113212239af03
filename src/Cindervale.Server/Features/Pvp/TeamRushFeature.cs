using Cindervale.Server.Features.Boards;
using Cindervale.Server.Features.Ledger;
using Ranks = Cindervale.Server.Features.Boards.Boards;
using Cindervale.Server.Features.Saves;
using Cindervale.Server.Features.Social;

namespace Cindervale.Server.Features.Pvp;

/// <summary>
/// Team rush: a season a week long in which every player runs for the red team or the blue one. The server keeps the teams,
/// each player's kills on three boards of the season (their team's and both teams'), and pays last season's result by mail.
/// A run counts only if the server let it begin: the save before it asks, with a ticket in the stored save, and its report is
/// taken once, no sooner than a run can end.
/// </summary>
public sealed class TeamRushFeature : Feature
{
    public const int Red = 0, Blue = 1, NoTeam = -1;

    /// <summary>More than a minute's run can kill, even at the fastest speed: the monsters' life grows by 40 % with each.</summary>
    public const int MostKillsInARun = 5000;

    /// <summary>The key of the save before a run that asks for the run to begin.</summary>
    public const string StartKey = "teamRushStart";

    public const string TicketKey = "TeamBattleRushKeyCount";

    /// <summary>The tickets of a save that has never written them: a full day's worth, as the game starts.</summary>
    private const double FirstTickets = 8;

    /// <summary>
    /// The least a run can take: its minute at the fastest game speed, which runs the timer twice as fast, less a little for the
    /// clocks. Runs begin no closer together than this, so a player's runs never overlap.
    /// </summary>
    public static readonly TimeSpan ShortestRun = TimeSpan.FromSeconds(28);

    /// <summary>Begun runs kept for a player: more than the tickets one can hold, should several reports wait for the line.</summary>
    private const int RunsKept = 16;

    private const int BoardRows = 50;
    private const int WinnersPrize = 20_000, LosersPrize = 10_000;

    /// <summary>Dragon souls by place on both teams' board: the first row whose rank or top percentage is met.</summary>
    private static readonly (int Rank, int Rate, int Souls)[] RankPrizes =
        [(1, 0, 30_000), (3, 0, 20_000), (10, 1, 15_000), (50, 10, 10_000), (0, 30, 6_000), (0, 100, 3_000)];

    public override Endpoint[] Endpoints => [new(Paths.GetTeamRushData, GetTeamRushData), new(Paths.SetTeamRushData, SetTeamRushData), new(Paths.SetTeamRushChest, Chest), new(Paths.SetTeamRushStart, SetTeamRushStart)];

    public static Board Both(int season) => Board.OfPlayers($"teamrush-{season}");

    public static Board Team(int season, int team) => Board.OfPlayers($"teamrush-{season}-{(team == Red ? "red" : "blue")}");

    public override void AddToSaveReply(Call call, JsonObject userData)
    {
        var season = call.Calendar.WeekIndex;
        if (Member.Of(call.Db, call.Player.Id, season) is { } member)
            (userData["teamRushId"], userData["teamColor"], userData["teamRushKillCount"]) = (season, member.Team, Shown(member.Kills));
    }

    public override bool HasSaveWork(Call call) => IsStart(call)
        || (call.Envelope.Path != Paths.SaveWithWorldBoss && LastUnreported(call, call.Calendar.WeekIndex) is not null);

    public override void OnSaveReplying(Call call, JsonObject userData)
    {
        if (IsStart(call)) Begin(call, call.Calendar.WeekIndex);
        if (call.Envelope.Path != Paths.SaveWithWorldBoss) ReportLastSeason(call, userData, call.Calendar.WeekIndex);
    }

    private static bool IsStart(Call call) => call.Envelope.Path == Paths.Save && call.Params.Has(StartKey);

    /// <summary>
    /// A build before the paid start asks with its save, which lets a run begin for a member of this season with a ticket in the
    /// stored save; the game takes the ticket only after. The save still stands if not: the run then counts for nothing.
    /// </summary>
    private static void Begin(Call call, int season)
    {
        if (call.Save.Number(TicketKey, FirstTickets) >= 1) TryBegin(call, season);
    }

    /// <summary>
    /// A run paid for: the game took its ticket in the save it stored before asking, and this takes it from the server's own count.
    /// Refused, and the game gives the ticket back, for one not in this season's teams, with no ticket left, or while a run not yet
    /// reported began too lately to be over. A repeat of the request hears its first answer, so it begins one run.
    /// </summary>
    private static Reply SetTeamRushStart(Call call)
    {
        _ = call.Params.Int("rushId");
        var season = call.Calendar.WeekIndex;
        HouseTeams.Advance(call, season);
        return TryBegin(call, season) ? Reply.Ok : Status.RESULT_ERROR_NO_OP;
    }

    private static bool TryBegin(Call call, int season)
    {
        var me = call.Player.Id;
        if (Member.Of(call.Db, me, season) is null) return false;
        if (call.Db.First<long?>(
            $"SELECT id FROM team_rush_runs WHERE player_id = {me} AND NOT is_reported AND opened_at > {call.Now - ShortestRun}") is not null)
            return false;
        if (!Ledger.Ledger.TrySpend(call, LedgerKind.TeamRushTicket, 1)) return false;

        call.Db.Execute($"INSERT INTO team_rush_runs (player_id, season, opened_at) VALUES ({me}, {season}, {call.Now})");
        call.Db.Execute(
            $"""
            DELETE FROM team_rush_runs WHERE player_id = {me} AND (season < {season} OR id NOT IN
            (SELECT id FROM team_rush_runs WHERE player_id = {me} ORDER BY id DESC LIMIT {RunsKept}))
            """);
        return true;
    }

    private static Reply GetTeamRushData(Call call)
    {
        var isStart = call.Params.Flag("isStart");
        _ = (call.Params.Int("rushId"), call.Params.Int("teamColor"), call.Params.Int("killCount"));
        var season = call.Calendar.WeekIndex;
        Guild.HouseGuilds.EnsureSeeded(call);
        HouseTeams.Advance(call, season);
        if (isStart && Member.Of(call.Db, call.Player.Id, season) is null) Member.Join(call, call.Player.Id, call.Player.CountryCode, season, FewerMembers(call, season));
        return new Reply { ["leaderboard"] = Standings(call, season) };
    }

    private static Reply SetTeamRushData(Call call)
    {
        var (rushId, kills) = (call.Params.Int("rushId"), call.Params.Int("killCount", 0, MostKillsInARun));
        _ = (call.Params.Int("teamColor"), call.Params.Int("killTotalCount"), call.Params.Text("userName", 200));
        var season = call.Calendar.WeekIndex;
        HouseTeams.Advance(call, season);
        // The oldest run begun this season and not yet reported. A run given up early counts as any other, for no more kills than its
        // time could hold. None, and the run began in a season that has since ended, or there was no run.
        var member = rushId == season ? Member.Of(call.Db, call.Player.Id, season) : null;
        if (member is not null && OldestUnreported(call, season) is { } begun)
        {
            call.Db.Execute($"UPDATE team_rush_runs SET is_reported = 1 WHERE id = {begun.Id}");
            call.Db.Execute($"UPDATE team_rush_members SET runs = runs + 1 WHERE player_id = {call.Player.Id} AND season = {season}");
            Member.AddKills(call, call.Player.Id, call.Player.CountryCode, season, member.Team, Math.Min(kills, MostKillsIn(call.Now - begun.OpenedAt, (call.Now - call.Player.CreatedAt).TotalDays)));
            GuildMissions.GuildMissionsFeature.CountKept(call, GuildMissions.GuildMissionsFeature.TeamRush);
            Ledger.Ledger.Grant(call, LedgerKind.ChestKey, TeamRushChestTable.KeysPerRun);
        }
        else if (!EndedRun(call) && member is not null)
        {
            return Status.RESULT_ERROR_NO_OP;
        }

        return new Reply { ["leaderboard"] = Standings(call, season) };
    }

    /// <summary>
    /// Takes the report of a run begun in a season that has since ended, whatever season the game now names: its kills count for
    /// neither, but the game pays a run's chest keys whenever it ends, so the server grants them as for any run it let begin.
    /// </summary>
    private static bool EndedRun(Call call)
    {
        if (OldestUnreported(call, call.Calendar.WeekIndex, isBefore: true) is not { } ended) return false;
        call.Db.Execute($"UPDATE team_rush_runs SET is_reported = 1 WHERE id = {ended.Id}");
        Ledger.Ledger.Grant(call, LedgerKind.ChestKey, TeamRushChestTable.KeysPerRun);
        return true;
    }

    /// <summary>The oldest run begun in the season, or in any before it, and not yet reported.</summary>
    private static (long Id, DateTimeOffset OpenedAt)? OldestUnreported(Call call, int season, bool isBefore = false) => isBefore
        ? call.Db.First<(long Id, DateTimeOffset OpenedAt)?>(
            $"SELECT id, opened_at FROM team_rush_runs WHERE player_id = {call.Player.Id} AND season < {season} AND NOT is_reported ORDER BY id LIMIT 1")
        : call.Db.First<(long Id, DateTimeOffset OpenedAt)?>(
            $"SELECT id, opened_at FROM team_rush_runs WHERE player_id = {call.Player.Id} AND season = {season} AND NOT is_reported ORDER BY id LIMIT 1");

    /// <summary>
    /// Opens a chest: its keys come from the server's own count, and the prize is drawn here, so that diamonds are granted as drawn
    /// rather than budgeted at the luckiest chest; a repeat of the request hears this draw again. Coins are the game's to turn
    /// into hours of its earning.
    /// </summary>
    private static Reply Chest(Call call)
    {
        if (!Ledger.Ledger.TrySpend(call, LedgerKind.ChestKey, TeamRushChestTable.ChestCost)) return Status.RESULT_ERROR_NO_OP;
        var (entry, tier, count) = TeamRushChestTable.Roll(call.Random.Next);
        var kind = TeamRushChestTable.listTypes[entry];
        if (LedgerKind.Of(kind) is { } counted) Ledger.Ledger.Grant(call, counted, count);
        return Reply.Drawn(new DrawnPrize(kind, count, entry, tier));
    }

    /// <summary>
    /// The kills a run of this length can hold: a whole run's worth once it could have ended, and as much of it before, each no more
    /// than the damage of that time from a hero of the account's age can take.
    /// </summary>
    internal static int MostKillsIn(TimeSpan run, double accountDays) => Leaderboards.AgeBounds.MostTeamRushKills(
        accountDays, run / ShortestRun, (int)Math.Ceiling(MostKillsInARun * Math.Clamp(run / ShortestRun, 0, 1)));

    private static int FewerMembers(Call call, int season)
    {
        var (red, blue) = (Team(call.Db, season, Red).Members, Team(call.Db, season, Blue).Members);
        return red == blue ? call.Random.Next(2) : red < blue ? Red : Blue;
    }

    internal static (int Members, long Kills) Team(Db db, int season, int team) =>
        db.First<(int, long)>($"SELECT members, kills FROM team_rush_teams WHERE season = {season} AND team = {team}");

    /// <summary>The game reads kill counts as 32-bit numbers; a total kept past that is shown at their top.</summary>
    private static int Shown(long kills) => (int)Math.Clamp(kills, 0, int.MaxValue);

    private static JsonObject Standings(Call call, int season)
    {
        var member = Member.Of(call.Db, call.Player.Id, season);
        var reply = new JsonObject
        {
            ["rushId"] = member is null ? NoTeam : season,
            ["teamColor"] = member?.Team ?? NoTeam,
            ["killCount"] = Shown(member?.Kills ?? 0),
            ["redKillCount"] = Shown(Team(call.Db, season, Red).Kills),
            ["blueKillCount"] = Shown(Team(call.Db, season, Blue).Kills),
        };
        var country = call.Player.CountryCode;
        foreach (var (name, board) in new[] { ("Red", Team(season, Red)), ("Blue", Team(season, Blue)), ("Total", Both(season)) })
        {
            reply[$"leaderboardTeam{name}"] = Rows(call.Db, season, board, null);
            reply[$"leaderboardTeam{name}Local"] = Rows(call.Db, season, board, country);
            reply[$"leaderboardTeam{name}MyRank"] = (Ranks.Standing(call.Db, board, call.Player.Id)?.Rank ?? 0).AsText();
            reply[$"leaderboardTeam{name}LocalMyRank"] = (Ranks.Standing(call.Db, board, call.Player.Id, country)?.Rank ?? 0).AsText();
        }

        return reply;
    }

    private static JsonArray Rows(Db db, int season, Board board, string? country)
    {
        var top = Ranks.TopShared(db, board, BoardRows, country);
        // Names, level ranks, guilds and teams of the whole page in one statement, not four a row: the reply holds up to 300 rows.
        JsonArray owners = [.. top.Select(row => (JsonNode)row.OwnerId)];
        var known = db.List<(long Id, string? Name, string? LevelRank, int? Team, string? Guild)>(
            $"""
            SELECT p.id, p.name, s.value, m.team, g.name FROM players p
            LEFT JOIN saves s ON s.player_id = p.id AND s.key = 'LevelRank'
            LEFT JOIN team_rush_members m ON m.player_id = p.id AND m.season = {season}
            LEFT JOIN guild_members gm ON gm.player_id = p.id
            LEFT JOIN guilds g ON g.id = gm.guild_id
            WHERE p.id IN (SELECT value FROM json_each({owners}))
            """).ToDictionary(owner => owner.Id);
        var prizes = new SeasonPrizes(db, season);
        var rows = new JsonArray();
        foreach (var row in top)
        {
            var (_, name, levelRank, team, guild) = known.GetValueOrDefault(row.OwnerId);
            var entry = new JsonObject
            {
                ["userRank"] = ((int)StoredSave.NumberOf(levelRank)).AsText(),
                ["guildName"] = guild is null ? null : Escapes.Encode(guild),
                ["userName"] = name ?? "",
                ["killCount"] = row.Score.AsText(),
                ["teamColor"] = (team ?? NoTeam).AsText(),
                ["countryCode"] = Countries.IsCode(row.Country) ? row.Country : "",
            };
            // What the season will pay this row: by its place among all players, whichever board it is listed on.
            if (country is null) entry["reward"] = prizes.For(row.Score).AsText();
            rows.Add(entry);
        }

        return rows;
    }

    private static Member? LastUnreported(Call call, int season) => call.Db.First<Member?>(
        $"""
        SELECT season, team, kills FROM team_rush_members
        WHERE player_id = {call.Player.Id} AND NOT is_reported AND season < {season} ORDER BY season DESC LIMIT 1
        """);

    private static int Prize(int rank, int rate) => RankPrizes.First(prize => rank <= prize.Rank || rate <= prize.Rate).Souls;

    /// <summary>The share of a season's players at or ahead of a place, in whole percents from 1.</summary>
    private static int Rate(int rank, int players) => Math.Min(100, 100 * (rank - 1) / Math.Max(1, players) + 1);

    /// <summary>
    /// The rank prize of a season by kills: the place on both teams' board that the kills share with any tie, and its top
    /// percentage. The boards and the season's mail both pay by it.
    /// </summary>
    private sealed class SeasonPrizes(Db db, int season)
    {
        private readonly Board board = Both(season);
        private readonly Dictionary<double, int> prizes = [];
        private int? players;

        public int Players => players ??= Ranks.Count(db, board);

        public int RankOf(double kills) => Ranks.StandingOf(db, board, kills);

        public int For(double kills)
        {
            if (prizes.TryGetValue(kills, out var prize)) return prize;
            var rank = RankOf(kills);
            return prizes[kills] = Prize(rank, Rate(rank, Players));
        }
    }

    /// <summary>Once, in the first save after the week of a season the player ran in: the result, and its prizes by mail.</summary>
    private static void ReportLastSeason(Call call, JsonObject userData, int season)
    {
        if (LastUnreported(call, season) is not { } past) return;

        call.Db.Execute($"UPDATE team_rush_members SET is_reported = 1 WHERE player_id = {call.Player.Id} AND season <= {past.Season}");
        var prizes = new SeasonPrizes(call.Db, past.Season);
        var rank = Ranks.Standing(call.Db, Both(past.Season), call.Player.Id)?.Rank ?? prizes.Players + 1;
        var rate = Rate(rank, prizes.Players);
        // As on the screen, red leads a tie.
        var winner = Team(call.Db, past.Season, Blue).Kills > Team(call.Db, past.Season, Red).Kills ? Blue : Red;
        var (teamPrize, rankPrize) = (past.Team == winner ? WinnersPrize : LosersPrize, Prize(rank, rate));
        Mailbox.Send(call, "MailTeamRush", new MailGoods(DropItemType.DragonSoul, teamPrize), new MailGoods(DropItemType.DragonSoul, rankPrize));
        userData["teamRushTeamRank"] = rank;
        userData["teamRushTeamRankRate"] = rate;
        userData["teamRushRankReward"] = rankPrize;
        userData["teamRushTeamReward"] = teamPrize;
        userData["teamRushTeamColor"] = past.Team;
        userData["teamRushWinColor"] = winner;
    }
}

/// <summary>A player's place in a season.</summary>
internal sealed record Member(int Season, int Team, long Kills)
{
    public static Member? Of(Db db, long playerId, int season) =>
        db.First<Member?>($"SELECT season, team, kills FROM team_rush_members WHERE player_id = {playerId} AND season = {season}");

    public static void Join(Call call, long playerId, string country, int season, int team)
    {
        call.Db.Execute($"INSERT INTO team_rush_members (player_id, season, team) VALUES ({playerId}, {season}, {team})");
        call.Db.Execute(
            $"""
            INSERT INTO team_rush_teams (season, team, members) VALUES ({season}, {team}, 1)
            ON CONFLICT DO UPDATE SET members = members + 1
            """);
        AddKills(call, playerId, country, season, team, 0);
    }

    public static void AddKills(Call call, long playerId, string country, int season, int team, long kills)
    {
        call.Db.Execute($"UPDATE team_rush_members SET kills = kills + {kills} WHERE player_id = {playerId} AND season = {season}");
        call.Db.Execute($"UPDATE team_rush_teams SET kills = kills + {kills} WHERE season = {season} AND team = {team}");
        var total = Of(call.Db, playerId, season)!.Kills;
        Ranks.Post(call, TeamRushFeature.Both(season), playerId, total, country);
        Ranks.Post(call, TeamRushFeature.Team(season, team), playerId, total, country);
    }
}
