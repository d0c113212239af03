using Cindervale.Server.Features.Equipment;
using Cindervale.Server.Features.Saves;
using static Cindervale.Protocol.WantedRules;

namespace Cindervale.Server.Features.Wanted;

/// <summary>
/// Keeps each player's wanted gear beside the save. Each request brings the whole lists with the record of what changed them, and
/// a list that its record does not explain is refused, so the stored copy only ever moves by a drop, a sale, an extraction or an
/// equip. What is random is the server's: the pieces of each duel's or sweep's chest are drawn when its result comes, and an
/// extraction's roll when it is tried; the game shows what the server drew, and the rolls it sends count for nothing. A chest is
/// paid for: its result spends the stage's castle keys from the server's own count, and results come no faster than fights end, so
/// the gear kept here, which the guild battles' bound reads, is only what the server drew from chests it was paid for.
/// </summary>
public sealed class WantedFeature : Feature
{
    private const int Stages = WantedTables.Stages, MaxDraws = 3;

    /// <summary>
    /// The pieces kept waiting for their drops: those of results the game sent while the line was down, with room to spare. A chest
    /// closed unopened never has its drop, so past this the oldest go.
    /// </summary>
    private const int UnopenedPieces = 100 * MaxDraws;

    /// <summary>
    /// A result ends a duel or a sweep, and none takes less than a second (a sweep's clip alone plays 1.1 s); ten may come at once,
    /// for those the game resends together once the line is back.
    /// </summary>
    private const int ResultSeconds = 1, ResultBurst = 10;

