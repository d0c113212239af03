using System.Globalization;
using Cindervale.Server.Features.Leaderboards;
using Cindervale.Server.Features.Pvp;
using Cindervale.Server.Features.WorldBoss;

namespace Cindervale.Server.Features.Operator;

/// <summary>A row that stands beyond what the game's own honest play reaches at its account's age.</summary>
public sealed record Finding(string What, double Figure, double Honest);

/// <summary>What the server itself witnessed of an account, for the operator to judge its rows by.</summary>
public sealed record Evidence(int Purchases, int RunsBegun, double WarFights, int RaidFights, double Diamonds, double CastleKeys);

/// <summary>An account whose rows stand beyond the honest curve, with what the server knows of it.</summary>
public sealed record Outlier(long Id, string? Name, string SupportId, double AgeDays, string? SignedUpFrom, IReadOnlyList<Finding> Findings, Evidence Evidence);

/// <summary>
/// The rows of the boards a save or a report feeds that stand beyond the <see cref="HonestCurve"/> at their account's age. They stand
/// as they are: the curve is a record of how one bot played, so it is evidence for the operator, never a verdict.
/// </summary>
public static class Outliers
{
    /// <summary>The world boss's days looked back over, today's included.</summary>
    private const int BossDays = 7;

    public static List<Outlier> Find(Call call)
    {
        var (db, calendar) = (call.Db, call.Calendar);
        var found = new Dictionary<long, List<Finding>>();
        var created = new Dictionary<long, DateTimeOffset>();
        void Look(string board, string label, Func<long, double, DateTimeOffset, double> honest)
        {
            foreach (var (owner, score, createdAt) in db.List<(long, double, DateTimeOffset)>(
                $"""
                SELECT b.owner_id, b.score, p.created_at FROM board_scores b JOIN players p ON p.id = b.owner_id
                WHERE b.board = {board} AND p.house = 0 AND b.score > 0
                """))
            {
                created[owner] = createdAt;
                if (honest(owner, score, createdAt) is var most && score > most)
                    (found.TryGetValue(owner, out var list) ? list : found[owner] = []).Add(new Finding(label, score, most));
            }
        }

        Look(ArenaFeature.Points.Name, "arena points", (_, _, at) => HonestCurve.ArenaPointsAt(Days(call.Now - at)));
        for (var day = calendar.DayNumber; day > calendar.DayNumber - BossDays; day--)
        {
            // As old as the account was when that day ended.
            var end = calendar.Today.AddDays(day - calendar.DayNumber + 1);
            var ended = end < call.Now ? end : call.Now;
            var label = FormattableString.Invariant($"world boss damage of {end.AddDays(-1):yyyy-MM-dd}");
            Look(WorldBossFeature.BoardOf(day).Name, label, (_, _, at) => HonestCurve.WorldBossDamageAt(Days(ended - at)));
        }

        foreach (var season in new[] { calendar.WeekIndex, calendar.WeekIndex - 1 })
        {
            var label = season == calendar.WeekIndex ? "team-rush kills this season" : "team-rush kills last season";
            Look(TeamRushFeature.Both(season).Name, label, (owner, kills, at) =>
            {
                // Rows from before the season's runs were counted have at least the runs still kept.
                var runs = db.First<int>(
                    $"""
                    SELECT max(coalesce((SELECT runs FROM team_rush_members WHERE player_id = {owner} AND season = {season}), 0),
                        (SELECT count(*) FROM team_rush_runs WHERE player_id = {owner} AND season = {season} AND is_reported))
                    """);
                return (double)HonestCurve.RunKillsAt(Days(call.Now - at)) * Math.Max(1, runs);
            });
        }

        return [.. found.Select(pair => Describe(call, pair.Key, pair.Value, created[pair.Key]))
            .OrderByDescending(outlier => outlier.Findings.Max(finding => finding.Figure / Math.Max(1, finding.Honest)))
            .ThenBy(outlier => outlier.Id)];
    }

    /// <summary>Writes the list as the operator reads it: one account a paragraph, the furthest beyond first.</summary>
    public static void Write(TextWriter output, IReadOnlyList<Outlier> outliers)
    {
        if (outliers.Count == 0) output.WriteLine("No row stands beyond honest play at its account's age.");
        foreach (var outlier in outliers)
        {
            var evidence = outlier.Evidence;
            output.WriteLine(
                $"account {outlier.Id} ({outlier.SupportId}) \"{outlier.Name ?? "-"}\", {outlier.AgeDays.ToString("0.0", CultureInfo.InvariantCulture)} days old, " +
                $"made from {outlier.SignedUpFrom ?? "unknown"}");
            foreach (var finding in outlier.Findings)
                output.WriteLine($"  {finding.What}: {Figure(finding.Figure)}, where honest play of its age reaches {Figure(finding.Honest)}");
            output.WriteLine(
                FormattableString.Invariant(
                    $"  purchases {evidence.Purchases}, team-rush runs begun {evidence.RunsBegun}, castle-war fights played again {evidence.WarFights:0}, ") +
                FormattableString.Invariant($"raid fights {evidence.RaidFights}, diamonds held {evidence.Diamonds:N0}, castle keys held {evidence.CastleKeys:N0}"));
        }
    }

    private static Outlier Describe(Call call, long id, List<Finding> findings, DateTimeOffset createdAt)
    {
        var db = call.Db;
        var (name, supportId) = db.First<(string?, string)>($"SELECT name, support_id FROM players WHERE id = {id}");
        var evidence = new Evidence(
            db.First<int>($"SELECT count(*) FROM purchases WHERE player_id = {id}"),
            db.First<int>($"SELECT count(*) FROM team_rush_runs WHERE player_id = {id}"),
            db.First<double>($"SELECT coalesce(sum(play_count), 0) FROM castle_war_records WHERE player_id = {id}"),
            db.First<int>($"SELECT count(*) FROM guild_boss_records WHERE player_id = {id}"),
            Held(db, id, Ledger.LedgerKind.Diamond),
            Held(db, id, Ledger.LedgerKind.CastleKey));
        return new Outlier(id, name, supportId, Days(call.Now - createdAt),
            db.First<string?>($"SELECT address FROM sign_up_addresses WHERE player_id = {id}"), findings, evidence);
    }

    private static double Held(Db db, long id, Ledger.LedgerKind kind) =>
        db.First<double?>($"SELECT held FROM ledger WHERE player_id = {id} AND kind = {kind.Name}") ?? 0;

    private static double Days(TimeSpan age) => Math.Max(0, age.TotalDays);

    private static string Figure(double figure) => figure < 1e7
        ? figure.ToString("N0", CultureInfo.InvariantCulture)
        : figure.ToString("0.##e0", CultureInfo.InvariantCulture);
}
