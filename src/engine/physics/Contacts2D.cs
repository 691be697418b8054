namespace Ombrel.Engine;

/// <summary>Hears when another collider starts to overlap a trigger of its object, or its object's collider a trigger.</summary>
public interface ITriggerEnter2D
{
    void OnTriggerEnter2D(Collider2D other);
}

/// <summary>Hears of each fixed step in which a trigger overlap of its object goes on.</summary>
public interface ITriggerStay2D
{
    void OnTriggerStay2D(Collider2D other);
}

/// <summary>Hears when a trigger overlap of its object ends, also because one of the two was disabled.</summary>
public interface ITriggerExit2D
{
    void OnTriggerExit2D(Collider2D other);
}

/// <summary>Hears when a solid collider of its object first touches another.</summary>
public interface ICollisionEnter2D
{
    void OnCollisionEnter2D(Collision2D collision);
}

/// <summary>Hears of each fixed step in which a touch of its object's solid collider goes on.</summary>
public interface ICollisionStay2D
{
    void OnCollisionStay2D(Collision2D collision);
}

/// <summary>Hears when a touch of its object's solid collider ends; the contacts are those last seen.</summary>
public interface ICollisionExit2D
{
    void OnCollisionExit2D(Collision2D collision);
}

/// <summary>One point where two colliders touch; the normal points from the other collider towards this one.</summary>
[LuaExposed]
public readonly record struct ContactPoint2D(Vector2 Point, Vector2 Normal, float Separation);

/// <summary>A touch between a collider of the hearing object and another, seen from the hearing object.</summary>
[LuaExposed]
public readonly struct Collision2D
{
    private readonly ContactPoint2D _first;
    private readonly ContactPoint2D _second;

    internal Collision2D(Collider2D other, Collider2D own, Vector2 relativeVelocity, int contactCount,
        ContactPoint2D first, ContactPoint2D second)
    {
        (Collider, OtherCollider, RelativeVelocity, ContactCount) = (other, own, relativeVelocity, contactCount);
        (_first, _second) = (first, second);
    }

    /// <summary>The other object's collider.</summary>
    public Collider2D Collider { get; }

    /// <summary>The hearing object's own collider.</summary>
    public Collider2D OtherCollider { get; }

    public Body2D? Body => Collider.AttachedBody;

    public SceneObject SceneObject => Collider.SceneObject;

    public Transform Transform => Collider.Transform;

    /// <summary>The other's velocity less the hearing object's, where they touch.</summary>
    public Vector2 RelativeVelocity { get; }

    /// <summary>At most 2.</summary>
    public int ContactCount { get; }

    /// <summary>The first contact's normal, pointing from the other collider towards this one; zero without contacts.</summary>
    public Vector2 Normal => ContactCount > 0 ? _first.Normal : Vector2.Zero;

    public ContactPoint2D GetContact(int index) => index switch
    {
        0 when ContactCount > 0 => _first,
        1 when ContactCount > 1 => _second,
        _ => throw new ArgumentOutOfRangeException(nameof(index), $"The touch has {ContactCount} contacts."),
    };

    /// <summary>Copies the contacts into a buffer and tells how many there were room for.</summary>
    public int GetContacts(ContactPoint2D[] contacts)
    {
        var count = Math.Min(ContactCount, contacts.Length);
        for (var i = 0; i < count; i++)
            contacts[i] = i == 0 ? _first : _second;
        return count;
    }
}

/// <summary>Where a ray or a moving shape met a collider, how far from its origin, and the outline's normal there.</summary>
[LuaExposed]
public readonly record struct RayHit2D(Collider2D Collider, Vector2 Point, float Distance, Vector2 Normal)
{
    public RayHit2D(Collider2D collider, Vector2 point, float distance) : this(collider, point, distance, Vector2.Zero)
    {
    }

    public SceneObject SceneObject => Collider.SceneObject;

    public Transform Transform => Collider.Transform;

    public Body2D? Body => Collider.AttachedBody;
}
