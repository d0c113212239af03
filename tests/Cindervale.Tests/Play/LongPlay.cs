namespace Cindervale.Tests.Play;

/// <summary>
/// A test that plays for hours when <c>CINDERVALE_LONG_PLAY</c> is set, and is skipped otherwise. Its shorter seeded twin
/// runs in every build.
/// </summary>
public sealed class LongPlayFactAttribute : FactAttribute
{
    public const string Variable = "CINDERVALE_LONG_PLAY";

    public LongPlayFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(Variable)))
            Skip = $"Set {Variable}=1 to play for hours.";
    }
}

/// <summary>The long play on several seeds, skipped as <see cref="LongPlayFactAttribute"/> is.</summary>
public sealed class LongPlayTheoryAttribute : TheoryAttribute
{
    public LongPlayTheoryAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(LongPlayFactAttribute.Variable)))
            Skip = $"Set {LongPlayFactAttribute.Variable}=1 to play for hours.";
    }
}
