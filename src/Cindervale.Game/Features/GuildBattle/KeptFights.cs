using System.Globalization;
using Cindervale.Game.Features.Duel;

namespace Cindervale.Game.Features.GuildBattle;

/// <summary>
/// What the server kept of each scored fight it opened: what it is fought with (the worn pieces and their souls, the hero's points,
/// the loadout, the potions' rules, the research), as the opening's answer names them; its seed comes only after its "Ready". The server plays the fight
/// again from these alone, so the game fights them too, whatever the settings say by the time the fight starts. Each castle keeps
/// its own, as the server does, and all stay in the save so that a fight owed after a restart is the one opened.
/// </summary>
public static class KeptFights
{
    private static GameData Data => GameData.Instance;

    /// <summary>Notes the kept fight of an opening's answer, whoever waits for it.</summary>
    public static bool Note(Settling settling, bool isCastle)
    {
        if (!settling.Reply.IsOk || settling.Reply.Json["fight"] is not JsonObject fight) return false;
        if (!isCastle)
        {
            Data.guildBossFightKept = fight.ToJsonString();
            return true;
        }

        if (!int.TryParse(settling.Keys["castleId"]?.ToString(), out var castle)) return false;
        var all = Opened();
        all[castle.ToString(CultureInfo.InvariantCulture)] = new JsonObject { ["fight"] = fight.DeepClone() };
        Data.guildPVPFights = all.ToJsonString();
        return true;
    }

    /// <summary>What the server kept of the fight it opened last on <paramref name="castle"/>, or null.</summary>
    public static JsonObject? Castle(int castle) => Opened()[castle.ToString(CultureInfo.InvariantCulture)]?["fight"] as JsonObject;

    /// <summary>What the server kept of the raid's fight it opened last, or null.</summary>
    public static JsonObject? Raid => Parse(Data.guildBossFightKept);

    /// <summary>The hero the server kept: his worn pieces with their souls and his points; null when nothing was kept.</summary>
    public static DuelStats? Hero(JsonObject? kept)
    {
        if (kept?["wantedItems"] is not JsonArray pieces || kept["wantedSouls"] is not JsonArray souls) return null;
        return GuildFighters.Hero([.. pieces.Select(piece => (int)piece.AsNumber())], slot => slot < souls.Count ? souls.IntAt(slot) : 0, HeroPower(kept) ?? 0);
    }

    /// <summary>The points of the hero's whole attack kept with the fight, which its report names.</summary>
    public static int? HeroPower(JsonObject? kept) => kept?["heroPower"] is JsonValue power ? (int)power.AsNumber() : null;

    /// <summary>The five slots kept, an item 0 to 29 or -1; null when nothing was kept.</summary>
    public static List<int>? Loadout(JsonObject? kept) => kept?["equipItems"] is JsonArray items
        ? [.. Enumerable.Range(0, GuildBattleRules.ItemSlots).Select(slot => slot < items.Count && items.IntAt(slot) is var item and >= 0 and < 30 ? item : -1)]
        : null;

    /// <summary>The potions' rules kept; null when nothing was kept.</summary>
    public static DuelAutoRules? AutoRules(JsonObject? kept) => kept?["usePotion1Set"] is null
        ? null
        : new(true, kept.Double("useAutoPotion1", 0) == 1, (float)kept.Double("usePotion1Set", 70), kept.Double("useAutoPotion2", 0) == 1,
            (float)kept.Double("usePotion2Set", 70));

    /// <summary>The research rows kept, a choice or -1 each; null when nothing was kept.</summary>
    public static List<int>? Research(JsonObject? kept) => kept?["research"] is JsonArray rows
        ? [.. Enumerable.Range(0, CastleWarRules.ResearchRows).Select(row => row < rows.Count ? rows.IntAt(row) : -1)]
        : null;

    private static JsonObject Opened() => Parse(Data.guildPVPFights) ?? [];

    private static JsonObject? Parse(string json)
    {
        try
        {
            return json.Length > 0 ? JsonNode.Parse(json) as JsonObject : null;
        }
        catch (System.Text.Json.JsonException)
        {
            return null;
        }
    }
}
