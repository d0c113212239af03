/*
 * Checks the shared terms for duplicate definitions, a wording for every language, and matching
 * placeholders across each term's wordings.
 */
using System.Text.RegularExpressions;

namespace Cindervale.Tests.Ui;

public partial class TermTests
{
    [Fact]
    public void EveryTermIsDefinedOnceInEveryLanguageWithTheSamePlaceholders()
    {
        var terms = TestWorld.SharedAssets.Terms;
        Assert.True(terms.Duplicates.Count == 0, $"Defined twice: {string.Join(", ", terms.Duplicates)}");
        Assert.Empty(terms.Wordings
            .Where(term => term.Value.Length != Localization.Languages.Count || term.Value.Select(Placeholders).Distinct().Count() > 1)
            .Select(term => term.Key));
    }

    /// <summary>
    /// Sorted and distinct, so word order and repeats may differ between languages: "{1} of {0}"
    /// and "{0}, {1}" both give "{0{1".
    /// </summary>
    private static string Placeholders(string wording) => string.Concat(Placeholder().Matches(wording).Select(match => match.Value).Distinct().Order());

    [GeneratedRegex(@"\{\d+")]
    private static partial Regex Placeholder();
}
