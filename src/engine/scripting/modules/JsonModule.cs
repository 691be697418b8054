/*
 * Translates between JSON text and Lua values by walking both recursively. Decode drives a
 * Utf8JsonReader and lets PushValue leave one Lua value on the stack for each JSON value. Encode
 * goes the other way: WriteTop writes and pops the top value, and calls WriteTable for tables,
 * which pushes each member and calls WriteTop again. Both directions rely on this balance, because
 * the table being filled or read is found by its stack position.
 */
using System.Buffers;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Ombrel.Engine;

/// <summary>
/// The module "json": <c>encode(value)</c>, <c>decode(text)</c> and <c>null</c>. A table whose keys are 1 to n is an
/// array; any other, the empty one too, is an object, written in the order of its keys.
/// </summary>
internal static class JsonModule
{
    /// <summary>
    /// Applies both ways: the reader throws a JsonException beyond this depth, and WriteTop refuses
    /// a table once this many are open.
    /// </summary>
    private const int MaxDepth = 128;

    public static int Open(LuaStack stack)
    {
        stack.Environment.PushLibrary(stack, ("encode", Encode), ("decode", Decode));
        stack.PushString("null");
        PushNull(stack);
        stack.Set(-3);
        return 1;
    }

    /// <summary>
    /// A null pointer stands for JSON null because nil cannot be stored in a Lua table: a member
    /// set to nil would vanish, and an array would get a hole. WriteTop turns it back into null.
    /// </summary>
    private static void PushNull(LuaStack stack) => LuaApi.lua_pushlightuserdata(stack.State, 0);

    private static int Decode(LuaStack stack)
    {
        if (stack.KindAt(1) != LuaKind.String)
            return stack.FailArguments("json.decode");

        try
        {
            var reader = new Utf8JsonReader(stack.BytesAt(1), new JsonReaderOptions { MaxDepth = MaxDepth });
            // Moves to the first token, where PushValue expects the reader to be. Empty text
            // already fails here.
            reader.Read();
            PushValue(stack, ref reader);

            // Fails on anything that follows the value.
            reader.Read();
            return 1;
        }
        catch (Exception exception) when (exception is JsonException or InvalidOperationException or FormatException)
        {
            // Syntax errors arrive as JsonException, while GetString reports text that is not
            // valid UTF-8 as InvalidOperationException.
            return stack.Fail($"json.decode: {exception.Message}");
        }
    }

    private static void PushValue(LuaStack stack, ref Utf8JsonReader reader)
    {
        // Each level needs room for a table, a key and a value, and each recursive call reserves
        // its own.
        stack.Reserve(3);
        switch (reader.TokenType)
        {
            case JsonTokenType.StartObject:
                stack.PushTable();
                while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
                {
                    // The reader stands on a property name here, which PushValue pushes as a
                    // string. The next Read moves to the value, and Set takes both off the stack.
                    // If a name occurs twice, the later value wins.
                    PushValue(stack, ref reader);
                    reader.Read();
                    PushValue(stack, ref reader);
                    stack.Set(-3);
                }

                break;
            case JsonTokenType.StartArray:
                stack.PushTable();
                for (var i = 1; reader.Read() && reader.TokenType != JsonTokenType.EndArray; i++)
                {
                    PushValue(stack, ref reader);
                    stack.SetItem(-2, i);
                }

                break;
            case JsonTokenType.String or JsonTokenType.PropertyName:
                stack.PushString(reader.GetString()!);
                break;
            // Only digits that fit a long become a Lua integer. 1.0, 1e2 and 9223372036854775808
            // fall to the next case and become floats.
            case JsonTokenType.Number when reader.TryGetInt64(out var integer):
                stack.PushInteger(integer);
                break;
            case JsonTokenType.Number:
                stack.PushNumber(reader.GetDouble());
                break;
            case JsonTokenType.True or JsonTokenType.False:
                stack.PushBoolean(reader.GetBoolean());
                break;
            default:
                PushNull(stack);
                break;
        }
    }

