namespace Cindervale.Game.Features.Upgrades;

/// <summary>One kind of random ability and the range of its values.</summary>
public sealed record RandomAbilityData(string Term, double minRange, double maxRange)
{
    public string abilityName => Loc.Get(Term);

    /// <summary>The value that lies some percent of the way up the range.</summary>
    public double ValueAt(float percent) => Math.Floor((maxRange - minRange) * (percent / 100) + minRange);

    public float PercentOf(double value) => (float)((value - minRange) / (maxRange - minRange)) * 100;
}

/// <summary>A grade's band of the range, in percent: it starts at its edge, and rolls land at least the gap above that.</summary>
public readonly record struct AbilityGrade(int Share, float Edge, float Gap);

/// <summary>A kind and a grade of a <see cref="RandomAbilityTable"/>, by index, with a whole value.</summary>
public readonly record struct RandomAbility(int Kind, double Value, int Grade);

/// <summary>The roll behind awakening lines and treasures: a grade by its share, any kind, and a value from the grade's band.</summary>
public sealed class RandomAbilityTable(IReadOnlyList<RandomAbilityData> abilityDataList, IReadOnlyList<AbilityGrade> grades)
{
    /// <summary>What the grades' shares add up to.</summary>
    public const int getMaxValue = 100_000;

    private static readonly string[] GradeTerms = ["Common", "UnCommon", "Rare", "Magic", "Epic", "Legend", "Myth"];

    public IReadOnlyList<RandomAbilityData> abilityDataList { get; } = abilityDataList;

    public static string GetGradeName(int grade) => Loc.Get(GradeTerms[grade]);

    public string GetName(int kind, int grade) => $"[{GetGradeName(grade)}] {abilityDataList[kind].abilityName}";

    /// <summary>Each grade's share of <see cref="getMaxValue"/>.</summary>
    public IReadOnlyList<int> GetGotchaRate() => [.. grades.Select(grade => grade.Share)];

    /// <summary>The least and the most that a grade can roll for a kind.</summary>
    public (double Min, double Max) GetRange(int kind, int grade)
    {
        var (from, to) = Window(grade);
        return (abilityDataList[kind].ValueAt(from), abilityDataList[kind].ValueAt(to));
    }

    /// <summary>The same range with its ends rounded to the nearest, as the treasure book prints it.</summary>
    public (double Min, double Max) GetRoundedRange(int kind, int grade)
    {
        var (from, to) = Window(grade);
        var (_, min, max) = abilityDataList[kind];
        return (Math.Round((max - min) * (from / 100) + min), Math.Round((max - min) * (to / 100) + min));
    }

    public RandomAbility Roll()
    {
        var grade = 0;
        for (var draw = Rng.Range(0, getMaxValue + 1); draw > grades[grade].Share; grade++)
            draw -= grades[grade].Share;

        var kind = Rng.Range(0, abilityDataList.Count);
        var (from, to) = Window(grade);
        return new(kind, abilityDataList[kind].ValueAt(Rng.Range(from, to)), grade);
    }

    /// <summary>A saved ability with the grade whose band holds its value; null when it is malformed or of no known kind.</summary>
    public RandomAbility? Read(JsonObject json)
    {
        if (json["type"] is null || json["data"] is null)
            return null;

        var (kind, value) = ((int)json["type"].AsNumber(), json["data"].AsNumber());
        if (kind < 0 || kind >= abilityDataList.Count)
            return null;

        var percent = abilityDataList[kind].PercentOf(value);
        return new(kind, value, grades.Skip(1).Count(grade => grade.Edge <= percent));
    }

    private (float From, float To) Window(int grade) =>
        (grades[grade].Edge + grades[grade].Gap, grade + 1 < grades.Count ? grades[grade + 1].Edge : 100);
}
