using System.Globalization;
using System.Text.Json;
using Microsoft.Extensions.Logging;

namespace Cindervale.Engine;

/// <summary>
/// Small values kept on this device. They include the sign-in credentials, so only the owner may read the file, and they are
/// written to a second file too, each replaced whole, so that one damaged file never loses the sign-in.
/// </summary>
public sealed class Prefs
{
    private readonly string? path;
    private readonly Dictionary<string, string> values = [];

    /// <summary>Prefs that live in memory only.</summary>
    public Prefs()
    {
    }

    public Prefs(string path, ILogger log)
    {
        this.path = path;
        var copy = SecondCopyOf(path);
        if (Read(path, log) is { } read)
        {
            values = read;
            if (values.Count > 0 && Read(copy, log) is null) WriteWhole(copy);
        }
        else if (Read(copy, log) is { } kept)
        {
            values = kept;
            RestoredFromCopy = File.Exists(copy);
            if (RestoredFromCopy) log.LogWarning("The prefs were read from their second copy");
            if (values.Count > 0) Write();
        }
    }

    /// <summary>Where an unreadable file was put aside, if there was one.</summary>
    public string? DamagedCopy { get; private set; }

    /// <summary>Whether the first file was missing or damaged, and the second copy stood in for it.</summary>
    public bool RestoredFromCopy { get; }

    /// <summary>The second copy, beside the first.</summary>
    public static string SecondCopyOf(string path) => Path.ChangeExtension(path, ".copy.json");

    public bool HasKey(string key) => values.ContainsKey(key);

    public string GetString(string key, string fallback = "") => values.GetValueOrDefault(key) ?? fallback;

    public int GetInt(string key, int fallback = 0) =>
        int.TryParse(GetString(key), CultureInfo.InvariantCulture, out var value) ? value : fallback;

    public void SetInt(string key, int value) => SetString(key, value.ToString(CultureInfo.InvariantCulture));

    public void SetString(string key, string value)
    {
        if (values.GetValueOrDefault(key) == value)
            return;
        values[key] = value;
        Write();
    }

    public void DeleteKey(string key)
    {
        if (values.Remove(key))
            Write();
    }

    private Dictionary<string, string>? Read(string file, ILogger log)
    {
        if (!File.Exists(file))
            return null;
        try
        {
            return JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(file)) ?? throw new JsonException();
        }
        catch (JsonException)
        {
            var aside = Enumerable.Range(1, int.MaxValue).Select(n => $"{file}.damaged-{n}").First(name => !File.Exists(name));
            File.Move(file, aside);
            DamagedCopy ??= aside;
            log.LogWarning("The prefs file was damaged and has been kept as {Copy}", aside);
            return null;
        }
    }

    // One file and then the other, so that whenever the game stops, at least one of them is whole.
    private void Write()
    {
        if (path is null)
            return;
        WriteWhole(path);
        WriteWhole(SecondCopyOf(path));
    }

    private void WriteWhole(string file)
    {
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows())
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;

        // Written aside and renamed, so a crash leaves either the old file or the new one.
        var draft = file + ".new";
        using (var stream = new FileStream(draft, options))
        {
            JsonSerializer.Serialize(stream, values);
            stream.Flush(flushToDisk: true);
        }

        File.Move(draft, file, overwrite: true);
    }
}
