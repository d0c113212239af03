namespace Cindervale.Game.Features.Upgrades.Hero;

/// <summary>A scrolling list of upgrade rows.</summary>
public class UpgradePage : Node
{
    private readonly ScrollView view;

    public UpgradePage(IEnumerable<UpgradeRow> rows)
    {
        Rows = [.. rows];
        view = Add(new ScrollView(new Column(gap: 6) { Rows.AsEnumerable<Node>() }.Pad(0, 0, 8, 4)));
    }

    public IReadOnlyList<UpgradeRow> Rows { get; }

    /// <summary>Scrolls a row to the top and shows the guide's hand on its button.</summary>
    public void PointAt(int index)
    {
        World.Current.Layout();
        view.StopGliding();
        view.Offset = Math.Min(Rows[index].Frame.Y, view.MaxOffset);
        Rows[index].imageGuideHand.Active = true;
    }
}
