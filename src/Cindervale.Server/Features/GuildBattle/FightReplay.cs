namespace Cindervale.Server.Features.GuildBattle;

/// <summary>
/// Plays a reported guild fight again from what was kept when it opened (<see cref="VouchedFight"/>), on the seed the server opened
/// it with: the hero of the gear and souls the server granted, at the points of attack kept then, the five items, the potions'
/// rules, the research on a castle, and the opponent of the raid's week or of the castle book. The game's drawn fight is this same
/// duel, so an honest report equals the replay. The replay runs from the first blow for the steps the report names, and counts only
/// if the hero falls at that very step; what counts is the replay's damage, never the report's.
/// </summary>
internal static class FightReplays
{
    /// <summary>
    /// The points of his whole attack the hero fought with: those kept when the fight opened, which the game names there and the
    /// server cuts to what the account's age allows. The report's own word changes nothing.
    /// </summary>
    public static int HeroPower(Call call, VouchedFight fight) => (int)Math.Floor(fight.HeroPower);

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

    /// <summary>The key for the items tapped during the "Ready": pairs of a slot and the steps its use came before the first blow.</summary>
    public const string ReadyUsesKey = "readyUses";

    /// <summary>
    /// The items a "Ready" names as tapped, none for one that names none. Each slot cools longer than the "Ready" lasts, so an honest
    /// "Ready" names one use a slot at most; the replay plays only what the duel takes, from the kept loadout.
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
        Setup(fight, heroPower, castleAbility).Replay(fight.Seed, Math.Min(steps, DuelSteps.Within(fight.FightSeconds)), readyUses ?? fight.Ready?.Uses);

    /// <summary>
    /// What a report counts for, or why it is refused: only a fight whose replay ends in the hero's fall at the very step the
    /// report names counts, as the game reports a fight only at that fall; the rest are refused, those <see cref="Unplayable"/>
    /// calls so before anything is played. The "Ready" played is the one kept before the seed was told, whatever the report names;
    /// only a fight whose seed was told at its opening, by the build before the "Ready" was sent, plays the report's own.
    /// </summary>
    public static (double Counted, Status Refusal) Judge(Call call, VouchedFight fight, IReadOnlyList<int>? castleAbility)
    {
        if (Unplayable(call, fight) is var refusal and not Status.RESULT_OK) return (0, refusal);
        var steps = call.Params.Long(StepsKey, 1);
        var end = Setup(fight, HeroPower(call, fight), castleAbility).Play(fight.Seed, steps, fight.Ready?.Uses ?? ReadyUses(call));
        if (!end.HeroFell || end.Steps != steps) return (0, Status.RESULT_ERROR_FIGHT_NOT_FALLEN);
        return (Math.Max(0, end.Damage), Status.RESULT_OK);
    }

    /// <summary>
    /// Why a report is refused before anything is played: it names no steps, or more than the server's clock allows since the seed
    /// was told. No length of fight is refused by itself: an honest hero may stand for hours, and what counts is what he dealt until
    /// he fell. OK for one worth playing.
    /// </summary>
    public static Status Unplayable(Call call, VouchedFight fight)
    {
        var steps = call.Params.Has(StepsKey) ? call.Params.Long(StepsKey, 0) : 0;
        return steps < 1 || steps > DuelSteps.Within(fight.FightSeconds) ? Status.RESULT_ERROR_FIGHT_NOT_FALLEN : Status.RESULT_OK;
    }

    /// <summary>
    /// The span of the player's own time a playable report's replay stands for, which the account's allowance must hold: the steps
    /// it names, which the server's clock has already bounded, and at most what a full allowance holds, so that a hero who stood
    /// longer than that is played once the allowance is full.
    /// </summary>
    public static TimeSpan Covers(Call call) =>
        TimeSpan.FromSeconds(Math.Min(DuelSteps.Seconds(call.Params.Long(StepsKey, 0)), Requests.SessionRates.Allowance.CoverAtOnce.TotalSeconds));

    /// <summary>The replay of a playable report, off the writer and within the account's allowance of long work.</summary>
    public static AfterReading Judging(Call call, Func<object> judge) => new(judge) { Covers = Covers(call) };
}
