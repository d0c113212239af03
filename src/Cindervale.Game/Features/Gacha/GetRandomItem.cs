using Cindervale.Game.Features.Equipment;

namespace Cindervale.Game.Features.Gacha;

/// <summary>One result of a draw. A rare one trembles under a glow before it shows itself.</summary>
public sealed class GetRandomItem : ItemFrame
{
    public GetRandomItem(TempItem result, float side) : base(side)
    {
        var item = result.Item;
        Show(item.Picture, item.Tier, item.Label);
        if (result.isNewItem)
            Count.Colored(Palette.Gain).SetTerm("New");
        Suspense = item.type >= (item is Pet ? ItemType.Legend : ItemType.Myth) ? 3 : item.type >= ItemType.Epic ? 1.6f : 0;
    }

    /// <summary>How long the draw lingers on this result.</summary>
    public float Suspense { get; }

    protected override void OnCreated()
    {
        if (Suspense == 0)
        {
            this.PlayReveal(isRare: false);
            return;
        }

        var wait = Suspense / 2;
        Icon.Alpha = Tag.Alpha = Count.Alpha = 0;
        var glow = Add(new Picture("icons/sparkle", Width!.Value * 0.7f));
        glow.ScaleTo(1.4f, wait);
        this.Punch(new(7, 0), wait, swings: (int)(wait * 22)).Eased(Ease.InQuad).OnComplete(() =>
        {
            glow.Destroy();
            Tag.Alpha = Count.Alpha = 1;
            this.PlayReveal(isRare: true);
        });
    }
}
