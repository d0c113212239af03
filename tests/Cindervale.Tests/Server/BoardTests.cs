/*
 * Checks the ranked boards against a plain model: a test posts and removes scores through Boards
 * while keeping the same rows in a dictionary, then compares places, pages and counts with that
 * dictionary sorted in full. The order is score descending, then the earlier stamp, then the lower
 * owner id, for the whole board and within one country. The larger tests aim at what makes this
 * fast, the counted blocks and their groups and the keys and rows kept in memory, across splits,
 * joins, undone work, other connections and restarts.
 */
using Cindervale.Server.Features.Boards;

namespace Cindervale.Tests.Server;

public sealed class BoardTests : IDisposable
{
    private static readonly Board Arena = Board.OfPlayers("arena");
    /// <summary>
    /// A fixed moment, so stamps do not depend on when the tests run. Tests add seconds or
    /// milliseconds to it, and the boards keep stamps in milliseconds.
    /// </summary>
    private static readonly DateTimeOffset Noon = new(2026, 12, 29, 12, 0, 0, TimeSpan.Zero);

    private readonly TestServer server = new();

    public void Dispose() => server.Dispose();

    [Fact]
    public void PlacesFollowTheScoreAndTiesGoToWhoeverGotThereFirst()
    {
        // Owner 2 leads with 900. Owners 1 and 3 tie at 500, and owner 1 stays ahead only because
        // posting the same score again keeps the stamp of Noon; with the stamp of three seconds
        // later it would fall behind owner 3.
        var places = server.Query(db =>
        {
            Boards.Post(db, Arena, 1, 500, "KR", Noon);
            Boards.Post(db, Arena, 2, 900, "US", Noon.AddSeconds(1));
            Boards.Post(db, Arena, 3, 500, "KR", Noon.AddSeconds(2));
            Boards.Post(db, Arena, 1, 500, "KR", Noon.AddSeconds(3)); // the same score again keeps its first stamp
            Boards.Post(db, Board.OfGuilds("arena"), 1, 10_000, "KR", Noon); // another board entirely
            return (
                Top: Boards.Top(db, Arena, 10).Select(row => (row.OwnerId, row.Rank)).ToArray(),
                Third: Boards.Find(db, Arena, 3)?.Rank,
                InKorea: Boards.Find(db, Arena, 3, "KR")?.Rank,
                KoreaTop: Boards.Top(db, Arena, 10, country: "KR").Select(row => row.OwnerId).ToArray(),
                Page: Boards.Top(db, Arena, 1, skip: 1).Single(),
                Count: Boards.Count(db, Arena));
        });

        Assert.Equal([(2L, 1), (1L, 2), (3L, 3)], places.Top);
        Assert.Equal((3, 2), (places.Third, places.InKorea));
        Assert.Equal([1L, 3L], places.KoreaTop);
        Assert.Equal((1L, 2), (places.Page.OwnerId, places.Page.Rank));
        Assert.Equal(3, places.Count);
    }

    [Fact]
    public void AnOwnerOffTheBoardOrItsCountryHasNoPlaceAndNoScoreThatIsNotANumberIsKept()
    {
        // A score that is not finite is dropped without an error: NaN leaves owner 1's 100 as it
        // was, and infinity gives owner 2 no row at all.
        var (absent, otherCountry, notANumber) = server.Query(db =>
        {
            Boards.Post(db, Arena, 1, 100, "KR", Noon);
            Boards.Post(db, Arena, 1, double.NaN, "KR", Noon);
            Boards.Post(db, Arena, 2, double.PositiveInfinity, "KR", Noon);
            return (Boards.Find(db, Arena, 9), Boards.Find(db, Arena, 1, "US"), Boards.Find(db, Arena, 2));
        });

        Assert.Null(absent);
        Assert.Null(otherCountry);
        Assert.Null(notANumber);
        Assert.Equal(100, server.Query(db => Boards.Find(db, Arena, 1)!.Score));
    }

