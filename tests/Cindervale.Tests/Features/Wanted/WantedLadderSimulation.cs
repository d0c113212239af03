/*
 * Checks by simulated duels that the wanted stages can be climbed with the gear they drop. The
 * first test runs one Climb per seed: DaysToReach adds the day's keys and calls Spend until they
 * run short, and Spend picks a stage, fights or sweeps it, draws items and extracts spares. The
 * second test keeps no player and uses only Climb's static StatsOf, BestWorn and Fight on an
 * inventory it fills itself. Item numbers start at 1 and arrays at 0, hence the number - 1
 * lookups, and a slot takes up PerSlot indices in a row.
 */
using Cindervale.Game.Features.Wanted.Rules;
using Xunit.Abstractions;

namespace Cindervale.Tests.Features.Wanted;

/// <summary>
/// Plays the ladder as a player who comes back every day, to show that the gear it drops carries him to the top. He takes
/// the castle keys a day gives, fights the first stage he has not won, opens every chest, wears the best piece of each slot
/// and extracts whatever has five spares. After a defeat his next keys go to the stage of the last six that can still raise
/// his weakest slot; a stage whose drops he owns is swept.
/// </summary>
public sealed class WantedLadderSimulation(ITestOutputHelper output)
{
    private const int KeysPerDay = 10;
    private const int HeroPower = 30;
    private const int Draws = 2;

    [Fact]
    public void A_daily_player_climbs_the_whole_ladder_on_the_keys_of_a_day()
    {
        int[] marks = [10, 20, 30, 40, 50, 60, 70, 80, 90, 100];
        output.WriteLine($"Stages won against days played, {KeysPerDay} castle keys a day, hero power {HeroPower}:");
        output.WriteLine($"{"seed",-6}{string.Join("", marks.Select(mark => $"{mark,6}"))}   fights  won");
        foreach (var seed in new[] { 1, 2, 3, 4 })
        {
            var climb = new Climb(new Random(seed));
            var days = climb.DaysToReach(marks);
            output.WriteLine($"{seed,-6}{string.Join("", days.Select(day => $"{day,6}"))}   {climb.Fights,6}  {climb.Wins,4}");
            Assert.True(days[^1] <= 400, $"Seed {seed} needed {days[^1]} days.");
        }
    }

    [Fact]
    public void Every_stage_falls_to_the_gear_of_the_stages_before_it()
    {
        // One generator serves all the duels in turn, so adding or moving a WinsIn200 call changes
        // the rates of the stages after it.
        var random = new Random(5);
        var (rates, common) = (new List<string>(), new List<string>());
        for (var stage = 0; stage < WantedTables.Stages; stage++)
        {
            var won = WinsIn200(stage, minimumChance: 0);
            rates.Add($"{WantedTables.Label(stage)} {won / 2}%");
            // Only stages from index WantedItem.Slots on must be won at least half the time; stage
            // 0, for one, is fought with no gear at all.
            Assert.True(stage < WantedItem.Slots || won >= 100, $"Stage {WantedTables.Label(stage)} is won {won} times in 200.");
            if (stage % 5 == 4) common.Add($"{WantedTables.Label(stage)} {WinsIn200(stage, minimumChance: 50) / 2}%");
        }
        output.WriteLine($"With every piece the stages before drop: {string.Join(", ", rates)}");
        output.WriteLine($"With only the pieces they drop at 5% or more: {string.Join(", ", common)}");

        int WinsIn200(int stage, int minimumChance)
        {
            var inventory = new int[WantedItem.Count];
            for (var before = 0; before < stage; before++)
            {
                var rewards = WantedTables.listRewardWantedItem[before];
                for (var k = 0; k < rewards.Count; k++)
                {
                    // Chances are in thousandths, so 50 means 5%. One copy is enough, because
                    // BestWorn only asks whether a piece is owned.
                    if (WantedTables.ChanceOf(before, k) >= minimumChance) inventory[rewards[k] - 1] = 1;
                }
            }
            var stats = Climb.StatsOf(Climb.BestWorn(inventory), new int[WantedItem.Count]);
            return Enumerable.Range(0, 200).Count(_ => Climb.Fight(stats, stage, random));
        }
    }

    private sealed class Climb(Random random)
    {
        private readonly int[] inventory = new int[WantedItem.Count];
        private readonly int[] extractions = new int[WantedItem.Count];
        private readonly bool[] won = new bool[WantedTables.Stages];
        private int keys;
        /// <summary>
        /// Set by a defeat at the frontier; it sends the next paid run to Farm.
        /// </summary>
        private bool lostLast;

        public int Fights { get; private set; }

        public int Wins { get; private set; }

        public static WantedStats StatsOf(int[] worn, int[] extractions)
        {
            // A 0 in worn marks an empty slot and must be dropped before the catalogue lookup,
            // which would otherwise read index -1.
            var gear = new WantedPlayerEquipedData([.. worn.Where(number => number > 0).Select(number => WantedItem.Catalogue[number - 1])]);
            return WantedStats.Of(gear, HeroPower, type =>
            {
                // The slot's extractions are summed over its whole block, worn or not. This needs
                // the enum values to follow slot order: with 10 pieces a slot, type 2 would sum
                // indices 20 to 29.
                var extracted = Enumerable.Range((int)type * WantedItem.PerSlot, WantedItem.PerSlot).Sum(index => extractions[index]);
                return GameData.BenefitAt(type, GameData.StepOf(extracted));
            });
        }

