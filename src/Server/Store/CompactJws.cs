using System.Security.Cryptography;
using System.Text;

namespace Cardinal.Server.Store;

/// <summary>
/// Compact JSON Web Signatures with ES256 (ECDSA on P-256 with SHA-256, the signature as the 64-byte r‖s): the form
/// purchase receipts travel in. Only ES256 is spoken, so a token cannot choose a weaker algorithm for itself.
/// </summary>
public static class CompactJws
{
    /// <summary>The one algorithm accepted.</summary>
    public const string Algorithm = "ES256";

    private static readonly byte[] Header = Encoding.UTF8.GetBytes("{\"alg\":\"ES256\",\"typ\":\"JWT\"}");

    /// <summary>Signs <paramref name="payload"/> (UTF-8 JSON) with <paramref name="key"/>.</summary>
    public static string Sign(byte[] payload, ECDsa key)
    {
        var signingInput = $"{Base64Url(Header)}.{Base64Url(payload)}";
        var signature = key.SignData(Encoding.ASCII.GetBytes(signingInput), HashAlgorithmName.SHA256, DSASignatureFormat.IeeeP1363FixedFieldConcatenation);
        return $"{signingInput}.{Base64Url(signature)}";
    }

    /// <summary>The payload of <paramref name="token"/> when it is an ES256 JWS that <paramref name="key"/> verifies; null otherwise.</summary>
    public static byte[]? Verify(string token, ECDsa key)
    {
        var parts = token.Split('.');
        if (parts.Length != 3)
            return null;
        var header = FromBase64Url(parts[0]);
        var payload = FromBase64Url(parts[1]);
        var signature = FromBase64Url(parts[2]);
        if (header is null || payload is null || signature is not { Length: 64 } || !IsEs256(header))
            return null;
        var signingInput = Encoding.ASCII.GetBytes($"{parts[0]}.{parts[1]}");
        return key.VerifyData(signingInput, signature, HashAlgorithmName.SHA256, DSASignatureFormat.IeeeP1363FixedFieldConcatenation) ? payload : null;
    }

    private static bool IsEs256(byte[] header)
    {
        try
        {
            using var json = System.Text.Json.JsonDocument.Parse(header);
            return json.RootElement.ValueKind == System.Text.Json.JsonValueKind.Object
                && json.RootElement.TryGetProperty("alg", out var alg) && alg.ValueKind == System.Text.Json.JsonValueKind.String
                && alg.GetString() == Algorithm;
        }
        catch (System.Text.Json.JsonException)
        {
            return false;
        }
    }

    /// <summary>Base64url without padding.</summary>
    public static string Base64Url(ReadOnlySpan<byte> bytes) =>
        Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');

    private static byte[]? FromBase64Url(string text)
    {
        if (text.Length == 0 || text.Any(c => !(char.IsAsciiLetterOrDigit(c) || c is '-' or '_')))
            return null;
        var padded = text.Replace('-', '+').Replace('_', '/');
        padded += (padded.Length % 4) switch { 2 => "==", 3 => "=", 0 => "", _ => "!" };
        try
        {
            return Convert.FromBase64String(padded);
        }
        catch (FormatException)
        {
            return null;
        }
    }
}
