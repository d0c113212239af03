/*
 * Checks how the game's key store sends its changes to the server when saves fail, overlap, arrive
 * late or are blocked. Tests write keys through Store, disturb the traffic through the game's
 * link, and then read the stored save or the list of callbacks that were heard. xUnit makes a new
 * instance for each test, so the game and the list start fresh.
 */
namespace Cindervale.Tests.Net;

public sealed class SavingTests : IDisposable
{
    private readonly TestGame game = TestGame.SignedIn();
    private readonly List<string> heard = [];

    private static CustomPrefab Store => CustomPrefab.Instance;

    public void Dispose() => game.Dispose();

    [Fact]
    public void WhatAStoppedServerMissedGoesWithTheNextSave()
    {
        Store.SetString("A", "1");
        game.Server.Stop();
        game.Save();
        Assert.True(game.Shows("ServerError10001"));

        game.Server.Start();
        game.Save();
        Assert.Equal("1", Stored("A"));

        // A deletion must travel as a change too, or the server would keep the old value.
        Store.DeleteKey("A");
        game.Save();
        Assert.Null(Stored("A"));
    }

    [Fact]
    public void AWriteBetweenOverlappingSavesSurvivesTheFailureOfTheSecond()
    {
        // The first save is already on its way when A is written, so only the second carries A,
        // and that one is lost. The first one's late success must not mark A as stored, or the
        // next save would leave it out.
        var release = game.Link.Hold(Paths.Save);
        Store.SaveDataBlocking(Hear("stored"));
        Store.SetString("A", "1");
        game.Link.LoseRequest(Paths.SaveForEmail);
        Store.SaveDataForEmail();
        release();
        game.Settle();

        game.Save();

        Assert.Equal("1", Stored("A"));
    }

    [Fact]
    public void ASupersededSaveThatArrivesLateChangesNothing()
    {
        var release = game.Link.Hold(Paths.Save);
        Store.SetString("A", "old");
        Store.SaveData();
        Store.SetString("A", "new");
        game.Save();

        // The held save still contains "old" and reaches the server after "new" was stored.
        release();

        Assert.Equal("new", Stored("A"));
    }

    [Fact]
    public void EveryKindOfFailureIsHeardOnceAndLiftsTheBlock()
    {
        // A refusal, a reply without its time, and a request held with no release, which can only
        // end by timing out.
        Action[] mishaps =
        [
            () => game.Link.Refuse(Paths.Save, Status.RESULT_ERROR_NO_OP),
            () => game.Link.EditReply(Paths.Save, reply => reply["userData"]!.AsObject().Remove("nowTime")),
            () => game.Link.Hold(Paths.Save),
        ];

        foreach (var mishap in mishaps)
        {
            mishap();
            Store.SaveDataBlocking(Hear("stored"), Hear("failed"));
            game.Settle();
            Assert.False(Store.isPlayingGotcha);
        }

        Assert.Equal(["failed", "failed", "failed"], heard);
    }

    [Fact]
    public void EachRequestHasATimeOutOfItsOwn()
    {
        game.Link.Hold(Paths.Save);
        game.Link.Hold(Paths.Save);
        Store.SaveData(errorAction: Hear("first"));
        game.Pass(5);
        Store.SaveData(errorAction: Hear("second"));

        // The first save is now 10.5 seconds old and has failed, while the second, at 5.5 seconds,
        // is still waiting. Five seconds later the second has failed as well, so neither save
        // moves the other's limit.
        game.Pass(5.5);
        Assert.Equal(["first"], heard);
        game.Pass(5);
        Assert.Equal(["first", "second"], heard);
    }

    [Fact]
    public void TheBlockHoldsBackOnlySavesThatNobodyWaitsFor()
    {
        var before = game.Link.Sent(Paths.Save).Count;
        // With the flag up, a save without a callback isn't sent at all, but one with a callback
        // goes out, as its caller waits for the answer.
        Store.isPlayingGotcha = true;
        Store.SaveData();
        Assert.Equal(before, game.Link.Sent(Paths.Save).Count);

        Store.SaveData(Hear("stored"));
        Store.isPlayingGotcha = false;
        game.Save();
        Assert.Equal(["stored"], heard);
    }

