namespace Ombrel.Engine;

/// <summary>
/// The frame buffers of videos that have ended or been seeked away from, kept for the next video of the same size.
/// A frame is large enough for the large-object heap, where a buffer let go of stays until a full collection, and
/// those come only at scene switches; so one video after another would pile up their buffers as garbage.
/// </summary>
internal static class VideoFramePool
{
    /// <summary>What one playing video holds at most: two decoders' buffers during a loop, and the one on show.</summary>
    private const int LargestCount = 2 * FrameDecoder.BuffersNeeded + 1;

    private static readonly Stack<byte[]> Spares = new();

    /// <summary>Any thread may call it.</summary>
    public static byte[] Rent(int length)
    {
        lock (Spares)
        {
            // A video of another size has begun, and those of the last will not be wanted again soon.
            if (Spares.TryPeek(out var spare) && spare.Length != length)
                Spares.Clear();
            if (Spares.TryPop(out spare))
                return spare;
        }

        return GC.AllocateUninitializedArray<byte>(length);
    }

    /// <summary>Any thread may call it; the caller must hold no reference to the buffer after.</summary>
    public static void Return(byte[] buffer)
    {
        lock (Spares)
        {
            if (Spares.Count < LargestCount && (!Spares.TryPeek(out var spare) || spare.Length == buffer.Length))
                Spares.Push(buffer);
        }
    }

    internal static int Count
    {
        get
        {
            lock (Spares)
                return Spares.Count;
        }
    }

    [OnShutdown]
    private static void Reset()
    {
        lock (Spares)
            Spares.Clear();
    }
}
