namespace Cindervale.Game.Core;

/// <summary>The key store: the player's whole save in memory. The server keeps the master copy and is sent only what changed.</summary>
public sealed partial class CustomPrefab : VTSingleton<CustomPrefab>
{
    private readonly SaveMap own = new();
    private SaveMap? opponent;
    private KeyRenames renames = KeyRenames.None;

    /// <summary>The save has arrived.</summary>
    public bool isInit { get; private set; }

    /// <summary>A blocking save or a long reward sequence is running; ordinary saves wait for a better moment.</summary>
    public bool isPlayingGotcha { get; set; }

    /// <summary>Some change has not been confirmed by the server yet.</summary>
    public bool HasPendingChanges => own.HasPending;

    /// <summary>The save that getters and setters work on.</summary>
    internal SaveMap Live => opponent ?? own;

    /// <summary>Takes the save from the sign-in reply. Only the first call counts: a new sign-in gets a new key store.</summary>
    public void InitData(JsonNode? getJson)
    {
        if (isInit) return;
        renames = new KeyRenames(World.Current.Assets.ReadText("data/JsonKeyNames.txt"));
        own.Load(getJson, renames);
        isInit = true;
    }

    public bool HasKey(string key) => Live[key].Exists;

    public string GetString(string key, string fallback = "") => Live[key] is { Exists: true } value ? value.Text : fallback;

    public void SetString(string key, string value) => Live[key] = SavedValue.OfText(value);

    /// <summary>Reads a value stored as a JSON number. Most numbers are stored as text: see <see cref="Saved"/>.</summary>
    public int GetInt(string key, int fallback = 0) => Live[key] is { Exists: true } value ? (int)value.Number : fallback;

    public void SetInt(string key, int value) => Live[key] = SavedValue.OfNumber(value);

    /// <summary>The stored node itself, or null. A change is uploaded only once written back with <see cref="SetJson"/>.</summary>
    public JsonNode? GetJson(string key) => Live[key].Json;

    public void SetJson(string key, JsonNode? value) => Live[key] = SavedValue.OfJson(value);

    public void DeleteKey(string key) => Live[key] = default;

    /// <summary>A snapshot for an upload. Its changes travel again until one that carried them is acknowledged.</summary>
    public SaveDelta TakeDelta() => own.TakeDelta();

    /// <summary>The server has stored this delta. Keys changed again since it was taken stay pending.</summary>
    public void Acknowledge(SaveDelta delta) => own.Acknowledge(delta);

    /// <summary>The server's copy holds this key as it stands here.</summary>
    public bool IsStored(string key) => !own.IsPending(key);

    /// <summary>Lets the stat formulas read an opponent's save. Whatever is written meanwhile is thrown away with it.</summary>
    public void InitOpponentData(JsonNode? getJson)
    {
        opponent = getJson is null ? null : new SaveMap();
        opponent?.Load(getJson, renames);
    }

    public void ReInitMyData() => opponent = null;
}
