using System.Security.Cryptography;
using System.Text;

namespace Cindervale.Protocol;

/// <summary>The wire's form of typed texts and some lists: AES-128 in CBC mode, as upper-case hex.</summary>
public static class VTCipher
{
    public static string EncryptAES(string? text)
    {
        using var aes = CreateCipher();
        return Convert.ToHexString(aes.EncryptCbc(Encoding.UTF8.GetBytes(text ?? ""), aes.IV));
    }

    public static string DecryptAES(string? text) => string.IsNullOrEmpty(text)
        ? throw new ArgumentException("text is not null.")
        : TryDecryptAES(text) ?? throw new ArgumentException("text is not a valid string!(Decrypt)", nameof(text));

    /// <summary>The plain text, or null when <paramref name="text"/> is not something this cipher wrote.</summary>
    public static string? TryDecryptAES(string? text)
    {
        if (string.IsNullOrEmpty(text)) return null;

        using var aes = CreateCipher();
        try
        {
            return Encoding.UTF8.GetString(aes.DecryptCbc(Convert.FromHexString(text), aes.IV));
        }
        catch (Exception error) when (error is FormatException or CryptographicException)
        {
            return null;
        }
    }

    private static Aes CreateCipher()
    {
        var aes = Aes.Create();
        aes.Key = Encoding.UTF8.GetBytes(VantorSettings.Instance.RijndaelKey);
        aes.IV = Encoding.UTF8.GetBytes(VantorSettings.Instance.RijndaelIV);
        return aes;
    }
}
