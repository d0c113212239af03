using System.Globalization;
using static Cindervale.Protocol.EventQuestType;

namespace Cindervale.Server.Features.Events;

/// <summary>One quest of every event: the action it counts and how many it takes.</summary>
public sealed record EventQuest(int Id, string Name, EventQuestType Type, int Goal);

/// <summary>What a chest holds, named as the game names it on the wire.</summary>
public sealed record EventChestReward(string RewardType, int Count);

/// <summary>The quests and chests that every event runs, and a player's progress through them.</summary>
public static class EventQuestBook
{
    public static IReadOnlyList<EventQuest> Quests { get; } =
    [
        new(1, "EventQuestNewDay", NewDay, 7),
        new(2, "EventQuestNewBestStage", NewBestStage, 100),
        new(3, "EventQuestCollectKey", SpendCollectDungeonKey, 60),
        new(4, "EventQuestBlackSmithKey", SpendBlackSmithKey, 20),
        new(5, "EventQuestPetPieceKey", SpendPetPieceKey, 20),
        new(6, "EventQuestDrawPet", DrawPet, 100),
        new(7, "EventQuestDrawArtifact", DrawArtifact, 20),
        new(8, "EventQuestEnhanceArtifact", EnhanceArtifact, 5),
        new(9, "EventQuestEnterRaid", EnterRaid, 10),
        new(10, "EventQuestWorldBoss", EnterWorldBoss, 7),
    ];

    /// <summary>Chest i opens once (i + 1) tenths of the quests are done.</summary>
    public static IReadOnlyList<EventChestReward> Chests { get; } =
    [
        new("Diamond", 1_000),
        new("KeySoulStone", 20),
        new("KeyClover", 20),
        new("KeyMagicStone", 20),
        new("KeyArtifact0", 5),
        new("KeyPetPiece", 15),
        new("RandomArtifactEnhanceE", 3),
        new("KeyBlackSmith", 15),
        new("RandomArtifactE", 3),
        new("Diamond", 5_000),
    ];

    private static readonly Dictionary<EventGame, (string English, string Korean, string[] Colors)> Looks = new()
    {
        [EventGame.Bingo] = ("Bingo Festival", "빙고 축제", ["#3b2a6e", "#4a3690", "#2b2150"]),
        [EventGame.Board] = ("Board Trail", "보드 여행", ["#1f4a5e", "#2a6478", "#1a3340"]),
        [EventGame.Wheel] = ("Wheel of Embers", "불씨의 룰렛", ["#5e1f2e", "#7a2a3a", "#3a1820"]),
        [EventGame.Ladder] = ("Ladder of Luck", "행운의 사다리", ["#2e3a1f", "#44582a", "#222b18"]),
        [EventGame.Slot] = ("Lucky Reels", "행운의 릴", ["#4a1f5e", "#5e2e7a", "#2c1838"]),
        [EventGame.FlipOver] = ("Card Carnival", "카드 축제", ["#1f2e5e", "#2e4488", "#18203e"]),
    };

    // What every player is told alike: the event's own line, the same for all in one second, and the chests and quests.
    private static readonly SharedJson<(RunningEvent Running, int Days, long SecondsLeft)> SharedEvent =
        new(key => DescribeEvent(key.Running, key.Days, key.SecondsLeft));

    private static readonly SharedJson Rewards = new(new JsonArray([.. Chests.Select(chest => (JsonNode)new JsonObject
    {
        ["rewardType"] = chest.RewardType,
        ["rewardCount"] = Text(chest.Count),
    })]));

    private static readonly SharedJson QuestList = new(new JsonArray([.. Quests.Select(quest => (JsonNode)new JsonObject
    {
        ["questId"] = Text(quest.Id),
        ["questName"] = quest.Name,
        ["questType"] = Text((int)quest.Type),
        ["questMaxCount"] = Text(quest.Goal),
    })]));

