/*
 * Puts a product's pulsing picture over rays coloured by its grandeur, which serves as an index
 * into Palette.Grades and so must lie within it.
 */
namespace Cindervale.Game.Features.Shop;

/// <summary>An offer's picture, large and breathing, before turning rays.</summary>
public sealed class Showcase : Node
{
    private readonly Picture picture;

    public Showcase(ShopItemType product)
    {
        picture = new Picture(product.Picture(), 200);
        this.Tall(250).Skinned(Skins.Well).Holding(
            new Node { Spinner.Rays(620, Palette.Grades[product.Grandeur()]) }.Fill(4).Clipped(),
            picture.Around(Anchor.Center));
    }

    protected override void Start() => picture.Pulse();
}
