/*
 * Checks the arena and team rush rules one by one, without playing a fight: points, hits, combos,
 * cool-downs, chests, tickets, countdowns, relic texts and damage formulas. Most inputs are plain
 * numbers or a PvpData filled in by the test; the timed rules take their clock from GameData,
 * which the tests set by hand. TestWorld is created before each test and disposed after it, around
 * that shared data.
 */
using Cindervale.Game.Features.Pvp.Arena;
using Cindervale.Game.Features.Pvp.TeamRush;

namespace Cindervale.Tests.Features.Pvp;

public sealed class PvpRuleTests : IDisposable
{
    private readonly IDisposable world = TestWorld.Create();

    private static GameData Data => GameData.Instance;

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The gap moves the middle value of 15 by one point for each full ten, at most 5 either way,
    /// and fractions are dropped towards zero: -41 gives 15 - 4 = 11 for a win and 19 for a loss,
    /// while -9 changes nothing. Win and loss add up to 30 in each row.
    /// </summary>
    [Theory]
    [InlineData(0, 500, 15, 15)]
    [InlineData(-60, 500, 10, 20)]
    [InlineData(-59, 500, 10, 20)]
    [InlineData(-41, 500, 11, 19)]
    [InlineData(-9, 500, 15, 15)]
    [InlineData(49, 500, 19, 11)]
    [InlineData(50, 500, 20, 10)]
    [InlineData(60, 500, 20, 10)]
    [InlineData(-500, 200, 10, 20)] // an opponent below 0 counts as 0, a gap of -200
    public void PointsMoveByTheGapToTheOpponent(int gap, int myPoints, int win, int loss)
    {
        var opponent = myPoints + gap;
        Assert.Equal((win, loss), (ArenaRules.PointChange(true, opponent, myPoints), ArenaRules.PointChange(false, opponent, myPoints)));
    }

    [Fact]
    public void ATieIsALossAndEvasionMissesAboutOneBlowInTen()
    {
        Assert.False(ArenaRules.IsWin(100, 100));
        Assert.True(ArenaRules.IsWin(101, 100));
        // With evasion 100 over the hit rate, a roll of 9,000 still lands and 9,001 misses, so the
        // limit itself counts as a hit.
        Assert.True(ArenaRules.Lands(0, 100, 9000));
        Assert.False(ArenaRules.Lands(0, 100, 9001));
        Assert.True(ArenaRules.Lands(100, 0, 10_000));
    }

    [Fact]
    public void TheTenthSavedBlowCarriesAllTen()
    {
        // One attacker is used for all eleven blows because the saved count lives on it. The
        // eleventh blow is back at 10, so the count starts over after the tenth.
        var attacker = new PvpData();
        var dealt = Enumerable.Range(1, 11).Select(blow => ArenaRules.Combo(attacker, 10)).ToList();
        Assert.Equal([10, 10, 10, 10, 10, 10, 10, 10, 10, 100, 10], dealt);
    }

    /// <summary>Game time is some 347 million seconds; in single precision a two-second cool-down would be over at once.</summary>
    [Fact]
    public void AShortCoolDownLastsItsTimeAtTodaysGameTime()
    {
        Data.nowTime = 347_000_001;
        var skill = new SkillPvpData { coolTime = 2 };
        // Setting IsCooling stamps the current game time. At this size neighbouring float values
        // are 32 seconds apart, which is why the stamp must keep more precision than that.
        skill.IsCooling = true;
        Data.nowTime++;
        Assert.True(skill.IsCooling);
        Data.nowTime++;
        Assert.False(skill.IsCooling);
    }

    /// <summary>
    /// The limits belong to the tier they close: 100 is still tier 4 and 600 still tier 3. A roll
    /// of 0 falls outside the winning range and gives tier 0, as rolls above 4,000 do.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(100, 4)]
    [InlineData(101, 3)]
    [InlineData(600, 3)]
    [InlineData(601, 2)]
    [InlineData(4000, 1)]
    [InlineData(4001, 0)]
    [InlineData(9999, 0)]
    public void AChestsTierFollowsItsRoll(int roll, int tier) => Assert.Equal(tier, ChestTable.TierOf(roll));

