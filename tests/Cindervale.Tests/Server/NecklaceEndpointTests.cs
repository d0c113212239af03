/*
 * Plays a client against the necklace ladder's requests and checks that the server keeps its own
 * account of stages, points, chests, keys and diamonds. A test makes a new player, posts bodies
 * whose figures are right or wrong, and compares the replies; where it matters what was kept, it
 * then reads a sign-in or the ledger. Refusals take two forms here: an HTTP 400, or a reply with
 * RESULT_ERROR_NO_OP. The helpers at the end build the bodies, and a clear has to follow an entry,
 * which Clear sends first.
 */
using System.Net;

namespace Cindervale.Tests.Server;

public sealed class NecklaceEndpointTests : IDisposable
{
    /// <summary>
    /// xUnit constructs the class anew for each test, so this server serves one test and is
    /// disposed after it.
    /// </summary>
    private readonly TestServer server = new(shared: true);

    public void Dispose() => server.Dispose();

    /// <summary>
    /// The first clear leaves index 1, 7 points and 1 chest point. The next three each depart in
    /// one value from a step to index 2, 14 points and 2 chest points, so that each refusal tests
    /// one rule.
    /// </summary>
    [Fact]
    public void A_clear_moves_one_stage_with_one_win_s_points_and_nothing_else_raises_them()
    {
        var wren = server.NewPlayer("Wren");
        Assert.Equal(Status.RESULT_OK, Clear(wren, stage: 0, index: 1, points: 7, chest: 1).Status);

        // Two stages at once, a win paying too much, chest points from nowhere, or the same win again: refused, nothing kept.
        Assert.Equal(Status.RESULT_ERROR_NO_OP, Clear(wren, stage: 1, index: 3, points: 14, chest: 2).Status);
        // Claims 106 points in all, 99 more than the 7 already held.
        Assert.Equal(Status.RESULT_ERROR_NO_OP, Clear(wren, stage: 1, index: 2, points: 7 + 99, chest: 2).Status);
        Assert.Equal(Status.RESULT_ERROR_NO_OP, Clear(wren, stage: 1, index: 2, points: 14, chest: 5).Status);
        // Clear sends a new entry before this repeat, so a paid entry does not make a stage
        // already passed count again.
        Assert.Equal(Status.RESULT_ERROR_NO_OP, Clear(wren, stage: 0, index: 1, points: 7, chest: 1).Status);
        // Asks for 8 points unspent with no ability raised, though the ladder has won 7.
        Assert.Equal(Status.RESULT_ERROR_NO_OP, Ability(wren, current: 8, [0, 0, 0, 0, 0, 0, 0]).Status);
        // The sum comes out: 7 points won, 7 put into the first ability, 0 left.
        Assert.Equal(Status.RESULT_OK, Ability(wren, current: 0, [7, 0, 0, 0, 0, 0, 0]).Status);
        // A chest takes 10 points and the ladder holds 1, so the claim would end at -9.
        Assert.Equal(Status.RESULT_ERROR_NO_OP, Chest(wren, before: 1, after: -9).Status);

        // A sign-in reads the ladder back as it was stored, which shows that the refused requests
        // left no trace.
        var kept = wren.SignIn();
        Assert.Equal(("1", "7", "0", "1"), ((string)kept["necklaceAdventureIndex"]!, (string)kept["totalAbilityPoint"]!,
            (string)kept["currentAbilityPoint"]!, (string)kept["chestPoint"]!));
        // Seven levels were sent and fifteen come back, the rest filled with zeros.
        Assert.Equal("[7,0,0,0,0,0,0,0,0,0,0,0,0,0,0]", VTCipher.DecryptAES((string)kept["necklaceAdventureAbility"]!));
    }

