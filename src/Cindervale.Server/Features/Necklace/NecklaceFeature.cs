using Cindervale.Server.Features.Ledger;
using static Cindervale.Server.Features.Necklace.NecklaceLadder;

namespace Cindervale.Server.Features.Necklace;

/// <summary>
/// Keeps each player's necklace adventure apart from the save, and turns it over by itself when the week changes. It believes only
/// what can be true: a stage moves by one win at a time, after an entry whose key the stored save has spent; points and chest
/// points come with a win, twice the points only with the seventh artifact set that the server keeps; no key count goes below zero.
/// </summary>
public sealed class NecklaceFeature : Feature
{
    private const int MaxThreshold = 100;

    public const string KeyKey = "NecklaceBossKeyCount";

    /// <summary>Far above any key count play can reach; a count past it is no count.</summary>
    private const long MostKeys = 1_000_000_000;

    /// <summary>The operator's log keeps each player's latest lines, a few weeks of the ladder at its busiest, and none older.</summary>
    private const int LogKept = 2000;

    /// <summary>What a player's log keeps in all, beside its lines.</summary>
    public const long LogBytesKept = 512 * 1024;

    private static readonly TimeSpan LogAge = TimeSpan.FromDays(28);

    private const int DoubledSet = 7;

    private static readonly string[] StageLog = ["stage", "keyCount"];
    private static readonly string[] EntryLog = ["stage", "prevKey", "afterKey", "prevDiamond", "afterDiamond", "item1", "item2", "item3"];
    private static readonly string[] ChestLog = ["prevChestPoint", "afterChestPoint", "reward1Name", "reward1Count", "reward2Name", "reward2Count"];
    private static readonly string[] PurchaseLog = ["prevDiamond", "afterDiamond", "itemIndex", "itemCount"];

    public override Endpoint[] Endpoints =>
    [
        new(Paths.SetNecklaceAdventureResetData, ResetData),
        new(Paths.SetNecklaceAdventureAutoSetting, AutoSetting),
        new(Paths.SetNecklaceAdventureChestPoint, ChestPoint),
        new(Paths.SetNecklaceAdventureMonster, Monster),
        new(Paths.SetNecklaceAdventureAbility, Ability),
        new(Paths.SetNecklaceAdventurePrev, Entry),
        new(Paths.SetNecklaceAdventureClear, Clear),
        new(Paths.SetNecklaceAdventureFailed, call => Ended(call, "failed")),
        new(Paths.SetNecklaceAdventureGiveUp, call => Ended(call, "giveUp")),
        new(Paths.SetNecklaceAdventureItemList, ItemList),
        new(Paths.SetNecklaceAdventureEquipItemList, EquipItemList),
    ];

    public override void AddToSignIn(Call call, JsonObject userData)
    {
        var ladder = Load(call);
        ladder.Store(call);
        ladder.WriteTo(userData);
    }

    // The week has already turned over in Load, so what the game sends (all zeros) is what is kept.
    private static Reply ResetData(Call call)
    {
        var ladder = Load(call);
        call.Params.Int("necklaceAdventureIndex", 0, 0);
        ladder.Store(call);
        return Reply.Ok;
    }

    private static Reply AutoSetting(Call call)
    {
        var ladder = Load(call);
        var plan = call.Params.IntList("abilityJson", Abilities);
        if (plan.Any(points => (int)points! < 0) || plan.Sum(points => (int)points!) > PointsPerWin[^1]) throw Params.Bad("abilityJson", "a plan of one win's points");
        ladder.AutoAbility = plan;
        ladder.AutoSetting = new JsonObject
        {
            ["necklaceAdventureUseAuto"] = Switch(call, "useAuto"),
            ["necklaceAdventureUseAutoContinue"] = Switch(call, "useAutoContinue"),
            ["necklaceAdventureUseUnSetAutoContinue"] = Switch(call, "useUnSetAutoContinue"),
            ["necklaceAdventureUseAutoPotion1"] = Switch(call, "useAutoPotion1"),
            ["necklaceAdventureUsePotion1Set"] = Threshold(call, "usePotion1Set"),
            ["necklaceAdventureUseAutoPotion2"] = Switch(call, "useAutoPotion2"),
            ["necklaceAdventureUsePotion2Set"] = Threshold(call, "usePotion2Set"),
        };
        ladder.Store(call);
        return Reply.Ok;
    }

