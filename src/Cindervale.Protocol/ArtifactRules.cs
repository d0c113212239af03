namespace Cindervale.Protocol;

/// <summary>A key that draws artifacts: the points that fill its chest, and each grade's weight from Common up.</summary>
public sealed record ArtifactKey(int NeedPoint, IReadOnlyList<int> Weights);

/// <summary>The numbers of the artifacts that the game rolls by and the server checks against.</summary>
public static class ArtifactRules
{
    public const int Kinds = 10;
    public const int Grades = 7;
    public const int Count = Kinds * Grades;
    public const int FirstMyth = Count - Kinds;
    public const int MaxEnhance = 10;

    /// <summary>Where the level bar ends and the point chest stops adding. Draws go on past it.</summary>
    public const int FullLevel = 1000;

    /// <summary>The kinds of key that are counted; only the first few draw anything.</summary>
    public const int KeyKinds = 7;

    public const int MaxDraw = 50;
    public const int TotalWeight = 200_000;
    public const int MileagePerChest = 1000;

    /// <summary>What a mileage chest pays: keys of the third kind.</summary>
    public const int MileageChestKey = 2, MileageChestKeys = 50;

    /// <summary>Event chests 0, 1 and 2 hold this grade and the two above it.</summary>
    public const int FirstChestGrade = 4;

    public static IReadOnlyList<ArtifactKey> Keys { get; } =
    [
        new(NeedPoint: 1900, [134_030, 47_040, 13_440, 3840, 1280, 320, 50]),
        new(NeedPoint: 450, [0, 129_130, 54_720, 12_160, 3040, 760, 190]),
        new(NeedPoint: 150, [0, 0, 120_240, 62_120, 14_700, 2450, 490]),
    ];

    /// <summary>The reward types of the event chests that hold artifacts, by chest.</summary>
    public static IReadOnlyList<string> BookTypes { get; } = ["RandomArtifactE", "RandomArtifactL", "RandomArtifactM"];

    /// <summary>The same for those that hold enhance stones.</summary>
    public static IReadOnlyList<string> StoneChestTypes { get; } =
        ["RandomArtifactEnhanceE", "RandomArtifactEnhanceL", "RandomArtifactEnhanceM"];

    public static int GradeOf(int artifact) => artifact / Kinds;

    /// <summary>The grade that a key gives for a roll from 0 to <see cref="TotalWeight"/>. The best grades take the lowest rolls.</summary>
    public static int GradeFor(int key, int roll)
    {
        var grade = Grades - 1;
        for (var weights = Keys[key].Weights; roll > weights[grade]; grade--)
            roll -= weights[grade];
        return grade;
    }
}