    /// <summary>
    /// Only full hours count: 10,000 seconds hold two, so 5 becomes 7, and 3,599 hold none.
    /// Refilling stops at 8, but a stock already above that, such as 12, is not cut down.
    /// </summary>
    [Theory]
    [InlineData(5, 10_000, 7)]
    [InlineData(2, 36_000, 8)]
    [InlineData(7, 3599, 7)]
    [InlineData(7, 3600, 8)]
    [InlineData(12, 90_000, 12)]
    public void TicketsComeBackOneAFullHourUpToTheMaximum(int tickets, int away, int after)
    {
        (Data._TeamBattleRushKeyCount, Data.TeamBattleRushKeyCount) = (tickets, tickets);
        Data.nowTime = 347_000_000 + away;
        Data.TeamBattleRushRefillKeyTime = 347_000_000;
        TeamRushTickets.SetRefillTimer(Data);
        Assert.Equal(after, Data.TeamBattleRushKeyCount);
        // The count is kept in two fields, and a refill has to change both alike.
        Assert.Equal(Data.TeamBattleRushKeyCount, Data._TeamBattleRushKeyCount);
    }

    [Theory]
    [InlineData(172_800, "2Days 00:00:00")]
    [InlineData(172_799, "1Day 23:59:59")]
    [InlineData(-5, "0Day 00:00:00")]
    public void TheSeasonCountdownStopsAtNothing(long seconds, string text) => Assert.Equal(text, TeamRushTickets.SeasonText(seconds));

    /// <summary>The page shows the seconds the clock had when it wrote them, so a tick at 200,000 reads 07:33:20.</summary>
    [Fact]
    public void TheSeasonCountdownIsWrittenBeforeItsSecondIsTakenOff()
    {
        Data.ResetRemainTeamRushTime = 200_000;
        // The query is lazy: both ticks run while Assert.Equal goes through it. The check of the
        // remaining seconds therefore has to come after, and going through it again would take off
        // two more.
        var shown = Enumerable.Range(0, 2).Select(_ =>
        {
            TeamRushTickets.SetRefillTimer(Data);
            return TeamRushTickets.SeasonCountdown(Data);
        });
        Assert.Equal(["2Days 07:33:20", "2Days 07:33:19"], shown);
        Assert.Equal(199_998, Data.ResetRemainTeamRushTime);
    }

    /// <summary>
    /// A row shows the value now and the one after the next level; at the maximum the arrow goes.
    /// Fifteen digits hide binary noise, as 3 × 0.1 would otherwise print as 0.30000000000000004.
    /// </summary>
    [Theory]
    [InlineData(AbilityType.ExtraAttackSpeed, 3, "+0.3%->+0.4%")]
    [InlineData(AbilityType.ExtraMoveSpeed, 3, "+0.3%->+0.4%")]
    [InlineData(AbilityType.ExtraMoveSpeed, 999, "+99.9%->+100%")]
    [InlineData(AbilityType.ExtraAttackSpeed, 1000, "+100%")]
    [InlineData(AbilityType.PVPEvasion, 10, "1->1.1")]
    [InlineData(AbilityType.PVPHitRate, 7, "0.7->0.8")]
    [InlineData(AbilityType.PVPEvasion, 8000, "80.00%")]
    [InlineData(AbilityType.ExtraEarningCoin, 3, "+60%->+80%")]
    [InlineData(AbilityType.ExtraAttack, 0, "+0->+10")]
    public void ARelicRowReadsItsValuesInFifteenDigits(AbilityType kind, double level, string text)
    {
        Relics.Of(kind).Level = level;
        Assert.Equal(text, Relics.ValueText(kind));
    }

    [Fact]
    public void TheDaysOfACountdownAreSaidInKoreanToo()
    {
        // The language is shared static state, so the finally block puts English back even when an
        // assertion fails.
        Loc.Language = Localization.Korean;
        try
        {
            Assert.Equal(["2일 00:00:00", "1일 23:59:59"], new long[] { 172_800, 172_799 }.Select(TeamRushTickets.SeasonText));
            Assert.Equal("29일 23:59:59", Cindervale.Game.Ui.Kit.Countdown.WithDays(30 * 86_400 - 1));
            Assert.Equal("2일", Cindervale.Game.Features.Events.Shop.EventShopController.ButtonTime(172_800));
        }
        finally
        {
            Loc.Language = Localization.English;
        }
    }

