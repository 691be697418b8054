/*
 * Drives the link as a state machine in which each state supplies a Driver with the events it
 * answers. ConnectAsync leads from Init or Closed to Connecting, and a finished cycle leads to
 * Connected or Closed. An error while connected leads to Reconnecting, which runs one more cycle
 * with the same address. OnLateUpdate ticks the current state, which moves bytes and checks for
 * silence, and OnUpdate cuts the received bytes into frames for the scripts. Failures are sent
 * through Error or ExceptionErr, so that the state decides what they mean.
 */
using System.Net.Sockets;
using System.Text;
using KestruneEngine;

/// <summary>
/// The game's one connection to its server. The scripts connect, send and receive through it and hear of its state
/// through the NET_* events; it keeps itself alive with heartbeats and tries once to win a lost connection back.
/// </summary>
[LuaExposed]
public sealed partial class NetWorkManager : MonoSingleton<NetWorkManager>
{
    private const string LogTag = "[NetworkManager]";

    public Action? OnConnecting = static () => { };
    public Action<bool>? OnConnected = static _ => { };
    public Action? OnClosed = static () => { };
    public Action? OnConnectFailed = static () => { };

    [Authored] private float _heartBeatInterval = 10f;
    [Authored] private float _heartBeatTimeout = 40f;
    [Authored] private int _connectRetryCount = 3;
    [Authored] private int _connectRetryInterval = 1;

    private readonly StateMachine<States, Driver> fsm = new();
    private Action<bool>? _connectionCallback;
    private LuaManager? luaMgr;
    private Timer? _heartBeatTimer;

    private string _ip = "";
    private ushort _port;
    private bool _isLoopback;
    private TcpClient? socket;
    private NetworkStream? stream;
    /// <summary>
    /// Lives as long as one connection: _OnConnected creates it and ReleaseSocket cancels and
    /// releases it.
    /// </summary>
    private CancellationTokenSource? _streamCanel;
    /// <summary>
    /// Set when a connection is lost and cleared by the next one; CanTransfer is false in between.
    /// </summary>
    private bool _error;
    private bool _isReportingFailure;
    /// <summary>
    /// A negative value switches the silence check off. Zero makes the silence as long as the clock
    /// has run.
    /// </summary>
    private float _lastReceiveDataTime = -1f;

    /// <summary>How the link stands. It rests in Init until the first connect, and in Closed after that.</summary>
    public enum States
    {
        None,
        Init,
        Connecting,
        Reconnecting,
        Connected,
        Closed,
    }

    public static bool IsQuitting => false;

    private bool IsReachable => CanReach(_isLoopback);

    // Each form takes the delegate before it calls: a callback may register the next one.
    public static void InvokeOnce(ref Action? action) => Take(ref action, static () => { })?.Invoke();

    /// <summary>
    /// Take leaves an empty delegate in the slot, so a second call does nothing until someone
    /// registers again.
    /// </summary>
    public static void InvokeOnce<T>(ref Action<T>? action, T value) =>
        Take(ref action, static _ => { })?.Invoke(value);

    public static void InvokeOnce<T1, T2>(ref Action<T1, T2>? action, T1 first, T2 second) =>
        Take(ref action, static (_, _) => { })?.Invoke(first, second);

    /// <summary>The callback hears once: true at the next connect, false when the link next closes.</summary>
    public void ConnectAsync(string ip, ushort port, Action<bool>? callback = null)
    {
        // Callbacks add up until one of the two outcomes calls them all. While the link is
        // connecting or connected the address is ignored, but the callback is still kept.
        _connectionCallback += callback;
        fsm.Driver.Connect?.Invoke(ip, port);
    }

    /// <summary>
    /// This can be true shortly before the Connected state, because the socket connects before the
    /// next tick notices it.
    /// </summary>
    public bool IsConnected() =>
        fsm.State is not (States.Closed or States.Init or States.None) && socket is { Connected: true };

    public bool IsConnecting() => fsm.State is States.Connecting or States.Reconnecting;

    public void Close() => fsm.Driver.Close?.Invoke();

    public void TryReconnect()
    {
        LogWrapper.LogDebug(SceneObject.Tag, "TryReconnect");
        // Error loses the link if it is connected and starts a reconnect if it is closed. In the
        // other states it is only logged.
        _lastReceiveDataTime = 0f;
        Error("TryReconnect");
    }

