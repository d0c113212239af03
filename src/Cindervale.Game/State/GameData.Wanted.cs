namespace Cindervale.Game.State;

// The wanted gear, and the ladder of benefits for extracting it.
public sealed partial class GameData
{
    private const int ExtractionSteps = WantedRules.SoulSteps;

    private static readonly int[] ExtractionThresholds = [.. WantedRules.SoulThresholds];
    private static readonly double[] FinalAttackBenefits = ByStep(step => (20 + step) / 20.0);
    private static readonly int[] FlatBenefits = ByStep(WantedRules.FlatSoulBenefit);

    private static readonly int[] RateBenefits = [.. WantedRules.RateSoulBenefits];

    private static readonly int[][] Benefits = [FlatBenefits, FlatBenefits, FlatBenefits, RateBenefits, RateBenefits, RateBenefits];

    /// <summary>The extractions of one slot's gear that each step needs.</summary>
    public IReadOnlyList<int> listNeedSoul => ExtractionThresholds;

    /// <summary>The benefit by slot and step.</summary>
    public IReadOnlyList<IReadOnlyList<int>> listBenefits => Benefits;

    public IReadOnlyList<double> listFinalAttackBenefits => FinalAttackBenefits;

    /// <summary>For each wanted item: 0 when never obtained, else one more than its spare copies.</summary>
    public JsonArray listInventory { get; set; } = [];

    /// <summary>For each slot: the worn item's index plus one, or 0.</summary>
    public JsonArray listEquipedWantedItem { get; set; } = [];

    public JsonArray listWantedItemExtractionCount { get; set; } = [];
    public int wantedBossIndex { get; set; }
    public int WantedDefeatCount { get => Saved.JsonInt(0); set => Saved.SetJsonInt(value); }

    /// <summary>The attack multiplier of the gear being worn.</summary>
    public double EquipedWantedFinalAttack
    {
        get
        {
            var product = 1.0;
            for (var slot = 0; slot < listEquipedWantedItem.Count; slot++)
            {
                if (listEquipedWantedItem.IntAt(slot) is > 0 and <= WantedItem.Count and var number)
                    product *= WantedItem.Catalogue[number - 1].finalAttack;
            }
            return product;
        }
    }

    public int GetWantedItemExtractionBenefit(WantedItemType type) => Benefits[(int)type][ExtractionStep(type)];

    /// <summary>The attack multiplier of all six slots together.</summary>
    public double GetWantedItemExtractionFinalAttackBenefit()
    {
        var product = 1.0;
        for (var type = WantedItemType.Armor; type < WantedItemType.All; type++)
            product *= FinalAttackBenefits[ExtractionStep(type)];
        return product;
    }

    /// <summary>The soul level of one slot: how far its gear has been extracted.</summary>
    public int ExtractionStep(WantedItemType type) => StepOf(ExtractedOf(type));

    /// <summary>The extractions of one slot's gear, all pieces together.</summary>
    public int ExtractedOf(WantedItemType type)
    {
        var extracted = 0;
        for (var i = 0; i < WantedItem.PerSlot; i++)
            extracted += listWantedItemExtractionCount.IntAt((int)type * WantedItem.PerSlot + i);
        return extracted;
    }

    public static int StepOf(int extracted) => WantedRules.SoulStepOf(extracted);

    public static int BenefitAt(WantedItemType type, int step) => Benefits[(int)type][step];

    private static T[] ByStep<T>(Func<int, T> value) => [.. Enumerable.Range(0, ExtractionSteps).Select(value)];
}
