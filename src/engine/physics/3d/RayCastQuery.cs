/*
 * Answers ray queries against the physics world's shape tree, for the nearest hit or for one hit
 * per collider. Both entry points normalise the direction and leave their inputs in fields,
 * because the tree calls the filters with only a proxy or a result. The nearest hit comes straight
 * from the tree, while the full list is gathered by a filter, then sorted and copied out. As the
 * fields and the buffer are shared, one cast must finish before the next begins on the same
 * instance.
 */
using Jitter2.Collision;
using JVector = Jitter2.LinearMath.JVector;

namespace Ombrel.Engine;

/// <summary>
/// Casts rays through the world's tree of shapes with filters made once, so that a cast allocates nothing. A hit
/// from inside a shape is left out: a ray skips the collider that it starts in.
/// </summary>
internal sealed class RayCastQuery
{
    private readonly PhysicsWorld3D _world;
    private readonly DynamicTree.RayCastFilterPre _onLayers;
    private readonly DynamicTree.RayCastFilterPost _fromOutside;
    private readonly DynamicTree.RayCastFilterPost _collect;
    private int _mask;
    private RaycastHit[] _found = new RaycastHit[16];
    private int _foundCount;
    private Vector3 _origin;
    private Vector3 _direction;

    public RayCastQuery(PhysicsWorld3D world)
    {
        _world = world;
        _onLayers = OnLayers;
        _fromOutside = static result => result.Normal != JVector.Zero;
        _collect = Collect;
    }

    public bool First(Vector3 origin, Vector3 direction, float reach, int mask, out RaycastHit hit)
    {
        hit = default;
        // Unit length makes the tree's lambda a world distance: with (0, 0, 5), a lambda of 3
        // means 3 units away, not 15.
        direction = direction.Normalized;
        // Written as a negation so that a NaN reach is refused along with zero and negative ones.
        if (direction == Vector3.Zero || !(reach > 0f))
            return false;

        _mask = mask;
        if (!Cast(origin, direction, reach, _fromOutside, out var proxy, out var normal, out var distance)
            || _world.OwnerOf(proxy) is not { } collider)
        {
            return false;
        }

        hit = new(collider, origin + direction * distance, normal.ToEngine(), distance);
        return true;
    }

    public int All(Vector3 origin, Vector3 direction, float reach, int mask, Span<RaycastHit> hits)
    {
        direction = direction.Normalized;
        if (direction == Vector3.Zero || !(reach > 0f) || hits.IsEmpty)
            return 0;

        (_mask, _origin, _direction, _foundCount) = (mask, origin, direction, 0);
        Cast(origin, direction, reach, _collect, out _, out _, out _);

        var found = _found.AsSpan(0, _foundCount);
        // Hits arrive in the tree's order, so sorting must come before the cut to the caller's
        // length, or nearer hits could be lost.
        found.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        var count = Math.Min(found.Length, hits.Length);
        found[..count].CopyTo(hits);
        // Drops the references to colliders, which the reused buffer would otherwise keep alive.
        found.Clear();
        _foundCount = 0;
        return count;
    }

    private bool Cast(Vector3 origin, Vector3 direction, float reach, DynamicTree.RayCastFilterPost post,
        out IDynamicTreeProxy? proxy, out JVector normal, out float distance) =>
        float.IsPositiveInfinity(reach)
            ? _world.Library.DynamicTree.RayCast(origin.ToJitter(), direction.ToJitter(), _onLayers, post, out proxy,
                out normal, out distance)
            : _world.Library.DynamicTree.RayCast(origin.ToJitter(), direction.ToJitter(), reach, _onLayers, post,
                out proxy, out normal, out distance);

    /// <summary>
    /// The shift binds before the and: layer 3 with mask 8 gives 8 &gt;&gt; 3 &amp; 1 = 1, so the
    /// shape is tested. Shapes without an owner are passed over.
    /// </summary>
    private bool OnLayers(IDynamicTreeProxy proxy) =>
        _world.OwnerOf(proxy) is { } collider && (_mask >> collider.SceneObject.Layer & 1) != 0;

    /// <summary>Keeps the nearest hit of each collider and turns every hit down, so that the search goes on.</summary>
    private bool Collect(DynamicTree.RayCastResult result)
    {
        if (result.Normal == JVector.Zero || _world.OwnerOf(result.Entity) is not { } collider)
            return false;

        var hit = new RaycastHit(collider, _origin + _direction * result.Lambda, result.Normal.ToEngine(),
            result.Lambda);
        // A collider can own several shapes, so a later hit may replace its entry but never adds a
        // second.
        for (var i = 0; i < _foundCount; i++)
        {
            if (_found[i].Collider != collider)
                continue;

            if (hit.Distance < _found[i].Distance)
                _found[i] = hit;
            return false;
        }

        if (_foundCount == _found.Length)
            Array.Resize(ref _found, _found.Length * 2);
        _found[_foundCount++] = hit;
        return false;
    }
}