    [Fact]
    public void EveryPlaceAndPageMatchesTheBoardSortedInFullThroughPostsRemovalsAndTies()
    {
        // The fixed seed makes a failing run repeatable. With 59 owners, few scores and four
        // possible stamps in 2,000 steps, ties and repeated posts by one owner come up often.
        var random = new Random(7);
        Dictionary<long, (double Score, string Country, long Stamp)> expected = [];
        string[] countries = ["KR", "US", "JP"];
        // Repeated values make ties likelier. 0 and -0.0 are equal, so going from one to the other
        // must keep the stamp, and 1e300 and 1e-300 try the far ends of the range.
        double[] scores = [0, -0.0, 1, 1, 2.5, 1e300, -3, 1e-300, 100, 100, 100];
        server.Query(db =>
        {
            for (var step = 0; step < 2_000; step++)
            {
                var (owner, at) = (random.NextInt64(1, 60), Noon.AddMilliseconds(random.Next(0, 4)));
                // About one step in ten removes an owner, who may not be on the board at that
                // moment; that must do no harm.
                if (random.Next(10) == 0)
                {
                    Boards.Remove(db, Arena, owner);
                    expected.Remove(owner);
                    continue;
                }

                var (score, country) = (scores[random.Next(scores.Length)], countries[random.Next(countries.Length)]);
                Boards.Post(db, Arena, owner, score, country, at);
                // The model's rule for stamps: the same score keeps the old stamp, while any other
                // score, higher or lower, takes the new one. The country is replaced in both
                // cases.
                var stamp = expected.TryGetValue(owner, out var was) && was.Score == score ? was.Stamp : at.ToUnixTimeMilliseconds();
                expected[owner] = (score, country, stamp);
            }

            return true;
        });

        foreach (var country in new[] { null, "KR" })
        {
            var sorted = expected.Where(entry => country is null || entry.Value.Country == country)
                .OrderByDescending(entry => entry.Value.Score).ThenBy(entry => entry.Value.Stamp).ThenBy(entry => entry.Key)
                .Select(entry => entry.Key).ToList();
            // Pages start at each row and also one past the last, where the page must be empty.
            var (places, pages, count) = server.Query(db => (
                sorted.Select(owner => Boards.Find(db, Arena, owner, country)!.Rank).ToList(),
                Enumerable.Range(0, sorted.Count + 1).Select(skip => Boards.Top(db, Arena, 3, skip, country).Select(row => row.OwnerId)).ToList(),
                Boards.Count(db, Arena, country)));

            Assert.Equal(Enumerable.Range(1, sorted.Count), places);
            Assert.All(pages.Index(), page => Assert.Equal(sorted.Skip(page.Index).Take(3), page.Item));
            Assert.Equal(sorted.Count, count);
        }

        // With one owner left, each of its two trees is one block in one group; with none, the counts go.
        var last = expected.Keys.Max();
        Assert.Equal(4, server.Query(db =>
        {
            // The owners come from the model, which is not changed here, so the walk is not
            // disturbed by the removals.
            foreach (var owner in expected.Keys.Where(owner => owner != last)) Boards.Remove(db, Arena, owner);
            return Counts(db);
        }));
        Assert.Equal(1, server.Query(db => Boards.Find(db, Arena, last)!.Rank));
        Assert.Equal(0, server.Query(db =>
        {
            Boards.Remove(db, Arena, last);
            return Counts(db);
        }));

        server.Query(db =>
        {
            // The board is already empty here, so clearing it again must work, and a page that
            // skips past its end is empty, not an error.
            Boards.Clear(db, Arena);
            return true;
        });
        Assert.Equal((0, 0), server.Query(db => (Boards.Count(db, Arena), Boards.Top(db, Arena, 5, skip: 2).Count)));

        // Counts the rows of both tables for this board. One remaining owner stands in two trees,
        // the whole board's and its country's, each with one block row and one groups row, which
        // makes 4.
        static int Counts(Cindervale.Server.Storage.Db db) => db.First<int>(
            $"SELECT (SELECT count(*) FROM board_counts WHERE board = {Arena.Name}) + (SELECT count(*) FROM board_groups WHERE board = {Arena.Name})");
    }

    /// <summary>
    /// "spread" gives each owner a different score, "tied" leaves the order to owner ids, "stamps"
    /// has three scores with four stamps, and "half tied" mixes a long tie into a spread. At no
    /// more than 256 rows a block, 13,000 owners need at least 51 blocks, which is more than the 32
    /// that one group may hold.
    /// </summary>
    public static TheoryData<string, int> Crowds => new() { { "spread", 3_000 }, { "tied", 3_000 }, { "stamps", 3_000 }, { "half tied", 13_000 } };

