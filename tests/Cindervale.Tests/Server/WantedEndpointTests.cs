/*
 * Posts wanted results, chest drops, sales, extractions and equips, and checks which the server
 * accepts and what gear it holds afterwards. Drops, sales and extractions send the whole
 * inventory, so tests keep a local copy, alter it through Add and Set, and reassign it only where
 * the server should agree. A chest takes two steps: Result makes the server draw it, and Drop
 * opens it. Stock and Keys go past the endpoints to set up gear and castle keys, and the server's
 * clock decides how many results are accepted.
 */
using Cindervale.Server.Features.Accounts;
using Cindervale.Server.Features.Ledger;
using Cindervale.Server.Requests;
using static Cindervale.Protocol.Status;

namespace Cindervale.Tests.Server;

/// <summary>The server keeps the wanted gear and takes only changes that the record sent with them explains.</summary>
public sealed class WantedEndpointTests : IDisposable
{
    /// <summary>
    /// The exact inventory length: lists of 251 and 253 are refused below. Positions count from 0,
    /// while equips and the reward tables number the same pieces from 1.
    /// </summary>
    private const int Items = 252;

    private readonly TestServer server = new(shared: true);

    public void Dispose() => server.Dispose();

    /// <summary>
    /// One player goes through all the steps in turn, and each starts from the inventory the last
    /// accepted one left, so their order matters.
    /// </summary>
    [Fact]
    public void DropsSalesExtractionsAndEquipsAreKeptOnlyWhenTheirRecordsExplainThem()
    {
        var player = server.NewPlayer();
        var inventory = new int[Items];

        // A chest holds what the server drew when the result came, and opens once.
        Assert.Equal(RESULT_ERROR_NO_OP, Drop(player, [0, 1], Add(inventory, 0, 1)));
        var chest = Result(player, stage: 0, result: 0);
        // Turns each 0 into 1 and everything else into 0, so the list is as long as the chest but
        // differs from it in every place.
        int[] other = [.. chest.Select(piece => piece == 0 ? 1 : 0)];
        Assert.Equal(RESULT_ERROR_NO_OP, Drop(player, other, Add(inventory, other)));
        // The right pieces are named, but the inventory sent with them does not contain them.
        Assert.Equal(RESULT_ERROR_NO_OP, Drop(player, chest, inventory));
        Assert.Equal(RESULT_OK, Drop(player, chest, inventory = Add(inventory, chest)));
        Assert.Equal(RESULT_ERROR_NO_OP, Drop(player, chest, Add(inventory, chest)));

        // Seven copies of item 12: a try spends five whatever the game says it rolled, and the server's roll decides.
        inventory = Stock(player, inventory, 12, 7);
        var tried = player.PostOk(Paths.SetWantedItemExtractionCount, Try(12, roll: 0, result: 1, inventory));
        var succeeded = (string)tried["extractionResult"]! == "1";
        // Seven less the five spent leaves two, whether the try succeeded or failed.
        inventory = Set(inventory, 12, 2);
        Assert.Equal(Json(inventory), (string)tried["wantedInventory"]!);
        Assert.Equal(succeeded ? 1 : 0, JsonNode.Parse((string)tried["wantedItemExtractionCount"]!)![12]!.GetValue<int>());
        // Two copies cannot pay for a try that costs five, so this one is refused without a roll.
        Assert.Equal(RESULT_ERROR_NO_OP, player.Post(Paths.SetWantedItemExtractionCount, Try(12, roll: 0, result: 1, inventory)).Status);

        // Only spares sell, and only for what they fetch: a grade-2 spare is 20 diamonds.
        Assert.Equal(RESULT_ERROR_NO_OP, Sell(player, Set(inventory, 12, 3), 20));
        // A count of 0 would sell the last copy, which is no spare; the next line sells a real
        // spare but asks far too much for it.
        Assert.Equal(RESULT_ERROR_NO_OP, Sell(player, Set(inventory, 12, 0), 20));
        Assert.Equal(RESULT_ERROR_NO_OP, Sell(player, Set(inventory, 12, 1), 999_999));
        Assert.Equal(RESULT_OK, Sell(player, inventory = Set(inventory, 12, 1), 20));

        // Equips use the number one above the position, so 13 is item 12. It is refused in the
        // second place and accepted in the first.
        Assert.Equal(RESULT_ERROR_NO_OP, Equip(player, [0, 13, 0, 0, 0, 0]));
        Assert.Equal(RESULT_ERROR_NO_OP, Equip(player, [2, 0, 0, 0, 0, 0]));
        Assert.Equal(RESULT_OK, Equip(player, [13, 0, 0, 0, 0, 0]));

        // Signing in again returns what the server stored, so the refused requests are shown to
        // have left nothing behind.
        var userData = player.SignIn();
        Assert.Equal(inventory, Read(userData, "wantedInventory"));
        Assert.Equal(succeeded ? 1 : 0, Read(userData, "wantedItemExtractionCount")[12]);
        Assert.Equal([13, 0, 0, 0, 0, 0], Read(userData, "wantedEquiped"));
    }

