/*
 * Shows the event's quests and lets the player claim chest rewards. The constructor builds ten
 * chests and their hidden reward panels; SetData then fills everything from a server reply and
 * also rewrites the quest list in GameData. ClickChest opens a chest's panel, and its button leads
 * to OnClickGetReward, which claims through EventChestClaims or a book or stone-chest popup. Each
 * route is given SetData to refresh this popup with the answer. The lists run in parallel, by
 * chest or by quest index, so they must be filled in the same order.
 */
namespace Cindervale.Game.Features.Events.Quests;

/// <summary>The event's quests with their progress, and ten chests that open as more of them are done.</summary>
public sealed class PopupEventQuest : PopupCommon
{
    private const int ChestCount = 10, ChestColumns = 5;
    /// <summary>
    /// Cells are 128 high (136 less the gap of 8). The taller panel adds 60, room for the 56-high
    /// claim button and a gap of 4.
    /// </summary>
    private const float ChestRowHeight = 136, PanelHeight = 200, PanelHeightWithButton = 260;

    private readonly string spriteChestGray = "events/quests/chest-locked", spriteChestColor = "icons/chest";

    private readonly Label textTitle = new Label(TextStyle.Title).Colored(Palette.Gold);
    private readonly Label textTerm = new(TextStyle.Small);
    private readonly Label textEventDate = new(TextStyle.Quiet);
    private readonly Label textTimer = new Label(TextStyle.Badge).Colored(Palette.Gold);
    private readonly Label textQuestCount = new(TextStyle.Badge);
    private readonly ProgressBar imageQuestCount = new(Palette.Gold, 34);
    private readonly Node imageBg1 = new(), imageBg2 = new(), imageBg3 = new(), imageBg4 = new();
    private readonly CustomListAdapter<ListEventQuest> adapterListEventQuest;

    /// <summary>
    /// From here to listButtonGet, each list holds one entry per chest, added once by the
    /// constructor and never cleared.
    /// </summary>
    private readonly List<Picture> listImageChest = [], listImageChestOpen = [];
    private readonly List<Node> listRewards = [];
    private readonly List<Picture> listImageReward = [];
    private readonly List<Label> listTextReward = [], listTextRewardCount = [];
    private readonly List<Button> listButtonGet = [];

    /// <summary>
    /// Names, goals and counts go by quest index, reward types and amounts by chest index. SetData
    /// empties and refills all five.
    /// </summary>
    private readonly List<string> eventQuestName = [];
    private readonly List<int> eventQuestMax = [], eventQuestCount = [];
    private readonly List<string> eventRewardType = [];
    private readonly List<int> eventRewardCount = [];

    private Routine? coTimer;
    /// <summary>
    /// True while a goods claim awaits its answer, so a second press sends nothing.
    /// </summary>
    private bool isClaiming;

    public PopupEventQuest()
    {
        adapterListEventQuest = new(() => new ListEventQuest(), UpdateList, gap: 6);
        var chests = new Grid(ChestColumns, 8);
        var panels = new Grid(ChestColumns, 8);
        for (var i = 0; i < ChestCount; i++)
        {
            // The click handler needs its own copy: captured directly, i would be 10 for every
            // chest by the time one is clicked.
            var chest = i;
            var (closed, open) = (new Picture(spriteChestGray, 92), new Picture("icons/chest-open", 92).Hidden());
            listImageChest.Add(closed);
            listImageChestOpen.Add(open);
            chests.Add(new Button(
                new Column(0, Align.Center) { new Node { closed, open }.Sized(96), new Label(TextStyle.Badge).Saying($"{chest + 1}") },
                () => ClickChest(chest), Skins.Well).Named($"Chest{chest + 1}").Tall(ChestRowHeight - 8));
            panels.Add(new Node { RewardPanel(chest, isTopRow: chest < ChestColumns) }.Tall(ChestRowHeight - 8));
        }

        Content = new Dialog("EventQuestTitle", 710)
        {
            imageBg1.Holding(new Column(4, Align.Center) { textTitle, textTerm, textEventDate, textTimer }.Pad(12, 10)),
            imageBg2.Holding(new Node { chests, panels }.Pad(10)),
            imageBg3.Holding(new Row(12)
            {
                new Label("EventQuestCleared", TextStyle.Body).Wide(170),
                new Node { imageQuestCount, textQuestCount.Fill() }.Grow(),
            }.Pad(16, 10)),
            imageBg4.Holding(adapterListEventQuest.Fill(6)).Grow(),
        }.Tall(Dialog.MaxHeight);
    }

    /// <summary>
    /// Sent with each claim. A reply without an "eventQuest" object leaves the earlier id in place.
    /// </summary>
    public int eventId { get; private set; }

    /// <summary>How many quests have reached their goal.</summary>
    public int getClearCount { get; private set; }

