namespace Cindervale.Harness;

/// <summary>Saves that a test or the benchmark starts a player from.</summary>
public static class GameSaves
{
    /// <summary>A player near the end of the guide's script, with every mode open, diamonds to spare and pets to send out.</summary>
    public static JsonObject Late()
    {
        var save = At(level: "160", stage: "560", dungeonStage: "112", diamonds: "400000");
        (string Key, string Value)[] levels =
        [
            ("AttackLevel", "4000"), ("AttackSpeedLevel", "1400"), ("CriticalHitRateLevel", "950"), ("CriticalHitPowerLevel", "2100"),
            ("ManaLevel", "1100"), ("ManaRefillLevel", "750"), ("MoveSpeedLevel", "1400"), ("CoinEarningAmountLevel", "1450"),
            ("GuideQuestLevel", "266"),
        ];
        foreach (var (key, value) in levels)
            save[key] = value;
        for (var pet = 0; pet < 16; pet++)
            (save[$"HasOwnedPet_{pet}"], save[$"PetLevel_{pet}"]) = ("1", pet >= 10 ? "5" : "1");
        return save;
    }

    /// <summary>A save's start: the player's level, the stage reached and being fought, the dungeon's likewise, and the diamonds.</summary>
    public static JsonObject At(string level, string stage, string dungeonStage, string diamonds) => new()
    {
        ["Level"] = level,
        ["BestStage"] = stage,
        ["CurrentStage"] = stage,
        ["DungeonNormalBestStage"] = dungeonStage,
        ["DungeonNormalCurrentStage"] = dungeonStage,
        ["DiamondCount"] = diamonds,
    };
}
