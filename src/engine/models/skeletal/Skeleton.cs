/*
 * Builds a figure of linked bones and the slots that hang on them from shared data, then poses and
 * draws it. Construction checks the data and sets the setup pose; after that, a caller resets the
 * pose if it wishes, applies animations by weight, and has the quads written. Posing changes just
 * the local values of bones and slots, and writing quads first turns those into matrices, so a
 * changed pose shows at the next write. Successive animations blend from whatever pose the earlier
 * ones left, so their order matters.
 */
namespace Ombrel.Engine;

/// <summary>The present pose of one jointed figure.</summary>
public sealed class Skeleton
{
    private readonly Dictionary<string, Bone> _bonesByName = [];
    private readonly Dictionary<string, Slot> _slotsByName = [];
    /// <summary>
    /// Kept in the order of the data, which two things rest on: parents are placed before their
    /// children, and slots are written in turn, later ones after earlier ones. The dictionaries
    /// serve lookups by name alone.
    /// </summary>
    private readonly List<Bone> _bones = [];
    private readonly List<Slot> _slots = [];

    /// <summary>Damaged data is reported, and gives a figure that shows nothing.</summary>
    public Skeleton(SkeletonData data)
    {
        Data = data;
        try
        {
            Assemble();
        }
        catch (InvalidDataException damage)
        {
            // Quads are written from this list, so emptying it is what makes the figure show
            // nothing, even if some bones were already built.
            _slots.Clear();
            EngineConsole.Error($"The skeleton \"{data.Name}\" cannot be shown: {damage.Message}.");
        }

        // New bones have a scale of zero until this runs, which would shrink each picture to a
        // point.
        SetToSetupPose();
    }

    public SkeletonData Data { get; }

    public Bone? FindBone(string name) => _bonesByName.GetValueOrDefault(name);

    public Slot? FindSlot(string name) => _slotsByName.GetValueOrDefault(name);

    public void SetToSetupPose()
    {
        foreach (var bone in _bones)
            (bone.Position, bone.Rotation, bone.Scale) = (bone.Data.Position, bone.Data.Rotation, bone.Data.Scale);
        foreach (var slot in _slots)
            (slot.Attachment, slot.Color) = (slot.Data.Attachment, slot.Data.Color);
    }

    /// <summary>Moves what an animation keys toward its values at a time. Null stands for the setup pose's.</summary>
    internal void Apply(SkeletonAnimation animation, float? time, float weight)
    {
        foreach (var channel in animation.Channels)
        {
            // An empty channel must be skipped here, because a null key further on means the setup
            // pose and would pull the bone or slot back to it.
            if (!channel.IsEmpty)
                Apply(channel, time is { } moment ? channel.Sample(moment, isSwitch: false) : null, weight);
        }

        foreach (var (name, keys) in animation.Swaps)
        {
            // A picture cannot be half swapped, so the change happens from half weight on: at 0.4
            // the slot keeps what it has. With no time, or a time before the first key, the setup
            // pose's picture returns.
            if (weight >= 0.5f && FindSlot(name) is { } slot)
                slot.Attachment = LastAt(keys, time) ?? slot.Data.Attachment;
        }
    }

    internal int SlotCount => _slots.Count;

    /// <summary>-1 when it has no such slot.</summary>
    internal int IndexOfSlot(string name) => _slots.FindIndex(slot => slot.Data.Name == name);

    /// <summary>Appends a quad for each slot that shows something.</summary>
    internal void WriteQuads(List<Vertex> vertices, Color tint) => WriteQuads(vertices, tint, 0, _slots.Count);

    /// <summary>Appends a quad for each slot from the first up to the end, not including it, that shows something.</summary>
    internal void WriteQuads(List<Vertex> vertices, Color tint, int firstSlot, int endSlot)
    {
        // Every bone is placed even for a narrow range of slots, since a slot's matrix depends on
        // its whole chain of parents.
        foreach (var bone in _bones)
            bone.Place();

        var sheet = Data.Texture?.Size ?? Vector2.One;
        Span<Vertex> corners = stackalloc Vertex[4];
        for (var index = Math.Max(firstSlot, 0); index < Math.Min(endSlot, _slots.Count); index++)
        {
            var slot = _slots[index];
            if (!Data.Attachments.TryGetValue(slot.Attachment, out var picture))
                continue;

            var area = picture.Area;
            // Areas count y down from the top of the sheet and texture coordinates count up from
            // the bottom. On a sheet 100 high, an area from y 10 to 30 starts at 1 - 30 / 100 =
            // 0.7 and is 0.2 high.
            var uv = new Rect(area.X / sheet.X, 1f - area.YMax / sheet.Y, area.Width / sheet.X, area.Height / sheet.Y);
            // The lower left corner as seen from the joint, with y up, so that the joint lands on
            // the bone's origin. An area with left 10 and bottom 30 and a joint at (15, 25) gives
            // (-5, -5).
            var corner = new Vector2(area.X - picture.Joint.X, picture.Joint.Y - area.YMax);
            Mesh.WriteQuad(corners, new(corner, area.Size), uv, slot.Color * tint);
            foreach (var vertex in corners)
                vertices.Add(vertex with { Position = slot.Bone.ToFigure.MultiplyPoint(vertex.Position) });
        }
    }

