namespace Ombrel.Engine;

/// <summary>Keyed values for the members of an object and of those below it, and calls made along the way.</summary>
public sealed class AnimationClip : DataAsset
{
    public bool Loop;
    public AnimationChannel[] Channels = [];
    public AnimationEvent[] Events = [];

    /// <summary>The seconds that it lasts: as authored, or else up to its last key or event.</summary>
    [Authored]
    public float Length
    {
        get => field > 0f ? field : LastMoment();
        set;
    }

    /// <summary>Where in the clip a player stands that has run for so long, forwards or backwards.</summary>
    internal float Wrap(double time)
    {
        var length = Length;
        return (float)(Loop && length > 0f ? time - Math.Floor(time / length) * length : Math.Clamp(time, 0, length));
    }

    /// <summary>
    /// Adds the events that a player passed: not one where it stood, unless it has only just started.
    /// </summary>
    internal void CollectEvents(double from, double to, bool isStart, List<AnimationEvent> passed)
    {
        foreach (var candidate in Events)
        {
            double moment = candidate.Time;
            if (Loop && Length is > 0f and var length)
            {
                var laps = (to - moment) / length;
                moment += (to >= from ? Math.Floor(laps) : Math.Ceiling(laps)) * length;
            }

            if (moment == from ? isStart : moment >= Math.Min(from, to) && moment <= Math.Max(from, to))
                passed.Add(candidate);
        }
    }

    private float LastMoment()
    {
        var last = 0f;
        foreach (var channel in Channels)
            last = MathF.Max(last, channel.EndTime);
        foreach (var animationEvent in Events)
            last = MathF.Max(last, animationEvent.Time);
        return last;
    }
}

/// <summary>A call of a method, by name, on the components of the object that plays the clip.</summary>
public sealed class AnimationEvent
{
    public float Time;
    public string Method = "";
    public object? Argument;

    internal static void SendAll(List<AnimationEvent> events, SceneObject receiver)
    {
        foreach (var due in events)
        {
            if (receiver.IsAlive() && !receiver.SendMessage(due.Method, due.Argument))
                EngineConsole.Error($"Nothing on {receiver.Path} receives the animation event \"{due.Method}\".");
        }
    }
}
