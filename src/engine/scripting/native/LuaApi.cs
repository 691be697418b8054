/*
 * Binds the Lua C library for the rest of the runtime, mostly through LuaStack. Operands and
 * results travel over the Lua stack of the state given: an index counts from 1 at the bottom, or
 * from -1 at the top. Failures come back as status codes or null pointers, which the caller has to
 * check. The constants and LuaKind must match the numbers in the library's own headers.
 */
using System.Runtime.InteropServices;

namespace Ombrel.Engine;

/// <summary>
/// The calls into the Lua library. None of them can raise a Lua error when used as <see cref="LuaStack"/> uses them.
/// Those that can allocate or run a finaliser, and so call back into C#, keep the runtime's transition; the others
/// skip it.
/// </summary>
internal static unsafe partial class LuaApi
{
    public const int Registry = -1_001_000;
    /// <summary>
    /// Upvalue n stands at Registry - n, so the first is at -1,001,001.
    /// </summary>
    public const int FirstUpvalue = Registry - 1;
    public const int GlobalsReference = 2;
    /// <summary>
    /// As the result count of lua_pcallk this keeps all results; the caller finds how many from the
    /// new top, as LuaCall.RunForAll does.
    /// </summary>
    public const int AllResults = -1;
    public const int FullCollection = 2;

    private const string Library = "lua54";

    /// <summary>
    /// Lua passes the owner to the allocator with each request, so it must stay valid until
    /// lua_close has returned.
    /// </summary>
    [LibraryImport(Library)]
    public static partial nint lua_newstate(
        delegate* unmanaged[Cdecl]<void*, void*, nuint, nuint, void*> allocate, void* owner);

    [LibraryImport(Library)] public static partial void luaL_openlibs(nint state);

    /// <summary>Takes more arguments for some requests, but none for a full collection.</summary>
    [LibraryImport(Library)] public static partial int lua_gc(nint state, int what);
    [LibraryImport(Library)] public static partial void lua_close(nint state);
    [LibraryImport(Library)] public static partial void lua_createtable(nint state, int items, int fields);
    [LibraryImport(Library)] public static partial void* lua_newuserdatauv(nint state, nuint size, int values);
    /// <summary>
    /// Lua copies the bytes, so the caller may reuse its buffer at once, as LuaStack.PushString
    /// does.
    /// </summary>
    [LibraryImport(Library)] public static partial byte* lua_pushlstring(nint state, byte* text, nuint length);
    /// <summary>
    /// The value needs its close handler before this call, so LuaStack.Fail sets the metatable
    /// first.
    /// </summary>
    [LibraryImport(Library)] public static partial void lua_toclose(nint state, int index);

    [LibraryImport(Library)]
    public static partial void lua_pushcclosure(
        nint state, delegate* unmanaged[Cdecl]<nint, int> function, int upvalues);

    /// <summary>
    /// Zero means success. Otherwise one error value replaces the function and its arguments. The
    /// handler is a stack index, or 0 for none.
    /// </summary>
    [LibraryImport(Library)]
    public static partial int lua_pcallk(nint state, int arguments, int results, int handler, nint context, nint next);

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    public static partial int luaL_loadbufferx(nint state, byte* chunk, nuint length, string name, string mode);

    [LibraryImport(Library), SuppressGCTransition]
    public static partial int lua_gettop(nint state);

    /// <summary>
    /// A negative top counts from the present one: -2 drops one value, which is how LuaStack.Pop
    /// works.
    /// </summary>
    [LibraryImport(Library), SuppressGCTransition]
    public static partial void lua_settop(nint state, int top);

    /// <summary>
    /// Growing the stack can call the allocator, so this keeps the transition. Zero means that it
    /// could not grow.
    /// </summary>
    [LibraryImport(Library)]
    public static partial int lua_checkstack(nint state, int slots);

    [LibraryImport(Library), SuppressGCTransition]
    public static partial void lua_pushvalue(nint state, int index);

    [LibraryImport(Library), SuppressGCTransition]
    public static partial void lua_copy(nint state, int from, int to);

