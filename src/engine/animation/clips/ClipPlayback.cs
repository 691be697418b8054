namespace Ombrel.Engine;

/// <summary>One clip running on one object, on game time. It holds its last pose until it is stopped.</summary>
public sealed class ClipPlayback
{
    private readonly Pose _pose;
    private bool _isAtStart = true;

    internal ClipPlayback(AnimationClip clip, Pose pose) => (Clip, _pose) = (clip, pose);

    public AnimationClip Clip { get; }

    /// <summary>The seconds played.</summary>
    public float Time { get; set; }

    public bool IsPaused { get; private set; }

    public bool IsStopped { get; private set; }

    public bool IsAtEnd => !Clip.Loop && Time >= Clip.Length;

    public void Pause() => IsPaused = true;

    public void Play() => IsPaused = false;

    /// <summary>Lets go of the object for good.</summary>
    public void Stop() => IsStopped = true;

    internal void Advance(float seconds)
    {
        var (from, isStart) = (Time, _isAtStart);
        _isAtStart = false;
        Time += IsPaused ? 0f : seconds;
        _pose.Play(Clip, from, Time, isStart);
    }
}
