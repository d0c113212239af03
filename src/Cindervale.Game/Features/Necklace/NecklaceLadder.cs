using Cindervale.Game.Features.Duel;

namespace Cindervale.Game.Features.NecklaceAdventure;

/// <summary>The rules of the weekly ladder of 200 duels: what each stage's opponent brings, and what a win pays.</summary>
public static class NecklaceLadder
{
    public const int Stages = 200, ChestCost = 10, KeysPerWin = 10, ExchangeRate = 5;
    public const int AttackSpeedRow = 2, AttackSpeedLimit = 75;
    public const int Potions = 3, RewardSet = 7;

    /// <summary>The stage index from which the opponent drinks; below it no potion is ever taken.</summary>
    public const int FirstPotionStage = 41;

    private static readonly (int From, double Threshold)[] Thresholds = [(180, 0.6f), (160, 0.65f), (41, 0.7f)];

    private static readonly (int From, int Chance, int Potion, float Wait)[] PotionBands =
    [
        (190, 60, DuelItem.StrongPotion, 3.5f),
        (180, 55, DuelItem.StrongPotion, 4f),
        (170, 50, DuelItem.StrongPotion, 4.5f),
        (140, 45, DuelItem.StrongPotion, 5),
        (110, 45, 2, 5),
        (70, 40, 2, 5),
        (50, 40, 1, 5),
        (41, 30, 0, 5),
    ];

    /// <summary>How many of the five drawn skills a stage's opponent keeps, by the first stage index of each band.</summary>
    private static readonly (int From, int Skills)[] SkillBands = [(70, 5), (50, 4), (30, 3), (10, 2), (0, 0)];

    private static GameData Data => GameData.Instance;

    /// <summary>The points one win pays: twice as many with the seventh artifact set complete.</summary>
    public static int PointsPerWin => Data.IsGetSet(RewardSet) ? 14 : 7;

    /// <summary>The uses a duel gives each filled slot: one more with the option bought.</summary>
    public static int UsesPerSlot(bool isAdditionalItem) => NecklaceAdventureMonster.UsesPerSlot + (isAdditionalItem ? 1 : 0);

    public static bool IsCleared => Data.necklaceAdventureIndex >= Stages;

    /// <summary>The hero's numbers from the seven ability levels.</summary>
    public static DuelStats PlayerStats()
    {
        var levels = Data.listNecklaceAdventureAbility;
        int Level(int row) => levels.IntAt(row);
        return new(
            20 + 20.0 * Level(0), 1000 + 1000.0 * Level(1), 1 + Math.Min(0.02f * Level(AttackSpeedRow), 1.5f),
            3.0 * Level(3), 3.0 * Level(4), 3.0 * Level(5), 3.0 * Level(6));
    }

    /// <summary>A stage's opponent. Its ratings dip at index 76, where the speed has stopped climbing.</summary>
    public static DuelStats OpponentStats(int stage)
    {
        var b = stage * 0.02f;
        var speed = 1 + Math.Min(b, 1.5f);
        var extra = b > 1.5f ? MathF.Truncate((b - 2) / 0.02f) * 0.25f : 0;
        var rating = (double)((extra + stage) * 3);
        return new(30.0 * stage + 10, 3000.0 * stage + 1000, speed, rating, rating, rating, rating);
    }

    public static int PotionLimit(int stage) => stage < 130 ? 3 : stage < 140 ? 4 : 5;

    public static DuelPotionRule PotionRule(int stage)
    {
        if (stage < FirstPotionStage)
            return new(PotionLimit(stage), null);
        var threshold = Thresholds.First(band => stage >= band.From).Threshold;
        var (_, chance, potion, wait) = PotionBands.First(band => stage >= band.From);
        return new(PotionLimit(stage), new DuelPotionBand(threshold, chance, potion, wait));
    }

    /// <summary>
    /// What the start popup and the stage row show a stage's opponent bringing, by slot: its items (-1 for none), then from the
    /// first potion stage its potion. Nothing while its kit is not drawn.
    /// </summary>
    public static int[] ShownKit(int stage)
    {
        if (KitOf(stage) is not { } kit)
            return [];
        var shown = new int[NecklaceAdventureMonster.SlotCount + 1];
        for (var slot = 0; slot < NecklaceAdventureMonster.SlotCount; slot++)
            shown[slot] = slot < kit.Count ? kit.IntAt(slot) : -1;
        shown[^1] = stage < FirstPotionStage ? -1 : stage < 50 ? 0 : stage < 70 ? 1 : 2;
        return shown;
    }

    public static int SkillCount(int stage) => SkillBands.First(band => stage >= band.From).Skills;

    public static sizeType SizeOf(int stage) => stage < 80 ? sizeType.small : stage < 180 ? sizeType.middle : sizeType.large;

    /// <summary>Five different skills drawn from 6 to 29, of which the stage's band keeps the first few.</summary>
    public static JsonArray DrawKit(int stage)
    {
        var drawn = new List<int>();
        while (drawn.Count < NecklaceAdventureMonster.SlotCount)
        {
            var skill = Rng.Range(DuelItem.FirstMonsterSkill, DuelItem.LastMonsterSkill + 1);
            if (!drawn.Contains(skill))
                drawn.Add(skill);
        }

        var kept = SkillCount(stage);
        return [.. drawn.Select((skill, slot) => (JsonNode)(slot < kept ? skill : -1))];
    }

    /// <summary>The stored kit, when it belongs to <paramref name="stage"/> and holds a list.</summary>
    public static JsonArray? KitOf(int stage)
    {
        var record = Data.necklaceAdventureMonsterData;
        if (record.Int("adventureId", -1) != stage)
            return null;
        try
        {
            return JsonNode.Parse(record.Text("itemJson", "")) is JsonArray { Count: > 0 } kit ? kit : null;
        }
        catch (System.Text.Json.JsonException)
        {
            return null;
        }
    }

    /// <summary>Makes sure the stored kit and body belong to the stage, drawing and reporting new ones when they do not.</summary>
    public static void SetNewMonster(int stage, int? monsterId = null)
    {
        var record = Data.necklaceAdventureMonsterData;
        // Without a body kept, one is drawn with the kit, so that the ladder's row shows the foe that the duel then brings.
        if (monsterId is null && record.Int("monsterId", -1) < 0 && stage < Stages)
            monsterId = NecklaceMonsters.Draw(stage);
        if (KitOf(stage) is not null)
        {
            if (monsterId is not { } body || record.Int("monsterId", -1) >= 0)
                return;
            record["monsterId"] = body;
            NetworkHelper.Instance.SetNecklaceAdventureMonster();
            return;
        }

        record["adventureId"] = stage;
        if (monsterId is { } drawn)
            record["monsterId"] = drawn;
        record["itemJson"] = DrawKit(stage).ToJsonString();
        NetworkHelper.Instance.SetNecklaceAdventureMonster();
    }

    public static JsonObject StageLog() => new() { ["stage"] = Data.necklaceAdventureIndex, ["keyCount"] = (int)Data.NecklaceBossKeyCount };
}
