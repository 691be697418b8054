namespace Ombrel.Engine;

/// <summary>
/// Blends clips onto one tree of objects. A frame mixes the clips of a layer, ends that layer, goes on to the next,
/// and then writes. Members that no clip of the frame drives are left alone.
/// </summary>
internal sealed class Pose(Transform root)
{
    private readonly Dictionary<AnimationClip, (AnimationChannel Channel, Slot Slot)[]> _bindings = [];
    private readonly Dictionary<AnimatedMember, Slot> _slotsByMember = [];
    private readonly List<Slot> _slots = [];

    public Transform Root => root;

    public void Mix(AnimationClip clip, double time, float weight)
    {
        if (!_bindings.TryGetValue(clip, out var bound))
            _bindings[clip] = bound = Bind(clip);

        var moment = clip.Wrap(time);
        foreach (var (channel, slot) in bound)
        {
            slot.Sum += channel.Sample(moment, slot.Member.Accessor.IsSwitch) * weight;
            slot.Weight += weight;
        }
    }

    /// <summary>
    /// Lays what was mixed over the layers below. Where its weights fall short of 1, those show through.
    /// </summary>
    public void EndLayer(float weight)
    {
        foreach (var slot in _slots)
        {
            if (slot.Weight > 0f && weight > 0f)
            {
                var below = slot.IsDriven ? slot.Value : slot.Rest;
                slot.Value = below * (1f - slot.Weight * weight) + slot.Sum * weight;
                slot.IsDriven = true;
            }

            (slot.Sum, slot.Weight) = (default, 0f);
        }
    }

    /// <param name="restoreReleased">Whether a member that is no longer driven returns to what it was at first.</param>
    public void Write(bool restoreReleased)
    {
        // By index: activating an object runs hooks, which may play and bind more clips.
        for (var i = 0; i < _slots.Count; i++)
        {
            var slot = _slots[i];
            var (isDriven, wasDriven) = (slot.IsDriven, slot.WasDriven);
            (slot.IsDriven, slot.WasDriven) = (false, isDriven);
            if ((isDriven || (wasDriven && restoreReleased)) && slot.Member.Owner.IsAlive())
            {
                slot.Member.Accessor.Write(slot.Member.Owner, isDriven ? slot.Value : slot.Rest);

                // An effect's numbers shape its graphic's mesh, which would otherwise stay as it was built.
                if (slot.Member.Owner is MeshEffect effect)
                    effect.Graphic?.SetVerticesDirty();
            }
        }
    }

    /// <summary>Shows one clip alone and sends the events between its last time and this one.</summary>
    public void Play(AnimationClip clip, double from, double to, bool isStart)
    {
        Mix(clip, to, 1f);
        EndLayer(1f);
        Write(restoreReleased: false);

        using var events = Scratch<AnimationEvent>.Borrow();
        clip.CollectEvents(from, to, isStart, events.Items);
        AnimationEvent.SendAll(events.Items, root.SceneObject);
    }

    private (AnimationChannel, Slot)[] Bind(AnimationClip clip)
    {
        List<(AnimationChannel, Slot)> bound = [];
        List<string> missing = [];
        foreach (var channel in clip.Channels.Where(channel => !channel.IsEmpty))
        {
            var target = root.Find(channel.Path)?.SceneObject;
            if (target is not null && AnimatedMember.Find(target, channel.Member) is { } member)
                bound.Add((channel, SlotOf(member)));
            else
                missing.Add($"{channel.Path}:{channel.Member}");
        }

        if (string.Join(", ", missing) is not "" and var names)
            EngineConsole.Error($"The clip \"{clip.Name}\" finds no {names} in {root.SceneObject.Path}.");
        return [.. bound];
    }

    private Slot SlotOf(AnimatedMember member)
    {
        if (!_slotsByMember.TryGetValue(member, out var slot))
            _slots.Add(_slotsByMember[member] = slot = new Slot(member));
        return slot;
    }

    private sealed class Slot(AnimatedMember member)
    {
        public readonly AnimatedMember Member = member;
        public readonly Vector4 Rest = member.Accessor.Read(member.Owner);
        public Vector4 Sum;
        public float Weight;
        public Vector4 Value;
        public bool IsDriven;
        public bool WasDriven;
    }
}
