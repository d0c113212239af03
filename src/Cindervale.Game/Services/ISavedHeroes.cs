namespace Cindervale.Game.Services;

/// <summary>A hero kept by the game's own server, as the title screen offers it.</summary>
public sealed record SavedHero(long Id, string Name, int Level, int Stage);

/// <summary>
/// The heroes that the game's own server keeps in this device's folder, for a sign-in that has lost its own: a damaged sign-in
/// record makes a new one, which opens none of them. A game that plays on another server has none here.
/// </summary>
public interface ISavedHeroes
{
    /// <summary>Whether this sign-in opens a hero here, or the heroes are kept elsewhere.</summary>
    bool Opens(LoginType type, string loginId);

    /// <summary>The heroes here that this sign-in does not open, the furthest first.</summary>
    IReadOnlyList<SavedHero> Others(LoginType type, string loginId);

    /// <summary>Makes the hero open with this sign-in from now on, and with no other.</summary>
    void Adopt(SavedHero hero, LoginType type, string loginId);
}

/// <summary>The saves are kept by a server elsewhere, which keeps its own sign-ins.</summary>
public sealed class SavesElsewhere : ISavedHeroes
{
    public bool Opens(LoginType type, string loginId) => true;

    public IReadOnlyList<SavedHero> Others(LoginType type, string loginId) => [];

    public void Adopt(SavedHero hero, LoginType type, string loginId) => throw new InvalidOperationException("No heroes are kept here.");
}

public static partial class Outside
{
    public static ISavedHeroes SavedHeroes => Get<ISavedHeroes, SavesElsewhere>();
}
