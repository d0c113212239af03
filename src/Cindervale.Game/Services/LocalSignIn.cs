namespace Cindervale.Game.Services;

/// <summary>Contacts nobody: each provider vouches for an account of its own that belongs to this installation.</summary>
public sealed class LocalSignIn : ISignInService
{
    public bool Offers(LoginType provider) => provider != LoginType.Apple || OperatingSystem.IsMacOS();

    public void SignIn(LoginType provider, string nonceHash, Action<string?> answer) => World.Current.Post(() => answer(nonceHash));

    public void Verify(LoginType provider, string identityToken, string rawNonce, Action<string?> answer) => World.Current.Post(() =>
        answer(identityToken == Nonce.GenerateSHA256NonceFromRawNonce(rawNonce) ? LoginData.InstallId($"{provider}Id") : null));
}
