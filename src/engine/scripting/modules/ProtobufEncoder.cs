/*
 * Serializes a Lua table into protobuf bytes, guided by a message descriptor. Encode looks up each
 * field of the type in the table and passes values that are not nil to WriteField, which picks the
 * form: a single value, map entries, a packed block or one tagged item after another. Write emits
 * the value itself and calls Encode again for nested messages. Values are addressed by absolute
 * stack index, and the loops count on the value being on top when WriteField starts, so each step
 * must leave the stack as it found it.
 */
using Google.Protobuf;
using Google.Protobuf.Reflection;

namespace Ombrel.Engine;

/// <summary>Writes a Lua table as a message. Keys that the message type lacks are ignored.</summary>
internal static class ProtobufEncoder
{
    /// <summary>
    /// The depth check also ends the recursion for a table that contains itself.
    /// </summary>
    public static byte[] Encode(LuaStack stack, int table, MessageDescriptor type, int depth)
    {
        if (depth > ProtobufModule.MaxDepth)
            throw new LuaException($"protobuf.encode: {type.FullName} is nested too deeply");

        stack.Reserve(6);
        return Collect(output =>
        {
            foreach (var field in type.Fields.InFieldNumberOrder())
            {
                // Get swaps the name for the field's value, whose absolute index is then
                // stack.Top. The Pop below removes it, nil or not.
                stack.PushString(field.Name);
                if (stack.Get(table) != LuaKind.Nil)
                    WriteField(stack, stack.Top, field, output, depth);
                else if (field.IsRequired)
                    throw new LuaException($"protobuf.encode: {field.FullName} is required");
                stack.Pop();
            }
        });
    }

    /// <summary>
    /// Blocks are prefixed with their length, so their content has to be complete before the outer
    /// stream can take it. Leaving the using block flushes the output, and ToArray still works on
    /// the stream closed by it.
    /// </summary>
    private static byte[] Collect(Action<CodedOutputStream> write)
    {
        var bytes = new MemoryStream();
        using (var output = new CodedOutputStream(bytes, bufferSize: 128))
            write(output);
        return bytes.ToArray();
    }

    private static void WriteField(
        LuaStack stack, int value, FieldDescriptor field, CodedOutputStream output, int depth)
    {
        if (!field.IsRepeated)
        {
            // A field with presence is written even when zero, as the reader can tell zero from
            // absent. For the others IsZero is false on a value of the wrong type, except that
            // EnumNumber throws, so Write gets to report the mismatch.
            if (field.HasPresence || !IsZero(stack, value, field))
                WriteTagged(stack, value, field, output, depth);
        }
        else if (stack.KindAt(value) != LuaKind.Table)
        {
            throw Mismatch(stack, value, field);
        }
        else if (field.IsMap)
        {
            // Next puts the key at value + 1 and its value at value + 2. Each pair becomes a small
            // message of its own, with both parts written even when they are zero.
            for (stack.PushNil(); stack.Next(value); stack.Pop())
            {
                WriteBlock(field, output, Collect(entry =>
                {
                    WriteTagged(stack, value + 1, field.MessageType.Fields[1], entry, depth);
                    WriteTagged(stack, value + 2, field.MessageType.Fields[2], entry, depth);
                }));
            }
        }
        else if (field.IsPacked && ProtobufModule.WireTypeOf(field) != WireFormat.WireType.LengthDelimited)
        {
            // An empty list writes nothing at all, not even an empty block.
            if (stack.LengthAt(value) > 0)
                WriteBlock(field, output, Collect(WritePacked));
        }
        else
        {
            ForEachItem(() => WriteTagged(stack, value + 1, field, output, depth));
        }

        void WritePacked(CodedOutputStream packed) => ForEachItem(() => Write(stack, value + 1, field, packed, depth));

        // Puts each item in turn at value + 1, where both callers look for it, and removes it
        // afterwards.
        void ForEachItem(Action write)
        {
            for (int i = 1, length = stack.LengthAt(value); i <= length; i++)
            {
                stack.GetItem(value, i);
                write();
                stack.Pop();
            }
        }
    }

