/*
 * Wraps a stored file's stream so that its user sees only what follows the first 19 bytes. The
 * constructor leaves the inner stream just past the header, and from then on positions, lengths
 * and absolute seeks are shifted by that amount. A wrapper works one way only: reading needs Read
 * mode and writing needs Write mode.
 */
using System.Text;

namespace AssetBundleManagement;

/// <summary>Stores each bundle behind a fixed header, which is written and skipped but never checked.</summary>
public sealed class OmbrelAssetBundleStreamProcessor : IDataConverter
{
    /// <summary>Whether a stream skips the header or writes it.</summary>
    public enum TransformMode
    {
        Read,
        Write,
    }

    public Stream CreateWriteStream(Stream input, string id) => new OmbrelAssetBundleStream(input, TransformMode.Write);

    public Stream CreateReadStream(Stream input, string id) => new OmbrelAssetBundleStream(input, TransformMode.Read);

    /// <summary>A stored file as seen from the end of its header. It owns the file's stream.</summary>
    public sealed class OmbrelAssetBundleStream : Stream
    {
        private const string head = "Ombrel asset bundle, stored.";
        /// <summary>
        /// Takes in "Ombrel asset bundle", one ASCII byte for each character. Another number would
        /// move the start of the content, and files already stored would be read from the wrong
        /// byte.
        /// </summary>
        private const int HeadLength = 19;

        private readonly Stream _stream;
        private readonly TransformMode _transformMode;

        /// <summary>
        /// Both modes set Position, so the stream must be able to seek. One that fails its mode's
        /// check is refused before it is moved or written to.
        /// </summary>
        public OmbrelAssetBundleStream(Stream stream, TransformMode mode)
        {
            (_stream, _transformMode) = (stream, mode);
            switch (mode)
            {
                case TransformMode.Write when !stream.CanWrite:
                    throw new ArgumentException("Argument_StreamNotWritable", nameof(stream));
                case TransformMode.Write:
                    stream.Position = 0;
                    stream.Write(Encoding.ASCII.GetBytes(head[..HeadLength]));
                    break;
                case TransformMode.Read when !stream.CanRead:
                    throw new ArgumentException("Argument_StreamNotReadable", nameof(stream));
                case TransformMode.Read:
                    stream.Position = HeadLength;
                    break;
                default:
                    throw new ArgumentException("Argument_InvalidValue");
            }
        }

        public override bool CanRead => _transformMode == TransformMode.Read;

        public override bool CanWrite => _transformMode == TransformMode.Write;

        public override bool CanSeek => _stream.CanSeek;

        /// <summary>
        /// A stored file of 119 bytes has a length of 100 here.
        /// </summary>
        public override long Length => _stream.Length - HeadLength;

        public override long Position
        {
            get => _stream.Position - HeadLength;
            set => _stream.Position = value + HeadLength;
        }

        public override int Read(byte[] buffer, int offset, int count) => Read(Slice(buffer, offset, count));

        public override int Read(Span<byte> buffer) =>
            CanRead ? _stream.Read(buffer) : throw new NotSupportedException("NotSupported_UnreadableStream");

        public override void Write(byte[] buffer, int offset, int count) => Write(Slice(buffer, offset, count));

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            if (!CanWrite)
                throw new NotSupportedException("NotSupported_UnwritableStream");

            _stream.Write(buffer);
        }

        /// <summary>
        /// Only an offset from the beginning needs the header added, since the current position and
        /// the end are the same byte in both views. With 119 bytes stored, Seek(-4, End) lands on
        /// stored byte 115 and returns 96.
        /// </summary>
        public override long Seek(long offset, SeekOrigin origin) =>
            _stream.Seek(origin == SeekOrigin.Begin ? offset + HeadLength : offset, origin) - HeadLength;

        public override void SetLength(long value) => _stream.SetLength(value + HeadLength);

        public override void Flush() => _stream.Flush();

        protected override void Dispose(bool disposing)
        {
            if (disposing)
                _stream.Dispose();
            base.Dispose(disposing);
        }

        private static Span<byte> Slice(byte[] buffer, int offset, int count)
        {
            if (offset < 0 || count < 0)
            {
                throw new ArgumentOutOfRangeException(
                    offset < 0 ? nameof(offset) : nameof(count), "ArgumentOutOfRange_NeedNonNegNum");
            }

            // Subtracting instead of adding offset and count keeps large values from overflowing.
            // With 10 bytes, offset 8 and count 3, the 2 bytes left are too few and it throws.
            return buffer.Length - offset < count
                ? throw new ArgumentException("Argument_InvalidOffLen")
                : buffer.AsSpan(offset, count);
        }
    }
}
