namespace Cindervale.Desktop;

/// <summary>
/// Squares the presses the display server counted with those the window library's button state showed, and says how many
/// taps were lost between two polls. A press the server counted may reach the library only at the next poll, so one is
/// owed only once it has gone a whole poll unseen.
/// </summary>
internal sealed class PressLedger
{
    private int owed;

    /// <summary>Books one poll; gives the taps to make up now, which is none while the button is held:
    /// a tap lost just before a hold is let go rather than made after it.</summary>
    public int Settle(int counted, bool stateShowedPress, bool isHeld)
    {
        var unseen = counted - (stateShowedPress ? 1 : 0);
        var carried = owed;
        owed = Math.Max(0, (isHeld ? 0 : carried) + unseen);
        if (isHeld || carried == 0)
            return 0;

        var lost = Math.Min(carried, owed);
        owed -= lost;
        return lost;
    }
}
