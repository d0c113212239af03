/*
 * Turns the operator's JSON file into one object per section type, kept in a dictionary keyed by
 * that type. The constructor loads at once through Reload, which splits the file into raw elements
 * by section name, refuses unknown names, then has ReadSection build and check each section. Get
 * serves the set in force, and HasChanged tells a caller that Reload is due.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Cindervale.Server.Configuration;

/// <summary>The operator's file, read as one validated <see cref="ConfigSection"/> per feature. It need not exist.</summary>
public sealed class OperatorConfig
{
    public const string FileName = "config.json";

    /// <summary>
    /// Disallow makes a misspelt setting inside a section an error; the top level is a dictionary,
    /// which accepts every name, so Reload checks those itself.
    /// </summary>
    internal static readonly JsonSerializerOptions Format = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        RespectNullableAnnotations = true,
        RespectRequiredConstructorParameters = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        Converters = { new JsonStringEnumConverter() },
    };

    private static readonly Dictionary<string, Type> SectionTypes =
        Discovery.Subclasses<ConfigSection>().ToDictionary(ConfigSection.NameOf);

    private readonly string path;
    /// <summary>
    /// Replaced whole and never edited in place, so a concurrent Get sees the old set or the new
    /// one.
    /// </summary>
    private volatile Dictionary<Type, ConfigSection> sections = [];
    private DateTime readVersion;

    internal OperatorConfig(string path)
    {
        this.path = path;
        Reload();
    }

    public bool HasChanged => File.GetLastWriteTimeUtc(path) != readVersion;

    public T Get<T>() where T : ConfigSection => (T)sections[typeof(T)];

    /// <summary>Takes the whole file or, throwing <see cref="ConfigException"/>, none of it.</summary>
    public void Reload()
    {
        // Taken before the text is read, so a write that lands in between still shows as a change.
        // It stays set when the load fails, so a bad file counts as changed only once its time
        // moves again.
        readVersion = File.GetLastWriteTimeUtc(path);
        var given = Parse<Dictionary<string, JsonElement>>(File.Exists(path) ? File.ReadAllText(path) : "{}", "the file");
        if (given.Keys.FirstOrDefault(name => !SectionTypes.ContainsKey(name)) is { } unknown)
            throw new ConfigException($"there is no section \"{unknown}\"; there are {string.Join(", ", SectionTypes.Keys)}");

        sections = SectionTypes.ToDictionary(entry => entry.Value, entry => ReadSection(given, entry.Key, entry.Value));
    }

    private static ConfigSection ReadSection(Dictionary<string, JsonElement> given, string name, Type type)
    {
        var section = given.TryGetValue(name, out var json)
            ? Parse<ConfigSection>(json.GetRawText(), name, type)
            : Discovery.Create<ConfigSection>(type);
        return section.Problems().ToList() is [_, ..] problems
            ? throw new ConfigException($"{name}: {string.Join("; ", problems)}")
            : section;
    }

    private static T Parse<T>(string json, string what, Type? type = null)
    {
        try
        {
            // Only the JSON literal null deserializes to null.
            return (T)(JsonSerializer.Deserialize(json, type ?? typeof(T), Format) ?? throw new ConfigException($"{what} is null"));
        }
        catch (JsonException error)
        {
            throw new ConfigException($"{what}: {error.Message}");
        }
    }
}
