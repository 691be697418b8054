using System.Runtime.InteropServices;

namespace Ombrel.Desktop;

/// <summary>Tunes the C library's allocator, from which pictures and a software renderer's textures come.</summary>
internal static unsafe class NativeHeap
{
    private const int TrimThreshold = -1;
    private const int MapThreshold = -3;

    /// <summary>
    /// Left alone, glibc learns from the first freed picture to put the next ones among its small blocks, from where
    /// they never go back to the system.
    /// </summary>
    public static void ReturnLargeBlocks()
    {
        if (!NativeLibrary.TryGetExport(NativeLibrary.GetMainProgramHandle(), "mallopt", out var address))
            return;

        var setOption = (delegate* unmanaged[Cdecl]<int, int, int>)address;
        setOption(MapThreshold, 1 << 20);
        setOption(TrimThreshold, 4 << 20);
    }
}
