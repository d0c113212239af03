namespace Cindervale.Game.Features.GuildBattle;

/// <summary>
/// The start of every paid fight: the raid's, a castle's and the necklace ladder's entry. What is owed is what the server holds
/// open and paid for, as its records name it: such a fight goes straight in, unpaid and unsent, on the seed and kept fight the
/// server named; a start still on the line is waited for again rather than paid twice; anything else is paid and opened.
/// </summary>
public sealed record FightStart(Func<bool> TakeOwed, Func<bool> IsOnTheLine, Action EnterOwed, Action WaitAgain, Action PayAndOpen)
{
    public void Open()
    {
        if (TakeOwed())
            EnterOwed();
        else if (IsOnTheLine())
            WaitAgain();
        else
            PayAndOpen();
    }

    /// <summary>
    /// Enters a scored fight once its seed is known: one the server has not revealed yet is asked for again (<paramref name="ask"/>
    /// reloads the mode's records and then calls back); still unknown after that, the fight waits and <paramref name="unknown"/> says so.
    /// </summary>
    public static void WithSeed(Func<int?> seed, Action<Action> ask, Action enter, Action unknown)
    {
        if (seed() is not null)
        {
            enter();
            return;
        }

        ask(() =>
        {
            if (seed() is not null) enter();
            else unknown();
        });
    }
}
