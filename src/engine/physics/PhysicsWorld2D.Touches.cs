using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AetherCollision = nkast.Aether.Physics2D.Collision.Collision;
using AetherTransform = nkast.Aether.Physics2D.Common.Transform;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Ombrel.Engine;

public sealed partial class PhysicsWorld2D
{
    /// <summary>How many enabled components hear of touches; with none, the touches need not be looked for.</summary>
    internal int Hearers { get; set; }

    private enum TouchPhase
    {
        Entering,
        Staying,
    }

    /// <summary>Finds the pairs of colliders that touch after a step, and keeps what was last seen of each.</summary>
    private void GatherTouches()
    {
        if (Hearers <= 0)
            return;

        var head = _world.ContactList;
        for (var contact = head.Next; contact != head; contact = contact.Next)
        {
            if (!contact.IsTouching || !contact.Enabled)
                continue;

            if (contact.FixtureA.Tag is not Collider2D a || contact.FixtureB.Tag is not Collider2D b || a == b
                || !(a.Hears || b.Hears))
            {
                continue;
            }

            var touch = See(a, b);
            if (touch.PointCount > 0 || touch.IsTrigger)
                continue;

            contact.GetWorldManifold(out var normal, out var points);
            Record(touch, contact.FixtureA, contact.FixtureB, contact.Manifold.PointCount, normal, points);
        }

        // The physics leaves out pairs in which nothing is dynamic, yet code moves such colliders into one another.
        // Its broad phase does not follow a body that code places, so the shapes are compared where they now stand.
        foreach (var collider in _movedByCode)
        {
            foreach (var other in _colliders)
                Overlap(collider, other);
        }
    }

    private void Overlap(Collider2D collider, Collider2D found)
    {
        if (found == collider || found.NativeBody is not { } foundBody || foundBody.BodyType == BodyType.Dynamic
            || collider.Fixtures.Count == 0 || found.Fixtures.Count == 0
            || (found.Fixtures[0].CollisionCategories & collider.Fixtures[0].CollidesWith) == 0
            || !(collider.Hears || found.Hears))
        {
            return;
        }

        foreach (var fixture in collider.Fixtures)
        {
            foreach (var other in found.Fixtures)
                Overlap(collider, fixture, found, other);
        }
    }

    private void Overlap(Collider2D collider, Fixture fixture, Collider2D found, Fixture other)
    {
        if (fixture.Body == other.Body)
            return;

        var (poseA, poseB) = (fixture.Body.GetTransform(), other.Body.GetTransform());
        fixture.Shape.ComputeAABB(out var boxA, ref poseA, 0);
        other.Shape.ComputeAABB(out var boxB, ref poseB, 0);
        if (!AABB.TestOverlap(ref boxA, ref boxB))
            return;

        if (fixture.IsSensor || other.IsSensor)
        {
            if (AetherCollision.TestOverlap(fixture.Shape, 0, other.Shape, 0, ref poseA, ref poseB))
                See(collider, found);
            return;
        }

        var manifold = new Manifold();
        var swapped = Collide(ref manifold, fixture.Shape, ref poseA, other.Shape, ref poseB);
        if (manifold.PointCount == 0)
            return;

        var touch = See(collider, found);
        if (touch.PointCount > 0)
            return;

        AetherVector2 normal;
        FixedArray2<AetherVector2> points;
        if (swapped)
        {
            ContactSolver.WorldManifold.Initialize(ref manifold, ref poseB, other.Shape.Radius, ref poseA,
                fixture.Shape.Radius, out normal, out points);
            normal = -normal;
        }
        else
        {
            ContactSolver.WorldManifold.Initialize(ref manifold, ref poseA, fixture.Shape.Radius, ref poseB,
                other.Shape.Radius, out normal, out points);
        }

        Record(touch, fixture, other, manifold.PointCount, normal, points);
    }

