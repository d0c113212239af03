using Cindervale.Game.Features.NecklaceAdventure;

namespace Cindervale.Tests.Features.Necklace;

/// <summary>An entry's key and options go before the server has taken it: refused, lost and closed on, it is paid once or not at all.</summary>
public class NecklaceEntryJourneys
{
    private static GameData Data => GameData.Instance;

    private static (double Keys, double Diamonds) Purse => (Data.NecklaceBossKeyCount, Data.DiamondCount);

    private static (double Keys, double Diamonds) Stored => (Data._NecklaceBossKeyCount, Data._DiamondCount);

    private static string Returned(double diamonds) => Settlements.Returned([(DropItemType.KeyNecklaceBoss, 1), (DropItemType.Diamond, diamonds)]);

    [Fact]
    public void A_refused_entry_gives_its_key_and_options_back_says_so_starts_no_duel_and_counts_for_no_quest()
    {
        using var game = TestGame.SignedIn(new() { ["DiamondCount"] = "10000" });
        var before = Purse;
        game.OpenHub();
        game.Tap("HubChallenge");
        game.Tap("NecklaceOptionCoolTime");
        game.Tap("NecklaceOptionAdditionalItem");
        game.Link.Forget();
        game.Link.Refuse(Paths.SetNecklaceAdventurePrev, Status.RESULT_ERROR_NO_OP);
        game.Tap("Enter");
        game.PassUntil(() => game.Shows(Loc.Format("NecklaceEntryRefused", Returned(4000))));
        Assert.Equal((before, before), (Purse, Stored));
        Assert.True(game.IsOpen<PopNecklaceAdventureStart>());
        Assert.Empty(game.Link.Sent(Paths.SetEventQuestCount));
        game.Tap("OK");
        game.Pass(20);
        Assert.False(game.IsOpen<PopNecklaceAdventureBattle>());
        Assert.True(game.Shows($"{before.Keys:N0}"));
        Assert.Single(game.Link.Sent(Paths.SetNecklaceAdventurePrev));
        game.Save();
        Assert.Equal(before.Keys, game.StoredSave.Double("NecklaceBossKeyCount", 0));

        // The same entry again is taken: paid once, and counted.
        game.Tap("Enter");
        game.AwaitDuel();
        Assert.Equal((before.Keys - 1, before.Diamonds - 4000), Purse);
        Assert.NotEmpty(game.Link.Sent(Paths.SetEventQuestCount));
    }