    // Enough owners for blocks to split and join, and for the largest, groups too: posted one by one, moved, removed in a stretch
    // of the order, counted anew, and posted into again, each step checked against the rows sorted in full.
    [Theory]
    [MemberData(nameof(Crowds))]
    public void CountsStayRightAsACrowdGrowsMovesShrinksAndIsCountedAnew(string crowd, int owners)
    {
        var random = new Random(owners);
        Dictionary<long, (double Score, string Country, long Stamp)> expected = [];
        string[] countries = ["KR", "US", "JP"];
        (double, long) Scored(long owner) => crowd switch
        {
            "spread" => (owner * 7919 % 100_003, 0),
            "tied" => (500, 0),
            "stamps" => (owner % 3, random.Next(4)),
            _ => owner % 2 == 0 ? (500, 0) : (owner * 7919 % 100_003, 0),
        };
        // Posts to the board and the model alike. The random country means that a repeated post
        // can also move an owner from one country's tree to another's.
        void Post(Cindervale.Server.Storage.Db db, long owner, double score, long stamp)
        {
            var country = countries[random.Next(countries.Length)];
            Boards.Post(db, Arena, owner, score, country, Noon.AddMilliseconds(stamp));
            var kept = expected.TryGetValue(owner, out var was) && was.Score == score ? was.Stamp : Noon.AddMilliseconds(stamp).ToUnixTimeMilliseconds();
            expected[owner] = (score, country, kept);
        }

        // Compares the whole board and one country with the model, then looks into the stored
        // blocks and groups, since wrong counts there might not yet show in a place.
        void Check(string step)
        {
            foreach (var country in new[] { null, "KR" })
            {
                var sorted = expected.Where(entry => country is null || entry.Value.Country == country)
                    .OrderByDescending(entry => entry.Value.Score).ThenBy(entry => entry.Value.Stamp).ThenBy(entry => entry.Key)
                    .Select(entry => entry.Key).ToList();
                // Steps of 97 do not line up with blocks of 128, so pages start at varying points
                // within blocks. With 3,000 rows the skips run 0, 97, 194 up to 2,910, then 3,000,
                // where the page is empty.
                var skips = Enumerable.Range(0, sorted.Count / 97 + 2).Select(i => Math.Min(i * 97, sorted.Count)).ToList();
                var (places, standings, pages, count) = server.Query(db => (
                    sorted.Select(owner => Boards.Find(db, Arena, owner, country)!.Rank).ToList(),
                    sorted.Select(owner => Boards.Standing(db, Arena, owner, country)!.Rank).ToList(),
                    skips.Select(skip => Boards.Top(db, Arena, 20, skip, country).Select(row => (row.OwnerId, row.Rank)).ToList()).ToList(),
                    Boards.Count(db, Arena, country)));

                Assert.True(Enumerable.Range(1, sorted.Count).SequenceEqual(places), $"{step}, {country}: places");
                // Standing gives tied owners the first place among them, where Find gives each its
                // own. Scores 9, 7, 7, 5 have places 1, 2, 3, 4 but standings 1, 2, 2, 4.
                var shared = sorted.Select((owner, i) => i + 1).ToList();
                for (var i = 1; i < sorted.Count; i++)
                    if (expected[sorted[i]].Score == expected[sorted[i - 1]].Score) shared[i] = shared[i - 1];
                Assert.True(shared.SequenceEqual(standings), $"{step}, {country}: places shared by ties");
                foreach (var (skip, page) in skips.Zip(pages))
                    Assert.Equal(sorted.Skip(skip).Take(20).Select((owner, i) => (owner, skip + i + 1)), page);
                Assert.Equal(sorted.Count, count);
            }

            // No block may hold more than twice the 128 rows it is rebuilt with, nor a group twice its 16 blocks, and each group
            // holds what its blocks hold.
            var (blocks, groups) = server.Query(db => (
                db.List<(string Tree, double Score, long Stamp, long Owner, int Count)>(
                    $"SELECT tree, neg_score, stamp, owner_id, count FROM board_counts WHERE board = {Arena.Name}"),
                db.List<(string Tree, byte[] Groups)>($"SELECT tree, groups FROM board_groups WHERE board = {Arena.Name}")
                    .ToDictionary(tree => tree.Tree, tree => BoardGroups.Read(tree.Groups))));
            // Assigns each block to the group whose range holds the block's key, within the same
            // tree.
            var grouped = blocks.GroupBy(block => (block.Tree, Group: groups[block.Tree].Holding(new PlaceKey(block.Score, block.Stamp, block.Owner)))).ToList();
            Assert.All(grouped, group => Assert.Equal(groups[group.Key.Tree].Rows(group.Key.Group), group.Sum(block => block.Count)));
            // Catches a group that has no block left: it would be in the stored groups but not
            // among those found from the blocks.
            Assert.Equal(groups.Values.Sum(tree => tree.Count), grouped.Count);
            var (most, crowded) = (blocks.Max(block => block.Count), grouped.Max(group => group.Count()));
            Assert.True(most <= 256 && crowded <= 32, $"{step}: {most} rows in a block, {crowded} blocks in a group");
        }

        server.Query(db =>
        {
            // Scored runs twice for each owner, which does no harm: only its stamp is random, and
            // the score comes out the same both times.
            for (var owner = 1; owner <= owners; owner++) Post(db, owner, Scored(owner).Item1, Scored(owner).Item2);
            return true;
        });
        Check("posted");

        server.Query(db =>
        {
            // About a quarter of the owners move, a third of them to exactly 500, where they join
            // the tie or start one.
            foreach (var owner in expected.Keys.Where(_ => random.Next(4) == 0).ToList()) Post(db, owner, random.Next(3) == 0 ? 500 : random.Next(100_000), random.Next(4));
            var order = expected.OrderByDescending(entry => entry.Value.Score).ThenBy(entry => entry.Value.Stamp).ThenBy(entry => entry.Key).ToList();
            // Removes neighbours in the order, not scattered owners, so whole blocks run empty and
            // have to join. Of 3,000 owners the first 300 stay, the next 2,000 go and the last 700
            // stay.
            foreach (var (owner, _) in order.Skip(owners / 10).Take(owners * 2 / 3))
            {
                Boards.Remove(db, Arena, owner);
                expected.Remove(owner);
            }

            return true;
        });
        Check("moved and removed");

        server.Query(db =>
        {
            // Builds the counts from the rows alone, so the next step posts into evenly filled
            // blocks instead of ones shaped by earlier splits and joins.
            BoardCounts.Rebuild(db);
            return true;
        });
        Check("counted anew");

        server.Query(db =>
        {
            // Adds half as many new owners again, with ids above the earlier ones, so that the
            // rebuilt blocks have to split.
            for (var owner = owners + 1; owner <= owners * 3 / 2; owner++) Post(db, owner, Scored(owner).Item1, Scored(owner).Item2);
            return true;
        });
        Check("posted into");
    }

