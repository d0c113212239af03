/*
 * Pins down the guild battle's number rules and its tolerance of bad server replies. Most tests
 * hand literal values to static rule methods and compare the result, so they pass or fail on
 * arithmetic alone. The reply test differs: it signs in a test game, applies JSON replies, and
 * reads back what they left in the shared GameData.Instance, so its steps build on one another and
 * their order matters.
 */
using Cindervale.Game.Features.Duel;
using Cindervale.Game.Features.GuildBattle;
using Cindervale.Game.Features.GuildBattle.GuildBoss;

namespace Cindervale.Tests.Features.GuildBattle;

public sealed class GuildBossRulesTests
{
    [Fact]
    public void Reward_bands_read_as_their_ranks()
    {
        using var world = TestWorld.Create();
        // An upper bound of -1 marks a single rank and 0 an open end, so (5, -1) reads "5" while
        // (51, 0) reads "51~".
        Assert.Equal(["1", "5", "6~10", "11~50", "51~"],
            new[] { (1, -1), (5, -1), (6, 10), (11, 50), (51, 0) }.Select(band => GuildBossBoards.BandText(band.Item1, band.Item2)));
    }

    [Fact]
    public void A_hero_without_gear_meets_a_boss_of_18_blows_and_the_boss_never_falls()
    {
        var hero = new DuelStats(3051, 151_500, 2.5f, 1215, 456, 456, 1215) { Armor = GuildBattleRules.HeroArmor };
        var boss = GuildBattleFighters.Opponent(hero, 75, 75, 330, 330, 75);
        Assert.Equal(151_500 / 18.0, boss.Attack, 6);
        // The four rates are three times the levels passed in: 75 gives 225 and 330 gives 990.
        Assert.Equal((2.5f, 225, 990, 990, 225), (boss.AttackSpeed, boss.DefRate, boss.HitRate, boss.PenRate, boss.AvoRate));
        Assert.Equal(hero.Attack / 2, boss.Defense);
        // Damage is floored to 8,416 a blow, and 18 of those make 151,488. The 12 hit points left
        // over cost a nineteenth blow.
        Assert.Equal(19, (int)Math.Ceiling(hero.HitPoints / Math.Floor(boss.Attack)));

        // Heavier heroes take up to 20 blows.
        var heavy = new DuelStats(1, 300_000, 1, 0, 0, 0, 0);
        Assert.Equal(300_000 / 20.0, GuildBattleFighters.Opponent(heavy, 75, 75, 330, 330, 75).Attack, 6);

        // The hero is behind on pierce and hit, so the panel reads them negative.
        Assert.Equal(-33.92, Math.Round(DuelFighter.Odds(boss.AvoRate, hero.HitRate), 2));
        // Both pairs are 225 against 456, and (225 - 456) / (225 + 456) is -33.92 %.
        Assert.Equal(-33.92, Math.Round(DuelFighter.Odds(boss.DefRate, hero.PenRate), 2));
    }

    /// <summary>
    /// The rolls sit on both sides of a boundary: 149 still gets the first row, while 150 already
    /// belongs to the next.
    /// </summary>
    [Theory]
    [InlineData(0, 149, DropItemType.Diamond, 5000)]
    [InlineData(0, 150, DropItemType.Diamond, 10000)]
    [InlineData(0, 999, DropItemType.KeyCastle, 50)]
    [InlineData(1, 974, DropItemType.KeyArtifact1, 20)]
    [InlineData(1, 975, DropItemType.KeyArtifact2, 20)]
    public void A_chest_roll_picks_the_row_whose_lower_threshold_it_reaches(int chest, int roll, DropItemType kind, int count) =>
        Assert.Equal((kind, count), GuildChestRewards.Of(chest, roll));

