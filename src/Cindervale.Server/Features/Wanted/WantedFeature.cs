using Cindervale.Server.Features.Saves;

namespace Cindervale.Server.Features.Wanted;

/// <summary>
/// Keeps each player's wanted gear beside the save. The game rolls everything; each request brings the whole lists with
/// the record of what changed them, and a list that its record does not explain is refused, so the stored copy only ever
/// moves by a drop, a sale, an extraction or an equip.
/// </summary>
public sealed class WantedFeature : Feature
{
    private const int Items = 252, PerSlot = 42, Slots = 6, Stages = 100;
    private const int MaxDraws = 3, CopiesPerTry = 5, MaxExtractions = 10;

    private static readonly int[] ExtractionRates = [900, 800, 700, 600, 500, 400, 300, 200, 100, 50];

    private static readonly string[] ResultKeys = ["stage", "prevKeyCount", "afterKeyCount", "result"];

    private static readonly string[] ExtractionKeys =
        ["index", "successRate", "randNum", "prevCount", "afterCount", "prevExtractionCount", "afterExtractionCount", "result"];

    public override Endpoint[] Endpoints =>
    [
        new(Paths.SetWantedItemList, SetDrops),
        new(Paths.SetWantedItemSellLog, SetSale),
        new(Paths.SetWantedItemExtractionCount, SetExtraction),
        new(Paths.SetWantedEquipItem, SetEquipped),
        new(Paths.SetWantedBossIndex, SetResult),
    ];

    public override void AddToSignIn(Call call, JsonObject userData)
    {
        var gear = Load(call);
        userData["wantedInventory"] = VTCipher.EncryptAES(Print(gear.Inventory));
        userData["wantedItemExtractionCount"] = VTCipher.EncryptAES(Print(gear.Extractions));
        userData["wantedEquiped"] = VTCipher.EncryptAES(Print(gear.Equipped));
        userData["wantedBossIndex"] = gear.BestStage.AsText();
    }

    // A chest or a sweep: the inventory grows by exactly the pieces drawn.
    private static Reply SetDrops(Call call)
    {
        var drawn = Numbers(call, "index", MaxDraws, 0, Items - 1);
        var inventory = Numbers(call, "wantedInventory", Items, 0, int.MaxValue, exactly: true);
        var gear = Load(call);
        if (drawn.Length == 0 || !inventory.SequenceEqual(gear.Inventory.Select((count, index) => count + drawn.Count(drawnIndex => drawnIndex == index))))
            return Status.RESULT_ERROR_NO_OP;

        Audit.Record(call, "WantedDropLog", "index");
        return Store(call, gear with { Inventory = inventory });
    }

    // Spare copies go; the first copy of a piece stays.
    private static Reply SetSale(Call call)
    {
        var inventory = Numbers(call, "wantedInventory", Items, 0, int.MaxValue, exactly: true);
        var gear = Load(call);
        if (!inventory.Zip(gear.Inventory).All(pair => pair.First <= pair.Second && (pair.Second == 0 ? pair.First == 0 : pair.First >= 1)))
            return Status.RESULT_ERROR_NO_OP;

        Audit.Record(call, "WantedSellLog", "prevDiamondCount", "afterDiamondCount", "getDiamondCount");
        return Store(call, gear with { Inventory = inventory });
    }

