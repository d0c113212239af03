/*
 * Compares the game's version with the configured ones and writes the result into the reply;
 * sign-in must have stored a version before a save reply can read it back.
 */
namespace Cindervale.Server.Features.Operations;

/// <summary>Sets the update flags. A game names its version only at sign-in, so that is remembered for its saves.</summary>
public sealed class UpdatesFeature : Feature
{
    public override void AddToSignIn(Call call, JsonObject userData)
    {
        if (!Version.TryParse(call.Params.Text("appVersion"), out var version)) throw Params.Bad("appVersion", "a version");

        call.Db.Execute($"REPLACE INTO app_versions (player_id, version) VALUES ({call.Player.Id}, {version.ToString()})");
        AddFlags(call, version, userData);
    }

    public override void AddToSaveReply(Call call, JsonObject userData)
    {
        var version = call.Db.First<string>($"SELECT version FROM app_versions WHERE player_id = {call.Player.Id}")!;
        AddFlags(call, Version.Parse(version), userData);
    }

    private static void AddFlags(Call call, Version version, JsonObject userData)
    {
        var config = call.Config.Get<UpdateConfig>();
        // Parts compare as numbers, so 1.9 is older than 1.10, and a missing part ranks below
        // zero, so 1.2 is older than 1.2.0.
        var isForced = version < config.RequiredVersion;
        // A forced update also counts as offered, even if the required version is above the
        // latest.
        userData["isUpdate"] = isForced || version < config.LatestVersion ? "YES" : "NO";
        userData["isUpdateForce"] = isForced ? "YES" : "NO";
        userData["updateId"] = config.UpdateId.AsText();
    }
}