    // A post whose old block shrinks under half joins it to a full neighbour that then splits, while the new score lands in the
    // first half of it: the split must count the new row where it lies, or every place below it is off by one.
    [Fact]
    public void APostThatJoinsAndSplitsBlocksAroundItsNewScoreKeepsEveryPlace()
    {
        var ranks = server.Query(db =>
        {
            for (var owner = 1; owner <= 384; owner++) Boards.Post(db, Arena, owner, 1_000 - owner, "KR", Noon);
            BoardCounts.Rebuild(db); // blocks of 128: owners 1-128, 129-256 and 257-384
            // The 70 scores from 900.01 to 900.70 fall between owner 100's 900 and owner 99's 901,
            // so the first block grows to 198 rows, still under the limit of 256.
            for (var owner = 1_001; owner <= 1_070; owner++) Boards.Post(db, Arena, owner, 900 + (owner - 1_000) / 100.0, "KR", Noon);
            // Takes 64 rows from the second block, which leaves it at exactly half of 128 and so
            // not yet due to join.
            for (var owner = 129; owner <= 192; owner++) Boards.Remove(db, Arena, owner);
            // Owner 200 leaves the second block with 63 rows, under half. Joined to the first
            // block's 198 that makes 261, over 256, so the result splits while the new score of
            // 2,000 belongs at its very top.
            Boards.Post(db, Arena, 200, 2_000, "KR", Noon.AddSeconds(1));
            // A thousand is more than the 390 owners left, so this reads the whole board.
            var top = Boards.Top(db, Arena, 1_000).Select(row => row.OwnerId).ToList();
            return (top, Places: top.Select(owner => Boards.Find(db, Arena, owner)!.Rank).ToList(),
                InKorea: top.Select(owner => Boards.Find(db, Arena, owner, "KR")!.Rank).ToList());
        });

        Assert.Equal(200, ranks.top[0]);
        Assert.Equal(384 + 70 - 64, ranks.top.Count);
        Assert.Equal(Enumerable.Range(1, ranks.top.Count), ranks.Places);
        Assert.Equal(Enumerable.Range(1, ranks.top.Count), ranks.InKorea);
    }

