using Cindervale.Server.Features.Saves;

namespace Cindervale.Server;

/// <summary>One folder's share of the server. Every subclass is found at start-up; none may keep state.</summary>
public abstract class Feature
{
    public static IReadOnlyList<Feature> All { get; } = [.. Discovery.Subclasses<Feature>().Select(Discovery.Create<Feature>)];

    public virtual Endpoint[] Endpoints => [];

    /// <summary>Adds this feature's keys to a sign-in reply, or replaces their neutral values.</summary>
    public virtual void AddToSignIn(Call call, JsonObject userData) { }

    /// <summary>Adds this feature's keys to the reply of any of the three saves, or replaces their neutral values.</summary>
    public virtual void AddToSaveReply(Call call, JsonObject userData) { }

    /// <summary>Runs in a save's transaction, once its changes are stored.</summary>
    public virtual void OnSaveStored(Call call, SaveDelta delta) { }

    /// <summary>Runs once the database is up to date, before the first request: to repair what a migration cannot.</summary>
    public virtual void OnServerStarting(Db db) { }

    /// <summary>
    /// The server's own work at start-up, as a call of nobody's: what would otherwise fall on the first player's request and be
    /// counted against that player's share of the server.
    /// </summary>
    public virtual void OnServerStarted(Call call) { }

    /// <summary>Runs before an account goes. Rows that reference the player with ON DELETE CASCADE need nothing here.</summary>
    public virtual void OnAccountDeleting(Call call) { }
}