    private static readonly string[] ResultKeys = ["stage", "prevKeyCount", "afterKeyCount", "result"];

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
        userData["wantedChest"] = Print(gear.Chest ?? []);
    }

    // A chest opened: the inventory grows by exactly the pieces the server drew for it, once. Chests open in the order their
    // results came, so a result sent before the last one's drop leaves its pieces waiting behind the last one's, and one whose drop
    // never came is no longer held once a later one opens.
    private static Reply SetDrops(Call call)
    {
        var drawn = Numbers(call, "index", MaxDraws, 0, Items - 1);
        var inventory = Numbers(call, "wantedInventory", Items, 0, int.MaxValue, exactly: true);
        var gear = Load(call);
        if (gear.Chest is not { } chest || OpenedUpTo(chest, drawn) is not (> 0 and var opened)
            || !inventory.SequenceEqual(gear.Inventory.Select((count, index) => count + drawn.Count(drawnIndex => drawnIndex == index))))
            return Status.RESULT_ERROR_NO_OP;

        Audit.Record(call, "WantedDropLog", "index");
        return Store(call, gear with { Inventory = inventory, Chest = opened == chest.Length ? null : chest[opened..] });
    }

    // Spare copies go, the first copy of a piece stays, and the diamonds logged are what the copies sold fetch. The server grants
    // what it checked into the budget the save's rise draws on, so the sale costs the budget nothing whichever of the two comes first.
    private static Reply SetSale(Call call)
    {
        var inventory = Numbers(call, "wantedInventory", Items, 0, int.MaxValue, exactly: true);
        var (before, after, gained) = (call.Params.DoubleText("prevDiamondCount"), call.Params.DoubleText("afterDiamondCount"), call.Params.DoubleText("getDiamondCount"));
        var gear = Load(call);
        if (!inventory.Zip(gear.Inventory).All(pair => pair.First <= pair.Second && (pair.Second == 0 ? pair.First == 0 : pair.First >= 1)))
            return Status.RESULT_ERROR_NO_OP;
        var sold = inventory.Select((count, index) => (gear.Inventory[index] - count, index)).Where(sale => sale.Item1 > 0).ToList();
        var fetched = sold.Sum(sale => (double)sale.Item1 * SalePrices[GradeOf(sale.index)]);
        if (sold.Count == 0 || gained != fetched || after - before != fetched)
            return Status.RESULT_ERROR_NO_OP;

        Audit.Record(call, "WantedSellLog", "prevDiamondCount", "afterDiamondCount", "getDiamondCount");
        Ledger.Ledger.Fund(call, Ledger.LedgerKind.Diamond, fetched);
        return Store(call, gear with { Inventory = inventory });
    }

    // One try on one piece, on the stored lists: five spares go, and the server's roll decides. What the game sends of the roll,
    // the outcome and its lists is only its word; the reply carries the outcome and the lists as they now stand.
    private static Reply SetExtraction(Call call)
    {
        var index = call.Params.Int("index", 0, Items - 1);
        call.Params.Int("successRate", 0, 1000);
        call.Params.Int("randNum", 0, 999);
        call.Params.Int("result", 0, 1);
        Numbers(call, "wantedInventory", Items, 0, int.MaxValue, exactly: true);
        Numbers(call, "wantedItemExtractionCount", Items, 0, MaxExtractions, exactly: true);
        var gear = Load(call);

        var (spares, done) = (gear.Inventory[index] - 1, gear.Extractions[index]);
        if (spares < CopiesPerTry || done >= MaxExtractions)
            return Status.RESULT_ERROR_NO_OP;

        var (rate, roll) = (RateOf(done), call.Random.Next(1000));
        var result = roll < rate ? 1 : 0;
        var (inventory, extractions) = (gear.Inventory.ToArray(), gear.Extractions.ToArray());
        inventory[index] -= CopiesPerTry;
        extractions[index] += result;
        Audit.Record(call, "WantedItemExtractionLog", new JsonObject
        {
            ["index"] = index,
            ["successRate"] = rate,
            ["randNum"] = roll,
            ["prevCount"] = spares,
            ["afterCount"] = spares - CopiesPerTry,
            ["prevExtractionCount"] = done,
            ["afterExtractionCount"] = done + result,
            ["result"] = result,
        });
        Store(call, gear with { Inventory = inventory, Extractions = extractions });
        return new Reply
        {
            ["extractionResult"] = result.AsText(),
            ["randNum"] = roll.AsText(),
            ["wantedInventory"] = Print(inventory),
            ["wantedItemExtractionCount"] = Print(extractions),
        };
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

    // The best stage rises only on a win, and by one stage at most; a sweep is only of a stage whose every piece is owned. Each
    // result is an entry or a sweep that the game paid the stage's castle keys for, which the server takes from its own count, and
    // leaves a chest whose pieces the server draws now: the reply names them, and the best stage as the server keeps it. The pieces
    // wait here, after any still unopened, until their drop comes.
    private static Reply SetResult(Call call)
    {
        var (stage, result) = (call.Params.Int("stage", 0, Stages - 1), call.Params.Int("result", 0, 2));
        call.Params.Int("prevKeyCount", 0);
        call.Params.Int("afterKeyCount", 0);
        call.Params.Int("wantedBossIndex", 0, Stages - 1);
        var gear = Load(call);
        if (result == 2 && WantedTables.listRewardWantedItem[stage].Any(number => gear.Inventory[number - 1] < 1))
            return Status.RESULT_ERROR_NO_OP;

        // An entry or a sweep is paid in castle keys, which the server counts itself, and comes no faster than fights end: the clock
        // moves a second a result, and may lag the real one by the burst at most.
        var now = call.Now.ToUnixTimeSeconds();
        var clock = Math.Max(gear.ResultClock, now - ResultBurst * ResultSeconds) + ResultSeconds;
        if (clock > now || !Ledger.Ledger.TrySpend(call, Ledger.LedgerKind.CastleKey, WantedTables.NeedKeysOf(stage)))
            return Status.RESULT_ERROR_NO_OP;

        var best = result == 1 ? Math.Max(gear.BestStage, Math.Min(stage, gear.BestStage + 1)) : gear.BestStage;
        var vault = ArtifactVault.Of(call);
        var holdsSet = Enumerable.Range(0, ArtifactRules.Grades).All(tier => vault.Levels[ThirdDrawSet + tier * ArtifactRules.Kinds] > 0);
        int[] chest = [.. Enumerable.Range(0, DrawsOf(holdsSet)).Select(_ => WantedTables.Draw(stage, call.Random.Next(1000)) - 1)];

        Audit.Record(call, "WantedResultLog", ResultKeys);
        Store(call, gear with { BestStage = best, Chest = [.. (gear.Chest ?? []).TakeLast(UnopenedPieces - chest.Length), .. chest], ResultClock = clock });
        return new Reply { ["index"] = Print(chest), ["wantedBossIndex"] = best.AsText() };
    }

    /// <summary>The pieces the player wears and owns as the stored gear has them (indices), and each slot's soul benefit in percent.</summary>
    internal static WornGear Worn(Call call)
    {
        var gear = Load(call);
        int[] worn = [.. gear.Equipped.Where(number => number is > 0 and <= Items && gear.Inventory[number - 1] > 0).Select(number => number - 1)];
        return new WornGear(worn, [.. Enumerable.Range(0, Slots).Select(slot => SoulBenefitOf(slot, SoulStepOfSlot(gear.Extractions, slot)))]);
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
            $"SELECT inventory, extractions, equipped, best_stage AS BestStage, chest, result_clock AS ResultClock FROM wanted_gear WHERE player_id = {call.Player.Id}");
        return row is null
            ? new Gear(new int[Items], new int[Items], new int[Slots], 0, null, 0)
            : new Gear(Parse(row.Inventory), Parse(row.Extractions), Parse(row.Equipped), row.BestStage, row.Chest is { } chest ? Parse(chest) : null,
                row.ResultClock);
    }

    private static Reply Store(Call call, Gear gear)
    {
        call.Db.Execute(
            $"""
            REPLACE INTO wanted_gear (player_id, inventory, extractions, equipped, best_stage, chest, result_clock)
            VALUES ({call.Player.Id}, {Print(gear.Inventory)}, {Print(gear.Extractions)}, {Print(gear.Equipped)}, {gear.BestStage},
                {(gear.Chest is { } chest ? Print(chest) : null)}, {gear.ResultClock})
            """);
        return Reply.Ok;
    }

    private static int[] Parse(string json) => [.. JsonNode.Parse(json)!.AsArray().Select(value => (int)value!)];

    private static string Print(int[] list) => new JsonArray([.. list.Select(value => (JsonNode)value)]).ToJsonString();

    private sealed record Gear(int[] Inventory, int[] Extractions, int[] Equipped, int BestStage, int[]? Chest, long ResultClock);

    private sealed record StoredGear(string Inventory, string Extractions, string Equipped, int BestStage, string? Chest, long ResultClock);
}
