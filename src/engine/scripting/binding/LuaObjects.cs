using System.Runtime.CompilerServices;
using static Ombrel.Engine.LuaApi;

namespace Ombrel.Engine;

/// <summary>
/// The C# values that one environment holds as userdata. An object has one userdata for as long as Lua keeps it,
/// which names a slot here. A struct without references needs no slot: it is copied into its userdata.
/// </summary>
internal sealed unsafe class LuaObjects
{
    // Odd, so that it is never the start of the aligned pointer that the userdata of an open file begins with.
    private const int Signature = 0x4F4D4201;

    private readonly List<object?> _slots = [null];
    private readonly Stack<int> _freeSlots = new();
    private readonly Dictionary<object, int> _slotOf = new(ReferenceEqualityComparer.Instance);

    public int Count => _slots.Count - 1 - _freeSlots.Count;

    /// <summary>The layout number of the struct that a userdata holds inline, or 0.</summary>
    public static int LayoutAt(LuaStack stack, int index) =>
        HeaderAt(stack, index) is var header && header is not null ? Math.Max(0, -header->Slot) : 0;

    /// <summary>The struct in a userdata that is known to hold one, in place, so that it can be changed.</summary>
    public static ref T StructAt<T>(LuaStack stack, int index) where T : struct
    {
        var header = (Header*)lua_touserdata(stack.State, index);
        return ref RuntimeHelpers.IsReferenceOrContainsReferences<T>()
            ? ref Unsafe.Unbox<T>(stack.Environment.Objects._slots[header->Slot]!)
            : ref Unsafe.AsRef<T>(header + 1);
    }

    public static void PushStruct<T>(LuaStack stack, in T value, int layout) where T : struct
    {
        var header = NewUserdata(stack, typeof(T), Unsafe.SizeOf<T>());
        header->Slot = -layout;
        Unsafe.Write(header + 1, value);
    }

    /// <summary>The object in a userdata; null for an inline struct and for any other value.</summary>
    public object? ObjectAt(LuaStack stack, int index) =>
        HeaderAt(stack, index) is var header && header is not null && header->Slot > 0 ? _slots[header->Slot] : null;

    /// <summary>The object in a userdata, or a boxed copy of its struct.</summary>
    public object? Read(LuaStack stack, int index) => LayoutAt(stack, index) is > 0 and var layout
        ? LuaConverter.ForLayout(layout).ReadBoxed(stack, index)
        : RuntimeHelpers.GetObjectValue(ObjectAt(stack, index));

    public void Push(LuaStack stack, object value)
    {
        stack.PushReferenced(stack.Environment.Shims.UserdataCache);
        if (_slotOf.TryGetValue(value, out var slot))
        {
            if (stack.GetItem(-1, slot) == LuaKind.Userdata)
            {
                stack.Replace(-2);
                return;
            }

            // Its userdata is only waiting for its finaliser.
            stack.Pop();
        }

        var header = NewUserdata(stack, value.GetType(), 0);
        if (!_freeSlots.TryPop(out slot))
        {
            slot = _slots.Count;
            _slots.Add(null);
        }

        (header->Slot, _slots[slot], _slotOf[value]) = (slot, value, slot);
        stack.PushCopy(-1);
        stack.SetItem(-3, slot);
        stack.Replace(-2);
    }

    /// <summary>
    /// Gives the slots of destroyed objects to a stand-in, which reads as destroyed and has no members.
    /// </summary>
    public void ForgetDestroyed()
    {
        var standIn = new DestroyedObject();
        EngineObject.DestroyImmediate(standIn);
        for (var slot = 0; slot < _slots.Count; slot++)
        {
            if (_slots[slot] is not EngineObject { IsDestroyed: true } destroyed)
                continue;

            _slotOf.Remove(destroyed);
            _slots[slot] = standIn;
        }
    }

    /// <summary>The finaliser of the userdata that have a slot.</summary>
    public int Collect(LuaStack stack)
    {
        if (ObjectAt(stack, 1) is not { } value)
            return 0;

        var header = HeaderAt(stack, 1);
        if (_slotOf.GetValueOrDefault(value) == header->Slot)
            _slotOf.Remove(value);
        _slots[header->Slot] = null;
        _freeSlots.Push(header->Slot);
        header->Slot = 0;
        return 0;
    }

    private static Header* HeaderAt(LuaStack stack, int index)
    {
        if (stack.KindAt(index) != LuaKind.Userdata)
            return null;

        var header = (Header*)lua_touserdata(stack.State, index);
        return header->Signature == Signature ? header : null;
    }

    private static Header* NewUserdata(LuaStack stack, Type type, int payload)
    {
        var header = (Header*)lua_newuserdatauv(stack.State, (nuint)(sizeof(Header) + payload), 0);
        *header = new Header { Signature = Signature };
        stack.PushReferenced(stack.Environment.Binder.MetatableOf(type));
        lua_setmetatable(stack.State, -2);
        return header;
    }

    private sealed class DestroyedObject : EngineObject;

    private struct Header
    {
        public int Signature;

        /// <summary>Above 0 a slot; below 0 the layout number, negated, of the struct that follows.</summary>
        public int Slot;
    }
}
