/*
 * Pins two stage-based drop rules, the range of item indexes and the event item's chance, by
 * calling FieldDrops directly with no game running.
 */
using Cindervale.Game.Battle.Rules;

namespace Cindervale.Tests.Battle;

public class FieldDropTests
{
    [Theory]
    [InlineData(DropItemType.Weapon, 0, 0, 1)]
    [InlineData(DropItemType.Weapon, 60, 0, 2)]
    [InlineData(DropItemType.Weapon, 120, 1, 2)]
    [InlineData(DropItemType.Accessory, 5000, 41, 43)]
    [InlineData(DropItemType.Weapon, 7200, 58, 59)]
    [InlineData(DropItemType.Pet, 5880, 48, 49)]
    public void TheItemWindowClimbsWithTheStage(DropItemType kind, double stage, int low, int high) =>
        Assert.Equal((low, high), FieldDrops.ItemRange(kind, stage));

    /// <summary>
    /// The rows fit a start of 500 that loses one per five stages: 1995 / 5 = 399 leaves 101, and
    /// 100 is the floor.
    /// </summary>
    [Theory]
    [InlineData(4, 500)]
    [InlineData(1995, 101)]
    [InlineData(9000, 100)]
    public void TheEventItemThinsOutBelowTheBestStage(double below, int chance) => Assert.Equal(chance, FieldDrops.EventItemChance(below));
}