    /// <summary>Armed attack 200, the treasures' balloon share 100 per mille, balloon multiplier 3; worked by hand.</summary>
    [Theory]
    [InlineData(1, 0, 0, 660, false, false)]
    [InlineData(3, 0, 0, 780, false, false)] // a treasure burst triples the treasures' share
    [InlineData(1, 10_000, 0, 1320, true, false)] // 220 and a critical half again twice over: 50 of its own and 50 of the relic
    [InlineData(1, 10_000, 10_000, 2640, false, true)] // a special doubles the critical blow and is shown as special alone
    [InlineData(1, 0, 10_000, 1320, false, true)]
    public void ABalloonBombStrikesAsASwingDoesTimesTheBalloon(int treasureBurst, double criticalRate, double specialRate, double damage, bool isCritical, bool isSpecial)
    {
        // The attack of 100 with its weapon shares makes 200, the treasures' 10% makes 220, and
        // the balloon's 3 makes 660. With a burst of 3 the share is 30%, so 200 × 1.3 × 3 = 780.
        // The necklace values of 1 leave the product unchanged.
        var owner = new PvpData
        {
            GetAttack = 100,
            OwnedWeaponAttack = 50,
            WeaponAdditionalAttack = 50,
            TreasureHelperDamage = 100,
            getTreasureAttack = treasureBurst,
            BalloonAttack = 3,
            CriticalHitRate = criticalRate,
            CriticalHitPower = 50,
            ExtraCriticalPower = 50,
            SpecialHitRate = specialRate,
            SpecialHitPower = 100,
            necklaceHighTranscendenceValue = 1,
            necklaceTotalLiberationValue = 1,
        };
        // The roll is fixed at 0, so a blow is critical or special exactly when its rate is above
        // 0.
        var (hit, critical, special) = ArenaRules.BalloonHit(owner, () => 0);
        Assert.Equal((damage, isCritical, isSpecial), (Math.Round(hit, 9), critical, special));
    }

    [Fact]
    public void TheRecordedFinalAttackOfABareBuildIsItsAttack()
    {
        // Necklace values of 0 must count as no bonus, since multiplying by them would wipe out
        // the attack.
        Assert.Equal(1234, ArenaRules.GetFinalAttack(new PvpData { GetAttack = 1234, necklaceHighTranscendenceValue = 0, necklaceTotalLiberationValue = 0 }));
        var built = new PvpData { GetAttack = 100, OwnedWeaponAttack = 100, CriticalHitPower = 50, SpecialHitPower = 100, HelperAdditionalAttack = 10 };
        // The critical share adds half of 200, the special power of 100 doubles the 300, and the
        // helper's 10% lifts 600 to 660.
        Assert.Equal(((200 + 100) * 2) * 1.1, ArenaRules.GetFinalAttack(built), 6);
    }

    [Fact]
    public void AnOpponentsWantedGearCountsOnlyTheItemsThatAreThere()
    {
        // Entries are numbered from 1, so 5 means Catalogue[4]; zero, negative, too large,
        // fractional and text entries add nothing.
        Assert.Equal(WantedItem.Catalogue[4].finalAttack, PvpSnapshot.WantedFinalAttack([5, 0, 999, -1, 2.5, "x"]));
        Assert.Equal(1, PvpSnapshot.WantedExtraction(null));
        // Unusable counts give the neutral factor 1, so a damaged save neither strengthens nor
        // weakens its owner.
        Assert.Equal(1, PvpSnapshot.WantedExtraction(["NaN", "Infinity", -5, "x"]));

        // Counts summing to 75 for the first type reach its fourth step, 70.
        var first = WantedItem.Catalogue.Index().Where(item => item.Item.type == WantedItemType.Armor).Select(item => item.Index).Take(2).ToList();
        // The two items get 70 and 5 and all others 0, so the step can only be reached through the
        // sum for their type.
        var counts = new JsonArray([.. Enumerable.Range(0, WantedItem.Count).Select(i => (JsonNode)(i == first[0] ? 70 : i == first[1] ? 5 : 0))]);
        Assert.Equal(1.3, PvpSnapshot.WantedExtraction(counts), 6);
    }
}