    /// <summary>The running event's quests with this player's counts and chests, or null when no event runs.</summary>
    public static JsonObject? Describe(Call call, bool? isSeen = null)
    {
        if (RunningEvent.At(call) is not { } running) return null;

        var (counts, wasSeen) = Progress(call, running.Number);
        var claimed = call.Db.List<int>(
            $"SELECT chest_index FROM opened_event_chests WHERE player_id = {call.Player.Id} AND event_id = {running.Number}");

        return new JsonObject
        {
            ["eventQuest"] = SharedEvent.For((running, call.Config.Get<EventConfig>().Days, call.Calendar.SecondsUntil(running.Ends))),
            ["eventQuestRewardList"] = Rewards.Node,
            ["eventQuestList"] = QuestList.Node,
            ["eventQuestUser"] = new JsonObject
            {
                ["questListCount"] = new JsonArray([.. counts.Select(count => (JsonNode)count)]).ToJsonString(),
                ["isShowNoti"] = isSeen ?? wasSeen ? 1 : 0,
            },
            ["eventQuestUserReward"] = new JsonObject([.. Chests.Select((_, chest) =>
                KeyValuePair.Create<string, JsonNode?>($"chest{chest + 1}", claimed.Contains(chest) ? "1" : "0"))]),
        };
    }

    /// <summary>The running event's own line: its title, colours, dates and the seconds it has left.</summary>
    internal static JsonObject DescribeEvent(RunningEvent running, int days, long secondsLeft)
    {
        var (english, korean, colors) = Looks[running.Game];
        return new JsonObject
        {
            ["eventId"] = Text(running.Number),
            ["title_KR"] = korean,
            ["title_EN"] = english,
            ["title_JP"] = english,
            ["bgColor1"] = colors[0],
            ["bgColor2"] = colors[1],
            ["bgColor3"] = colors[2],
            ["startDate"] = GameTime.Format(running.Ends.AddDays(-days))[..16],
            ["endDate"] = GameTime.Format(running.Ends)[..16],
            ["remainTime"] = Text(secondsLeft),
        };
    }

    /// <summary>One count for every quest, however little the player has done.</summary>
    public static (int[] Counts, bool IsSeen) Progress(Call call, int eventId)
    {
        var row = call.Db.First<(string, long)?>(
            $"SELECT counts, is_seen FROM event_quest_progress WHERE player_id = {call.Player.Id} AND event_id = {eventId}");
        int[] stored = row is { } found ? [.. JsonNode.Parse(found.Item1)!.AsArray().Select(count => (int)count!)] : [];
        return ([.. Quests.Select((_, i) => i < stored.Length ? stored[i] : 0)], row is { Item2: 1 });
    }

    /// <summary>Counts only go up, and never past a goal, so an upload that was overtaken cannot undo progress.</summary>
    public static void Raise(Call call, int eventId, IReadOnlyList<int> sent)
    {
        var (counts, _) = Progress(call, eventId);
        var raised = new JsonArray([.. counts.Select((count, i) => (JsonNode)Math.Max(count, Math.Clamp(sent[i], 0, Quests[i].Goal)))]);
        call.Db.Execute(
            $"""
            INSERT INTO event_quest_progress (player_id, event_id, counts) VALUES ({call.Player.Id}, {eventId}, {raised.ToJsonString()})
            ON CONFLICT DO UPDATE SET counts = excluded.counts
            """);
    }

    public static void MarkSeen(Call call, int eventId)
    {
        var (counts, _) = Progress(call, eventId);
        call.Db.Execute(
            $"""
            INSERT INTO event_quest_progress (player_id, event_id, counts, is_seen)
            VALUES ({call.Player.Id}, {eventId}, {new JsonArray([.. counts.Select(count => (JsonNode)count)]).ToJsonString()}, 1)
            ON CONFLICT DO UPDATE SET is_seen = 1
            """);
    }

    /// <summary>
    /// Whether the player may open this chest of the running event, holding exactly what the server's table puts in it.
    /// Claimed chests are refused by the table of opened chests.
    /// </summary>
    public static bool MayOpen(Call call, int eventId, int chestIndex, string rewardType, int rewardCount)
    {
        if (RunningEvent.At(call) is not { } running || running.Number != eventId) return false;
        if (chestIndex >= Chests.Count || Chests[chestIndex] != new EventChestReward(rewardType, rewardCount)) return false;

        var (counts, _) = Progress(call, eventId);
        var done = counts.Where((count, i) => count >= Quests[i].Goal).Count();
        var step = Quests.Count / Chests.Count;
        return step > 0 && chestIndex < done / step;
    }

    private static string Text(long number) => number.ToString(CultureInfo.InvariantCulture);
}
