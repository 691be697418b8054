namespace Ombrel.Engine;

/// <summary>
/// Animates its object by a controller's states. Disabling it holds it where it is; deactivating the object returns
/// it to its first states and default parameters. Clips may key its parameters by name (member "Animator.name"),
/// so that a state's animation can tell the controller, or the scene, where it stands; like any keyed member, such a
/// parameter returns to what it was once no state keys it.
/// </summary>
public sealed class Animator : SteppedComponent, IAnimatedValues
{
    public float Speed = 1f;

    private Pose? _pose;
    private ParameterValues? _values;
    private LayerPlayer[]? _layers;
    private ClipPlayback? _soloClip;

    [Authored]
    public AnimatorController? Controller
    {
        get;
        set
        {
            field = value;
            Rewind();
        }
    }

    public AnimatorParameter[] Parameters => Controller?.Parameters ?? [];

    public int LayerCount => Players.Length;

    internal override StepPhase Phase => StepPhase.Animators;

    private Pose Pose => _pose ??= new Pose(Transform);

    private ParameterValues Values => _values ??= new ParameterValues(Parameters);

    private LayerPlayer[] Players => _layers ??= CreatePlayers();

    float IAnimatedValues.this[int index]
    {
        get => Values[index];
        set => Values[index] = value;
    }

    public float GetFloat(string name) => Values[name];

    public int GetInteger(string name) => (int)Values[name];

    public bool GetBool(string name) => Values[name] != 0f;

    public void SetFloat(string name, float value)
    {
        if (!Values.TrySet(name, value) && Controller is not null)
            EngineConsole.Warning($"The animator of {SceneObject.Path} has no parameter \"{name}\".");
    }

    public void SetInteger(string name, int value) => SetFloat(name, value);

    public void SetBool(string name, bool value) => SetFloat(name, value ? 1f : 0f);

    public void SetTrigger(string name) => SetBool(name, true);

    public void ResetTrigger(string name) => SetBool(name, false);

    int IAnimatedValues.IndexOf(string name) => Values.IndexOf(name);

    /// <summary>-1 when there is no such layer.</summary>
    public int GetLayerIndex(string name) => Array.FindIndex(Controller?.Layers ?? [], layer => layer.Name == name);

    public float GetLayerWeight(int layer) => Player(layer)?.Weight ?? 0f;

    public void SetLayerWeight(int layer, float weight) => Player(layer)?.Weight = Maths.Clamp01(weight);

    public AnimatorStateInfo GetState(int layer = 0) => Player(layer)?.Current ?? new("", null, 0f, 0f);

    public bool IsInTransition(int layer = 0) => Player(layer)?.IsInTransition ?? false;

    /// <summary>Switches to a state at once. Without a time, a state that is playing already plays on.</summary>
    /// <param name="layer">-1 for the first layer that has the state.</param>
    public void Play(string state, int layer = -1, float? normalizedTime = null)
    {
        if (Locate(state, layer) is var (player, found))
            player.GoTo(found, 0f, normalizedTime);
    }

    /// <summary>Blends to a state over a fraction of the present state's length.</summary>
    public void CrossFade(string state, float normalizedDuration, int layer = -1)
    {
        if (Locate(state, layer) is var (player, found))
            player.GoTo(found, normalizedDuration * player.Current.Length, null);
    }

    public void CrossFadeInSeconds(string state, float seconds, int layer = -1)
    {
        if (Locate(state, layer) is var (player, found))
            player.GoTo(found, seconds, null);
    }

    /// <summary>Plays one clip in place of the controller, until the playback is stopped.</summary>
    public ClipPlayback PlayClip(AnimationClip clip)
    {
        _soloClip?.Stop();
        return _soloClip = new ClipPlayback(clip, Pose);
    }

    /// <summary>Moves on by so many seconds, also none, and shows the result now.</summary>
    public void Evaluate(float seconds)
    {
        if (_soloClip is { IsStopped: false })
        {
            _soloClip.Advance(seconds);
            return;
        }

        using var events = Scratch<AnimationEvent>.Borrow();
        var players = Players;
        foreach (var player in players)
        {
            player.Advance(seconds * Speed, events.Items);
            player.MixInto(Pose);
        }

        Pose.Write(restoreReleased: players.Length > 0);
        for (var i = 0; i < players.Length; i++)
            players[i].RunBehaviours(this, i);
        AnimationEvent.SendAll(events.Items, SceneObject);
    }

    internal override void Step() => Evaluate(Time.DeltaTime);

    protected override void OnDisable()
    {
        if (!SceneObject.ActiveInHierarchy)
            Rewind();
    }

    private void Rewind() => (_values, _layers) = (null, null);

    private LayerPlayer? Player(int layer) => (uint)layer < Players.Length ? Players[layer] : null;

    private LayerPlayer[] CreatePlayers()
    {
        var layers = Controller?.Layers ?? [];
        foreach (var name in layers.SelectMany(layer => layer.UnknownDestinations()))
            EngineConsole.Error($"The controller \"{Controller!.Name}\" leads to \"{name}\", which is no state of it.");
        return Array.ConvertAll(layers, layer => new LayerPlayer(layer, Values));
    }

    private (LayerPlayer, AnimatorState)? Locate(string state, int layer)
    {
        for (var i = 0; i < Players.Length; i++)
        {
            if ((layer < 0 || layer == i) && Players[i].Find(state) is { } found)
                return (Players[i], found);
        }

        EngineConsole.Warning($"The animator of {SceneObject.Path} has no state \"{state}\".");
        return null;
    }
}
