/*
 * Encodes and decodes the server's messages by hand in the protobuf wire format. Pack carries a
 * session, a type and an optional body as fields 1 to 3, and a heartbeat puts an encoded
 * C2sPingReq in that body. Both encoders go through EncodeMessage and WriteNumber, which leaves
 * out zeros, so a number missing from the input reads as 0.
 */
using Google.Protobuf;

public sealed partial class NetWorkManager
{
    /// <summary>The envelope of every message between the game and its server.</summary>
    public sealed class Pack
    {
        public const int HeartbeatType = 2;
        public const int HeartbeatReplyType = 1001;

        public int session;
        public int type;
        public byte[]? data;

        /// <exception cref="InvalidProtocolBufferException">The bytes are no envelope.</exception>
        public static Pack Decode(byte[] encoded)
        {
            var pack = new Pack();
            using var input = new CodedInputStream(encoded);
            while (input.ReadTag() is var tag and not 0)
            {
                switch (WireFormat.GetTagFieldNumber(tag), WireFormat.GetTagWireType(tag))
                {
                    case (1, WireFormat.WireType.Varint):
                        pack.session = input.ReadInt32();
                        break;
                    case (2, WireFormat.WireType.Varint):
                        pack.type = input.ReadInt32();
                        break;
                    case (3, WireFormat.WireType.LengthDelimited):
                        pack.data = input.ReadBytes().ToByteArray();
                        break;
                    default:
                        // Unknown fields are skipped, and so are known numbers with an unexpected
                        // wire type.
                        input.SkipLastField();
                        break;
                }
            }

            return pack;
        }

        public byte[] Encode() => EncodeMessage(output =>
        {
            WriteNumber(output, 1, session);
            WriteNumber(output, 2, type);
            // Null leaves the field out, while an empty array is written with length 0 and decodes
            // as an empty array.
            if (data is null)
                return;

            output.WriteTag(3, WireFormat.WireType.LengthDelimited);
            output.WriteBytes(UnsafeByteOperations.UnsafeWrap(data));
        });
    }

    /// <summary>The body of a heartbeat and of its reply.</summary>
    public sealed class C2sPingReq
    {
        /// <summary>Whole seconds since 1970 began, in UTC.</summary>
        public int PingTime;

        public byte[] Encode() => EncodeMessage(output => WriteNumber(output, 1, PingTime));
    }

    private static byte[] EncodeMessage(Action<CodedOutputStream> writeFields)
    {
        var encoded = new MemoryStream();
        // The output buffers its bytes, so it must be disposed, which flushes it, before ToArray.
        // The memory stream can still be read after that.
        using (var output = new CodedOutputStream(encoded, bufferSize: 64))
            writeFields(output);
        return encoded.ToArray();
    }

    /// <summary>
    /// Type 2 in field 2 becomes the bytes 0x10 0x02: the tag is 2 * 8 + 0 for a varint, then comes
    /// the value. A negative value takes ten bytes.
    /// </summary>
    private static void WriteNumber(CodedOutputStream output, int field, int value)
    {
        if (value == 0)
            return;

        output.WriteTag(field, WireFormat.WireType.Varint);
        output.WriteInt32(value);
    }
}