    /// <summary>
    /// The claims count down from 600 points to 0, ten at a time, each under its own request id.
    /// The prizes are random, so the test compares them with the table and with the change in
    /// castle keys, not with fixed values.
    /// </summary>
    [Fact]
    public void A_chest_is_drawn_by_the_server_which_grants_the_castle_keys_it_draws_once_however_often_it_is_asked()
    {
        var wren = server.NewPlayer("Wren");
        const int Chests = 60;
        // Writes 600 chest points straight into the player's ladder, which spares the test the
        // clears that would win them.
        server.As(wren.UserId, call =>
        {
            var ladder = Cindervale.Server.Features.Necklace.NecklaceLadder.Load(call);
            ladder.ChestPoint = Chests * 10;
            ladder.Store(call);
            return 0;
        });
        var keys = Cindervale.Server.Features.Ledger.LedgerKind.CastleKey;
        // Reads the ledger anew at each call, so the same function serves before the draws, after
        // them and after the repeat.
        double Held() => server.As(wren.UserId, call => Cindervale.Server.Features.Ledger.Ledger.Held(call, keys));
        var before = Held();

        // ToList sends the sixty posts here, once and in order. Left lazy, the query would post
        // again each time a check below went through it. Chest 0 claims 600 to 590, and chest 59
        // claims 10 to 0.
        var drawn = Enumerable.Range(0, Chests).Select(chest =>
        {
            var reply = wren.Post(Paths.SetNecklaceAdventureChestPoint, ChestClaim((Chests - chest) * 10), (Wire.RequestIdHeader, $"chest-{chest}"));
            Assert.Equal(Status.RESULT_OK, reply.Status);
            return (Kind: Enum.Parse<DropItemType>((string)reply["rewardType"]!), Count: (int)reply["rewardCount"], Tier: (int)reply["rewardTier"]);
        }).ToList();

        // Each draw is a row and tier of the chest's table; the castle keys among them are granted as drawn.
        Assert.All(drawn, chest =>
        {
            // A kind missing from the table gives row -1, and the lookup below then fails the
            // test.
            var row = NecklaceChestTable.listTypes.ToList().IndexOf(chest.Kind);
            Assert.Equal(NecklaceChestTable.listRandomCount[row][chest.Tier], chest.Count);
        });
        // Sixty draws must show at least four kinds, which a server that paid one fixed prize
        // would not.
        Assert.True(drawn.Select(chest => chest.Kind).Distinct().Count() >= 4);
        // Adds up the counts and not the draws, as one chest can hold several keys. The sum must
        // be above zero, or the ledger check below would prove nothing.
        var castleKeys = drawn.Where(chest => chest.Kind == DropItemType.KeyCastle).Sum(chest => chest.Count);
        Assert.True(castleKeys > 0);
        Assert.Equal(before + castleKeys, Held(), 6);

        // A claim sent again hears its first draw and grants nothing more; the ladder has no points for one more.
        var again = wren.Post(Paths.SetNecklaceAdventureChestPoint, ChestClaim(Chests * 10), (Wire.RequestIdHeader, "chest-0"));
        // The ladder is down to 0 by now, so a claim from 600 can be answered only by the reply
        // kept under chest-0.
        Assert.Equal((drawn[0].Kind.ToString(), drawn[0].Count), ((string)again["rewardType"]!, (int)again["rewardCount"]));
        Assert.Equal(before + castleKeys, Held(), 6);
        // Sent without an earlier claim's id, this counts as a new claim, and there are no 10
        // points left to pay for it.
        Assert.Equal(Status.RESULT_ERROR_NO_OP, wren.Post(Paths.SetNecklaceAdventureChestPoint, ChestClaim(10)).Status);
    }

    /// <summary>
    /// Nothing but the clock moves between the two states: no request asks for the reset, and the
    /// next sign-in already shows it.
    /// </summary>
    [Fact]
    public void The_week_turns_the_ladder_over_by_itself_and_keeps_the_settings_and_the_owned_items()
    {
        var wren = server.NewPlayer("Wren");
        Clear(wren, stage: 0, index: 1, points: 7, chest: 1);
        // Fills two of the five places, so that the list of -1 read a week later is a real change.
        wren.PostOk(Paths.SetNecklaceAdventureEquipItemList, new() { ["necklaceAdventureEquipItems"] = "[0,3,-1,-1,-1]" });
        wren.PostOk(Paths.SetNecklaceAdventureAutoSetting, AutoSetting());

        server.Clock.Advance(TimeSpan.FromDays(7));
        var fresh = wren.SignIn();
        Assert.Equal(("0", "0", "0"), ((string)fresh["necklaceAdventureIndex"]!, (string)fresh["totalAbilityPoint"]!, (string)fresh["chestPoint"]!));
        Assert.Equal("[-1,-1,-1,-1,-1]", VTCipher.DecryptAES((string)fresh["necklaceAdventureEquipItems"]!));
        // The two settings read from here on are the values AutoSetting sent, untouched by the new
        // week.
        Assert.Equal("1", (string)fresh["necklaceAdventureUseAuto"]!);
        Assert.Equal("[3,3,1,0,0,0,0]", VTCipher.DecryptAES((string)fresh["necklaceAdventureAutoAbilityJson"]!));
    }

