/*
 * Loads terms from JSON files and picks the wording for the language in use. TermTable reads its
 * folder once, on construction; Localization holds one column number that indexes both Languages
 * and each term's wordings; Loc forwards to the current world. A change of language first tells
 * the nodes of the tree, then fires Changed.
 */
using System.Globalization;
using System.Text.Json;

namespace Cindervale.Engine.Text;

/// <summary>Every text of the game. Each file of the folder maps terms to their wordings, one for each language.</summary>
public sealed class TermTable
{
    private readonly Dictionary<string, string[]> wordings = [];
    private readonly List<string> duplicates = [];

    public TermTable(string folder)
    {
        // Sorted, because the first definition wins and the outcome must not hang on the order the
        // disk lists files in.
        foreach (var file in Directory.EnumerateFiles(folder, "*.json").Order())
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(file));
            foreach (var term in document.RootElement.EnumerateObject())
            {
                // A repeated term keeps its earlier wordings and is only noted, also when both
                // stand in the same file.
                if (!wordings.TryAdd(term.Name, [.. term.Value.EnumerateArray().Select(wording => wording.GetString()!)]))
                    duplicates.Add($"{term.Name} in {Path.GetFileName(file)}");
            }
        }
    }

    public IReadOnlyDictionary<string, string[]> Wordings => wordings;

    /// <summary>Terms that an earlier file already defined.</summary>
    public IReadOnlyList<string> Duplicates => duplicates;
}

/// <summary>The language in use.</summary>
public sealed class Localization(World world)
{
    public const string English = "English", Korean = "Korean";

    private int column;

    /// <summary>In the order of a term's wordings.</summary>
    public static IReadOnlyList<string> Languages { get; } = [English, Korean];

    public Signal Changed { get; } = new();

    public string Language
    {
        get => Languages[column];
        set
        {
            if (value == Language)
                return;
            // An unknown language throws here, before the column changes.
            column = Languages.Index().First(language => language.Item == value).Index;
            // The list is a snapshot, since a node may change the tree as it updates. The filter
            // runs lazily, so a node destroyed by an earlier one's update is skipped.
            foreach (var node in world.Root.Descendants().ToList().Where(node => !node.IsDestroyed))
                world.Guard(node.OnLanguageChanged);
            Changed.Fire();
        }
    }

    public string Get(string term)
    {
        // Each term needs a wording per language: Korean reads index 1.
        if (world.Assets.Terms.Wordings.TryGetValue(term, out var wordings))
            return wordings[column];
        // A missing term shows its own name.
        world.Report(new KeyNotFoundException($"There is no term '{term}'."));
        return term;
    }
}

/// <summary>The current world's texts.</summary>
public static class Loc
{
    public static string Language { get => World.Current.Localization.Language; set => World.Current.Localization.Language = value; }

    public static bool IsKorean => Language == Localization.Korean;

    public static bool Has(string term) => World.Current.Assets.Terms.Wordings.ContainsKey(term);

    public static string Get(string term) => World.Current.Localization.Get(term);

    public static string Format(string term, params ReadOnlySpan<object?> args) => string.Format(CultureInfo.InvariantCulture, Get(term), args);
}
