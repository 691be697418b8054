namespace Ombrel.Engine;

/// <summary>Axes on which a body may not move or turn, in the world's frame.</summary>
[Flags]
public enum RigidbodyConstraints
{
    None = 0,
    FreezePositionX = 1 << 1,
    FreezePositionY = 1 << 2,
    FreezePositionZ = 1 << 3,
    FreezeRotationX = 1 << 4,
    FreezeRotationY = 1 << 5,
    FreezeRotationZ = 1 << 6,
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
    FreezeAll = FreezePosition | FreezeRotation,
}

/// <summary>
/// Lets the 3D world move its object: it falls, is pushed and pushes, carrying the colliders on and below its
/// object. A kinematic body moves only as the code says, and still pushes others. Moving the object by code places
/// the body there; after each fixed step the body writes its pose back to the object.
/// </summary>
[LuaExposed]
public sealed class Rigidbody : Component
{
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    [Authored]
    public float Mass { get; set => Change(ref field, MathF.Max(value, 1e-4f)); } = 1f;

    /// <summary>How fast moving slows down, per second, as a fraction of the speed.</summary>
    [Authored]
    public float Drag { get; set => Change(ref field, MathF.Max(value, 0f)); }

    [Authored]
    public float AngularDrag { get; set => Change(ref field, MathF.Max(value, 0f)); } = 0.05f;

    [Authored]
    public bool UseGravity { get; set => Change(ref field, value); } = true;

    [Authored]
    public bool IsKinematic { get; set => Change(ref field, value); }

    [Authored]
    public RigidbodyConstraints Constraints { get; set => Change(ref field, value); }

    /// <summary>In world units a second.</summary>
    public Vector3 Velocity
    {
        get => Link?.Velocity ?? _velocity;
        set
        {
            if (Link is { } link)
                link.SetVelocity(value);
            else
                _velocity = value;
        }
    }

    /// <summary>In radians a second, about the world's axes.</summary>
    public Vector3 AngularVelocity
    {
        get => Link?.AngularVelocity ?? _angularVelocity;
        set
        {
            if (Link is { } link)
                link.SetAngularVelocity(value);
            else
                _angularVelocity = value;
        }
    }

    /// <summary>The body's place in the world; setting it moves the body and its object at once.</summary>
    public Vector3 Position
    {
        get => Link?.Position ?? Transform.Position;
        set
        {
            Transform.Position = value;
            Link?.Teleport();
        }
    }

    public Quaternion Rotation
    {
        get => Link?.Rotation ?? Transform.Rotation;
        set
        {
            Transform.Rotation = value;
            Link?.Teleport();
        }
    }

    /// <summary>True once the body went bad (a NaN or an infinity) and was stopped where it last was sound.</summary>
    public bool IsFrozen => Link?.IsFrozen ?? false;

    internal BodyLink? Link { get; set; }

    /// <summary>
    /// Moves the body to a place over the next fixed step, so that it pushes what lies in its way and is stopped by
    /// solids, rather than jumping there.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        if (Link is { } link)
            link.MoveTarget = position;
        else
            Transform.Position = position;
    }

    /// <summary>Turns the body to a rotation over the next fixed step.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (Link is { } link)
            link.TurnTarget = rotation;
        else
            Transform.Rotation = rotation;
    }

    protected override void OnEnable() => EngineLoop.Running?.Physics3D.Add(this);

    protected override void OnDisable()
    {
        if (Link is { } link)
            (_velocity, _angularVelocity) = (link.Velocity, link.AngularVelocity);
        EngineLoop.Running?.Physics3D.Remove(this);
    }

    private void Change<T>(ref T field, T value)
    {
        field = value;
        Link?.ApplySettings();
    }

    internal Vector3 StoredVelocity => _velocity;

    internal Vector3 StoredAngularVelocity => _angularVelocity;
}
