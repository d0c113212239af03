using System.Globalization;
using Cindervale.Game.Features.Duel;

namespace Cindervale.Game.Features.GuildBattle;

/// <summary>
/// The seed and what the server kept of each scored fight it opened (<see cref="OpenedFight"/>): the worn pieces and their souls, the
/// hero's points, the loadout, the potions' rules, the research. The server plays the fight again from these alone, so the game
/// fights them too, whatever the settings say by the time the fight starts. The opening's answer names them, and so do the server's
/// records while the fight stays open, which a second device fights from. Each castle keeps its own, and all stay in the save.
/// </summary>
public static class KeptFights
{
    private static GameData Data => GameData.Instance;

    /// <summary>Notes the fight an opening's answer names, whoever waits for it.</summary>
    public static bool Note(Settling settling) => settling.Reply.IsOk && OpenedFight.Parse(settling.Reply.Json) is { } fight && Note(fight);

    /// <summary>Notes an open fight as the server names it; a seed it has not revealed yet forgets the one held.</summary>
    public static bool Note(OpenedFight fight)
    {
        if (fight.IsRaid)
        {
            Data.guildBossFightSeed = fight.Seed ?? 0;
            Data.guildBossFightKept = fight.Kept?.ToJson().ToJsonString() ?? "";
            return true;
        }

        var all = Opened();
        all[Key(fight.CastleId)] = fight.ToJson();
        Data.guildPVPFights = all.ToJsonString();
        return true;
    }

    /// <summary>The castle fight the server opened last on <paramref name="castle"/>, as it named it, or null.</summary>
    public static OpenedFight? Castle(int castle)
    {
        if (Opened()[Key(castle)] is not JsonObject stored) return null;
        // The build before this one kept a castle's seed and fight without naming the castle in them.
        stored["castleId"] ??= castle;
        return OpenedFight.Parse(stored);
    }

    /// <summary>The seed of the fight opened last on <paramref name="castle"/>; null while the server has not revealed it.</summary>
    public static int? CastleSeed(int castle) => Castle(castle)?.Seed;

    /// <summary>What the server kept of the raid's fight it opened last, or null.</summary>
    public static KeptFight? Raid => KeptFight.Parse(Data.guildBossFightKept);

    /// <summary>The seed of the raid's fight opened last; null while the server has not revealed it.</summary>
    public static int? RaidSeed => Data.guildBossFightSeed is var seed and not 0 ? seed : null;

    /// <summary>The hero the server kept: his worn pieces with their souls and his points; null when nothing was kept.</summary>
    public static DuelStats? Hero(KeptFight? kept) => kept is null
        ? null
        : GuildFighters.Hero([.. kept.Gear.Pieces], slot => slot < kept.Gear.Souls.Count ? kept.Gear.Souls[slot] : 0, kept.HeroPower);

    /// <summary>The points of the hero's whole attack kept with the fight, which its report names.</summary>
    public static int? HeroPower(KeptFight? kept) => kept?.HeroPower;

    /// <summary>The five slots kept, an item 0 to 29 or -1; null when nothing was kept.</summary>
    public static List<int>? Loadout(KeptFight? kept) => kept is null
        ? null
        : [.. Enumerable.Range(0, GuildBattleRules.ItemSlots).Select(slot => slot < kept.Items.Count && kept.Items[slot] is var item and >= 0 and < 30 ? item : -1)];

    /// <summary>The potions' rules kept; null when nothing was kept.</summary>
    public static DuelAutoRules? AutoRules(KeptFight? kept) => kept is null
        ? null
        : new(true, kept.Potions.Potion1Auto, (float)kept.Potions.Potion1Set, kept.Potions.Potion2Auto, (float)kept.Potions.Potion2Set);

    /// <summary>The research rows kept, a choice or -1 each; null when nothing was kept.</summary>
    public static List<int>? Research(KeptFight? kept) => kept is null
        ? null
        : [.. Enumerable.Range(0, CastleWarRules.ResearchRows).Select(row => row < kept.Research.Count ? kept.Research[row] : -1)];

    private static string Key(int castle) => castle.ToString(CultureInfo.InvariantCulture);

    private static JsonObject Opened()
    {
        try
        {
            return Data.guildPVPFights is { Length: > 0 } json && JsonNode.Parse(json) is JsonObject all ? all : [];
        }
        catch (System.Text.Json.JsonException)
        {
            return [];
        }
    }
}
