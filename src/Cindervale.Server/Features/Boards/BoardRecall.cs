namespace Cindervale.Server.Features.Boards;

/// <summary>
/// What the writer last wrote or read of the boards: each owner's row, or that it has none, and each tree's groups. A post by a
/// recalled owner then reads nothing before it writes. Every change to the boards' tables goes through <see cref="Boards"/>, which keeps this up to date.
/// </summary>
internal sealed class BoardRecall
{
    // A few hundred kilobytes at most; past either bound all of that kind go, and are read again as they are needed.
    private const int MostOwners = 16_384, MostTrees = 1_024;

    private readonly Dictionary<(string Board, long Owner), (double Score, string Country, long Stamp)?> owners = [];
    private readonly Dictionary<(string Board, string Tree), BoardGroups?> trees = [];

    public bool TryOwn(Board board, long owner, out (double Score, string Country, long Stamp)? row) => owners.TryGetValue((board.Name, owner), out row);

    public void Own(Board board, long owner, (double Score, string Country, long Stamp)? row)
    {
        if (owners.Count >= MostOwners) owners.Clear();
        owners[(board.Name, owner)] = row;
    }

    /// <summary>The tree's groups as last written or read, or null for a tree known to have no rows.</summary>
    public bool TryGroups(Board board, string? tree, out BoardGroups? groups)
    {
        groups = null;
        return tree is null || trees.TryGetValue((board.Name, tree), out groups);
    }

    public void Groups(Board board, string tree, BoardGroups? groups)
    {
        if (trees.Count >= MostTrees) trees.Clear();
        trees[(board.Name, tree)] = groups;
    }

    /// <summary>Forgets every board, as when one is emptied or all are counted anew.</summary>
    public void Clear()
    {
        owners.Clear();
        trees.Clear();
    }
}
