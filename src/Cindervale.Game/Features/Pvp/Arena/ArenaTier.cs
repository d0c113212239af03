namespace Cindervale.Game.Features.Pvp.Arena;

/// <summary>
/// The tier of a number of points: five divisions each of Bronze to Diamond, a hundred points apart, and above 2,500 points the
/// board's rank decides Master, GrandMaster and Champion. The one rule every screen shows tiers by.
/// </summary>
public readonly record struct ArenaTier(int Number, int Division)
{
    /// <summary>At 2,500 points without a rank the title is Diamond-1, and no badge is shown.</summary>
    public bool HasBadge { get; init; } = true;

    public const int Bands = 25, BandPoints = 100, TopPoints = Bands * BandPoints;
    public const int Master = 5, GrandMaster = 6, Champion = 7;

    public static readonly string[] TitleTerms =
        ["PVPRankBronze", "PVPRankSilver", "PVPRankGold", "PVPRankPlatinum", "PVPRankDiamond", "PVPRankMaster", "PVPRankGrandMaster", "PVPRankChampion"];

    /// <summary><paramref name="rank"/> below 1 means none. At 2,500 points without a rank the tier is Diamond-1.</summary>
    public static ArenaTier Of(int points, int rank)
    {
        if (points < TopPoints)
        {
            var band = Math.Max(0, points) / BandPoints;
            return new(band / 5, 5 - band % 5);
        }

        return rank switch
        {
            1 => new(Champion, 0),
            >= 2 and <= 10 => new(GrandMaster, 0),
            >= 11 and <= 100 => new(Master, 0),
            _ => new(4, 1) { HasBadge = rank >= 1 },
        };
    }

    /// <summary>The tier of a band of the tier list, 0 to 24.</summary>
    public static ArenaTier OfBand(int band) => new(band / 5, 5 - band % 5);

    public string Badge => $"pvp/tier-{Number}";

    public string Title => Division > 0 ? $"{Loc.Get(TitleTerms[Number])}-{Division}" : Loc.Get(TitleTerms[Number]);
}
