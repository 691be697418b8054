using System.Runtime.InteropServices;

namespace Ombrel.Engine;

/// <summary>An object's place in the hierarchy and in space.</summary>
public class Transform : Component
{
    private List<Transform> _children = [];
    private Vector3 _localPosition;
    private Matrix4 _localToWorld;
    private bool _worldIsStale = true;

    internal Transform()
    {
    }

    public Transform? Parent { get; private set; }

    public Transform Root => Parent?.Root ?? this;

    /// <summary>The direct children. Copy the span before a walk that adds, moves or removes any.</summary>
    public ReadOnlySpan<Transform> Children => CollectionsMarshal.AsSpan(_children);

    public int ChildCount => _children.Count;

    /// <summary>The place among the siblings; later ones draw on top. Clamped when set.</summary>
    public int SiblingIndex
    {
        get => Siblings?.IndexOf(this) ?? 0;
        set
        {
            if (Siblings is not { } siblings)
                return;

            var index = Maths.Clamp(value, 0, siblings.Count - 1);
            if (siblings[index] == this)
                return;

            siblings.Remove(this);
            siblings.Insert(index, this);
            Parent?.ChildrenChanged();
        }
    }

    /// <summary>
    /// Changes whenever, at or below this node, an object is added, removed, reordered, switched on or off, or gains
    /// or loses a component.
    /// </summary>
    public int StructureVersion { get; private set; }

    /// <summary>Changes when the object has moved in the world since <see cref="LocalToWorld"/> was read.</summary>
    public int WorldVersion { get; private set; }

