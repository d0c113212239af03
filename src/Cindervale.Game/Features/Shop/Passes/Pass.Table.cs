/*
 * Defines every pass as data: the value it measures, how a row and the player's standing are
 * worded, and the free and premium rewards. Measure is a function, so progress is read from the
 * game's state whenever it is asked for. The three play-time passes share one builder, and Of
 * finds a pass by its place in All.
 */
using Cindervale.Game.Features.Dungeons;
using static Cindervale.Protocol.DropItemType;

namespace Cindervale.Game.Features.Shop.Passes;

// What each pass measures and pays. The sizes and steps of the paged ones are in LevelPassData.
public sealed partial class Pass
{
    /// <summary>
    /// Turns a boss number counted from 1 into round and boss: 8 gives round 7 / 8 + 1 = 1, boss 7
    /// % 8 + 1 = 8, and 9 gives round 2, boss 1.
    /// </summary>
    private const int RaidBossesPerRound = 8;
    /// <summary>
    /// Daily login milestones are in seconds, 600, 1,200 and so on, and the caption divides by 60
    /// to show 10, 20 and so on.
    /// </summary>
    private const int DailyRowSeconds = 600;
    /// <summary>
    /// Must stay above All: static fields are set in the order they are written, and All reads this
    /// while it is built. Below it, the value would still be 0 and the daily pass would have no
    /// milestones.
    /// </summary>
    private static readonly int DailyRows = (int)Incomes.DailyLoginPass.Claims;

    /// <summary>In the order of <see cref="PassType"/>.</summary>
    public static IReadOnlyList<Pass> All { get; } =
    [
        new()
        {
            // The paged passes set IsSoldByPage and no Milestones. OpenGrow and HardestDungeon
            // list their milestones and a premium amount for each, 12 and 11 of them, and set no
            // Normal rewards.
            Type = PassType.Level, Picture = "icons/star", Measure = () => GameData.Instance.Level, IsSoldByPage = true,
            Caption = level => $"Lv.{level:N0}", Standing = level => $"Lv.{level:N0}",
            Normal = [new(Diamond, Incomes.LevelPass.Amount)], FreeRow = Incomes.LevelPass, Premium = Diamonds(2000),
        },
        new()
        {
            Type = PassType.Hunt, Picture = "icons/sword", Measure = () => CharacterData.Instance.KilledMonsterCount, IsSoldByPage = true,
            Caption = kills => Loc.Format("PassRowKilled", kills), Standing = kills => Loc.Format("PassKillMonster", kills),
            Normal = DungeonKeys(5), Premium = DungeonKeys(10),
        },
        new()
        {
            Type = PassType.Stage, Picture = "icons/flag", Measure = () => MonsterData.Instance.BestStage, IsSoldByPage = true,
            Caption = stage => $"STAGE {stage:N0}", Standing = BestStage,
            Normal = [new(Diamond, Incomes.StagePass.Amount)], FreeRow = Incomes.StagePass, Premium = Diamonds(4000),
        },
        new()
        {
            Type = PassType.Raid, Picture = "icons/skull", Measure = () => RaidData.Instance.BestRaidIndex, IsSoldByPage = true,
            Caption = boss => Loc.Format("PassRowRaid", (boss - 1) / RaidBossesPerRound + 1, (boss - 1) % RaidBossesPerRound + 1),
            Standing = bosses => Loc.Format("PassRaidCleared", bosses),
            Normal = [new(KeyPetPiece, 10)], Premium = [new(KeyPetPiece, 20)],
        },
        PlayTime(PassType.Time1, () => GameData.Instance.PlayTime1, 3000, follows: null),
        PlayTime(PassType.Time2, () => GameData.Instance.PlayTime2, 4000, follows: PassType.Time1),
        PlayTime(PassType.Time3, () => GameData.Instance.PlayTime3, 5000, follows: PassType.Time2),
        new()
        {
            Type = PassType.OpenGrow, Picture = "icons/tree", Measure = () => MonsterData.Instance.BestStage,
            Caption = stage => $"{stage}", Standing = BestStage,
            Milestones = [1, 50, 60, 80, 100, 120, 150, 200, 250, 300, 350, 400],
            Premium = Diamonds(15_000, 5000, 5000, 5000, 5000, 5000, 5000, 10_000, 10_000, 10_000, 10_000, 15_000),
        },
        new()
        {
            Type = PassType.HardestDungeon, Picture = "icons/fire", Measure = () => DungeonData.Instance.BestNormalStage,
            Caption = stage => $"{stage}", Standing = BestStage,
            Milestones = [1, 10, 20, 30, 40, 50, 60, 70, 80, 90, 100],
            Premium = Diamonds(10_000, 15_000, 20_000, 25_000, 30_000, 35_000, 40_000, 45_000, 50_000, 55_000, 60_000),
        },
        new()
        {
            Type = PassType.DailyLogin, Picture = "icons/calendar", Measure = () => GameData.Instance.DailyLoginPlayTime,
            Caption = seconds => $"{seconds / 60}", Standing = seconds => Loc.Format("PassPlayedToday", seconds / 60),
            Milestones = [.. Enumerable.Range(1, DailyRows).Select(row => row * DailyRowSeconds)],
            Normal = [new(Diamond, Incomes.DailyLoginPass.Amount)], FreeRow = Incomes.DailyLoginPass, Premium = [.. Diamonds(1000, 1000, 1000, 1000, 1000), new(KeyPetPiece, 5)],
            PremiumLightsMainNotice = false,
        },
    ];

    /// <summary>
    /// The position is the distance from PassType.Level, so Level itself is entry 0. A pass added
    /// to All out of the enum's order would make this return the wrong one for the types after it.
    /// </summary>
    public static Pass Of(PassType type) => All[type - PassType.Level];

    /// <summary>
    /// The three passes differ only in their counter, premium diamonds, predecessor and notice.
    /// Follows is null for the first and names the pass before for the other two; the premium line
    /// of Time3 is the one that does not light the main notice.
    /// </summary>
    private static Pass PlayTime(PassType type, Func<double> seconds, int premiumDiamonds, PassType? follows) => new()
    {
        Type = type,
        Picture = "icons/clock",
        Measure = seconds,
        Follows = follows,
        Caption = time => Loc.Format("PassRowTime", time),
        Standing = time => Loc.Format("PassPlayed", time),
        Normal = [new(Diamond, Incomes.PlayTimePasses.Amount)],
        FreeRow = Incomes.PlayTimePasses,
        Premium = Diamonds(premiumDiamonds),
        PremiumLightsMainNotice = type != PassType.Time3,
    };

    /// <summary>
    /// Each number becomes a reward of its own, so the order of the arguments is the order of the
    /// entries.
    /// </summary>
    private static PassRewardData[] Diamonds(params int[] counts) => [.. counts.Select(count => new PassRewardData(Diamond, count))];

    private static PassRewardData[] DungeonKeys(int count) => [new(KeySoulStone, count), new(KeyClover, count), new(KeyMagicStone, count)];

    private static string BestStage(int stage) => Loc.Format("PassBestStage", stage);
}
