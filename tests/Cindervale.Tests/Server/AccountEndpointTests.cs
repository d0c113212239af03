/*
 * Tests how a running test server handles accounts: signing in and being replaced, nicknames,
 * deletion, requests sent twice, maintenance, update flags and a refused configuration. A test
 * gets a client from the server, either already a player or a bare RawClient that still has to
 * sign in, posts to the endpoints, and checks the HTTP code, the game's own status or the stored
 * rows. Some tests stop or restart the server, or move its clock, between two requests.
 */
using System.Net;
using System.Text;
using Cindervale.Server.Configuration;
using Cindervale.Server.Features.Operations;

namespace Cindervale.Tests.Server;

public sealed class AccountEndpointTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test and each theory row, so no accounts,
    /// names or configuration carry over from one to the next.
    /// </summary>
    private readonly TestServer server = new();

    public void Dispose() => server.Dispose();

    [Fact]
    public void OnlyTheLatestSessionIsServed()
    {
        var first = server.NewPlayer();
        // The login id alone opens nothing: without a token, or with a made-up one, the request is
        // refused before any game status is given.
        var second = new RawClient(server, first.LoginId);
        Assert.Equal(HttpStatusCode.Unauthorized, second.Post(Paths.GetTimeInfo).Http);
        second.Token = "guess";
        Assert.Equal(HttpStatusCode.Unauthorized, second.Post(Paths.GetTimeInfo).Http);

        second.SignIn();

        Assert.Equal(first.UserId, second.UserId);
        // The replaced session is told that someone else signed in, not that it is unauthorized,
        // and the save it sends along must not reach the account both clients share.
        Assert.Equal(Status.RESULT_ERROR_LOGGEDIN, first.Post(Paths.Save, RawClient.SaveParams(new JsonObject { ["Coin"] = "1" })).Status);
        Assert.Empty(second.StoredSave);
    }

    [Fact]
    public void SignInsInOneSecondKeepTheLatestTheyReplacedAndForgetTheOlder()
    {
        // The server's clock stands still here, so every sign-in has the same moment.
        var first = server.NewPlayer();
        // ToList matters: a lazy sequence would build new clients, without tokens, each time it is
        // walked. Twelve must be no fewer than ReplacedKept, or the count given to Repeat below
        // would be negative.
        var games = Enumerable.Range(0, 12).Select(_ => new RawClient(server, first.LoginId)).ToList();
        games.ForEach(game => game.SignIn());

        var answers = games.Prepend(first).Select(game => game.Post(Paths.GetTimeInfo)).ToList();
        // Thirteen sessions in order of sign-in make 12 replaced ones. The oldest 12 -
        // ReplacedKept are forgotten and unauthorized, the next ReplacedKept still learn that they
        // were replaced, and the last one is served.
        var replaced = answers.Count - 1;
        Assert.Equal(Enumerable.Repeat(HttpStatusCode.Unauthorized, replaced - Cindervale.Server.Features.Accounts.Sessions.ReplacedKept),
            answers.Take(replaced - Cindervale.Server.Features.Accounts.Sessions.ReplacedKept).Select(answer => answer.Http));
        Assert.All(answers.Skip(replaced - Cindervale.Server.Features.Accounts.Sessions.ReplacedKept).SkipLast(1),
            answer => Assert.Equal(Status.RESULT_ERROR_LOGGEDIN, answer.Status));
        Assert.Equal(Status.RESULT_OK, answers[^1].Status);
    }

    [Fact]
    public void CredentialsAreNeitherStoredNorReturned()
    {
        var player = server.NewPlayer();
        Assert.DoesNotContain(player.LoginId, player.SignIn().Root.ToJsonString());

        server.Stop();
        // Latin1 turns each byte into one character, so plain text can be searched for even inside
        // binary database files.
        var stored = string.Concat(Directory.GetFiles(server.Folder).Select(file => File.ReadAllText(file, Encoding.Latin1)));
        // Shows that the database's text is really in what was read; without it the two checks
        // below would also pass on an empty folder.
        Assert.Contains("CREATE TABLE", stored);
        Assert.DoesNotContain(player.LoginId, stored);
        Assert.DoesNotContain(player.Token!, stored);
    }

    [Fact]
    public void NicknamesAreCheckedAndUnique()
    {
        server.NewPlayer("Rowan");
        var player = server.NewPlayer();
        (string Name, Status Expected)[] cases =
        [
            ("", Status.RESULT_ERROR_NICK_LENGTH), ("Thirteenchars", Status.RESULT_ERROR_NICK_LENGTH),
            ("rOWAN", Status.RESULT_ERROR_NICK_EXIST), ("a';--", Status.RESULT_ERROR_NICK_SYMBOL),
            ("\u3164\u3164", Status.RESULT_ERROR_NICK_SYMBOL), ("Sh1tKnight", Status.RESULT_ERROR_NICK_SYMBOL),
            ("Cassandra", Status.RESULT_OK), ("불꽃기사7", Status.RESULT_OK), ("불꽃기사7", Status.RESULT_OK),
        ];

        // One player tries the rows in order, so a later row meets the name an earlier one set.
        // "rOWAN" clashes with "Rowan" whatever its case, and the last row passes because the name
        // is already the player's own.
        Assert.All(cases, row => Assert.Equal(row.Expected, player.Post(Paths.SetNickName, new() { ["userName"] = row.Name }).Status));
        Assert.Equal("불꽃기사7", (string?)player.SignIn()["userName"]);
    }

    [Fact]
    public void DeletingAnAccountFreesItsNameAndForgetsItsSave()
    {
        var player = server.NewPlayer("Rowan");
        // Kept before the deletion, because the sign-in below gives the same client a new user id.
        var oldId = player.UserId;
        player.Save(new() { ["Coin"] = "5" });

        player.PostOk(Paths.DeleteUser);

        Assert.Empty(server.SaveOf(oldId));
        Assert.Equal(HttpStatusCode.Unauthorized, player.Post(Paths.GetTimeInfo).Http);
        Assert.Null(player.SignIn()["userName"]);
        Assert.NotEqual(oldId, player.UserId);
        server.NewPlayer("Rowan");
    }

    /// <summary>
    /// Lists the tables whose player_id column has no foreign key that cascades or sets null on
    /// delete. A new table without one fails here by its name.
    /// </summary>
    [Fact]
    public void EveryTableOfPlayerRowsGoesWithTheAccount() => Assert.Empty(server.Query(db => db.List<string>(
        $"""
        SELECT t.name FROM sqlite_schema t, pragma_table_info(t.name) c
        WHERE t.type = 'table' AND c.name = 'player_id' AND NOT EXISTS (
            SELECT 1 FROM pragma_foreign_key_list(t.name) k WHERE k."from" = c.name AND k.on_delete IN ('CASCADE', 'SET NULL'))
        """)));

    [Fact]
    public void ARequestThatNamesItselfIsAppliedOnce()
    {
        var player = server.NewPlayer();
        RawReply Rename(string name, string id) =>
            player.Post(Paths.SetNickName, new() { ["userName"] = name }, (Wire.RequestIdHeader, id));

        Rename("First", "a");
        Rename("Second", "b");
        server.Restart();

        // The repeated id "a" is answered as a success, even after a restart, but not applied:
        // applied again, it would turn the name back to "First".
        Assert.Equal(Status.RESULT_OK, Rename("First", "a").Status);
        Assert.Equal("Second", (string?)player.SignIn()["userName"]);
    }

    [Fact]
    public void MaintenanceCountsDownAndEndsByItself()
    {
        var player = server.NewPlayer();
        server.Configure(new MaintenanceConfig { Until = server.Clock.GetUtcNow().AddSeconds(3725) });

        var reply = player.Post(Paths.GetTimeInfo);
        // The message is the time left in whole seconds, written as text.
        Assert.Equal((Status.RESULT_ERROR_MAINTENANCE, "3725"), (reply.Status, (string?)reply["result"]["message"]));

        // Moves the clock to exactly Until, so that moment already counts as after the
        // maintenance.
        server.Clock.Advance(TimeSpan.FromSeconds(3725));
        player.PostOk(Paths.GetTimeInfo);
    }

    [Theory]
    [InlineData("1.0.0", "YES", "YES")]
    [InlineData("1.2.0", "YES", "NO")]
    [InlineData("1.10.0", "NO", "NO")]
    public void UpdateFlagsFollowTheVersion(string version, string isUpdate, string isForced)
    {
        // Versions compare number by number: 1.10.0 is later than 1.2.0, though as text it would
        // sort before it. Below the required version the update is forced; from there up to the
        // latest it is only offered.
        server.Configure(new UpdateConfig { RequiredVersion = new(1, 2, 0), LatestVersion = new(1, 10, 0) });
        var player = new RawClient(server);

        Assert.All([player.SignIn(version), player.Save()], userData =>
            Assert.Equal((isUpdate, isForced), ((string?)userData["isUpdate"], (string?)userData["isUpdateForce"])));
    }

    [Theory]
    [InlineData("{")]
    [InlineData("""{ "maintenence": {} }""")]
    [InlineData("""{ "update": { "updateId": 0 } }""")]
    [InlineData("""{ "update": { "latest": "2.0" } }""")]
    [InlineData("""{ "limits": { "accountsPerHour": 0 } }""")]
    [InlineData("""{ "limits": { "freeDiskMegabytes": -1 } }""")]
    [InlineData("""{ "limits": { "proxies": ["127.0.0.1", "proxy.local"] } }""")]
    public void ABadConfigurationIsRefused(string text)
    {
        server.Stop();
        File.WriteAllText(Path.Combine(server.Folder, OperatorConfig.FileName), text);

        // Throws accepts this exact exception type only, so a start that fails in another way does
        // not pass.
        Assert.Throws<ConfigException>(server.Start);
    }
}
