/*
 * Puts the necklace ladder into awkward states and checks that the game, the server and the
 * screens still agree. Each test signs in to its own game, then forces a state: it drops or edits
 * traffic through the link, deals deadly damage directly, or sets game data apart from the
 * server's. A loss is armed just before the action whose request it should hit. Lost requests and
 * requests with lost replies still count as sent, so a count of two can mean one failure and one
 * repeat. A restart then shows what the server kept.
 */
using Cindervale.Game.Features.Duel;
using Cindervale.Game.Features.NecklaceAdventure;

namespace Cindervale.Tests.Features.Necklace;

/// <summary>The faults the ladder had, each played into and shown mended.</summary>
public class NecklaceMendJourneys
{
    /// <summary>
    /// Fetched through the property at each use, so checks after a restart see the current game
    /// data.
    /// </summary>
    private static GameData Data => GameData.Instance;

    [Fact]
    public void The_first_fighter_to_fall_decides_the_duel_once_whatever_reports_first()
    {
        using var game = TestGame.SignedIn();
        var battle = game.EnterDuel();

        // A defeat, and then the poison the hero left kills the opponent: still a defeat, paid nothing.
        battle.Sim!.Foe.hp = 1;
        // With 1 health left, the poison's next harm is enough to kill the foe after the hero has
        // already fallen.
        battle.currentMonster!.SetBuff(skillBuffType.Poison, null);
        battle.player.Damage(false, true, 24, 1e9, false, _ => { });
        game.Pass(3);
        // Makes sure the foe did die as well; without this the defeat shown below would prove
        // nothing about the order.
        Assert.True(battle.currentMonster.isKilled);
        Assert.True(game.Shows("Defeat") && !game.Shows("Victory"));
        Assert.Equal((0, 0), (Data.necklaceAdventureChestPoint, Data.necklaceAdventureTotalPoint));
        Assert.Empty(game.Link.Sent(Paths.SetNecklaceAdventureClear));
        game.Tap("DefeatClose");

        // The opponent falls to a skill, which it reports only at its death clip; the hero falls in between: a win.
        game.Tap("HubChallenge");
        game.Tap("Enter");
        battle = game.AwaitDuel();
        battle.currentMonster!.Damage(false, true, 26, 1e9, false, _ => { });
        // No time passes between the two blows, so the hero falls before the foe's death has been
        // reported. The order of the blows has to decide, not the order of the reports.
        battle.player.Damage(false, true, 24, 1e9, false, _ => { });
        game.Pass(2);
        Assert.True(game.Shows("Victory") && !game.Shows("Defeat"));
        Assert.Equal(1, Data.necklaceAdventureChestPoint);
        // The one failure report is from the first duel; the second duel must add none.
        Assert.Single(game.Link.Sent(Paths.SetNecklaceAdventureFailed));
    }

    [Fact]
    public void A_failed_entry_save_puts_back_both_the_live_and_the_saved_key_and_diamonds()
    {
        using var game = TestGame.SignedIn();
        game.OpenHub();
        // Saving first brings the stored save in line with the live counts, and it has to come
        // before the loss is armed, or this save would be the one that fails.
        game.Save();
        var (keys, diamonds) = (Data.NecklaceBossKeyCount, Data.DiamondCount);
        game.Tap("HubChallenge");
        game.Tap("NecklaceOptionCoolTime");
        game.Link.LoseRequest(Paths.Save);
        game.Tap("Enter");
        game.Settle();
        Assert.True(game.IsOpen<PopNecklaceAdventureStart>());
        // Compares the live pair and the underscored saved pair with the counts from before the
        // entry. If the saved pair kept the charge, a later save could still write it.
        Assert.Equal((keys, diamonds, keys, diamonds), (Data.NecklaceBossKeyCount, Data.DiamondCount, Data._NecklaceBossKeyCount, Data._DiamondCount));

        game.Save();
        game.Settle();
        Assert.Equal($"{keys}", (string)game.StoredSave["NecklaceBossKeyCount"]!);
    }