    [Fact]
    public void Chests_wait_in_the_order_their_results_came_and_one_whose_drop_never_came_holds_up_none()
    {
        var player = server.NewPlayer();
        // The test posts 164 results at 3 keys each, 492 in all, so 1000 keys make sure that none
        // is refused for want of them.
        Keys(player, held => { Ledger.Grant(held, LedgerKind.CastleKey, 1000); return true; });
        var inventory = new int[Items];

        // Two results sent while the line was down, then their drops in the same order: each opens its own chest.
        var (first, second) = (Result(player, stage: 0, result: 0), Result(player, stage: 0, result: 0));
        // Waiting chests are held as one flat list in the order drawn, with no mark between one
        // chest and the next.
        Assert.Equal([.. first, .. second], Drawn(player)!);
        // Naming only the second chest does not explain an inventory that has grown by both.
        Assert.Equal(RESULT_ERROR_NO_OP, Drop(player, second, Add(inventory, [.. first, .. second])));
        Assert.Equal(RESULT_OK, Drop(player, first, inventory = Add(inventory, first)));
        Assert.Equal(RESULT_OK, Drop(player, second, inventory = Add(inventory, second)));
        Assert.Null(Drawn(player));

        // A drop that never came: the next one opens its own chest, and the one before it is no longer held.
        server.Clock.Advance(TimeSpan.FromMinutes(1));
        var (lost, next) = (Result(player, stage: 0, result: 0), Result(player, stage: 0, result: 0));
        Assert.Equal(RESULT_OK, Drop(player, next, inventory = Add(inventory, next)));
        Assert.Null(Drawn(player));
        // Opening a later chest gave up the one before it, so its drop is refused even with a
        // matching inventory.
        Assert.Equal(RESULT_ERROR_NO_OP, Drop(player, lost, Add(inventory, lost)));

        // Chests closed unopened never have their drops: past a hundred results' worth the oldest go, and results go on.
        for (var result = 0; result < 160; result++)
        {
            // The allowance for results refills by one a second; without this step the loop would
            // be refused once its first ten were used.
            server.Clock.Advance(TimeSpan.FromSeconds(1));
            next = Result(player, stage: 0, result: 0);
        }

        // The list stops at 300 pieces although 160 results were drawn, and the newest chest is
        // still there to be opened.
        Assert.Equal(300, Drawn(player)!.Length);
        Assert.Equal(RESULT_OK, Drop(player, next, inventory = Add(inventory, next)));
        Assert.Equal(inventory, Read(player.SignIn(), "wantedInventory"));
    }

    /// <summary>
    /// Runs the same sale with the save before it and after it, since either may reach the server
    /// first, and expects the same balance.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_sale_is_granted_as_the_server_checks_it_and_draws_nothing_on_the_budget(bool savedFirst)
    {
        var seller = server.NewPlayer();
        var diamond = LedgerKind.Diamond;
        var budget = server.As(seller.UserId, call => Ledger.Budget(call, diamond));
        // 101 spares of a grade-2 piece fetch 2,020; the game saves the rise before it sends the sale, and a lost save comes after.
        var inventory = Stock(seller, new int[Items], 12, 102);
        // The balance the game would save: the starting diamonds plus 101 spares at 20 each.
        var risen = new JsonObject { [diamond.SaveKey!] = $"{diamond.Start + 2_020}" };

        // A price below the true 2,020 is refused just as one above it is: the sum must match
        // exactly.
        Assert.Equal(RESULT_ERROR_NO_OP, Sell(seller, Set(inventory, 12, 1), 2_000));
        if (savedFirst) seller.Save(risen);
        Assert.Equal(RESULT_OK, Sell(seller, Set(inventory, 12, 1), 2_020));
        // The spares are gone after the first sale, so sending it again finds nothing to sell and
        // pays nothing.
        Assert.Equal(RESULT_ERROR_NO_OP, Sell(seller, Set(inventory, 12, 1), 2_020));
        if (!savedFirst) seller.Save(risen);

        // The sale accounts for the whole rise, so the save uses up none of the budget for
        // unexplained gains, in either order.
        Assert.Equal(budget, server.As(seller.UserId, call => Ledger.Budget(call, diamond)), 6);
        // What is held includes the unused budget. The 2,020 appears once, not once for the sale
        // and again for the save.
        Assert.Equal(diamond.Start + 2_020 + budget, server.As(seller.UserId, call => Ledger.Held(call, diamond)), 6);
    }

