/*
 * Checks that renames sent with Resend survive lost requests, lost replies and a restart, by
 * comparing the name in the server's database or in the game. xUnit creates the class anew for
 * each test, so each has its own game and server state.
 */
namespace Cindervale.Tests.Net;

public sealed class ResendTests : IDisposable
{
    private readonly TestGame game = TestGame.SignedIn();

    private string? StoredName => game.Server.Query(db => db.First<string>($"SELECT name FROM players"));

    public void Dispose() => game.Dispose();

    [Fact]
    public void RequestsArriveInOrderAndAreAppliedOnce()
    {
        List<Status> heard = [];
        game.Link.LoseReply(Paths.SetNickName);
        Rename("First", reply => heard.Add(reply.Status));
        // The server has already taken "First" and only its reply was lost. Changing the row shows
        // whether the resend is applied again, which would bring "First" back.
        game.Server.Query(db => db.Execute($"UPDATE players SET name = 'Meanwhile'"));
        game.PassUntil(() => heard.Count > 0);
        Assert.Equal("Meanwhile", StoredName);

        game.Link.LoseRequest(Paths.SetNickName, times: 2);
        Rename("Second");
        Rename("Third", reply => heard.Add(reply.Status));
        game.PassUntil(() => NetworkHelper.Instance.Outbox.IsEmpty);

        Assert.Equal("Third", StoredName);
        // One answer is for "First" and one for "Third"; "Second" was sent without a callback.
        Assert.Equal([Status.RESULT_OK, Status.RESULT_OK], heard);
    }

    [Fact]
    public void WhatARunLeftUnsentIsInTheNextSignIn()
    {
        game.Link.LoseRequest(Paths.SetNickName);
        Rename("Later");

        game.Restart();

        Assert.Equal("Later", GameData.Instance.UserName);
    }

    [Fact]
    public void ARequestThatCanNeverBeTakenHoldsUpNoOther()
    {
        // Neither of these names can be accepted, yet the queue must go on to the next.
        Rename(null);
        Rename("!");
        Rename("Fine");
        game.Settle();

        Assert.Equal("Fine", StoredName);
    }

    private static void Rename(string? name, Action<ServerReply>? onReply = null) =>
        new Request(NetworkHelper.Instance, Paths.SetNickName).Add("userName", name).Resend(onReply);
}
