using Cindervale.Engine.Painting;

namespace Cindervale.Tests.Engine;

public sealed class DrawingTests
{
    [Fact]
    public void APictureKeepsItsWholeSourceWhateverItsCallersAndItsRasterisingDoToTheirCopies()
    {
        // The chest hides some of its joints, which rasterising leaves out of its own copy.
        var chest = new ArtLibrary(Path.Combine(TestWorld.SharedAssets.Folder, "art"))["props/chest"];
        var whole = chest.Source.ToString();
        Assert.Contains("data-opacity=\"0\"", whole, StringComparison.Ordinal);

        chest.Source.RemoveNodes();
        _ = chest.Rasterize(64);

        Assert.Equal(whole, chest.Source.ToString());
    }
}