    [Authored]
    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            if (Place(value))
                OnPlaced();
        }
    }

    [Authored]
    public Quaternion LocalRotation
    {
        get;
        set
        {
            if (field == value)
                return;

            field = value;
            MarkMoved();
        }
    } = Quaternion.Identity;

    [Authored]
    public Vector3 LocalScale
    {
        get;
        set
        {
            if (field == value)
                return;

            field = value;
            MarkMoved();
        }
    } = Vector3.One;

    public Vector3 LocalEulerAngles
    {
        get => LocalRotation.EulerAngles;
        set => LocalRotation = Quaternion.Euler(value);
    }

    public Vector3 Position
    {
        get => LocalToWorld.Position;
        set => LocalPosition = Parent?.InverseTransformPoint(value) ?? value;
    }

    public Quaternion Rotation
    {
        get => Parent is null ? LocalRotation : Parent.Rotation * LocalRotation;
        set => LocalRotation = Parent is null ? value : Parent.Rotation.Inverse * value;
    }

    public Vector3 EulerAngles
    {
        get => Rotation.EulerAngles;
        set => Rotation = Quaternion.Euler(value);
    }

    /// <summary>The product of the scales from the root down; it ignores the skew of rotated children.</summary>
    public Vector3 WorldScale => Parent is null ? LocalScale : Parent.WorldScale * LocalScale;

    public Vector3 Right => Rotation * Vector3.Right;
    public Vector3 Up => Rotation * Vector3.Up;
    public Vector3 Forward => Rotation * Vector3.Forward;

    public ref readonly Matrix4 LocalToWorld
    {
        get
        {
            if (_worldIsStale)
            {
                var local = Matrix4.Compose(_localPosition, LocalRotation, LocalScale);
                _localToWorld = Parent is null ? local : Parent.LocalToWorld * local;
                _worldIsStale = false;
            }

            return ref _localToWorld;
        }
    }

    /// <summary>Undoes each level in turn, so it exists at a scale of 0 too: that axis then maps to 0.</summary>
    public Matrix4 WorldToLocal
    {
        get
        {
            var local = Matrix4.Scaling(Reciprocal(LocalScale))
                * Matrix4.Rotation(LocalRotation.Inverse)
                * Matrix4.Translation(-_localPosition);
            return Parent is null ? local : local * Parent.WorldToLocal;
        }
    }

    /// <summary>The scene of a root; null below the root and in templates.</summary>
    internal Scene? RootScene { get; private set; }

    private List<Transform>? Siblings => Parent?._children ?? RootScene?.RootList;

    public Transform GetChild(int index) => _children[index];

    /// <summary>The node at a path of names below this one, active or not. An empty path is this node.</summary>
    public Transform? Find(string path) => path.Length == 0 ? this : Find(path, activeOnly: false);

    /// <summary>True also for the node itself.</summary>
    public bool IsChildOf(Transform ancestor) => this == ancestor || (Parent?.IsChildOf(ancestor) ?? false);

    public void SetAsFirstSibling() => SiblingIndex = 0;

    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    /// <summary>Makes this the last child of a parent, or a root of its scene.</summary>
    public void SetParent(Transform? parent, bool keepWorldPlacement = true)
    {
        parent = parent.OrNull();
        if (parent == Parent || SceneObject.IsDying)
            return;
        if (parent is not null && parent.IsChildOf(this))
            throw new InvalidOperationException($"{SceneObject.Path} cannot become a child of itself.");
        if (parent is { SceneObject.IsDying: true })
            throw new InvalidOperationException($"{parent.SceneObject.Path} is being destroyed and takes no children.");

        var oldParent = Parent;
        var kept = keepWorldPlacement ? WorldPlacement() : default;
        Link(parent, parent is null ? SceneObject.Scene : null);
        if (keepWorldPlacement)
            PlaceInWorld(kept);
        else
            Refit();

        // Ahead of activation: components that this move creates have no old parent to forget.
        NotifySubtree(Notice.ParentChanged);
        SceneObject.RefreshActivity();
        oldParent?.ChildrenChanged();
        parent?.ChildrenChanged();
    }

    public Vector3 TransformPoint(Vector3 local) => LocalToWorld.MultiplyPoint(local);

    public Vector3 TransformVector(Vector3 local) => LocalToWorld.MultiplyVector(local);

    public Vector3 TransformDirection(Vector3 local) => Rotation * local;

    public Vector3 InverseTransformPoint(Vector3 world) =>
        LocalRotation.Inverse * ((Parent?.InverseTransformPoint(world) ?? world) - _localPosition)
        * Reciprocal(LocalScale);

    public Vector3 InverseTransformVector(Vector3 world) => WorldToLocal.MultiplyVector(world);

    public Vector3 InverseTransformDirection(Vector3 world) => Rotation.Inverse * world;

    /// <summary>Moves along the object's own axes.</summary>
    public void Translate(Vector3 offset) => Position += Rotation * offset;

    /// <summary>Turns about the object's own axes.</summary>
    public void Rotate(Vector3 eulerAngles) => LocalRotation *= Quaternion.Euler(eulerAngles);

    public void LookAt(Vector3 point) => Rotation = Quaternion.LookRotation(point - Position);

    internal Transform? Find(ReadOnlySpan<char> path, bool activeOnly)
    {
        foreach (var child in Children)
        {
            if (child.Match(path, activeOnly) is { } found)
                return found;
        }

        return null;
    }

    /// <summary>The node at a path whose first name is this node's own.</summary>
    internal Transform? Match(ReadOnlySpan<char> path, bool activeOnly)
    {
        var slash = path.IndexOf('/');
        var first = slash < 0 ? path : path[..slash];
        if (!first.SequenceEqual(Name) || (activeOnly && !SceneObject.ActiveSelf))
            return null;
        return slash < 0 || slash == path.Length - 1 ? this : Find(path[(slash + 1)..], activeOnly);
    }

    /// <summary>Hangs the node under a parent or into a scene, and tells no component.</summary>
    internal void Link(Transform? parent, Scene? scene)
    {
        Siblings?.Remove(this);
        Parent = parent;
        RootScene = scene;
        Siblings?.Add(this);
        MarkMoved();
    }

    internal void Unlink()
    {
        var parent = Parent;
        Link(null, null);
        if (parent is { SceneObject.IsDying: false })
            parent.ChildrenChanged();
    }

    internal void TakePlaceOf(Transform old)
    {
        if (old.Siblings is { } siblings)
            siblings[siblings.IndexOf(old)] = this;
        (Parent, RootScene, _children) = (old.Parent, old.RootScene, old._children);
        (old.Parent, old.RootScene, old._children) = (null, null, []);

        (LocalPosition, LocalRotation, LocalScale) = (old.LocalPosition, old.LocalRotation, old.LocalScale);
        foreach (var child in _children)
        {
            child.Parent = this;
            child.MarkMoved();
            child.Refit();
        }

        MarkStructureChanged();
    }

    internal void CopyWorldPlacement(Transform other) => PlaceInWorld(other.WorldPlacement());

    internal void MarkStructureChanged()
    {
        for (var node = this; node is not null; node = node.Parent)
            node.StructureVersion++;
    }

    /// <summary>The parent, or the parent's rectangle, is a different one.</summary>
    internal virtual void Refit()
    {
    }

    /// <summary>The local position was set directly.</summary>
    private protected virtual void OnPlaced()
    {
    }

    /// <summary>Stores a local position and tells whether it is a new one.</summary>
    private protected bool Place(Vector3 localPosition)
    {
        if (_localPosition == localPosition)
            return false;

        _localPosition = localPosition;
        MarkMoved();
        return true;
    }

    private protected void NotifyComponents(Notice notice)
    {
        foreach (var component in SceneObject.Components)
            component.Notify(notice);
    }

    private static Vector3 Reciprocal(Vector3 scale) =>
        new(scale.X == 0f ? 0f : 1f / scale.X, scale.Y == 0f ? 0f : 1f / scale.Y, scale.Z == 0f ? 0f : 1f / scale.Z);

    private (Vector3 Position, Quaternion Rotation, Vector3 Scale) WorldPlacement() => (Position, Rotation, WorldScale);

    private void PlaceInWorld((Vector3 Position, Quaternion Rotation, Vector3 Scale) world)
    {
        var parentScale = Parent?.WorldScale ?? Vector3.One;
        var scale = LocalScale;
        for (var axis = 0; axis < 3; axis++)
        {
            if (parentScale[axis] != 0f)
                scale[axis] = world.Scale[axis] / parentScale[axis];
        }

        LocalScale = scale;
        Rotation = world.Rotation;
        Refit();
        Position = world.Position;
    }

    /// <summary>How many bodies and colliders of a physics world stand on this node and follow its moves.</summary>
    internal int PhysicsUsers { get; set; }

    /// <summary>Whether the physics world has noted a move of the node that it has not followed yet.</summary>
    internal bool PhysicsMoveNoted { get; set; }

    // Everything below a stale node is stale already, so a burst of changes walks the subtree once. The physics hears
    // of every move, stale or not, so that it need not read the nodes that nothing moved.
    private void MarkMoved()
    {
        if (PhysicsUsers > 0 && !PhysicsMoveNoted)
            PhysicsWorld2D.Running?.NoteMoved(this);
        if (_worldIsStale)
            return;

        _worldIsStale = true;
        WorldVersion++;
        foreach (var child in Children)
            child.MarkMoved();
    }

    private void ChildrenChanged()
    {
        MarkStructureChanged();
        NotifyComponents(Notice.ChildrenChanged);
    }

    private void NotifySubtree(Notice notice)
    {
        NotifyComponents(notice);
        for (var i = 0; i < _children.Count; i++)
            _children[i].NotifySubtree(notice);
    }
}
