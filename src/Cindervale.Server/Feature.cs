using Cindervale.Server.Features.Saves;

namespace Cindervale.Server;

/// <summary>One folder's share of the server. Every subclass is found at start-up; none may keep state.</summary>
public abstract class Feature
{
    public static IReadOnlyList<Feature> All { get; } = [.. Discovery.Subclasses<Feature>().Select(Discovery.Create<Feature>)];

    public virtual Endpoint[] Endpoints => [];

    /// <summary>Adds this feature's keys to a sign-in reply, or replaces their neutral values.</summary>
    public virtual void AddToSignIn(Call call, JsonObject userData) { }

    /// <summary>
    /// Adds this feature's keys to the reply of any of the three saves, or replaces their neutral values. Runs on a reader once the
    /// save is committed, so it reads and never writes: what a reply reports having written is done in <see cref="OnSaveReplying"/>.
    /// </summary>
    public virtual void AddToSaveReply(Call call, JsonObject userData) { }

    /// <summary>The keys whose change or removal <see cref="OnSaveStored"/> acts on; a save that touches none of them skips it.</summary>
    public virtual IReadOnlyCollection<string> SaveKeys => [];

    /// <summary>
    /// Asked of every save before the writer, with a reader for <see cref="Call.Db"/>: whether this feature has work on the writer
    /// for it beyond its <see cref="SaveKeys"/>. Then <see cref="OnSaveStored"/> and <see cref="OnSaveReplying"/> both run for it,
    /// and check again, since a request ahead of this one on the writer may have done that work already.
    /// </summary>
    public virtual bool HasSaveWork(Call call) => false;

    /// <summary>Runs in a save's transaction, once its changes are stored, if it touches <see cref="SaveKeys"/> or <see cref="HasSaveWork"/>.</summary>
    public virtual void OnSaveStored(Call call, SaveDelta delta) { }

    /// <summary>
    /// Runs in a save's transaction for a feature whose <see cref="HasSaveWork"/> said so, stored or overtaken: writes what the reply
    /// reports, such as a prize paid, and sets in <paramref name="userData"/> the keys of the reply that only this moment knows.
    /// </summary>
    public virtual void OnSaveReplying(Call call, JsonObject userData) { }

    /// <summary>Runs once the database is up to date, before the first request: to repair what a migration cannot.</summary>
    public virtual void OnServerStarting(Db db) { }

    /// <summary>
    /// The server's own work at start-up, as a call of nobody's: what would otherwise fall on the first player's request and be
    /// counted against that player's share of the server.
    /// </summary>
    public virtual void OnServerStarted(Call call) { }

    /// <summary>
    /// The server's own work of each day, as a call of nobody's on the writer: what the reads of the day would otherwise set off, such
    /// as the house players and their guilds moving on. Runs once a day (and again when the house's or the war's settings change),
    /// before the first read that finds it due; it must cost one read when there is nothing to do, as each feature's may do another's.
    /// </summary>
    public virtual void OnServerDay(Call call) { }

    /// <summary>Runs before an account goes. Rows that reference the player with ON DELETE CASCADE need nothing here.</summary>
    public virtual void OnAccountDeleting(Call call) { }
}
