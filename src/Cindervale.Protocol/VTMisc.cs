using System.Text;

namespace Cindervale.Protocol;

/// <summary>Text to Base64 and back, always through UTF-8.</summary>
public static class VTMisc
{
    public static string EncodeBase64(string text) => Convert.ToBase64String(Encoding.UTF8.GetBytes(text));

    public static string DecodeBase64(string base64) => Encoding.UTF8.GetString(Convert.FromBase64String(base64));
}
