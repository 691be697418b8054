namespace Ombrel.Engine;

/// <summary>The states that an <see cref="Animator"/> moves between, and the parameters that steer it.</summary>
public sealed class AnimatorController : DataAsset
{
    public AnimatorParameter[] Parameters = [];

    /// <summary>Each layer is laid over those before it.</summary>
    public AnimatorLayer[] Layers = [];
}

/// <summary>A named value that transitions test and states read.</summary>
public sealed class AnimatorParameter
{
    public string Name = "";
    public AnimatorParameterKind Kind = AnimatorParameterKind.Float;

    /// <summary>For a bool, anything but 0 is true.</summary>
    public float Default;
}

/// <summary>How a parameter's number is meant.</summary>
public enum AnimatorParameterKind
{
    Float = 1,
    Integer = 3,
    Bool = 4,

    /// <summary>Stays set until a transition uses it.</summary>
    Trigger = 9,
}

/// <summary>One state machine. It starts in its first state.</summary>
public sealed class AnimatorLayer
{
    public string Name = "Base Layer";
    public float Weight = 1f;
    public AnimatorState[] States = [];

    /// <summary>Transitions that may be taken whatever the state, before its own.</summary>
    public AnimatorTransition[] FromAnyState = [];

    internal IEnumerable<string> UnknownDestinations() => States
        .SelectMany(state => state.Transitions).Concat(FromAnyState)
        .Select(transition => transition.To)
        .Except(States.Select(state => state.Name));
}

/// <summary>A clip, how fast it runs, and the ways out of it.</summary>
public sealed class AnimatorState
{
    public string Name = "";
    public AnimationClip? Clip;
    public float Speed = 1f;

    /// <summary>A parameter that multiplies the speed; negative values play backwards.</summary>
    public string SpeedParameter = "";

    /// <summary>A parameter that says, from 0 to 1, which moment of the clip to show.</summary>
    public string TimeParameter = "";

    public AnimatorTransition[] Transitions = [];
    public StateBehaviour[] Behaviours = [];

    /// <summary>A state with nothing to play counts as one second long.</summary>
    public float Length => Clip?.Length is > 0f and var length ? length : 1f;
}

/// <summary>Code attached to a state. Each entry into the state gets a copy of its own.</summary>
public abstract class StateBehaviour
{
    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo state, int layer) { }

    public virtual void OnStateUpdate(Animator animator, AnimatorStateInfo state, int layer) { }

    internal StateBehaviour Copy() => (StateBehaviour)MemberwiseClone();
}

/// <summary>Where a layer stands.</summary>
/// <param name="NormalizedTime">Lengths played: beyond 1 after the end, negative when playing backwards.</param>
public readonly record struct AnimatorStateInfo(string Name, AnimationClip? Clip, float Length, float NormalizedTime)
{
    public bool IsName(string name) => Name == name;
}