    [Fact]
    public void An_item_taken_out_stays_out_after_a_restart()
    {
        using var game = TestGame.SignedIn();
        game.OpenHub();
        game.Tap("HubChallenge");
        game.Tap("Item10");
        game.Tap("Equip");
        game.Tap("Into2");
        game.Tap("UnEquip");
        game.Settle();
        // Putting the item in and taking it out are reported separately, which makes two.
        Assert.Equal(2, game.Link.Sent(Paths.SetNecklaceAdventureEquipItemList).Count);
        game.Restart();
        // -1 marks an empty slot, so the list loaded after the restart holds no item.
        Assert.All(Data.listNecklaceAdventureEquipItems, item => Assert.Equal(-1, (int)item!));
    }

    [Fact]
    public void A_chest_whose_save_fails_says_so_can_be_closed_and_then_the_ladder_closes_too()
    {
        using var game = TestGame.SignedIn();
        game.WinFirstStage();
        // Exactly the price of one chest, set on the server and in the game alike, so the claim
        // can fail only at the lost save.
        game.GiveChestPoints(10);
        game.Link.LoseRequest(Paths.Save);
        game.Tap("HubChest");
        game.Settle();
        Assert.Equal(10, Data.necklaceAdventureChestPoint);
        Assert.True(game.Shows(ServerNotices.TextOf(Status.RESULT_ERROR_NETWORK)));
        game.Tap("OK");
        game.Tap("ChestClose");
        game.Pass(1);
        Assert.False(game.IsOpen<PopNecklaceAdventureChest>());
        game.Back();
        game.Pass(0.5);
        Assert.False(game.IsOpen<PopupNecklaceBoss>());
    }

    [Fact]
    public void A_chest_whose_answer_is_lost_is_asked_again_and_opens_on_the_servers_one_draw()
    {
        using var game = TestGame.SignedIn();
        game.OpenHub();
        game.GiveChestPoints(10);
        // The reply is lost, not the request: the server has already drawn a reward when the game
        // asks again.
        game.Link.LoseReply(Paths.SetNecklaceAdventureChestPoint);
        game.Tap("HubChest");
        game.PassUntil(() => game.All<Button>().Any(button => button.Name == "ChestClose" && game.CanTap(button)), 60);

        var shown = game.Find<PopNecklaceAdventureChest>().Last!;
        var drawn = game.Server.Query(db => db.List<string>($"SELECT fields FROM necklace_logs WHERE player_id = {game.UserId} AND kind = 'chest'"));
        // Two requests but a single logged draw mean that the repeat was answered with the first
        // result. The reward shown must match that row, and the 10 points are taken once.
        Assert.Equal(2, game.Link.Sent(Paths.SetNecklaceAdventureChestPoint).Count);
        var logged = JsonNode.Parse(Assert.Single(drawn))!;
        Assert.Equal(($"{shown.Kind}", shown.Count), ((string)logged["reward1Name"]!, (double)logged["reward1Count"]!));
        Assert.Equal(0, Data.necklaceAdventureChestPoint);
        game.Settle();
        game.Restart();
        Assert.Equal(0, Data.necklaceAdventureChestPoint);
    }

    [Fact]
    public void A_chest_claimed_on_a_count_the_server_does_not_hold_is_refused_and_the_game_shows_the_servers_count()
    {
        using var game = TestGame.SignedIn();
        game.OpenHub();
        game.GiveChestPoints(3);
        // The game's count is out of step: the server's is the one that holds.
        Data.necklaceAdventureChestPoint = 12;
        // The game's 12 points are enough to ask for a chest, but the server holds 3 and refuses.
        // No draw is logged, and the game takes over the 3.
        game.Tap("HubChest");
        game.Settle();
        Assert.Equal(3, Data.necklaceAdventureChestPoint);
        Assert.Empty(game.Server.Query(db => db.List<string>($"SELECT fields FROM necklace_logs WHERE player_id = {game.UserId} AND kind = 'chest'")));
    }

