using System.Net;
using Cindervale.Server.Requests;

namespace Cindervale.Tests.Server;

/// <summary>The new accounts one address may make: a shared server counts them on its clock; the one inside the game never refuses.</summary>
public sealed class SignUpTests
{
    [Theory]
    [InlineData(true, new[] { HttpStatusCode.OK, HttpStatusCode.OK, HttpStatusCode.TooManyRequests, HttpStatusCode.OK, HttpStatusCode.OK })]
    [InlineData(false, new[] { HttpStatusCode.OK, HttpStatusCode.OK, HttpStatusCode.OK, HttpStatusCode.OK, HttpStatusCode.OK })]
    public void AnAddressMakesItsFewAccountsThenOneAHourAndItsPlayersSignInAgainWhenever(bool shared, HttpStatusCode[] expected)
    {
        using var server = new TestServer(shared: shared);
        server.Configure(new LimitsConfig { AccountsAtOnce = 2, AccountsPerHour = 1 });
        var first = new RawClient(server);
        HttpStatusCode SignUp() => new RawClient(server).Post(Paths.Login, RawClient.SignInParams(Guid.NewGuid().ToString("N"))).Http;

        var answers = new List<HttpStatusCode> { first.Post(Paths.Login, RawClient.SignInParams(first.LoginId)).Http, SignUp(), SignUp() };
        answers.Add(first.Post(Paths.Login, RawClient.SignInParams(first.LoginId)).Http); // an account of its own is never counted
        server.Clock.Advance(TimeSpan.FromHours(1));
        answers.Add(SignUp());

        Assert.Equal(expected, answers);
    }
}
