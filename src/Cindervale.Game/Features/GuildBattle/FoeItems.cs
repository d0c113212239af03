using Cindervale.Game.Features.Duel;

namespace Cindervale.Game.Features.GuildBattle;

/// <summary>A row of wells showing the items a guild battle's foe fights with; a well with no item hides.</summary>
public sealed class FoeItems : Row
{
    private readonly List<Picture> pictures = [];

    public FoeItems(int slots, Align align) : base(8, align)
    {
        for (var slot = 0; slot < slots; slot++)
        {
            var picture = new Picture(null, 52);
            pictures.Add(picture);
            Add(new Node { picture.Around(Anchor.Center) }.Sized(60).Skinned(Skins.Well).Hidden());
        }
    }

    public void Show(IReadOnlyList<int> items)
    {
        for (var slot = 0; slot < pictures.Count; slot++)
        {
            var has = slot < items.Count;
            pictures[slot].Parent!.Active = has;
            if (has) pictures[slot].Key = DuelItem.Picture(items[slot]);
        }
    }
}