    /// <summary>
    /// The client sends its whole list of items as it stands after the purchase, so the server has
    /// to compare that list with the one it holds and with the item and count named.
    /// </summary>
    [Fact]
    public void A_purchase_adds_its_own_count_of_its_own_item_paid_from_the_server_s_diamonds()
    {
        var wren = server.NewPlayer("Wren");
        // The price is told only as the difference of two balances: paid 300 sends 50000 and
        // 49700, and paid 0 sends 50000 twice.
        RawReply Buy(string items, int item, int count, double paid) => wren.Post(Paths.SetNecklaceAdventureItemList, new()
        {
            ["prevDiamond"] = "50000",
            ["afterDiamond"] = $"{50_000 - paid}",
            ["itemIndex"] = item,
            ["itemCount"] = count,
            ["necklaceAdventureItems"] = items,
        });
        // Fifty counts, all zero but one: Owned(2, 3) begins [0,0,3,0 and goes on in zeros.
        string Owned(int item, int count) => $"[{string.Join(",", Enumerable.Range(0, 50).Select(index => index == item ? count : 0))}]";

        Assert.Equal(Status.RESULT_OK, Buy(Owned(2, 3), item: 2, count: 3, paid: 300).Status);
        // Every item to the top, a count the purchase does not name, a purchase for nothing, or more diamonds than the server counts.
        Assert.Equal(HttpStatusCode.BadRequest, Buy($"[{string.Join(",", Enumerable.Repeat(int.MaxValue, 50))}]", 2, int.MaxValue, 300).Http);
        // The player holds 3, so a list with 9 adds 6 where the request names 3.
        Assert.Equal(Status.RESULT_ERROR_NO_OP, Buy(Owned(2, 9), item: 2, count: 3, paid: 300).Status);
        // Here the list is right, 3 held and 3 bought making 6, and only the missing payment is
        // wrong.
        Assert.Equal(Status.RESULT_ERROR_NO_OP, Buy(Owned(2, 6), item: 2, count: 3, paid: 0).Status);
        Assert.Equal(Status.RESULT_ERROR_NO_OP, wren.Post(Paths.SetNecklaceAdventureItemList, new()
        {
            ["prevDiamond"] = "1e300",
            ["afterDiamond"] = "0",
            ["itemIndex"] = 2,
            ["itemCount"] = 3,
            ["necklaceAdventureItems"] = Owned(2, 6),
        }).Status);

        // Still the 3 of the first purchase: none of the four refused ones changed the stored
        // list.
        Assert.Equal(Owned(2, 3), VTCipher.DecryptAES((string)wren.SignIn()["necklaceAdventureItems"]!));
    }

    /// <summary>
    /// The cases are a repeated number, five different numbers that are refused all the same, a
    /// list too short, and text that does not parse. The second shows that being five and different
    /// is not enough.
    /// </summary>
    [Theory]
    [InlineData("[6,6,-1,-1,-1]")]
    [InlineData("[5,7,8,9,10]")]
    [InlineData("[6,7,8]")]
    [InlineData("not a list")]
    public void A_kit_must_be_five_different_skills(string kit)
    {
        var wren = server.NewPlayer("Wren");
        var reply = wren.Post(Paths.SetNecklaceAdventureMonster, new() { ["adventureId"] = 0f, ["monsterId"] = 1f, ["itemJson"] = kit });
        Assert.Equal(System.Net.HttpStatusCode.BadRequest, reply.Http);
    }

    [Fact]
    public void An_entry_that_would_leave_the_keys_below_zero_is_refused()
    {
        var wren = server.NewPlayer("Wren");
        // Everything but the keys stays the same between the three entries. The last one is
        // accepted, so the two refusals come from the keys alone.
        JsonObject Entry(string before, string after) => new()
        {
            ["stage"] = 0,
            ["prevKey"] = before,
            ["afterKey"] = after,
            ["prevDiamond"] = "4000",
            ["afterDiamond"] = "0",
            ["item1"] = 1,
            ["item2"] = 1,
            ["item3"] = 0,
        };
        Assert.Equal(HttpStatusCode.BadRequest, wren.Post(Paths.SetNecklaceAdventurePrev, Entry("0", "-1")).Http);
        // An entry that leaves the keys at 30 has paid none, and gets the milder refusal without
        // an HTTP error.
        Assert.Equal(Status.RESULT_ERROR_NO_OP, wren.Post(Paths.SetNecklaceAdventurePrev, Entry("30", "30")).Status);
        Assert.Equal(Status.RESULT_OK, wren.Post(Paths.SetNecklaceAdventurePrev, Entry("30", "29")).Status);
    }

