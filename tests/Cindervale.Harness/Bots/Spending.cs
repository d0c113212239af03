using Cindervale.Game.Features.Equipment;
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

    /// <summary>What rewards also hand out but keeps as a count of its own, outside the purses.</summary>
    public static IReadOnlyList<(string Name, Func<double> Count)> Counters { get; } =
    [
        ("ArtifactKeys", () => GameData.Instance.keyArtifacts.Sum()),
        ("MergeTickets", () => GameData.Instance.mergeTicket),
        ("EventTokens", () => EventPopupData.Instance.DropItemCount),
        ("SkinPieces", () => Enumerable.Range(0, WeaponSkinData.SkinCount).Sum(WeaponSkinData.Instance.GetWeaponSkinPieceCount)),
    ];

    private static IEnumerable<(string Name, Func<(double Live, double Stored)> Read)> All =>
        Purses.Select(purse => (purse.Name, (Func<(double, double)>)(() => (purse.Purse().Live, purse.Purse().Stored))))
            .Concat(Counters.Select(counter => (counter.Name, (Func<(double, double)>)(() => (counter.Count(), counter.Count())))));

    /// <summary>Each purse seen to go down, with the action and the screen that took it.</summary>
    public SortedDictionary<string, string> Spent { get; } = [];

    /// <summary>The purses not yet seen to go down; the counters are reported, not required, as a short play seldom holds them.</summary>
    public IEnumerable<string> Unspent => Purses.Select(each => each.Name).Where(name => !Spent.ContainsKey(name));

    public void Before()
    {
        foreach (var (name, read) in All)
            before[name] = read();
    }

    public void After(string action, string where)
    {
        foreach (var (name, read) in All)
        {
            // A spend takes from both counts at once; a reward landing in the same moment can hide it from one of them.
            var now = read();
            if (before.TryGetValue(name, out var was) && (now.Live < was.Live || now.Stored < was.Stored))
                Spent.TryAdd(name, $"{action}, in {where}");
        }
    }
}
