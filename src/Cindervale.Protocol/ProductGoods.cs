/*
 * Holds the goods of each product as lists of kind and count, and answers a lookup by product. The
 * table is built once, when the class is first used, from small helpers that put diamonds first
 * and spell out the usual groups of keys. After that it is only read, through Of, which gives an
 * empty list for a product without a row. Of hands out the stored array itself, so a caller must
 * not cast it back and write to it.
 */
using System.Collections.Frozen;
using static Cindervale.Protocol.DropItemType;
using static Cindervale.Protocol.ShopItemType;

namespace Cindervale.Protocol;

/// <summary>An amount of one kind that a product holds.</summary>
public readonly record struct Goods(DropItemType Kind, int Count)
{
    /// <summary>
    /// Lets the table's rows be written as plain pairs: (KeyCastle, 15) becomes a Goods wherever
    /// one is expected, both as an argument to Pack and inside a collection expression. Without it
    /// those rows would not compile. The count is taken as given, with no check for zero or less.
    /// </summary>
    public static implicit operator Goods((DropItemType Kind, int Count) pair) => new(pair.Kind, pair.Count);
}

/// <summary>What each product sends by mail. The shop shows this table and the server mails it, so the two cannot differ.</summary>
public static class ProductGoods
{
    /// <summary>
    /// Rows are set through the indexer, so a product listed twice raises no error and the later
    /// row quietly wins; look for the key before adding one. The team battle and chest keys are
    /// written as bare lists because Pack would put a diamond line in front of them.
    /// </summary>
    private static readonly FrozenDictionary<ShopItemType, Goods[]> Table = new Dictionary<ShopItemType, Goods[]>
    {
        [Diamond1] = Pack(3_000),
        [Diamond2] = Pack(10_000),
        [Diamond3] = Pack(18_000),
        [Diamond4] = Pack(40_000),
        [Diamond5] = Pack(130_000),
        [Diamond6] = Pack(230_000),
        [Diamond7] = Pack(500_000),

        [PackageNewBie1] = Pack(150_000, DungeonKeys(60)),
        [PackageNewBie2] = Pack(40_000, (KeyCastle, 15), (KeyPetPiece, 15)),
        [PackageNewBie3] = Pack(240_000, (KeyCastle, 60), (KeyPetPiece, 60), (KeyBlackSmith, 60)),

        [PackageDaily1] = Pack(10_000, (KeySoulStone, 30)),
        [PackageDaily2] = Pack(10_000, (KeyClover, 30)),
        [PackageDaily3] = Pack(10_000, (KeyMagicStone, 30)),
        [PackageDaily4] = Pack(10_000, (KeyCastle, 15)),
        [PackageDaily5] = Pack(12_000, (KeyPetPiece, 10), (KeyBlackSmith, 10)),
        [PackageDaily6] = Pack(8_000, DungeonKeys(10)),

        [PackageWeekly1] = Pack(40_000, (KeySoulStone, 120)),
        [PackageWeekly2] = Pack(40_000, (KeyClover, 120)),
        [PackageWeekly3] = Pack(40_000, (KeyMagicStone, 120)),
        [PackageWeekly4] = Pack(40_000, (KeyCastle, 60)),
        [PackageWeekly5] = Pack(45_000, (KeyPetPiece, 60)),
        [PackageWeekly6] = Pack(45_000, (KeyBlackSmith, 60)),
        [PackageWeekly7] = Pack(40_000, DungeonKeys(40)),

        [PackageMonthly1] = Pack(130_000, (KeySoulStone, 400)),
        [PackageMonthly2] = Pack(130_000, (KeyClover, 400)),
        [PackageMonthly3] = Pack(130_000, (KeyMagicStone, 400)),
        [PackageMonthly4] = Pack(550_000, DungeonKeys(500)),
        [PackageMonthly5] = Pack(130_000, (KeyCastle, 200)),
        [PackageMonthly6] = Pack(140_000, (KeyPetPiece, 200)),
        [PackageMonthly7] = Pack(140_000, (KeyBlackSmith, 200)),

        [PackageMonthly8] = Pack(20_000),
        [PackageMonthly9] = Pack(60_000),
        [PackageMonthly10] = Pack(60_000),
        [PackageMonthly11] = Pack(60_000),

        [TimeShop1] = Milestone(1),
        [TimeShop2] = Milestone(2),
        [TimeShop3] = Milestone(3),
        [TimeShop4] = Milestone(4),
        [TimeShop5] = Milestone(5),
        [TimeShop6] = Milestone(6),
        [TimeShop7] = Milestone(7),
        [TimeShop8] = Milestone(8),
        [TimeShop9] = Milestone(9),
        [TimeShop10] = Milestone(10),

        [IssueShop1] = Pack(70_000, DungeonKeys(50)),
        [IssueShop2] = Pack(210_000, DungeonKeys(150)),
        [IssueShop3] = Pack(210_000, (KeyBlackSmith, 150), (BlackSmithTool, 3_000)),
        [IssueShop4] = Pack(240_000, (KeySoulStone, 300)),
        [IssueShop5] = Pack(400_000, (KeySoulStone, 500), (KeyCastle, 100)),
        [IssueShop6] = Pack(750_000, [.. DungeonKeys(500), (KeyBlackSmith, 250), (KeyPetPiece, 250)]),
        [IssueShop7] = Pack(350_000, (KeyBlackSmith, 250), (BlackSmithTool, 6_000)),

        [FailedPass1] = Pack(280_000, (KeySoulStone, 600)),
        [FailedPass2] = Pack(280_000, (KeyClover, 600)),
        [FailedPass3] = Pack(280_000, (KeyMagicStone, 600)),
        [FailedPass4] = Pack(280_000, (KeyCastle, 150), (KeyPetPiece, 150)),
        [FailedPass5] = Pack(280_000, DungeonKeys(200)),

        [TeamBattleKey1] = [(KeyTeamBattleRush, 10)],
        [TeamBattleKey2] = [(KeyTeamBattleRush, 22)],
        [TeamBattleKey3] = [(KeyTeamBattleRush, 70)],
        [TeamBattleKey4] = [(KeyTeamBattleRush, 125)],
        [TeamBattleKey5] = [(KeyTeamBattleRush, 270)],
        [ChestKey1] = [(KeyChest, 2_000)],
        [ChestKey2] = [(KeyChest, 4_400)],
        [ChestKey3] = [(KeyChest, 14_000)],
        [ChestKey4] = [(KeyChest, 25_000)],
        [ChestKey5] = [(KeyChest, 54_000)],

        [EventShop1] = Pack(12_000, DungeonKeys(30)),
        [EventShop2] = Pack(25_000, (KeyCastle, 30), (KeyPetPiece, 30)),
        [EventShop3] = Pack(40_000, (KeyBlackSmith, 60), (BlackSmithTool, 2_000)),
        [EventShop4] = Pack(55_000, [.. DungeonKeys(120), (KeyChest, 3_000)]),
        [EventShop5] = Pack(70_000, [.. DungeonKeys(150), (KeyCastle, 50)]),
        [EventShop6] = Pack(85_000, (KeyPetPiece, 100), (KeyBlackSmith, 100), (BlackSmithTool, 4_000)),
        [EventShop7] = Pack(100_000, [.. DungeonKeys(200), (KeyCastle, 60), (KeyPetPiece, 60)]),
        [EventShop8] = Pack(115_000, [.. DungeonKeys(250), (KeyBlackSmith, 120), (KeyChest, 6_000)]),
        [EventShop9] = Pack(130_000, [.. DungeonKeys(300), .. RareKeys(100)]),
        [EventShop10] = Pack(150_000, [.. DungeonKeys(400), .. RareKeys(120), (BlackSmithTool, 6_000), (KeyChest, 8_000)]),

        [PlayPoint1] = Pack(30_000, [.. RareKeys(7), .. DungeonKeys(25)]),
        [PlayPoint2] = Pack(50_000, [.. RareKeys(15), .. DungeonKeys(60)]),
        [PlayPoint3] = Pack(150_000, [.. RareKeys(50), .. DungeonKeys(250)]),
    }.ToFrozenDictionary();

