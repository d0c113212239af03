namespace Cindervale.Tests.Screens;

/// <summary>The base of the classes that photograph screens: <c>[Theory, MemberData(nameof(Languages))]</c>.</summary>
public abstract class ScreenTests
{
    public static TheoryData<string> Languages => [.. Localization.Languages];
}