    [Fact]
    public void Open_all_runs_chest_after_chest_while_ten_points_are_left_and_offers_its_stop_only_when_another_follows()
    {
        using var game = TestGame.SignedIn();
        game.OpenHub();
        game.GiveChestPoints(35);
        game.Tap("HubChest");
        game.PassUntil(() => game.Shows("OpenAll"));
        // The first chest is opened by the tap itself and takes 35 to 25; the two that follow
        // leave 15 and 5, which makes three requests in all.
        Assert.Equal(25, Data.necklaceAdventureChestPoint);
        game.Tap("OpenAll");
        Assert.True(Data.IsAutoGetting);
        // Each chest's points go as the server takes it: the one that leaves 15 has another to follow and shows the stop; the one
        // that leaves 5 is the last and hides it.
        var revealed = Pvp.TeamRushJourneys.WatchReveals(game, () => Data.necklaceAdventureChestPoint, () => Data.necklaceAdventureChestPoint == 5 && game.Shows("Close"), 30);
        Assert.Equal([(15.0, true), (5.0, false)], revealed);
        // With 5 points left no further chest can be paid for, so none of the buttons that open or
        // stop more may remain.
        Assert.False(game.Shows("OpenAgain") || game.Shows("OpenAll") || game.Shows("StopOpenAll"));
        Assert.Equal(3, game.Link.Sent(Paths.SetNecklaceAdventureChestPoint).Count);
        game.Tap("ChestClose");
        game.Pass(1);
        Assert.True(game.CanTap(game.Control("Close")));
    }

    [Fact]
    public void A_damaged_kit_from_the_server_is_drawn_again_and_the_duel_goes_on()
    {
        using var game = TestGame.SignedIn();
        // The kit's text is cut off in the middle of its list, so it cannot be parsed.
        game.Link.EditReply(Paths.Login, reply => (reply["userData"]!["adventureId"], reply["userData"]!["itemJson"]) = ("0", "[6,7,"));
        game.Restart();
        // The login keeps the damaged text as it came; it is replaced when the duel is entered.
        Assert.Equal("[6,7,", Data.necklaceAdventureMonsterData.Text("itemJson"));
        var battle = game.EnterDuel();
        Assert.Equal("[-1,-1,-1,-1,-1]", Data.necklaceAdventureMonsterData.Text("itemJson"));
        Assert.All(battle.currentMonster!.listSkillIndex, skill => Assert.Equal(-1, skill));
        game.Settle();
        // The new kit is sent to the server as well, so the damaged one is not all it has.
        Assert.NotEmpty(game.Link.Sent(Paths.SetNecklaceAdventureMonster));
    }

    [Fact]
    public void A_win_whose_report_is_lost_still_reaches_the_server_after_a_restart()
    {
        using var game = TestGame.SignedIn();
        game.Link.LoseRequest(Paths.SetNecklaceAdventureClear);
        game.Link.LoseRequest(Paths.SetNecklaceAdventureMonster, times: 2);
        game.WinFirstStage();
        game.Restart();
        // The lost report is the first one sent, so a second one shows that the game sent the win
        // again after the restart.
        game.PassUntil(() => game.Link.Sent(Paths.SetNecklaceAdventureClear).Count >= 2, 30);
        game.Settle();
        // Restarting once more loads the ladder from the server. Index 1, 7 points and 1 chest
        // point show that the win arrived and was counted once.
        game.Restart();
        Assert.Equal((1, 7, 1), (Data.necklaceAdventureIndex, Data.necklaceAdventureTotalPoint, Data.necklaceAdventureChestPoint));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_back_key_ends_a_decided_duels_result_and_then_leaves_the_ladder(bool isWin)
    {
        using var game = TestGame.SignedIn();
        var battle = game.EnterDuel();
        // Striking down the foe gives a win and striking down the hero a defeat, so both results
        // go through the same steps.
        var loser = isWin ? (DuelFighter)battle.currentMonster! : battle.player;
        loser.Damage(false, false, -1, 1e9, false, _ => { });
        game.PassUntil(() => game.Shows(isWin ? "Victory" : "Defeat"), 10);
        // Waits just past the panel's settling time, so that the back key meets a result that is
        // ready to be closed.
        game.Pass(ResultPanel.SettleSeconds + 0.1);

        // The stop button is off once the duel is decided; the back key used to press it and do nothing, for good.
        game.Back();
        game.Settle();
        Assert.False(game.Shows(isWin ? "Victory" : "Defeat"));
        Assert.True(game.Control("HubChallenge").ActiveInTree);
        // The first press closed the result and left the hub showing; this one closes the ladder,
        // after which no popup may remain.
        game.Back();
        game.Settle();
        Assert.Null(Cindervale.Harness.Bots.Popups.Topmost(game));
    }
}
