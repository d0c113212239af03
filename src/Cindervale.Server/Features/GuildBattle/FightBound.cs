using Cindervale.Server.Features.Wanted;

namespace Cindervale.Server.Features.GuildBattle;

/// <summary>
/// What a guild battle fight may report: no more damage than the player's hero could deal against this opponent in the time
/// since the server opened the fight, less the "Ready" before the first blow, and never for longer than an honest fight of that
/// hero lasts. The hero is taken as far as the server can vouch for him: the wanted gear it drew and keeps, with the soul of the
/// extractions it rolled, and the points of his whole attack, which is the save's word, only as far as honest play reaches by
/// the account's age. A report above it counts for that much.
/// </summary>
internal static class FightBound
{
    public static double Clamp(Call call, double damage, long openedAt, GuildFoe foe) => Math.Min(damage, Bound(call, openedAt, foe));

    public static double Bound(Call call, long openedAt, GuildFoe foe) =>
        GuildBattleRules.MostDamage(Hero(call), foe, FightSeconds(call, openedAt));

    /// <summary>The seconds of fight since it was opened: a whole second more, as both moments are counted in whole seconds.</summary>
    public static double FightSeconds(Call call, long openedAt) =>
        call.Now.ToUnixTimeSeconds() - openedAt + 1 - GuildBattleRules.ReadySeconds;

    public static GuildHero Hero(Call call) =>
        WantedFeature.WornHero(call, GuildBattleRules.MaxHeroPowerAt((call.Now - call.Player.CreatedAt).TotalDays));
}
