using System.Buffers;
using System.Diagnostics.CodeAnalysis;
using System.Runtime.InteropServices;

namespace Ombrel.Engine;

/// <summary>
/// A picture that can be drawn, read and written. Its origin is the bottom left, its colours are not premultiplied, and
/// what is written shows at the next draw.
/// </summary>
public class Texture : GraphicsResource
{
    private const int LargePixelCount = 1 << 19;
    private const float SecondsKeptUnseen = 1f;

    /// <summary>A smaller picture, such as a window's, comes and goes with what shows it, and waits longer.</summary>
    private const float SecondsSmallKeptUnseen = 10f;

    /// <summary>How many times, at most, the device's copy of a large picture is halved.</summary>
    private const int MostHalvings = 2;

    /// <summary>
    /// The most pixels that a texel of a halved copy may stretch over: √2, where a mipmap sampled at its nearest level
    /// turns to the finer one too. A character who steps closer keeps the copy that it has, and looks no softer than
    /// filtering would make it.
    /// </summary>
    private const float MostStretch = 1.41421356f;

    /// <summary>The pictures from files that are on the device now.</summary>
    private static readonly List<Texture> Resident = [];

    private static Texture? _white;
    private static int _liveCount;

    private byte[]? _pixels;

    // A planar picture's frame, lent by the video that shows it.
    private FrameBuffer? _frame;

    // A picture from a file is held as that file, a fraction of its size, and is decoded when it is drawn or read.
    private byte[]? _file;
    private float _lastDrawn;
    private int _firstChangedRow;
    private int _endOfChangedRows;
    private bool _fileIsOpaque;

    // The most pixels on the screen that a texel has covered in a draw since the picture came to the device.
    private float _drawnDensity;

