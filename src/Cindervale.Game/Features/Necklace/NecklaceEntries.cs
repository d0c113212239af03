using Cindervale.Game.Features.NecklaceAdventure;

namespace Cindervale.Game.State
{
    // An entry's key and options are paid before the server has taken the entry; these say where that payment stands.
    public sealed partial class GameData
    {
        /// <summary>
        /// The stage whose paid entry is on the line, or -1. It is noted in the same save that spends the key, so an answer that comes
        /// after a restart is settled against it.
        /// </summary>
        public int necklaceEntryOpening { get => Saved.Int(NecklaceEntries.None); set => Saved.Set(value); }

        /// <summary>The stage whose entry the server took while no screen waited, or -1: its duel is owed, key and options paid.</summary>
        public int necklaceEntryOwed { get => Saved.Int(NecklaceEntries.None); set => Saved.Set(value); }

        /// <summary>The options the owed entry paid for, one bit each in the order of the entry's log.</summary>
        public int necklaceEntryOwedOptions { get => Saved.Int(0); set => Saved.Set(value); }

        // The entry this run sent and still waits on: another tap waits for it rather than paying again.
        public bool isNecklaceEntrySent { get; set; }
    }
}

namespace Cindervale.Game.Features.NecklaceAdventure
{
    /// <summary>An entry's answer as its settlement left it, handed to the start screen open as it came.</summary>
    public sealed record AnsweredEntry(int Stage, bool IsTaken, IReadOnlyList<(DropItemType Currency, double Price)> Paid);

    /// <summary>
    /// A paid entry that the server took, whether a screen waited for it or not: its duel is owed, and the next entry of that stage
    /// goes straight into it, unpaid and unsent, so a key is never spent on a duel not fought, nor twice on one. A start screen that
    /// waits takes it at once. A refused entry gives its key and options back through its settlement.
    /// </summary>
    public static class NecklaceEntries
    {
        public const int None = -1;

        /// <summary>The log keys of the three options, in the order of their bits.</summary>
        public static readonly string[] OptionKeys = ["item1", "item2", "item3"];

        private static GameData Data => GameData.Instance;

        /// <summary>
        /// The entry noted as on the line, answered in this run or after a restart: taken, its duel is owed; refused, its payment's
        /// settlement has given the price back. What became of it goes on to the start screen open, if one is.
        /// </summary>
        public static bool Settle(Settling settling)
        {
            var stage = settling.Keys.Int("stage", None);
            if (stage == None || stage != Data.necklaceEntryOpening) return false;

            (Data.necklaceEntryOpening, Data.isNecklaceEntrySent) = (None, false);
            if (settling.Reply.IsOk)
                Owe(stage, OptionsOf(settling.Keys));
            return settling.Hand(new AnsweredEntry(stage, settling.Reply.IsOk, NetworkHelper.EntryPrice(settling.Keys.AsObject())));
        }

        /// <summary>The options an entry's log paid for, as bits.</summary>
        public static int OptionsOf(JsonNode log) =>
            Enumerable.Range(0, OptionKeys.Length).Sum(bit => log.Int(OptionKeys[bit], 0) == 1 ? 1 << bit : 0);

        /// <summary>
        /// The entry the server took and that has not ended, as the sign-in names it, is owed, on any device; none is owed when it
        /// names none. An entry of this save still on the line settles itself.
        /// </summary>
        public static void FromServer(int stage, int options)
        {
            if (Data.necklaceEntryOpening != None) return;
            Owe(stage >= 0 ? stage : None, stage >= 0 ? options : 0);
        }

        public static void Owe(int stage, int options) => (Data.necklaceEntryOwed, Data.necklaceEntryOwedOptions) = (stage, options);

        public static bool IsOwed(int stage) => stage != None && Data.necklaceEntryOwed == stage;

        /// <summary>Takes the owed entry of <paramref name="stage"/>, if there is one, and sets the options it paid for.</summary>
        public static bool TakeOwed(int stage)
        {
            if (!IsOwed(stage)) return false;

            var options = Data.necklaceEntryOwedOptions;
            (Data.necklaceEntryOwed, Data.necklaceEntryOwedOptions) = (None, 0);
            Data.isNecklaceAdventureReduceCoolTime = (options & 1) != 0;
            Data.isNecklaceAdventureAdditionalItem = (options & 2) != 0;
            Data.isNecklaceAdventureAutoSkill = (options & 4) != 0;
            return true;
        }

        /// <summary>
        /// Whether an entry paid for is still on the line, sent this run or before a restart. One that the outbox gave up on, which
        /// would never be answered, no longer holds the next entry back.
        /// </summary>
        public static bool IsUnderWay
        {
            get
            {
                if (!Data.isNecklaceEntrySent && Data.necklaceEntryOpening == None) return false;
                if (NetworkHelper.Instance.IsSendingNecklaceEntry) return true;
                (Data.isNecklaceEntrySent, Data.necklaceEntryOpening) = (false, None);
                return false;
            }
        }
    }
}