    /// <summary>Finds the contacts of two shapes; true when they were solved the other way round.</summary>
    private static bool Collide(ref Manifold manifold, Shape a, ref AetherTransform poseA, Shape b,
        ref AetherTransform poseB)
    {
        switch (a, b)
        {
            case (CircleShape circleA, CircleShape circleB):
                AetherCollision.CollideCircles(ref manifold, circleA, ref poseA, circleB, ref poseB);
                return false;
            case (PolygonShape polygon, CircleShape circle):
                AetherCollision.CollidePolygonAndCircle(ref manifold, polygon, ref poseA, circle, ref poseB);
                return false;
            case (PolygonShape polygonA, PolygonShape polygonB):
                AetherCollision.CollidePolygons(ref manifold, polygonA, ref poseA, polygonB, ref poseB);
                return false;
            case (EdgeShape edge, CircleShape circle):
                AetherCollision.CollideEdgeAndCircle(ref manifold, edge, ref poseA, circle, ref poseB);
                return false;
            case (EdgeShape edge, PolygonShape polygon):
                AetherCollision.CollideEdgeAndPolygon(ref manifold, edge, ref poseA, polygon, ref poseB);
                return false;
            case (CircleShape or PolygonShape, _):
                return !Collide(ref manifold, b, ref poseB, a, ref poseA);
            default:
                return false;
        }
    }

    private Touch See(Collider2D a, Collider2D b)
    {
        var key = a.WorldId < b.WorldId ? (long)a.WorldId << 32 | (uint)b.WorldId : (long)b.WorldId << 32 | (uint)a.WorldId;
        if (!_touches.TryGetValue(key, out var touch))
        {
            touch = _spareTouches.TryPop(out var spare) ? spare : new Touch();
            (touch.A, touch.B, touch.Key, touch.Phase) = a.WorldId < b.WorldId ? (a, b, key, TouchPhase.Entering)
                : (b, a, key, TouchPhase.Entering);
            _touches.Add(key, touch);
        }
        else if (touch.SeenAt != _stepCount)
        {
            touch.Phase = TouchPhase.Staying;
        }

        if (touch.SeenAt != _stepCount)
        {
            touch.SeenAt = _stepCount;
            touch.PointCount = 0;
            touch.IsTrigger = a.IsTrigger || b.IsTrigger;
        }

        return touch;
    }

    private static void Record(Touch touch, Fixture fixtureA, Fixture fixtureB, int count, AetherVector2 normal,
        in FixedArray2<AetherVector2> points)
    {
        // The normal points from A to B; it is kept as seen from the touch's first collider.
        var flip = fixtureA.Tag != touch.A;
        var towardsB = flip ? -normal.ToEngine() : normal.ToEngine();
        touch.PointCount = Math.Max(count, 0);
        touch.Normal = towardsB;
        touch.First = points[0].ToEngine();
        touch.Second = points[1].ToEngine();
        var (bodyA, bodyB) = flip ? (fixtureB.Body, fixtureA.Body) : (fixtureA.Body, fixtureB.Body);
        var at = points[0];
        touch.RelativeVelocity = (bodyB.GetLinearVelocityFromWorldPoint(ref at)
            - bodyA.GetLinearVelocityFromWorldPoint(ref at)).ToEngine();
    }

    private void DispatchTouches()
    {
        _dispatching.Clear();
        foreach (var touch in _touches.Values)
            _dispatching.Add(touch);

        foreach (var touch in _dispatching)
        {
            if (touch.Key == 0)
                continue;

            if (touch.SeenAt != _stepCount)
            {
                End(touch);
                continue;
            }

            touch.WasTold = true;
            Tell(touch, touch.Phase == TouchPhase.Entering ? Moment.Enter : Moment.Stay);
        }

        _dispatching.Clear();
    }

    /// <summary>Raises the exit of every touch of a collider that leaves the world.</summary>
    private void EndTouchesOf(Collider2D collider)
    {
        if (_touches.Count == 0)
            return;

        using var ending = Scratch<Touch>.Borrow();
        foreach (var touch in _touches.Values)
        {
            if (touch.A == collider || touch.B == collider)
                ending.Items.Add(touch);
        }

        foreach (var touch in ending.Items)
            End(touch);
    }

