/*
 * Keeps a list of visits to states, the newest last, and blends their clips while a fade runs.
 * Animator.Evaluate calls Advance, which may take a transition, moves the clocks and gathers
 * events; then MixInto, which adds the weighted clips to the pose; and, once the pose is written,
 * RunBehaviours. GoTo may enter a state between these steps or from within a behaviour. The
 * parameters are shared with the animator's other layers, so a trigger used up here is gone for
 * them too.
 */
using System.Runtime.InteropServices;

namespace Ombrel.Engine;

/// <summary>Runs one layer of a controller: the state that it is in, and those still fading out behind it.</summary>
internal sealed class LayerPlayer
{
    private readonly AnimatorLayer _layer;
    private readonly ParameterValues _parameters;

    // The last is the state arrived at. The others fade out together, each with a fixed share of what is left.
    private readonly List<Visit> _visits = [];
    private float _fadeLength;
    private float _fadeTime;

    public LayerPlayer(AnimatorLayer layer, ParameterValues parameters)
    {
        (_layer, _parameters, Weight) = (layer, parameters, layer.Weight);
        // A layer without states gets an empty one, so the list always has a last visit to index.
        Enter(layer.States.FirstOrDefault() ?? new AnimatorState(), 0f, 0f);
    }

    public float Weight { get; set; }

    public bool IsInTransition => _visits.Count > 1;

    /// <summary>Until a fade is over, the state that it leaves is still the current one.</summary>
    public AnimatorStateInfo Current => _visits[Math.Max(_visits.Count - 2, 0)].Info;

    /// <summary>
    /// A lone visit counts as fully arrived, which also avoids dividing by a fade length of 0.
    /// </summary>
    private float Arrival => IsInTransition ? Maths.Clamp01(_fadeTime / _fadeLength) : 1f;

    public AnimatorState? Find(string name)
    {
        foreach (var state in _layer.States)
        {
            if (state.Name == name)
                return state;
        }

        return null;
    }

    /// <summary>Plays a state, unless it is the one playing and no time is asked for.</summary>
    public void GoTo(AnimatorState state, float fadeSeconds, float? normalizedTime)
    {
        // Compares with the state being arrived at, so asking for the same cross-fade every frame
        // does not restart it.
        if (normalizedTime is not null || _visits[^1].State != state)
            Enter(state, fadeSeconds, normalizedTime ?? 0f);
    }

    public void Advance(float seconds, List<AnimationEvent> passed)
    {
        // No transition is tried during a fade, so this layer uses up no triggers until it ends.
        // Only GoTo can interrupt one.
        if (!IsInTransition && !TryTake(_layer.FromAnyState))
            TryTake(_visits[^1].State.Transitions);

        // Visits are structs, so they are changed by reference within the list; the list must not
        // grow or shrink during this loop.
        foreach (ref var visit in CollectionsMarshal.AsSpan(_visits))
        {
            var state = visit.State;
            var speed = state.Speed * (state.SpeedParameter is "" ? 1f : _parameters[state.SpeedParameter]);

            // A state entered backwards counts its time down from 0, and shows its clip from the end.
            if (visit is { IsNew: true, Time: 0 } && speed < 0f && state.TimeParameter is "")
                visit.ClipStart = state.Length;

            var from = visit.ClipTime;
            // A time parameter sets the moment outright, whatever the speed: 0.5 in a state 2
            // seconds long shows second 1.
            visit.Time = state.TimeParameter is ""
                ? visit.Time + seconds * speed
                : _parameters[state.TimeParameter] * state.Length;
            // At weight 0 the clocks still run, but no events are sent. States that are fading out
            // still send theirs.
            if (Weight > 0f)
                state.Clip?.CollectEvents(from, visit.ClipTime, visit.IsNew, passed);
            visit.IsNew = false;
        }

        _fadeTime += seconds;
        if (_fadeTime >= _fadeLength - 1e-5f)
            _visits.RemoveRange(0, _visits.Count - 1);
    }

    public void MixInto(Pose pose)
    {
        var arrival = Arrival;
        for (var i = 0; i < _visits.Count; i++)
        {
            var visit = _visits[i];
            // With arrival at 0.4, the last visit weighs 0.4 and the others split 0.6 by their
            // shares.
            if (visit.State.Clip is { } clip)
                pose.Mix(clip, visit.ClipTime, i == _visits.Count - 1 ? arrival : visit.Share * (1f - arrival));
        }

        pose.EndLayer(Weight);
    }

    public void RunBehaviours(Animator animator, int layerIndex)
    {
        // A behaviour may change the state, and so the list.
        for (var i = 0; i < _visits.Count; i++)
        {
            var visit = _visits[i];
            // Marked before the behaviours run, since afterwards index i may hold another visit or
            // none. The local copy keeps the old flag, so all behaviours of a new visit get
            // OnStateEnter.
            _visits[i] = visit with { IsAnnounced = true };
            foreach (var behaviour in visit.Behaviours)
            {
                if (visit.IsAnnounced)
                    behaviour.OnStateUpdate(animator, visit.Info, layerIndex);
                else
                    behaviour.OnStateEnter(animator, visit.Info, layerIndex);
            }
        }
    }

    private bool TryTake(AnimatorTransition[] transitions)
    {
        var info = _visits[^1].Info;
        foreach (var transition in transitions)
        {
            // The destination is looked up first, so that a transition to an unknown state uses up
            // no triggers.
            if (Find(transition.To) is { } next && transition.TryTake(_parameters, info.NormalizedTime))
            {
                Enter(next, transition.Fade, 0f);
                return true;
            }
        }

        return false;
    }

    private void Enter(AnimatorState state, float fadeSeconds, float normalizedTime)
    {
        var arrival = Arrival;
        var leaving = CollectionsMarshal.AsSpan(_visits);
        // Freezes the present blend so that the picture does not jump. If A is fading to B and B
        // has arrived by 0.25 when C is entered, A keeps a share of 0.75 and B gets 0.25. Arrival
        // has to be read before the fade is reset below.
        for (var i = 0; i < leaving.Length; i++)
            leaving[i].Share = i == leaving.Length - 1 ? arrival : leaving[i].Share * (1f - arrival);
        if (fadeSeconds <= 0f)
            _visits.Clear();
        // Must come before the new visit is added, whose share is still 0.
        _visits.RemoveAll(static visit => visit.Share < 0.001f);

        (_fadeLength, _fadeTime) = (fadeSeconds, 0f);
        _visits.Add(new Visit
        {
            State = state,
            Time = normalizedTime * state.Length,
            Behaviours = state.Behaviours is [] ? [] : Array.ConvertAll(state.Behaviours, static one => one.Copy()),
            IsNew = true,
        });
    }

    private struct Visit
    {
        public AnimatorState State;
        public StateBehaviour[] Behaviours;
        public double Time;
        public float ClipStart;
        public float Share;
        public bool IsNew;
        public bool IsAnnounced;

        /// <summary>
        /// Entered backwards at speed -1, a state 2 seconds long has after half a second a Time of
        /// -0.5 and a ClipTime of 1.5.
        /// </summary>
        public readonly double ClipTime => ClipStart + Time;

        public readonly AnimatorStateInfo Info =>
            new(State.Name, State.Clip, State.Length, (float)(Time / State.Length));
    }
}
