using System.Runtime;
using System.Runtime.InteropServices;

namespace Ombrel.Engine;

/// <summary>
/// Gives the system back the memory that the heaps hold and no longer use. It costs a pause of some milliseconds (13
/// to 16 in a story of the sample game), so it is called where a pause goes unseen: when a loading is over.
/// </summary>
public static partial class Heaps
{
    /// <summary>
    /// How much is allocated before the youngest generation is collected, at the most. The runtime's own budget is
    /// sized to the processor's cache, several megabytes, which the decoder of a playing tune fills in seconds with
    /// garbage; the heap then swells and shrinks by that much, and holds it whenever it is measured.
    /// </summary>
    private const long YoungBudget = 1 << 20;

    [KeptForTheProcess("Which C library the process has does not change while it runs.")]
    private static bool _hasNoTrim;

    [KeptForTheProcess("It follows the runtime's count of collections, which runs on for the life of the process.")]
    private static int _youngCollections = -1;

    [KeptForTheProcess("It follows the runtime's count of bytes allocated, which runs on for the life of the process.")]
    private static long _allocatedAtCollection;

    public static void GiveBack()
    {
        // An ordinary collection moves no large object, such as a picture's file or a sound, so the holes that the
        // dropped ones leave among those kept stay; and it keeps the room that it has emptied, for what comes next.
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        TrimNativeHeap();
    }

    /// <summary>
    /// Collects the youngest generation when a megabyte has been allocated since it was last collected, by the runtime
    /// or here. What is young is mostly garbage by the end of a frame, so that costs a fraction of a millisecond.
    /// </summary>
    internal static void KeepYoungSmall()
    {
        var allocated = GC.GetTotalAllocatedBytes();
        var collections = GC.CollectionCount(0);
        if (collections == _youngCollections && allocated - _allocatedAtCollection < YoungBudget)
            return;
        if (collections == _youngCollections)
            GC.Collect(0, GCCollectionMode.Forced, blocking: true);
        (_youngCollections, _allocatedAtCollection) = (GC.CollectionCount(0), allocated);
    }

    // The C heap keeps what is freed inside it, such as the renderer's buffers and the rasteriser's tables.
    private static void TrimNativeHeap()
    {
        if (!OperatingSystem.IsLinux() || _hasNoTrim)
            return;
        try
        {
            MallocTrim(0);
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            // A C library other than GNU's gives memory back by itself.
            _hasNoTrim = true;
        }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
