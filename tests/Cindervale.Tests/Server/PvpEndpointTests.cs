/*
 * Tests the arena and the team rush through the requests a client sends. In the arena an opponent
 * must be served before a fight against it can be filed, and the fight then shows in the box of
 * the player who filed it. In the team rush a player first joins with isStart, then posts runs,
 * and gets last season's result with a later save. State that the tests do not reach by a request,
 * such as a house player or a bad country code, is written straight into the database.
 */
using System.Globalization;
using System.Net;
using System.Text;
using Cindervale.Server.Features.Boards;
using Cindervale.Server.Features.Pvp;

namespace Cindervale.Tests.Server;

public sealed class PvpEndpointTests : IDisposable
{
    /// <summary>
    /// Made anew for each test, as xUnit constructs the class each time, so the boards start
    /// without another test's players.
    /// </summary>
    private readonly TestServer server = new();

    public void Dispose() => server.Dispose();

    /// <summary>
    /// An opponent's build travels as JSON in UTF-8 under Base64; this undoes both layers, and
    /// throws if the record has no jsonData.
    /// </summary>
    private static JsonObject Build(JsonNode record) =>
        JsonNode.Parse(Encoding.UTF8.GetString(Convert.FromBase64String(record["jsonData"]!.ToString())))!.AsObject();

    /// <summary>
    /// Rowan asks four times while the data around it changes: alone, with Wren on the board, with
    /// Wren's gear stored, and with Wren's country spoiled.
    /// </summary>
    [Fact]
    public void AnOpponentIsDrawnNearThePointsAndCarriesOnlyItsBuild()
    {
        var rowan = server.NewPlayer("Rowan");
        rowan.Save(new() { ["PVPPoint"] = "500" });
        // Alone on the board, a recorded build stands in.
        Assert.StartsWith("-", rowan.PostOk(Paths.GetPVPOpponent, new() { ["userPVPPoint"] = 500 })["userData"]["userId"]!.ToString());

        // From here Wren is the one other player, so the draw has a single possible answer. Its
        // save mixes values an opponent may see with two that it may not.
        var wren = server.NewPlayer("Wren");
        wren.Save(new() { ["PVPPoint"] = "480", ["AttackLevel"] = "40", ["CoinCount"] = "123", ["GuildChatDraft"] = "secret" });
        // The request claims 999,999 points, and Wren at 480 is still the one served.
        var record = rowan.PostOk(Paths.GetPVPOpponent, new() { ["userPVPPoint"] = 999_999 })["userData"];
        Assert.Equal(wren.UserId.ToString(CultureInfo.InvariantCulture), record["userId"]!.ToString());
        var build = Build(record);
        Assert.Equal(("40", "480", "Wren"), (build["AttackLevel"]!.ToString(), build["PVPPoint"]!.ToString(), build["UserName"]!.ToString()));
        // Both were in Wren's save, so their absence shows that the build is a selection and not
        // the whole save.
        Assert.False(build.ContainsKey("CoinCount") || build.ContainsKey("GuildChatDraft"));
        // The test sets no country for Wren, so it accepts a blank one as well as a known code.
        Assert.True(record["countryCode"]!.ToString() is "" || Countries.IsCode(record["countryCode"]!.ToString()));

        // The wanted gear that the server keeps beside the save comes along, enciphered.
        server.Query(db => db.Execute(
            $"INSERT INTO wanted_gear (player_id, inventory, extractions, equipped, best_stage) VALUES ({wren.UserId}, '[]', '[3,0,1]', '[5,0,0,0,0,9]', 12)"));
        // The row holds plain lists, while the reply carries them enciphered like the save's own,
        // hence the decryption before comparing.
        var geared = rowan.PostOk(Paths.GetPVPOpponent, new() { ["userPVPPoint"] = 0 })["userData"];
        Assert.Equal("[5,0,0,0,0,9]", VTCipher.DecryptAES(geared["wantedEquiped"]!.ToString()));
        Assert.Equal("[3,0,1]", VTCipher.DecryptAES(geared["wantedItemExtractionCount"]!.ToString()));

        // A country that is no code names nothing.
        server.Query(db => db.Execute($"UPDATE players SET country_code = '../x' WHERE id = {wren.UserId}"));
        // The reply blanks a stored value that is no code and does not pass it on to another
        // player's game.
        Assert.Equal("", rowan.PostOk(Paths.GetPVPOpponent, new() { ["userPVPPoint"] = 0 })["userData"]["countryCode"]!.ToString());
    }

