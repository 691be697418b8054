using Jitter2.Collision.Shapes;
using JVector = Jitter2.LinearMath.JVector;

namespace Ombrel.Engine;

/// <summary>
/// A solid or a trigger in the 3D world while it is enabled. It joins the nearest enabled <see cref="Rigidbody"/>
/// above it, or else stands still where its object is; moving its object by code moves it.
/// </summary>
[LuaExposed]
public abstract class Collider : Component
{
    /// <summary>A trigger is touched but never pushed: its contacts reach the trigger handlers only.</summary>
    [Authored]
    public bool IsTrigger { get; set => Rebuild(ref field, value); }

    /// <summary>The shape's centre in the object's own space.</summary>
    [Authored]
    public Vector3 Center { get; set => Rebuild(ref field, value); }

    /// <summary>The body that this collider moves with, if any.</summary>
    public Rigidbody? AttachedRigidbody => Attachment?.Rigidbody;

    internal int Id { get; } = NextId();

    /// <summary>Where the collider is registered now; none while it is disabled.</summary>
    internal BodyLink? Attachment { get; set; }

    /// <summary>The shapes that stand for this collider, each posed in its body's space.</summary>
    internal List<RigidBodyShape> Shapes { get; } = [];

    /// <summary>Concave shapes stand alone and never join a moving body.</summary>
    internal virtual bool JoinsBodies => true;

    /// <summary>The object's scale when the shapes were made: a change of scale makes them anew.</summary>
    internal Vector3 BuiltScale { get; private set; }

    private static int _lastId;

    /// <summary>Makes the shapes, in the space of a body whose world pose is given.</summary>
    internal void BuildShapes(Vector3 bodyPosition, Quaternion bodyRotation)
    {
        Shapes.Clear();
        var toBody = bodyRotation.Inverse;
        var offset = toBody * (Transform.TransformPoint(Center) - bodyPosition);
        var turn = toBody * Transform.Rotation;
        var scale = BuiltScale = Transform.WorldScale;
        AddShapes(new(MathF.Abs(scale.X), MathF.Abs(scale.Y), MathF.Abs(scale.Z)), offset, turn);
    }

    /// <summary>Adds the shapes of this collider at a scale, turned and moved into its body's space.</summary>
    private protected abstract void AddShapes(Vector3 scale, Vector3 offset, Quaternion turn);

    private protected void AddPosed(RigidBodyShape shape, Vector3 offset, Quaternion turn)
    {
        var isPlain = offset.SquaredLength < 1e-12f && Quaternion.Angle(turn, Quaternion.Identity) < 1e-4f;
        Shapes.Add(isPlain ? shape : new TransformedShape(shape, offset.ToJitter(), turn.ToJitterMatrix()));
    }

    /// <summary>A size that the library accepts: a shape of size 0, or of no size at all, is kept as a sliver.</summary>
    private protected static float Positive(float size) => float.IsFinite(size) ? MathF.Max(MathF.Abs(size), 1e-4f) : 1e-4f;

    private protected void Rebuild<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;

        field = value;
        Attachment?.World.Reattach(this);
    }

    protected override void OnEnable() => EngineLoop.Running?.Physics3D.Add(this);

    protected override void OnDisable() => EngineLoop.Running?.Physics3D.Remove(this);

    protected override void OnParentChanged() => Attachment?.World.Rehome(this);

    private static int NextId() => Interlocked.Increment(ref _lastId);

    [OnShutdown]
    private static void Reset() => _lastId = 0;
}

/// <summary>A box, one unit a side unless it is given a size.</summary>
[LuaExposed]
public sealed class BoxCollider : Collider
{
    [Authored]
    public Vector3 Size { get; set => Rebuild(ref field, value); } = Vector3.One;

    private protected override void AddShapes(Vector3 scale, Vector3 offset, Quaternion turn)
    {
        var size = Size * scale;
        AddPosed(new BoxShape(Positive(size.X), Positive(size.Y), Positive(size.Z)), offset, turn);
    }
}

