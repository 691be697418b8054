namespace Ombrel.Engine;

/// <summary>
/// A jointed figure: bones, the pictures that hang on them, and its animations. A unit is a pixel, y up.
/// </summary>
public sealed class SkeletonData : DataAsset
{
    /// <summary>The sheet that holds all attachments.</summary>
    public Texture? Texture;

    /// <summary>Each after its parent.</summary>
    public BoneData[] Bones = [];

    /// <summary>From back to front.</summary>
    public SlotData[] Slots = [];

    public Dictionary<string, Attachment> Attachments = [];
    public SkeletonAnimation[] Animations = [];

    /// <summary>The seconds over which one animation of a track gives way to the next.</summary>
    public float MixTime;

    public SkeletonAnimation? FindAnimation(string name) => Array.Find(Animations, animation => animation.Name == name);
}

/// <summary>A bone in the setup pose, relative to its parent.</summary>
public sealed class BoneData
{
    public string Name = "";
    public string Parent = "";
    public Vector2 Position;

    /// <summary>Degrees, anticlockwise.</summary>
    public float Rotation;

    public Vector2 Scale = Vector2.One;
}

/// <summary>A place on a bone that shows one attachment at a time.</summary>
public sealed class SlotData
{
    public string Name = "";
    public string Bone = "";

    /// <summary>The one shown in the setup pose; empty for none.</summary>
    public string Attachment = "";

    public Color Color = Color.White;
}

/// <summary>A picture on the sheet. Both members are in the sheet's pixels from its top left.</summary>
public sealed class Attachment
{
    public Rect Area;

    /// <summary>The point that sits on the bone.</summary>
    public Vector2 Joint;
}

/// <summary>One movement of a skeleton.</summary>
public sealed class SkeletonAnimation
{
    public string Name = "";

    /// <summary>
    /// A channel's path is a bone, for "Position" and "Rotation" (added to the setup pose) and "Scale" (multiplied), or
    /// a slot, for "Color".
    /// </summary>
    public AnimationChannel[] Channels = [];

    /// <summary>For each slot, the attachments that it changes to, by time.</summary>
    public Dictionary<string, Dictionary<float, string>> Swaps = [];

    /// <summary>As authored, or else up to the last key.</summary>
    [Authored]
    public float Length
    {
        get => field > 0f ? field : field = Channels.Select(channel => channel.EndTime)
            .Concat(Swaps.Values.SelectMany(keys => keys.Keys)).DefaultIfEmpty().Max();
        set;
    }
}