    /// <summary>
    /// A result of 1 is a win, 0 a loss and 2 a sweep. A win at stage 99 from a best of 0 gives
    /// only 1, and a win at 3 leaves a best of 5 alone. The sweep is refused because this player
    /// owns none of the stage's pieces.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 1, 1, RESULT_OK)]
    [InlineData(0, 7, 1, 1, RESULT_OK)]
    [InlineData(0, 99, 1, 1, RESULT_OK)]
    [InlineData(5, 6, 1, 6, RESULT_OK)]
    [InlineData(5, 3, 1, 5, RESULT_OK)]
    [InlineData(5, 6, 0, 5, RESULT_OK)]
    [InlineData(5, 6, 2, 5, RESULT_ERROR_NO_OP)]
    public void TheBestStageRisesOnlyOnAWinAndByOneStageAtMost(int best, int stage, int result, int kept, Status status)
    {
        var player = server.NewPlayer();
        // Called only for the best stage; setting piece 0 to zero copies leaves the inventory
        // empty.
        Stock(player, new int[Items], 0, 0, best);
        var reply = player.Post(Paths.SetWantedBossIndex, new()
        {
            ["stage"] = stage,
            ["prevKeyCount"] = 10,
            ["afterKeyCount"] = 7,
            ["result"] = result,
            ["wantedBossIndex"] = stage,
        });
        // The best stage is read back by signing in, so a refused result is also shown to have
        // left it unchanged.
        Assert.Equal((status, kept), (reply.Status, int.Parse((string)player.SignIn()["wantedBossIndex"]!)));
        if (status == RESULT_OK) Assert.Equal(kept, int.Parse((string)reply["wantedBossIndex"]!));
    }

    [Fact]
    public void A_sweep_is_only_of_a_stage_whose_every_piece_is_owned()
    {
        var player = server.NewPlayer();
        // With no wanted piece owned yet, the sweep is refused.
        Assert.Equal(RESULT_ERROR_NO_OP, player.Post(Paths.SetWantedBossIndex, Swept(0)).Status);
        var inventory = new int[Items];
        // The reward table numbers pieces from 1, hence the 1 taken off here and added back when
        // the chest is checked.
        foreach (var number in WantedTables.listRewardWantedItem[0]) inventory = Set(inventory, number - 1, 1);
        // Stock has to be given some piece to set, so piece 0 is put at one copy on top of the
        // stage's own.
        Stock(player, inventory, 0, 1);
        var chest = JsonNode.Parse((string)player.PostOk(Paths.SetWantedBossIndex, Swept(0))["index"]!)!.AsArray();
        Assert.Equal(2, chest.Count);
        Assert.All(chest, piece => Assert.Contains(piece!.GetValue<int>() + 1, WantedTables.listRewardWantedItem[0]));
    }

    [Fact]
    public void A_result_is_paid_with_the_stage_s_castle_keys_from_the_server_s_own_count_whatever_the_save_says()
    {
        var player = server.NewPlayer();
        player.Save(new() { ["CastleKeyCount"] = "1000000000" });
        // Everything held is spent before 33 is granted, so the count is exactly 33 whatever a new
        // player starts with and whatever the save claimed.
        Keys(player, held => Ledger.TrySpend(held, LedgerKind.CastleKey, Ledger.Held(held, LedgerKind.CastleKey)));
        Keys(player, held => { Ledger.Grant(held, LedgerKind.CastleKey, 33); return true; });

        // 33 keys: one chest of the last ten stages (30), one of the first ten (3), and then none; a refusal draws and spends nothing.
        var chest = Result(player, stage: 99, result: 0);
        Assert.Equal(RESULT_ERROR_NO_OP, player.Post(Paths.SetWantedBossIndex, Fought(90, 0)).Status);
        // The refused result has neither added to the waiting chest nor replaced it.
        Assert.Equal(chest, Drawn(player));
        Assert.Equal(3, Keys(player, held => Ledger.Held(held, LedgerKind.CastleKey)), 3);
        // The last 3 keys pay for this win, which raises the best stage to 1; the same win sent
        // again has nothing to pay with.
        Result(player, stage: 1, result: 1);
        Assert.Equal(RESULT_ERROR_NO_OP, player.Post(Paths.SetWantedBossIndex, Fought(1, 1)).Status);
        Assert.Equal("1", (string?)player.SignIn()["wantedBossIndex"]);
    }

