namespace Ombrel.Engine;

/// <summary>Plays one of a few clips by name, for objects too simple to need a controller.</summary>
public sealed class ClipPlayer : SteppedComponent
{
    /// <summary>The clip played when none is named.</summary>
    public AnimationClip? Clip;

    public bool PlayOnEnable = true;
    public List<AnimationClip> Clips = [];

    private Pose? _pose;
    private ClipPlayback? _playback;

    public bool IsPlaying => _playback is not null;

    internal override StepPhase Phase => StepPhase.Animators;

    public AnimationClip? GetClip(string name) => Clips.Find(clip => clip.Name == name);

    /// <summary>Registers a clip under its name, in place of any other of that name.</summary>
    public void AddClip(AnimationClip clip)
    {
        RemoveClip(clip.Name);
        Clips.Add(clip);
    }

    public void RemoveClip(string name) => Clips.RemoveAll(clip => clip.Name == name);

    /// <summary>Plays a clip from its start; false when there is no such clip.</summary>
    public bool Play(string? name = null)
    {
        var clip = name is null || name == Clip?.Name ? Clip : GetClip(name);
        if (clip is null)
        {
            EngineConsole.Error($"{SceneObject.Path} has no clip \"{name}\" to play.");
            return false;
        }

        _playback = new ClipPlayback(clip, _pose ??= new Pose(Transform));
        return true;
    }

    public void Stop() => _playback = null;

    internal override void Step()
    {
        var playback = _playback;
        playback?.Advance(Time.DeltaTime);
        if (playback == _playback && playback is { IsAtEnd: true })
            Stop();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (PlayOnEnable && Clip is not null && Play())
            _playback!.Advance(0f);
    }

    protected override void OnDisable() => Stop();
}
