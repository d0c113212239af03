namespace Cindervale.Server.Features.Saves;

/// <summary>Stores the game's saves. The three paths differ only in what the game reads of the reply.</summary>
public sealed class SavesFeature : Feature
{
    public override Endpoint[] Endpoints => [new(Paths.Save, Save), new(Paths.SaveForEmail, Save), new(Paths.SaveWithWorldBoss, Save)];

    /// <summary>What a save that would pass the account's bound is told. Nothing of it is kept.</summary>
    public const string FullMessage = "The save has reached its size limit.";

    // The largest read of all, so it is made beside the writer, from what the sign-in committed.
    public override void AddToSignIn(Call call, JsonObject userData)
    {
        var player = call.Player.Id;
        userData["jsonData"] = null;
        call.ReadAfterCommit(db => userData["jsonData"] = VTMisc.EncodeBase64(new StoredSave(db, player).ToJson()));
    }

    private static Reply Save(Call call)
    {
        var limits = call.Config.Get<LimitsConfig>();
        var delta = SaveDelta.Read(call.Params, limits.SaveKeys);
        Audit.RecordFromSave(call);

        // A save carries all that was unconfirmed when it left, so the one that overtook this one has already stored it, or newer.
        if (!call.IsOvertaken("save"))
        {
            if (!call.Save.TryApply(delta, limits)) return new Reply(Status.RESULT_ERROR_NO_OP, FullMessage);
            foreach (var feature in All) feature.OnSaveStored(call, delta);
        }

        var userData = NeutralReplies.Save(call);
        var reply = new Reply { ["userData"] = userData };
        foreach (var feature in All) feature.AddToSaveReply(call, userData);
        Guild.GuildsFeature.AddOwnGuild(call, reply);
        return reply;
    }
}
