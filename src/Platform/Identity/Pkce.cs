using System.Security.Cryptography;
using System.Text;

namespace Cardinal.Platform.Identity;

/// <summary>Proof key for code exchange (S256) and the random values a sign-in carries (state, nonce).</summary>
public static class Pkce
{
    /// <summary>A fresh random value of 32 bytes in base64url: a code verifier, a state or a nonce.</summary>
    public static string RandomValue() => Base64Url(RandomNumberGenerator.GetBytes(32));

    /// <summary>The S256 challenge of <paramref name="verifier"/>: the base64url SHA-256 of its ASCII text.</summary>
    public static string Challenge(string verifier) => Base64Url(SHA256.HashData(Encoding.ASCII.GetBytes(verifier)));

    /// <summary>Base64url without padding.</summary>
    public static string Base64Url(ReadOnlySpan<byte> bytes) =>
        Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}
