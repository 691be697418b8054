namespace Ombrel.Engine;

/// <summary>
/// A texture that cameras and blits draw into. It starts transparent and gains depth and stencil when a draw needs
/// them. Reading its pixels fetches them from the device. A target of one channel keeps only red, a quarter of the
/// memory, and is sampled as white of that opacity.
/// </summary>
public sealed class RenderTarget(int width, int height, bool highRange = false, bool singleChannel = false)
    : Texture(width, height, singleChannel && !highRange ? TextureFormat.Alpha8 : TextureFormat.Rgba)
{
    private const int FramesKeptInPool = 120;

    private static readonly List<RenderTarget> Pool = [];

    private bool _isLent;
    private int _returnedInFrame;

    /// <summary>How many temporary targets have not been handed back.</summary>
    public static int TemporaryCount { get; private set; }

    /// <summary>Whether channels are floating-point, so that they can exceed 1.</summary>
    public bool IsHighRange { get; } = highRange;

    /// <summary>Borrows a target from the pool. Its colour is whatever was last drawn into it.</summary>
    public static RenderTarget GetTemporary(int width, int height, bool highRange = false)
    {
        (width, height) = (Math.Max(width, 1), Math.Max(height, 1));
        var target = TakeFromPool(width, height, highRange) ?? new(width, height, highRange) { Name = "Temporary" };
        (target._isLent, target.Filter, target.Wrap) = (true, TextureFilter.Linear, TextureWrap.Clamp);
        TemporaryCount++;
        return target;
    }

    /// <summary>Hands a temporary target back. Null, and a target that is not on loan, are ignored.</summary>
    public static void ReleaseTemporary(RenderTarget? target)
    {
        if (target is not { _isLent: true })
            return;

        (target._isLent, target._returnedInFrame) = (false, Time.FrameCount);
        TemporaryCount--;
        Pool.Add(target);

        // A window-sized target's depth and stencil are as large as its colour, and what they held is of no use to
        // the next borrower, who may never need them.
        Rendering.Device.FreeDepthAndStencil(target);
    }

    public void Clear(Color color) => Rendering.Clear(this, color);

    /// <summary>
    /// Frees its storage on the device, for a target that nothing shows any more. It stays usable: its next use makes
    /// the storage again, transparent.
    /// </summary>
    public void Discard() => LeaveDevice();

    internal static void TrimPool()
    {
        while (Pool is [var oldest, ..] && Time.FrameCount - oldest._returnedInFrame > FramesKeptInPool)
        {
            DestroyImmediate(oldest);
            Pool.RemoveAt(0);
        }
    }

    // Its pixels live on the device alone.
    internal override void Flush(IGraphicsDevice device, float density = 1f) { }

    private protected override ReadOnlySpan<Color32> ReadAll() => Rendering.Read(this);

    private static RenderTarget? TakeFromPool(int width, int height, bool highRange)
    {
        for (var i = Pool.Count - 1; i >= 0; i--)
        {
            var target = Pool[i];
            if (target.IsAlive() && (target.Width, target.Height, target.IsHighRange) == (width, height, highRange))
            {
                Pool.RemoveAt(i);
                return target;
            }
        }

        return null;
    }

    [OnShutdown]
    private static void ResetPool()
    {
        Pool.ForEach(DestroyImmediate);
        Pool.Clear();
        TemporaryCount = 0;
    }
}
