/*
 * Shows a total for each effect above a list of all the artifacts; SetData must run to fill both,
 * and again after holdings change.
 */
namespace Cindervale.Game.Features.Equipment.Artifacts;

/// <summary>What the artifacts add up to, and each one's share of it.</summary>
public sealed class PopupArtifactInfo : PopupCommon
{
    private readonly StatRow[] listTotalValue = [.. Artifact.listEffectNames.Select(term => new StatRow(term).Tall(44))];
    private readonly CustomListAdapter<ListArtifactInfo> adapterArtifact = new(() => new(), (index, row) => row.SetData(new(index)));

    public PopupArtifactInfo() =>
        Content = new Dialog("ArtifactEffects") { new Column(4) { listTotalValue.AsEnumerable() }, adapterArtifact.Tall(540) };

    public void SetData()
    {
        // Paired by position, so Artifact.Totals has to keep the order of
        // Artifact.listEffectNames.
        foreach (var (row, total) in listTotalValue.Zip(Artifact.Totals()))
            row.Show(Artifact.Percent(total)).Value.Color = total > 0 ? Palette.Gain : Palette.Quiet;
        adapterArtifact.RefreshAdapter(ArtifactRules.Count);
    }
}
