using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Ombrel.Engine;

/// <summary>
/// The running engine's 3D world. Its colliders and bodies register with it as they are enabled; it steps once a
/// fixed step, after the fixed updates, then tells the handlers beside the colliders which contacts began, went on
/// and ended. Which layers touch is the setting "physics3d.ignore".
/// </summary>
public sealed class PhysicsWorld3D : IDisposable
{
    private readonly World _world = new();
    private readonly INarrowPhaseFilter? _edges;
    private readonly LayerMatrix _layers = LayerMatrix.FromSetting("physics3d.ignore");
    private readonly List<BodyLink> _links = [];
    private readonly Dictionary<ulong, Collider> _owners = [];
    private readonly ContactBook _contacts = new();
    private readonly RayCastQuery _rays;
    private readonly List<IDynamicTreeProxy> _nearby = [];

    internal PhysicsWorld3D()
    {
        _edges = _world.NarrowPhaseFilter;
        var filter = new PairFilter(this);
        _world.NarrowPhaseFilter = filter;
        _world.BroadPhaseFilter = filter;
        _rays = new(this);
    }

    public Vector3 Gravity
    {
        get => _world.Gravity.ToEngine();
        set => _world.Gravity = value.ToJitter();
    }

    /// <summary>Whether two layers' colliders touch; set from the setting, changeable by code.</summary>
    public LayerMatrix Layers => _layers;

    internal World Library => _world;

    /// <summary>
    /// The first collider along a ray within a distance, on the layers of a mask. A collider that holds the origin
    /// is not hit, nor the inside of a mesh's faces.
    /// </summary>
    public bool Raycast(
        Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Engine.Layers.Everything) =>
        _rays.First(origin, direction, maxDistance, layerMask, out hit);

    /// <summary>
    /// Every collider along a ray, nearest first, written into the buffer; returns how many it wrote. When there are
    /// more than the buffer holds, the nearest are kept.
    /// </summary>
    public int RaycastAll(
        Vector3 origin, Vector3 direction, Span<RaycastHit> hits, float maxDistance = float.PositiveInfinity,
        int layerMask = Engine.Layers.Everything) =>
        _rays.All(origin, direction, maxDistance, layerMask, hits);

    /// <summary>Advances the world by one fixed step and tells the handlers what touched.</summary>
    internal void Step(float seconds)
    {
        // An empty world has nothing to move or report, and the library's step costs even then.
        if (_links.Count == 0)
            return;

        foreach (var link in _links)
            link.Prepare(seconds);

        _contacts.BeginStep();
        _world.Step(seconds, multiThread: false);

        for (var i = 0; i < _links.Count; i++)
            _links[i].Finish();

        _contacts.EndStep();
    }

    internal void Add(Collider collider)
    {
        if (collider.Attachment is not null)
            return;

        var owner = collider.JoinsBodies ? BodyAbove(collider.Transform) : null;
        if (owner is null)
        {
            owner = new BodyLink(this, _world.CreateRigidBody(), collider.Transform, null);
            _links.Add(owner);
        }

        owner.Attach(collider);
    }

    internal void Remove(Collider collider)
    {
        if (collider.Attachment is not { } link)
            return;

        _contacts.Forget(collider);
        link.Detach(collider);
        if (link.Rigidbody is null && link.Colliders.Count == 0)
            Drop(link);
    }

    /// <summary>Makes a collider's shapes anew, keeping its contacts.</summary>
    internal void Reattach(Collider collider)
    {
        if (collider.Attachment is not { } link)
            return;

        link.Detach(collider);
        link.Attach(collider);
    }

    /// <summary>A collider whose object moved to another parent joins the body above it now.</summary>
    internal void Rehome(Collider collider)
    {
        if (collider.Attachment is { } old && collider.JoinsBodies && BodyAbove(collider.Transform) is var now
            && now != old && (now is not null || old.Rigidbody is not null))
        {
            Remove(collider);
            Add(collider);
        }
    }

    internal void Add(Rigidbody rigidbody)
    {
        if (rigidbody.Link is not null)
            return;

        var link = new BodyLink(this, _world.CreateRigidBody(), rigidbody.Transform, rigidbody);
        rigidbody.Link = link;
        _links.Add(link);

        // Its colliders, and those below it that no nearer body holds, now move with it.
        foreach (var collider in rigidbody.GetComponentsInChildren<Collider>())
        {
            if (collider.JoinsBodies && collider.Attachment is { } old && BodyAbove(collider.Transform) == link)
                Move(collider, old, link);
        }
    }