    /// <summary>
    /// Being served an opponent allows one fight against it. The test files one too early, one in
    /// time and one too many, then is served again and files another.
    /// </summary>
    [Fact]
    public void AFightIsFiledOnceAndOnlyForAnOpponentTheServerServed()
    {
        var (rowan, wren) = (server.NewPlayer("Rowan"), server.NewPlayer("Wren"));
        rowan.Save();
        wren.Save();
        // The name is false on purpose, to show that the server looks it up. The attack is text,
        // and 1.5E+20 must come back exactly so.
        JsonObject Fight(long opponent, int isWin) => new()
        {
            ["opId"] = opponent,
            ["opName"] = "Anyone",
            ["opAttack"] = "1.5E+20",
            ["myAttack"] = "12",
            ["isWin"] = isWin,
        };

        // Wren exists and has saved, but has not been served to Rowan yet.
        Assert.Equal(Status.RESULT_ERROR_NO_OP, rowan.Post(Paths.SetUserBattleBox, Fight(wren.UserId, 1)).Status);
        rowan.PostOk(Paths.GetPVPOpponent, new() { ["userPVPPoint"] = 0 });
        rowan.PostOk(Paths.SetUserBattleBox, Fight(wren.UserId, 1));
        // The fight just filed used up the serving, so a second result, even a loss, is refused.
        Assert.Equal(Status.RESULT_ERROR_NO_OP, rowan.Post(Paths.SetUserBattleBox, Fight(wren.UserId, 0)).Status);

        var box = rowan.PostOk(Paths.LoadUserBattleBox)["listBattleBox"].AsArray();
        var fight = Assert.Single(box)!;
        // The name is the account's, never the one the client sent.
        Assert.Equal(("Wren", "1", "1.5E+20"), (fight["opName"]!.ToString(), fight["isWin"]!.ToString(), fight["totalAttack"]!.ToString()));
        // Wren was the opponent and filed nothing, so its own box stays empty.
        Assert.Empty(wren.PostOk(Paths.LoadUserBattleBox)["listBattleBox"].AsArray());

        // Asking for opponents over and over keeps only the latest of them, and the last one served can still be fought.
        for (var i = 0; i < 40; i++) rowan.PostOk(Paths.GetPVPOpponent, new() { ["userPVPPoint"] = 0 });
        // Forty servings leave at most ten rows, so the table does not grow with the number of
        // requests.
        Assert.InRange(server.Query(db => db.First<int>($"SELECT count(*) FROM arena_served WHERE player_id = {rowan.UserId}")), 1, 10);
        rowan.PostOk(Paths.SetUserBattleBox, Fight(wren.UserId, 0));
    }

    /// <summary>
    /// The house player is taken off the arena board, so a match with it must come from its save.
    /// That also leaves the board to Rowan for the rank check.
    /// </summary>
    [Fact]
    public void AHousePlayerIsMatchedFromItsSaveAndTheRankComesBackWhenAsked()
    {
        var house = server.NewPlayer("OldTom");
        house.Save(new() { ["PVPPoint"] = "20", ["AttackLevel"] = "9" });
        server.Query(db => db.Execute($"UPDATE players SET house = 1 WHERE id = {house.UserId}"));
        // Saving put the player on the board before it was marked as a house player, so the entry
        // has to be removed by hand.
        server.Query(db =>
        {
            Boards.Remove(db, Board.OfPlayers("arena"), house.UserId);
            return 0;
        });

        var rowan = server.NewPlayer("Rowan");
        var record = rowan.PostOk(Paths.GetPVPOpponent, new() { ["userPVPPoint"] = 0 })["userData"];
        // The attack level of 9 is OldTom's, which tells this match from a recorded build.
        Assert.Equal("9", Build(record)["AttackLevel"]!.ToString());

        // The body is built by hand here because getPVPRank goes beside the save's own parameters.
        var asking = RawClient.SaveParams(new JsonObject { ["PVPPoint"] = "25" });
        asking["getPVPRank"] = 1;
        var reply = rowan.PostOk(Paths.Save, asking);
        // Rowan is first with 25 points, as OldTom's 20 are no longer on the board.
        Assert.Equal("1", reply["userData"]["pvpRank"]!.ToString());
        // Without the request for it the rank reads 0, which here means not asked for and not
        // unranked.
        Assert.Equal("0", rowan.Save(new() { ["PVPPoint"] = "26" })["pvpRank"]!.ToString());
    }

