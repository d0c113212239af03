/*
 * Checks how a storage fault travels from the database to the player. The first test fills a real
 * test server's database and reads the fault off the wire, the second feeds such replies to
 * ServerNotices and reads back its text, and the third works on Database alone, where a failing
 * job must still surface its own exception.
 */
using Cindervale.Game.Net;

namespace Cindervale.Tests.Faults;

/// <summary>A server whose disk is full says so, and the game tells the player that rather than blaming the connection.</summary>
public sealed class StorageFaultTests : IDisposable
{
    private readonly TestServer server = new();

    public void Dispose() => server.Dispose();

    [Fact]
    public async Task AFullDiskIsToldAsSuchAndLosesWhatWasStoredBefore()
    {
        var player = server.NewPlayer();
        player.Save(new() { ["Coin"] = "1" });
        // The order matters: the save of Coin 1 has to be stored before growth is stopped. SQLite
        // lifts a page limit below the current size to that size, so a limit of 1 freezes the file
        // as it stands.
        FillTheDisk();

        using var link = new HttpServerLink(server.Address!);
        // The 200,000 characters need new pages; a small save might still fit into pages the file
        // already has.
        var parameters = RawClient.SaveParams(new JsonObject { ["Coin"] = "2", ["Big"] = new string('x', 200_000) });
        var request = new WireRequest(Paths.Save, VTMisc.EncodeBase64(parameters.ToJsonString())) { Token = player.Token };
        var answer = await link.PostAsync(request, CancellationToken.None);

        Assert.Equal((System.Net.HttpStatusCode.ServiceUnavailable, Wire.DiskFull), (answer.HttpStatus, answer.Fault));
        Assert.Equal("1", (string?)player.StoredSave["Coin"]);
    }

    [Fact]
    public void TheNoticeOfAnUnansweredRequestSaysWhatTheServerLastSaidOfItsStorage()
    {
        using var game = TestGame.SignedIn();
        // Taken before any fault is heard, this is the plain connection text that the last
        // assertion expects back.
        var unreachable = ServerNotices.TextOf(Status.RESULT_ERROR_NETWORK);

        ServerNotices.Heard(new WireReply(System.Net.HttpStatusCode.ServiceUnavailable) { Fault = Wire.DiskFull });
        Assert.Equal(Loc.Get("ServerDiskFull"), ServerNotices.TextOf(Status.RESULT_ERROR_NETWORK));
        ServerNotices.Heard(new WireReply(System.Net.HttpStatusCode.ServiceUnavailable) { Fault = Wire.Damaged });
        Assert.Equal(Loc.Get("ServerSavesDamaged"), ServerNotices.TextOf(Status.RESULT_ERROR_NETWORK));

        game.Save(); // an answer again
        Assert.Equal(unreachable, ServerNotices.TextOf(Status.RESULT_ERROR_NETWORK));
    }

    [Fact]
    public async Task AFaultThatEndsTheWholeTransactionIsWhatItsJobIsAnsweredWith()
    {
        var folder = Directory.CreateTempSubdirectory();
        try
        {
            // This block closes the database before the finally clause clears the pools and
            // deletes the folder, since an open file can block the deletion.
            using (var database = new Cindervale.Server.Storage.Database(Path.Combine(folder.FullName, "fault.db"), survivesPowerLoss: false))
            {
                // As a full disk does, the fault takes the transaction with it before the job can let go of its savepoint.
                var fault = await Assert.ThrowsAsync<Microsoft.Data.Sqlite.SqliteException>(() => database.Transact<int>(db =>
                {
                    db.Execute($"ROLLBACK");
                    throw new Microsoft.Data.Sqlite.SqliteException("database or disk is full", 13);
                }));
                // The job's own error must come through, not one about a savepoint that the
                // rollback already removed.
                Assert.Equal(("database or disk is full", 13), (fault.Message, fault.SqliteErrorCode));
                // A later transaction shows that the failed one did not leave the database stuck.
                Assert.Equal(1L, await database.Transact(db => db.First<long>($"SELECT 1")));
            }
        }
        finally
        {
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            folder.Delete(recursive: true);
        }
    }

    // The database may grow no further than it is.
    private void FillTheDisk() => server.Query(db => db.First<long>($"PRAGMA max_page_count = 1"));
}