    private static string? LastAt(Dictionary<float, string> keys, float? time)
    {
        // The dictionary promises no order, so all keys are looked at for the latest one not after
        // the time. A null time compares false with each of them and finds nothing.
        var (latest, found) = (float.MinValue, (string?)null);
        foreach (var (moment, name) in keys)
        {
            if (moment <= time && moment > latest)
                (latest, found) = (moment, name);
        }

        return found;
    }

    private void Apply(AnimationChannel channel, Vector4? key, float weight)
    {
        Vector2? pair = key is { } value ? new Vector2(value.X, value.Y) : null;
        // Channels name their member by the property's own name, so renaming one of these
        // properties changes which data matches.
        switch (channel.Member, FindBone(channel.Path))
        {
            case (nameof(Bone.Position), { } bone):
                // Keys are relative to the setup pose: offsets for position and rotation, factors
                // for scale. From a setup x of 10, a key of 4 at weight 0.5 moves a resting bone
                // to 12.
                bone.Position = Vector2.Lerp(bone.Position, bone.Data.Position + (pair ?? Vector2.Zero), weight);
                break;
            case (nameof(Bone.Rotation), { } bone):
                bone.Rotation = Maths.Lerp(bone.Rotation, bone.Data.Rotation + (pair?.X ?? 0f), weight);
                break;
            case (nameof(Bone.Scale), { } bone):
                bone.Scale = Vector2.Lerp(bone.Scale, bone.Data.Scale * (pair ?? Vector2.One), weight);
                break;
            case (nameof(Slot.Color), _) when FindSlot(channel.Path) is { } slot:
                // Unlike the bones' keys, a colour key replaces the setup colour instead of
                // adjusting it.
                slot.Color = Color.Lerp(slot.Color, (Color?)key ?? slot.Data.Color, weight);
                break;
        }
    }

    private void Assemble()
    {
        // A parent is looked up among the bones built so far, so one listed after its child counts
        // as missing. Where a name occurs twice, lookups give the later bone.
        foreach (var bone in Data.Bones)
            _bones.Add(_bonesByName[bone.Name] = new Bone(bone, bone.Parent.Length == 0 ? null : Need(bone.Parent)));
        foreach (var slot in Data.Slots)
            _slots.Add(_slotsByName[slot.Name] = new Slot(slot, Need(slot.Bone)));

        foreach (var channel in Data.Animations.SelectMany(animation => animation.Channels))
        {
            var isOfBone = channel.Member is nameof(Bone.Position) or nameof(Bone.Rotation) or nameof(Bone.Scale);
            var isOfSlot = channel.Member is nameof(Slot.Color);
            if (!(isOfBone && FindBone(channel.Path) is not null) && !(isOfSlot && FindSlot(channel.Path) is not null))
                throw new InvalidDataException($"it has no {channel.Member} of \"{channel.Path}\" to animate");
        }

        Bone Need(string name) => FindBone(name) ?? throw new InvalidDataException($"it has no bone \"{name}\"");
    }
}

/// <summary>A joint of a skeleton as it stands now, relative to its parent.</summary>
public sealed class Bone(BoneData data, Bone? parent)
{
    public BoneData Data => data;

    public Vector2 Position { get; set; }

    public float Rotation { get; set; }

    public Vector2 Scale { get; set; }

    internal Matrix4 ToFigure { get; private set; }

    internal void Place()
    {
        var turn = Quaternion.Euler(new Vector3(0f, 0f, Rotation));
        var local = Matrix4.Compose(Position, turn, new(Scale.X, Scale.Y, 1f));
        // Reads the parent's matrix as it stands, so the parent must have been placed earlier in
        // the same pass.
        ToFigure = parent is null ? local : parent.ToFigure * local;
    }
}

/// <summary>What a place on a bone shows now.</summary>
public sealed class Slot(SlotData data, Bone bone)
{
    public SlotData Data => data;

    public Bone Bone => bone;

    public string Attachment { get; set; } = "";

    public Color Color { get; set; }
}
