namespace Cindervale.Game.Features.GuildBattle;

/// <summary>What a guild fight's report names beside its damage, for the server's replay.</summary>
public static class GuildFightReports
{
    /// <summary>The items tapped during the "Ready", as pairs of a slot and its steps before the first blow; nothing when none was.</summary>
    public static Request AddReadyUses(this Request request, IReadOnlyList<DuelReadyUse> uses) =>
        uses.Count == 0 ? request : request.AddJson("readyUses", new JsonArray([.. DuelReadyUse.Flat(uses).Select(number => (JsonNode)number)]));
}
