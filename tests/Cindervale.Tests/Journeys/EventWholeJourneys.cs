/*
 * Plays the events end to end on the default calendar: one test takes a new player through
 * check-in, game, quest chest and shop offer and then restarts, the other steps the clock through
 * the whole rotation of games. Both reach the current game through OpenRunningGame and play it
 * with PlayOnce, which know it only as an EventGamePopup until a game needs its own taps. CloseAll
 * clears popups that open by themselves, and has to run before the next HUD button is used.
 */
using Cindervale.Game.Features.Events.CheckIn;
using Cindervale.Game.Features.Events.Games;
using Cindervale.Game.Features.Events.Games.FlipOver;
using Cindervale.Game.Features.Events.Games.Ladder;
using Cindervale.Game.Features.Events.Quests;
using Cindervale.Game.Features.Events.Shop;
using Cindervale.Game.Features.Rewards;
using Cindervale.Game.Features.Shop;
using Cindervale.Server;
using Cindervale.Server.Features.Events;

namespace Cindervale.Tests.Journeys;

/// <summary>The events as a new player meets them on the default calendar.</summary>
public class EventWholeJourneys
{
    [Fact]
    public void ANewPlayerTakesTheCheckInAGameAChestAndAnOfferAndKeepsThemAllThroughARestart()
    {
        using var game = TestGame.SignedIn(new() { ["BestStage"] = "900" }, isGreeted: false);
        var diamonds = GameData.Instance.DiamondCount;
        game.PassUntil(game.IsOpen<PopupCheckInBonus>, 3);
        game.Tap("ClaimCheckIn");
        game.PassUntil(() => !game.IsOpen<PopupGetReward>(), 5);
        Assert.Equal(diamonds + 200, GameData.Instance.DiamondCount);
        CloseAll(game);

        // The running game, whichever it is, played once from the event button.
        EventPopupData.Instance.DropItemCount = 2_500;
        UiScript.Instance.SetEventDropItem1();
        var popup = OpenRunningGame(game);
        PlayOnce(game, popup);
        var tokens = EventPopupData.Instance.DropItemCount;
        // One play costs exactly the popup's NeedDropItem, whichever game is running.
        Assert.Equal(2_500 - popup.NeedDropItem, tokens);
        game.Tap("Close");

        UiScript.Instance.SetEventQuestCount(EventQuestType.NewDay, 7);
        game.Settle();
        diamonds = GameData.Instance.DiamondCount;
        game.Tap("HudEventQuest");
        game.Settle();
        game.Tap("Chest1");
        game.Tap("GetChest1");
        game.Settle();
        game.PassUntil(() => !game.IsOpen<PopupGetReward>(), 5);
        Assert.Equal(diamonds + 1_000, GameData.Instance.DiamondCount);
        CloseAll(game);

        game.Tap("HudEventShop");
        game.Pass(0.5);
        // Looked up before buying, because the price label is checked again after the restart.
        var product = Products.Find(GameData.Instance.listEventShop[0].productId)!;
        game.Tap("BuyEventOffer");
        game.AnswerStore();
        Assert.True(game.Shows(Loc.Get("SuccessPurchasedDesc")));
        CloseAll(game);
        // Read after the purchase: the bought goods wait in the mail, so the restart must leave
        // this balance as it is.
        diamonds = GameData.Instance.DiamondCount;

        game.Restart();
        game.Pass(3);
        Assert.False(game.IsOpen<PopupCheckInBonus>());
        Assert.True(game.Shows($"{StoreManager.Instance.PriceOf(product.type)}(2/3)"));
        Assert.Contains(game.Server.MailOf(game.UserId), mail => mail.Title == "MailPurchase");
        CloseAll(game);
        // The battle behind goes on dropping a few tokens.
        Assert.InRange(EventPopupData.Instance.DropItemCount, tokens, tokens + 100);
        Assert.Equal(diamonds, GameData.Instance.DiamondCount);
        game.Tap("HudEventQuest");
        game.Settle();
        game.Tap("Chest1");
        Assert.DoesNotContain(game.All<Button>(), button => button.Name == "GetChest1" && button.ActiveInTree);
    }