    // Pages find their block and the keys within it from what the process kept of a group's blocks: each page below is read twice,
    // the second time from those keys. A move inside one block changes no count of its group, a post that is undone leaves none
    // of what it read kept, and a reader that began before a commit still reads its own snapshot after a later reader kept the new.
    [Fact]
    public async Task PagesFromWhatIsKeptInMemoryFollowEveryChangeAndNoneThatWasUndone()
    {
        // 100,003 is prime, so these 3,000 scores all differ, and as all posts share one stamp the
        // model can do without stamps.
        Dictionary<long, double> scores = Enumerable.Range(1, 3_000).ToDictionary(owner => (long)owner, owner => (double)(owner * 7919 % 100_003));
        static string CountryOf(long owner) => owner % 3 == 0 ? "KR" : "US";
        List<long> Sorted(string? country) => [.. scores.Where(entry => country is null || CountryOf(entry.Key) == country)
            .OrderByDescending(entry => entry.Value).ThenBy(entry => entry.Key).Select(entry => entry.Key)];
        // A page of 20 from every starting row, one after another, so each possible position
        // within a block is read.
        static List<List<long>> Pages(Cindervale.Server.Storage.Db db, string? country, int count) =>
            [.. Enumerable.Range(0, count).Select(skip => Boards.Top(db, Arena, 20, skip, country).Select(row => row.OwnerId).ToList())];
        // Takes the way of reading as an argument, so that the same check can go through the
        // writer's jobs or through separate readers.
        void Check(Func<Func<Cindervale.Server.Storage.Db, (List<List<long>>, List<List<long>>)>, (List<List<long>>, List<List<long>>)> read, string step)
        {
            foreach (var country in new[] { null, "KR" })
            {
                var sorted = Sorted(country);
                var expected = Enumerable.Range(0, sorted.Count).Select(skip => sorted.Skip(skip).Take(20).ToList()).ToList();
                // Both rounds run inside one job, so nothing can change between them, and the
                // second can use what the first left in memory.
                var (first, second) = read(db => (Pages(db, country, sorted.Count), Pages(db, country, sorted.Count)));
                Assert.True(expected.Zip(first).All(pair => pair.First.SequenceEqual(pair.Second)), $"{step}, {country}: pages");
                Assert.True(expected.Zip(second).All(pair => pair.First.SequenceEqual(pair.Second)), $"{step}, {country}: pages read again");
            }
        }

        void Post(Cindervale.Server.Storage.Db db, long owner, double score)
        {
            Boards.Post(db, Arena, owner, score, CountryOf(owner), Noon);
            scores[owner] = score;
        }

        server.Query(db =>
        {
            foreach (var (owner, score) in scores) Boards.Post(db, Arena, owner, score, CountryOf(owner), Noon);
            return true;
        });
        Check(server.Query, "posted");

        // An owner of the whole board's fourth block moves a few places down inside it.
        var (start, rows) = server.Query(db => db.List<int>(
            $"SELECT count FROM board_counts WHERE board = {Arena.Name} AND tree = {BoardCounts.Everyone} ORDER BY neg_score, stamp, owner_id") is var counts
            ? (counts.Take(3).Sum(), counts[3])
            : default);
        // The steps below pick owners up to 39 rows after the block's start, so a smaller block
        // would let them reach into the next one.
        Assert.True(rows >= 40, $"{rows} rows in the fourth block");
        // Taken once and not renewed: later steps use it only to choose owners, who by then may
        // stand elsewhere.
        var order = Sorted(null);
        server.Query(db =>
        {
            // Halfway between the scores at offsets 30 and 31 lies a place inside the same block,
            // so the block loses a row and gains one and its count stays the same.
            Post(db, order[start + 5], (scores[order[start + 30]] + scores[order[start + 31]]) / 2);
            return true;
        });
        Check(server.Query, "moved within a block");

        // Undone whole, and undone as a job turned down.
        var kept = scores.ToDictionary();
        Assert.ThrowsAny<Exception>(() => server.Query<bool>(db =>
        {
            Post(db, order[start + 10], 1e9);
            // Reads pages inside the job that is about to fail, so that keys of rows that never
            // get committed have a chance to be kept.
            Pages(db, null, 200);
            throw new InvalidOperationException("undone");
        }));
        await server.Running.Database.Transact(db =>
        {
            Post(db, order[start + 12], -1);
            // The sum itself does not matter: adding up the counts makes the job read its pages,
            // and keep turns the job down whatever it returns.
            return Pages(db, null, 200).Count + Pages(db, "KR", 200).Count;
        }, keep: _ => false);
        scores = kept;
        server.Query(db =>
        {
            Post(db, order[start + 20], scores[order[start + 2]] + 0.25); // a generation the undone work drew must not come back
            return true;
        });
        Check(server.Query, "undone, then posted");

        // A reader that began before the commit reads its own snapshot, before and after a later reader kept the new one.
        var before = scores.ToDictionary();
        using var began = new ManualResetEventSlim();
        using var committed = new ManualResetEventSlim();
        // Runs as a task of its own, because it holds its read open and waits while the test
        // commits and checks in the meantime.
        var old = Task.Run(() => server.Running.Database.Read(db =>
        {
            var first = Pages(db, null, 3_000);
            // Set only after the first pages are read. If the test went on earlier, the commit
            // could come before this reader's snapshot, and nothing old would be left to read.
            began.Set();
            committed.Wait();
            return (first, Pages(db, null, 3_000));
        }));
        began.Wait();
        server.Query(db =>
        {
            // Moves the 40 owners from the fourth block together to scores from 50,000 to 50,039,
            // so that many pages differ between the old snapshot and the new one.
            for (var each = 0; each < 40; each++) Post(db, order[start + each], 50_000 + each);
            return true;
        });
        Check(server.Running.Database.Read, "committed, a new reader");
        // Set after the check above, so the new reader has already kept its keys when the old one
        // reads its pages a second time.
        committed.Set();
        var (then, after) = await old;
        var sortedBefore = before.OrderByDescending(entry => entry.Value).ThenBy(entry => entry.Key).Select(entry => entry.Key).ToList();
        Assert.Equal(Enumerable.Range(0, 3_000).Select(skip => sortedBefore.Skip(skip).Take(20).ToList()), after);
        Assert.Equal(then, after);
        // The old reader must not have put its outdated keys in place of the newer ones when it
        // read again.
        Check(server.Running.Database.Read, "the old reader done");
    }

