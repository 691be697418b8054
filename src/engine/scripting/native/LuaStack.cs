using System.Buffers;
using System.Text;
using static Ombrel.Engine.LuaApi;

namespace Ombrel.Engine;

/// <summary>A function that scripts call. It finds its arguments on the stack and returns its result count.</summary>
internal delegate int LuaNative(LuaStack stack);

/// <summary>The value stack of one Lua thread. Table access here is raw, so that no script runs unprotected.</summary>
internal readonly unsafe struct LuaStack(nint state, LuaEnvironment environment)
{
    public nint State { get; } = state;

    public LuaEnvironment Environment { get; } = environment;

    public int Top
    {
        get => lua_gettop(State);
        set => lua_settop(State, value);
    }

    public void Pop(int count = 1) => lua_settop(State, -count - 1);

    public void Reserve(int slots)
    {
        if (lua_checkstack(State, slots) == 0)
            throw new LuaException("stack overflow");
    }

    public LuaKind KindAt(int index) => lua_type(State, index);

    public bool IsNil(int index) => KindAt(index) <= LuaKind.Nil;

    public bool IsInteger(int index) => lua_isinteger(State, index) != 0;

    public bool BooleanAt(int index) => lua_toboolean(State, index) != 0;

    public long IntegerAt(int index) => lua_tointegerx(State, index, null);

    /// <summary>Reads an integer, or a float that has no fraction.</summary>
    public bool TryIntegerAt(int index, out long value)
    {
        int isInteger;
        value = lua_tointegerx(State, index, &isInteger);
        return isInteger != 0 && KindAt(index) == LuaKind.Number;
    }

    public double NumberAt(int index) => lua_tonumberx(State, index, null);

    /// <summary>The bytes of a string, valid while it stays on the stack; empty for any other value.</summary>
    public ReadOnlySpan<byte> BytesAt(int index)
    {
        if (KindAt(index) != LuaKind.String)
            return [];

        nuint length;
        var bytes = lua_tolstring(State, index, &length);
        return new ReadOnlySpan<byte>(bytes, checked((int)length));
    }

    public string StringAt(int index) => Encoding.UTF8.GetString(BytesAt(index));

    /// <summary>What tells one table or function from another.</summary>
    public nint IdentityAt(int index) => lua_topointer(State, index);

    /// <summary>Converts a value; one that does not fit the type is a <see cref="LuaException"/>.</summary>
    public T Read<T>(int index) => TryRead<T>(index, out var value)
        ? value
        : throw new LuaException($"{LuaConverter.NameOf(typeof(T))} expected, got {Describe(index)}");

    public bool TryRead<T>(int index, out T value)
    {
        var converter = LuaConverter<T>.Instance;
        index = index < 0 ? Top + index + 1 : index;
        var fits = converter.Cost(this, index) != LuaConverter.NoMatch;
        value = fits ? converter.Read(this, index) : default!;
        return fits;
    }

    /// <summary>The name of a value's type, for error messages.</summary>
    public string Describe(int index) => KindAt(index) switch
    {
        LuaKind.None => "nil",
        LuaKind.Userdata when Environment.Objects.Read(this, index) is { } held => LuaConverter.NameOf(held.GetType()),
        var kind => kind.ToString().ToLowerInvariant(),
    };

    public void PushNil() => lua_pushnil(State);

    public void PushBoolean(bool value) => lua_pushboolean(State, value ? 1 : 0);

    public void PushInteger(long value) => lua_pushinteger(State, value);

    public void PushNumber(double value) => lua_pushnumber(State, value);

    public void PushBytes(ReadOnlySpan<byte> bytes)
    {
        fixed (byte* start = bytes)
            lua_pushlstring(State, start, (nuint)bytes.Length);
    }

    public void PushString(string text)
    {
        const int shortText = 32;
        var rented = text.Length > shortText ? ArrayPool<byte>.Shared.Rent(Encoding.UTF8.GetByteCount(text)) : null;
        var buffer = rented ?? stackalloc byte[shortText * 3];
        PushBytes(buffer[..Encoding.UTF8.GetBytes(text, buffer)]);
        if (rented is not null)
            ArrayPool<byte>.Shared.Return(rented);
    }

    public void Push<T>(T value) => LuaConverter<T>.Instance.Push(this, value);

    public void PushCopy(int index) => lua_pushvalue(State, index);

    public void PushTable(int items = 0, int fields = 0) => lua_createtable(State, items, fields);

    public void PushReferenced(int reference) => lua_rawgeti(State, Registry, reference);

    /// <summary>Compiles a chunk of source text and pushes it as a function.</summary>
    public void PushChunk(ReadOnlySpan<byte> source, string name)
    {
        if (source.StartsWith(Encoding.UTF8.Preamble))
            source = source[Encoding.UTF8.Preamble.Length..];

        // Text only: Lua does not verify compiled chunks, and a damaged one can crash it.
        fixed (byte* start = source)
        {
            if (luaL_loadbufferx(State, start, (nuint)source.Length, "@" + name, "t") != 0)
                throw PopError();
        }
    }

    /// <summary>Replaces the key on top with the table's value for it.</summary>
    public LuaKind Get(int table) => lua_rawget(State, table);

    public LuaKind GetItem(int table, long key) => lua_rawgeti(State, table, key);

    /// <summary>Pops a value and, below it, a key that is neither nil nor NaN, and stores them.</summary>
    public void Set(int table) => lua_rawset(State, table);

    public void SetItem(int table, long key) => lua_rawseti(State, table, key);

    public int LengthAt(int index) => (int)lua_rawlen(State, index);

    /// <summary>Replaces the key on top with the table's next key and value; at the end, only pops it.</summary>
    public bool Next(int table) => lua_next(State, table) != 0;

    /// <summary>Pops a value into the place of another.</summary>
    public void Replace(int index)
    {
        lua_copy(State, -1, index);
        Pop();
    }

    /// <summary>Pops the message that a failed call left.</summary>
    public LuaException PopError()
    {
        var message = KindAt(-1) == LuaKind.String ? StringAt(-1) : $"error of type {Describe(-1)}";
        Pop();
        return new LuaException(message);
    }

    /// <summary>Ends a native function with the Lua error "invalid arguments to ...".</summary>
    public int FailArguments(string function)
    {
        var kinds = new string[Top];
        for (var i = 0; i < kinds.Length; i++)
            kinds[i] = Describe(i + 1);
        return Fail($"invalid arguments to {function}: ({string.Join(", ", kinds)})");
    }

    /// <summary>Ends a native function with a Lua error: <c>return stack.Fail("...")</c>.</summary>
    public int Fail(string message)
    {
        // Raising it here would jump over the C# frames. So the message is left as a to-be-closed value, whose
        // close handler, written in Lua, raises it once the function has returned.
        Top = 0;
        PushTable(items: 1);
        PushString(message);
        SetItem(1, 1);
        PushReferenced(Environment.Shims.Failure);
        lua_setmetatable(State, 1);
        lua_toclose(State, 1);
        return 0;
    }
}
