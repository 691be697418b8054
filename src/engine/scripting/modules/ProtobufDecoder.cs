/*
 * Parses protobuf wire data straight into Lua tables, guided by message descriptors. Merge reads
 * one tag and its payload at a time and hands known fields to Store, which writes a scalar,
 * appends to a list, adds a map entry or calls Merge again for a nested message. Once the bytes
 * are used up, FillDefaults supplies what is still nil. The reading helpers shorten the caller's
 * span as they go, and bad input ends in the LuaException from Malformed. Tables are addressed by
 * absolute stack index, since the height of the stack changes while a field is stored.
 */
using System.Buffers.Binary;
using System.Globalization;
using Google.Protobuf.Reflection;
using static Google.Protobuf.WireFormat;

namespace Ombrel.Engine;

/// <summary>
/// Reads a message into a Lua table. Absent repeated fields and maps are empty tables, and absent scalars have their
/// defaults; an absent message, or an optional field without a declared default, is nil. Unknown fields are skipped.
/// </summary>
internal static class ProtobufDecoder
{
    /// <summary>Adds a message's fields to the table on top.</summary>
    public static void Merge(LuaStack stack, ReadOnlySpan<byte> bytes, MessageDescriptor type, int depth)
    {
        // The outermost message has depth 0, so MaxDepth levels may lie below it.
        if (depth > ProtobufModule.MaxDepth)
            throw Malformed();

        stack.Reserve(8);
        var table = stack.Top;
        while (!bytes.IsEmpty)
        {
            // A tag holds the field number above three bits of wire type: 0x08 is field 1 as a
            // varint.
            var tag = (uint)ReadNumber(ref bytes, WireType.Varint);
            var wire = GetTagWireType(tag);
            var isBlock = wire == WireType.LengthDelimited;
            // For a length-delimited field this is the length of the block; for the others it is
            // the value itself. Group wire types end in Malformed.
            var number = ReadNumber(ref bytes, isBlock ? WireType.Varint : wire);
            var block = isBlock ? Take(ref bytes, number) : [];
            if (GetTagFieldNumber(tag) == 0)
                throw Malformed();
            // The payload has been consumed by now, so going on to the next tag is all it takes to
            // skip an unknown field.
            if (type.FindFieldByNumber(GetTagFieldNumber(tag)) is not { } field)
                continue;

            // A block for a repeated field whose items have another wire type holds packed items.
            // The data decides this, whether or not the field is declared packed.
            var isPacked = isBlock && field.IsRepeated && ProtobufModule.WireTypeOf(field) != wire;
            // A known field that arrives with the wrong wire type is passed over like an unknown
            // one.
            if (isPacked || ProtobufModule.WireTypeOf(field) == wire)
                Store(stack, table, field, number, block, isPacked, depth);
            // Store may leave an inner table behind; this drops it before the next field.
            stack.Top = table;
        }

        FillDefaults(stack, table, type);
    }

    /// <summary>
    /// Handles one occurrence of a field. A singular scalar replaces the earlier value, a singular
    /// message merges into the table from earlier occurrences, and repeated fields and maps grow.
    /// </summary>
    private static void Store(
        LuaStack stack, int table, FieldDescriptor field, ulong number, ReadOnlySpan<byte> block, bool isPacked,
        int depth)
    {
        ClearRivals(stack, table, field);
        if (!field.IsRepeated && field.FieldType != FieldType.Message)
        {
            stack.PushString(field.Name);
            PushScalar(stack, field, number, block);
            stack.Set(table);
            return;
        }

        var inner = PushInnerTable(stack, table, field.Name);
        if (isPacked)
        {
            while (!block.IsEmpty)
            {
                PushScalar(stack, field, ReadNumber(ref block, ProtobufModule.WireTypeOf(field)), []);
                stack.SetItem(inner, stack.LengthAt(inner) + 1);
            }

            return;
        }

        if (field.FieldType != FieldType.Message)
        {
            PushScalar(stack, field, number, block);
        }
        else
        {
            // Merge fills the table on top. A list item or map entry needs a fresh one, while a
            // singular message uses the inner table that is already there.
            if (field.IsRepeated)
                stack.PushTable();
            Merge(stack, block, field.MessageType, depth + 1);
        }

        if (field.IsMap)
        {
            // The decoded entry lies just above the map's table. Its key and value are pushed in
            // that order for Set, so a repeated key takes the later value.
            PushEntryPart(stack, inner + 1, field.MessageType.Fields[1]);
            PushEntryPart(stack, inner + 1, field.MessageType.Fields[2]);
            stack.Set(inner);
        }
        else if (field.IsRepeated)
        {
            stack.SetItem(inner, stack.LengthAt(inner) + 1);
        }
    }

    /// <summary>Of a oneof, only the field that came last is kept.</summary>
    private static void ClearRivals(LuaStack stack, int table, FieldDescriptor field)
    {
        foreach (var rival in field.ContainingOneof?.Fields.Where(other => other != field) ?? [])
        {
            // Setting nil removes the key, and as oneof members have presence, FillDefaults does
            // not bring it back.
            stack.PushString(rival.Name);
            stack.PushNil();
            stack.Set(table);
        }
    }

    /// <summary>
    /// Leaves the field's table on top and returns its absolute index, creating and storing the
    /// table on first use.
    /// </summary>
    private static int PushInnerTable(LuaStack stack, int table, string name)
    {
        stack.PushString(name);
        if (stack.Get(table) == LuaKind.Nil)
        {
            stack.Pop();
            stack.PushTable();
            stack.PushString(name);
            stack.PushCopy(-2);
            stack.Set(table);
        }

        return stack.Top;
    }

