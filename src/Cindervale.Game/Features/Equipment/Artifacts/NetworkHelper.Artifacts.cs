namespace Cindervale.Game.Net;

// The server owns the artifacts, so a success replaces the lists held here. No notice shows by itself: the caller hears every status.
public sealed partial class NetworkHelper
{
    public void GetArtifact(Action<Status> answer) =>
        AskArtifacts(ArtifactRequest(Paths.GetArtifact), (status, _) => answer(status), reply =>
        {
            ApplyEnhances(reply["artifactEnhance"]);
            ApplyArtifacts(reply["artifact"]);
        });

    public void SetArtifactEnhanceData(int enhanceIndex, Action<Status> answer) => AskArtifacts(
        ArtifactRequest(Paths.SetArtifactEnhanceData).Add("artifactIndex", enhanceIndex), (status, _) => answer(status), ApplyBoth);

    /// <summary>
    /// Reports the one stone that has just been added to the list, which the server handed out. It is resent until answered, across
    /// restarts, so that a stone won over a bad line still reaches the server.
    /// </summary>
    public void SetArtifactEnhanceStoneGotchaData(Action<Status>? answer = null) =>
        Post(Paths.SetArtifactEnhanceStoneGotchaData).Head().UserId()
            .AddJson("artifactsEnhance", GameData.Instance.artifactListEnhanceItems)
            .AddJson("artifactsEnhanceStone", GameData.Instance.artifactListEnhanceStones).CountryCode()
            .Resend(reply =>
            {
                if (reply.IsOk) ApplyBoth(reply);
                answer?.Invoke(reply.Status);
            });

    /// <summary>Reports keys that have just been added to their counter. Resent until it is answered.</summary>
    public void SetKeyArtifact(int index, int reward, Action<Status>? answer = null) => ArtifactRequest(Paths.SetKeyArtifact)
        .Add("type", index).Add("count", reward)
        .AddIf(index is >= 0 and < ArtifactRules.KeyKinds, $"KeyArtifact{index}", GameData.Instance.keyArtifacts.ElementAtOrDefault(index))
        .Resend(reply => answer?.Invoke(reply.Status));

    /// <summary>
    /// Asks the server to draw with this many keys of the kind, each of which earns one point; on success the answer has the
    /// artifacts it drew, in order.
    /// </summary>
    public void SetArtifactGotchaData(int count, int key, Action<Status, int[]> answer)
    {
        var request = ArtifactRequest(Paths.SetArtifactGotchaData).AddJson("artifacts", GameData.Instance.artifactListItems);
        foreach (var name in (string[])["KeyArtifact", "gotchaPoint"])
        {
            for (var kind = 0; kind < ArtifactRules.Keys.Count; kind++)
                request.Add($"{name}{kind}", kind == key ? count : 0);
        }

        int[] drawn = [];
        AskArtifacts(request, (status, _) => answer(status, drawn), reply =>
        {
            drawn = Drawn(reply.Json["getArtifacts"]);
            ApplyArtifacts(reply["artifactData"]);
        });
    }

    // What the server drew; a reply that names no artifact, or one out of range, draws nothing.
    private static int[] Drawn(JsonNode? list)
    {
        if (list is not JsonArray items) return [];
        var drawn = new List<int>(items.Count);
        foreach (var item in items)
        {
            if (item is not JsonValue value || !value.TryGetValue(out int artifact) || artifact is < 0 or >= ArtifactRules.Count) return [];
            drawn.Add(artifact);
        }

        return [.. drawn];
    }

    /// <summary>
    /// Opens a point chest on the server, which draws its Myth: the answer has the artifact it drew, and the points and counts it
    /// leaves are taken from the reply, whenever it comes. Resent until it is answered, across restarts.
    /// </summary>
    public void SetArtifactPointData(int index, Action<Status, int[]>? answer = null) => ArtifactRequest(Paths.SetArtifactPointData)
        .AddJson("artifacts", GameData.Instance.artifactListItems).Add($"gotchaPoint{index}", GameData.Instance.artifactGotchaPoints[index])
        .Resend(reply =>
        {
            int[] drawn = [];
            if (reply.IsOk)
            {
                drawn = Drawn(reply.Json["getArtifacts"]);
                GameData.Instance.artifactListItems = PerArtifact(reply["artifactPoint"], "artifacts");
                ApplyCounters(reply["artifactPoint"], "gotchaPoint", GameData.Instance.artifactGotchaPoints);
            }

            answer?.Invoke(reply.Status, drawn);
        });