    private static int Encode(LuaStack stack)
    {
        // Counting arguments tells encode(nil), which gives null, from encode(), which fails.
        if (stack.Top != 1)
            return stack.FailArguments("json.encode");

        var buffer = new ArrayBufferWriter<byte>();
        // The relaxed encoder leaves letters outside ASCII and signs such as < readable instead of
        // escaping them. Disposing the writer flushes it, so the buffer may be read only after
        // this statement.
        using (var writer = new Utf8JsonWriter(buffer, new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
            WriteTop(stack, writer);
        stack.PushBytes(buffer.WrittenSpan);
        return 1;
    }

    /// <summary>Writes the value on top and pops it.</summary>
    private static void WriteTop(LuaStack stack, Utf8JsonWriter writer)
    {
        switch (stack.KindAt(-1))
        {
            case LuaKind.Nil or LuaKind.Pointer:
                writer.WriteNullValue();
                break;
            case LuaKind.Boolean:
                writer.WriteBooleanValue(stack.BooleanAt(-1));
                break;
            case LuaKind.Number when stack.IsInteger(-1):
                writer.WriteNumberValue(stack.IntegerAt(-1));
                break;
            // NaN and the infinities fail this test and reach the default case, as JSON has no
            // number for them.
            case LuaKind.Number when double.IsFinite(stack.NumberAt(-1)):
                writer.WriteNumberValue(stack.NumberAt(-1));
                break;
            case LuaKind.String:
                writer.WriteStringValue(stack.StringAt(-1));
                break;
            // CurrentDepth counts the arrays and objects already open, so the outermost table sees
            // 0. A table that holds itself would recurse without end but for this limit.
            case LuaKind.Table when writer.CurrentDepth < MaxDepth:
                WriteTable(stack, writer);
                break;
            case LuaKind.Table:
                throw new LuaException("json.encode: the table holds itself or is nested too deeply");
            default:
                throw new LuaException($"json.encode: this {stack.Describe(-1)} has no JSON form");
        }

        stack.Pop();
    }

    private static void WriteTable(LuaStack stack, Utf8JsonWriter writer)
    {
        stack.Reserve(4);
        // An absolute index, since the pushes below would shift a relative one.
        var table = stack.Top;
        var keys = new List<object>();
        // Next replaces the key on top with the following key and its value. The Pop removes only
        // the value, as Next needs the key to go on.
        for (stack.PushNil(); stack.Next(table); stack.Pop())
        {
            keys.Add(stack.KindAt(-2) is LuaKind.String or LuaKind.Number
                ? stack.Read<object>(-2)
                : throw new LuaException($"json.encode: a {stack.Describe(-2)} cannot be a key"));
        }

        // The keys of a table are distinct, so n integers that all lie within 1 to n must be
        // exactly 1 to n. Keys 1, 2 and 4 make n = 3, and 4 is out of range, so that table becomes
        // an object.
        if (keys.Count > 0 && keys.TrueForAll(key => key is long position && position >= 1 && position <= keys.Count))
        {
            writer.WriteStartArray();
            for (var i = 1; i <= keys.Count; i++)
            {
                stack.GetItem(table, i);
                WriteTop(stack, writer);
            }

            writer.WriteEndArray();
            return;
        }

        writer.WriteStartObject();
        // Lua promises no order of iteration, so sorting makes equal tables give equal text.
        // Number keys sort as text too, with 10 before 2.
        foreach (var key in keys.OrderBy(NameOf, StringComparer.Ordinal))
        {
            writer.WritePropertyName(NameOf(key));
            // The key itself is pushed, not its name, because the number 2 and the string "2" are
            // different keys in Lua.
            stack.Push(key);
            stack.Get(table);
            WriteTop(stack, writer);
        }

        writer.WriteEndObject();
    }

    /// <summary>
    /// The invariant culture keeps a key such as 1.5 from being written with a decimal comma.
    /// </summary>
    private static string NameOf(object key) => Convert.ToString(key, CultureInfo.InvariantCulture)!;
}
