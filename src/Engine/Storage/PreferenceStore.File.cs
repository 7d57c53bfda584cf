using System.Text;
using System.Text.Json;
using Cardinal.Engine.Diagnostics;

namespace Cardinal.Engine.Storage;

public sealed partial class PreferenceStore
{
    /// <summary>Suffix of the copy an unreadable store file is moved to before the store starts empty.</summary>
    public const string CorruptSuffix = ".corrupt";

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private static Dictionary<string, string> Load(string path)
    {
        AtomicFile.DeleteLeftovers(path);
        byte[] bytes;
        try
        {
            if (!File.Exists(path)) return new(StringComparer.Ordinal);
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return SetAside(path, e);
        }

        try
        {
            return Parse(bytes);
        }
        catch (Exception e) when (e is JsonException or DecoderFallbackException or FormatException)
        {
            return SetAside(path, e);
        }
    }

    private static Dictionary<string, string> Parse(byte[] bytes)
    {
        // Decoding first rejects invalid UTF-8, which the JSON parser would let through inside strings.
        var text = StrictUtf8.GetString(bytes);
        using var document = JsonDocument.Parse(text);
        if (document.RootElement.ValueKind != JsonValueKind.Object)
            throw new FormatException("the file does not hold a JSON object");

        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var entry in document.RootElement.EnumerateObject())
        {
            if (entry.Value.ValueKind != JsonValueKind.String)
                throw new FormatException("a value is not a string");
            values[entry.Name] = entry.Value.GetString()!;
        }
        return values;
    }

    // The player loses the stored values either way; moving the file keeps them for a developer
    // to look at, and the log names only the failure, since values include the sign-in token.
    private static Dictionary<string, string> SetAside(string path, Exception failure)
    {
        var corrupt = path + CorruptSuffix;
        try
        {
            File.Move(path, corrupt, overwrite: true);
            Log.Warning($"The preference file {path} is unreadable ({failure.GetType().Name}); it was moved to {corrupt} and the store starts empty.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The preference file {path} is unreadable ({failure.GetType().Name}) and could not be moved aside ({e.GetType().Name}); the store starts empty.");
        }
        return new(StringComparer.Ordinal);
    }

    private static byte[] Serialize(Dictionary<string, string> values)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            foreach (var key in values.Keys.Order(StringComparer.Ordinal))
                writer.WriteString(key, values[key]);
            writer.WriteEndObject();
        }
        return buffer.ToArray();
    }
}
