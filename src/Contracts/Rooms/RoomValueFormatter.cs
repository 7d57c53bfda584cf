/*
 * Carries the values in room messages to and from MessagePack; the serializer finds this class
 * through the attribute on the RoomValue struct. Serialize puts the kind tag first, and
 * Deserialize uses that tag to pick the read for the second element, so a kind added to one switch
 * needs a matching case in the other. No state is kept between calls: all progress lives in the
 * writer or reader passed by reference.
 */
using MessagePack;
using MessagePack.Formatters;

namespace Cardinal.Contracts.Rooms;

/// <summary>
/// Writes a <see cref="RoomValue"/> as a two-element MessagePack array [kind, value] with the value in its native
/// MessagePack form. Reading refuses unknown kinds and mismatched values with <see cref="MessagePackSerializationException"/>.
/// </summary>
public sealed class RoomValueFormatter : IMessagePackFormatter<RoomValue>
{
    /// <summary>The longest integer array accepted from the wire; longer ones are refused while reading.</summary>
    public const int MaxArrayLength = 16 * 1024;

    /// <inheritdoc />
    public void Serialize(ref MessagePackWriter writer, RoomValue value, MessagePackSerializerOptions options)
    {
        // The header promises two elements, so each case below must write exactly one; Of(7)
        // becomes [1, 7].
        writer.WriteArrayHeader(2);
        writer.Write((byte)value.Kind);
        switch (value.Kind)
        {
            // An explicit nil fills the second slot, keeping the pair complete.
            case RoomValueKind.Null: writer.WriteNil(); break;
            case RoomValueKind.Int: writer.Write(value.AsInt()); break;
            case RoomValueKind.Player: writer.Write(value.AsPlayerNumber()); break;
            case RoomValueKind.Float: writer.Write(value.AsFloat()); break;
            case RoomValueKind.Bool: writer.Write(value.AsBool()); break;
            case RoomValueKind.String: writer.Write(value.AsString()); break;
            case RoomValueKind.IntArray:
                var array = value.AsIntArray();
                writer.WriteArrayHeader(array.Length);
                foreach (var item in array)
                    writer.Write(item);
                break;
            default: throw new MessagePackSerializationException($"Room value kind {value.Kind} has no wire form.");
        }
    }

    /// <inheritdoc />
    public RoomValue Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        // A bare nil in place of the pair is also accepted as the empty value.
        if (reader.TryReadNil())
            return RoomValue.Null;
        if (reader.ReadArrayHeader() != 2)
            throw new MessagePackSerializationException("A room value must be a [kind, value] pair.");
        var kind = (RoomValueKind)reader.ReadByte();
        switch (kind)
        {
            // Skip consumes the second element, whatever it holds, so the reader ends just past
            // the pair.
            case RoomValueKind.Null: reader.Skip(); return RoomValue.Null;
            case RoomValueKind.Int: return RoomValue.Of(reader.ReadInt32());
            case RoomValueKind.Player: return RoomValue.OfPlayer(reader.ReadInt32());
            case RoomValueKind.Float: return RoomValue.Of(reader.ReadSingle());
            case RoomValueKind.Bool: return RoomValue.Of(reader.ReadBoolean());
            case RoomValueKind.String:
                // A nil under the string tag gives kind Null, not String.
                return reader.TryReadNil() ? RoomValue.Null : RoomValue.Of(reader.ReadString()!);
            case RoomValueKind.IntArray:
                var length = reader.ReadArrayHeader();
                // Checked before the allocation, so an oversized declared length never sizes an
                // array; 16384 items pass, 16385 throw.
                if (length > MaxArrayLength)
                    throw new MessagePackSerializationException($"An integer array of {length} items is longer than {MaxArrayLength}.");
                var array = new int[length];
                for (var i = 0; i < length; i++)
                    array[i] = reader.ReadInt32();
                return RoomValue.Of(array);
            default:
                throw new MessagePackSerializationException($"Unknown room value kind {(byte)kind}.");
        }
    }
}
