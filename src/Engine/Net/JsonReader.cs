using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Text.Json;

namespace Cardinal.Engine.Net;

/// <summary>
/// Fills plain classes and records from reply text by member name, with the game's reply rules:
/// <list type="bullet">
/// <item>A key fills the public field or settable property of exactly the same name (case-sensitive;
/// <c>[JsonPropertyName]</c> renames, <c>[JsonIgnore]</c> members are never filled). Unknown keys are ignored.</item>
/// <item>A key that is null gives 0, false, "" or an empty list; a nested record or a nullable value gets null.
/// A key that is absent keeps what the constructor set, except that a null text becomes "" and a null
/// list or array becomes empty, so a record declared without initialisers reads as 0, "" and empty lists.</item>
/// <item>Sensible conversions are made: a number in a string ("5", " 2.5 ") fills a number, a number fills a
/// text with its JSON spelling, "true"/"false"/1/0 fill a flag, an enumeration takes its number or its name
/// (exact, else ignoring case). A whole-number field takes only whole numbers in its range.</item>
/// <item>A value that cannot convert (an object for a number, "abc" for an integer, 5.5 for an integer) leaves
/// its member empty as if it were null, and logs a warning naming the member, never the value.</item>
/// </list>
/// Text that is not a JSON object is reported as unreadable, never thrown. Declaring a record the reader
/// cannot fill (no parameterless constructor, a member of an unsupported type) is a programming error and throws.
/// </summary>
public static partial class JsonReader
{
    private static readonly JsonDocumentOptions Options = new() { MaxDepth = 64 };

    /// <summary>Reads <paramref name="text"/> into a new <typeparamref name="T"/>; false (and null) when the text is not a JSON object.</summary>
    public static bool TryRead<T>(string? text, [NotNullWhen(true)] out T? value) where T : class =>
        TryRead(text, out value, out _);

    /// <summary>
    /// Reads <paramref name="text"/> into a new <typeparamref name="T"/>; false (and null) when the text is not a JSON
    /// object, with <paramref name="error"/> saying why for the developer log (it quotes no part of the text).
    /// </summary>
    public static bool TryRead<T>(string? text, [NotNullWhen(true)] out T? value, out string error) where T : class
    {
        var plan = PlanFor(typeof(T));
        value = null;
        if (string.IsNullOrWhiteSpace(text))
        {
            error = "The reply is empty.";
            return false;
        }
        try
        {
            using var document = JsonDocument.Parse(text, Options);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                error = $"The reply is a JSON {root.ValueKind.ToString().ToLowerInvariant()}, not an object.";
                return false;
            }
            value = (T)plan.ReadObject(root);
            error = "";
            return true;
        }
        catch (JsonException exception)
        {
            error = $"The reply is not JSON (line {exception.LineNumber + 1}, byte {exception.BytePositionInLine + 1}).";
            return false;
        }
        catch (TargetInvocationException exception)
        {
            // A setter or constructor of the record threw: the reply cannot be read into it.
            error = $"Filling {typeof(T).Name} failed: {exception.InnerException?.GetType().Name ?? "unknown error"}.";
            return false;
        }
    }

    /// <summary>Reads <paramref name="text"/> into a new <typeparamref name="T"/>, or gives null when the text is not a JSON object.</summary>
    public static T? ReadOrNull<T>(string? text) where T : class => TryRead<T>(text, out var value) ? value : null;
}
