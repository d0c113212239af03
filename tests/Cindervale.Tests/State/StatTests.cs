/*
 * Pins the numbers behind character levels, monsters, dungeons, passes and events. Each test that
 * needs state creates a world of its own, writes levels or stages into it, then reads the derived
 * values through the data singletons. The world has to come first, because those singletons are
 * read and written within it. The expected figures are exact, so a change in a formula or its
 * rounding shows up here.
 */
using Cindervale.Game.Features.Equipment;
using Cindervale.Game.Features.Upgrades;

namespace Cindervale.Tests.State;

public sealed class StatTests
{
    [Theory]
    [InlineData(AbilityType.Attack, "AttackLevel", 0, 10, 100)]
    [InlineData(AbilityType.Attack, "AttackLevel", 1, 11, 111)]
    [InlineData(AbilityType.Attack, "AttackLevel", 100, 120, 1811)]
    [InlineData(AbilityType.ManaRefill, "ManaRefillLevel", 0, 100, 50)]
    [InlineData(AbilityType.SpecialHitRate, "SpecialHitRateLevel", 1, 10, 1136)]
    [InlineData(AbilityType.SpecialHitRate2, "SpecialHitRateLevel2", 1, 10, 1147)]
    [InlineData(AbilityType.SpecialHitPower2, "SpecialHitPowerLevel2", 1, 11, 1122)]
    [InlineData(AbilityType.BlessingAttack, "BlessingAttackLevel", 5, 2, 4500)]
    [InlineData(AbilityType.ExtraEarningCoin, "ExtraEarningCoinLevel", 3, 60, 1)]
    [InlineData(AbilityType.MergeAutoTime, "MergeAutoTimeLevel", 100, 1, 101_000)]
    public void A_saved_level_gives_the_value_and_the_price(AbilityType type, string key, double level, double value, double price)
    {
        using var world = TestWorld.Create();
        // Writes the level straight under its save key, so the test also proves that the stat
        // reads that very key. At level 100, Attack gives 120 and costs 1811.
        Saved.Set(level, key);

        var stat = CharacterData.Instance[type];
        Assert.Equal((value, price), (stat.Value, stat.Price));
    }

    [Fact]
    public void The_table_and_the_named_levels_agree()
    {
        // The table must list every ability once and in the order of the enum.
        Assert.Equal(Enum.GetValues<AbilityType>(), CharacterData.Stats.Select(stat => stat.Type));
        // GetProperty finds public properties by exact name, so renaming a level property without
        // its key fails here.
        Assert.All(CharacterData.Stats, stat => Assert.NotNull(typeof(CharacterData).GetProperty(stat.LevelKey)));
    }

    [Theory]
    [InlineData(0, 50, 500, 1500)]
    [InlineData(3, 192, 1924, 1559)]
    [InlineData(4, 926, 9264, 1579)]
    [InlineData(10, 10_218, 102_184, 1700)]
    public void Monsters_grow_with_the_stage(double stage, double life, double bossLife, double coins)
    {
        using var world = TestWorld.Create();
        var monsters = MonsterData.Instance;
        monsters.CurrentStage = stage;

        // Boss life is ten times the life before rounding: at stage 3 it is 1924, not ten times
        // the rounded 192.
        Assert.Equal((life, bossLife, coins), (monsters.NextHp, monsters.NextBossHp, monsters.MonsterCoin));
    }

    [Fact]
    public void Liberated_rings_multiply_a_monsters_coins()
    {
        using var world = TestWorld.Create();
        var rings = PrefabPool.Instance.AccessoryObjects;
        // Rings 10 and 50 are owned and liberated, 60 is liberated without being owned, and 69 has
        // only a transcendence level. Together they must give 8.25 times the 1500 coins of stage
        // 0.
        rings[10].HasOwned = rings[10].IsLiberation = rings[50].HasOwned = rings[50].IsLiberation = true;
        rings[60].IsLiberation = true;
        rings[69].HighTranscendenceLevel = 1;

        Assert.Equal(1500 * 8.25, MonsterData.Instance.MonsterCoin, 6);
    }

    [Fact]
    public void Dungeons_pay_by_their_best_stage()
    {
        using var world = TestWorld.Create();
        var dungeons = DungeonData.Instance;
        (dungeons.BestNormalStage, dungeons.CurrentNormalStage, dungeons.BestCloverStage) = (50, 7, 100);
        RuneData.Instance.SetRunLevel(RuneType.DungeonItemQuantity);

        // The current and best normal stages are set far apart, 7 and 50, so reading one for the
        // other would change the figures.
        Assert.Equal((11_000, 1275, 79_782), (dungeons.NextNormalHp, dungeons.RewardDiamond, dungeons.RewardCoin));
        // No best stage was set for soul stones, and they pay 0.
        Assert.Equal((101, 0), (dungeons.RewardClover, dungeons.RewardSoulStone));
    }

    [Fact]
    public void Passes_keep_claims_by_row_and_premium_tracks_by_page()
    {
        using var world = TestWorld.Create();
        var passes = LevelPassData.Instance;
        passes.SetIsGetRewardPremium(PassType.Hunt, 150, true);
        passes.SetIsGetRewardNormal(PassType.OpenGrow, 0, true);
        passes.SetIsPremium(PassType.Level, 3, true);
        passes.SetIsPremium(PassType.OpenGrow, 0, true);

        // Three keys for four writes: the normal claim on OpenGrow adds none. Hunt's claim carries
        // its row and Level's premium its page, while OpenGrow's premium key has no number.
        Assert.Equal(
            ["LevelPass_IsGetHuntRewardPremium150", "LevelPass_IsLevelPremium3", "LevelPass_IsOpenGrowPremium"],
            CustomPrefab.Instance.TakeDelta().Changed.Select(change => change.Key));
        Assert.False(passes.GetIsPremium(PassType.Level, 4));
        // OpenGrow has a single premium flag, so setting it for page 0 also answers for page 5.
        Assert.True(passes.GetIsPremium(PassType.OpenGrow, 5));
    }

    [Fact]
    public void Event_progress_lasts_until_another_event_starts()
    {
        using var world = TestWorld.Create();
        var events = EventPopupData.Instance;
        events.SetEvent("Ladder");
        (events.DropItemCount, events.LadderList) = (7, new JsonArray(1, 2));

        // Starting the event that is already running must not wipe its progress.
        events.SetEvent("Ladder");
        Assert.Equal((7, "[1,2]"), (events.DropItemCount, events.LadderList?.ToJsonString()));

        events.SetEvent("FlipOver");
        // The event's name and the enum member are spelled differently, FlipOver and FilpOver, and
        // the one must still lead to the other.
        Assert.Equal((true, EventPopupType.FilpOver, 0), (events.IsEvent, events.CurrentEventType, events.DropItemCount));
        Assert.Null(events.LadderList);
    }
}