    /// <summary>
    /// The server picks the team, so the later checks choose their field names by the colour it
    /// gave.
    /// </summary>
    [Fact]
    public void ATeamIsGivenOnTheFirstVisitAndKillsCountForItAndOnTheSeasonsBoards()
    {
        var rowan = server.NewPlayer("Rowan");
        rowan.Save(new() { ["LevelRank"] = "4" });
        // The -1 values say that the client knows no season or team yet; isStart alone decides
        // whether it joins.
        JsonObject Ask(bool isStart) => new()
        {
            ["countryCode"] = "GB",
            ["rushId"] = -1,
            ["isStart"] = isStart,
            ["rushIndex"] = 0,
            ["teamColor"] = -1,
            ["killCount"] = 0,
        };

        // Looking without starting joins nothing, so season and team both stay -1.
        var first = rowan.PostOk(Paths.GetTeamRushData, Ask(false))["leaderboard"];
        Assert.Equal((-1, -1), ((int)first["rushId"]!, (int)first["teamColor"]!));
        var joined = rowan.PostOk(Paths.GetTeamRushData, Ask(true))["leaderboard"];
        var (season, team) = ((int)joined["rushId"]!, (int)joined["teamColor"]!);
        Assert.InRange(team, 0, 1);

        // The total of 9,999,999 and the rank of 3 are false. The board must show the sum of the
        // runs, and the rank of 4 from Rowan's save.
        JsonObject Run(int rushId, int kills) => new()
        {
            ["countryCode"] = "GB",
            ["rushId"] = rushId,
            ["userName"] = "Rowan",
            ["userRank"] = 3,
            ["rushIndex"] = season,
            ["teamColor"] = team,
            ["killCount"] = kills,
            ["killTotalCount"] = 9_999_999,
        };

        // Both runs that count are preceded by this call, one call for each run.
        rowan.RunTeamRush();
        rowan.PostOk(Paths.SetTeamRushData, Run(season, 40));
        rowan.RunTeamRush();
        var after = rowan.PostOk(Paths.SetTeamRushData, Run(season, 25))["leaderboard"];
        var name = team == 0 ? "Red" : "Blue";
        // The runs add up, 40 and 25 making 65, for the team and for the player alike, as Rowan
        // alone has posted any.
        Assert.Equal(65, (int)after[team == 0 ? "redKillCount" : "blueKillCount"]!);
        Assert.Equal(65, (int)after["killCount"]!);
        var row = Assert.Single(after[$"leaderboardTeam{name}"]!.AsArray())!;
        Assert.Equal(("Rowan", "65", "30000"), (row["userName"]!.ToString(), row["killCount"]!.ToString(), row["reward"]!.ToString()));
        // The rank is the save's 4 and not the 3 sent with the run.
        Assert.Equal(("4", team.ToString(CultureInfo.InvariantCulture)), (row["userRank"]!.ToString(), row["teamColor"]!.ToString()));
        Assert.Equal("1", after[$"leaderboardTeamTotalMyRank"]!.ToString());

        // A run of a season that has ended counts for nobody, and a run beyond what a minute can kill is refused.
        Assert.Equal(65, (int)rowan.PostOk(Paths.SetTeamRushData, Run(season - 1, 10))["leaderboard"]["killCount"]!);
        Assert.Equal(HttpStatusCode.BadRequest, rowan.Post(Paths.SetTeamRushData, Run(season, TeamRushFeature.MostKillsInARun + 1)).Http);
        // An ordinary save also tells the game which season the player has joined.
        Assert.Equal(season, (int)rowan.Save()["teamRushId"]!);
    }

    /// <summary>
    /// Both players join, but Rowan alone posts a run, so the places are known beforehand: Rowan
    /// first, Wren second.
    /// </summary>
    [Fact]
    public void LastSeasonIsReportedOnceAndPaidByMail()
    {
        var (rowan, wren) = (server.NewPlayer("Rowan"), server.NewPlayer("Wren"));
        var ask = new JsonObject { ["countryCode"] = "GB", ["rushId"] = -1, ["isStart"] = true, ["rushIndex"] = 0, ["teamColor"] = -1, ["killCount"] = 0 };
        var season = (int)rowan.PostOk(Paths.GetTeamRushData, ask)["leaderboard"]["rushId"]!;
        // A JsonNode can have only one parent, so the second request gets a copy of its own.
        wren.PostOk(Paths.GetTeamRushData, ask.DeepClone().AsObject());
        var run = new JsonObject
        {
            ["countryCode"] = "GB",
            ["rushId"] = season,
            ["userName"] = "Rowan",
            ["userRank"] = 3,
            ["rushIndex"] = season,
            ["teamColor"] = 0,
            ["killCount"] = 300,
            ["killTotalCount"] = 300,
        };
        rowan.RunTeamRush();
        rowan.PostOk(Paths.SetTeamRushData, run);

        // A week ends the season. No request closes it; the first save afterwards brings the
        // result.
        server.Clock.Advance(TimeSpan.FromDays(7));
        var reply = rowan.Save();
        Assert.Equal(1, (int)reply["teamRushTeamRank"]!);
        Assert.Equal(30_000, (int)reply["teamRushRankReward"]!);
        // The test does not fix which team each player is in, so it allows either of the two team
        // rewards.
        Assert.Contains((int)reply["teamRushTeamReward"]!, new[] { 10_000, 20_000 });
        // The new season has begun, but Rowan has not joined it, so the id is back to -1.
        Assert.Equal(-1, (int)reply["teamRushId"]!);
        // The first save used up the report, so the second one has nothing to tell.
        Assert.Equal(0, (int)rowan.Save()["teamRushTeamReward"]!);
        Assert.Equal(2, server.MailOf(rowan.UserId).Count(mail => mail.Title == "MailTeamRush"));
        // Wren posted no run and is still placed, behind Rowan.
        Assert.Equal(2, (int)wren.Save()["teamRushTeamRank"]!);
    }
}