    internal void Remove(Rigidbody rigidbody)
    {
        if (rigidbody.Link is not { } link)
            return;

        rigidbody.Link = null;
        _links.Remove(link);
        var riders = link.Colliders.ToArray();
        foreach (var collider in riders)
            link.Detach(collider);
        _world.Remove(link.Body);
        foreach (var collider in riders)
            Add(collider);
    }

    internal void Own(RigidBodyShape shape, Collider collider) => _owners[shape.ShapeId] = collider;

    internal void Disown(RigidBodyShape shape) => _owners.Remove(shape.ShapeId);

    internal Collider? OwnerOf(IDynamicTreeProxy? proxy) =>
        proxy is RigidBodyShape shape && _owners.TryGetValue(shape.ShapeId, out var collider) ? collider : null;

    public void Dispose()
    {
        _contacts.Clear();
        _world.Dispose();
    }

    private bool KeepsPair(IDynamicTreeProxy first, IDynamicTreeProxy second) =>
        OwnerOf(first) is not { } a || OwnerOf(second) is not { } b
        || _layers.Touches(a.SceneObject.Layer, b.SceneObject.Layer);

    private bool KeepsContact(
        RigidBodyShape first, RigidBodyShape second, ref JVector pointA, ref JVector pointB, ref JVector normal,
        ref float penetration)
    {
        if (!_owners.TryGetValue(first.ShapeId, out var a) || !_owners.TryGetValue(second.ShapeId, out var b))
            return true;

        if (a.IsTrigger || b.IsTrigger)
        {
            if (penetration >= 0f)
                _contacts.Touch(a, b, isTrigger: true, default, default);
            return false;
        }

        if (_edges is not null && !_edges.Filter(first, second, ref pointA, ref pointB, ref normal, ref penetration))
            return false;

        _contacts.Touch(a, b, isTrigger: false, ((pointA + pointB) * 0.5f).ToEngine(), normal.ToEngine());
        return true;
    }

    /// <summary>
    /// Wakes the sleeping bodies that lie on or in a still body's shapes, which are about to move, go or appear:
    /// sleepers are not tested against still bodies, so they would neither fall nor notice a trigger.
    /// </summary>
    internal void WakeAround(JRigidBody body)
    {
        if (body.Shapes.Count == 0)
            return;

        var (min, max) = (new JVector(float.MaxValue), new JVector(float.MinValue));
        foreach (var shape in body.Shapes)
        {
            var box = shape.WorldBoundingBox;
            (min, max) = (JVector.Min(min, box.Min), JVector.Max(max, box.Max));
        }

        _world.DynamicTree.Query(_nearby, new JBoundingBox(min, max));
        foreach (var proxy in _nearby)
        {
            if (proxy is RigidBodyShape { RigidBody: { IsActive: false } sleeper }
                && sleeper.MotionType != Jitter2.Dynamics.MotionType.Static)
            {
                sleeper.SetActivationState(true);
            }
        }

        _nearby.Clear();
    }

    private static BodyLink? BodyAbove(Transform transform)
    {
        for (var node = transform; node is not null; node = node.Parent)
        {
            if (node.SceneObject.GetComponent<Rigidbody>() is { IsActiveAndEnabled: true, Link: { } link })
                return link;
        }

        return null;
    }

    private void Move(Collider collider, BodyLink from, BodyLink to)
    {
        from.Detach(collider);
        if (from.Rigidbody is null && from.Colliders.Count == 0)
            Drop(from);
        to.Attach(collider);
    }

    private void Drop(BodyLink link)
    {
        _links.Remove(link);
        _world.Remove(link.Body);
    }

    internal static bool IsAwake(Collider collider) =>
        collider.Attachment?.Body is { IsActive: true } body && body.MotionType != Jitter2.Dynamics.MotionType.Static;

    internal static JRigidBody? BodyOf(Collider collider) => collider.Attachment?.Body;

    /// <summary>
    /// Hands the library's questions about pairs to the world. Kept apart from the world, whose type is public, so
    /// that listing the engine's public types loads nothing of the library.
    /// </summary>
    private sealed class PairFilter(PhysicsWorld3D world) : INarrowPhaseFilter, IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy first, IDynamicTreeProxy second) => world.KeepsPair(first, second);

        public bool Filter(
            RigidBodyShape first, RigidBodyShape second, ref JVector pointA, ref JVector pointB, ref JVector normal,
            ref float penetration) =>
            world.KeepsContact(first, second, ref pointA, ref pointB, ref normal, ref penetration);
    }
}