    [Fact]
    public void Results_come_no_faster_than_fights_end_with_ten_at_once_for_those_resent_together()
    {
        var player = server.NewPlayer();
        Keys(player, held => { Ledger.Grant(held, LedgerKind.CastleKey, 1000); return true; });
        // Counts how many of the posts are accepted and lets the rest be refused, so it can be
        // asked for more than the allowance.
        int Taken(int results) => Enumerable.Range(0, results).Count(_ => player.Post(Paths.SetWantedBossIndex, Fought(0, 0)).Status == RESULT_OK);

        Assert.Equal(10, Taken(20));
        // Read after the first ten results, so that the final sum covers only the 1 and the 10
        // accepted later.
        var held = Keys(player, call => Ledger.Held(call, LedgerKind.CastleKey));
        server.Clock.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal(1, Taken(5));
        server.Clock.Advance(TimeSpan.FromMinutes(5));
        // Five minutes would refill far more than ten at one a second, but the allowance is
        // capped, so waiting does not save up a larger burst.
        Assert.Equal(10, Taken(20));
        Assert.Equal(held - 11 * WantedTables.NeedKeysOf(0), Keys(player, call => Ledger.Held(call, LedgerKind.CastleKey)), 0);
    }

    /// <summary>
    /// The key counts are only the game's claim, 30 before and 0 after at any stage; the server
    /// charges by its own count.
    /// </summary>
    private static JsonObject Fought(int stage, int result) =>
        new() { ["stage"] = stage, ["prevKeyCount"] = 30, ["afterKeyCount"] = 0, ["result"] = result, ["wantedBossIndex"] = 0 };

    /// <summary>
    /// Gives the waiting pieces, oldest chest first, or null when the column is empty and no chest
    /// waits.
    /// </summary>
    private int[]? Drawn(RawClient player) => server.Query(db => db.First<string>($"SELECT chest FROM wanted_gear WHERE player_id = {player.UserId}")) is { } chest
        ? [.. JsonNode.Parse(chest)!.AsArray().Select(piece => piece!.GetValue<int>())]
        : null;

    // The server's own count of the player's castle keys, read or changed as a request of the player's would.
    private T Keys<T>(RawClient player, Func<Call, T> work) => server.Query(db =>
    {
        var created = db.First<DateTimeOffset>($"SELECT created_at FROM players WHERE id = {player.UserId}");
        // A call built by hand with an empty envelope lets the ledger's code run without an HTTP
        // request. It uses the server's own clock and configuration, and a fixed random seed.
        var call = new Call(new Envelope("", new Params([]), null, null, null, null), db, server.Clock.GetUtcNow(), new Random(1), server.Running.Config)
        {
            Player = new Player(player.UserId, null, "US", "", created),
        };
        return work(call);
    });

    /// <summary>
    /// A result of 2 asks for a sweep, which the server grants only for a stage whose pieces are
    /// all owned.
    /// </summary>
    private static JsonObject Swept(int stage) =>
        new() { ["stage"] = stage, ["prevKeyCount"] = 10, ["afterKeyCount"] = 7, ["result"] = 2, ["wantedBossIndex"] = 0 };

    // The stored gear as a test needs it, with one piece at a count.
    private int[] Stock(RawClient player, int[] inventory, int index, int copies, int best = 0)
    {
        var stocked = Set(inventory, index, copies);
        // REPLACE writes the whole row anew: extractions and equips go back to zero, and a column
        // not named here, such as the waiting chest, takes its default. Stock a player before
        // drawing a chest that the test still needs.
        server.Query(db => db.Execute(
            $"""
            REPLACE INTO wanted_gear (player_id, inventory, extractions, equipped, best_stage)
            VALUES ({player.UserId}, {Json(stocked)}, {Json(new int[Items])}, {Json(new int[6])}, {best})
            """));
        return stocked;
    }

