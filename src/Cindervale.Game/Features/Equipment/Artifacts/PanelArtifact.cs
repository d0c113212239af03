/*
 * Puts the key buttons and two information buttons above a five-column grid of all the artifacts.
 * Enabling the page stores the current levels in GameData.listArtifactInit, which the cells use as
 * the base of their badges. After that the grid is refreshed by the mileage event, by the action
 * handed to each cell for the detail popup, and by Reload, which the draw popup receives.
 */
namespace Cindervale.Game.Features.Equipment.Artifacts;

/// <summary>The page of the artifacts, under the three keys that draw them.</summary>
public sealed class PanelArtifact : Column
{
    private readonly CustomGridAdapter<ButtonArtifact> grid;
    private readonly Cover imageLoading = new Cover(Skins.Hud) { new Spinner() }.Hidden();

    public PanelArtifact() : base(gap: 4)
    {
        var popups = PopupController.Instance;
        grid = new(5, () => new ButtonArtifact(RefreshButtonArtifact), (index, cell) => cell.SetData(index));
        Add(new Row(8)
        {
            ArtifactRules.Keys.Select((_, key) => KeyButton(key).Grow()),
            new IconButton("icons/stats", popups.ShowPopupArtifactInfo, 64, Skins.Plain).Named("ArtifactEffects"),
            new IconButton("icons/book", popups.ShowPopupArtifactSetInfo, 64, Skins.Plain).Named("ArtifactSets"),
        }.Pad(6, 0));
        this.Holding(grid.Grow(), imageLoading);
    }

    public void RefreshButtonArtifact() => grid.RefreshAdapter(ArtifactRules.Count);

    /// <summary>
    /// The list is refilled in index order because the cells look levels up by index, and the
    /// refresh comes last so that they compare with the new ones.
    /// </summary>
    protected override void OnEnabled()
    {
        var seen = GameData.Instance.listArtifactInit;
        seen.Clear();
        seen.AddRange(Enumerable.Range(0, ArtifactRules.Count).Select(index => new Artifact(index).Level));
        RefreshButtonArtifact();
    }

    // Every reply that brings new lists raises this, whoever asked for it.
    protected override void OnCreated() => UiScript.Instance.checkArtifactMileage.Listen(this, RefreshButtonArtifact);

    private Button KeyButton(int key)
    {
        // Relies on the key types following one another in DropItemType, in the order of
        // ArtifactRules.Keys.
        var counter = new CurrencyCounter(DropItemType.KeyArtifact0 + key) { Skin = null };
        counter.Label.Style = TextStyle.Outlined;
        counter.Icon.Sized(44);
        return new Button(counter, () => PopupController.Instance.ShowPopupGetRandomArtifact(key, Reload), Skins.Secondary)
            .Tall(64).Pad(0, 0, 0, 6).Named($"ArtifactKey{key}");
    }

    /// <summary>
    /// The status is ignored: the cover goes away on failure too, and the grid then shows the lists
    /// already held.
    /// </summary>
    private void Reload()
    {
        imageLoading.Active = true;
        NetworkHelper.Instance.GetArtifact(_ =>
        {
            imageLoading.Active = false;
            RefreshButtonArtifact();
        });
    }
}
