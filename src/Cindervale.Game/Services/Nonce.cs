using System.Security.Cryptography;
using System.Text;

namespace Cindervale.Game.Services;

/// <summary>Ties an identity token to one attempt: the provider is given the hash, the verifier the raw value.</summary>
public static class Nonce
{
    private const string Alphabet = "0123456789ABCDEFGHIJKLMNOPQRSTUVXYZabcdefghijklmnopqrstuvwxyz-._";

    public static string GenerateRandomString(int length = 32) => RandomNumberGenerator.GetString(Alphabet, length);

    public static string GenerateSHA256NonceFromRawNonce(string rawNonce) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(rawNonce)));
}