    /// <summary>Whether a value is the one that a field without presence leaves off the wire.</summary>
    private static bool IsZero(LuaStack stack, int value, FieldDescriptor field) => field.FieldType switch
    {
        FieldType.Bool => stack.KindAt(value) == LuaKind.Boolean && !stack.BooleanAt(value),
        FieldType.String or FieldType.Bytes => stack.KindAt(value) == LuaKind.String && stack.LengthAt(value) == 0,
        FieldType.Enum => EnumNumber(stack, value, field) == 0,
        _ => stack.TryIntegerAt(value, out var number) && number == 0,
    };

    private static void WriteBlock(FieldDescriptor field, CodedOutputStream output, byte[] block)
    {
        output.WriteTag(field.FieldNumber, WireFormat.WireType.LengthDelimited);
        // Wrapping shares the array instead of copying it, which works because nothing changes the
        // block after Collect returns it.
        output.WriteBytes(UnsafeByteOperations.UnsafeWrap(block));
    }

    private static void WriteTagged(
        LuaStack stack, int value, FieldDescriptor field, CodedOutputStream output, int depth)
    {
        output.WriteTag(field.FieldNumber, ProtobufModule.WireTypeOf(field));
        Write(stack, value, field, output, depth);
    }

    private static void Write(LuaStack stack, int value, FieldDescriptor field, CodedOutputStream output, int depth)
    {
        switch (field.FieldType)
        {
            case FieldType.Double: output.WriteDouble(As<double>()); break;
            case FieldType.Float: output.WriteFloat(As<float>()); break;
            // Lua integers are signed, so an unsigned field takes the same 64 bits: -1 is written
            // as 2^64 - 1, which the decoder shows as -1 again. The fixed 64-bit fields below work
            // alike.
            case FieldType.Int64 or FieldType.UInt64: output.WriteInt64(As<long>()); break;
            case FieldType.Int32: output.WriteInt32(As<int>()); break;
            case FieldType.UInt32: output.WriteUInt32(As<uint>()); break;
            case FieldType.SInt32: output.WriteSInt32(As<int>()); break;
            case FieldType.SInt64: output.WriteSInt64(As<long>()); break;
            case FieldType.Fixed32: output.WriteFixed32(As<uint>()); break;
            case FieldType.SFixed32: output.WriteSFixed32(As<int>()); break;
            case FieldType.Fixed64 or FieldType.SFixed64: output.WriteSFixed64(As<long>()); break;
            case FieldType.Bool: output.WriteBool(As<bool>()); break;
            case FieldType.Enum: output.WriteEnum(EnumNumber(stack, value, field)); break;
            // The bytes of the Lua string are written as they are, without a detour through a C#
            // string. Any other kind of value falls to the default case.
            case FieldType.String or FieldType.Bytes when stack.KindAt(value) == LuaKind.String:
                output.WriteBytes(ByteString.CopyFrom(stack.BytesAt(value)));
                break;
            case FieldType.Message when stack.KindAt(value) == LuaKind.Table:
                output.WriteBytes(UnsafeByteOperations.UnsafeWrap(Encode(stack, value, field.MessageType, depth + 1)));
                break;
            default:
                throw Mismatch(stack, value, field);
        }

        // Reads the value as the C# type that the field needs, or throws an error that names the
        // field.
        T As<T>() => stack.TryRead(value, out T result) ? result : throw Mismatch(stack, value, field);
    }

    /// <summary>
    /// A number is tried first and need not be declared in the enumeration. Anything else must be
    /// the name of one of its values.
    /// </summary>
    private static int EnumNumber(LuaStack stack, int value, FieldDescriptor field) =>
        stack.TryRead(value, out int number)
            ? number
            : field.EnumType.FindValueByName(stack.StringAt(value))?.Number ?? throw Mismatch(stack, value, field);

    private static LuaException Mismatch(LuaStack stack, int value, FieldDescriptor field) =>
        new($"protobuf.encode: this {stack.Describe(value)} does not fit {field.FullName}");
}