/// <summary>A ball; a scaled object gives it the largest of its scales.</summary>
[LuaExposed]
public sealed class SphereCollider : Collider
{
    [Authored]
    public float Radius { get; set => Rebuild(ref field, value); } = 0.5f;

    private protected override void AddShapes(Vector3 scale, Vector3 offset, Quaternion turn) =>
        AddPosed(new SphereShape(Positive(Radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)))), offset, turn);
}

/// <summary>A cylinder with round ends, standing along one of its object's axes.</summary>
[LuaExposed]
public sealed class CapsuleCollider : Collider
{
    [Authored]
    public float Radius { get; set => Rebuild(ref field, value); } = 0.5f;

    /// <summary>From end to end, the round ends included.</summary>
    [Authored]
    public float Height { get; set => Rebuild(ref field, value); } = 2f;

    /// <summary>0 for x, 1 for y, 2 for z.</summary>
    [Authored]
    public int Direction { get; set => Rebuild(ref field, Math.Clamp(value, 0, 2)); } = 1;

    private protected override void AddShapes(Vector3 scale, Vector3 offset, Quaternion turn)
    {
        var (along, across) = Direction switch
        {
            0 => (scale.X, MathF.Max(scale.Y, scale.Z)),
            2 => (scale.Z, MathF.Max(scale.X, scale.Y)),
            _ => (scale.Y, MathF.Max(scale.X, scale.Z)),
        };
        var radius = Positive(Radius * across);
        var length = MathF.Max(Height * along - 2f * radius, 0f);

        // The library's capsule stands along y.
        var upright = Direction switch
        {
            0 => Quaternion.Euler(0f, 0f, 90f),
            2 => Quaternion.Euler(90f, 0f, 0f),
            _ => Quaternion.Identity,
        };
        AddPosed(new CapsuleShape(radius, length), offset, turn * upright);
    }
}

/// <summary>
/// The triangles of a mesh, usually the one that draws the object; concave, and never moved by the simulation.
/// Setting the mesh again takes up its changes. Triangles of no area and indices out of range are left out.
/// </summary>
[LuaExposed]
public sealed class MeshCollider : Collider
{
    [Authored]
    public Mesh? SharedMesh
    {
        get;
        set
        {
            field = value;
            Attachment?.World.Reattach(this);
        }
    }

    internal override bool JoinsBodies => false;

    private protected override void AddShapes(Vector3 scale, Vector3 offset, Quaternion turn)
    {
        if (SharedMesh is not { } mesh)
            return;

        var vertices = mesh.Vertices;
        var points = new JVector[vertices.Length];
        for (var i = 0; i < points.Length; i++)
            points[i] = (offset + turn * (vertices[i].Position * scale)).ToJitter();

        var indices = mesh.Indices;
        var kept = new List<int>(indices.Length);
        for (var i = 0; i + 2 < indices.Length; i += 3)
        {
            var (a, b, c) = (indices[i], indices[i + 1], indices[i + 2]);
            if ((uint)a >= (uint)points.Length || (uint)b >= (uint)points.Length || (uint)c >= (uint)points.Length)
                continue;

            // Our clockwise front faces are the library's counter-clockwise ones, as its axes are mirrored: so a
            // face that is seen is a face that is hit, and the same order serves both.
            var normal = JVector.Cross(points[b] - points[a], points[c] - points[a]);
            if (float.IsFinite(normal.LengthSquared()) && normal.LengthSquared() > 1e-12f)
            {
                kept.Add(a);
                kept.Add(b);
                kept.Add(c);
            }
        }

        if (kept.Count == 0)
            return;

        var triangles = TriangleMesh.Create<JVector>(points, kept.ToArray(), ignoreDegenerated: true);
        Shapes.AddRange(TriangleShape.CreateAllShapes(triangles));
    }
}
