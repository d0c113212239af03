namespace Cindervale.Game.State;

// What the server still owes from the castle war's chests: opened, and their prize not yet claimed.
public sealed partial class GameData
{
    /// <summary>Offering chests opened whose prize the server has yet to mail.</summary>
    public int castleOfferingUnpaid { get; set; }

    /// <summary>Whether today's castle chest was opened and its prizes not yet mailed.</summary>
    public bool isCastleDailyUnpaid { get; set; }
}
