using Cindervale.Server.Features.Events;
using Cindervale.Server.Features.Saves;
using static Cindervale.Protocol.ArtifactRules;

namespace Cindervale.Server.Features.Equipment;

/// <summary>The game says what happened to its artifacts; the server checks it and applies it to its own lists.</summary>
public sealed class ArtifactsFeature : Feature
{
    private const int MaxKeysAtOnce = 1_000_000;
    private const int MaxChestRewards = 1000;

    public override Endpoint[] Endpoints =>
    [
        new(Paths.GetArtifact, Get),
        Change(Paths.SetKeyArtifact, AddKeys),
        new(Paths.SetArtifactGotchaData, Draw),
        new(Paths.SetArtifactPointData, OpenPointChest),
        Change(Paths.SetArtifactMileageData, SpendMileage, "artifactMileage"),
        Change(Paths.SetArtifactEnhanceData, Enhance),
        Change(Paths.SetArtifactEnhanceStoneGotchaData, AddStone),
        EventChest(new(Paths.SetArtifactBookData, call => Unpack(call, "getArtifacts", BookTypes, vault => vault.Levels))),
        EventChest(new(Paths.SetArtifactEnhanceChestData, call => Unpack(call, "getArtifactEnhanceStone", StoneChestTypes, vault => vault.Stones))),
        EventChest(new(Paths.SetEventQuestChestLog, _ => Reply.Ok)),
    ];

    public override void AddToSignIn(Call call, JsonObject userData)
    {
        var vault = ArtifactVault.Of(call);
        vault.WriteEnhances(vault.WriteArtifacts(userData));
    }

    private static Reply Get(Call call)
    {
        var vault = ArtifactVault.Of(call);
        return new Reply { ["artifact"] = vault.WriteArtifacts([]), ["artifactEnhance"] = vault.WriteEnhances([]) };
    }

    // Every success carries the full lists: the game takes a missing one for empty.
    private static Endpoint Change(
        string path, Func<Call, ArtifactVault, bool> tryChange, string block = "artifactData") => new(path, call =>
    {
        var vault = ArtifactVault.Of(call);
        if (!tryChange(call, vault)) return Status.RESULT_ERROR_NO_OP;

        vault.Store(call);
        return new Reply { [block] = vault.WriteArtifacts([]), ["artifactEnhanceData"] = vault.WriteEnhances([]) };
    });

    /// <summary>Lets a request through once for each chest of an event.</summary>
    private static Endpoint EventChest(Endpoint pay) => new(pay.Path, call =>
    {
        var (eventId, chestIndex) = (call.Params.Int("eventId"), call.Params.Int("chestIndex", min: 0));
        if (!EventQuestBook.MayOpen(call, eventId, chestIndex, call.Params.Text("rewardType"), call.Params.Int("rewardCount")))
            return Status.RESULT_ERROR_NO_OP;
        if (call.Db.Execute($"INSERT OR IGNORE INTO opened_event_chests VALUES ({call.Player.Id}, {eventId}, {chestIndex})") == 0)
            return Status.RESULT_ERROR_NO_OP;

        Audit.Record(call, "EventQuestChestLog", "eventId", "chestIndex", "rewardType", "rewardCount");
        if (Enum.TryParse<DropItemType>(call.Params.Text("rewardType"), out var kind))
        {
            if (kind is >= DropItemType.KeyArtifact0 and <= DropItemType.KeyArtifact2)
                ArtifactVault.Grant(call, kind - DropItemType.KeyArtifact0, call.Params.Int("rewardCount"));
            else if (Ledger.LedgerKind.Of(kind) is { } counted)
                Ledger.Ledger.Grant(call, counted, call.Params.Int("rewardCount"));
        }
        var reply = pay.Handle(call);
        if (reply.IsOk) reply["eventQuest"] = EventQuestBook.Describe(call);
        return reply;
    });

    // Only keys that the server has handed out: the game's word alone would be any number.
    private static bool AddKeys(Call call, ArtifactVault vault)
    {
        var (kind, count) = (call.Params.Int("type", 0, KeyKinds - 1), call.Params.Int("count", 1, MaxKeysAtOnce));
        if (vault.Granted[kind] < count) return false;

        vault.Granted[kind] -= count;
        vault.Keys[kind] = int.CreateSaturating((long)vault.Keys[kind] + count);
        return true;
    }

