/*
 * Follows the links between the necklace adventure and the rest of the game: the guide quest, the
 * necklace shop, the ticket shop, advert rows and event quests. Each test signs in with its own
 * save, acts through taps or popups, and checks which popup is open, what was stored or what was
 * sent.
 */
using Cindervale.Game.Features.Equipment;
using Cindervale.Game.Features.NecklaceAdventure;
using Cindervale.Game.Features.Quests;
using Cindervale.Game.Features.Rewards;
using Cindervale.Game.Features.Shop.Adverts;

namespace Cindervale.Tests.Features.Necklace;

/// <summary>The ways into the ladder from the rest of the game, and what the ladder pays into it.</summary>
public class NecklaceCallerJourneys
{
    private static GameData Data => GameData.Instance;

    [Fact]
    public void The_guide_s_necklace_step_introduces_the_adventure_once_and_leads_into_it()
    {
        using var game = TestGame.SignedIn();
        // Setting the level alone shows nothing; gaining experience makes the guide look at its
        // step.
        GuideQuest.Instance.Level = 36;
        UiScript.Instance.GetExp(1);
        game.Pass(0.5);
        Assert.True(game.IsOpen<PopupIntroduceNecklace>() && Data.IsDoneIntroduceNecklace);
        game.Tap("GoNecklaceAdventure");
        game.Pass(0.5);
        Assert.True(game.IsOpen<PopupNecklaceBoss>() && !game.IsOpen<PopupIntroduceNecklace>());
        game.Tap("Close");
        // The same trigger again must stay quiet, because the introduction is now marked as done.
        UiScript.Instance.GetExp(1);
        game.Pass(0.5);
        Assert.False(game.IsOpen<PopupIntroduceNecklace>());
    }

    [Fact]
    public void A_necklace_too_dear_for_the_keys_offers_the_adventure_where_keys_are_won()
    {
        using var game = TestGame.SignedIn(new() { ["NecklaceGotchaKeyCount"] = "0" });
        PopupController.Instance.ShowPopupBuyNecklace(0);
        game.Pass(0.6);
        game.Tap("Buy");
        Assert.True(game.Shows("NecklaceIntroduceDesc"));
        game.Tap("Yes");
        game.Pass(0.5);
        Assert.True(game.IsOpen<PopupNecklaceBoss>() && !game.IsOpen<PopupBuyNecklace>());
    }

    [Fact]
    public void The_ladder_s_advert_rows_the_ticket_shop_and_the_entry_all_count()
    {
        using var game = TestGame.SignedIn(new() { ["DiamondCount"] = "100000" });
        var keys = Data.NecklaceBossKeyCount;
        game.OpenShop("TabTickets");
        // The tap is limited to this ticket's card. It brings ten keys and uses one of five
        // purchases.
        game.Tap("Buy", game.Card(DropItemType.KeyNecklaceBoss));
        PopupController.Instance.CloseAll();
        Assert.Equal(keys + 10, Data.NecklaceBossKeys.Stored);
        Assert.True(game.Shows("(4/5)"));

        game.OpenPage("TabExplore");
        game.Tap("HudNecklaceAdventure");
        game.Pass(0.5);
        Data.HasBoughtAdsFree = true;
        var row = game.Find<WatchAdsForNewBie>(each => each.type == DropItemType.KeyNecklaceGotcha);
        // Read just before the tap, so the difference of 20 is the row's own reward.
        var gotcha = Data.NecklaceGotchaKeys.Stored;
        game.Tap(game.Control("WatchAds", row));
        game.PassUntil(() => game.IsOpen<PopupGetReward>());
        Assert.Equal(gotcha + 20, Data.NecklaceGotchaKeys.Stored);
        while (game.IsOpen<PopupGetReward>())
            game.Back();

        // Clears the record of requests, so those checked below come from this entry and not from
        // earlier steps.
        game.Link.Forget();
        game.Tap("HubChallenge");
        game.Tap("Enter");
        game.Settle();
        Assert.Single(game.Link.Sent(Paths.SetNecklaceAdventurePrev));
        Assert.Contains(game.Link.Sent(Paths.SetEventQuestCount), sent => sent.ToJsonString().Contains("questCount"));
    }
}
