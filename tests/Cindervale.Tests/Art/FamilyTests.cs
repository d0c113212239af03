/*
 * Checks the drawn art against what the game's rules ask for: how many keys each family holds,
 * which clips each figure's rig carries, and whether stages and reward kinds lead to pictures that
 * exist. It reads the shared assets and static rules directly, so no world is created and no test
 * depends on another.
 */
using System.Text.Json.Nodes;
using Cindervale.Game.Battle;

namespace Cindervale.Tests.Art;

/// <summary>The casts the game counts on: how many of each, and the clips that each figure must play.</summary>
public class FamilyTests
{
    private static readonly Assets Assets = TestWorld.SharedAssets;

    [Theory]
    [InlineData("hero", 21, "Run Idle Attack1 BeAttacked")]
    [InlineData("pets", 60, "Walk Attack Idle")]
    [InlineData("bosses", 9, "Appear BeAttacked BeKilled")]
    [InlineData("monsters", 43, "Appear BeAttacked BeKilled")]
    public void EveryFigureMovesAsTheBattleAsks(string family, int count, string clips)
    {
        var keys = Assets.Art.Keys(family).ToList();
        Assert.Equal(count, keys.Count);
        Assert.All(keys, key =>
        {
            Assert.True(Assets.Rigs.IsFigure(key), key);
            // Assert.Subset takes the allowed superset first, so a rig may carry further clips,
            // but a missing one fails.
            Assert.Subset(Assets.Rigs[key].Clips.Select(clip => clip.Name).ToHashSet(), clips.Split(' ').ToHashSet());
        });
    }

    [Fact]
    public void TheLadderHasItsCreaturesAndThePetsTheirBodies()
    {
        Assert.All(Enumerable.Range(0, 100), stage => Assert.True(Assets.Art.Contains(GameScript.MonsterOf(stage))));
        // A hundred stages must share exactly twenty creatures, so a creature serves five stages
        // on average.
        Assert.Equal(20, Enumerable.Range(0, 100).Select(stage => GameScript.MonsterOf(stage)).Distinct().Count());

        var pets = JsonNode.Parse(Assets.ReadText("art/pets/family.json"))!["members"]!.AsObject();
        // A pet's first layer is counted as its body, and pets may share one, down to twelve
        // distinct bodies.
        Assert.InRange(pets.Select(pet => (string?)pet.Value!["layers"]![0]).Distinct().Count(), 12, 60);
    }

    [Theory]
    [InlineData("weapons", 70)]
    [InlineData("rings", 70)]
    [InlineData("necklaces", 70)]
    [InlineData("artifacts", 70)]
    [InlineData("buildings", 100)]
    [InlineData("treasures", 7)]
    [InlineData("runes", 6)]
    public void EachCollectionIsDrawnInFull(string family, int count) => Assert.Equal(count, Assets.Art.Keys(family).Count());

    [Fact]
    public void EveryRewardKindHasItsIcon() =>
        Assert.All(Enum.GetValues<DropItemType>(), kind => Assert.True(Assets.Art.Contains(kind.Picture()), $"{kind}"));
}
