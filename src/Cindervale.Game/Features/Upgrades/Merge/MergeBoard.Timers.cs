/*
 * Runs the board's two clocks from Step: dtSum charges free makes up to MaxMakes, and
 * autoMergeDtSum times the actions of the auto mode. SetNewItems credits time away when the board
 * is created and when focus returns, measuring from the moment Step last stored in
 * mergeAutoMakeTime. The auto mode runs until its end time passes, then Step switches it off and
 * reports that to the server.
 */
namespace Cindervale.Game.Features.Upgrades.Merge;

// Free makes, and the bought auto mode.
public sealed partial class MergeBoard
{
    // Time away earns at the slowest rate, whatever has been upgraded.
    private const long AwayMilliseconds = 20_000;

    private double dtSum, autoMergeDtSum;

    /// <summary>A building is being dragged or asked about, so the auto mode must not move anything.</summary>
    public bool isTouching { get; set; }

    /// <summary>
    /// Despite its name, mergeAutoRemainTime holds the moment the auto mode ends, in seconds on the
    /// same clock as nowTime.
    /// </summary>
    public static long AutoSecondsLeft => Math.Max(0, Data.mergeAutoRemainTime - Data.nowTime);

    public float MakeProgress => Data.mergeMakeCount >= MaxMakes ? 1 : (float)(dtSum / CharacterData.Instance.MergeFreeTime);

    public float AutoProgress => (float)(autoMergeDtSum / CharacterData.Instance.MergeAutoTime);

    public static string AutoTimeText()
    {
        var left = TimeSpan.FromSeconds(AutoSecondsLeft);
        var hours = Loc.Format(left.Hours > 1 ? "CountdownHours" : "CountdownHour", left.Hours);
        return left.Days > 0 ? $"{Loc.Format(left.Days > 1 ? "CountdownDays" : "CountdownDay", left.Days)} {hours}" : left.Hours > 0 ? hours : $"{left.Minutes:00}:{left.Seconds:00}";
    }

    public static void OnAutoMerge()
    {
        if (AutoSecondsLeft > 0)
            SwitchAuto(!Data.isMergeAuto);
        else
            PopupController.Instance.ShowPopupMergeAutoShop();
    }

    public static void StartAuto(int days)
    {
        (Data.isMergeAuto, Data.mergeAutoRemainTime) = (true, Data.nowTime + days * GameTime.Day - 1);
        NetworkHelper.Instance.SetUserMergeAutoRemainTime();
    }

    protected override void OnCreated()
    {
        // The indexer writes by position, so a shorter saved list has to be padded to SlotCount
        // before a slot is set.
        while (Data.mergeListItems.Count < SlotCount)
            Data.mergeListItems.Add(Empty);
        SetNewItems();
        World.Current.FocusChanged.Listen(this, hasFocus => (hasFocus ? SetNewItems : (Action?)null)?.Invoke());
    }

    protected override void Step()
    {
        dtSum = Data.mergeMakeCount >= MaxMakes ? 0 : dtSum + Time.DeltaTime;
        if (dtSum >= CharacterData.Instance.MergeFreeTime)
            (dtSum, Data.mergeMakeCount) = (0, Data.mergeMakeCount + 1);
        // Stores when the current charge began, not the present time: 7 s into a charge it lies
        // 7000 ms back, so SetNewItems counts that part as well.
        Data.mergeAutoMakeTime = Static.NowMilliSecond() - (long)(dtSum * 1000);

        if (Data.isMergeAuto && AutoSecondsLeft == 0)
            SwitchAuto(false);
        // Switching off or touching a building resets the wait to zero, so a full interval passes
        // before the next automatic action.
        autoMergeDtSum = Data.isMergeAuto && !isTouching ? autoMergeDtSum + Time.DeltaTime : 0;
        if (AutoProgress > 1)
            AutoMerging();
    }

    private static void SwitchAuto(bool isOn)
    {
        Data.isMergeAuto = isOn;
        NetworkHelper.Instance.SetUserIsMergeAuto();
    }

    private void SetNewItems()
    {
        // A stored time below 1 counts as no time away, and a clock set back gives zero rather
        // than a negative span.
        var away = Data.mergeAutoMakeTime < 1 ? 0 : Math.Max(0, Static.NowMilliSecond() - Data.mergeAutoMakeTime);
        Data.mergeMakeCount = (int)Math.Min(MaxMakes, Data.mergeMakeCount + away / AwayMilliseconds);
        // The rest carries over as progress: 50,000 ms away gives two makes and leaves 10 s on the
        // clock.
        dtSum = away % AwayMilliseconds / 1000.0;
    }

    private void AutoMerging()
    {
        autoMergeDtSum = 0;
        // Making comes first; a merge is sought when no open slot or no free make is left. Groups
        // keep slot order, so slots holding 5, 3, 3, 5 merge slot 3 into slot 0.
        if (!MakeFreeItem() && Slots.Where(slot => this[slot] != Empty).GroupBy(slot => this[slot]).FirstOrDefault(equals => equals.Count() > 1) is { } pair)
            Move(pair.ElementAt(1), pair.First());
    }
}
