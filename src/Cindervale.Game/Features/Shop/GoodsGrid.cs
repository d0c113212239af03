namespace Cindervale.Game.Features.Shop;

/// <summary>A product's goods as centred rows of cells, which spring in one after another.</summary>
public sealed class GoodsGrid : Column
{
    public GoodsGrid(ShopItemType product, int columns, float side) : base(gap: 10)
    {
        var cells = ProductGoods.Of(product).Select(goods => new RewardCell(goods.Kind, goods.Count, side: side)).ToList();
        Add(cells.Chunk(columns).Select(row => new Row().Holding(row)));
        foreach (var (index, cell) in cells.Index()) cell.PopIn(0.1f + 0.05f * index, from: 0.4f);
    }
}
