/*
 * Guards the rule that a currency counted by the server grows only through a grant that names
 * where it came from. The first tests call the purses, RewardCredit and Granted directly and
 * expect an exception for a wrong or missing source. The last one reads the game's source text and
 * searches it for lines that would go around those calls, so it needs the source tree on disk as
 * well as the built assembly.
 */
using System.Text.RegularExpressions;
using Cindervale.Game.Features.Rewards;
using Cindervale.Server.Features.Ledger;

namespace Cindervale.Tests.State;

/// <summary>Every grant of a kind the server counts names its income row or the server; nothing else gets in.</summary>
public sealed partial class GrantedTests : IDisposable
{
    private readonly IDisposable world = TestWorld.Create();

    public void Dispose() => world.Dispose();

    public static TheoryData<DropItemType> PursedKinds() =>
    [
        DropItemType.Diamond, DropItemType.KeyCastle, DropItemType.KeyNecklaceBoss, DropItemType.KeyTeamBattleRush, DropItemType.KeyChest,
        DropItemType.GuildCoin, DropItemType.Coin, DropItemType.Clover, DropItemType.KeySoulStone,
    ];

    [Fact]
    public void TheCountedKindsAreTheServersCounts() =>
        Assert.All(Enum.GetValues<DropItemType>(), kind => Assert.Equal(LedgerKind.Of(kind) is not null, Incomes.Counts(kind)));

    [Theory, MemberData(nameof(PursedKinds))]
    public void A_counted_kind_takes_only_its_own_row_or_the_servers_word(DropItemType kind)
    {
        var purse = GameData.Instance.Purse(kind);
        var before = (purse.Live, purse.Stored);
        var otherRow = Incomes.All.First(row => row.Kind != kind);
        // Three sources that do not fit: none at all, the explicit uncounted one, and a real
        // income row that belongs to another kind.
        Granted[] unnamed = [default, Granted.Uncounted, otherRow];

        if (Incomes.Counts(kind))
        {
            Assert.All(unnamed, from => Assert.Throws<InvalidOperationException>(() => purse.Grant(1, from)));
            Assert.All(unnamed, from => Assert.Throws<InvalidOperationException>(() => purse.Reserve(1, from)));
            Assert.All(unnamed, from => Assert.Throws<InvalidOperationException>(() => RewardCredit.Grant(kind, 1, from)));
            // The refusals must come before any change, so neither count may have moved after nine
            // failed attempts.
            Assert.Equal(before, (purse.Live, purse.Stored));

            purse.Grant(1, Incomes.Of(kind)[0]);
            RewardCredit.Grant(kind, 1, Granted.ByServer);
            // One from the purse and one from RewardCredit, so both routes reach the same live
            // count.
            Assert.Equal(before.Live + 2, purse.Live);
        }
        else
        {
            // An uncounted kind accepts the same three sources, each adding 1.
            Assert.All(unnamed, from => purse.Grant(1, from));
            Assert.Equal(before.Live + unnamed.Length, purse.Live);
        }
    }

    [Fact]
    public void A_grant_whose_kind_varies_picks_the_row_of_its_kind()
    {
        var from = Granted.OfKind(DropItemType.KeyNecklaceBoss, Incomes.TeamRushAdverts, Incomes.NecklaceAdverts);
        Assert.Same(Incomes.NecklaceAdverts, from.Row);
        // No row offered is for KeyCastle, so the choice falls back to Uncounted; the grant below
        // then refuses it because KeyCastle is counted.
        Assert.Equal(Granted.Uncounted, Granted.OfKind(DropItemType.KeyCastle, Incomes.TeamRushAdverts, Incomes.NecklaceAdverts));
        Assert.Throws<InvalidOperationException>(() => RewardCredit.Grant(
            DropItemType.KeyCastle, 1, Granted.OfKind(DropItemType.KeyCastle, Incomes.TeamRushAdverts, Incomes.NecklaceAdverts)));
    }

    /// <summary>
    /// What the types cannot stop: a counted count raised by hand, or a counted kind passed off as uncounted.
    /// </summary>
    [Fact]
    public void TheGamesSourceGrowsNoCountedKindButThroughANamedGrant()
    {
        // Generated code under obj and whole-line comments are left out. Each line keeps its file
        // name and its number counted from 1, so a failure shows where to look.
        var sources = Directory.EnumerateFiles(Path.Combine(Root(), "src", "Cindervale.Game"), "*.cs", SearchOption.AllDirectories)
            .Where(path => !path.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
            .SelectMany(path => File.ReadAllLines(path).Select((line, at) => (File: Path.GetFileName(path), Line: at + 1, Text: line)))
            .Where(line => !line.Text.TrimStart().StartsWith("//", StringComparison.Ordinal))
            .ToList();

        // Matches "DiamondCount += 5", "Diamonds.Live++" and "DiamondCount -= -5", but not the
        // plain spend "DiamondCount -= 5".
        Assert.DoesNotContain(sources, line => RaisedByHand().IsMatch(line.Text));
        Assert.DoesNotContain(sources, line => line.Text.Contains("Granted.Uncounted", StringComparison.Ordinal) && NamesACountedKind().IsMatch(line.Text));
    }

    // A counted purse's counts, or the save's names for them, raised other than by a grant.
    [GeneratedRegex(@"\b(_?(Diamond|CastleKey|NecklaceBossKey|TeamBattleRushKey|ChestKey|GuildCoin)Count|(Diamonds|CastleKeys|NecklaceBossKeys|TeamRushKeys|ChestKeys|GuildCoins)\.(Live|Stored))\s*(\+=|\+\+|-=\s*-)")]
    private static partial Regex RaisedByHand();

    /// <summary>
    /// Both patterns list the counted kinds by hand and do not follow Incomes, so a new counted
    /// kind has to be added to each.
    /// </summary>
    [GeneratedRegex(@"DropItemType\.(Diamond|KeyCastle|KeyNecklaceBoss|KeyTeamBattleRush|KeyChest|GuildCoin)\b|\b(Diamonds|CastleKeys|NecklaceBossKeys|TeamRushKeys|ChestKeys|GuildCoins)\.")]
    private static partial Regex NamesACountedKind();

    private static string Root()
    {
        // Climbs from the test's output folder to the one holding the solution file, so the tests
        // must run from somewhere below it.
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (!File.Exists(Path.Combine(root.FullName, "Cindervale.slnx"))) root = root.Parent!;
        return root.FullName;
    }
}
