using Cindervale.Game.Features.Duel;

namespace Cindervale.Game.Features.NecklaceAdventure;

/// <summary>The bodies a ladder opponent can have, each of one size class. Every class has several.</summary>
public static class NecklaceMonsters
{
    public static IReadOnlyList<(string Picture, sizeType Size)> All { get; } =
    [
        ("monsters/0", sizeType.small), ("monsters/1", sizeType.small), ("monsters/3", sizeType.small),
        ("monsters/5", sizeType.small), ("monsters/8", sizeType.small), ("monsters/19", sizeType.small),
        ("monsters/hardest-0", sizeType.middle), ("monsters/hardest-1", sizeType.middle), ("monsters/hardest-2", sizeType.middle),
        ("monsters/soul-0", sizeType.middle), ("monsters/soul-1", sizeType.middle), ("monsters/clover-2", sizeType.middle),
        ("monsters/smith-1", sizeType.large), ("monsters/smith-3", sizeType.large), ("monsters/magic-0", sizeType.large),
        ("monsters/magic-2", sizeType.large), ("monsters/hardest-3", sizeType.large), ("monsters/hardest-4", sizeType.large),
    ];

    /// <summary>A body of the stage's size class, drawn at random.</summary>
    public static int Draw(int stage)
    {
        var size = NecklaceLadder.SizeOf(stage);
        var pool = Enumerable.Range(0, All.Count).Where(index => All[index].Size == size).ToList();
        return Rng.Pick(pool);
    }

    /// <summary>The body the stage's opponent was given, once a duel of that stage has drawn one.</summary>
    public static int? StoredFor(int stage)
    {
        var record = GameData.Instance.necklaceAdventureMonsterData;
        return record.Int("adventureId", -1) == stage && record.Int("monsterId", -1) is var body and >= 0 && body < All.Count ? body : null;
    }

    /// <summary>A body of the stage's class to show on its row, the same every time.</summary>
    public static int FaceOf(int stage)
    {
        var size = NecklaceLadder.SizeOf(Math.Min(stage, NecklaceLadder.Stages - 1));
        var pool = Enumerable.Range(0, All.Count).Where(index => All[index].Size == size).ToList();
        return pool[stage % pool.Count];
    }

    public static NecklaceAdventureMonster Create(int index) => new(new Figure(All[index].Picture), All[index].Size);
}
