/*
 * Stacks one card per set in a scrolling column, showing ownership as it stood when the popup was
 * built.
 */
namespace Cindervale.Game.Features.Equipment.Artifacts;

/// <summary>The ten sets.</summary>
public sealed class PopupArtifactSetInfo : PopupCommon
{
    public PopupArtifactSetInfo()
    {
        var sets = Enumerable.Range(0, ArtifactRules.Kinds).Select(set => new ListArtifactSetInfo(set));
        Content = new Dialog("ArtifactSets") { new ScrollView(new Column(8) { sets }.Pad(0, 0, 10, 0)).Tall(1000) };
    }
}