    [Fact]
    public void An_entry_whose_answer_is_lost_is_paid_once_and_its_duel_starts_on_the_late_answer_or_on_the_next_tap_unpaid()
    {
        using var game = TestGame.SignedIn(new() { ["DiamondCount"] = "10000" });
        var before = Purse;
        game.OpenHub();
        game.Tap("HubChallenge");

        // The overlay gives way; a second tap waits again rather than paying again, and the late answer starts the duel.
        game.Link.LoseReply(Paths.SetNecklaceAdventurePrev, times: 3);
        game.Tap("Enter");
        // While it waits, the panel's key count is the one left.
        game.Pass(1);
        Assert.True(game.Shows($"{before.Keys - 1:N0}", game.Find<PopNecklaceAdventureStart>()));
        game.PassUntil(() => game.Shows("ServerError10001"), 20);
        game.Tap("OK");
        Assert.False(game.IsOpen<PopNecklaceAdventureBattle>());
        Assert.Equal(before.Keys - 1, Data.NecklaceBossKeyCount);
        game.Tap("Enter");
        var battle = game.AwaitDuel();
        Assert.Equal(before.Keys - 1, Data.NecklaceBossKeyCount);
        battle.OnStop();
        game.Tap("Yes");
        game.Pass(0.5);

        // Answered once nobody waits: the duel is owed, shown as paid, with the options it paid for.
        game.Tap("HubChallenge");
        game.Tap("NecklaceOptionCoolTime");
        game.Link.LoseReply(Paths.SetNecklaceAdventurePrev, times: 3);
        game.Tap("Enter");
        game.PassUntil(() => Data.necklaceEntryOwed != NecklaceEntries.None, 30);
        // The late answer took back the no-reply box that the overlay left.
        Assert.True(game.Shows("NecklaceEntryOwed"));
        Assert.False(game.Shows("ServerError10001"));
        Assert.Equal((before.Keys - 2, before.Diamonds - 2000), Purse);
        Data.isNecklaceAdventureReduceCoolTime = false;
        game.Find<PopNecklaceAdventureStart>().CheckNeedDiamond();
        Assert.False(game.Control("NecklaceOptionCoolTime").Interactable);
        game.Tap("Enter");
        battle = game.AwaitDuel();
        Assert.True(Data.isNecklaceAdventureReduceCoolTime);
        Assert.Equal((before.Keys - 2, before.Diamonds - 2000), Purse);

        // The owed duel is the entry the server took, so its win is taken too.
        battle.currentMonster!.Damage(true, false, -1, 1e12, false, _ => { });
        game.PassUntil(() => game.Shows("Victory"), 10);
        game.Tap("VictoryClose");
        game.Settle();
        Assert.Equal(2, Entries(game));
        game.Restart();
        Assert.Equal((1, before.Keys - 2), (Data.necklaceAdventureIndex, Data.NecklaceBossKeyCount));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_entry_answered_after_a_restart_is_owed_if_taken_and_given_back_if_refused(bool isTaken)
    {
        using var game = TestGame.SignedIn(new() { ["DiamondCount"] = "10000" });
        var before = Purse;
        game.OpenHub();
        game.Tap("HubChallenge");
        game.Tap("Item0");
        game.Tap("Equip");
        game.Tap("Into0");
        game.Tap("NecklaceOptionAdditionalItem");
        if (isTaken) game.Link.LoseReply(Paths.SetNecklaceAdventurePrev);
        else game.Link.LoseRequest(Paths.SetNecklaceAdventurePrev);
        game.Tap("Enter");
        game.Pass(1);
        if (!isTaken) game.Link.Refuse(Paths.SetNecklaceAdventurePrev, Status.RESULT_ERROR_NO_OP);

        // The entry goes again as the game signs in, and a refusal is said before the main screen; only a taken one counts.
        game.Link.Forget();
        game.Restart(signIn: false);
        game.PassUntil(() => Scenes.Current == Scenes.Loading);
        game.Settle();
        game.Tap("SignInGuest");
        game.Tap("OK");
        game.Settle();
        if (!isTaken)
        {
            Assert.True(game.Shows(Loc.Format("MessagePricesReturned", Returned(2000))));
            game.Tap("OK");
        }

        game.SignIn();
        Assert.Equal(isTaken, game.Link.Sent(Paths.SetEventQuestCount).Count > 0);
        if (!isTaken)
        {
            Assert.Equal((before, before), (Purse, Stored));
            game.Save();
            game.Restart();
            Assert.Equal(before, Purse);
            Assert.Equal(NecklaceEntries.None, Data.necklaceEntryOwed);
            return;
        }

        Assert.Equal((before.Keys - 1, before.Diamonds - 2000), Purse);
        game.OpenHub();
        game.Tap("HubChallenge");
        Assert.True(game.Shows("NecklaceEntryOwed"));
        Assert.True(((Checkbox)game.Control("NecklaceOptionAdditionalItem")).IsOn);
        game.Tap("Enter");
        var battle = game.AwaitDuel();
        Assert.Equal(6, battle.itemCounts[0]);
        Assert.Equal((before.Keys - 1, before.Diamonds - 2000), Purse);
        Assert.Equal(1, Entries(game));

        // Closed inside its duel, the entry is the server's still, and owed again; given up, it is owed no more.
        game.Save();
        game.Restart();
        game.OpenHub();
        game.Tap("HubChallenge");
        Assert.True(game.Shows("NecklaceEntryOwed"));
        game.Tap("Enter");
        game.AwaitDuel();
        game.Tap("Stop");
        game.Tap("Yes");
        game.Pass(0.5);
        game.Settle();
        Assert.Equal((before.Keys - 1, before.Diamonds - 2000), Purse);
        game.Save();
        game.Restart();
        game.OpenHub();
        game.Tap("HubChallenge");
        Assert.False(game.Shows("NecklaceEntryOwed"));
    }

    /// <summary>
    /// Closed while the entry's own save was on its way, which the server stored: the entry leaves only after the restart, while
    /// the line is down, and its answer goes to whichever start screen is open as the line comes back. One that waits for it starts
    /// the duel; one open shows it owed; with none open, the next one does. Paid once and taken once, whichever.
    /// </summary>
    [Theory]
    [InlineData("Waiting")]
    [InlineData("Open")]
    [InlineData("None")]
    public void An_entry_sent_after_a_restart_is_answered_to_the_start_screen_open_as_its_answer_comes(string screen)
    {
        using var game = TestGame.SignedIn(new() { ["DiamondCount"] = "10000" });
        var before = Purse;
        var paid = (before.Keys - 1, before.Diamonds - 2000);
        game.OpenHub();
        game.Tap("HubChallenge");
        game.Tap("NecklaceOptionCoolTime");
        game.Link.Hang(Paths.Save);
        game.Tap("Enter");
        game.Pass(1);
        Assert.Empty(game.Link.Sent(Paths.SetNecklaceAdventurePrev));

        game.Link.LoseRequest(Paths.SetNecklaceAdventurePrev, times: 50);
        game.Restart();
        game.PassUntil(() => game.Link.Sent(Paths.SetNecklaceAdventurePrev).Count > 0, 10);
        Assert.Equal(paid, Purse);
        if (screen != "None")
        {
            game.OpenHub();
            game.Tap("HubChallenge");
            // Still on the line, it is shown as paid for: no price, the options it left with.
            Assert.True(game.Shows("NecklaceEntryOwed"));
            Assert.True(game.Shows($"{paid.Item1:N0}", game.Find<PopNecklaceAdventureStart>()));
        }

        // A tap while it is on the line waits for it, and pays nothing more.
        if (screen == "Waiting") game.Tap("Enter");
        Assert.Equal(paid, Purse);
        game.Link.Mend();
        if (screen == "Waiting")
        {
            game.AwaitDuel();
        }
        else
        {
            game.PassUntil(() => Data.necklaceEntryOwed == 0, 10);
            if (screen == "Open") Assert.True(game.Shows("NecklaceEntryOwed"));
            else
            {
                Assert.False(game.IsOpen<PopNecklaceAdventureStart>());
                game.OpenHub();
                game.Tap("HubChallenge");
                Assert.True(game.Shows("NecklaceEntryOwed"));
            }

            game.Tap("Enter");
            game.AwaitDuel();
        }

        Assert.True(Data.isNecklaceAdventureReduceCoolTime);
        Assert.Equal(paid, Purse);
        Assert.Equal(1, Entries(game));
        game.Save();
        Assert.Equal(paid, Stored);
    }

    private static long Entries(TestGame game) =>
        game.Server.Query(db => db.First<long>($"SELECT COUNT(*) FROM necklace_logs WHERE player_id = {game.UserId} AND kind = 'entry'"));
}
