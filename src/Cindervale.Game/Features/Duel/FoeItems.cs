namespace Cindervale.Game.Features.Duel;

/// <summary>
/// A row of wells showing the items a duel's foe fights with, by slot; a well with no item (none, or a negative one) hides. The last
/// well carries a count, for a potion that is drunk a number of times.
/// </summary>
public sealed class FoeItems : Row
{
    private readonly List<Picture> pictures = [];

    public FoeItems(int slots, Align align, float cell = 60, float picture = 52, float gap = 8) : base(gap, align)
    {
        for (var slot = 0; slot < slots; slot++)
        {
            var item = new Picture(null, picture);
            pictures.Add(item);
            Add(new Node { item.Around(Anchor.Center) }.Sized(cell).Skinned(Skins.Well).Hidden());
        }

        Children[^1].Add(Count.At(Anchor.BottomRight, -2, 0));
    }

    public Label Count { get; } = new(TextStyle.Badge);

    /// <summary>Whether the foe brings anything at all.</summary>
    public bool IsEmpty => pictures.TrueForAll(picture => !picture.Parent!.Active);

    public void Show(IReadOnlyList<int> items)
    {
        for (var slot = 0; slot < pictures.Count; slot++)
        {
            var has = slot < items.Count && items[slot] >= 0;
            pictures[slot].Parent!.Active = has;
            if (has) pictures[slot].Key = DuelItem.Picture(items[slot]);
        }
    }
}
