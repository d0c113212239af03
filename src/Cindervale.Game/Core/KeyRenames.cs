namespace Cindervale.Game.Core;

/// <summary>Shortens the long key names of old saves, by a table of "old fragment,new fragment" lines.</summary>
internal sealed class KeyRenames
{
    public static readonly KeyRenames None = new("");

    private readonly (string Old, string New)[] renames;

    /// <summary>The renames that may match inside a key. A fragment of another fragment would capture keys meant for that one.</summary>
    private readonly (string Old, string New)[] partialRenames;

    public KeyRenames(string table)
    {
        renames =
        [
            .. from line in table.Split('\r', '\n')
               let fields = line.Split(',')
               where fields is [not "", _, ..]
               select (fields[0], fields[1]),
        ];
        partialRenames = [.. renames.Where(rename => renames.Count(other => other.Old.Contains(rename.Old)) == 1)];
    }

    public string Resolve(string key)
    {
        foreach (var (old, replacement) in renames)
            if (key == old) return replacement;
        foreach (var (old, replacement) in partialRenames)
            if (key.Contains(old)) return key.Replace(old, replacement);
        return key;
    }
}