    /// <summary>Empty for what the game grants itself: features, premium lines, costumes.</summary>
    public static IReadOnlyList<Goods> Of(ShopItemType type) => Table.GetValueOrDefault(type, []);

    /// <summary>
    /// Puts the diamonds first and the extras after them in the order given, without merging equal
    /// kinds. Pack(3_000) gives a single line, and Pack(10_000, (KeyCastle, 15)) gives two. The
    /// extras may be loose pairs or one ready array such as DungeonKeys(60); to mix the two, spread
    /// the array inside a collection expression, as IssueShop6 does.
    /// </summary>
    private static Goods[] Pack(int diamonds, params Goods[] extras) => [(Diamond, diamonds), .. extras];

    /// <summary>
    /// Each amount grows in a straight line with the step. Step 1 gives 70,000 diamonds, 40 of each
    /// dungeon key and 15 each of the castle and pet piece keys; step 10 gives 700,000, 400 and
    /// 150. A change to one factor therefore moves all ten TimeShop rows.
    /// </summary>
    private static Goods[] Milestone(int step) =>
        Pack(70_000 * step, [.. DungeonKeys(40 * step), (KeyCastle, 15 * step), (KeyPetPiece, 15 * step)]);

    /// <summary>
    /// The number is for each kind, not the total: DungeonKeys(60) is 180 keys in three lines.
    /// </summary>
    private static Goods[] DungeonKeys(int each) => [(KeySoulStone, each), (KeyClover, each), (KeyMagicStone, each)];

    /// <summary>
    /// Also counts per kind, so RareKeys(7) is 21 keys. Its kinds do not overlap those of
    /// DungeonKeys, so a pack with both, such as EventShop9, has seven lines with no kind repeated.
    /// PackageNewBie3 writes the same three kinds by hand, and a change here does not reach it.
    /// </summary>
    private static Goods[] RareKeys(int each) => [(KeyPetPiece, each), (KeyCastle, each), (KeyBlackSmith, each)];
}
