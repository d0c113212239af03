namespace Cindervale.Harness;

/// <summary>Saves that a test or the benchmark starts a player from.</summary>
public static class GameSaves
{
    /// <summary>A player near the end of the guide's script, with every mode open, diamonds to spare and pets to send out.</summary>
    public static JsonObject Late()
    {
        var save = new JsonObject
        {
            ["Level"] = "160",
            ["BestStage"] = "560",
            ["CurrentStage"] = "560",
            ["DungeonNormalBestStage"] = "112",
            ["DungeonNormalCurrentStage"] = "112",
            ["AttackLevel"] = "4000",
            ["AttackSpeedLevel"] = "1400",
            ["CriticalHitRateLevel"] = "950",
            ["CriticalHitPowerLevel"] = "2100",
            ["ManaLevel"] = "1100",
            ["ManaRefillLevel"] = "750",
            ["MoveSpeedLevel"] = "1400",
            ["CoinEarningAmountLevel"] = "1450",
            ["DiamondCount"] = "400000",
            ["GuideQuestLevel"] = "266",
        };
        for (var pet = 0; pet < 16; pet++)
            (save[$"HasOwnedPet_{pet}"], save[$"PetLevel_{pet}"]) = ("1", pet >= 10 ? "5" : "1");
        return save;
    }
}