    // One try on one piece: five spares go, and the count rises by one exactly when the roll was under the piece's rate.
    private static Reply SetExtraction(Call call)
    {
        var index = call.Params.Int("index", 0, Items - 1);
        var (rate, roll, result) = (call.Params.Int("successRate", 0, 1000), call.Params.Int("randNum", 0, 999), call.Params.Int("result", 0, 1));
        var inventory = Numbers(call, "wantedInventory", Items, 0, int.MaxValue, exactly: true);
        var extractions = Numbers(call, "wantedItemExtractionCount", Items, 0, MaxExtractions, exactly: true);
        var gear = Load(call);

        var (spares, done) = (gear.Inventory[index] - 1, gear.Extractions[index]);
        var isExplained = spares >= CopiesPerTry && done < MaxExtractions && rate == ExtractionRates[done] && result == (roll < rate ? 1 : 0)
            && inventory[index] == spares - CopiesPerTry + 1 && extractions[index] == done + result
            && OnlyAtChanged(inventory, gear.Inventory, index) && OnlyAtChanged(extractions, gear.Extractions, index);
        if (!isExplained)
            return Status.RESULT_ERROR_NO_OP;

        Audit.Record(call, "WantedItemExtractionLog", ExtractionKeys);
        return Store(call, gear with { Inventory = inventory, Extractions = extractions });
    }

    // Each slot holds nothing or a piece of its own kind that the player has.
    private static Reply SetEquipped(Call call)
    {
        var equipped = Numbers(call, "wantedEquiped", Slots, 0, Items, exactly: true);
        var gear = Load(call);
        if (!equipped.Select((number, slot) => number == 0 || ((number - 1) / PerSlot == slot && gear.Inventory[number - 1] > 0)).All(fits => fits))
            return Status.RESULT_ERROR_NO_OP;

        return call.IsOvertaken("wantedEquiped") ? Reply.Ok : Store(call, gear with { Equipped = equipped });
    }

    // The best stage only rises, and only to a stage just won.
    private static Reply SetResult(Call call)
    {
        var (stage, result) = (call.Params.Int("stage", 0, Stages - 1), call.Params.Int("result", 0, 2));
        call.Params.Int("prevKeyCount", 0);
        call.Params.Int("afterKeyCount", 0);
        var claimed = call.Params.Int("wantedBossIndex", 0, Stages - 1);
        var gear = Load(call);
        var best = result == 1 ? Math.Max(gear.BestStage, stage) : gear.BestStage;
        if (claimed > best)
            return Status.RESULT_ERROR_NO_OP;

        Audit.Record(call, "WantedResultLog", ResultKeys);
        return Store(call, gear with { BestStage = best });
    }

    private static int[] Numbers(Call call, string key, int count, int min, int max, bool exactly = false)
    {
        var list = call.Params.IntList(key, count);
        if ((exactly && list.Count != count) || list.Any(value => (int)value! < min || (int)value! > max))
            throw Params.Bad(key, $"{(exactly ? "exactly" : "at most")} {count} whole numbers from {min} to {max}");
        return [.. list.Select(value => (int)value!)];
    }

    private static bool OnlyAtChanged(int[] after, int[] before, int index) =>
        after.Select((value, at) => at == index || value == before[at]).All(same => same);

    private static Gear Load(Call call)
    {
        var row = call.Db.First<StoredGear>(
            $"SELECT inventory, extractions, equipped, best_stage AS BestStage FROM wanted_gear WHERE player_id = {call.Player.Id}");
        return row is null
            ? new Gear(new int[Items], new int[Items], new int[Slots], 0)
            : new Gear(Parse(row.Inventory), Parse(row.Extractions), Parse(row.Equipped), row.BestStage);
    }

    private static Reply Store(Call call, Gear gear)
    {
        call.Db.Execute(
            $"""
            REPLACE INTO wanted_gear (player_id, inventory, extractions, equipped, best_stage)
            VALUES ({call.Player.Id}, {Print(gear.Inventory)}, {Print(gear.Extractions)}, {Print(gear.Equipped)}, {gear.BestStage})
            """);
        return Reply.Ok;
    }

    private static int[] Parse(string json) => [.. JsonNode.Parse(json)!.AsArray().Select(value => (int)value!)];

    private static string Print(int[] list) => new JsonArray([.. list.Select(value => (JsonNode)value)]).ToJsonString();

    private sealed record Gear(int[] Inventory, int[] Extractions, int[] Equipped, int BestStage);

    private sealed record StoredGear(string Inventory, string Extractions, string Equipped, int BestStage);
}
