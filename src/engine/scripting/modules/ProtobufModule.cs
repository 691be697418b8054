/*
 * Gives Lua scripts protobuf support without generated classes. Load turns a serialized descriptor
 * set into descriptors and files them by full name; Encode, Decode and Translate look their type
 * up there, so a script has to load a set before it uses the types in it. The wire format itself
 * is handled by ProtobufEncoder and ProtobufDecoder, which share MaxDepth and WireTypeOf from
 * here.
 */
using Google.Protobuf;
using Google.Protobuf.Reflection;

namespace Ombrel.Engine;

/// <summary>
/// The module "protobuf": <c>load(descriptorSet)</c>, <c>encode(typeName, table)</c>, <c>decode(typeName, bytes)</c>
/// and <c>enum(typeName, nameOrNumber)</c>. Type names carry their package. Enumeration values decode as names.
/// </summary>
internal sealed class ProtobufModule
{
    /// <summary>How deeply messages may nest; it also stops a table that holds itself.</summary>
    public const int MaxDepth = 64;

    /// <summary>
    /// Messages and enumerations share this table, keyed by full name. Loading more sets adds to
    /// it, and a name loaded again points to the newer descriptor.
    /// </summary>
    private readonly Dictionary<string, IDescriptor> _types = [];

    /// <summary>
    /// Each call makes a new module object, which its four functions keep alive, so types loaded
    /// through one are not seen by another.
    /// </summary>
    public static int Open(LuaStack stack)
    {
        var module = new ProtobufModule();
        stack.Environment.PushLibrary(stack,
            ("load", module.Load), ("encode", module.Encode), ("decode", module.Decode), ("enum", module.Translate));
        return 1;
    }

    /// <summary>
    /// Gives the wire type of a single item, which for a packed field differs from that of the
    /// block around it. Types not listed, such as integers, Bool and Enum, are varints.
    /// </summary>
    public static WireFormat.WireType WireTypeOf(FieldDescriptor field) => field.FieldType switch
    {
        FieldType.Double or FieldType.Fixed64 or FieldType.SFixed64 => WireFormat.WireType.Fixed64,
        FieldType.Float or FieldType.Fixed32 or FieldType.SFixed32 => WireFormat.WireType.Fixed32,
        FieldType.String or FieldType.Bytes or FieldType.Message => WireFormat.WireType.LengthDelimited,
        FieldType.Group => throw new LuaException($"protobuf: {field.FullName} is a group, which is not supported"),
        _ => WireFormat.WireType.Varint,
    };

    private int Load(LuaStack stack)
    {
        if (stack.KindAt(1) != LuaKind.String)
            return stack.FailArguments("protobuf.load");

        try
        {
            // BuildFromByteStrings wants each file as bytes, hence the return to ByteString, and
            // wants a file's imports to come before it.
            var files = FileDescriptorSet.Parser.ParseFrom(stack.BytesAt(1)).File.Select(file => file.ToByteString());
            // The whole set is built before the first Add, so a set that fails to build registers
            // nothing.
            foreach (var file in FileDescriptor.BuildFromByteStrings(files))
                Add(file.MessageTypes, file.EnumTypes);
            return 0;
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            // A damaged set can also trip the library itself, as a null reference inside its own tables.
            return stack.Fail($"protobuf.load: {exception.Message}");
        }
    }

    /// <summary>
    /// Calls itself for nested types, whose full names include the outer message, as in
    /// Outer.Inner.
    /// </summary>
    private void Add(IEnumerable<MessageDescriptor> messages, IEnumerable<EnumDescriptor> enumerations)
    {
        foreach (var enumeration in enumerations)
            _types[enumeration.FullName] = enumeration;
        foreach (var message in messages)
        {
            _types[message.FullName] = message;
            Add(message.NestedTypes, message.EnumTypes);
        }
    }

    private int Encode(LuaStack stack)
    {
        if (stack.KindAt(1) != LuaKind.String || stack.KindAt(2) != LuaKind.Table)
            return stack.FailArguments("protobuf.encode");

        stack.PushBytes(ProtobufEncoder.Encode(stack, 2, Find<MessageDescriptor>(stack.StringAt(1)), depth: 0));
        return 1;
    }

    private int Decode(LuaStack stack)
    {
        if (stack.KindAt(1) != LuaKind.String || stack.KindAt(2) != LuaKind.String)
            return stack.FailArguments("protobuf.decode");

        var type = Find<MessageDescriptor>(stack.StringAt(1));
        // Merge fills the table on top of the stack, and the same table is then the function's
        // result.
        stack.PushTable();
        ProtobufDecoder.Merge(stack, stack.BytesAt(2), type, depth: 0);
        return 1;
    }

    private int Translate(LuaStack stack)
    {
        if (stack.KindAt(1) != LuaKind.String)
            return stack.FailArguments("protobuf.enum");

        var type = Find<EnumDescriptor>(stack.StringAt(1));
        // Translates in both directions: a number gives its name and a name gives its number.
        if (stack.TryRead(2, out int number))
            stack.Push(type.FindValueByNumber(number)?.Name);
        else
            stack.Push(type.FindValueByName(stack.StringAt(2))?.Number);
        return 1;
    }

    /// <summary>
    /// The cast also yields null for a type of the other sort, so asking encode for an
    /// enumeration's name fails just like an unknown name.
    /// </summary>
    private T Find<T>(string name) where T : class =>
        _types.GetValueOrDefault(name) as T ?? throw new LuaException($"protobuf: no type '{name}' is loaded");
}
