namespace Cindervale.Server.Features.HousePlayers;

/// <summary>Brings the house players up to date at every sign-in, before any feature reads them.</summary>
public sealed class HousePlayersFeature : Feature
{
    public override void AddToSignIn(Call call, JsonObject userData) => HousePlayers.Keep(call);
}
