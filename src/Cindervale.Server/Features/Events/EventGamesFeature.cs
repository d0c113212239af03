/*
 * Sign-in, save replies and the endpoint all take the game's name and remaining seconds from one
 * helper, so they describe the running event in the same way.
 */
namespace Cindervale.Server.Features.Events;

/// <summary>Tells the game which mini-game is running, and for how much longer.</summary>
public sealed class EventGamesFeature : Feature
{
    public override Endpoint[] Endpoints => [new(Paths.GetEventGame, GetEventGame)];

    public override void AddToSignIn(Call call, JsonObject userData) => AddToSaveReply(call, userData);

    public override void AddToSaveReply(Call call, JsonObject userData) =>
        (userData["eventType"], userData["eventRemainTime"]) = Describe(call);

    private static Reply GetEventGame(Call call)
    {
        var (type, remainTime) = Describe(call);
        return new() { ["eventType"] = type, ["eventRemainTime"] = remainTime };
    }

    /// <summary>
    /// With no event running, the pair is an empty name and 0 seconds, so both fields are still
    /// written.
    /// </summary>
    private static (string Type, long RemainTime) Describe(Call call) =>
        RunningEvent.At(call) is { } running ? (running.Game.ToString(), call.Calendar.SecondsUntil(running.Ends)) : ("", 0);
}
