namespace Cindervale.Server.Features.GuildBattle;

/// <summary>
/// Everything a scored guild fight was fought with, as far as the server can vouch for it, as it was kept when the fight opened
/// (<see cref="KeptFight"/>) and read beside the writer when its damage is reported: the hero of the gear and souls the server
/// granted with the points of his whole attack that the account's age allowed, the opponent, the five items, the potions' rules, the
/// raid's ability levels within the points the server granted, the castle's research within the points earned, the seed drawn when
/// the fight was opened, and the moments it was opened and reported (Unix seconds). Nothing in it is taken as the game sent it.
/// </summary>
public sealed record VouchedFight(
    GuildFoe Foe,
    WornGear Gear,
    double HeroPower,
    IReadOnlyList<int> Items,
    PotionRules Potions,
    IReadOnlyList<int> Abilities,
    IReadOnlyList<int> Research,
    int Seed,
    long OpenedAt,
    long ReportedAt)
{
    /// <summary>A research row with nothing chosen; the raid has none at all.</summary>
    public const int NoChoice = -1;

    public static readonly IReadOnlyList<int> NoResearch = [.. Enumerable.Repeat(NoChoice, CastleWarRules.ResearchRows)];

    /// <summary>The seconds of fight since it was opened: a whole second more, as both moments are counted in whole seconds.</summary>
    public double FightSeconds => ReportedAt - OpenedAt + 1 - GuildBattleRules.ReadySeconds;

    /// <summary>
    /// The fight opened at <paramref name="openedAt"/> with <paramref name="seed"/>, reported now, fought with what was kept when it
    /// opened.
    /// </summary>
    public static VouchedFight Of(Call call, GuildFoe foe, long openedAt, int seed, KeptFight kept) =>
        new(foe, kept.Gear, kept.HeroPower, Loadout(kept.Items), kept.Potions, kept.Abilities, kept.Research, seed, openedAt,
            call.Now.ToUnixTimeSeconds());

    /// <summary>
    /// The five slots as the game can fill them: any item of the catalogue, each in one slot at most, as the guild battles' start
    /// screens offer every item free. A slot beyond that is empty.
    /// </summary>
    public static IReadOnlyList<int> Loadout(IReadOnlyList<int> stored)
    {
        var seen = new HashSet<int>();
        return [.. Enumerable.Range(0, GuildBattleParams.ItemSlots)
            .Select(slot => slot < stored.Count && stored[slot] is >= 0 and < GuildBattleParams.CatalogueItems && seen.Add(stored[slot]) ? stored[slot] : -1)];
    }

    /// <summary>
    /// The research as the rows can hold it: choices filled from the top, no more of them than the points earned. Rows past the
    /// first that breaks the order, or past the points, count as unchosen.
    /// </summary>
    public static IReadOnlyList<int> ResearchWithin(IReadOnlyList<int> stored, int earned)
    {
        var chosen = stored.Take(CastleWarRules.ResearchRows).TakeWhile(choice => choice is >= 0 and < CastleWarRules.ResearchChoices).Count();
        chosen = Math.Clamp(Math.Min(chosen, earned), 0, CastleWarRules.ResearchRows);
        return [.. Enumerable.Range(0, CastleWarRules.ResearchRows).Select(row => row < chosen ? stored[row] : NoChoice)];
    }
}

/// <summary>The opponent of a guild fight as the server keeps it: its items, and on a castle the castle book's six ability numbers.</summary>
public sealed record GuildFoe(IReadOnlyList<int> Items, IReadOnlyList<int>? Ability)
{
    /// <summary>The raid's boss with this week's items.</summary>
    public static GuildFoe Boss(IReadOnlyList<int> items) => new(items, null);

    /// <summary>A castle of these six ability numbers (unused, speed, block, hit, pierce, dodge) and items.</summary>
    public static GuildFoe Castle(IReadOnlyList<int> ability, IReadOnlyList<int> items) => new(items, ability);
}
