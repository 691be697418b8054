namespace Ombrel.Engine;

/// <summary>Hears when another collider starts to overlap a trigger of its object, or its object's trigger.</summary>
public interface ITriggerEnter
{
    void OnTriggerEnter(Collider other);
}

/// <summary>Hears, at each fixed step after the first, that another collider still overlaps.</summary>
public interface ITriggerStay
{
    void OnTriggerStay(Collider other);
}

/// <summary>Hears when an overlap ends: the colliders parted, or one of them was disabled.</summary>
public interface ITriggerExit
{
    void OnTriggerExit(Collider other);
}

/// <summary>Hears when a solid collider of its object, or of its object's body, starts to touch another.</summary>
public interface ICollisionEnter
{
    void OnCollisionEnter(Collision collision);
}

/// <summary>Hears, at each fixed step after the first, that the two still touch.</summary>
public interface ICollisionStay
{
    void OnCollisionStay(Collision collision);
}

/// <summary>Hears when two solid colliders stop touching, or one of them was disabled.</summary>
public interface ICollisionExit
{
    void OnCollisionExit(Collision collision);
}

/// <summary>
/// One side's view of two solid colliders that touch. The engine keeps it for as long as they touch and fills it
/// anew at each step, so a handler that wants its values later copies them.
/// </summary>
[LuaExposed]
public sealed class Collision
{
    /// <summary>The other collider.</summary>
    public Collider Collider { get; internal set; } = null!;

    /// <summary>The other collider's body, if it has one.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    public SceneObject SceneObject => Collider.SceneObject;

    public Transform Transform => Collider.Transform;

    /// <summary>The deepest point of contact in the world, as of the latest step.</summary>
    public Vector3 Point { get; internal set; }

    /// <summary>The direction in which the other collider pushes this side.</summary>
    public Vector3 Normal { get; internal set; }

    /// <summary>The velocity of the other side relative to this one, as of the latest step.</summary>
    public Vector3 RelativeVelocity { get; internal set; }
}

/// <summary>Where a ray met a collider.</summary>
[LuaExposed]
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    public SceneObject SceneObject => Collider.SceneObject;

    public Transform Transform => Collider.Transform;
}
