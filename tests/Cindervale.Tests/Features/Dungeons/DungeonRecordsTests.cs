/*
 * Checks the records that raids, the world boss and the blacksmith dungeon keep between fights.
 * The tests write through the shared Instance objects and read back derived values, inside a test
 * world that is made and disposed around each test.
 */
using Cindervale.Game.Features.Dungeons;

namespace Cindervale.Tests.Features.Dungeons;

public sealed class DungeonRecordsTests : IDisposable
{
    private readonly IDisposable world = TestWorld.Create();

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_raid_boss_keeps_its_wounds_until_the_next_level()
    {
        var raid = RaidData.Instance;
        Assert.InRange(raid.GetRemainHp(0), 3.5e6, 3.7e6);
        Assert.Equal(50_034, raid.GetBaseRaidCoin(0), 0);

        raid.SetRemainHp(0, 5);
        Assert.Equal(5, raid.GetRemainHp(0));

        // With the level raised, NextRankForReset replaces the 5 points left with the full health
        // of the new level, about 1.3e12.
        raid.RaidLevel++;
        raid.NextRankForReset(0);
        Assert.InRange(raid.GetRemainHp(0), 1.2e12, 1.4e12);

        raid.SetIsClearRaid(0, true);
        raid.SetIsClearRaid(1, false);
        Assert.Equal(9, raid.BestRaidIndex);
    }

    [Fact]
    public void World_boss_damage_adds_up_until_the_reset()
    {
        var boss = WorldBossData.Instance;
        boss.SetAttackedHp(0, 10);
        boss.SetAttackedHp(0, 5);
        // Hits are summed in the save itself: 10 + 5 is stored as the text 15.
        Assert.Equal("15", Saved.Text("", "WorldBossAttackedHp0"));

        boss.Reset(0);
        Assert.Equal(0, boss.GetAttackedHp(0));
    }

    [Fact]
    public void Blacksmith_monsters_grow_with_kills_and_levels_and_each_level_has_its_own_record()
    {
        var smith = BlackSmithData.Instance;
        smith.CurrentBlackSmithKillMonster = 1;
        Assert.Equal(2400, smith.BlackSmithMonsterHp);

        (smith.SelectedBlackSmithIndex, smith.CurrentBlackSmithKillMonster) = (1, 0);
        Assert.InRange(smith.BlackSmithMonsterHp, 1.12e8, 1.14e8);

        // The record goes to the selected index, 1 here, so index 0 still reads 0.
        smith.BestBlackSmithKillMonster = 7;
        Assert.Equal((0, 7), (smith.GetBestBlackSmithKillMonter(0), smith.GetBestBlackSmithKillMonter(1)));
    }
}