    [Fact]
    public void AuditRecordsArriveOnceWhateverHappensToTheirSaves()
    {
        // One save is lost on the way out and another after the server has handled it. Each record
        // must still be there once: neither missing nor doubled by a resend.
        game.Link.LoseRequest(Paths.Save);
        game.Link.LoseReply(Paths.Save);
        Store.SaveData(log: new ExchangeLog(0, 10, 1.5, 0.5));
        Store.SaveData(log: new TreasureEnhanceLog(1, 2, 3, 4, 5, 6, 7, 1));
        Store.SaveData(log: new SkinEnhanceLog(1, 2, 3, 4, 5, 6, 7, 8, 9, 0));
        game.Settle();

        Assert.Equal(
            ["ExchangeLog", "SkinEnhanceLog", "TreasureEnhanceLog"],
            game.Server.Query(db => db.List<string>($"SELECT kind FROM audit_records ORDER BY kind")));
        // The record's fields come first in the request body, in this order and as text, ahead of
        // the login type.
        Assert.Contains(game.Link.Sent(Paths.Save), save => save.ToJsonString().StartsWith(
            """{"prevGuildCoin":"0","afterGuildCoin":"10","prevDiamond":"1.5","afterDiamond":"0.5","loginType":"GUEST","""));
    }

    [Fact]
    public void TheAutosaveComesTwoMinutesAfterTheLastSave()
    {
        // A level gained in battle would save too.
        Game.Battle.GameScript.Instance.isDungeonBoss = true;
        game.Save();
        Store.SetString("A", "1");

        // Progress of 0.99 is about 118.8 of the 120 seconds, so nothing has left yet; two more
        // seconds cross the limit.
        game.PassUntil(() => Store.SaveProgress > 0.99, 121);
        Assert.Null(Stored("A"));
        game.Pass(2);
        Assert.Equal("1", Stored("A"));
    }

    [Fact]
    public void ASaveSoonLeavesOnceAfterTheNextStepUnlessAnotherSaveTookItsChangesFirst()
    {
        int Saves() => game.Link.Sent(Paths.Save).Count;
        var before = Saves();

        Store.SetString("A", "1");
        Store.SaveSoon();
        Store.SaveSoon();
        // The first step sends nothing and the second sends one save for both requests.
        game.Step();
        Assert.Equal((before, null), (Saves(), Stored("A")));
        game.Step();
        game.Settle();
        game.Pass(1);
        Assert.Equal((before + 1, "1"), (Saves(), Stored("A")));

        Store.SetString("A", "2");
        Store.SaveSoon();
        // This save goes by another path that Saves() doesn't count. It takes the change along, so
        // the pending SaveSoon has nothing left to send and the count stays the same.
        Store.SaveDataForEmail();
        game.Settle();
        game.Pass(1);
        Assert.Equal((before + 1, "2"), (Saves(), Stored("A")));

        Store.isPlayingGotcha = true;
        // Asking during the block leaves nothing waiting that would go out once the block is
        // lifted.
        Store.SaveSoon();
        Store.isPlayingGotcha = false;
        game.Pass(1);
        Assert.Equal(before + 1, Saves());
    }

    [Fact]
    public void AFailedTimeSyncKeepsItsActionAndANewDayIsFetchedWithASave()
    {
        var day = GameData.Instance.GetServerCurrentDayIndex;
        game.Link.LoseRequest(Paths.GetTimeInfo);
        // The request is lost, so the action isn't run yet. The next sync passes no action of its
        // own and still runs this one, once.
        Store.GetTempLoadChatting(Hear("synced"));
        game.Settle();
        Assert.Empty(heard);

        game.Clock.Advance(TimeSpan.FromDays(1));
        Store.GetTempLoadChatting();
        game.Settle();

        Assert.Equal(["synced"], heard);
        Assert.Equal(day + 1, GameData.Instance.GetServerCurrentDayIndex);
        Assert.InRange(GameTime.Seconds(game.Clock.GetUtcNow()) - GameData.Instance.nowTime, -1, 1);
    }

    /// <summary>
    /// Returns an action that notes the answer when it is called, so the list shows which callbacks
    /// ran, how often and in what order.
    /// </summary>
    private Action Hear(string answer) => () => heard.Add(answer);

    /// <summary>
    /// Reads the stored save and not the values in Store's memory; a key that isn't there gives
    /// null.
    /// </summary>
    private string? Stored(string key) => (string?)game.StoredSave[key];
}