    /// <summary>Makes a transparent texture.</summary>
    public Texture(int width, int height, TextureFormat format = TextureFormat.Rgba)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        (Width, Height, Format, _endOfChangedRows) = (width, height, format, height);
        Interlocked.Increment(ref _liveCount);
    }

    /// <summary>How many textures have been made and not destroyed.</summary>
    public static int LiveCount => _liveCount;

    public static Texture White
    {
        get
        {
            if (!_white.IsAlive())
            {
                _white = new Texture(1, 1) { Name = "White" };
                _white.SetPixel(0, 0, Color.White);
            }

            return _white;
        }
    }

    public int Width { get; }

    public int Height { get; }

    public Vector2 Size => new(Width, Height);

    public TextureFormat Format { get; }

    /// <summary>Whether every pixel is known to be opaque: so for a picture from a file once it is on the device.</summary>
    internal bool IsKnownOpaque =>
        Format is TextureFormat.Opaque or TextureFormat.Yuv420 || _file is not null && _fileIsOpaque;

    /// <summary>How the planes of a <see cref="TextureFormat.Yuv420"/> picture turn into colour.</summary>
    public YuvColors YuvColors { get; init; }

    /// <summary>Where a picture from a file may show, once it has been on the device; null while that is unknown.</summary>
    internal TextureCoverage? Coverage { get; private set; }

    [Authored]
    public TextureFilter Filter { get; set; }

    [Authored]
    public TextureWrap Wrap { get; set; }

    /// <summary>The size of the whole picture in its own format.</summary>
    internal int ByteCount => Format == TextureFormat.Yuv420 ? YuvColors.ByteCount(Width, Height)
        : Width * Height * BytesPerPixel;

    /// <summary>
    /// How many times the device's copy is halved in each direction. A large picture from a file that is only ever
    /// drawn at about half its size or less is held so on the device, where a texel then covers about a pixel; a draw
    /// that needs more brings the picture back at more.
    /// </summary>
    internal int DeviceLevel { get; private set; }

    /// <summary>The width of the device's copy, in its texels.</summary>
    [LuaHidden]
    public int DeviceWidth => Width >> DeviceLevel;

    [LuaHidden]
    public int DeviceHeight => Height >> DeviceLevel;

    /// <summary>Whether the device may hold fewer texels than it would for the draw about to be made.</summary>
    internal bool MayBeHeldSmaller => _file is not null && Filter != TextureFilter.Nearest
        && Width * Height >= LargePixelCount && (DeviceObject is null || DeviceLevel > 0);

    private int BytesPerPixel => Format == TextureFormat.Alpha8 ? 1 : 4;

    private byte[] Pixels => _pixels ??= DecodeFile() ?? new byte[ByteCount];

    private Span<byte> Planes => (_frame ??= Black()).Span;

    /// <summary>Reads a PNG or JPEG file, whose bytes it keeps. Any thread may call it.</summary>
    public static bool TryDecode(byte[] file, [NotNullWhen(true)] out Texture? texture)
    {
        texture = ImageCodec.TryMeasure(file, out var width, out var height)
            ? new Texture(width, height) { _file = file }
            : null;
        return texture is not null;
    }

    /// <exception cref="InvalidDataException">It is no PNG or JPEG file.</exception>
    public static Texture Decode(byte[] file) =>
        TryDecode(file, out var texture) ? texture : throw new InvalidDataException("It is no picture.");

    /// <param name="withAlpha">False writes 24-bit RGB, and leaves the alpha out.</param>
    public byte[] EncodePng(bool withAlpha = true) => ImageCodec.EncodePng(GetPixels(), Width, Height, withAlpha);

    /// <summary>A point outside the texture reads as the nearest one inside.</summary>
    public Color GetPixel(int x, int y) =>
        ReadAll()[Math.Clamp(y, 0, Height - 1) * Width + Math.Clamp(x, 0, Width - 1)];

    public Color32[] GetPixels() => ReadAll().ToArray();

    public Color32[] GetPixels(int x, int y, int width, int height)
    {
        CheckArea(x, y, width, height);
        var all = ReadAll();
        var area = new Color32[width * height];
        for (var row = 0; row < height; row++)
            all.Slice((y + row) * Width + x, width).CopyTo(area.AsSpan(row * width));
        return area;
    }

    /// <summary>Copies an area into a new texture of that size.</summary>
    public Texture Copy(Rect area)
    {
        var copy = new Texture((int)area.Width, (int)area.Height) { Name = Name };
        copy.SetPixels(GetPixels((int)area.X, (int)area.Y, copy.Width, copy.Height));
        return copy;
    }

    /// <summary>A point outside the texture is ignored.</summary>
    public void SetPixel(int x, int y, Color color)
    {
        if ((uint)x >= Width || (uint)y >= Height)
            return;

        Color32 pixel = color;
        Write(x, y, 1, 1, Format == TextureFormat.Alpha8 ? [pixel.A] : [pixel.R, pixel.G, pixel.B, pixel.A]);
    }

    public void SetPixels(ReadOnlySpan<Color32> pixels) => Write(0, 0, Width, Height, MemoryMarshal.AsBytes(pixels));

    /// <summary>Replaces an area with tightly packed rows in the texture's own format.</summary>
    /// <param name="topRowFirst">The rows come as image files and video frames have them.</param>
    public void Write(int x, int y, int width, int height, ReadOnlySpan<byte> rows, bool topRowFirst = false)
    {
        CheckArea(x, y, width, height);
        if (Format == TextureFormat.Yuv420)
            throw new InvalidOperationException("A planar picture is replaced whole, by its frames.");
        var stride = width * BytesPerPixel;
        ArgumentOutOfRangeException.ThrowIfNotEqual(rows.Length, stride * height);

        var pixels = Pixels;
        for (var row = 0; row < height; row++)
        {
            var line = y + (topRowFirst ? height - 1 - row : row);
            rows.Slice(row * stride, stride).CopyTo(pixels.AsSpan((line * Width + x) * BytesPerPixel));
        }

        (_file, Coverage) = (null, null);
        _firstChangedRow = Math.Min(_firstChangedRow, y);
        _endOfChangedRows = Math.Max(_endOfChangedRows, y + height);
    }

    /// <summary>
    /// Takes a whole frame of a <see cref="TextureFormat.Yuv420"/> picture as its planes, without a copy; the caller
    /// must not touch it until it has it back, and the texture frees the one it holds when it is destroyed.
    /// </summary>
    /// <returns>The frame that it held before, if the caller may have it.</returns>
    internal FrameBuffer? Show(FrameBuffer frame)
    {
        ArgumentOutOfRangeException.ThrowIfNotEqual(frame.Length, ByteCount);
        var old = _frame;
        (_frame, Coverage, _firstChangedRow, _endOfChangedRows) = (frame, null, 0, Height);
        return old;
    }

    /// <summary>
    /// Frees the device of the pictures from files that have left the screen, the large ones soon: a story loads all
    /// its places and characters at once, and shows two or three at a time.
    /// </summary>
    internal static void RetireUnseen()
    {
        for (var i = Resident.Count - 1; i >= 0; i--)
        {
            var picture = Resident[i];
            var kept = picture.Width * picture.Height >= LargePixelCount ? SecondsKeptUnseen : SecondsSmallKeptUnseen;
            if (Time.UnscaledNow - picture._lastDrawn < kept)
                continue;

            Resident.RemoveAt(i);
            picture.LeaveDeviceWhole();
            picture._drawnDensity = 0f;
        }
    }

    /// <param name="density">
    /// The most pixels that one of its texels covers along either axis in the draw that needs it; 1 where unknown.
    /// </param>
    internal virtual void Flush(IGraphicsDevice device, float density = 1f)
    {
        _lastDrawn = Time.UnscaledNow;
        _drawnDensity = MathF.Max(_drawnDensity, density);

        // A draw that needs more texels than the device holds, or pixels written over the file's, bring it anew.
        var level = _file is null ? 0 : LevelFor(_drawnDensity);
        if (DeviceObject is not null && level < DeviceLevel)
        {
            Resident.Remove(this);
            LeaveDeviceWhole();
        }

        var rowCount = _endOfChangedRows - _firstChangedRow;
        if (rowCount <= 0)
            return;

        if (_file is null)
            UploadRows(device, _firstChangedRow, rowCount);
        else
            UploadFile(device, _file, DeviceObject is null ? level : DeviceLevel);
        (_firstChangedRow, _endOfChangedRows) = (Height, 0);
    }

    private protected virtual ReadOnlySpan<Color32> ReadAll()
    {
        switch (Format)
        {
            case TextureFormat.Alpha8:
                return Array.ConvertAll(Pixels, alpha => new Color32(255, 255, 255, alpha));
            case TextureFormat.Yuv420:
                var colors = new Color32[Width * Height];
                YuvColors.ToRgba(Width, Height, Planes, colors);
                return colors;
            default:
                return MemoryMarshal.Cast<byte, Color32>(Pixels.AsSpan());
        }
    }

    protected override void Release()
    {
        base.Release();
        _pixels = _file = null;
        _frame?.Dispose();
        _frame = null;
        Interlocked.Decrement(ref _liveCount);
    }

    /// <summary>Frees the device's copy, so that the next draw brings the whole picture anew.</summary>
    private void LeaveDeviceWhole()
    {
        LeaveDevice();
        (DeviceLevel, _firstChangedRow, _endOfChangedRows) = (0, 0, Height);
    }

    // A texel halved so often that it covers about a pixel still gives what filtering would.
    private int LevelFor(float density)
    {
        if (Filter == TextureFilter.Nearest || Width * Height < LargePixelCount || density <= 0f)
            return 0;

        var level = 0;
        while (level < MostHalvings && density * (2 << level) <= MostStretch
               && Width % (2 << level) == 0 && Height % (2 << level) == 0)
            level++;
        return level;
    }

    private void UploadRows(IGraphicsDevice device, int firstRow, int rowCount)
    {
        // Its planes do not split into rows of pixels, and it is only ever replaced whole.
        if (Format == TextureFormat.Yuv420)
        {
            device.Upload(this, 0, Height, Planes);
            return;
        }

        var stride = Width * BytesPerPixel;
        var rows = Pixels.AsSpan(firstRow * stride, rowCount * stride);
        if (Format != TextureFormat.Rgba)
        {
            device.Upload(this, firstRow, rowCount, rows);
            return;
        }

        var rented = ArrayPool<byte>.Shared.Rent(rows.Length);
        var copy = rented.AsSpan(0, rows.Length);
        rows.CopyTo(copy);
        Alpha.Premultiply(MemoryMarshal.Cast<byte, Color32>(copy));
        device.Upload(this, firstRow, rowCount, copy);
        ArrayPool<byte>.Shared.Return(rented);
    }

    // Zero chroma is green; black is the lowest luma with neutral chroma.
    private FrameBuffer Black()
    {
        var black = new FrameBuffer(ByteCount);
        black.Span[..(Width * Height)].Fill(YuvColors.IsFullRange ? (byte)0 : (byte)16);
        black.Span[(Width * Height)..].Fill(128);
        return black;
    }

    private byte[]? DecodeFile()
    {
        using var picture = _file is null ? null : ImageCodec.Decode(_file, premultiplied: false);
        return picture?.GetPixelSpan().ToArray();
    }

    // The file stays as it is, so what it covers is measured on its first way to the device only.
    private void UploadFile(IGraphicsDevice device, byte[] file, int level)
    {
        DeviceLevel = level;
        var (isOpaque, factor) = (true, 1 << level);
        var coverage = Coverage is null ? new TextureCoverage(Width, Height) : null;
        var isRead = ImageCodec.DecodeInStrips(file, (firstRow, rowCount, rows) =>
        {
            isOpaque = isOpaque && Alpha.IsOpaque(rows);
            coverage?.Add(firstRow, rows);
            if (factor == 1)
            {
                device.Upload(this, firstRow, rowCount, rows);
                return;
            }

            var shrunk = ArrayPool<byte>.Shared.Rent(rows.Length / (factor * factor));
            var length = ImageCodec.Shrink(rows, Width, factor, shrunk);
            device.Upload(this, firstRow / factor, rowCount / factor, shrunk.AsSpan(0, length));
            ArrayPool<byte>.Shared.Return(shrunk);
        }, rowMultiple: factor);
        _fileIsOpaque = isOpaque;
        Coverage ??= isRead ? coverage : null;
        Resident.Add(this);
    }

    private void CheckArea(int x, int y, int width, int height)
    {
        if ((x | y | width | height) < 0 || width > Width - x || height > Height - y)
            throw new ArgumentException($"{width} x {height} at ({x}, {y}) is not inside {Width} x {Height}.");
    }

    [OnShutdown]
    private static void Reset()
    {
        (_white, _liveCount) = (null, 0);
        Resident.Clear();
    }
}

/// <summary>How a texture holds its pixels.</summary>
public enum TextureFormat
{
    /// <summary>Four bytes a pixel.</summary>
    Rgba,

    /// <summary>Four bytes a pixel, the last always 255. Cheaper to change often.</summary>
    Opaque,

    /// <summary>One byte a pixel: white of that opacity.</summary>
    Alpha8,

    /// <summary>
    /// Opaque video colour as planes, 1.5 bytes a pixel: Y, then U and V at half the width and height (rounded up),
    /// each bottom row first. It is replaced whole, and the device turns it into colour.
    /// </summary>
    Yuv420,
}

/// <summary>How a texture is sampled between its pixels.</summary>
public enum TextureFilter
{
    Linear,
    Nearest,

    /// <summary>For pictures drawn at well under half their size. Costs more to draw.</summary>
    Mipmapped,
}

/// <summary>What a texture shows beyond its edges.</summary>
public enum TextureWrap
{
    Clamp,
    Repeat,
}