    [LibraryImport(Library), SuppressGCTransition]
    public static partial LuaKind lua_type(nint state, int index);

    [LibraryImport(Library), SuppressGCTransition]
    public static partial int lua_isinteger(nint state, int index);

    [LibraryImport(Library), SuppressGCTransition]
    public static partial int lua_toboolean(nint state, int index);

    /// <summary>
    /// A string such as "10" converts too, so LuaStack.TryIntegerAt also checks the kind. Failure
    /// gives 0.
    /// </summary>
    [LibraryImport(Library), SuppressGCTransition]
    public static partial long lua_tointegerx(nint state, int index, int* isInteger);

    [LibraryImport(Library), SuppressGCTransition]
    public static partial double lua_tonumberx(nint state, int index, int* isNumber);

    /// <summary>
    /// Changes a number on the stack into a string in place, which would confuse lua_next if it
    /// were a key. LuaStack.BytesAt therefore checks for a string first.
    /// </summary>
    [LibraryImport(Library)]
    public static partial byte* lua_tolstring(nint state, int index, nuint* length);

    [LibraryImport(Library), SuppressGCTransition]
    public static partial void* lua_touserdata(nint state, int index);

    [LibraryImport(Library), SuppressGCTransition]
    public static partial nint lua_topointer(nint state, int index);

    [LibraryImport(Library), SuppressGCTransition]
    public static partial void lua_pushnil(nint state);

    [LibraryImport(Library), SuppressGCTransition]
    public static partial void lua_pushboolean(nint state, int value);

    [LibraryImport(Library), SuppressGCTransition]
    public static partial void lua_pushinteger(nint state, long value);

    [LibraryImport(Library), SuppressGCTransition]
    public static partial void lua_pushnumber(nint state, double value);

    [LibraryImport(Library), SuppressGCTransition]
    public static partial void lua_pushlightuserdata(nint state, nint value);

    /// <summary>
    /// Pops the key and pushes the value without consulting metamethods.
    /// </summary>
    [LibraryImport(Library), SuppressGCTransition]
    public static partial LuaKind lua_rawget(nint state, int table);

    [LibraryImport(Library), SuppressGCTransition]
    public static partial LuaKind lua_rawgeti(nint state, int table, long key);

    [LibraryImport(Library)]
    public static partial void lua_rawset(nint state, int table);

    [LibraryImport(Library)]
    public static partial void lua_rawseti(nint state, int table, long key);

    [LibraryImport(Library), SuppressGCTransition]
    public static partial ulong lua_rawlen(nint state, int index);

    /// <summary>
    /// Start with nil as the key. Assigning to a new field during the walk breaks it.
    /// </summary>
    [LibraryImport(Library), SuppressGCTransition]
    public static partial int lua_next(nint state, int table);

    [LibraryImport(Library), SuppressGCTransition]
    public static partial int lua_getmetatable(nint state, int index);

    [LibraryImport(Library), SuppressGCTransition]
    public static partial int lua_setmetatable(nint state, int index);

    /// <summary>
    /// Pops the value and returns the integer key under which the table now holds it.
    /// </summary>
    [LibraryImport(Library)]
    public static partial int luaL_ref(nint state, int table);

    /// <summary>
    /// Frees the key for later luaL_ref calls, so a reference kept after this may find another
    /// value.
    /// </summary>
    [LibraryImport(Library), SuppressGCTransition]
    public static partial void luaL_unref(nint state, int table, int reference);
}

/// <summary>The types of Lua values, numbered as the library numbers them.</summary>
internal enum LuaKind
{
    /// <summary>
    /// What an index beyond the top gives. It lies below Nil, so LuaStack.IsNil covers both with
    /// one comparison.
    /// </summary>
    None = -1,
    Nil,
    Boolean,
    /// <summary>
    /// A light userdata, a bare address that Lua does not manage; Userdata is a block that Lua owns
    /// and collects.
    /// </summary>
    Pointer,
    Number,
    String,
    Table,
    Function,
    Userdata,
    Thread,
}
