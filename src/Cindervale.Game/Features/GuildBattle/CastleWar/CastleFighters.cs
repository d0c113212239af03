using System.Text.Json;

using Cindervale.Game.Features.Duel;

namespace Cindervale.Game.Features.GuildBattle.CastleWar;

/// <summary>
/// The two sides of a castle fight: the guild battle's hero with the research that changes his numbers, and a castle that never
/// falls, whose levels come with its record from the server, so that the screen and the fight read the same numbers.
/// </summary>
public static class CastleFighters
{
    /// <summary>The castle's hit points: it never loses any, and its line counts what it takes.</summary>
    public const double CastleHp = GuildFighters.CastleHp;


    public static IReadOnlyList<GuildBattleFoe> All { get; } =
    [
        new(CastleLook.Picture(0), "meadow", CastleLook.Name(0)),
        new(CastleLook.Picture(1), "desert", CastleLook.Name(1)),
        new(CastleLook.Picture(2), "snow", CastleLook.Name(2)),
        new(CastleLook.Picture(3), "volcano", CastleLook.Name(3)),
        new(CastleLook.Picture(4), "magic", CastleLook.Name(4)),
    ];

    public static GuildBattleFoe Of(int castleId) => All[Math.Clamp(castleId, 0, All.Count - 1)];

    /// <summary>The castle's six ability numbers from its record: unused, attack speed, block, hit, pierce, dodge.</summary>
    public static float[] Ability(JsonObject? record)
    {
        var list = record?["castleAbility"] is not null ? Parse(record.Text("castleAbility")) : [];
        return [.. Enumerable.Range(0, 6).Select(i => i < list.Count ? (float)list.NumberAt(i) : 0)];
    }

    /// <summary>The castle's battle items from its record, each 0 to 29.</summary>
    public static List<int> Items(JsonObject? record) =>
        record?["castleItems"] is not null
            ? [.. Parse(record.Text("castleItems")).Select(item => (int)item.AsNumber()).Where(item => item is >= 0 and < 30)]
            : [];

    /// <summary>The attack speed shown and fought: 1 + 0.02 a level, the bonus at most 5.</summary>
    public static float SpeedOf(float level) => GuildBattleRules.CastleSpeedOf(level);

    public static float RateOf(float level) => level * (float)GuildBattleRules.RatePerLevel;

    /// <summary>The hero of this player, with the research's counters; the rows that change his rules ride on the fight's traits.</summary>
    public static DuelStats Hero() => GuildFighters.CastleHero(GuildBattleFighters.Hero(), HeroResearchTraits.Row(0));

    /// <summary>
    /// The castle against a hero: about fifteen blows of his hit points, a defence of half his attack, the rates and speed of its
    /// levels (105 and 40 when the record has none). Row 4 of the research lowers its chances, not these rates.
    /// </summary>
    public static DuelStats Castle(DuelStats hero, JsonObject? record) =>
        GuildFighters.Castle(hero, record?["castleAbility"] is not null ? Ability(record) : null);

    /// <summary>
    /// A castle's fight of this player: his hero, the castle of the record, his loadout, potion rules and research; for a fight the
    /// server opened, what it <paramref name="kept"/> of each in their place.
    /// </summary>
    public static GuildFightSetup Setup(JsonObject? record, KeptFight? kept = null)
    {
        var research = KeptFights.Research(kept) ?? [.. Enumerable.Range(0, CastleWarRules.ResearchRows).Select(HeroResearchTraits.Row)];
        var hero = KeptFights.Hero(kept) is { } vouched ? GuildFighters.CastleHero(vouched, research[0]) : Hero();
        return new(hero, Castle(hero, record), KeptFights.Loadout(kept) ?? Loadout(), Items(record), KeptFights.AutoRules(kept) ?? AutoRules, research);
    }

    /// <summary>The player's five slots: an item 0 to 29, or -1.</summary>
    public static List<int> Loadout() =>
        [.. GameData.Instance.listGuildPVPEquipItems.Select(item => (int)item.AsNumber() is var slot and >= 0 and < 30 ? slot : -1)];

    public static DuelAutoRules AutoRules
    {
        get
        {
            var data = GameData.Instance;
            return new(true, data.useGuildPVPPotion1Auto, data.useGuildPVPPotion1AutoSet, data.useGuildPVPPotion2Auto, data.useGuildPVPPotion2AutoSet);
        }
    }

    /// <summary>The record of a castle in the last reply, found by its id.</summary>
    public static JsonObject? RecordOf(int castleId) =>
        GameData.Instance.guildPVPCastleInfo.OfType<JsonObject>().LastOrDefault(record => record["castleId"] is not null && record.Int("castleId", -1) == castleId);

    public static int PlayCount(JsonObject? record) => record?["playCount"] is not null ? record.Int("playCount", 0) : 0;

    /// <summary>
    /// The plays that price the next fight on a castle: none for a fight already opened and paid for, which is owed, nor for one
    /// whose start is still on the line, which the next start waits for again.
    /// </summary>
    public static int PlaysToPay(int castleId, JsonObject? record) =>
        OpenedFights.IsCastleOwed(castleId) || IsStartOnTheLine(castleId) ? 0 : PlayCount(record);

    // As the next start reads it, so that one noted before a restart and still in the outbox shows no price either.
    private static bool IsStartOnTheLine(int castleId) =>
        OpenedFights.IsCastleStartUnderWay && GameData.Instance.guildPVPFightOpening == castleId;

    /// <summary>The next fight's price on a castle, in diamonds.</summary>
    public static double PriceOf(int castleId, JsonObject? record) => CastleWarRules.PriceOf(PlaysToPay(castleId, record));

    public static double Damage(JsonObject? record) => record?["damage"] is not null ? record.Double("damage", 0) : 0;

    public static double TotalDamage => GameData.Instance.guildPVPCastleInfo.OfType<JsonObject>().Sum(Damage);

    private static JsonArray Parse(string json)
    {
        try
        {
            return JsonNode.Parse(json) as JsonArray ?? [];
        }
        catch (JsonException)
        {
            return [];
        }
    }
}
