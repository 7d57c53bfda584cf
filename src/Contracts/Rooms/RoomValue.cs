using System.Globalization;
using MessagePack;

namespace Cardinal.Contracts.Rooms;

/// <summary>
/// One argument of a remote call or one property value: a small tagged union of the types room messages use
/// (integers, floats, booleans, strings, integer arrays, a player). Immutable once built; an integer array handed
/// to <see cref="Of(int[])"/> must not be changed afterwards.
/// </summary>
[GenerateSerializer, Immutable]
[MessagePackFormatter(typeof(RoomValueFormatter))]
public readonly struct RoomValue : IEquatable<RoomValue>
{
    [Id(0)] private readonly RoomValueKind _kind;
    [Id(1)] private readonly int _number;
    [Id(2)] private readonly float _float;
    [Id(3)] private readonly object? _reference;

    private RoomValue(RoomValueKind kind, int number = 0, float single = 0, object? reference = null)
    {
        _kind = kind;
        _number = number;
        _float = single;
        _reference = reference;
    }

    /// <summary>The empty value (kind <see cref="RoomValueKind.Null"/>).</summary>
    public static RoomValue Null => default;

    /// <summary>What this value holds.</summary>
    public RoomValueKind Kind => _kind;

    /// <summary>Whether this is the empty value.</summary>
    public bool IsNull => _kind == RoomValueKind.Null;

    /// <summary>An integer value.</summary>
    public static RoomValue Of(int value) => new(RoomValueKind.Int, value);

    /// <summary>A float value.</summary>
    public static RoomValue Of(float value) => new(RoomValueKind.Float, single: value);

    /// <summary>A boolean value.</summary>
    public static RoomValue Of(bool value) => new(RoomValueKind.Bool, value ? 1 : 0);

    /// <summary>A string value; null gives the empty value.</summary>
    public static RoomValue Of(string? value) => value is null ? Null : new(RoomValueKind.String, reference: value);

    /// <summary>An integer array value; null gives the empty value. The array is kept, not copied.</summary>
    public static RoomValue Of(int[]? value) => value is null ? Null : new(RoomValueKind.IntArray, reference: value);

    /// <summary>A reference to the player with <paramref name="playerNumber"/>.</summary>
    public static RoomValue OfPlayer(int playerNumber) => new(RoomValueKind.Player, playerNumber);

    /// <summary>The integer; throws when the value is not an integer.</summary>
    public int AsInt() => _kind == RoomValueKind.Int ? _number : throw Mismatch(RoomValueKind.Int);

    /// <summary>The float; an integer is widened. Throws for any other kind.</summary>
    public float AsFloat() => _kind switch
    {
        RoomValueKind.Float => _float,
        RoomValueKind.Int => _number,
        _ => throw Mismatch(RoomValueKind.Float),
    };

    /// <summary>The boolean; throws when the value is not a boolean.</summary>
    public bool AsBool() => _kind == RoomValueKind.Bool ? _number != 0 : throw Mismatch(RoomValueKind.Bool);

    /// <summary>The string; throws when the value is not a string.</summary>
    public string AsString() => _kind == RoomValueKind.String ? (string)_reference! : throw Mismatch(RoomValueKind.String);

    /// <summary>The integer array (shared, do not change it); throws when the value is not one.</summary>
    public int[] AsIntArray() => _kind == RoomValueKind.IntArray ? (int[])_reference! : throw Mismatch(RoomValueKind.IntArray);

    /// <summary>The player number of a player reference; throws when the value is not one.</summary>
    public int AsPlayerNumber() => _kind == RoomValueKind.Player ? _number : throw Mismatch(RoomValueKind.Player);

    /// <summary>The integer array, or an empty array when the value is empty (how missing snapshots read).</summary>
    public int[] AsIntArrayOrEmpty() => _kind == RoomValueKind.Null ? [] : AsIntArray();

    /// <summary>An upper bound of the bytes this value takes on the wire; used for size limits.</summary>
    public int WireSize => _kind switch
    {
        RoomValueKind.String => 8 + System.Text.Encoding.UTF8.GetMaxByteCount(((string)_reference!).Length),
        RoomValueKind.IntArray => 8 + 5 * ((int[])_reference!).Length,
        _ => 8,
    };

    /// <inheritdoc />
    public bool Equals(RoomValue other) => _kind == other._kind && _kind switch
    {
        RoomValueKind.Null => true,
        RoomValueKind.Float => _float.Equals(other._float),
        RoomValueKind.String => string.Equals((string?)_reference, (string?)other._reference, StringComparison.Ordinal),
        RoomValueKind.IntArray => ((int[])_reference!).AsSpan().SequenceEqual((int[])other._reference!),
        _ => _number == other._number,
    };

    /// <inheritdoc />
    public override bool Equals(object? obj) => obj is RoomValue other && Equals(other);

    /// <inheritdoc />
    public override int GetHashCode() => _kind switch
    {
        RoomValueKind.Float => HashCode.Combine(_kind, _float),
        RoomValueKind.String => HashCode.Combine(_kind, StringComparer.Ordinal.GetHashCode((string)_reference!)),
        RoomValueKind.IntArray => HashCode.Combine(_kind, ((int[])_reference!).Length),
        _ => HashCode.Combine(_kind, _number),
    };

    /// <summary>Whether two values are equal.</summary>
    public static bool operator ==(RoomValue left, RoomValue right) => left.Equals(right);

    /// <summary>Whether two values differ.</summary>
    public static bool operator !=(RoomValue left, RoomValue right) => !left.Equals(right);

    /// <inheritdoc />
    public override string ToString() => _kind switch
    {
        RoomValueKind.Null => "null",
        RoomValueKind.Int => _number.ToString(CultureInfo.InvariantCulture),
        RoomValueKind.Float => _float.ToString(CultureInfo.InvariantCulture),
        RoomValueKind.Bool => _number != 0 ? "true" : "false",
        RoomValueKind.String => $"\"{_reference}\"",
        RoomValueKind.IntArray => $"[{string.Join(",", (int[])_reference!)}]",
        RoomValueKind.Player => $"player {_number}",
        _ => $"kind {(byte)_kind}",
    };

    private InvalidOperationException Mismatch(RoomValueKind wanted) =>
        new($"The room value is {_kind} ({this}), not {wanted}.");
}
