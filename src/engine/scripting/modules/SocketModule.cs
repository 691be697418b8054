/*
 * Gives scripts stream sockets with time limits. Open runs the Lua half with a table of native
 * functions as its only argument and leaves what that chunk returns as the module. Connect pushes
 * a non-blocking socket, which Send and Receive read back from the first argument, wait on with
 * Poll and then use for one transfer. Reporting wraps these three and turns socket errors and
 * cancelled waits into results.
 */
using System.Net.Sockets;

namespace Ombrel.Engine;

/// <summary>
/// The native half of the module "socket"; Socket.lua is the half that scripts see. A failure is returned as nil and
/// a reason. Each wait takes its limit in seconds, and a negative one waits for ever.
/// </summary>
internal static class SocketModule
{
    public static int Open(LuaStack stack)
    {
        stack.PushChunk(LuaShims.Source("Socket.lua"), "[socket]");
        stack.Environment.PushLibrary(stack,
            ("connect", Reporting(Connect)), ("send", Reporting(Send)), ("receive", Reporting(Receive)),
            ("close", Close), ("time", Time));
        // The call takes the chunk and the table off the stack and leaves one value: the module,
        // or on failure the message that PopError takes.
        return LuaApi.lua_pcallk(stack.State, 1, 1, 0, 0, 0) == 0 ? 1 : throw stack.PopError();
    }

    /// <summary>
    /// A LuaException, such as Read throws for a wrong argument, is not caught here.
    /// </summary>
    private static LuaNative Reporting(LuaNative operation) => stack =>
    {
        try
        {
            return operation(stack);
        }
        catch (Exception exception) when (exception is SocketException or OperationCanceledException)
        {
            // A cancelled wait is no SocketException, so the cast gives null and the reason
            // "timeout".
            return Failure(stack, (exception as SocketException)?.SocketErrorCode switch
            {
                null or SocketError.TimedOut or SocketError.WouldBlock => "timeout",
                SocketError.ConnectionReset or SocketError.Shutdown => "closed",
                _ => exception.Message.ToLowerInvariant(),
            });
        }
    };

    private static int Failure(LuaStack stack, string reason)
    {
        stack.PushNil();
        stack.PushString(reason);
        return 2;
    }

    // A socket counts its wait in 32 bits of microseconds.
    private static TimeSpan LimitAt(LuaStack stack, int index) => stack.NumberAt(index) is >= 0 and var seconds
        ? TimeSpan.FromMicroseconds(Math.Min(seconds * 1e6, int.MaxValue))
        : Timeout.InfiniteTimeSpan;

    private static int Connect(LuaStack stack)
    {
        if (stack.KindAt(1) != LuaKind.String || !stack.TryRead(2, out ushort port))
            return stack.FailArguments("socket.connect");

        // A limit of 2.5 becomes 2,500,000 microseconds, and one above about 2147 seconds is cut
        // to that. A missing limit reads as 0, which cancels at once.
        using var limit = new CancellationTokenSource(LimitAt(stack, 3));
        var socket = new Socket(SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        try
        {
            socket.ConnectAsync(stack.StringAt(1), port, limit.Token).AsTask().GetAwaiter().GetResult();
        }
        catch
        {
            // Lua gets the socket only on success, so a failed attempt must release it here.
            socket.Dispose();
            throw;
        }

        socket.Blocking = false;
        stack.Push(socket);
        return 1;
    }

    /// <summary>Sends as much as fits and returns the count.</summary>
    private static int Send(LuaStack stack)
    {
        var socket = stack.Read<Socket>(1);
        if (!socket.Poll(LimitAt(stack, 3), SelectMode.SelectWrite))
            return Failure(stack, "timeout");

        // The socket does not block, so the count can be less than the length, and the caller has
        // to send the rest.
        stack.PushInteger(socket.Send(stack.BytesAt(2)));
        return 1;
    }

    /// <summary>Returns what has arrived.</summary>
    private static int Receive(LuaStack stack)
    {
        var socket = stack.Read<Socket>(1);
        if (!socket.Poll(LimitAt(stack, 2), SelectMode.SelectRead))
            return Failure(stack, "timeout");

        Span<byte> buffer = stackalloc byte[8192];
        var count = socket.Receive(buffer);
        // Poll also reports a socket as readable when the other side has ended the stream, and
        // then no bytes come.
        if (count == 0)
            return Failure(stack, "closed");

        stack.PushBytes(buffer[..count]);
        return 1;
    }

    private static int Close(LuaStack stack)
    {
        (stack.Environment.Objects.ObjectAt(stack, 1) as Socket)?.Dispose();
        return 0;
    }

    private static int Time(LuaStack stack)
    {
        // While the application runs, scripts follow its clock, which need not be the system's.
        var clock = Application.IsRunning ? Application.Services.Clock : TimeProvider.System;
        stack.PushNumber((clock.GetUtcNow() - DateTimeOffset.UnixEpoch).TotalSeconds);
        return 1;
    }
}
