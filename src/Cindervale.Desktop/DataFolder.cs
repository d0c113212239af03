namespace Cindervale.Desktop;

/// <summary>The folder that holds the saves, claimed for this copy of the game until disposed.</summary>
internal sealed class DataFolder : IDisposable
{
    private readonly FileStream claim;

    private DataFolder(string root, FileStream claim) => (Root, this.claim) = (root, claim);

    public string Root { get; }

    /// <summary>The claim is an open file, which the system releases however the game ends: there is never a stale lock.</summary>
    public static DataFolder Claim(string path)
    {
        string lockFile = Path.Combine(path, "lock");
        try
        {
            string root = Directory.CreateDirectory(path).FullName;
            File.Create(Path.Combine(root, Path.GetRandomFileName()), 1, FileOptions.DeleteOnClose).Dispose();
            try
            {
                return new DataFolder(root, new FileStream(lockFile, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
            }
            catch (IOException) when (File.Exists(lockFile))
            {
                throw new StartupException($"The data folder '{path}' is in use by another copy of the game. To play a second copy, give it a folder of its own: --data DIR.");
            }
        }
        catch (Exception fault) when (fault is IOException or UnauthorizedAccessException or ArgumentException)
        {
            throw new StartupException($"The data folder '{path}' cannot be written: {fault.Message}");
        }
    }

    public string PathOf(string name) => Path.Combine(Root, name);

    public void Dispose() => claim.Dispose();
}
