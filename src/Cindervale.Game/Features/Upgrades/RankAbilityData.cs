namespace Cindervale.Game.Features.Upgrades;

/// <summary>The ranks that come with the hero's level. Each doubles the attack, and every band makes them further apart.</summary>
public sealed class RankAbilityData : VTSingleton<RankAbilityData>
{
    public const int MaxRank = 100;

    private static readonly Band[] Bands =
    [
        new(FromLevel: 0, BaseRank: 0, LevelsPerRank: 50),
        new(FromLevel: 1_000, BaseRank: 20, LevelsPerRank: 100),
        new(FromLevel: 2_000, BaseRank: 30, LevelsPerRank: 200),
        new(FromLevel: 4_000, BaseRank: 40, LevelsPerRank: 300),
        new(FromLevel: 7_000, BaseRank: 50, LevelsPerRank: 400),
        new(FromLevel: 11_000, BaseRank: 60, LevelsPerRank: 500),
        new(FromLevel: 16_000, BaseRank: 70, LevelsPerRank: 600),
        new(FromLevel: 22_000, BaseRank: 80, LevelsPerRank: 700),
        new(FromLevel: 29_000, BaseRank: 90, LevelsPerRank: 800),
    ];

    /// <summary>A copy of the level rank that travels with the save.</summary>
    public int OpenRankCount { get => Saved.Int(0); set => Saved.Set(value); }

    /// <summary>The level that grants a rank.</summary>
    public static int GetOpenLevel(int rank)
    {
        var band = Bands.Last(band => band.BaseRank <= rank);
        return band.FromLevel + (rank - band.BaseRank) * band.LevelsPerRank;
    }

    /// <summary>Brings the rank in line with the level, unless it has fallen behind the level's band. True when it changed.</summary>
    public bool UpdateLevelRank()
    {
        var game = GameData.Instance;
        var level = (int)game.Level;
        var band = Bands.Last(band => band.FromLevel < level);
        var rank = band.BaseRank + (level - band.FromLevel) / band.LevelsPerRank;
        if (level > GetOpenLevel(MaxRank) || game.LevelRank < band.BaseRank || game.LevelRank == rank)
            return false;

        game.LevelRank = OpenRankCount = rank;
        return true;
    }

    private readonly record struct Band(int FromLevel, int BaseRank, int LevelsPerRank);
}