    // The writer recalls each owner's row and each tree's groups as it last wrote them, so that a post reads nothing first. What
    // undone work wrote, a failed batch took away, or another connection committed, it must read again: else a move takes its old
    // row from the wrong block, and every place from there on is off.
    [Fact]
    public async Task APostAfterUndoneWorkOrAnotherConnectionsCommitStartsFromTheRowsAsTheyStand()
    {
        Dictionary<long, (double Score, string Country)> expected = Enumerable.Range(1, 3_000)
            .ToDictionary(owner => (long)owner, owner => ((double)(owner * 7919 % 100_003), owner % 3 == 0 ? "KR" : "US"));
        // With kept false the post reaches the board but not the model, for work that is going to
        // be undone.
        void Post(Cindervale.Server.Storage.Db db, long owner, double score, string country, bool kept = true)
        {
            Boards.Post(db, Arena, owner, score, country, Noon);
            if (kept) expected[owner] = (score, country);
        }

        // The owners the step touched post again, and every place is checked.
        void ThenPostedAgain(string step, params long[] owners)
        {
            server.Query(db =>
            {
                foreach (var owner in owners) Post(db, owner, 60_000 + owner, owner % 2 == 0 ? "KR" : "US");
                return true;
            });
            foreach (var country in new[] { null, "KR" })
            {
                var sorted = expected.Where(entry => country is null || entry.Value.Country == country)
                    .OrderByDescending(entry => entry.Value.Score).ThenBy(entry => entry.Key).Select(entry => entry.Key).ToList();
                // An owner missing from the board becomes place 0, which no expected place equals,
                // so the check fails with the step's name instead of a null reference.
                var (places, count) = server.Query(db => (sorted.Select(owner => Boards.Find(db, Arena, owner, country)?.Rank ?? 0).ToList(), Boards.Count(db, Arena, country)));
                Assert.True(Enumerable.Range(1, sorted.Count).SequenceEqual(places), $"{step}, {country}: places");
                Assert.Equal(sorted.Count, count);
            }
        }

        server.Query(db =>
        {
            foreach (var (owner, (score, country)) in expected) Post(db, owner, score, country);
            return true;
        });

        Assert.ThrowsAny<Exception>(() => server.Query<bool>(db =>
        {
            Post(db, 7, 200_000, "KR", kept: false);
            // Owner 5,001 had no row before this job, so the writer has to forget a row that was
            // new as well as one that was moved.
            Post(db, 5_001, 50_000, "US", kept: false);
            throw new InvalidOperationException("undone");
        }));
        ThenPostedAgain("a job that threw", 7, 5_001);

        await server.Running.Database.Transact(db =>
        {
            Post(db, 8, -5, "US", kept: false);
            // The removal is undone too, and the model still has owner 9; a writer that took the
            // row as gone would post it anew and count it twice.
            Boards.Remove(db, Arena, 9);
            return false;
        }, keep: kept => kept);
        ThenPostedAgain("a job turned down", 8, 9);

        // A batch that fails whole, as on a full disk: here its job ends the transaction itself.
        await Assert.ThrowsAnyAsync<Exception>(() => server.Running.Database.Transact(db =>
        {
            Post(db, 10, 150_000, "KR", kept: false);
            // Ending the transaction from inside leaves nothing to commit, so the whole batch
            // fails instead of this one job.
            return db.Execute($"ROLLBACK");
        }));
        // Owners 11 and 12 post here as well, so that the writer remembers their rows before the
        // other connection changes them below.
        ThenPostedAgain("a failed batch", 10, 11, 12);

        // Another connection posts as another server process would, through the boards as they stand.
        using (var other = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={Path.Combine(server.Folder, "cindervale.db")};Pooling=False"))
        {
            other.Open();
            using var db = new Cindervale.Server.Storage.Db(other);
            // Takes the write lock at once instead of at the first write, as the server's own
            // connection has the same file open.
            db.Execute($"BEGIN IMMEDIATE");
            // 120,000 lies above all other scores and 1 near the bottom, so both owners end up far
            // from the blocks where the writer last saw them.
            Post(db, 11, 120_000, "US");
            Post(db, 12, 1, "KR");
            db.Execute($"COMMIT");
        }

        ThenPostedAgain("another connection's commit", 11, 12);
    }

    // A group posted to between every two pages never walks its rows for their keys, and its pages stay right; once it stays
    // still, the second page at its generation walks them.
    [Fact]
    public void AGroupPostedToBetweenEveryTwoPagesNeverWalksItsRows()
    {
        // A board name of its own, because AnyMarked is asked through a static call, not through
        // this test's server, and other tests post to the arena board.
        var board = Board.OfPlayers("walks");
        List<(long Owner, double Score)> scores = [.. Enumerable.Range(1, 3_000).Select(owner => ((long)owner, (double)(owner * 7919 % 100_003)))];
        List<long> Page(Cindervale.Server.Storage.Db db, int skip) => [.. Boards.Top(db, board, 20, skip).Select(row => row.OwnerId)];
        List<long> Expected(int skip) =>
            [.. scores.OrderByDescending(entry => entry.Score).ThenBy(entry => entry.Owner).Skip(skip).Take(20).Select(entry => entry.Owner)];
        server.Query(db =>
        {
            foreach (var (owner, score) in scores) Boards.Post(db, board, owner, score, "US", Noon);
            return true;
        });

        for (var each = 0; each < 12; each++)
        {
            // Skips go from 300 to 707 in steps of 37, so no two rounds read the same page.
            var skip = 300 + each * 37;
            Assert.Equal(Expected(skip), server.Query(db => Page(db, skip)));
            Assert.False(GroupBlocks.AnyMarked(board), $"page {each} walked its group");

            // A new owner a few places above the page, in its group: a block's count, and so the group's generation, changes.
            var sorted = scores.OrderByDescending(entry => entry.Score).ToList();
            // Scores here all differ, so the midpoint puts the new owner exactly at offset skip +
            // 3. Ids from 10,000 up do not meet the first 3,000.
            var (owner, score) = (10_000L + each, (sorted[skip + 2].Score + sorted[skip + 3].Score) / 2);
            server.Query(db =>
            {
                Boards.Post(db, board, owner, score, "US", Noon);
                return true;
            });
            scores.Add((owner, score));
        }

        // The loop's last post changed the generation, so this is the first page read at the new
        // one. Nothing is posted before the next page, which therefore finds the same generation
        // and keeps the keys.
        Assert.Equal(Expected(500), server.Query(db => Page(db, 500)));
        Assert.False(GroupBlocks.AnyMarked(board), "the first page at a still generation walked");
        Assert.Equal(Expected(510), server.Query(db => Page(db, 510)));
        Assert.True(GroupBlocks.AnyMarked(board), "the second page at a still generation kept no keys");
    }

    [Fact]
    public void AGuildThatIsNoMoreLeavesEveryBoardOfGuildsAndNoneOfPlayers()
    {
        var (weekly, guilds) = (Board.OfGuilds("weekly-17"), Board.OfGuilds("season-3"));
        var (left, players) = server.Query(db =>
        {
            foreach (var board in new[] { weekly, guilds }) Boards.Post(db, board, 7, 100, "KR", Noon);
            Boards.Post(db, weekly, 8, 50, "KR", Noon);
            Boards.Post(db, Arena, 7, 10, "KR", Noon); // a player with the same id
            Boards.ForgetGuild(db, 7);
            return ((Boards.Count(db, weekly), Boards.Count(db, guilds), Boards.Find(db, weekly, 8)!.Rank), Boards.Count(db, Arena));
        });

        // Guild 7 is gone from both guild boards: weekly keeps guild 8 alone, now first, and the
        // season board is empty. The player with id 7 stays on the arena board.
        Assert.Equal(((1, 0, 1), 1), (left, players));
    }

    // As a migration writes them: without the negated score, and the counts emptied.
    [Fact]
    public void RowsAMigrationWroteAreOrderedAndCountedAtStart()
    {
        server.Query(db =>
        {
            Boards.Post(db, Arena, 1, 10, "KR", Noon);
            // Writes rows directly, past Boards. Their stamp of 0 is far earlier than Noon, so
            // owner 3 must come before owner 1 at the same score of 10.
            db.Execute($"INSERT INTO board_scores (board, owner_id, score, country, stamp) VALUES ({Arena.Name}, 2, 20, 'KR', 0), ({Arena.Name}, 3, 10, 'US', 0)");
            return db.Execute($"DELETE FROM board_counts");
        });
        // Ordering and counting the rows happens at start, so without the restart the places below
        // would come from emptied counts.
        server.Restart();

        var (count, places, top) = server.Query(db => (
            Boards.Count(db, Arena),
            new[] { 1L, 2, 3 }.Select(owner => Boards.Find(db, Arena, owner)!.Rank).ToArray(),
            Boards.Top(db, Arena, 2, skip: 1, country: "KR").Select(row => row.OwnerId).ToArray()));
        Assert.Equal(3, count);
        // Owner 2 leads with 20, then owner 3 by its earlier stamp, then owner 1. Among Korean
        // owners only 2 and 1 remain, so skipping one leaves owner 1.
        Assert.Equal([3, 1, 2], places);
        Assert.Equal([1L], top);
    }

    // A server from before the groups had a row of their own kept them as rows among the blocks: the upgrade counts anew at start.
    [Fact]
    public void AServerThatKeptItsGroupsAmongTheBlocksCountsItsBoardsAnewWhenUpgraded()
    {
        server.Query(db =>
        {
            // Seven scores for 600 owners make long ties, and even owners are Korean, which gives
            // the 300 checked at the end.
            for (var owner = 1; owner <= 600; owner++) Boards.Post(db, Arena, owner, owner % 7, owner % 2 == 0 ? "KR" : "US", Noon);
            db.Execute($"DROP TABLE board_groups");
            db.Execute($"DROP TABLE board_counts");
            db.Execute(
                $"""
                CREATE TABLE board_counts (board TEXT NOT NULL, tree TEXT NOT NULL, level INTEGER NOT NULL, neg_score REAL NOT NULL,
                    stamp INTEGER NOT NULL, owner_id INTEGER NOT NULL, count INTEGER NOT NULL,
                    PRIMARY KEY (board, tree, level, neg_score, stamp, owner_id)) WITHOUT ROWID
                """);
            // One block and one group, told apart only by level, each holding all 600 rows. There
            // is none for a country, so the Korean count can be right only if everything was
            // counted anew.
            db.Execute($"INSERT INTO board_counts VALUES ({Arena.Name}, '*', 0, {double.NegativeInfinity}, 0, 0, 600), ({Arena.Name}, '*', 1, {double.NegativeInfinity}, 0, 0, 600)");
            // Without its row in the list of scripts already run, the groups script runs again at
            // the restart, as it would on an older server.
            return db.Execute($"DELETE FROM schemaversions WHERE scriptname LIKE '%.004-board-groups.sql'");
        });
        server.Restart();

        var (places, page, korea) = server.Query(db => (
            Enumerable.Range(1, 600).Select(owner => Boards.Find(db, Arena, owner)!.Rank).ToList(),
            Boards.Top(db, Arena, 3, skip: 500).Select(row => row.OwnerId).ToArray(),
            Boards.Count(db, Arena, "KR")));
        // Remainder 6 comes first and multiples of 7 last, with the lower id first in a tie. After
        // 500 rows the order is within remainder 1, so the page is owners 498, 505 and 512.
        var sorted = Enumerable.Range(1, 600).OrderByDescending(owner => owner % 7).ThenBy(owner => owner).ToList();
        Assert.Equal(Enumerable.Range(1, 600).Select(owner => sorted.IndexOf(owner) + 1), places);
        Assert.Equal(sorted.Skip(500).Take(3).Select(owner => (long)owner), page);
        Assert.Equal(300, korea);
    }
}