    /// <summary>Fills or refreshes the whole popup from the server's event quests.</summary>
    public void SetData(JsonNode? getJson)
    {
        if (getJson is null) return;

        // The steps below append and count up, so a refresh without this reset would double the
        // quests, rewards and cleared total.
        eventQuestName.Clear();
        eventQuestMax.Clear();
        eventQuestCount.Clear();
        eventRewardType.Clear();
        eventRewardCount.Clear();
        getClearCount = 0;
        textEventDate.Text = $"{Loc.Get("EventDate")} (UTC)";

        if (getJson["eventQuest"] is JsonObject eventQuest) ShowEvent(eventQuest);
        if (getJson["eventQuestRewardList"] is JsonArray rewards) ShowRewards(rewards);

        // This is the list UiScript.CountEventQuest adds to and uploads, so it is refilled in the
        // server's order, with the counts set below.
        var quests = GameData.Instance.listEventQuestCount;
        quests.Clear();
        List<int> rows = [];
        foreach (var (i, quest) in getJson.Rows("eventQuestList").Index())
        {
            var name = quest.Text("questName", "");
            eventQuestName.Add(Loc.Has(name) ? Loc.Get(name) : name);
            eventQuestMax.Add(quest.Int("questMaxCount", 0));
            rows.Add(i);
            quests.Add(new EventQuestModel
            {
                questId = quest.Int("questId", -1),
                questName = name,
                questType = quest.Int("questType", -1),
                questMaxCount = quest.Int("questMaxCount", 0),
            });
        }

        if (getJson["eventQuestUser"] is { } user && user.Has("questListCount"))
        {
            foreach (var (i, value) in (user.JsonList("questListCount") ?? []).Index())
            {
                var count = (int)value!.AsNumber();
                // Goals must be loaded by now. With goals 10 and 5 and counts 10 and 3, one quest
                // is cleared; a count without a quest is not considered.
                if (i < eventQuestMax.Count && count >= eventQuestMax[i]) getClearCount++;
                eventQuestCount.Add(count);
                if (i < quests.Count) quests[i].questCount = count;
            }
        }

        // Comes after the counting because IsUnlocked reads both the number of goals and
        // getClearCount.
        if (getJson["eventQuestUserReward"] is { } claimed) ShowChests(claimed);

        var questTotal = eventQuestMax.Count;
        imageQuestCount.Value = questTotal > 0 ? (float)getClearCount / questTotal : 0;
        textQuestCount.Text = $"{getClearCount}/{questTotal}";
        // Runs last, since UpdateList reads the lists filled above.
        adapterListEventQuest.RefreshAdapter(rows);
    }

    /// <summary>
    /// Shows the chest's reward even when it is locked or already claimed, but then in the lower
    /// panel without the claim button. The other panels are hidden first, so one is open at a time.
    /// </summary>
    public void ClickChest(int index)
    {
        // The open picture doubles as the claimed flag; ShowChests sets it from the server's
        // reply.
        var isClaimed = listImageChestOpen[index].Active;
        var canGet = IsUnlocked(index) && !isClaimed;
        listButtonGet[index].Active = canGet;
        listRewards[index].Height = canGet ? PanelHeightWithButton : PanelHeight;
        HideRewards();
        listRewards[index].Active = true;
        listRewards[index].PopIn(from: 0.9f);
    }

    /// <summary>Goods are paid only once the server has logged the claim (see <see cref="EventChestClaims"/>).</summary>
    public void OnClickGetReward(int index)
    {
        // The last test covers a reply that listed fewer rewards than chests, where the reads
        // below would be out of range.
        if (isClaiming || !IsUnlocked(index) || listImageChestOpen[index].Active || index >= eventRewardType.Count) return;

        listRewards[index].Active = false;
        var (name, amount) = (eventRewardType[index], eventRewardCount[index]);
        var reward = EventQuestRewards.Of(name);
        var popups = PopupController.Instance;
        // The pattern tests only for null, so book 0 is matched too.
        if (reward.Book is { } book)
        {
            popups.ShowPopupArtifactBook(eventId, index, book, name, amount, SetData, null);
            return;
        }

        if (reward.StoneChest is { } chest)
        {
            popups.ShowPopupArtifactEnhanceChest(eventId, index, chest, name, amount, SetData, null);
            return;
        }

        // Set before the call, so that an answer arriving during it can still clear the flag.
        isClaiming = true;
        EventChestClaims.Claim(eventId, index, name, amount, (status, eventQuest) =>
        {
            // Cleared whatever the status, so a failed claim can be tried again.
            isClaiming = false;
            // The answer may come after the popup is gone, when there is nothing left to refresh.
            if (status == Status.RESULT_OK && !IsDestroyed) SetData(eventQuest);
        });
    }

    /// <summary>
    /// A touch anywhere but on a claim button closes the open panel. Claim buttons are spared so
    /// that their panel is not hidden under the press.
    /// </summary>
    public void GetTouch(Node? getObject)
    {
        if (getObject is null || !listButtonGet.Contains(getObject)) HideRewards();
    }

    /// <summary>
    /// A quest for which the server sent no count shows 0.
    /// </summary>
    public void UpdateList(int listIndex, ListEventQuest row) =>
        row.SetData(eventQuestName[listIndex], listIndex < eventQuestCount.Count ? eventQuestCount[listIndex] : 0, eventQuestMax[listIndex]);

