using System.Collections.Concurrent;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using System.Xml.Linq;

namespace Cindervale.Engine.Painting;

/// <summary>
/// Every picture, by key. A key is an SVG file's path without its ending, or a member of a folder's "family.json",
/// which composes it from layers and palettes.
/// </summary>
public sealed partial class ArtLibrary(string folder)
{
    private readonly ConcurrentDictionary<string, Drawing> drawings = new();
    private readonly ConcurrentDictionary<string, JsonObject?> families = new();

    /// <summary>The pictures as pixels, at the sizes they were asked for.</summary>
    public RasterCache Rasters { get; } = new();

    /// <exception cref="FileNotFoundException">There is no such picture.</exception>
    public Drawing this[string key] => drawings.GetOrAdd(key, static (key, library) => library.FromSvg(library.Read(key)), this);

    public bool Contains(string key) => drawings.ContainsKey(key) || File.Exists(FileOf(key)) || Member(key) is not null;

    /// <summary>The keys in a folder and below it, leaving out the pieces that families are composed from.</summary>
    public IEnumerable<string> Keys(string group)
    {
        var path = Path.Combine(folder, group);
        var files = Directory.EnumerateFiles(path, "*.svg").Select(Path.GetFileNameWithoutExtension);
        var members = Family(group)?["members"]?.AsObject().Select(member => member.Key) ?? [];
        var below = Directory.EnumerateDirectories(path).Select(Path.GetFileName).Where(name => name != "pieces").Order();
        return files.Union(members).Select(name => $"{group}/{name}")
            .OrderBy(key => Digits().Replace(key, number => number.Value.PadLeft(4, '0')), StringComparer.Ordinal)
            .Concat(below.SelectMany(name => Keys($"{group}/{name}")));
    }

    /// <summary>
    /// Reads and parses every picture on a thread of its own, so that a screen shown for the first time does not wait
    /// for its files. What fails here fails again, and is reported, where it is drawn.
    /// </summary>
    /// <param name="then">Is told of each picture once it is parsed, to read more of it on the same thread.</param>
    public Task Preload(Action<string>? then = null) => Task.Factory.StartNew(
        () =>
        {
            foreach (var group in Directory.EnumerateDirectories(folder).Select(Path.GetFileName).Order())
            {
                foreach (var key in Keys(group!))
                {
                    try
                    {
                        _ = this[key];
                        then?.Invoke(key);
                    }
                    catch (Exception fault) when (fault is IOException or InvalidDataException or System.Xml.XmlException or JsonException)
                    {
                    }
                }
            }
        },
        CancellationToken.None,
        TaskCreationOptions.LongRunning,
        TaskScheduler.Default);

    internal Drawing FromSvg(XElement svg) => new(svg, Rasters);

    private XElement Read(string key)
    {
        if (Member(key) is not { } member)
            return File.Exists(FileOf(key)) ? Layer(key, []) : throw new FileNotFoundException($"There is no picture '{key}'.");

        var group = GroupOf(key);
        var colors = new Dictionary<string, string>();
        foreach (var palette in ((string?)member["palette"] ?? "").Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var entries = Family(group)!["palettes"]?[palette] ?? throw new InvalidDataException($"'{key}' has no palette '{palette}'.");
            foreach (var (name, color) in entries.AsObject())
                colors[name] = (string)color!;
        }

        var layers = member["layers"]!.AsArray().Select(layer => Layer($"{group}/{(string)layer!}", colors)).ToList();
        layers[0].Add(layers.Skip(1).Elements());
        return layers[0];
    }

    private XElement Layer(string key, Dictionary<string, string> colors) => XElement.Parse(ColorVariable().Replace(
        File.ReadAllText(FileOf(key)),
        variable => colors.GetValueOrDefault(variable.Groups["name"].Value, variable.Groups["fallback"].Value)));

    private JsonNode? Member(string key) => Family(GroupOf(key))?["members"]?[key[(key.LastIndexOf('/') + 1)..]];

    private JsonObject? Family(string group) => families.GetOrAdd(group, _ =>
    {
        var file = Path.Combine(folder, group, "family.json");
        var family = File.Exists(file) ? JsonNode.Parse(File.ReadAllText(file)) : null;

        // A parsed node unfolds lazily, which two threads must not do at once.
        Unfold(family);
        return family?.AsObject();
    });

    private static void Unfold(JsonNode? node)
    {
        foreach (var child in node as JsonArray ?? (node as JsonObject)?.Select(entry => entry.Value) ?? [])
            Unfold(child);
    }

    private string FileOf(string key) => Path.Combine(folder, key + ".svg");

    private static string GroupOf(string key) => key[..Math.Max(0, key.LastIndexOf('/'))];

    [GeneratedRegex(@"var\(\s*--(?<name>[\w-]+)\s*(?:,\s*(?<fallback>[^)]*?)\s*)?\)")]
    private static partial Regex ColorVariable();

    [GeneratedRegex(@"\d+")]
    private static partial Regex Digits();
}