        /// <summary>
        /// A higher number within a slot counts as better, so the last owned index wins. With
        /// nothing owned, -1 + 1 gives 0, the empty slot.
        /// </summary>
        public static int[] BestWorn(int[] inventory) => [.. Enumerable.Range(0, WantedItem.Slots).Select(slot =>
            Enumerable.Range(slot * WantedItem.PerSlot, WantedItem.PerSlot).LastOrDefault(index => inventory[index] > 0, -1) + 1)];

        /// <summary>An automatic duel: the stances are random, as the boss's are.</summary>
        public static bool Fight(WantedStats stats, int stage, Random random)
        {
            var duel = new WantedDuel(stats, stage, random);
            for (var turn = 0; turn < 5000 && !duel.IsOver; turn++) duel.Play(random.Next(3));
            return duel.IsWon;
        }

        public int[] DaysToReach(int[] marks)
        {
            // Days count from 1, so 0 can stand for a mark not reached yet. The last mark ends the
            // loop, so marks must be in rising order.
            var reached = new int[marks.Length];
            for (var day = 1; reached[^1] == 0 && day <= 2000; day++)
            {
                keys += KeysPerDay;
                while (Frontier() is { } frontier && Spend(frontier)) { }
                // The frontier's index equals the number of stages behind the player: at index 20,
                // stages 0 to 19 are done and mark 20 is reached.
                var passed = Frontier() ?? WantedTables.Stages;
                for (var i = 0; i < marks.Length; i++)
                {
                    if (reached[i] == 0 && passed >= marks[i]) reached[i] = day;
                }
            }
            return reached;
        }

        private bool Spend(int frontier)
        {
            var stage = lostLast ? Farm(frontier) : frontier;
            // Leaving before lostLast is cleared keeps a planned farming run, and the unspent
            // keys, for the next day.
            if (keys < WantedTables.NeedKeysOf(stage)) return false;
            keys -= WantedTables.NeedKeysOf(stage);

            lostLast = false;
            // A stage whose drops are all owned is swept: it costs keys and gives draws, but adds
            // nothing to Fights or Wins.
            if (!OwnsAll(stage))
            {
                var isWin = Fight(StatsOf(BestWorn(inventory), extractions), stage, random);
                (Fights, Wins) = (Fights + 1, Wins + (isWin ? 1 : 0));
                // Or-ing keeps an earlier win when a farmed stage is later lost.
                won[stage] |= isWin;
                // Only a frontier defeat counts, so a lost farming run is followed by another try
                // at the frontier.
                lostLast = stage == frontier && !isWin;
            }

            // The draws follow a win, a defeat and a sweep alike.
            for (var draw = 0; draw < Draws; draw++) inventory[WantedTables.Draw(stage, random.Next(1000)) - 1]++;
            Extract();
            return true;
        }

        // A stage that is won, or whose drops are all owned and so can only be swept, is behind the player.
        private int? Frontier()
        {
            for (var stage = 0; stage < WantedTables.Stages; stage++)
            {
                if (!won[stage] && !OwnsAll(stage)) return stage;
            }
            return null;
        }

        private int Farm(int frontier)
        {
            // The window shrinks near the bottom: frontier 20 looks at 14 to 19, frontier 3 at 0
            // to 2, and frontier 0 at nothing, which returns the frontier itself. The sort puts
            // the most room last, and the later stage on a tie.
            var best = Enumerable.Range(Math.Max(0, frontier - 6), Math.Min(6, frontier)).OrderBy(Room).ThenBy(stage => stage).LastOrDefault(frontier);
            return Room(best) > 0 ? best : frontier;
        }

        // How many of the stage's drops would be better than what its slot wears.
        private int Room(int stage)
        {
            // The first drop decides the slot; drops for other slots are not counted.
            var slot = (WantedTables.listRewardWantedItem[stage][0] - 1) / WantedItem.PerSlot;
            var worn = BestWorn(inventory)[slot];
            return WantedTables.listRewardWantedItem[stage].Count(number => (number - 1) / WantedItem.PerSlot == slot && number > worn);
        }

        private bool OwnsAll(int stage) => WantedTables.listRewardWantedItem[stage].All(number => inventory[number - 1] > 0);

        private void Extract()
        {
            for (var index = 0; index < WantedItem.Count; index++)
            {
                // One copy always stays behind, so OwnsAll cannot turn false again and no worn
                // piece is lost. If a try takes 5, then 11 copies allow two tries and leave 1.
                while (inventory[index] - 1 >= WantedGear.CopiesPerTry && extractions[index] < WantedGear.MaxExtractions)
                {
                    // The copies are spent before the roll, so a failed try costs them too.
                    inventory[index] -= WantedGear.CopiesPerTry;
                    if (random.Next(1000) < WantedGear.RateOf(extractions[index])) extractions[index]++;
                }
            }
        }
    }
}
