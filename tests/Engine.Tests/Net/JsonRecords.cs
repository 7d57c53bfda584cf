/*
 * Declares the record types that the JSON reader tests fill, each shaped to exercise certain
 * rules. Envelope holds a Payload, whose members cover the supported value types and the ones to
 * be left alone, and Row nests itself. The small types at the end each serve one test, several of
 * them because reading them must fail or warn.
 */
using System.Text.Json.Serialization;

namespace Cardinal.Engine.Tests.Net;

// Reply records shaped as the game declares them: lower-case keys, public fields and properties, no initialisers.
#pragma warning disable CA1051, IDE1006

public enum Suit { None = 0, Clubs = 1, Diamonds = 2, Hearts = 3, Spades = 4 }

[Flags]
public enum Badges { None = 0, Gold = 1, Silver = 2 }

public sealed class Envelope
{
    public int status;
    /// <summary>
    /// The null! only quiets the compiler: the field really starts null, so a test that finds ""
    /// proves the reader put it there.
    /// </summary>
    public string message = null!;
    public Payload? data;
}

public sealed class Payload
{
    public int id;
    public long big;
    public short small;
    public uint unsigned;
    public float price;
    public double ratio;
    public decimal exact;
    public bool flag;
    public string name = null!;
    public Suit suit;
    public Badges badges;
    public int? maybe;
    public Suit? maybeSuit;
    public List<int> numbers = null!;
    public int[] counts = null!;
    public List<string> words = null!;
    public List<Row> records = null!;
    public IReadOnlyList<Row> rows = null!;
    public Row? upcoming;
    public string Kept { get; set; } = "from constructor";
    public string? Settable { get; set; }
    public string InitOnly { get; init; } = "";
    public string PrivateSet { get; private set; } = "untouched";
    /// <summary>
    /// Keeps its initial text even when the key is sent.
    /// </summary>
    [JsonIgnore] public string created_at = "never filled";
    [JsonPropertyName("is-friend")] public string isFriend = null!;
    private string hidden = "private";
    public readonly string fixedValue = "readonly";
    public string Hidden => hidden;
}

public sealed class Row
{
    public int id;
    public string name = null!;
    public List<Row> children = null!;
}

public sealed class Package
{
    public int id;
    public float item_price;
}

public sealed class AdBlocker
{
    public int id;
    public int item_price;
}

/// <summary>
/// Has no parameterless constructor, so the reader cannot create one.
/// </summary>
public sealed record PositionalOnly(int Id);

public sealed class WithDictionary
{
    public Dictionary<string, int> table = [];
}

public sealed class LoggedOnce
{
    public string code = null!;
}

public sealed class ThrowingSetter
{
    /// <summary>
    /// Any assignment throws, so the failure comes from the setter and not from converting the
    /// value.
    /// </summary>
    public int Value { get => 0; set => throw new InvalidOperationException("no"); }
}
#pragma warning restore CA1051, IDE1006