    protected override void OnCreate()
    {
        if (!OnAwake(true))
            return;

        // The states must be defined before the first change into one of them.
        DefineStates();
        fsm.Changed += StateLog;
        fsm.ChangeState(States.Init);

        // Handlers run in the order they are added, so the caller's callback hears of the
        // connection before the scripts get their event. The same holds for closing.
        OnConnected += _ => InvokeOnce(ref _connectionCallback, true);
        OnConnected += static reconnect => LuaHelper.SendEvent("NET_CONNECTED", reconnect);
        OnClosed += () => InvokeOnce(ref _connectionCallback, false);
        OnClosed += static () => LuaHelper.SendEvent("NET_CLOSED");
        OnConnecting += static () => LuaHelper.SendEvent("NET_CONNECTING");
        OnConnectFailed += static () => LuaHelper.SendEvent("NET_CONNECT_FAILED");
    }

    protected override void OnStart()
    {
        luaMgr = LuaManager.GetCurrent();
        AddDebugCommands();
    }

    /// <summary>
    /// Bytes that a tick appends in OnLateUpdate are cut here in the next frame.
    /// </summary>
    protected override void OnUpdate() => EncodingPackNPass();

    protected override void OnLateUpdate() => fsm.Driver.Tick?.Invoke();

    protected override void OnApplicationPause(bool paused)
    {
        // Back from a pause, a heartbeat goes out at once instead of at the next timer tick.
        if (!paused)
            OnHearBeatTimerTick();
    }

    protected override void OnDestroy()
    {
        // Closing comes first so that the listeners still hear OnClosed before they are dropped.
        Close();
        (OnConnected, OnClosed, OnConnecting) = (static _ => { }, static () => { }, static () => { });
        fsm.Changed -= StateLog;
        m_onMessageFunc?.Dispose();
    }

    /// <summary>
    /// A loopback address needs no network, so it counts as reachable even when the device is
    /// offline.
    /// </summary>
    private static bool CanReach(bool isLoopback) => isLoopback || Application.NetworkState != NetworkState.None;

    private static T? Take<T>(ref T? slot, T nothing) where T : Delegate => Interlocked.Exchange(ref slot, nothing);

    // A script's error must not leave the link between two states.
    private static void Notify(Action? listeners) => Utilities.SafeInvoke(listeners);

    private void DefineStates()
    {
        // There is no Error here: before the first connect there is no address to reconnect to.
        fsm.Define(States.Init, new Driver { Connect = BeginConnecting });

        fsm.Define(
            States.Connecting,
            new Driver { Tick = () => PollConnectCycle(reconnect: false), Close = CancelConnectCycle },
            enter: () => Notify(OnConnecting));

        fsm.Define(
            States.Reconnecting,
            new Driver { Tick = () => PollConnectCycle(reconnect: true), Close = CancelConnectCycle },
            enter: BeginReconnecting);

        fsm.Define(
            States.Connected,
            new Driver { Tick = TickConnected, Close = CloseConnection, Error = _ => LoseConnection() },
            enter: StartHeartbeat,
            exit: StopHeartbeat);

        // An error in this state, such as a Send without a network, starts a reconnect to the last
        // address.
        fsm.Define(
            States.Closed,
            new Driver { Connect = BeginConnecting, Error = _ => fsm.ChangeState(States.Reconnecting) },
            enter: () => Notify(OnClosed));
    }

    private void BeginConnecting(string ip, ushort port)
    {
        // The cycle starts before the state changes, so that a listener of OnConnecting that calls
        // Close() has a cycle to cancel.
        StartConnectCycle(ip, port);
        fsm.ChangeState(States.Connecting);
    }

    private void BeginReconnecting()
    {
        // The listeners run first here, and one that closes the link moves the state on, in which
        // case no cycle may start.
        Notify(OnConnecting);
        if (fsm.State == States.Reconnecting)
            StartConnectCycle(_ip, _port);
    }

    private void CloseConnection()
    {
        // Released before the change, so that listeners of OnClosed find no socket and may connect
        // anew.
        ReleaseSocket();
        fsm.ChangeState(States.Closed);
    }

    private void LoseConnection()
    {
        // _lastSendData survives this, and OnReconnected can send it again. Further errors in the
        // same frame meet the Reconnecting driver, which has no Error, and so start no second
        // cycle.
        ReleaseSocket();
        _error = true;
        fsm.ChangeState(States.Reconnecting);
    }

