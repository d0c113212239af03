namespace Cindervale.Game.Features.Wanted.Rules;

/// <summary>
/// The player's wanted gear: how many copies of each piece, how far each is extracted and what is worn, over the three
/// arrays that the server keeps. The first copy of a piece is never sold or spent; only spares are.
/// </summary>
public static class WantedGear
{
    public const int CopiesPerTry = 5;
    public const int MaxExtractions = 10;

    private static readonly int[] ExtractionRates = [900, 800, 700, 600, 500, 400, 300, 200, 100, 50];
    private static readonly int[] SalePrices = [0, 10, 20, 50, 100, 200, 500];

    private static GameData Data => GameData.Instance;

    /// <summary>Per mille, for a piece extracted this many times; 0 once it is full.</summary>
    public static int RateOf(int extractions) => extractions is >= 0 and < MaxExtractions ? ExtractionRates[extractions] : 0;

    /// <summary>Diamonds for one spare copy.</summary>
    public static int PriceOf(WantedItem item) => SalePrices[item.Grade];

    public static bool IsOwned(int index) => Data.listInventory.IntAt(index) > 0;

    public static int SparesOf(int index) => Math.Max(0, Data.listInventory.IntAt(index) - 1);

    public static int ExtractionsOf(int index) => Data.listWantedItemExtractionCount.IntAt(index);

    public static bool CanExtract(int index) => SparesOf(index) >= CopiesPerTry && ExtractionsOf(index) < MaxExtractions;

    public static bool IsWorn(int index) => Data.listEquipedWantedItem.Any(slot => (int)slot.AsNumber() == index + 1);

    public static IEnumerable<WantedItem> OfType(WantedItemType type) => WantedItem.Catalogue.Where(item => item.type == type);

    public static void Add(int index) => Data.listInventory[index] = Data.listInventory.IntAt(index) + 1;

    /// <summary>Sells every spare copy of the pieces and gives what they fetch.</summary>
    public static int SellSpares(IEnumerable<WantedItem> items)
    {
        var gain = 0;
        foreach (var item in items.Where(item => SparesOf(item.Index) > 0))
        {
            gain += SparesOf(item.Index) * PriceOf(item);
            Data.listInventory[item.Index] = 1;
        }
        return gain;
    }

    /// <summary>Spends five spares on a try that succeeds when the roll is under the piece's rate.</summary>
    public static WantedItemExtractionLog Extract(int index, int roll)
    {
        var (spares, extractions) = (SparesOf(index), ExtractionsOf(index));
        var rate = RateOf(extractions);
        var isSuccess = roll < rate;
        var after = Math.Max(0, spares - CopiesPerTry);
        Data.listInventory[index] = after + 1;
        if (isSuccess) Data.listWantedItemExtractionCount[index] = extractions + 1;
        return new(index, rate, roll, spares, after, extractions, isSuccess ? extractions + 1 : extractions, isSuccess ? 1 : 0);
    }

    /// <summary>The worn piece of each slot, as item numbers.</summary>
    public static void Wear(WantedItemType type, int index) => Data.listEquipedWantedItem[(int)type] = index + 1;
}
