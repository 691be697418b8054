using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Ombrel.Engine;

/// <summary>
/// The allocator of a Lua state: it counts what the state holds and refuses a block that would take it past its
/// limit, so that a runaway script gets "not enough memory" and the game goes on.
/// </summary>
internal static unsafe class LuaMemory
{
    /// <summary>A state's own count, which Lua hands back to the allocator with every call.</summary>
    public static Budget* NewBudget(long limit)
    {
        var budget = (Budget*)NativeMemory.Alloc((nuint)sizeof(Budget));
        *budget = new() { Limit = limit };
        return budget;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    public static void* Allocate(void* owner, void* block, nuint oldSize, nuint newSize)
    {
        var budget = (Budget*)owner;

        // Without a block, the old size tells only the kind of object that is wanted.
        var old = block is null ? 0 : (long)oldSize;
        if (newSize == 0)
        {
            NativeMemory.Free(block);
            budget->Used -= old;
            return null;
        }

        var growth = (long)newSize - old;
        if (growth > 0 && budget->Used + growth > budget->Limit)
        {
            budget->WasRefused = true;
            return null;
        }

        var moved = NativeMemory.Realloc(block, newSize);
        if (moved is not null)
            budget->Used += growth;
        return moved;
    }

    [StructLayout(LayoutKind.Sequential)]
    public struct Budget
    {
        public long Used;
        public long Limit;

        /// <summary>
        /// Set by a refusal. Lua collects before it gives up on most blocks, but not on a larger stack or a string
        /// buffer, and those would find the garbage of the failure still there.
        /// </summary>
        public bool WasRefused;
    }
}