    /// <summary>
    /// Spends a mileage chest on the server, which grants its keys with it. Sent until it is answered and taken once, and the keys
    /// added and reported by the settlement, so that a lost reply or a restart cannot lose what the server spent and granted.
    /// </summary>
    public void SetArtifactMileageData(Action<Status> answer) =>
        ArtifactRequest(Paths.SetArtifactMileageData).Add("useMileage", ArtifactRules.MileagePerChest)
            .Paying(DropItemType.KeyArtifact0 + ArtifactRules.MileageChestKey, ArtifactRules.MileageChestKeys).Resend(reply =>
            {
                if (reply.IsOk) ApplyMileage(reply["artifactMileage"]);
                answer(reply.Status);
            });

    /// <summary>
    /// Claims an event chest of ordinary goods, which the settlement pays as <paramref name="kind"/>. Like the other two chests it
    /// answers with the event quests. It is resent until answered, so that a lost reply cannot leave a chest opened and unpaid.
    /// </summary>
    public void SetEventQuestChestLog(
        int eventId, int chestIndex, string rewardType, int rewardCount, DropItemType kind, Action<Status, JsonNode?> answer) =>
        ChestRequest(Paths.SetEventQuestChestLog, eventId, chestIndex).Add("rewardType", rewardType).Add("rewardCount", rewardCount)
            .Paying(kind, rewardCount).Resend(reply => answer(reply.Status, reply.Json["eventQuest"]));

    /// <summary>Claims an event chest of artifacts, which the server draws; the answer has what it drew.</summary>
    public void SetArtifactBookData(int eventId, int chestIndex, string rewardType, int rewardCount, Action<Status, JsonNode?, int[]> answer)
    {
        int[] drawn = [];
        AskArtifacts(
            ChestRequest(Paths.SetArtifactBookData, eventId, chestIndex)
                .AddJson("artifacts", GameData.Instance.artifactListItems).Add("rewardType", rewardType).Add("rewardCount", rewardCount),
            (status, quests) => answer(status, quests, drawn), reply =>
            {
                drawn = Drawn(reply.Json["getArtifacts"]);
                ApplyArtifacts(reply["artifactData"]);
            });
    }

    /// <summary>Claims an event chest of enhance stones, whose artifacts the server draws; the answer has what it drew.</summary>
    public void SetArtifactEnhanceChestData(
        int eventId, int chestIndex, string rewardType, int rewardCount, Action<Status, JsonNode?, int[]> answer)
    {
        int[] drawn = [];
        AskArtifacts(
            ChestRequest(Paths.SetArtifactEnhanceChestData, eventId, chestIndex).Add("rewardType", rewardType).Add("rewardCount", rewardCount),
            (status, quests) => answer(status, quests, drawn), reply =>
            {
                drawn = Drawn(reply.Json["getArtifactEnhanceStone"]);
                ApplyBoth(reply);
            });
    }

    private Request ArtifactRequest(string path) => Post(path).Head().UserId().CountryCode();

    private Request ChestRequest(string path, int eventId, int chestIndex) =>
        ArtifactRequest(path).Add("eventId", eventId).Add("chestIndex", chestIndex);

    private static void AskArtifacts(
        Request request, Action<Status, JsonNode?> answer, Action<ServerReply> apply) => request.NoCancel().SendRaw(
        reply =>
        {
            if (reply.IsOk) apply(reply);
            answer(reply.Status, reply.Json["eventQuest"]);
            ServerNotices.Stops(reply, onDuplicateLogin: false);
        },
        () => answer(Status.RESULT_ERROR_NETWORK, null));

    private static void ApplyBoth(ServerReply reply)
    {
        ApplyEnhances(reply["artifactEnhanceData"]);
        ApplyArtifacts(reply["artifactData"]);
    }

    private static void ApplyEnhances(JsonNode block)
    {
        GameData.Instance.artifactListEnhanceItems = PerArtifact(block, "artifactsEnhance");
        GameData.Instance.artifactListEnhanceStones = PerArtifact(block, "artifactsEnhanceStone");
    }

    private static void ApplyArtifacts(JsonNode block)
    {
        GameData.Instance.artifactListItems = PerArtifact(block, "artifacts");
        ApplyMileage(block);
        ApplyCounters(block, "KeyArtifact", GameData.Instance.keyArtifacts);
        ApplyCounters(block, "gotchaPoint", GameData.Instance.artifactGotchaPoints);
    }

    private static void ApplyMileage(JsonNode block)
    {
        if (!block.Has("artifactMileage")) return;

        GameData.Instance.artifactMileage = block.Int("artifactMileage");
        UiScript.Current?.SetArtifactMileage();
    }

    private static void ApplyCounters(JsonNode block, string name, int[] counters)
    {
        for (var kind = 0; kind < counters.Length; kind++) counters[kind] = block.Int($"{name}{kind}", counters[kind]);
    }

    internal static JsonArray PerArtifact(JsonNode block, string key) =>
        block.Text(key, "") != "" && block.JsonList(key) is { Count: > 0 } list ? list : JsonNumbers.Filled(ArtifactRules.Count);
}
