using Cindervale.Server.Features.CastleWar;
using Cindervale.Server.Features.GuildBattle;
using Cindervale.Server.Features.GuildBoss;

namespace Cindervale.Tests.Faults;

/// <summary>
/// What the server counts the forged-fight tests' fights for: the duel played again on the fight's seed, by the hero of the gear
/// the server keeps at the attack of the account's age, in the items, potion rules and research of a player who stored none.
/// </summary>
internal static class ReplayedFights
{
    public static GuildFoe Boss(DateTimeOffset at) => GuildFoe.Boss(GuildBossRaid.Skills[GuildBossRaid.BossOf(new Cindervale.Server.Calendar(at).WeekIndex)]);

    public static GuildFoe Castle(int castle) => GuildFoe.Castle(CastleBook.All[castle].Ability, CastleBook.All[castle].Items);

    /// <summary>These pieces (indices), owned, with every slot's soul at this step.</summary>
    public static WornGear Gear(int soulStep, params int[] pieces) =>
        new(pieces, [.. Enumerable.Range(0, WantedRules.Slots).Select(slot => WantedRules.SoulBenefitOf(slot, soulStep))]);

    /// <summary>
    /// The replay of a fight of this gear on an account so many days old against <paramref name="foe"/> on <paramref name="seed"/>,
    /// reported so many seconds after it opened: to the hero's fall, or to then if he is still up.
    /// </summary>
    public static double Counted(WornGear gear, double days, GuildFoe foe, int seed, double secondsSinceOpened)
    {
        var power = GuildBattleRules.MaxHeroPowerAt(days);
        var fight = new VouchedFight(foe, gear, power, VouchedFight.Loadout([]), PotionRules.Default, [],
            foe.Ability is null ? [] : VouchedFight.ResearchWithin([], 0), seed, 0, (long)Math.Ceiling(secondsSinceOpened) + 1);
        return FightReplays.Replay(fight, (int)Math.Floor(power), DuelSteps.Within(secondsSinceOpened + 1 - GuildBattleRules.ReadySeconds), foe.Ability);
    }

    /// <summary>
    /// The most a new account's gearless fights on these seeds (the raid's, then each castle's; 0 for one not opened) count for,
    /// reported so many seconds after they opened.
    /// </summary>
    public static double NewHero(AloneServer server, long playerId, double secondsSinceOpened)
    {
        var most = 0.0;
        if (server.Number($"SELECT count(*) FROM guild_boss_players WHERE player_id = {playerId} AND seed IS NOT NULL") > 0)
        {
            var seed = (int)server.Number($"SELECT seed FROM guild_boss_players WHERE player_id = {playerId}");
            most = Counted(Gear(0), 1, Boss(DateTimeOffset.UtcNow), seed, secondsSinceOpened);
        }

        for (var castle = 0; castle < CastleWarRules.Castles; castle++)
        {
            if (server.Number($"SELECT count(*) FROM castle_war_records WHERE player_id = {playerId} AND castle_id = {castle}") == 0)
                continue;
            var seed = (int)server.Number($"SELECT max(seed) FROM castle_war_records WHERE player_id = {playerId} AND castle_id = {castle}");
            most = Math.Max(most, Counted(Gear(0), 1, Castle(castle), seed, secondsSinceOpened));
        }

        return most;
    }
}
