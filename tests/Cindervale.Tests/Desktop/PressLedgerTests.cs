using Cindervale.Desktop;

namespace Cindervale.Tests.Desktop;

public sealed class PressLedgerTests
{
    // One word a poll: the presses the server counted, then P if the button's state showed a press (it is held then) or H if
    // it was only held; "." is a poll with nothing.
    [Theory]
    [InlineData("1 .", "0 1")] // pressed and let go between two polls
    [InlineData("2 . .", "0 2 0")] // a double click as fast
    [InlineData("1P H .", "0 0 0")] // a click held long enough to be seen
    [InlineData("1 P H .", "0 0 0 0")] // the server's count came a poll before the library's press
    [InlineData("1 1 .", "0 1 1")] // two quick clicks a poll apart
    [InlineData("P . 1 .", "0 0 0 1")] // a press the server did not count leaves nothing owed to cancel a later one
    [InlineData("1 1P H .", "0 0 0 0")] // a tap lost just before a hold is let go, not made after it
    public void OnlyPressesThatWentAWholePollUnseenAreMadeUp(string polls, string taps)
    {
        var ledger = new PressLedger();
        var made = polls.Split(' ').Select(poll =>
        {
            var counted = poll.TakeWhile(char.IsDigit).Aggregate(0, (sum, digit) => sum * 10 + digit - '0');
            return ledger.Settle(counted, stateShowedPress: poll.EndsWith('P'), isHeld: poll.EndsWith('P') || poll.EndsWith('H'));
        });
        Assert.Equal(taps, string.Join(' ', made));
    }
}
