namespace Cindervale.Game.Services;

/// <summary>The outside services that vouch for a player: the sign-in providers, and the verifier of what they hand back.</summary>
public interface ISignInService
{
    bool Offers(LoginType provider);

    /// <summary>Asks the provider for an identity token bound to the nonce's hash. Answers on the game's thread; null if it gave none.</summary>
    void SignIn(LoginType provider, string nonceHash, Action<string?> answer);

    /// <summary>Turns a token into the player's id, if it was made for this nonce. Answers on the game's thread; null if it was not.</summary>
    void Verify(LoginType provider, string identityToken, string rawNonce, Action<string?> answer);
}
