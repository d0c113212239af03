namespace Cindervale.Server.Features.GuildBattle;

/// <summary>
/// What a guild battle fight may report: no more damage than the player's hero could deal against this opponent in the time
/// since the server opened the fight, less the "Ready" before the first blow, and never for longer than an honest fight of that
/// hero lasts. The hero is the one of the fight's vouched inputs: the wanted gear the server drew and keeps, with the soul of the
/// extractions it rolled, and the points of his whole attack, which is the save's word, only as far as honest play reaches by
/// the account's age. It is the cheap first check of a report: the replay counts within it.
/// </summary>
internal static class FightBound
{
    public static double Bound(VouchedFight fight) => GuildBattleRules.MostDamage(fight.Hero, fight.Foe, fight.FightSeconds);
}
