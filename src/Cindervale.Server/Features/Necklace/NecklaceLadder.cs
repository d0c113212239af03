namespace Cindervale.Server.Features.Necklace;

/// <summary>One player's necklace adventure for one week, as the server keeps it.</summary>
internal sealed class NecklaceLadder
{
    public const int Stages = 200, Abilities = 15, Items = 50, Slots = 5, CatalogueItems = 30;
    public const int FirstSkill = 6, LastSkill = 29;

    /// <summary>The points one win pays, and twice that with the seventh artifact set complete.</summary>
    public static readonly int[] PointsPerWin = [7, 14];

    public int Week { get; private init; }
    public int TotalPoint { get; set; }
    public int CurrentPoint { get; set; }
    public int ChestPoint { get; set; }
    public int Index { get; set; }
    public JsonArray Ability { get; set; } = Filled(Abilities, 0);
    public JsonArray EquipItems { get; set; } = Filled(Slots, -1);
    public JsonArray OwnedItems { get; set; } = Filled(Items, 0);
    public JsonArray AutoAbility { get; set; } = Filled(Abilities, 0);
    public JsonObject AutoSetting { get; set; } = [];
    public int AdventureId { get; set; } = -1;
    public int MonsterId { get; set; } = -1;
    public string ItemJson { get; set; } = "";

    /// <summary>The stage of an entry that paid its key and has yet to end in a clear, a defeat or a give-up; -1 for none.</summary>
    public int EnteredStage { get; set; } = NoEntry;

    public const int NoEntry = -1;

    /// <summary>The options that entry paid for, one bit each in the order of the entry's log ("item1" to "item3").</summary>
    public int EnteredOptions { get; set; }

    public static NecklaceLadder Load(Call call)
    {
        var week = call.Calendar.WeekIndex;
        var row = call.Db.First<(long Week, string Fields)?>($"SELECT week, fields FROM necklace_adventures WHERE player_id = {call.Player.Id}");

        // A week that has gone by leaves only what outlives it: the items owned and the auto settings.
        var stored = row is { } found ? Read((int)found.Week, JsonNode.Parse(found.Fields)!.AsObject()) : new NecklaceLadder { Week = week };
        return stored.Week == week ? stored : new NecklaceLadder
        {
            Week = week,
            OwnedItems = stored.OwnedItems,
            AutoAbility = stored.AutoAbility,
            AutoSetting = stored.AutoSetting,
        };
    }

    public void Store(Call call) => call.Db.Execute(
        $"""
        INSERT INTO necklace_adventures (player_id, week, fields) VALUES ({call.Player.Id}, {Week}, {Write().ToJsonString()})
        ON CONFLICT DO UPDATE SET week = excluded.week, fields = excluded.fields
        """);

    public int SpentPoints => Ability.Sum(level => (int)level!);

    /// <summary>The keys of the sign-in reply. Lists go enciphered, numbers as text.</summary>
    public void WriteTo(JsonObject userData)
    {
        userData["totalAbilityPoint"] = TotalPoint.AsText();
        userData["currentAbilityPoint"] = CurrentPoint.AsText();
        userData["chestPoint"] = ChestPoint.AsText();
        userData["necklaceAdventureIndex"] = Index.AsText();
        userData["necklaceAdventureAbility"] = Ability.AsCipherList();
        userData["necklaceAdventureItems"] = OwnedItems.AsCipherList();
        userData["necklaceAdventureEquipItems"] = EquipItems.AsCipherList();
        userData["necklaceAdventureAutoAbilityJson"] = AutoAbility.AsCipherList();
        userData["adventureId"] = AdventureId.AsText();
        userData["monsterId"] = MonsterId.AsText();
        userData["itemJson"] = ItemJson;
        // The entry taken and not yet ended is the game's to fight, on any device, without paying again.
        userData["enteredStage"] = EnteredStage.AsText();
        userData["enteredOptions"] = EnteredOptions.AsText();
        foreach (var (key, value) in AutoSetting) userData[key] = value?.DeepClone();
    }

    public static JsonArray Filled(int count, int value) => [.. Enumerable.Repeat(value, count).Select(item => (JsonNode)item)];

    private JsonObject Write() => new()
    {
        ["totalAbilityPoint"] = TotalPoint,
        ["currentAbilityPoint"] = CurrentPoint,
        ["chestPoint"] = ChestPoint,
        ["necklaceAdventureIndex"] = Index,
        ["ability"] = Ability.DeepClone(),
        ["equipItems"] = EquipItems.DeepClone(),
        ["items"] = OwnedItems.DeepClone(),
        ["autoAbility"] = AutoAbility.DeepClone(),
        ["autoSetting"] = AutoSetting.DeepClone(),
        ["adventureId"] = AdventureId,
        ["monsterId"] = MonsterId,
        ["itemJson"] = ItemJson,
        ["enteredStage"] = EnteredStage,
        ["enteredOptions"] = EnteredOptions,
    };

    private static NecklaceLadder Read(int week, JsonObject fields) => new()
    {
        Week = week,
        TotalPoint = (int)fields["totalAbilityPoint"]!,
        CurrentPoint = (int)fields["currentAbilityPoint"]!,
        ChestPoint = (int)fields["chestPoint"]!,
        Index = (int)fields["necklaceAdventureIndex"]!,
        Ability = fields["ability"]!.AsArray().DeepClone().AsArray(),
        EquipItems = fields["equipItems"]!.AsArray().DeepClone().AsArray(),
        OwnedItems = fields["items"]!.AsArray().DeepClone().AsArray(),
        AutoAbility = fields["autoAbility"]!.AsArray().DeepClone().AsArray(),
        AutoSetting = fields["autoSetting"]!.AsObject().DeepClone().AsObject(),
        AdventureId = (int)fields["adventureId"]!,
        MonsterId = (int)fields["monsterId"]!,
        ItemJson = (string)fields["itemJson"]!,
        EnteredStage = fields["enteredStage"] is { } entered ? (int)entered : NoEntry,
        EnteredOptions = fields["enteredOptions"] is { } options ? (int)options : 0,
    };
}
