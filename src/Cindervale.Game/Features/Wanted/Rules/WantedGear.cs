namespace Cindervale.Game.Features.Wanted.Rules;

/// <summary>
/// The player's wanted gear: how many copies of each piece, how far each is extracted and what is worn, over the three
/// arrays that the server keeps. The first copy of a piece is never sold or spent; only spares are.
/// </summary>
public static class WantedGear
{
    public const int CopiesPerTry = WantedRules.CopiesPerTry;
    public const int MaxExtractions = WantedRules.MaxExtractions;

    private static GameData Data => GameData.Instance;

    /// <summary>Per mille, for a piece extracted this many times; 0 once it is full.</summary>
    public static int RateOf(int extractions) => WantedRules.RateOf(extractions);

    /// <summary>Diamonds for one spare copy.</summary>
    public static int PriceOf(WantedItem item) => WantedRules.SalePrices[item.Grade];

    public static bool IsOwned(int index) => Data.listInventory.IntAt(index) > 0;

    public static int SparesOf(int index) => Math.Max(0, Data.listInventory.IntAt(index) - 1);

    public static int ExtractionsOf(int index) => Data.listWantedItemExtractionCount.IntAt(index);

    /// <summary>
    /// A try is on the line: the server's lists that its answer brings replace the gear's, so nothing else spends spares until then.
    /// </summary>
    public static bool IsTryOnTheLine => NetworkHelper.Instance.IsTryingWantedExtraction;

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

    /// <summary>
    /// The record of a try that the server rolls: the spares it spends and the count as it stands. The game's own roll goes with
    /// it, as the record has a place for one, and counts for nothing.
    /// </summary>
    public static WantedItemExtractionLog TryOf(int index, int roll)
    {
        var (spares, extractions) = (SparesOf(index), ExtractionsOf(index));
        return new(index, RateOf(extractions), roll, spares, Math.Max(0, spares - CopiesPerTry), extractions, extractions, 0);
    }

    /// <summary>
    /// A try as it leaves: its five spares go now, so that no sale or second try can spend them again while the server rolls it,
    /// however long the line keeps the answer.
    /// </summary>
    public static WantedItemExtractionLog Spend(int index, int roll)
    {
        var log = TryOf(index, roll);
        Data.listInventory[index] = log.afterCount + 1;
        return log;
    }

    /// <summary>Puts the server's lists in place after a try it rolled.</summary>
    public static bool SettleTry(Settling settling)
    {
        if (!settling.Reply.IsOk) return false;
        (Data.listInventory, Data.listWantedItemExtractionCount) =
            (settling.Reply.Json.JsonList("wantedInventory")!, settling.Reply.Json.JsonList("wantedItemExtractionCount")!);
        return false;
    }

    /// <summary>The note that ties a chest's drop to the result that drew it.</summary>
    public const string ChestKey = "chest";

    /// <summary>The note that a result's chest was opened before its answer came.</summary>
    public const string OpenedKey = "opened";

    /// <summary>
    /// The pieces the server drew and holds for chests whose drops it has not had, as the sign-in gave them; a result settled at
    /// sign-in takes its own out, as the server opens them (<see cref="WantedRules.OpenedUpTo"/>).
    /// </summary>
    public static List<int> Unopened { get; set; } = [];

    /// <summary>
    /// A result's answer: the best stage the server keeps, and the chest's pieces handed to its box. A chest already opened has
    /// them put into the inventory here and sent on to the server's as a drop, so that a restart cannot lose them; one not opened
    /// yet lands them as it opens, and one closed unopened gives none. Settled again at sign-in, it adds only what the server
    /// holds unopened, or what a drop still on the line is taking there, since the sign-in's inventory has everything else.
    /// </summary>
    public static bool SettleResult(Settling settling)
    {
        if (!settling.Reply.IsOk)
        {
            Data.wantedBossIndex = Math.Min(Data.wantedBossIndex, settling.Note.Int("bestBefore", Data.wantedBossIndex));
            return false;
        }

        Data.wantedBossIndex = settling.Reply.Json.Int("wantedBossIndex");
        int[] drawn = [.. settling.Reply.Json.JsonList("index")!.Select(piece => (int)piece!.AsNumber())];
        var chest = settling.Note.Text(ChestKey, "");
        // A drop still in the outbox after a restart: the chest was opened and landed, and the server has yet to hear of it.
        var isDropping = NetworkHelper.Instance.IsDropping(chest);
        if (!isDropping && !settling.Note.Has(OpenedKey)) return settling.Hand(new WantedChestPieces(drawn, IsLanded: false));

        var opened = WantedRules.OpenedUpTo(Unopened, drawn);
        if (settling.IsAtSignIn && opened > 0) Unopened.RemoveRange(0, opened);
        if (isDropping) foreach (var piece in drawn) Add(piece);
        else if (!settling.IsAtSignIn || opened > 0) Land(drawn, chest);
        return settling.Hand(new WantedChestPieces(drawn, IsLanded: true));
    }

    /// <summary>A chest's pieces into the inventory as it opens, sent on to the server's as a drop.</summary>
    public static void Land(int[] drawn, string chest)
    {
        foreach (var piece in drawn) Add(piece);
        if (drawn.Length > 0) NetworkHelper.Instance.SetWantedItemList([.. drawn.Select(piece => (JsonNode)piece)], chest);
    }

    /// <summary>The worn piece of each slot, as item numbers.</summary>
    public static void Wear(WantedItemType type, int index) => Data.listEquipedWantedItem[(int)type] = index + 1;
}

/// <summary>The pieces a result's chest drew, and whether its settlement put them into the inventory (the chest was opened).</summary>
public sealed record WantedChestPieces(int[] Pieces, bool IsLanded);