    /// <summary>
    /// Posts a result that must be accepted and returns the pieces the server drew, which the reply
    /// carries as JSON text. The key counts of 10 and 7 stay the same even for stages that cost 30.
    /// </summary>
    private static int[] Result(RawClient player, int stage, int result) =>
    [
        .. JsonNode.Parse((string)player.PostOk(Paths.SetWantedBossIndex, new()
        {
            ["stage"] = stage, ["prevKeyCount"] = 10, ["afterKeyCount"] = 7, ["result"] = result, ["wantedBossIndex"] = 0,
        })["index"]!)!.AsArray().Select(piece => piece!.GetValue<int>()),
    ];

    [Theory]
    [InlineData(251)]
    [InlineData(253)]
    public void AnInventoryOfAnotherLengthIsRefused(int count)
    {
        // The one copy of piece 0 agrees with the index sent, so the length is the only thing
        // wrong with the list.
        var reply = server.NewPlayer().Post(Paths.SetWantedItemList, new()
        {
            ["index"] = "[0]",
            ["wantedInventory"] = new JsonArray([.. Enumerable.Repeat(0, count - 1).Prepend(1).Select(n => JsonValue.Create(n))]).ToJsonString(),
        });
        Assert.Equal(System.Net.HttpStatusCode.BadRequest, reply.Http);
    }

    /// <summary>
    /// Works on a clone, so a refused attempt leaves the test's own inventory as it was. A piece
    /// named twice is added twice.
    /// </summary>
    private static int[] Add(int[] inventory, params int[] indices)
    {
        var next = (int[])inventory.Clone();
        foreach (var index in indices) next[index]++;
        return next;
    }

    private static int[] Set(int[] inventory, int index, int value)
    {
        var next = (int[])inventory.Clone();
        next[index] = value;
        return next;
    }

    private static string Json(IEnumerable<int> list) => new JsonArray([.. list.Select(n => JsonValue.Create(n))]).ToJsonString();

    /// <summary>
    /// The lists in the sign-in data are encrypted, so each is decrypted before it is parsed; the
    /// best stage is read without this.
    /// </summary>
    private static int[] Read(JsonNode userData, string key) =>
        [.. JsonNode.Parse(VTCipher.TryDecryptAES((string)userData[key]!)!)!.AsArray().Select(n => (int)n!)];

    /// <summary>
    /// Sends the pieces said to be drawn with the whole inventory that should result, and returns
    /// the status for the test to judge.
    /// </summary>
    private static Status Drop(RawClient player, int[] drawn, int[] inventory) =>
        player.Post(Paths.SetWantedItemList, new() { ["index"] = Json(drawn), ["wantedInventory"] = Json(inventory) }).Status;

    /// <summary>
    /// The balance is sent as going from 0 to the sum gained, so the record agrees with itself and
    /// only the inventory and the price are on trial.
    /// </summary>
    private static Status Sell(RawClient player, int[] inventory, double gained) => player.Post(Paths.SetWantedItemSellLog, new()
    {
        ["index"] = "null",
        ["wantedInventory"] = Json(inventory),
        ["prevDiamondCount"] = "0",
        ["afterDiamondCount"] = gained.ToString(System.Globalization.CultureInfo.InvariantCulture),
        ["getDiamondCount"] = gained.ToString(System.Globalization.CultureInfo.InvariantCulture),
    }).Status;

    /// <summary>
    /// The counts are fixed at 6 before and 1 after, even when the caller holds seven copies. The
    /// roll and the result are likewise only what the game claims.
    /// </summary>
    internal static JsonObject Try(int index, int roll, int result, int[] inventory) => new()
    {
        ["index"] = index,
        ["successRate"] = 900,
        ["randNum"] = roll,
        ["prevCount"] = 6,
        ["afterCount"] = 1,
        ["prevExtractionCount"] = 0,
        ["afterExtractionCount"] = result,
        ["result"] = result,
        ["wantedInventory"] = Json(inventory),
        ["wantedItemExtractionCount"] = Json(Enumerable.Range(0, Items).Select(i => i == index ? result : 0)),
    };

    /// <summary>
    /// The list replaces all six places at once, with 0 for an empty one.
    /// </summary>
    private static Status Equip(RawClient player, int[] equipped) =>
        player.Post(Paths.SetWantedEquipItem, new() { ["wantedEquiped"] = Json(equipped) }).Status;
}
