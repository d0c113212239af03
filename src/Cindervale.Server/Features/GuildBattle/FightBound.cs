using Cindervale.Server.Features.Wanted;

namespace Cindervale.Server.Features.GuildBattle;

/// <summary>
/// What a guild battle fight may report: no more damage than the player's hero could deal in the time since the server opened the
/// fight. The hero is taken as far as the server can vouch for him: the wanted gear it drew and keeps, with the soul of the
/// extractions it rolled, and the points of his whole attack, which is the save's word, only as far as honest play reaches by the
/// account's age. A report above it counts for that much.
/// </summary>
internal static class FightBound
{
    public static double Clamp(Call call, double damage, long openedAt) => Math.Min(damage, Bound(call, openedAt));

    public static double Bound(Call call, long openedAt)
    {
        // A whole second more, as both moments are counted in whole seconds.
        var seconds = call.Now.ToUnixTimeSeconds() - openedAt + 1;
        var (gearAttack, soulRaise) = WantedFeature.WornAttack(call);
        var heroPower = GuildBattleRules.MaxHeroPowerAt((call.Now - call.Player.CreatedAt).TotalDays);
        return GuildBattleRules.MaxDamage(gearAttack, soulRaise, heroPower, seconds);
    }
}
