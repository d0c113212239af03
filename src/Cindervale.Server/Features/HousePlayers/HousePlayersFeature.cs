namespace Cindervale.Server.Features.HousePlayers;

/// <summary>
/// Seeds the house players when the server starts, so that no player's first request pays for it, and brings them up to date at
/// every sign-in, before any feature reads them.
/// </summary>
public sealed class HousePlayersFeature : Feature
{
    public override void OnServerStarted(Call call) => HousePlayers.Keep(call);

    public override void OnServerDay(Call call) => HousePlayers.Keep(call);

    public override void AddToSignIn(Call call, JsonObject userData) => HousePlayers.Keep(call);
}