    [Fact]
    public void A_reply_keeps_the_boss_id_within_the_seven_and_skips_what_cannot_be_used()
    {
        using var game = TestGame.SignedIn();
        var data = GameData.Instance;
        // Ids wrap modulo seven into 0 to 6, so 9 becomes 2 and -1 becomes 6, where C#'s % alone
        // would leave -1. Text that is no number gives 0.
        foreach (var (sent, id) in new[] { ("9", 2), ("14", 0), ("-1", 6), ("boss", 0) })
        {
            GuildBossReplies.ApplyInfo(new JsonObject { ["bossId"] = sent, ["bossItems"] = "[24, 99, 10.7, \"x\", 22, 14, 0, 1, 2]" });
            Assert.Equal(id, data.guildBossId);
        }

        // 99 and "x" are dropped, 10.7 is cut to 10, and the list stops at five entries, so the
        // trailing 1 and 2 are never stored.
        Assert.Equal([24, 10, 22, 14, 0], data.guildBossItems);
        Assert.Equal((75, 75.0, 330.0), (data.guildBossAttackSpeedLevel, data.guildBossDefLevel, data.guildBossHitLevel));

        // A list longer than the stored one, and one that is no list, change only what they can.
        GuildBossReplies.ApplyChallenge(new JsonObject { ["guildUserContentsData"] = new JsonObject { ["equipItems"] = "[3, 7, 1, 2, 4, 5, 6]", ["ability"] = "oops" } });
        Assert.Equal([3, 7, 1, 2, 4], GuildBossBosses.Loadout());
        Assert.Equal(15, data.listGuildBossAbility.Count);

        // Day indexes run from 0 to 6, so 7 is refused just like a missing index.
        Assert.Null(GuildBossReplies.Today(new JsonObject { ["dayIndex"] = 7 }));
        Assert.Null(GuildBossReplies.Today(new JsonObject()));
        var days = GuildBossReplies.Records(new JsonObject
        {
            ["guildBossRecord"] = new JsonArray(
            new JsonObject { ["dayIndex"] = "-1", ["damage"] = "5" }, new JsonObject { ["dayIndex"] = "9", ["damage"] = "5" },
            new JsonObject { ["dayIndex"] = "x", ["damage"] = "5" }, new JsonObject { ["dayIndex"] = "2", ["damage"] = "bad" },
            new JsonObject { ["dayIndex"] = "3", ["damage"] = "12.5" })
        })!;
        // An unusable day loses its whole record, but an unreadable damage keeps the day and
        // counts as 0.
        Assert.Equal(new Dictionary<int, double> { [2] = 0, [3] = 12.5 }, days);
    }

    // The share is taken in single precision before the per cent; in double precision 45,450 of 151,500 would make exactly 30.
    [Theory]
    [InlineData(45_450, 151_500, 30, false)]
    [InlineData(45_449, 151_500, 30, true)]
    [InlineData(106_050, 151_500, 70, true)]
    [InlineData(151_500, 151_500, 100, true)]
    [InlineData(1, 151_500, 0, false)]
    public void A_potion_waits_until_the_single_precision_share_of_hit_points_is_at_or_below_its_threshold(double hp, double maxHp, float threshold, bool drinks) =>
        Assert.Equal(drinks, DuelAutoRules.IsAtOrBelow(hp, maxHp, threshold));

    // The fight counts whole per cents, as both ability screens print them: 13 per mille counters at 1 %, not 1.3 %.
    [Theory]
    [InlineData(0, 0)]
    [InlineData(13, 1)]
    [InlineData(19, 1)]
    [InlineData(50, 5)]
    public void The_counter_rate_is_the_gear_s_per_mille_in_whole_per_cents(int perMille, double percent)
    {
        // Only the counter argument varies. 19 per mille gives 1, which shows the rate is cut
        // down, not rounded.
        Assert.Equal(percent, GuildFighters.Hero(0, 0, 0, WantedRules.BaseHealth, 0, 0, 0, 0, 0, perMille).CounterRate);
    }
}