    /// <summary>
    /// Either part of a map entry may be missing from the wire and still be nil after Merge. A nil
    /// key cannot be stored and a nil value would drop the entry, so a scalar becomes its zero and
    /// a message an empty table.
    /// </summary>
    private static void PushEntryPart(LuaStack stack, int entry, FieldDescriptor part)
    {
        stack.PushString(part.Name);
        if (stack.Get(entry) != LuaKind.Nil)
            return;

        stack.Pop();
        if (part.FieldType == FieldType.Message)
            stack.PushTable();
        else
            PushScalar(stack, part, 0, []);
    }

    private static void FillDefaults(LuaStack stack, int table, MessageDescriptor type)
    {
        foreach (var field in type.Fields.InDeclarationOrder())
        {
            stack.PushString(field.Name);
            // Get consumes one copy of the name; the other stays as the key for Set. Replace then
            // puts the default where Get left nil, giving name and value.
            stack.PushCopy(-1);
            if (stack.Get(table) == LuaKind.Nil && PushDefault(stack, field))
            {
                stack.Replace(-2);
                stack.Set(table);
            }

            stack.Top = table;
        }
    }

    /// <summary>
    /// Returns false with nothing pushed when the field should stay nil.
    /// </summary>
    private static bool PushDefault(LuaStack stack, FieldDescriptor field)
    {
        if (field.IsRepeated)
            stack.PushTable();
        else if (!field.HasPresence)
            PushScalar(stack, field, 0, []);
        else if (field.ContainingOneof is null && field.ToProto() is { HasDefaultValue: true } declared)
            stack.Push(ParseDefault(field.FieldType, declared.DefaultValue));
        else
            return false;
        return true;
    }

    /// <summary>
    /// Defaults come as text in the descriptor. Infinity is written there as inf, which
    /// double.Parse does not know. Int128 has room for unsigned 64-bit values: 18446744073709551615
    /// becomes -1, just as PushScalar would show it.
    /// </summary>
    private static object ParseDefault(FieldType type, string text) => type switch
    {
        FieldType.String or FieldType.Bytes or FieldType.Enum => text,
        FieldType.Bool => text == "true",
        FieldType.Double or FieldType.Float =>
            double.Parse(text.Replace("inf", "Infinity", StringComparison.Ordinal), CultureInfo.InvariantCulture),
        _ => (object)(long)Int128.Parse(text, CultureInfo.InvariantCulture),
    };

    /// <summary>
    /// A number of 0 with an empty block gives the zero value of every scalar type, which the
    /// callers that push defaults rely on.
    /// </summary>
    private static void PushScalar(LuaStack stack, FieldDescriptor field, ulong number, ReadOnlySpan<byte> block)
    {
        switch (field.FieldType)
        {
            case FieldType.String or FieldType.Bytes: stack.PushBytes(block); break;
            case FieldType.Bool: stack.PushBoolean(number != 0); break;
            case FieldType.Double: stack.PushNumber(BitConverter.UInt64BitsToDouble(number)); break;
            case FieldType.Float: stack.PushNumber(BitConverter.UInt32BitsToSingle((uint)number)); break;
            // A number without a name fails this guard and is pushed as an integer by the next
            // case.
            case FieldType.Enum when field.EnumType.FindValueByNumber((int)number) is { } value:
                stack.PushString(value.Name);
                break;
            // A negative int32 travels as a 64-bit varint, and the cast keeps its low 32 bits, so
            // 2^64 - 1 becomes -1.
            case FieldType.Int32 or FieldType.SFixed32 or FieldType.Enum: stack.PushInteger((int)number); break;
            case FieldType.UInt32 or FieldType.Fixed32: stack.PushInteger((uint)number); break;
            // Undoes zigzag coding, where the lowest bit is the sign: 3 gives 1 ^ -1 = -2, and 4
            // gives 2.
            case FieldType.SInt32 or FieldType.SInt64:
                stack.PushInteger((long)(number >> 1) ^ -(long)(number & 1));
                break;
            default: stack.PushInteger((long)number); break;
        }
    }

    private static ulong ReadNumber(ref ReadOnlySpan<byte> bytes, WireType wire) => wire switch
    {
        WireType.Fixed32 => BinaryPrimitives.ReadUInt32LittleEndian(Take(ref bytes, 4)),
        WireType.Fixed64 => BinaryPrimitives.ReadUInt64LittleEndian(Take(ref bytes, 8)),
        WireType.Varint => ReadVarint(ref bytes),
        _ => throw Malformed(),
    };

    private static ulong ReadVarint(ref ReadOnlySpan<byte> bytes)
    {
        var value = 0UL;
        // Each byte adds seven bits, lowest first, and a high bit says that more follow: AC 02
        // gives 44 + (2 << 7) = 300. After ten bytes the shift reaches 70 and the varint is
        // rejected.
        for (var shift = 0; shift < 64; shift += 7)
        {
            var part = Take(ref bytes, 1)[0];
            value |= (ulong)(part & 0x7F) << shift;
            if (part < 0x80)
                return value;
        }

        throw Malformed();
    }

    private static ReadOnlySpan<byte> Take(scoped ref ReadOnlySpan<byte> bytes, ulong count)
    {
        // The comparison is made in ulong, before the casts to int, so a huge length cannot wrap
        // into a small one.
        if (count > (ulong)bytes.Length)
            throw Malformed();

        var taken = bytes[..(int)count];
        bytes = bytes[(int)count..];
        return taken;
    }

    private static LuaException Malformed() => new("protobuf.decode: the message is truncated or malformed");
}
