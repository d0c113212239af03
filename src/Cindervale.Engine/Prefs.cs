using System.Globalization;
using System.Text.Json;
using Microsoft.Extensions.Logging;

namespace Cindervale.Engine;

/// <summary>Small values kept on this device. They include the sign-in credentials, so only the owner may read the file.</summary>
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
        if (!File.Exists(path))
            return;
        try
        {
            values = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(path)) ?? throw new JsonException();
        }
        catch (JsonException)
        {
            DamagedCopy = Enumerable.Range(1, int.MaxValue).Select(n => $"{path}.damaged-{n}").First(name => !File.Exists(name));
            File.Move(path, DamagedCopy);
            log.LogWarning("The prefs file was damaged and has been kept as {Copy}", DamagedCopy);
        }
    }

    /// <summary>Where an unreadable file was put aside, if there was one.</summary>
    public string? DamagedCopy { get; }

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

    private void Write()
    {
        if (path is null)
            return;
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows())
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;

        // Written aside and renamed, so a crash leaves either the old file or the new one.
        var draft = path + ".new";
        using (var file = new FileStream(draft, options))
        {
            JsonSerializer.Serialize(file, values);
            file.Flush(flushToDisk: true);
        }

        File.Move(draft, path, overwrite: true);
    }
}
