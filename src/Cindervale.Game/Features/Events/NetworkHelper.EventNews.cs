namespace Cindervale.Game.Net;

// The event quests and event-shop offers inside the sign-in and save replies.
public sealed partial class NetworkHelper
{
    /// <summary>The prefs key of the purchases left of each offer, as a JSON object by offer id.</summary>
    public const string EventLimitsKey = "eventLimitCount";

    /// <summary>At sign-in, and from every save reply.</summary>
    private static void ReadEventQuests(JsonNode userData)
    {
        if (userData["eventQuest"] is not { } eventQuest) return;

        var quests = GameData.Instance.listEventQuestCount;
        if (eventQuest.Has("eventQuestList"))
        {
            quests.Clear();
            quests.AddRange(eventQuest.Rows("eventQuestList").Select(quest => new EventQuestModel
            {
                questId = quest.Int("questId", -1),
                questName = quest.Text("questName", ""),
                questType = quest.Int("questType", -1),
                questMaxCount = quest.Int("questMaxCount", 0),
            }));
        }

        foreach (var (quest, count) in quests.Zip(eventQuest["eventQuestUser"]?.JsonList("questListCount") ?? []))
            quest.questCount = (int)count.AsNumber();
    }

    private void ReadEventQuestNews(JsonNode userData)
    {
        UiScript.Current?.SetButtonEventQuest(userData.Int("isEventQuestOn") == 1);
        ReadEventQuests(userData);
        // The server stops asking once the list has been fetched; until then every save would ask again.
        var isNews = userData["eventQuest"]?["eventQuestUser"]?.Int("isShowNoti", 1) == 0;
        if (isNews && PopupController.Instance.Find<Features.Events.Quests.PopupEventQuest>() is null)
            UiScript.Current?.OnShowPopupEventQuest();
    }

    private static void ReadEventShop(JsonNode userData)
    {
        var data = GameData.Instance;
        if (userData["eventShop"] is not JsonArray)
        {
            data.listEventShop.Clear();
            return;
        }

        var offers = userData.Rows("eventShop").ToList();
        var limits = Features.Events.Shop.EventShopLimits.Read();
        foreach (var ended in limits.Select(limit => limit.Key).Except(offers.Select(offer => offer.Text("id"))).ToList())
        {
            limits.Remove(ended);
            data.listEventShop.Clear();
        }

        var isNews = data.listEventShop.Count == 0;
        if (MonsterData.Instance.BestStage > data.evenShopOpenLevel)
        {
            foreach (var offer in offers)
            {
                StoreOffer(offer);
                limits[offer.Text("id")] ??= offer.Int("limitCount");
            }
        }

        // Stored even when nothing is announced, or an offer that joins a running shop would have no limit.
        Features.Events.Shop.EventShopLimits.Write(limits);
        if (!isNews) return;

        UiScript.Current?.InitEventShopButton();
        UiScript.Current?.OnShowPopupEventShop();
    }

    private static void StoreOffer(JsonNode offer)
    {
        var shop = GameData.Instance.listEventShop;
        var item = new EventShopItems(
            offer.Int("id"), offer.Text("productName"), offer.Text("productId"), offer.Int("discount"), offer.Int("limitCount"),
            offer.Text("colorBg"), offer.Text("colorItemBg"), offer.Field("products"), offer.Long("time"));

        if (shop.FindIndex(known => known.eventId == item.eventId) is >= 0 and var index) shop[index] = item;
        else shop.Add(item);
    }
}
