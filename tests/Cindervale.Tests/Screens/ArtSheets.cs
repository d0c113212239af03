/*
 * Draws each art family onto photographed sheets: one grid of its pictures, then pages of
 * animation strips for the keys that are figures. The folders under art supply the test cases, so
 * a new folder gets its sheets without a change here.
 */
namespace Cindervale.Tests.Screens;

/// <summary>A contact sheet of every family and a frame strip of every clip. A picture that cannot be drawn fails its sheet.</summary>
public class ArtSheets
{
    private const int Frames = 8;
    private const int StripsPerSheet = 10;

    private static readonly TextStyle Caption = new(15, Palette.Cream);

    public static TheoryData<string> Families =>
        [.. Directory.GetDirectories(TestWorld.SharedAssets.PathOf("art")).Select(path => Path.GetFileName(path)).Where(name => name != "motions")];

    [Theory]
    [MemberData(nameof(Families))]
    public void Sheet(string family)
    {
        using var world = TestWorld.Create();
        var (art, rigs) = (world.World.Assets.Art, world.World.Assets.Rigs);
        var keys = art.Keys(family).ToList();
        Assert.NotEmpty(keys);

        // Families averaging over 200 wide get 260 cells, four to a row of 1200; others get 112,
        // ten to a row.
        var side = keys.Average(key => art[key].Size.X) > 200 ? 260 : 112;
        var cells = keys.Select(key => new Column(2) { new Picture(key, side), new Label(Caption).Saying(key[(family.Length + 1)..]).Wide(side) });
        Photo.Take(new Grid(1200 / side, 6) { cells }.Pad(10).Skinned(new Skin(Palette.Card)), $"art/{family}");

        // Figures can share one Clip object; comparing by reference draws it once, under the first
        // key that has it.
        var strips = keys.Where(rigs.IsFigure)
            .SelectMany(key => rigs[key].Clips.Select(clip => (Key: key, Clip: clip)))
            .DistinctBy(strip => strip.Clip, ReferenceEqualityComparer.Instance);
        // 23 clips make pages of 10, 10 and 3, numbered from 1.
        foreach (var (page, rows) in strips.Chunk(StripsPerSheet).Index())
        {
            var sheet = new Column(4) { rows.Select(row => Strip(row.Key, row.Clip)) };
            Photo.Take(sheet.Pad(10).Skinned(new Skin(Palette.Card)), $"art/{family}-motion{page + 1}");
        }
    }

    /// <summary>
    /// The 0.3 offset samples from 0.0375 to 0.9125 of the clip, avoiding its exact start and end.
    /// </summary>
    private static Row Strip(string key, Clip clip) => new(4)
    {
        new Label(Caption).Saying($"{key}\n{clip.Name}").Wide(130),
        Enumerable.Range(0, Frames).Select(frame =>
            new Figure(key).Sized(170, 140).With(figure => figure.Animator.Play(clip.Name, (frame + 0.3f) / Frames))),
    };
}