    private static Reply ChestPoint(Call call)
    {
        var ladder = Load(call);
        var (before, after) = (call.Params.Int("prevChestPoint"), call.Params.Int("afterChestPoint"));
        // Refused with the count as it stands, which the game shows in place of its own.
        if (before != ladder.ChestPoint || after != before - 10 || after < 0) return new Reply(Status.RESULT_ERROR_NO_OP) { ["chestPoint"] = ladder.ChestPoint };
        ladder.ChestPoint = after;
        ladder.Store(call);

        // Drawn here, so that castle keys are granted as drawn rather than budgeted at the luckiest chest; a repeat of the request
        // hears this draw again.
        var (kind, count, tier) = NecklaceChestTable.Draw(call.Random.Next(NecklaceChestTable.Roll), call.Random.Next(NecklaceChestTable.Roll));
        if (LedgerKind.Of(kind) is { } counted) Ledger.Ledger.Grant(call, counted, count);
        var fields = call.Params.Pick(ChestLog.Where(call.Params.Has));
        (fields["reward1Name"], fields["reward1Count"]) = (kind.ToString(), count);
        Log(call, "chest", fields);
        var reply = Reply.Drawn(new DrawnPrize(kind, count, Tier: tier));
        reply["chestPoint"] = after;
        return reply;
    }

    private static Reply Monster(Call call)
    {
        var ladder = Load(call);
        var stage = Whole(call, "adventureId", 0, Stages - 1);
        var monster = Whole(call, "monsterId", -1, int.MaxValue);
        var kit = Kit(call.Params);
        if (stage != ladder.Index) return Status.RESULT_ERROR_NO_OP;
        (ladder.AdventureId, ladder.MonsterId, ladder.ItemJson) = (stage, monster, kit.ToJsonString());
        ladder.Store(call);
        return Reply.Ok;
    }

    private static Reply Ability(Call call)
    {
        var ladder = Load(call);
        var levels = call.Params.IntList("necklaceAdventureAbility", Abilities);
        var current = call.Params.Int("currentAbilityPoint", 0);
        if (levels.Any(level => (int)level! < 0)) throw Params.Bad("necklaceAdventureAbility", "levels of 0 or more");

        // Spending moves points between the free count and the levels; it never makes new ones.
        if (current + levels.Sum(level => (int)level!) != ladder.TotalPoint) return Status.RESULT_ERROR_NO_OP;
        (ladder.Ability, ladder.CurrentPoint) = (Padded(levels, Abilities, 0), current);
        ladder.Store(call);
        return Reply.Ok;
    }

    private static Reply Entry(Call call)
    {
        var ladder = Load(call);
        var stage = StageOf(call);
        var (before, after) = (call.Params.LongText("prevKey", 0, MostKeys), call.Params.LongText("afterKey", 0, MostKeys));
        var (paid, left) = (call.Params.DoubleText("prevDiamond"), call.Params.DoubleText("afterDiamond"));
        if (after != before - 1 || left < 0 || left > paid) return Status.RESULT_ERROR_NO_OP;
        // The save before the entry has spent the key, or the entry paid nothing.
        if (stage != ladder.Index || call.Save.Number(KeyKey) > after) return Status.RESULT_ERROR_NO_OP;
        // What the save says it spent, the server's own count must hold.
        if (!Ledger.Ledger.TrySpend(call, LedgerKind.NecklaceKey, 1)) return Status.RESULT_ERROR_NO_OP;

        ladder.EnteredStage = stage;
        ladder.EnteredOptions = Enumerable.Range(0, 3).Sum(bit => call.Params.Has($"item{bit + 1}") && call.Params.Int($"item{bit + 1}", 0, 1) == 1 ? 1 << bit : 0);
        ladder.Store(call);
        return Log(call, "entry", EntryLog);
    }

    private static Reply Clear(Call call)
    {
        var ladder = Load(call);
        var stage = StageOf(call);
        var (index, total) = (call.Params.Int("necklaceAdventureIndex", 0, Stages), call.Params.Int("totalAbilityPoint", 0));
        var (current, chest) = (call.Params.Int("currentAbilityPoint", 0), call.Params.Int("chestPoint", 0));
        KeyCountOf(call);

        var won = total - ladder.TotalPoint;
        var earned = HasDoubledSet(call) ? PointsPerWin[^1] : PointsPerWin[0];
        if (stage != ladder.Index || stage != ladder.EnteredStage || index != stage + 1 || won != earned
            || current - ladder.CurrentPoint != won || chest != ladder.ChestPoint + 1)
            return Status.RESULT_ERROR_NO_OP;
        (ladder.Index, ladder.TotalPoint, ladder.CurrentPoint, ladder.ChestPoint) = (index, total, current, chest);
        (ladder.EnteredStage, ladder.EnteredOptions) = (NoEntry, 0);
        ladder.Store(call);
        return Log(call, "clear", StageLog);
    }

    /// <summary>A defeat or a give-up ends the entry it was fought on.</summary>
    private static Reply Ended(Call call, string kind)
    {
        var ladder = Load(call);
        var stage = StageOf(call);
        KeyCountOf(call);
        if (stage == ladder.EnteredStage)
        {
            (ladder.EnteredStage, ladder.EnteredOptions) = (NoEntry, 0);
            ladder.Store(call);
        }

        return Log(call, kind, StageLog);
    }

    private static int StageOf(Call call) => Whole(call, "stage", 0, Stages - 1);

    /// <summary>A whole number within its range, which the game may send with a fraction of nothing.</summary>
    private static int Whole(Call call, string key, int min, int max) =>
        call.Params.Double(key) is var number && number == Math.Floor(number) && number >= min && number <= max
            ? (int)number
            : throw Params.Bad(key, $"a whole number from {min} to {max}");

