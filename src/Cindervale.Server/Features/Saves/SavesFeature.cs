namespace Cindervale.Server.Features.Saves;

/// <summary>Stores the game's saves. The three paths differ only in what the game reads of the reply.</summary>
public sealed class SavesFeature : Feature
{
    public override Endpoint[] Endpoints => [new(Paths.Save, Save), new(Paths.SaveForEmail, Save), new(Paths.SaveWithWorldBoss, Save)];

    public override void AddToSignIn(Call call, JsonObject userData) => userData["jsonData"] = VTMisc.EncodeBase64(call.Save.ToJson());

    private static Reply Save(Call call)
    {
        var delta = SaveDelta.Read(call.Params);
        Audit.RecordFromSave(call);

        // A save carries all that was unconfirmed when it left, so the one that overtook this one has already stored it, or newer.
        if (!call.IsOvertaken("save"))
        {
            call.Save.Apply(delta);
            foreach (var feature in All) feature.OnSaveStored(call, delta);
        }

        var userData = NeutralReplies.Save(call);
        var reply = new Reply { ["userData"] = userData };
        foreach (var feature in All) feature.AddToSaveReply(call, userData);
        Guild.GuildsFeature.AddOwnGuild(call, reply);
        return reply;
    }
}
