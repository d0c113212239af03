/*
 * Checks how a measure such as level or kills turns into reached pass rows, and what ClaimAll pays
 * for them. Claims come back as sums by reward kind and by source, so the free line and the bought
 * one stay apart.
 */
using Cindervale.Game.Features.Dungeons;
using Cindervale.Game.Features.Shop.Passes;
using static Cindervale.Protocol.DropItemType;

namespace Cindervale.Tests.Features.Shop;

public class PassTests
{
    /// <summary>
    /// Rows count completed steps up to the pass's end: level 19 has reached 1 and level 1999 has
    /// reached 199, one for ten levels, while 2500 stops at 200.
    /// </summary>
    [Theory]
    [InlineData(PassType.Level, 9, 0, false)]
    [InlineData(PassType.Level, 19, 1, true)]
    [InlineData(PassType.Level, 1999, 199, true)]
    [InlineData(PassType.Level, 2500, 200, false)]
    [InlineData(PassType.Hunt, 9999, 0, false)]
    [InlineData(PassType.Hunt, 5e9, 1000, false)]
    [InlineData(PassType.Raid, 8, 8, true)]
    [InlineData(PassType.Time1, 599_999, 99, true)]
    [InlineData(PassType.DailyLogin, 599, 0, false)]
    [InlineData(PassType.DailyLogin, 9000, 12, true)]
    [InlineData(PassType.OpenGrow, 50, 2, false)]
    public void ProgressReachesRows(PassType type, double measure, int rows, bool lightsMainNotice)
    {
        using var game = TestGame.Start();
        var data = GameData.Instance;
        // The same measure goes into all the sources, and Pass.Of picks the one its type depends
        // on.
        data.Level = CharacterData.Instance.KilledMonsterCount = MonsterData.Instance.BestStage = measure;
        data.PlayTime1 = data.DailyLoginPlayTime = RaidData.Instance.BestRaidIndex = (int)measure;
        Assert.Equal((rows, lightsMainNotice), (Pass.Of(type).Reached, Pass.Of(type).LightsMainNotice));
    }

    [Fact]
    public void ClaimingAllSumsByKindAndLineAndPaysOnlyOnce()
    {
        using var game = TestGame.Start();
        (CharacterData.Instance.KilledMonsterCount, GameData.Instance.DailyLoginPlayTime) = (40_000, 3600);
        (GameData.Instance.Level, MonsterData.Instance.BestStage, DungeonData.Instance.BestNormalStage) = (210, 400, 100);
        // With nothing bought this pass pays nothing, although its stage is reached. After the
        // purchase below, the same progress pays 100,000.
        Assert.Empty(Pass.Of(PassType.OpenGrow).ClaimAll());
        foreach (var type in new[] { PassType.Level, PassType.DailyLogin, PassType.OpenGrow, PassType.HardestDungeon })
            LevelPassData.Instance.SetIsPremium(type, 0, true);

        // The free line pays from its row, the premium from its purchase: the two are summed apart.
        var (free, bought) = (Granted.Uncounted, Granted.ByPurchase);
        // Hunt is not among the passes bought above, so only its free line pays, with its rows
        // summed by kind.
        Assert.Equal([(new(KeySoulStone, 10), free), (new(KeyClover, 5), free), (new(KeyMagicStone, 5), free)], Pass.Of(PassType.Hunt).ClaimAll());
        Assert.Equal(
            [(new(Diamond, 600), Incomes.DailyLoginPass), (new(Diamond, 5000), bought), (new(KeyPetPiece, 5), bought)],
            Pass.Of(PassType.DailyLogin).ClaimAll());
        // Level 210 reaches 21 rows. The free line pays 21 x 1000 = 21,000 and the bought one,
        // unlocked at index 0 only, pays 20 x 2000 = 40,000.
        Assert.Equal([(new(Diamond, 21 * 1000), Incomes.LevelPass), (new(Diamond, 20 * 2000), bought)], Pass.Of(PassType.Level).ClaimAll());
        Assert.Equal([(new(Diamond, 100_000), bought)], Pass.Of(PassType.OpenGrow).ClaimAll());
        Assert.Equal([(new(Diamond, 385_000), bought)], Pass.Of(PassType.HardestDungeon).ClaimAll());
        // The first claim has marked its rows as taken, so a second one at the same level finds
        // nothing.
        Assert.Empty(Pass.Of(PassType.Level).ClaimAll());
    }
}