    protected override void Start()
    {
        base.Start();
        UiScript.Current?.checkEventQuestTouchAction.Listen(this, GetTouch);
    }

    /// <summary>Chest i opens once (i + 1) tenths of the quests are done; with fewer than ten quests none does.</summary>
    private bool IsUnlocked(int chest)
    {
        // Whole-number division: 25 quests give a step of 2, so 7 cleared opens chests 0 to 2 and
        // the last chest needs 20. The test on step also prevents a division by zero.
        var step = eventQuestMax.Count / ChestCount;
        return step > 0 && chest < getClearCount / step;
    }

    private void ShowEvent(JsonObject eventQuest)
    {
        foreach (var (key, targets) in new[] { ("bgColor1", new[] { imageBg1 }), ("bgColor2", [imageBg2]), ("bgColor3", [imageBg3, imageBg4]) })
        {
            // A missing colour leaves the panel's present skin alone.
            if (!eventQuest.Has(key)) continue;
            var color = EventShopItems.ParseColor(eventQuest.Text(key));
            foreach (var target in targets) target.Skin = new Skin(color, 16) { Outline = Palette.Ink, OutlineWidth = 2 };
        }

        eventId = eventQuest.Int("eventId", 0);
        textTitle.Text = eventQuest.Text(VTNative.Instance.UserLocaleCountryCode == "KR" ? "title_KR" : "title_EN", "");
        textTerm.Text = $"{eventQuest.Text("startDate", "")} ~ {eventQuest.Text("endDate", "")}";
        var remaining = eventQuest.Long("remainTime", 0);
        textTimer.Text = Countdown.WithDays(remaining);
        // SetData runs again after a claim; without this stop, the old countdown would go on
        // writing to the same label.
        coTimer?.Stop();
        // Both lambdas share this call's remaining: from 3, the ticks show 2 and 1, and the one
        // that reaches 0 writes nothing.
        coTimer = StartRoutine(EventCountdown.Run(() => remaining, () =>
        {
            if (--remaining >= 1) ShowTime(remaining);
        }));
        // Replaces the bare time set above with the labelled one; at 0 or less the bare text
        // stays.
        if (remaining >= 1) ShowTime(remaining);
    }

    // At 0 the last second shown stays.
    private void ShowTime(long remaining) => textTimer.Text = $"{Loc.Get("RemainTime")} : {Countdown.WithDays(remaining)}";

    /// <summary>
    /// Appends to lists SetData has just cleared. Null entries are skipped and take no chest index.
    /// </summary>
    private void ShowRewards(JsonArray rewards)
    {
        foreach (var reward in rewards.OfType<JsonNode>())
        {
            eventRewardType.Add(reward.Text("rewardType", ""));
            eventRewardCount.Add(reward.Int("rewardCount", 0));
        }

        // Rewards past the tenth are stored but have no panel to appear in.
        for (var i = 0; i < Math.Min(eventRewardType.Count, ChestCount); i++)
        {
            var look = EventQuestRewards.Of(eventRewardType[i]);
            (listImageReward[i].Key, listTextReward[i].Text) = (look.Picture, look.Text);
            listTextRewardCount[i].Text = $"x{eventRewardCount[i]:N0}";
        }
    }

    private void ShowChests(JsonNode claimed)
    {
        for (var i = 0; i < ChestCount; i++)
        {
            // The server numbers chests from 1, so index 0 reads "chest1"; a missing key means
            // unclaimed.
            var isClaimed = claimed.Int($"chest{i + 1}", 0) == 1;
            (listImageChest[i].Active, listImageChestOpen[i].Active) = (!isClaimed, isClaimed);
            listImageChest[i].Key = IsUnlocked(i) ? spriteChestColor : spriteChestGray;
            // Only a chest that can be claimed now pulses.
            if (IsUnlocked(i) && !isClaimed) listImageChest[i].Pulse();
        }
    }

    private void HideRewards()
    {
        foreach (var panel in listRewards) panel.Active = false;
    }

    /// <summary>
    /// Adds its parts to the per-chest lists, so it must run once per chest, in chest order, or the
    /// indexes would no longer match.
    /// </summary>
    private Node RewardPanel(int chest, bool isTopRow)
    {
        var icon = new Picture(null, 72);
        var (label, amount) = (new Label(TextStyle.Small).Wrapped(), new Label(TextStyle.Outlined).Colored(Palette.Gold));
        var get = new Button("Claim", () => OnClickGetReward(chest), Skins.Positive).Named($"GetChest{chest + 1}").Tall(56);
        listImageReward.Add(icon);
        listTextReward.Add(label);
        listTextRewardCount.Add(amount);
        listButtonGet.Add(get);
        var panel = new Column(4, Align.Center) { icon, label, amount, get }.Pad(8, 10).Skinned(Skins.CardLit).Hidden();
        // A panel is taller than its cell: anchored this way, the top row's extend downwards and
        // the bottom row's upwards, staying over the chest area.
        listRewards.Add(panel.Wide(150).Tall(PanelHeight).At(isTopRow ? Anchor.Top : Anchor.Bottom));
        return panel;
    }
}