    /// <summary>A duel's clear, after the entry that paid its key, as the game sends them.</summary>
    internal static RawReply Clear(RawClient player, int stage, int index, int points, int chest)
    {
        // The entry's reply is dropped, so a refused entry would show only in the reply to the
        // clear.
        Enter(player, stage);
        return Cleared(player, stage, index, points, chest);
    }

    /// <summary>Every key the ladder's requests read between them, for sending one value to all of its paths.</summary>
    internal static JsonObject EveryKey(JsonNode stage) => new()
    {
        ["stage"] = stage,
        ["keyCount"] = 1f,
        ["prevKey"] = "1",
        ["afterKey"] = "0",
        ["prevDiamond"] = "0",
        ["afterDiamond"] = "0",
        ["item1"] = 0,
        ["item2"] = 0,
        ["item3"] = 0,
        ["currentAbilityPoint"] = 7,
        ["totalAbilityPoint"] = 7,
        ["chestPoint"] = 1,
        ["necklaceAdventureIndex"] = 1,
    };

    /// <summary>
    /// Sends 30 keys to 29 whatever the player has spent before, with no diamonds or items used.
    /// </summary>
    internal static RawReply Enter(RawClient player, int stage) => player.Post(Paths.SetNecklaceAdventurePrev, new()
    {
        ["stage"] = stage,
        ["prevKey"] = "30",
        ["afterKey"] = "29",
        ["prevDiamond"] = "0",
        ["afterDiamond"] = "0",
        ["item1"] = 0,
        ["item2"] = 0,
        ["item3"] = 0,
    });

    /// <summary>
    /// One figure fills both the unspent and the total points, which fits a player who has raised
    /// no ability. The key count of 29 is what Enter leaves.
    /// </summary>
    internal static RawReply Cleared(RawClient player, int stage, int index, int points, int chest) => player.Post(Paths.SetNecklaceAdventureClear, new()
    {
        ["currentAbilityPoint"] = points,
        ["totalAbilityPoint"] = points,
        ["chestPoint"] = chest,
        ["necklaceAdventureIndex"] = index,
        ["stage"] = (float)stage,
        ["keyCount"] = 29f,
    });

    private static RawReply Ability(RawClient player, int current, int[] levels) => player.Post(Paths.SetNecklaceAdventureAbility, new()
    {
        ["currentAbilityPoint"] = current,
        ["necklaceAdventureAbility"] = $"[{string.Join(',', levels)}]",
    });

    /// <summary>
    /// Names no first reward, as the server draws it; the ten points taken off are a chest's price.
    /// </summary>
    private static JsonObject ChestClaim(int before) => new()
    {
        ["prevChestPoint"] = before,
        ["afterChestPoint"] = before - 10,
        ["reward2Name"] = "KeyNecklaceGotcha",
        ["reward2Count"] = 0,
    };

    /// <summary>
    /// Unlike ChestClaim, it takes both balances from the caller, so that an impossible pair can be
    /// sent, and it names a first reward of its own.
    /// </summary>
    private static RawReply Chest(RawClient player, int before, int after) => player.Post(Paths.SetNecklaceAdventureChestPoint, new()
    {
        ["prevChestPoint"] = before,
        ["afterChestPoint"] = after,
        ["reward1Name"] = "KeyClover",
        ["reward1Count"] = 5,
        ["reward2Name"] = "KeyNecklaceGotcha",
        ["reward2Count"] = 0,
    });

    /// <summary>
    /// The week's test reads useAuto and abilityJson back, so its expected values must change with
    /// these.
    /// </summary>
    private static JsonObject AutoSetting() => new()
    {
        ["useAuto"] = 1,
        ["useAutoContinue"] = 1,
        ["useUnSetAutoContinue"] = 0,
        ["abilityJson"] = "[3,3,1,0,0,0,0]",
        ["useAutoPotion1"] = 0,
        ["usePotion1Set"] = 65.5f,
        ["useAutoPotion2"] = 1,
        ["usePotion2Set"] = 70f,
    };
}
