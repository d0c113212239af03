namespace Cindervale.Protocol;

/// <summary>
/// The pet adventure's random boxes, which the server draws from <see cref="GuildChestTable"/>: one for each whole six hours of an
/// adventure, four at most, and one for each instant reward, four of those a day.
/// </summary>
public static class PetAdventureBoxes
{
    public const long BlockSeconds = 6 * GameTime.Hour;

    public const int MostPerAdventure = 4;

    public const int NowPerDay = 4;

    /// <summary>The boxes an adventure that ran from <paramref name="start"/> to <paramref name="end"/>, in game seconds, brings.</summary>
    public static int Earned(long start, long end) => (int)Math.Clamp((end - start) / BlockSeconds, 0, MostPerAdventure);
}
