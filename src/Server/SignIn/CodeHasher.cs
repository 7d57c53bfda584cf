using System.Security.Cryptography;
using System.Text;
using Microsoft.Extensions.Options;

namespace Cardinal.Server.SignIn;

/// <summary>
/// Hashes sign-in codes with a secret key (HMAC-SHA-256). A four-digit code has only ten thousand values, so
/// a plain hash would be reversed at once by anyone who reads the database; the key keeps stored hashes useless
/// without it. The hash also covers the number and the code's issue number, so it matches one issue only.
/// </summary>
public sealed class CodeHasher
{
    private readonly byte[] _key;

    /// <summary>Reads the key from SignIn:CodeHashKey, or draws a random one for this process.</summary>
    public CodeHasher(IOptions<SignInOptions> options)
    {
        var configured = options.Value.CodeHashKey;
        if (string.IsNullOrWhiteSpace(configured))
        {
            _key = RandomNumberGenerator.GetBytes(32);
            return;
        }
        try
        {
            _key = Convert.FromBase64String(configured);
        }
        catch (FormatException e)
        {
            throw new InvalidOperationException("SignIn:CodeHashKey must be Base64 text.", e);
        }
        if (_key.Length < 32)
            throw new InvalidOperationException("SignIn:CodeHashKey must hold at least 32 bytes.");
    }

    /// <summary>The keyed hash of <paramref name="code"/> issued as number <paramref name="codeNumber"/> for <paramref name="phone"/>.</summary>
    public byte[] Hash(string phone, long codeNumber, string code) =>
        HMACSHA256.HashData(_key, Encoding.UTF8.GetBytes($"{phone}\n{codeNumber}\n{code}"));

    /// <summary>Whether <paramref name="code"/> is the code whose hash is <paramref name="stored"/>, compared in constant time.</summary>
    public bool Matches(string phone, long codeNumber, string code, byte[] stored) =>
        CryptographicOperations.FixedTimeEquals(Hash(phone, codeNumber, code), stored);
}