    private static void KeyCountOf(Call call)
    {
        if (call.Params.Double("keyCount") is not (>= 0 and <= MostKeys)) throw Params.Bad("keyCount", $"a key count from 0 to {MostKeys}");
    }

    /// <summary>Whether the artifacts the server keeps hold every grade of the set that doubles a win's points.</summary>
    private static bool HasDoubledSet(Call call)
    {
        var levels = Equipment.ArtifactVault.Of(call).Levels;
        return Enumerable.Range(0, ArtifactRules.Grades).All(grade => levels[grade * ArtifactRules.Kinds + DoubledSet] > 0);
    }

    /// <summary>The most of one item a single purchase may add.</summary>
    private const int MostItemsABuy = 100;

    // Nothing in the game sells items yet. A purchase adds its own count of its own item and nothing else, paid from the server's
    // count of diamonds, so a forged list cannot fill every item to the top.
    private static Reply ItemList(Call call)
    {
        var ladder = Load(call);
        var owned = call.Params.IntList("necklaceAdventureItems", Items);
        if (owned.Any(count => (int)count! < 0)) throw Params.Bad("necklaceAdventureItems", "counts of 0 or more");
        var (item, bought) = (call.Params.Int("itemIndex", 0, Items - 1), call.Params.Int("itemCount", 1, MostItemsABuy));
        var (paid, left) = (call.Params.DoubleText("prevDiamond"), call.Params.DoubleText("afterDiamond"));
        if (left < 0 || left >= paid) return Status.RESULT_ERROR_NO_OP;
        var after = Padded(owned, Items, 0);
        // A padded or new list holds ints where a parsed one holds JSON numbers, and a long reads only the second.
        var expected = Enumerable.Range(0, Items).Select(index => (index < ladder.OwnedItems.Count ? (long)(int)ladder.OwnedItems[index]! : 0) + (index == item ? bought : 0));
        if (!after.Select(count => (long)(int)count!).SequenceEqual(expected)) return Status.RESULT_ERROR_NO_OP;
        if (!Ledger.Ledger.TrySpend(call, LedgerKind.Diamond, paid - left)) return Status.RESULT_ERROR_NO_OP;
        ladder.OwnedItems = after;
        ladder.Store(call);
        return Log(call, "purchase", PurchaseLog);
    }

    private static Reply EquipItemList(Call call)
    {
        var ladder = Load(call);
        var slots = call.Params.IntList("necklaceAdventureEquipItems", Slots);
        var items = slots.Select(item => (int)item!).ToList();
        if (items.Any(item => item is < -1 or >= CatalogueItems) || items.Where(item => item >= 0).Distinct().Count() != items.Count(item => item >= 0))
            throw Params.Bad("necklaceAdventureEquipItems", "five slots of different items");
        ladder.EquipItems = Padded(slots, Slots, -1);
        ladder.Store(call);
        return Reply.Ok;
    }

    private static Reply Log(Call call, string kind, string[] keys) => Log(call, kind, call.Params.Pick(keys.Where(call.Params.Has)));

    private static Reply Log(Call call, string kind, JsonObject fields)
    {
        var me = call.Player.Id;
        call.Db.Execute($"INSERT INTO necklace_logs (player_id, kind, fields, created_at) VALUES ({me}, {kind}, {fields}, {call.Now})");
        call.Db.Execute(
            $"""
            DELETE FROM necklace_logs WHERE player_id = {me} AND (created_at < {call.Now - LogAge} OR rowid <=
            (SELECT rowid FROM necklace_logs WHERE player_id = {me} ORDER BY rowid DESC LIMIT 1 OFFSET {LogKept}))
            """);
        PlayerLogs.KeepWithin(call, "necklace_logs", ["rowid"], "length(fields)", me, LogBytesKept);
        return Reply.Ok;
    }

    /// <summary>Five different skills, or -1 for a slot the monster leaves empty.</summary>
    private static JsonArray Kit(Params parameters)
    {
        var kit = parameters.IntList("itemJson", Slots);
        var skills = kit.Select(item => (int)item!).ToList();
        if (skills.Count != Slots || skills.Any(item => item != -1 && item is < FirstSkill or > LastSkill)
            || skills.Where(item => item >= 0).Distinct().Count() != skills.Count(item => item >= 0))
            throw Params.Bad("itemJson", "a list of five different skills");
        return kit;
    }

    private static string Switch(Call call, string key) => call.Params.Int(key, 0, 1).AsText();

    private static string Threshold(Call call, string key) =>
        call.Params.Double(key) is var threshold and >= 0 and <= MaxThreshold ? threshold.AsText() : throw Params.Bad(key, "a percentage");

    private static JsonArray Padded(JsonArray list, int count, int padding)
    {
        var padded = list.DeepClone().AsArray();
        while (padded.Count < count) padded.Add(padding);
        return padded;
    }
}