    // A key buys one artifact, one point of its own kind and one of mileage. The server draws them: the request names only the
    // keys it spends, of one kind, and the reply names what they drew.
    private static Reply Draw(Call call)
    {
        var vault = ArtifactVault.Of(call);
        int[] spent = [.. Keys.Select((_, kind) => call.Params.Int($"KeyArtifact{kind}", 0, MaxDraw))];
        var count = spent.Max();
        var key = Array.IndexOf(spent, count);
        if (count < 1 || spent.Sum() != count || vault.Keys[key] < count) return Status.RESULT_ERROR_NO_OP;

        int[] drawn = [.. Enumerable.Range(0, count).Select(_ => DrawOne(call, key))];
        foreach (var artifact in drawn) vault.Levels[artifact] = Math.Min(vault.Levels[artifact] + 1, int.MaxValue);
        vault.Keys[key] -= count;
        vault.Points[key] += count;
        vault.Mileage += count;
        vault.Store(call);
        return new Reply
        {
            ["artifactData"] = vault.WriteArtifacts([]),
            ["artifactEnhanceData"] = vault.WriteEnhances([]),
            ["getArtifacts"] = drawn.ToJsonArray(artifact => artifact),
        };
    }

    /// <summary>One artifact of a key: its grade by the key's weights, then any of the grade's kinds alike.</summary>
    internal static int DrawOne(Call call, int key) =>
        (GradeFor(key, call.Random.Next(TotalWeight + 1)) * Kinds) + call.Random.Next(Kinds);

    // The prize is a Myth artifact the server draws, any kind alike; the reply names it.
    private static Reply OpenPointChest(Call call)
    {
        var vault = ArtifactVault.Of(call);
        var key = Enumerable.Range(0, Keys.Count).FirstOrDefault(kind => call.Params.Has($"gotchaPoint{kind}"), -1);
        if (key < 0 || vault.Points[key] < Keys[key].NeedPoint) return Status.RESULT_ERROR_NO_OP;

        vault.Points[key] -= Keys[key].NeedPoint;
        var prize = FirstMyth + call.Random.Next(Kinds);
        if (vault.Levels[prize] < FullLevel) vault.Levels[prize]++;
        vault.Store(call);
        return new Reply
        {
            ["artifactPoint"] = vault.WriteArtifacts([]),
            ["artifactEnhanceData"] = vault.WriteEnhances([]),
            ["getArtifacts"] = new JsonArray(prize),
        };
    }

    // The chest's keys are granted with it, for the game's report of them that follows.
    private static bool SpendMileage(Call call, ArtifactVault vault)
    {
        var price = call.Params.Int("useMileage", MileagePerChest, MileagePerChest);
        if (vault.Mileage < price) return false;

        vault.Mileage -= price;
        vault.Granted[MileageChestKey] = int.CreateSaturating((long)vault.Granted[MileageChestKey] + MileageChestKeys);
        return true;
    }

    private static bool Enhance(Call call, ArtifactVault vault)
    {
        var artifact = call.Params.Int("artifactIndex", 0, Count - 1);
        if (vault.Levels[artifact] < 1 || vault.Stones[artifact] < 1 || vault.Enhances[artifact] >= MaxEnhance) return false;

        vault.Stones[artifact]--;
        vault.Enhances[artifact]++;
        return true;
    }

    // Only a stone that the server has drawn and handed out, for the artifact it drew.
    private static bool AddStone(Call call, ArtifactVault vault)
    {
        if (FirstAhead(call, "artifactsEnhanceStone", vault.Stones) is not { } artifact) return false;
        if (!vault.StonesDrawn.Remove(artifact))
        {
            if (vault.StonesGranted < 1) return false;
            vault.StonesGranted--;
        }

        vault.Stones[artifact]++;
        return true;
    }

    // An event chest holds artifacts (or their stones) of its grade, of kinds the server draws; the reply names them under the key
    // the game once sent them in.
    private static Reply Unpack(Call call, string key, IReadOnlyList<string> rewardTypes, Func<ArtifactVault, int[]> counted)
    {
        var vault = ArtifactVault.Of(call);
        var chest = rewardTypes.ToList().IndexOf(call.Params.Text("rewardType"));
        var count = call.Params.Int("rewardCount", min: 1);
        if (chest < 0 || count > MaxChestRewards) return Status.RESULT_ERROR_NO_OP;

        int[] won = [.. Enumerable.Range(0, count).Select(_ => ((FirstChestGrade + chest) * Kinds) + call.Random.Next(Kinds))];
        var counts = counted(vault);
        foreach (var artifact in won) counts[artifact] = Math.Min(counts[artifact] + 1, int.MaxValue);
        vault.Store(call);
        return new Reply
        {
            ["artifactData"] = vault.WriteArtifacts([]),
            ["artifactEnhanceData"] = vault.WriteEnhances([]),
            [key] = won.ToJsonArray(artifact => artifact),
        };
    }

    private static int? FirstAhead(Call call, string key, int[] stored, int from = 0) => call.Params.IntList(key, Count)
        .Index().Skip(from).Where(sent => (int)sent.Item! > stored[sent.Index]).Select(sent => (int?)sent.Index).FirstOrDefault();
}
