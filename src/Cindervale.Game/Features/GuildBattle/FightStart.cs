namespace Cindervale.Game.Features.GuildBattle;

/// <summary>
/// The start of every paid fight: the raid's, a castle's and the necklace ladder's entry. What is owed is what the server holds
/// open and paid for, as its records name it: such a fight goes straight in, unpaid and unsent, with the kept fight the server
/// named; a start still on the line is waited for again rather than paid twice; anything else is paid and opened.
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
}
