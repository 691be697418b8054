using System.Buffers.Binary;
using Ombrel.Online;

// What travels on the connection. Reads and writes run in the background and are polled once a frame.
public sealed partial class NetWorkManager
{
    public const int PackingLengthMax = 40960;

    private const int LongestFrame = FrameCutter.PrefixSize + ushort.MaxValue;

    private readonly byte[] _receivedBuffer = new byte[PackingLengthMax];
    private readonly FrameCutter recvBufferStream = new(FrameCutter.Prefix.BigEndianPayload);
    private readonly Queue<byte[]> _sendMsgQueue = new();
    private readonly SendLine _sendLine = new();
    private readonly C2sPingReq _pingReq = new();
    private readonly Pack _reqPack = new() { type = Pack.HeartbeatType };

    /// <summary>The queued message on its way. After a lost connection it holds the queue until it is resent.</summary>
    private byte[]? _lastSendData;

    private Task? writingTask;
    private Task<int>? readingTask;
    private LuaFunction? m_onMessageFunc;

    private bool CanTransfer => !_error && stream is not null && socket is { Connected: true };

    /// <summary>Puts the two-byte length in front of a payload.</summary>
    public static byte[] PackMsgData(byte[] msg)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan(msg.Length, ushort.MaxValue);
        var frame = new byte[FrameCutter.PrefixSize + msg.Length];
        BinaryPrimitives.WriteUInt16BigEndian(frame, (ushort)msg.Length);
        msg.CopyTo(frame, FrameCutter.PrefixSize);
        return frame;
    }

    /// <summary>Sends an encoded envelope: through the queue, which outlives connections, or now or never.</summary>
    public void Send(byte[] msg, bool enqueueMsg = true)
    {
        if (msg is { Length: > ushort.MaxValue })
        {
            LogWrapper.LogError(LogTag, $"A message of {msg.Length} bytes does not fit a frame and is not sent.");
            return;
        }

        try
        {
            if (!IsReachable)
                Error("NotReachable");
            if (enqueueMsg)
                EnqueueSendMsg(msg);
            else
                Write(PackMsgData(msg), _streamCanel?.Token ?? default);
        }
        catch (Exception exception)
        {
            LogWrapper.LogException(exception);
            ExceptionErr(exception);
        }
    }

    /// <summary>Sends the message again that a lost connection cut off, which lets the queue move on.</summary>
    public void OnReconnected()
    {
        if (_lastSendData is not null && writingTask is null && _streamCanel is not null)
            writingTask = Write(_lastSendData, _streamCanel.Token);
    }

    internal byte[] GetPingData()
    {
        _pingReq.PingTime = (int)Application.Services.Clock.GetUtcNow().ToUnixTimeSeconds();
        _reqPack.data = _pingReq.Encode();
        return _reqPack.Encode();
    }

    private void EnqueueSendMsg(byte[] data)
    {
        _sendMsgQueue.Enqueue(PackMsgData(data));
        LogWrapper.LogDebug(LogTag, string.Format("Message enqueued({0})", _sendMsgQueue.Count));
    }

    private Task? Write(byte[] frame, CancellationToken cancel) =>
        stream is { } target ? _sendLine.Enqueue(() => target.WriteAsync(frame, cancel).AsTask()) : null;

    private void ProcessSending()
    {
        if (writingTask is { IsCompleted: true } finished)
        {
            if (finished.IsFaulted)
            {
                ExceptionErr(finished.Exception);
                return;
            }

            (_lastSendData, writingTask) = (null, null);
        }

        if (CanTransfer && writingTask is null && _lastSendData is null && _sendMsgQueue.TryDequeue(out _lastSendData))
            writingTask = Write(_lastSendData, _streamCanel!.Token);
    }

    private void ProcessReceiving()
    {
        if (readingTask is { IsCompleted: true } finished)
        {
            // A read of nothing is the server closing the connection.
            if (finished.IsFaulted || (finished.IsCompletedSuccessfully && finished.Result <= 0))
            {
                ExceptionErr(finished.Exception);
                return;
            }

            if (finished.IsCompletedSuccessfully)
                recvBufferStream.Append(_receivedBuffer.AsSpan(0, finished.Result));
            readingTask = null;
        }

        // A peer that sends faster than the scripts take its frames waits in its socket, not in our memory. The bytes
        // of the longest frame hold a whole frame, or the empty one that stops the cutting until the silence limit.
        if (CanTransfer && readingTask is null && recvBufferStream.Length < LongestFrame)
            readingTask = stream!.ReadAsync(_receivedBuffer, _streamCanel!.Token).AsTask().Observed();
    }

    private void EncodingPackNPass()
    {
        var length = recvBufferStream.Length;
        if (length <= FrameCutter.PrefixSize)
            return;

        try
        {
            while (recvBufferStream.TryCut(out var payload))
                MessageHandle(payload);
        }
        catch (Exception exception)
        {
            LogWrapper.LogError("XNetworkManager::EncodingPackNPass: thread error", exception.Message);
            LogWrapper.LogError("Invalid packet size: ", recvBufferStream.LastSize);
        }

        if (recvBufferStream.Length is var left and > 0)
            LogWrapper.LogInfo("bufferLength: ", length, " index:", length - left, " size:", recvBufferStream.LastSize);
    }

    private void MessageHandle(byte[] msg)
    {
        _lastReceiveDataTime = Time.UnscaledNow;
        if (m_onMessageFunc is not { IsValid: true })
            m_onMessageFunc = FindScriptFunction("NetWork.OnMessage");
        m_onMessageFunc?.Call(msg, msg.Length);
    }

    private void ForgetTraffic()
    {
        (writingTask, readingTask) = (null, null);
        recvBufferStream.Clear();
    }
}