    private void TickConnected()
    {
        try
        {
            // If this loses the link, the tick runs on but does nothing more: the tasks are gone,
            // CanTransfer is false, and later errors are ignored by the new state.
            ProcessSending();
            ProcessReceiving();
        }
        catch (Exception exception)
        {
            ExceptionErr(exception);
            return;
        }

        // The last-heard time moves with each received frame, not just with heartbeat replies.
        // With a limit of 40, a link last heard at 100 passes at 140 and fails at 140.5.
        var (now, lastHeard) = (Time.UnscaledNow, _lastReceiveDataTime);
        if (!IsReachable)
            Error("NetworkReachability: NotReachable");
        else if (lastHeard >= 0f && now - lastHeard > _heartBeatTimeout)
            Error(string.Format("Heart beat is timeout!({0} / {1} / {2})", now, lastHeard, _heartBeatTimeout));
    }

    private void StartHeartbeat()
    {
        // The timer first: a heartbeat that fails leaves this state, and the exit must find the timer to stop it.
        _heartBeatTimer = Timer.Every(_heartBeatInterval, OnHearBeatTimerTick, realTime: true);
        // Counting from the connect lets a server that never sends anything time out too.
        _lastReceiveDataTime = Time.UnscaledNow;
        OnHearBeatTimerTick();
        // A message left over from the lost connection keeps the queue waiting until OnReconnected
        // is called.
        if (_lastSendData is not null)
            LogWrapper.LogDebug(LogTag, "Last message sending failed");
    }

    private void StopHeartbeat()
    {
        LogWrapper.LogDebug(LogTag, "Connected_Exit: Cancel HeartBeatTimer");
        _heartBeatTimer?.Cancel();
        _heartBeatTimer = null;
    }

    private void OnHearBeatTimerTick()
    {
        // OnApplicationPause calls this in whatever state the link is.
        if (fsm.State != States.Connected)
            return;

        try
        {
            if (IsReachable)
                Write(PackMsgData(GetPingData()), CancellationToken.None);
            else
                Error("NotReachable");
        }
        catch (Exception exception)
        {
            LogWrapper.LogException(exception);
            ExceptionErr(exception);
        }
    }

    private void Error(string error)
    {
        // An empty text is not logged but still reaches the state.
        if (error.Length > 0)
            LogWrapper.LogWarning(LogTag, error);
        fsm.Driver.Error?.Invoke(error);
    }

    private void ExceptionErr(Exception? e)
    {
        // A read of zero bytes, when the server closes the connection, arrives here without an
        // exception and must still count as an error.
        if (e is null)
        {
            Error("ExceptionErr: excepion can not be null!");
            return;
        }

        LogWrapper.LogException(e);
        fsm.Driver.Error?.Invoke(e.ToString());
    }

    private void StateLog(States stat) =>
        LogWrapper.LogDebug(LogTag, string.Format("State Changed, Current:{0}, Last:{1}", stat, fsm.LastState));

    /// <summary>
    /// Gives null until OnStart has set the manager, and callers then skip the call.
    /// </summary>
    private LuaFunction? FindScriptFunction(string path) => luaMgr.OrNull()?.GetEnv()?.GetFunction(path);

    private void CallScript(string path)
    {
        // Looked up and disposed on each call, unlike the message handler, which is kept in
        // m_onMessageFunc.
        using var function = FindScriptFunction(path);
        function?.Call();
    }

    private void AddDebugCommands()
    {
        DebugCommands.Add("connect", "Connect to tcp server", (string ip, ushort port) => ConnectAsync(ip, port));
        DebugCommands.Add("close", "disconnect from tcp server", Close);
        DebugCommands.Add("send", "send txt to tcp server", (string text) =>
        {
            // The text becomes the frame's payload as it is, without a Pack around it.
            if (text.Length > 0)
                EnqueueSendMsg(Encoding.UTF8.GetBytes(text));
        });
        DebugCommands.Add("error", "simulate a network error", () => Error("TestError"));
        DebugCommands.Add("timeout", "simulate heart beat timeout", () =>
        {
            // The next tick then measures the silence from zero, which exceeds a limit of 40 once
            // the clock has passed 40.
            if (fsm.State == States.Connected)
                _lastReceiveDataTime = 0f;
        });
        DebugCommands.Add("show-waiting", "show waiting", () => CallScript("NetWork.ShowWaiting"));
        DebugCommands.Add("hide-waiting", "hide waiting", () => CallScript("NetWork.HidWaiting"));
    }

    /// <summary>The events that the current state may answer.</summary>
    private sealed class Driver
    {
        /// <summary>
        /// An event left null is ignored in that state, since callers use a null-conditional
        /// Invoke.
        /// </summary>
        public Action? Tick { get; init; }
        public Action<string, ushort>? Connect { get; init; }
        public Action? Close { get; init; }
        public Action<string>? Error { get; init; }
    }
}
