using Cindervale.Server.Features.Wanted;

namespace Cindervale.Server.Features.GuildBattle;

/// <summary>
/// What a guild battle fight may report: no more damage than the player's stored hero, in the wanted gear the server keeps, could
/// deal in the time since the server opened the fight. A report above it counts for that much.
/// </summary>
internal static class FightBound
{
    public static double Clamp(Call call, double damage, long openedAt)
    {
        // A whole second more, as both moments are counted in whole seconds.
        var seconds = call.Now.ToUnixTimeSeconds() - openedAt + 1;
        return Math.Min(damage, GuildBattleRules.MaxDamage(WantedFeature.MaxWornAttack(call), seconds));
    }
}
