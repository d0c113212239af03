/*
 * Loads the JSON recipes and instruments once, on first need, and keeps one rendering task per
 * sound name, so later requests share its clip.
 */
using System.Collections.Concurrent;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Cindervale.Engine.Audio;

/// <summary>The recipes of the sound folder by name, each rendered on a worker thread when first asked for.</summary>
public sealed class SoundBank(Func<string, string> readAsset)
{
    /// <summary>
    /// A misspelt property in a sound file throws instead of being ignored.
    /// </summary>
    private static readonly JsonSerializerOptions Format = new(JsonSerializerDefaults.Web)
    {
        Converters = { new JsonStringEnumConverter() },
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    };

    private readonly Lazy<Dictionary<string, Instrument>> instruments = new(() => Read<Instrument>(readAsset, "instruments"));
    private readonly Lazy<Dictionary<string, Recipe>> recipes = new(() => Read<Recipe>(readAsset, "effects", "music"));
    private readonly ConcurrentDictionary<string, Task<SoundClip>> clips = new();

    public IReadOnlyDictionary<string, Recipe> Recipes => recipes.Value;

    /// <summary>
    /// The recipe is looked up inside the task, so an unknown name faults the task instead of
    /// throwing here, and that faulted task stays cached.
    /// </summary>
    public Task<SoundClip> Get(string sound) =>
        clips.GetOrAdd(sound, name => Task.Run(() => Synthesizer.Render(Recipes[name], instruments.Value)));

    /// <summary>
    /// A name found in both effects and music makes ToDictionary throw.
    /// </summary>
    private static Dictionary<string, T> Read<T>(Func<string, string> readAsset, params string[] files) =>
        files
            .SelectMany(file => JsonSerializer.Deserialize<Dictionary<string, T>>(readAsset($"sound/{file}.json"), Format)!)
            .ToDictionary();
}
