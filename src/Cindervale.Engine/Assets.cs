namespace Cindervale.Engine;

/// <summary>The game's read-only files. Everything here is loaded on first use and can be shared between worlds.</summary>
public sealed class Assets
{
    private readonly Lazy<TermTable> terms;

    public Assets(string folder)
    {
        Folder = folder;
        Art = new ArtLibrary(PathOf("art"));
        Rigs = new RigLibrary(Art, PathOf("art/motions"));
        terms = new(() => new TermTable(PathOf("text")));
    }

    public string Folder { get; }
    public ArtLibrary Art { get; }
    public RigLibrary Rigs { get; }
    public Fonts Fonts { get; } = new();
    public TermTable Terms => terms.Value;

    /// <summary>Finds the "assets" folder beside the program or, in a checkout, above it.</summary>
    public static Assets Locate()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            var candidate = Path.Combine(folder.FullName, "assets");
            if (Directory.Exists(Path.Combine(candidate, "text")))
                return new Assets(candidate);
        }

        throw new DirectoryNotFoundException($"No assets folder was found at or above {AppContext.BaseDirectory}");
    }

    /// <summary>Reads every picture, and the joints and motions of every figure, on a thread of its own.</summary>
    public Task Preload() => Art.Preload(key =>
    {
        if (Rigs.IsFigure(key))
            _ = Rigs[key];
    });

    public string PathOf(string relativePath) => Path.Combine(Folder, relativePath);

    public string ReadText(string relativePath) => File.ReadAllText(PathOf(relativePath));
}
