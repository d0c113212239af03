/*
 * Lets a new day's greetings open by themselves and shoots them in the order they come: check-in,
 * first pass, event quests, event shop and support pack. The test closes each in turn, so a change
 * in that order breaks it. It then fills the quests, opens them from the HUD and claims a chest.
 */
using Cindervale.Game.Features.Events.CheckIn;
using Cindervale.Game.Features.Events.Quests;
using Cindervale.Game.Features.Events.Shop;

namespace Cindervale.Tests.Screens;

public class EventScreens : ScreenTests
{
    [Theory, MemberData(nameof(Languages))]
    public void QuestsShopAndCheckIn(string language)
    {
        // Signs in with isGreeted false, so the greetings are left for the test to meet.
        using var game = TestGame.SignedIn(
            new() { ["BestStage"] = "900", ["DailyRewardCount"] = "11", ["DailyRewardDayIndex"] = "-1" }, language, isGreeted: false);
        game.PassUntil(game.IsOpen<PopupCheckInBonus>, 3);
        game.Pass(4);
        game.Shoot("event-checkin");
        game.Tap("ClaimCheckIn");
        game.Pass(2);
        game.Find<PopupCheckInBonus>().Close();
        game.Find<Cindervale.Game.Features.Shop.Passes.PopupFirstPass>().Close();

        game.Find<PopupEventQuest>().Close();
        game.Shoot("event-shop", 0.8);
        game.Tap("NextOffer");
        game.Tap("NextOffer");
        game.Shoot("event-shop-grand", 0.8);
        game.Find<PopupEventShop>().Close();
        game.Find<Cindervale.Game.Features.Shop.PopupSupportPack>().Close();

        // Completes the first three quests and leaves the others at a third, so a goal of 30
        // stands at 10. ToList copies the quests first, so setting counts cannot disturb the loop.
        foreach (var (quest, i) in GameData.Instance.listEventQuestCount.Select((quest, i) => (quest, i)).ToList())
            UiScript.Instance.SetEventQuestCount((EventQuestType)quest.questType, i < 3 ? quest.questMaxCount : quest.questMaxCount / 3);
        game.Settle();
        game.Tap("HudEventQuest");
        game.Settle();
        game.Tap("Chest1");
        game.Tap("GetChest1");
        game.Settle();
        game.Pass(2);
        game.Tap("Chest3");
        game.Shoot("event-quests");
        game.Find<PopupEventQuest>().Close();

        game.Shoot("event-rail");
    }
}
