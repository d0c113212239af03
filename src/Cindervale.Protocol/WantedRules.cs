namespace Cindervale.Protocol;

/// <summary>
/// The wanted gear's numbers that the game and the server both live by: 42 pieces for each of six slots, seven grades of six, what
/// a try at extraction costs and how likely it is, and what a spare copy sells for.
/// </summary>
public static class WantedRules
{
    public const int PerSlot = 42;
    public const int Slots = 6;
    public const int Items = PerSlot * Slots;
    public const int PerGrade = 6;
    public const int CopiesPerTry = 5;
    public const int MaxExtractions = 10;

    /// <summary>Per mille, by how often the piece has been extracted.</summary>
    public static readonly IReadOnlyList<int> ExtractionRates = [900, 800, 700, 600, 500, 400, 300, 200, 100, 50];

    /// <summary>Diamonds for one spare copy, by grade.</summary>
    public static readonly IReadOnlyList<int> SalePrices = [0, 10, 20, 50, 100, 200, 500];

    /// <summary>The piece's grade, 0 to 6, from its index 0 to 251.</summary>
    public static int GradeOf(int index) => index % PerSlot / PerGrade;

    /// <summary>Per mille, for a piece extracted this many times; 0 once it is full.</summary>
    public static int RateOf(int extractions) => extractions is >= 0 and < MaxExtractions ? ExtractionRates[extractions] : 0;

    /// <summary>The artifact set whose every artifact held gives a chest a third draw.</summary>
    public const int ThirdDrawSet = 8;

    /// <summary>Draws a chest gives: two, three with the artifact set held.</summary>
    public static int DrawsOf(bool holdsThirdDrawSet) => holdsThirdDrawSet ? 3 : 2;
}
