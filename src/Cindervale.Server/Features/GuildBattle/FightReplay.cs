using Cindervale.Server.Features.Wanted;

namespace Cindervale.Server.Features.GuildBattle;

/// <summary>A guild fight played again before the writer: the fight it was (when and on what seed it was opened) and what it dealt.</summary>
internal sealed record FightReplay(long OpenedAt, int Seed, double Damage);

/// <summary>
/// Plays a reported guild fight again from what the server knows, on the seed it opened the fight with: the hero of the wanted
/// gear and souls it keeps and of the attack it vouches for, the loadout, potion rules and research stored for the player, and the
/// opponent of the raid's week or of the castle. The game's drawn fight is this same duel, so an honest report equals the replay;
/// what counts is the replay, from the first blow to the hero's fall or to the moment of the report, whichever comes first, and
/// never above the bound (<see cref="FightBound"/>).
/// </summary>
internal static class FightReplays
{
    /// <summary>What a preparation makes of a report with no open fight, which the handler then refuses.</summary>
    public static readonly object NoFight = new();

    /// <summary>
    /// The points of his whole attack the hero fought with, as the game reports them, believed only as far as honest play reaches by
    /// the account's age; a report that names none is taken at that most.
    /// </summary>
    public static int HeroPower(Call call)
    {
        var most = (int)Math.Floor(GuildBattleRules.MaxHeroPowerAt((call.Now - call.Player.CreatedAt).TotalDays));
        return call.Params.Has("heroPower") ? Math.Min(most, call.Params.Int("heroPower", 0, (int)GuildBattleRules.MaxHeroPower)) : most;
    }

    public static GuildFightSetup Raid(Call call, int heroPower, IReadOnlyList<int> loadout, DuelAutoRules potions, IReadOnlyList<int> skills)
    {
        var hero = WantedFeature.FoughtHero(call, heroPower);
        return new(hero, GuildFighters.Boss(hero), Slots(loadout), Usable(skills), potions, Research: null);
    }

    public static GuildFightSetup Castle(Call call, int heroPower, IReadOnlyList<int> loadout, DuelAutoRules potions, IReadOnlyList<int> research, int[] ability, IReadOnlyList<int> items)
    {
        var rows = Enumerable.Range(0, 7).Select(row => row < research.Count ? research[row] : -1).ToList();
        var hero = GuildFighters.CastleHero(WantedFeature.FoughtHero(call, heroPower), rows[0]);
        return new(hero, GuildFighters.Castle(hero, [.. ability.Select(level => (float)level)]), Slots(loadout), Usable(items), potions, rows);
    }

    /// <summary>What the fight opened at <paramref name="openedAt"/> on <paramref name="seed"/> dealt by now.</summary>
    public static FightReplay Play(Call call, GuildFightSetup setup, long openedAt, int seed) =>
        new(openedAt, seed, setup.Replay(seed, FightBound.FightSeconds(call, openedAt)));

    /// <summary>The potion rules as stored: a group on or off, and its threshold.</summary>
    public static DuelAutoRules Potions(bool potion1Auto, double potion1Set, bool potion2Auto, double potion2Set) =>
        new(true, potion1Auto, (float)potion1Set, potion2Auto, (float)potion2Set);

    // The five slots as the game reads them: an item 0 to 29, or -1.
    private static List<int> Slots(IReadOnlyList<int> loadout) =>
        [.. Enumerable.Range(0, GuildBattleRules.ItemSlots).Select(slot => slot < loadout.Count && loadout[slot] is >= 0 and < DuelItem.Count ? loadout[slot] : -1)];

    private static List<int> Usable(IReadOnlyList<int> items) => [.. items.Where(item => DuelItem.Of(item) is not null).Take(GuildBattleRules.ItemSlots)];

    public static List<int> Ints(string json) =>
        JsonNode.Parse(json) is JsonArray list ? [.. list.Select(value => value is JsonValue number && number.TryGetValue<double>(out var x) ? (int)x : -1)] : [];
}
