/*
 * Checks that VTCipher turns text into upper-case hex and back, and refuses malformed input with
 * an ArgumentException.
 */
namespace Cindervale.Tests.Protocol;

public class CipherTests
{
    /// <summary>
    /// Sixteen bytes fill a block and padding adds another: 32 bytes, 64 digits. The Korean text is
    /// also sixteen bytes in UTF-8.
    /// </summary>
    [Theory]
    [InlineData("", 32)]
    [InlineData("sixteen letters!", 64)]
    [InlineData("잿불 골짜기", 64)]
    public void TextsComeBackFromUpperCaseHex(string text, int digits)
    {
        var hex = VTCipher.EncryptAES(text);

        Assert.Matches($"^[0-9A-F]{{{digits}}}$", hex);
        Assert.Equal(text, VTCipher.DecryptAES(hex.ToLowerInvariant()));
    }

    /// <summary>
    /// 0AFF is valid hex, but two bytes are no whole block.
    /// </summary>
    [Theory]
    [InlineData("", "text is not null.")]
    [InlineData("XYZ", "text is not a valid string!(Decrypt)")]
    [InlineData("0AFF", "text is not a valid string!(Decrypt)")]
    public void AnythingElseIsRefused(string hex, string message) =>
        Assert.StartsWith(message, Assert.Throws<ArgumentException>(() => VTCipher.DecryptAES(hex)).Message);
}
