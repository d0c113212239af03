namespace Cindervale.Server.Features.Events;

/// <summary>The event's quests: their counts go up from the game, and the list comes down with every save.</summary>
public sealed class EventQuestsFeature : Feature
{
    public override Endpoint[] Endpoints => [new(Paths.SetEventQuestCount, SetCount), new(Paths.GetEventQuestList, GetList)];

    public override void AddToSignIn(Call call, JsonObject userData) => userData["eventQuest"] = EventQuestBook.Describe(call);

    public override void AddToSaveReply(Call call, JsonObject userData)
    {
        var eventQuest = EventQuestBook.Describe(call);
        (userData["isEventQuestOn"], userData["eventQuest"]) = (eventQuest is null ? 0 : 1, eventQuest);
    }

    private static Reply SetCount(Call call)
    {
        var sent = call.Params.IntList("questCount", EventQuestBook.Quests.Count);
        // A list of another length is left over from an earlier event.
        if (RunningEvent.At(call) is not { } running || sent.Count != EventQuestBook.Quests.Count) return Status.RESULT_ERROR_NO_OP;

        EventQuestBook.Raise(call, running.Number, [.. sent.Select(count => (int)count!)]);
        return Reply.Ok;
    }

    // Once the player has seen the list, saves stop opening it.
    private static Reply GetList(Call call)
    {
        if (RunningEvent.At(call) is not { } running) return Status.RESULT_ERROR_NO_OP;

        EventQuestBook.MarkSeen(call, running.Number);
        return new Reply { ["eventQuest"] = EventQuestBook.Describe(call) };
    }
}
