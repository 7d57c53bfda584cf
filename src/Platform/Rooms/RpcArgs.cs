using Cardinal.Contracts.Rooms;

namespace Cardinal.Platform.Rooms;

/// <summary>The arguments of a received remote call with typed readers; a reader of the wrong type throws, naming the argument.</summary>
public sealed class RpcArgs(IReadOnlyList<RoomValue> values, Room? room)
{
    /// <summary>The number of arguments.</summary>
    public int Count => values.Count;

    /// <summary>The raw argument at <paramref name="index"/>.</summary>
    public RoomValue this[int index] => values[index];

    /// <summary>The integer at <paramref name="index"/>.</summary>
    public int Int(int index) => values[index].AsInt();

    /// <summary>The float at <paramref name="index"/>.</summary>
    public float Float(int index) => values[index].AsFloat();

    /// <summary>The boolean at <paramref name="index"/>.</summary>
    public bool Bool(int index) => values[index].AsBool();

    /// <summary>The string at <paramref name="index"/>.</summary>
    public string String(int index) => values[index].AsString();

    /// <summary>The integer array at <paramref name="index"/> (shared: do not change it).</summary>
    public int[] IntArray(int index) => values[index].AsIntArray();

    /// <summary>The player named at <paramref name="index"/>, or null when it is not in the current room.</summary>
    public RoomPlayer? Player(int index) => room?.GetPlayer(values[index].AsPlayerNumber());

    /// <inheritdoc />
    public override string ToString() => string.Join(", ", values);
}