    [Fact]
    public void TheDefaultCalendarRunsAllSixGamesInTurnAndEachNewOneClearsTheLastOnesItems()
    {
        using var game = TestGame.SignedIn();
        var config = new EventConfig();
        var opened = new List<Type>();
        // Runs one turn more than there are games, so that the last turn comes round to the first
        // game again.
        for (var turn = 0; turn <= config.Games.Length; turn++)
        {
            if (turn > 0)
            {
                // Moves exactly one event length ahead, which puts the clock in the next game's
                // period; turn 0 uses the event already running at sign-in.
                game.Clock.Advance(TimeSpan.FromDays(config.Days));
                game.Save();
                game.Pass(3);
                CloseAll(game);
            }

            // The expected game comes from the calendar at the game's own clock, independently of
            // what the screen opens.
            var running = config.RunningAt(new Calendar(game.Clock.GetUtcNow()))!;
            var popup = OpenRunningGame(game);
            // Turns the class name into the calendar's name: PopupEventFilpOver becomes FilpOver
            // and then FlipOver, so the class's spelling has to stay in step with this
            // replacement.
            Assert.Equal(running.Game.ToString(), popup.GetType().Name.Replace("PopupEvent", "").Replace("Filp", "Flip"));
            // At least 2,000 were left of the last event: what is held now is only what the battle has dropped since.
            Assert.InRange(EventPopupData.Instance.DropItemCount, 0, 100);
            // The few tokens dropped since the change do not pay for a play, so the button stays
            // off until the count is raised below.
            Assert.False(game.Control("EventPlay").Interactable);
            opened.Add(popup.GetType());

            EventPopupData.Instance.DropItemCount = 3_000;
            UiScript.Instance.SetEventDropItem1();
            PlayOnce(game, popup);
            game.Tap("Close");
        }

        Assert.Equal(6, opened.Take(6).Distinct().Count());
        Assert.Equal(opened[0], opened[6]);
    }

    private static EventGamePopup OpenRunningGame(TestGame game)
    {
        game.Tap("HudEvent");
        game.Settle();
        game.Pass(0.5);
        // Finds the popup by its base type, so the caller need not know which game is running.
        return game.Find<EventGamePopup>();
    }

    /// <summary>One play, with whatever choice the game asks for.</summary>
    private static void PlayOnce(TestGame game, EventGamePopup popup)
    {
        // The ladder wants its start chosen before the play button is tapped, while flip-over asks
        // for its choices afterwards.
        if (popup is PopupEventLadder)
            game.Tap("LadderStart1");
        game.Tap("EventPlay");
        if (popup is PopupEventFilpOver flip)
        {
            // The cards can be picked only once the shuffle is over.
            game.PassUntil(() => !flip.IsShuffling);
            game.Tap("FlipReward0");
            game.Tap("FlipRate0");
        }

        // Waits for the reward popup too, since a play can end while its reward is still on
        // screen.
        game.PassUntil(() => !popup.IsPlaying && !game.IsOpen<PopupGetReward>(), 60);
    }

    /// <summary>Closes what opened by itself, claiming a check-in that waits to be claimed.</summary>
    private static void CloseAll(TestGame game)
    {
        // Searches afresh each round, because closing one popup can open another; the limit of 12
        // keeps such a chain from looping forever.
        for (var tries = 0; tries < 12 && game.All<PopupCommon>().FirstOrDefault(popup => popup.Parent is not null) is { } open; tries++)
        {
            if (open is PopupCheckInBonus checkIn)
                checkIn.GetReward();
            game.PassUntil(() => !game.IsOpen<PopupGetReward>(), 5);
            open.Close();
            // Gives the next popup in the chain time to open before the search runs again.
            game.Pass(0.5);
        }
    }
}
