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
    /// <summary>
    /// A paid entry that the server took while no screen waited for it, because its answer came after the busy overlay gave way or
    /// after a restart. The next entry of that stage goes straight into the duel, unpaid and unsent, so a key is never spent on a
    /// duel not fought, nor twice on one. A refused entry gives its key and options back through its settlement.
    /// </summary>
    public static class NecklaceEntries
    {
        public const int None = -1;

        /// <summary>The log keys of the three options, in the order of their bits.</summary>
        public static readonly string[] OptionKeys = ["item1", "item2", "item3"];

        private static GameData Data => GameData.Instance;

        /// <summary>
        /// An entry answered with no screen waiting, after a restart: taken, its duel is owed; refused, its settlement has given the
        /// price back. A screen that waits hears the answer itself.
        /// </summary>
        public static bool Settle(Settling settling)
        {
            if (settling.IsAwaited || Data.necklaceEntryOpening == None || settling.Keys.Int("stage", None) != Data.necklaceEntryOpening)
                return false;

            var stage = Data.necklaceEntryOpening;
            Data.necklaceEntryOpening = None;
            if (settling.Reply.IsOk)
                Owe(stage, OptionsOf(settling.Keys));
            if (!PopupController.IsNull())
                PopupController.Instance.Find<PopNecklaceAdventureStart>()?.OnEntrySettled();
            return true;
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
