using System.Globalization;

namespace Cindervale.Server.Features.GuildBattle;

/// <summary>
/// What a scored guild fight is fought with, kept beside its seed when it opens: the wanted pieces worn and each slot's soul as the
/// server keeps them, the points of the hero's whole attack (the game's word, cut to what the account's age allows), the five items,
/// the potions' rules, the raid's ability levels and the castle's research, each as vouched for then. The replay reads these alone,
/// so settings changed after the opening change the next fight, not this one.
/// </summary>
public sealed record KeptFight(WornGear Gear, int HeroPower, IReadOnlyList<int> Items, PotionRules Potions, IReadOnlyList<int> Abilities, IReadOnlyList<int> Research)
{
    /// <summary>The opening's key for the points of the hero's whole attack the game will fight with.</summary>
    public const string HeroPowerKey = "heroPower";

    /// <summary>The reply's key under which the opening names what it kept.</summary>
    public const string ReplyKey = "fight";

    /// <summary>
    /// The caller's fight as it opens now: his worn gear, the points the opening names as far as the account's age allows (at that
    /// most when it names none), and the settings the feature vouches for.
    /// </summary>
    public static KeptFight Of(Call call, IReadOnlyList<int> items, PotionRules potions, IReadOnlyList<int> abilities, IReadOnlyList<int> research)
    {
        var most = (int)Math.Floor(GuildBattleRules.MaxHeroPowerAt((call.Now - call.Player.CreatedAt).TotalDays));
        var power = call.Params.Has(HeroPowerKey) ? Math.Min(most, call.Params.Int(HeroPowerKey, 0, (int)GuildBattleRules.MaxHeroPower)) : most;
        return new(Wanted.WantedFeature.Worn(call), power, VouchedFight.Loadout(items), potions, [.. abilities], [.. research]);
    }

    /// <summary>As the opening's reply names it and the open fight's row keeps it, in the settings' own keys where they have them.</summary>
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
        if (string.IsNullOrEmpty(stored) || JsonNode.Parse(stored) is not JsonObject json) return null;
        return new(new WornGear(Ints(json["wantedItems"]), Ints(json["wantedSouls"])), (int)Number(json[HeroPowerKey], 0), Ints(json["equipItems"]),
            new PotionRules(Number(json["useAutoPotion1"], 0) == 1, Number(json["usePotion1Set"], PotionRules.Default.Potion1Set),
                Number(json["useAutoPotion2"], 0) == 1, Number(json["usePotion2Set"], PotionRules.Default.Potion2Set)),
            Ints(json["ability"]), Ints(json["research"]));
    }

    private static JsonArray Array(IEnumerable<int> values) => [.. values.Select(value => (JsonNode)value)];

    private static int[] Ints(JsonNode? node) =>
        node is JsonArray list ? [.. list.Select(value => value is JsonValue number && number.TryGetValue<int>(out var whole) ? whole : -1)] : [];

    private static double Number(JsonNode? node, double otherwise) => node is JsonValue value
        && (value.TryGetValue<double>(out var number) || double.TryParse(value.ToString(), NumberStyles.Float, CultureInfo.InvariantCulture, out number))
        ? number
        : otherwise;
}
