using System.Collections.Frozen;

namespace Cindervale.Server.Features.Saves;

/// <summary>Stores the game's saves. The three paths differ only in what the game reads of the reply.</summary>
public sealed class SavesFeature : Feature
{
    public override Endpoint[] Endpoints =>
    [
        new(Paths.Save, Save) { Prepare = Prepare },
        new(Paths.SaveForEmail, Save) { Prepare = Prepare },
        new(Paths.SaveWithWorldBoss, Save) { Prepare = Prepare },
    ];

    /// <summary>What a save that would pass the account's bound is told. Nothing of it is kept.</summary>
    public const string FullMessage = "The save has reached its size limit.";

    /// <summary>
    /// What an account may grow to while a shared server's disk holds less than its margin: several times an account played for
    /// months, so the game's own saves go on, while accounts filled to their allowance stop eating the last of the disk.
    /// </summary>
    public const long CharactersWhileDiskShort = 200_000;

    // The largest read of all, so it is made beside the writer, from what the sign-in committed.
    public override void AddToSignIn(Call call, JsonObject userData)
    {
        var player = call.Player.Id;
        userData["jsonData"] = null;
        call.ReadAfterCommit(db => userData["jsonData"] = VTMisc.EncodeBase64(new StoredSave(db, player).ToJson()));
    }

    // Before the writer: the delta read and checked and turned into rows, and the features that have work on the writer.
    private static PreparedSave Prepare(Call call)
    {
        var delta = SaveDelta.Read(call.Params, call.Config.Get<LimitsConfig>().SaveKeys);
        var working = All.Where(feature => feature.HasSaveWork(call)).ToList();
        HashSet<Feature> acting = [.. working];
        foreach (var key in delta.Changed.Select(entry => entry.Key).Concat(delta.Removed))
            if (ActingOn.Keys.TryGetValue(key, out var features)) acting.UnionWith(features);
        var storing = All.Where(acting.Contains).ToList();
        var rows = SaveRows.Of(delta);
        StoredSave.CheckLength(rows, call.Config.Get<LimitsConfig>()); // refused here, it never waits for the writer
        var sizes = call.Save.Reckon(rows);
        // Refused as the disk's own failure is, which the game keeps its save for and sends again later, so nothing is lost.
        if (sizes.Grows && sizes.Characters > CharactersWhileDiskShort && call.IsDiskShort())
            throw new RequestException("The server's disk is short of room: the save waits.", Microsoft.AspNetCore.Http.StatusCodes.Status503ServiceUnavailable) { Fault = Wire.DiskFull };
        return new PreparedSave(delta, rows, sizes, storing, working);
    }

    private static Reply Save(Call call)
    {
        var save = call.Prepared<PreparedSave>();
        Audit.RecordFromSave(call);

        // A save carries all that was unconfirmed when it left, so the one that overtook this one has already stored it, or newer.
        if (!call.IsOvertaken("save"))
        {
            if (!call.Save.TryApply(save.Rows, save.Sizes, call.Config.Get<LimitsConfig>())) return new Reply(Status.RESULT_ERROR_NO_OP, FullMessage);
            foreach (var feature in save.Storing) feature.OnSaveStored(call, save.Delta);
        }

        // Only what the writer alone knows is put in the reply here; all the rest once the save is committed.
        JsonObject settled = [];
        foreach (var feature in save.Replying) feature.OnSaveReplying(call, settled);
        var reply = new Reply();
        call.ReadAfterCommit(db =>
        {
            var committed = call with { Db = db };
            var userData = NeutralReplies.Save(call);
            foreach (var (key, value) in settled) userData[key] = value?.DeepClone();
            reply["userData"] = userData;
            foreach (var feature in All) feature.AddToSaveReply(committed, userData);
            Guild.GuildsFeature.AddOwnGuild(committed, reply);
        });
        return reply;
    }

    // Made on first use rather than with this class, which the list of all features makes while it is being made.
    private static class ActingOn
    {
        /// <summary>The features that act on each key, for a save to find those it touches by its own few keys.</summary>
        public static readonly FrozenDictionary<string, Feature[]> Keys = All
            .SelectMany(feature => feature.SaveKeys.Select(key => (Key: key, Feature: feature)))
            .GroupBy(entry => entry.Key, entry => entry.Feature)
            .ToFrozenDictionary(group => group.Key, group => group.Distinct().ToArray());
    }

    /// <summary>A save as its preparation left it for the writer.</summary>
    private sealed record PreparedSave(SaveDelta Delta, SaveRows Rows, StoredSave.Reckoning Sizes, List<Feature> Storing, List<Feature> Replying);
}
