using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Ombrel.Engine;

/// <summary>
/// Which blocks of a picture hold a pixel that is not wholly transparent, measured on its way to the device, so that
/// a drawing can leave out what could never show.
/// </summary>
internal sealed class TextureCoverage
{
    /// <summary>The side of a block, in pixels: fine enough for a model's cells, and a bit for 16 pixels.</summary>
    private const int Block = 4;

    private readonly int _width;
    private readonly int _height;
    private readonly int _columns;
    private readonly ulong[] _bits;

    public TextureCoverage(int width, int height)
    {
        (_width, _height, _columns) = (width, height, (width + Block - 1) / Block);
        _bits = new ulong[(_columns * ((height + Block - 1) / Block) + 63) / 64];
    }

    /// <summary>Takes a stretch of RGBA rows, tightly packed, whose first is so many rows from the bottom.</summary>
    public void Add(int firstRow, ReadOnlySpan<byte> rows)
    {
        var pixels = MemoryMarshal.Cast<byte, uint>(rows);
        for (var row = 0; row * _width < pixels.Length; row++)
        {
            var line = pixels.Slice(row * _width, _width);
            var first = (firstRow + row) / Block * _columns;
            for (var column = 0; column < _columns; column++)
            {
                var block = first + column;
                if (!IsSet(block) && !IsClear(line.Slice(column * Block, Math.Min(Block, _width - column * Block))))
                    _bits[block / 64] |= 1ul << (block % 64);
            }
        }
    }

    /// <summary>
    /// Whether every pixel of an area is wholly transparent. The area is in pixels from the bottom left, and only its
    /// part inside the picture counts.
    /// </summary>
    public bool IsClear(int x, int y, int width, int height)
    {
        var (left, bottom) = (Math.Max(x, 0), Math.Max(y, 0));
        var (right, top) = (Math.Min(x + width, _width), Math.Min(y + height, _height));
        for (var row = bottom / Block; row * Block < top; row++)
        {
            for (var column = left / Block; column * Block < right; column++)
            {
                if (IsSet(row * _columns + column))
                    return false;
            }
        }

        return true;
    }

    private static bool IsClear(ReadOnlySpan<uint> pixels)
    {
        var alphas = BitConverter.IsLittleEndian ? 0xFF000000u : 0xFFu;
        if (pixels.Length == Block)
            return (Vector128.Create(pixels) & Vector128.Create(alphas)) == Vector128<uint>.Zero;

        foreach (var pixel in pixels)
        {
            if ((pixel & alphas) != 0)
                return false;
        }

        return true;
    }

    private bool IsSet(int block) => (_bits[block / 64] & (1ul << (block % 64))) != 0;
}
