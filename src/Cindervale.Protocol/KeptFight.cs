using System.Globalization;
using System.Text.Json.Nodes;

namespace Cindervale.Protocol;

/// <summary>The wanted pieces a hero wears and owns (indices), and each slot's soul benefit in percent, as the server keeps them.</summary>
public sealed record WornGear(IReadOnlyList<int> Pieces, IReadOnlyList<int> Souls);

/// <summary>The two potions' rules of a guild fight: whether each is used by itself, and below what share of hit points, in percent.</summary>
public readonly record struct PotionRules(bool Potion1Auto, double Potion1Set, bool Potion2Auto, double Potion2Set)
{
    public static readonly PotionRules Default = new(false, 70, false, 70);
}

/// <summary>
/// What a scored guild fight is fought with, kept beside its seed when it opens: the wanted pieces worn and each slot's soul as the
/// server keeps them, the points of the hero's whole attack, the five items, the potions' rules, the raid's ability levels and the
/// castle's research. The server writes it once, at the opening, and both sides read it back with <see cref="Parse(JsonNode?)"/>:
/// the server to play the fight again, the game to draw that same fight.
/// </summary>
public sealed record KeptFight(WornGear Gear, int HeroPower, IReadOnlyList<int> Items, PotionRules Potions, IReadOnlyList<int> Abilities, IReadOnlyList<int> Research)
{
    /// <summary>The opening's key for the points of the hero's whole attack the game will fight with.</summary>
    public const string HeroPowerKey = "heroPower";

    /// <summary>The key under which an open fight names what it kept.</summary>
    public const string ReplyKey = "fight";

    /// <summary>As the open fight's row keeps it and its record carries it, in the settings' own keys where they have them.</summary>
    public JsonObject ToJson() => new()
    {
        ["equipItems"] = Array(Items),
        ["useAutoPotion1"] = Potions.Potion1Auto ? 1 : 0,
        ["usePotion1Set"] = Potions.Potion1Set,
        ["useAutoPotion2"] = Potions.Potion2Auto ? 1 : 0,
        ["usePotion2Set"] = Potions.Potion2Set,
        ["ability"] = Array(Abilities),
        ["research"] = Array(Research),
        ["wantedItems"] = Array(Gear.Pieces),
        ["wantedSouls"] = Array(Gear.Souls),
        [HeroPowerKey] = HeroPower,
    };

    /// <summary>A kept fight as its row holds it; null for a row that holds none (a fight opened before fights were kept).</summary>
    public static KeptFight? Parse(string stored)
    {
        if (string.IsNullOrEmpty(stored)) return null;
        try
        {
            return Parse(JsonNode.Parse(stored));
        }
        catch (System.Text.Json.JsonException)
        {
            return null;
        }
    }

    /// <summary>A kept fight as a record carries it; null for none, or for anything that is not one.</summary>
    public static KeptFight? Parse(JsonNode? node)
    {
        if (node is not JsonObject json || json["equipItems"] is not JsonArray) return null;
        return new(new WornGear(Ints(json["wantedItems"]), Ints(json["wantedSouls"])), (int)Number(json[HeroPowerKey], 0), Ints(json["equipItems"]),
            new PotionRules(Number(json["useAutoPotion1"], 0) == 1, Number(json["usePotion1Set"], PotionRules.Default.Potion1Set),
                Number(json["useAutoPotion2"], 0) == 1, Number(json["usePotion2Set"], PotionRules.Default.Potion2Set)),
            Ints(json["ability"]), Ints(json["research"]));
    }

    private static JsonArray Array(IEnumerable<int> values) => [.. values.Select(value => (JsonNode)value)];

    internal static int[] Ints(JsonNode? node) =>
        node is JsonArray list ? [.. list.Select(value => value is JsonValue number && number.TryGetValue<int>(out var whole) ? whole : -1)] : [];

    internal static double Number(JsonNode? node, double otherwise) => node is JsonValue value
        && (value.TryGetValue<double>(out var number) || double.TryParse(value.ToString(), NumberStyles.Float, CultureInfo.InvariantCulture, out number))
        ? number
        : otherwise;
}

/// <summary>
/// A scored guild fight the server holds open for a player: the raid's (<see cref="Raid"/>) or a castle's, and what it is fought
/// with. Whoever holds it fights exactly this fight, on any device: the opening's answer names it, and so do the raid's and the
/// castles' records and the sign-in while it stays open. Its seed is in none of them: the server tells it only in the answer to
/// the fight's "Ready", once the taps made under it are kept. An opening that finds the fight open already answers that fight
/// again with <see cref="WasOpen"/>: it took no price and counted no play, as the fight was paid for when it opened.
/// </summary>
public sealed record OpenedFight(int CastleId, KeptFight? Kept, bool WasOpen = false)
{
    /// <summary>The castle id that names the raid's fight.</summary>
    public const int Raid = -1;

    /// <summary>The key under which a record, or the sign-in's list, names an open fight.</summary>
    public const string RecordKey = "opened";

    /// <summary>The sign-in's key for every fight the server holds open for the player.</summary>
    public const string SignInKey = "openFights";

    /// <summary>The opening's answer's key for a fight that was open already when it came.</summary>
    public const string WasOpenKey = "wasOpen";

    public bool IsRaid => CastleId == Raid;

    /// <summary>Writes the fight into <paramref name="json"/>, as the opening's answer carries it at its top.</summary>
    public JsonObject WriteTo(JsonObject json)
    {
        json["castleId"] = CastleId;
        json[KeptFight.ReplyKey] = Kept?.ToJson();
        if (WasOpen) json[WasOpenKey] = true;
        return json;
    }

    public JsonObject ToJson() => WriteTo([]);

    /// <summary>The open fight a record or an opening's answer names; null when it names none.</summary>
    public static OpenedFight? Parse(JsonNode? node)
    {
        if (node is not JsonObject json || json["castleId"] is not JsonValue id) return null;
        var castle = (int)KeptFight.Number(id, int.MinValue);
        if (castle < Raid || castle >= CastleWarRules.Castles) return null;
        var wasOpen = json[WasOpenKey] is JsonValue flag && flag.TryGetValue<bool>(out var open) && open;
        return new(castle, KeptFight.Parse(json[KeptFight.ReplyKey]), wasOpen);
    }
}