    private void End(Touch touch)
    {
        if (touch.Key == 0)
            return;

        _touches.Remove(touch.Key);
        touch.Key = 0;
        // A pair that ends before its enter was told, as when one side goes in the same step, tells nothing.
        if (touch.WasTold)
            Tell(touch, Moment.Exit);
        (touch.A, touch.B, touch.SeenAt, touch.WasTold) = (null!, null!, 0, false);
        _spareTouches.Push(touch);
    }

    private enum Moment
    {
        Enter,
        Stay,
        Exit,
    }

    private static void Tell(Touch touch, Moment moment)
    {
        if (Application.IsQuitting)
            return;

        var (a, b) = (touch.A, touch.B);
        if (touch.IsTrigger)
        {
            TellTrigger(a, b, moment);
            TellTrigger(b, a, moment);
            return;
        }

        ContactPoint2D first = new(touch.First, -touch.Normal, 0f), second = new(touch.Second, -touch.Normal, 0f);
        TellCollision(a, new Collision2D(b, a, touch.RelativeVelocity, touch.PointCount, first, second), moment);
        (first, second) = (first with { Normal = touch.Normal }, second with { Normal = touch.Normal });
        TellCollision(b, new Collision2D(a, b, -touch.RelativeVelocity, touch.PointCount, first, second), moment);
    }

    private static void TellTrigger(Collider2D own, Collider2D other, Moment moment)
    {
        foreach (var target in HearersOf(own))
        {
            if (!target.IsAlive() || !target.ActiveInHierarchy)
                continue;

            foreach (var component in target.Components)
            {
                if (!component.IsActiveAndEnabled)
                    continue;

                try
                {
                    switch (moment)
                    {
                        case Moment.Enter when component is ITriggerEnter2D handler:
                            handler.OnTriggerEnter2D(other);
                            break;
                        case Moment.Stay when component is ITriggerStay2D handler:
                            handler.OnTriggerStay2D(other);
                            break;
                        case Moment.Exit when component is ITriggerExit2D handler:
                            handler.OnTriggerExit2D(other);
                            break;
                    }
                }
                catch (Exception exception)
                {
                    EngineConsole.Exception(exception, component);
                }
            }
        }
    }

    private static void TellCollision(Collider2D own, Collision2D collision, Moment moment)
    {
        foreach (var target in HearersOf(own))
        {
            if (!target.IsAlive() || !target.ActiveInHierarchy)
                continue;

            foreach (var component in target.Components)
            {
                if (!component.IsActiveAndEnabled)
                    continue;

                try
                {
                    switch (moment)
                    {
                        case Moment.Enter when component is ICollisionEnter2D handler:
                            handler.OnCollisionEnter2D(collision);
                            break;
                        case Moment.Stay when component is ICollisionStay2D handler:
                            handler.OnCollisionStay2D(collision);
                            break;
                        case Moment.Exit when component is ICollisionExit2D handler:
                            handler.OnCollisionExit2D(collision);
                            break;
                    }
                }
                catch (Exception exception)
                {
                    EngineConsole.Exception(exception, component);
                }
            }
        }
    }

    /// <summary>The collider's object, and its body's object when that is another.</summary>
    private static TwoObjects HearersOf(Collider2D collider)
    {
        var own = collider.SceneObject;
        var body = collider.AttachedBody?.SceneObject;
        return new(own, body == own ? null : body);
    }

    private readonly struct TwoObjects(SceneObject first, SceneObject? second)
    {
        public Enumerator GetEnumerator() => new(first, second);

        public struct Enumerator(SceneObject first, SceneObject? second)
        {
            private int _index = -1;

            public readonly SceneObject Current => _index == 0 ? first : second!;

            public bool MoveNext() => ++_index == 0 || (_index == 1 && second is not null);
        }
    }

    /// <summary>What the world knows of one touching pair: A is the collider that entered the world first.</summary>
    private sealed class Touch
    {
        public Collider2D A = null!;
        public Collider2D B = null!;
        public long Key;
        public int SeenAt;
        public TouchPhase Phase;
        public bool IsTrigger;
        public bool WasTold;
        public int PointCount;
        public Vector2 Normal;
        public Vector2 First;
        public Vector2 Second;
        public Vector2 RelativeVelocity;
    }
}
