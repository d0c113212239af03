using System.Net;
using Cindervale.Server.Features.Boards;
using Cindervale.Server.Features.GuildBoss;
using Cindervale.Server.Features.Operator;
using Cindervale.Server.Features.Pvp;
using Cindervale.Server.Features.WorldBoss;

namespace Cindervale.Tests.Server;

/// <summary>
/// The operator's strike on a shared server: what leaves with a struck account (its rows, its share of its guild's raid and its
/// team's kills, the prizes those would pay), what its game is told, and how a restore puts every row back in its place.
/// </summary>
public sealed class StrikeTests
{
    [Fact]
    public void A_struck_account_leaves_every_count_earns_nothing_while_struck_and_comes_back_in_its_places()
    {
        using var server = new TestServer(shared: true);
        var (forger, honest) = (server.NewPlayer("Forger"), server.NewPlayer("Honest"));
        forger.Save(new() { ["WorldBossAttackedHp0"] = "900", ["PVPPoint"] = "300" });
        honest.Save(new() { ["WorldBossAttackedHp0"] = "900", ["PVPPoint"] = "300" });
        var (season, team) = forger.JoinTeamRush();
        forger.RunTeamRush();
        forger.PostOk(Paths.SetTeamRushData, RawClient.TeamRushRun(season, team, 60));
        var day = new Cindervale.Server.Calendar(server.Clock.GetUtcNow()).DayNumber;
        // A raid's share, as a fight the guild's boss took posts it: the member's row of the guild, and the guild's total.
        var week = day / 7;
        server.As(forger.UserId, call =>
        {
            Boards.Add(call, GuildBossRaid.MemberBoard(week, 77), forger.UserId, 5_000, "US");
            Boards.Add(call, GuildBossRaid.GuildBoard(week), 77, 5_000 + 1_200, "US");
            return 0;
        });

        var before = Counts(server, forger, season, team, day, week);
        Assert.Equal((1, 1, 60L, 6_200.0), (before.Boss, before.Arena, before.TeamKills, before.Raid));
        Assert.True(server.As(forger.UserId, call => Strikes.Strike(call, forger.UserId)));
        Assert.False(server.As(forger.UserId, call => Strikes.Strike(call, forger.UserId)));
        var struck = Counts(server, forger, season, team, day, week);
        Assert.Equal((0, 0, 0L, 1_200.0), (struck.Boss, struck.Arena, struck.TeamKills, struck.Raid));
        Assert.Equal(HttpStatusCode.Forbidden, forger.Post(Paths.Save, RawClient.SaveParams(new JsonObject())).Http);
        Assert.Equal(HttpStatusCode.Forbidden, forger.Post(Paths.Login, RawClient.SignInParams(forger.LoginId)).Http);

        // Two days pass: the day it stood first on is over while it is struck, and pays it nothing once restored.
        server.Clock.Advance(TimeSpan.FromDays(2));
        Assert.True(server.As(forger.UserId, call => Strikes.Restore(call, forger.UserId)));
        var back = Counts(server, forger, season, team, day, week);
        Assert.Equal(before, back);
        // Ties go to whoever got there first, as before the strike.
        Assert.Equal(forger.UserId, server.Query(db => Boards.Top(db, ArenaFeature.Points, 1)[0].OwnerId));
        forger.SignIn();
        var reply = forger.Save(new() { ["Level"] = "2" });
        Assert.Equal(0, (int?)reply["worldBossReward"] ?? 0);
        Assert.Equal(0, server.Query(db => db.First<int>($"SELECT count(*) FROM mails WHERE player_id = {forger.UserId} AND title = 'MailWorldBoss'")));
        // The honest player of the same day is paid its place.
        Assert.True((int)honest.Save(new() { ["Level"] = "2" })["worldBossReward"]! > 0);
    }

    [Theory]
    [InlineData(Localization.English)]
    [InlineData(Localization.Korean)]
    public void A_struck_players_game_is_told_at_sign_in_in_its_own_words(string language)
    {
        using var server = new TestServer(shared: true);
        using var game = TestGame.SignedIn(server: server, language: language, name: "Struck");
        var id = game.UserId;
        server.As(id, call => Strikes.Strike(call, id));

        game.Restart(signIn: false);
        game.PassUntil(() => Scenes.Current == Scenes.Loading);
        game.Settle();
        if (game.Shows("SignInGuest"))
        {
            game.Tap("SignInGuest");
            game.Tap("OK");
            game.Settle();
        }

        game.PassUntil(() => game.Shows("ServerAccountStruck"));
        Assert.NotEqual(Scenes.Game, Scenes.Current);
        game.Shoot("faults/sign-in-struck");
        server.As(id, call => Strikes.Restore(call, id));
        game.Restart();
        Assert.Equal(Scenes.Game, Scenes.Current);
    }

    private static (int Boss, int Arena, long TeamKills, double Raid) Counts(TestServer server, RawClient player, int season, int team, int day, int week) =>
        server.Query(db => (
            Boards.Find(db, WorldBossFeature.BoardOf(day), player.UserId) is null ? 0 : 1,
            Boards.Find(db, ArenaFeature.Points, player.UserId) is null ? 0 : 1,
            db.First<long>($"SELECT kills FROM team_rush_teams WHERE season = {season} AND team = {team}"),
            Boards.ScoreOf(db, GuildBossRaid.GuildBoard(week), 77) ?? 0));
}
