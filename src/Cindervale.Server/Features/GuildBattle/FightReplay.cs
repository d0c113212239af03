namespace Cindervale.Server.Features.GuildBattle;

/// <summary>
/// Plays a reported guild fight again from its vouched inputs (<see cref="VouchedFight"/>), on the seed the server opened it with:
/// the hero of the gear and souls the server granted, at the points of attack the game fought with as far as the account's age
/// allows, the five items, the potions' rules, the research on a castle, and the opponent of the raid's week or of the castle book.
/// The game's drawn fight is this same duel, so an honest report equals the replay. The replay runs from the first blow for the
/// least of the steps the report names, the hero's fall and the server's own clock of the fight, so a report of a fight cut short
/// ends it there, and what counts is the replay's damage, never the report's.
/// </summary>
internal static class FightReplays
{
    /// <summary>
    /// The points of his whole attack the hero fought with, as the report names them, believed only as far as the vouched fight's
    /// (the account's age) allows; a report that names none is taken at that most.
    /// </summary>
    public static int HeroPower(Call call, VouchedFight fight)
    {
        var most = (int)Math.Floor(fight.HeroPower);
        return call.Params.Has("heroPower") ? Math.Min(most, call.Params.Int("heroPower", 0, (int)GuildBattleRules.MaxHeroPower)) : most;
    }

    /// <summary>
    /// The fight as the duel fights it, by a hero of <paramref name="heroPower"/> points; <paramref name="castleAbility"/> is the
    /// castle book's six numbers on a castle, null on the raid.
    /// </summary>
    public static GuildFightSetup Setup(VouchedFight fight, int heroPower, IReadOnlyList<int>? castleAbility)
    {
        var hero = GuildFighters.Hero(fight.Gear.Pieces, slot => slot < fight.Gear.Souls.Count ? fight.Gear.Souls[slot] : 0, heroPower);
        var potions = new DuelAutoRules(true, fight.Potions.Potion1Auto, (float)fight.Potions.Potion1Set, fight.Potions.Potion2Auto, (float)fight.Potions.Potion2Set);
        var items = fight.Foe.Items.Where(item => DuelItem.Of(item) is not null).Take(GuildBattleRules.ItemSlots).ToList();
        if (castleAbility is null)
            return new(hero, GuildFighters.Boss(hero), fight.Items, items, potions, Research: null);
        hero = GuildFighters.CastleHero(hero, fight.Research.Count > 0 ? fight.Research[0] : VouchedFight.NoChoice);
        return new(hero, GuildFighters.Castle(hero, [.. castleAbility.Select(level => (float)level)]), fight.Items, items, potions, fight.Research);
    }

    /// <summary>The report's key for the steps of the duel's clock the fight went on for, from its first blow to the hero's fall.</summary>
    public const string StepsKey = "fightSteps";

    /// <summary>
    /// The steps the fight may have gone on for: those its report names, never past the server's own clock of it, which alone
    /// counts for a report that names none. A report resent late still names its fight's own steps, so it counts its whole fight.
    /// </summary>
    public static long Steps(Call call, VouchedFight fight)
    {
        var clock = DuelSteps.Within(fight.FightSeconds);
        return call.Params.Has(StepsKey) ? Math.Min(clock, call.Params.Long(StepsKey, 0)) : clock;
    }

    /// <summary>The report's key for the items tapped during the "Ready": pairs of a slot and the steps its use came before the first blow.</summary>
    public const string ReadyUsesKey = "readyUses";

    /// <summary>
    /// The items the report names as tapped during the "Ready", none for a report that names none. Each slot cools longer than
    /// the "Ready" lasts, so an honest report names one use a slot at most; the replay plays only what the duel takes, from the
    /// kept loadout.
    /// </summary>
    public static IReadOnlyList<DuelReadyUse> ReadyUses(Call call)
    {
        if (!call.Params.Has(ReadyUsesKey))
            return [];
        var list = call.Params.IntList(ReadyUsesKey, 2 * GuildBattleRules.ItemSlots);
        if (list.Count % 2 != 0)
            throw Params.Bad(ReadyUsesKey, "pairs of a slot and a number of steps");
        return DuelReadyUse.Of([.. list.Select(item => (int)item!)]);
    }

    /// <summary>What the fight dealt, played again for at most <paramref name="steps"/> from its first blow after the "Ready"'s taps.</summary>
    public static double Replay(VouchedFight fight, int heroPower, long steps, IReadOnlyList<int>? castleAbility, IReadOnlyList<DuelReadyUse>? readyUses = null) =>
        Setup(fight, heroPower, castleAbility).Replay(fight.Seed, Math.Min(steps, DuelSteps.Within(fight.FightSeconds)), readyUses);

    /// <summary>What a report counts for: the replay's damage to the report's steps, never the report's own figure.</summary>
    public static double Counted(Call call, VouchedFight fight, IReadOnlyList<int>? castleAbility) =>
        Replay(fight, HeroPower(call, fight), Steps(call, fight), castleAbility, ReadyUses(call));
}
