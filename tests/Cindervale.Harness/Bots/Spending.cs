namespace Cindervale.Harness.Bots;

/// <summary>
/// Watches every purse of the game, each currency and key, across a bot's actions, and notes the first action after which each
/// was seen to go down and what was open then: where a finger can spend it.
/// </summary>
public sealed class Spending
{
    private readonly Dictionary<string, (double Live, double Stored)> before = [];

    /// <summary>Every purse the game keeps, by the name of its property.</summary>
    public static IReadOnlyList<(string Name, Func<Purse> Purse)> Purses { get; } =
        [.. typeof(GameData).GetProperties().Where(property => property.PropertyType == typeof(Purse))
            .Select(property => (property.Name, (Func<Purse>)(() => (Purse)property.GetValue(GameData.Instance)!)))];

    /// <summary>Each purse seen to go down, with the action and the screen that took it.</summary>
    public SortedDictionary<string, string> Spent { get; } = [];

    public IEnumerable<string> Unspent => Purses.Select(purse => purse.Name).Where(name => !Spent.ContainsKey(name));

    public void Before()
    {
        foreach (var (name, purse) in Purses)
            before[name] = (purse().Live, purse().Stored);
    }

    public void After(string action, string where)
    {
        foreach (var (name, purse) in Purses)
        {
            // A spend takes from both counts at once; a reward landing in the same moment can hide it from one of them.
            if (before.TryGetValue(name, out var was) && (purse().Live < was.Live || purse().Stored < was.Stored))
                Spent.TryAdd(name, $"{action}, in {where}");
        }
    }
}
