namespace RidiVeroz;

/// <summary>
/// Spreads the steering vehicles' force sums over frames: each is ticked once a tick length, and no more than a set
/// number in one frame. The first vehicle to update in a frame runs the queue for all.
/// </summary>
public sealed class TickQueue(string name, float tickLength, int maxPerFrame)
{
    private static readonly Dictionary<string, TickQueue> Queues = [];

    private readonly List<TickedVehicle> _members = [];
    private int _lastFrame = -1;
    private int _next;

    public string Name { get; } = name;

    public float TickLength { get; } = tickLength;

    public int MaxPerFrame { get; } = maxPerFrame;

    public int Count => _members.Count;

    public static TickQueue Shared(string name, float tickLength, int maxPerFrame)
    {
        if (!Queues.TryGetValue(name, out var queue))
            Queues[name] = queue = new TickQueue(name, tickLength, maxPerFrame);
        return queue;
    }

    [OnShutdown]
    private static void ClearStatics() => Queues.Clear();

    public void Add(TickedVehicle vehicle)
    {
        if (_members.Contains(vehicle))
            return;
        vehicle.NextTick = Time.Now;
        _members.Add(vehicle);
    }

    public void Remove(TickedVehicle vehicle)
    {
        var index = _members.IndexOf(vehicle);
        if (index < 0)
            return;
        _members.RemoveAt(index);
        if (index < _next)
            _next--;
    }

    /// <summary>Ticks the vehicles that are due, once a frame whoever asks.</summary>
    public void Run()
    {
        if (_lastFrame == Time.FrameCount)
            return;
        _lastFrame = Time.FrameCount;
        var now = Time.Now;
        var ticked = 0;
        for (var seen = 0; seen < _members.Count && ticked < MaxPerFrame; seen++)
        {
            if (_next >= _members.Count)
                _next = 0;
            var vehicle = _members[_next++];
            if (vehicle.NextTick > now)
                continue;
            vehicle.NextTick = now + TickLength;
            vehicle.Tick(TickLength);
            ticked++;
        }
    }
}
