using Cindervale.Game.Services;
using Cindervale.Server;

namespace Cindervale.Desktop;

/// <summary>The heroes that the game's own server keeps in the data folder.</summary>
internal sealed class OwnSavedHeroes(GameServer server) : ISavedHeroes
{
    public bool Opens(LoginType type, string loginId) => server.Opens(TypeName(type), loginId);

    public IReadOnlyList<SavedHero> Others(LoginType type, string loginId) =>
        [.. server.AccountsBesides(TypeName(type), loginId).Select(account => new SavedHero(account.Id, account.Name, account.Level, account.Stage))];

    public void Adopt(SavedHero hero, LoginType type, string loginId) => server.GiveAccount(hero.Id, TypeName(type), loginId);

    // As the sign-in request names it.
    private static string TypeName(LoginType type) => type.ToString().ToUpperInvariant();
}
