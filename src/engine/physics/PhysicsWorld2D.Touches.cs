/*
 * Turns the overlaps left by each physics step into enter, stay and exit calls on the components
 * of both colliders. GatherTouches collects pairs from three sources: the physics' own contacts,
 * triggers compared by hand, and colliders that code moves. All three go through See, which keeps
 * one Touch per pair in _touches and stamps it with _stepCount; Record adds points, normal and
 * velocity for solid pairs. DispatchTouches must run afterwards in the same step, since it reads a
 * stale stamp as a pair that has parted. Step raises _stepCount before either runs. Ended touches
 * go to _spareTouches for reuse.
 */
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using AetherCollision = nkast.Aether.Physics2D.Collision.Collision;
using AetherTransform = nkast.Aether.Physics2D.Common.Transform;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Ombrel.Engine;

public sealed partial class PhysicsWorld2D
{
    /// <summary>How many enabled components hear of touches; with none, the touches need not be looked for.</summary>
    internal int Hearers { get; set; }

    /// <summary>
    /// Entering holds for the whole step in which a pair was first seen, however many of its
    /// fixtures meet; See changes it to Staying in a later step.
    /// </summary>
    private enum TouchPhase
    {
        Entering,
        Staying,
    }

    /// <summary>Finds the pairs of colliders that touch after a step, and keeps what was last seen of each.</summary>
    private void GatherTouches()
    {
        // Returning here leaves the known touches unstamped, so the dispatch that follows ends
        // them.
        if (Hearers <= 0)
            return;

        // The contact list is a ring whose head is only a marker, so the walk starts after it and
        // stops on coming back to it.
        var head = _world.ContactList;
        for (var contact = head.Next; contact != head; contact = contact.Next)
        {
            // A contact exists as soon as two bounding boxes meet; the shapes themselves may still
            // be apart.
            if (!contact.IsTouching || !contact.Enabled)
                continue;

            // Two fixtures of one collider are no pair, and pairs that nobody hears are dropped
            // before a Touch is spent on them. Sensors are left to the trigger pass below.
            if (contact.FixtureA.Tag is not Collider2D a || contact.FixtureB.Tag is not Collider2D b || a == b
                || !(a.Hears || b.Hears) || contact.FixtureA.IsSensor || contact.FixtureB.IsSensor)
            {
                continue;
            }

            // Colliders with several fixtures can have several contacts. The first one with points
            // describes the pair for this step, and later ones only find it already recorded.
            var touch = See(a, b);
            if (touch.PointCount > 0 || touch.IsTrigger)
                continue;

            contact.GetWorldManifold(out var normal, out var points);
            Record(touch, contact.FixtureA, contact.FixtureB, contact.Manifold.PointCount, normal, points);
        }

        // Triggers are kept out of the physics' own pairs, whose overlap test allocates in every step; they are
        // compared here with a dynamic collider that stands where they do.
        foreach (var trigger in _colliders)
        {
            if (!trigger.IsTrigger)
                continue;
            foreach (var other in _colliders)
            {
                // Two triggers would meet twice in these loops, so only the one with the lower id
                // does the test: of 4 and 9, the pair is compared when 4 is the outer one.
                if (!other.IsTrigger || other.WorldId > trigger.WorldId)
                    OverlapTrigger(trigger, other);
            }
        }

        // The physics leaves out pairs in which nothing is dynamic, yet code moves such colliders into one another.
        // Its broad phase does not follow a body that code places, so the shapes are compared where they now stand.
        foreach (var collider in _movedByCode)
        {
            // Two colliders that both stand in the list meet twice here; See returns the same
            // touch and the second visit changes nothing.
            foreach (var other in _colliders)
                Overlap(collider, other);
        }
    }

    /// <summary>Keeps every pair with a trigger out of the physics, which would test its overlap in every step.</summary>
    private static bool KeepsPair(Fixture a, Fixture b) => !(a.IsSensor || b.IsSensor);

    private void OverlapTrigger(Collider2D trigger, Collider2D other)
    {
        // Repeats by hand the filtering that the physics would have done: different bodies, at
        // least one of them dynamic, layers that accept each other both ways, and no joint that
        // forbids contact. The first fixture's layers stand for the whole collider, hence the
        // check for empty lists before the index. Trigger pairs with nothing dynamic are left to
        // the pass over code-moved colliders.
        if (other == trigger || trigger.NativeBody is not { } triggerBody || other.NativeBody is not { } otherBody
            || triggerBody == otherBody
            || (triggerBody.BodyType != BodyType.Dynamic && otherBody.BodyType != BodyType.Dynamic)
            || trigger.Fixtures.Count == 0 || other.Fixtures.Count == 0
            || (other.Fixtures[0].CollisionCategories & trigger.Fixtures[0].CollidesWith) == 0
            || (trigger.Fixtures[0].CollisionCategories & other.Fixtures[0].CollidesWith) == 0
            || !(trigger.Hears || other.Hears) || AreJoinedApart(triggerBody, otherBody))
        {
            return;
        }

        foreach (var fixture in trigger.Fixtures)
        {
            foreach (var found in other.Fixtures)
            {
                var (poseA, poseB) = (fixture.Body.GetTransform(), found.Body.GetTransform());
                if (Overlaps(fixture, ref poseA, found, ref poseB))
                {
                    // One overlapping pair of fixtures is enough. Nothing is recorded, since
                    // trigger calls pass only the other collider.
                    See(trigger, other);
                    return;
                }
            }
        }
    }

    /// <summary>Whether a joint between two bodies keeps them from touching, as the physics has it.</summary>
    private static bool AreJoinedApart(AetherBody a, AetherBody b)
    {
        // A joint is listed on both of its bodies, so walking the list of one finds it.
        for (var edge = a.JointList; edge is not null; edge = edge.Next)
        {
            if (edge.Other == b && !edge.Joint.CollideConnected)
                return true;
        }

        return false;
    }

    /// <summary>Whether two shapes overlap, found without the physics' general test, which allocates.</summary>
    private static bool Overlaps(Fixture fixture, ref AetherTransform pose, Fixture other, ref AetherTransform otherPose)
    {
        // The boxes are a cheap first test that spares most distant pairs the exact one.
        fixture.Shape.ComputeAABB(out var boxA, ref pose, 0);
        other.Shape.ComputeAABB(out var boxB, ref otherPose, 0);
        if (!AABB.TestOverlap(ref boxA, ref boxB))
            return false;

        var manifold = new Manifold();
        Collide(ref manifold, fixture.Shape, ref pose, other.Shape, ref otherPose);
        return manifold.PointCount > 0;
    }

    /// <summary>
    /// Pairs with a dynamic body on the found side are skipped, because the contact list or the
    /// trigger pass covers them.
    /// </summary>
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

        // A sensor needs only a yes or no, so the pair is marked as seen without points or normal.
        if (fixture.IsSensor || other.IsSensor)
        {
            if (Overlaps(fixture, ref poseA, other, ref poseB))
                See(collider, found);
            return;
        }

        var manifold = new Manifold();
        var swapped = Collide(ref manifold, fixture.Shape, ref poseA, other.Shape, ref poseB);
        if (manifold.PointCount == 0)
            return;

        // See comes before the look at PointCount because it clears the count left from the
        // previous step.
        var touch = See(collider, found);
        if (touch.PointCount > 0)
            return;

        AetherVector2 normal;
        FixedArray2<AetherVector2> points;
        // The manifold is expressed in the order in which the shapes were solved, so poses and
        // radii must be given in that order too. After a swap the normal runs from other to
        // fixture and is negated, as Record expects it to run from its first fixture to its
        // second.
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
            // The library solves mixed pairs in one order only, so the rest are turned round. A
            // circle against an edge becomes edge against circle, whose false is inverted to true
            // to tell the caller of the swap.
            case (CircleShape or PolygonShape, _):
                return !Collide(ref manifold, b, ref poseB, a, ref poseA);
            // Pairs without a solver, such as two edges, leave the manifold with no points and so
            // count as not touching.
            default:
                return false;
        }
    }

    /// <summary>
    /// Finds or makes the touch of a pair and stamps it for this step. The order of the arguments
    /// does not matter, and further calls in the same step return it unchanged.
    /// </summary>
    private Touch See(Collider2D a, Collider2D b)
    {
        // The lower id fills the upper 32 bits: 3 and 7 give 3 * 2^32 + 7 either way round.
        // Registered ids start at 1, so no live key is 0, which is free to mark an ended touch.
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

        // A new or reused touch has SeenAt 0 while the step count is at least 1, so it passes here
        // as well on its first sighting.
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
        // Contacts may list the pair either way round, so the normal is turned to run from touch.A
        // to touch.B.
        var towardsB = flip ? -normal.ToEngine() : normal.ToEngine();
        touch.PointCount = Math.Max(count, 0);
        touch.Normal = towardsB;
        touch.First = points[0].ToEngine();
        touch.Second = points[1].ToEngine();
        var (bodyA, bodyB) = flip ? (fixtureB.Body, fixtureA.Body) : (fixtureA.Body, fixtureB.Body);
        var at = points[0];
        // This is the velocity of B as seen from A at the first point: with A moving at (2, 0) and
        // B at rest it is (-2, 0). It is read after the world has stepped, so it includes the
        // solver's changes.
        touch.RelativeVelocity = (bodyB.GetLinearVelocityFromWorldPoint(ref at)
            - bodyA.GetLinearVelocityFromWorldPoint(ref at)).ToEngine();
    }

    private void DispatchTouches()
    {
        // Handlers may disable colliders, which removes entries from _touches; the loop therefore
        // runs over a copy.
        _dispatching.Clear();
        foreach (var touch in _touches.Values)
            _dispatching.Add(touch);

        foreach (var touch in _dispatching)
        {
            // An earlier handler in this same loop has already ended this touch.
            if (touch.Key == 0)
                continue;

            if (touch.SeenAt != _stepCount)
            {
                End(touch);
                continue;
            }

            // Set before the call, so that a handler that removes one of the colliders during its
            // enter still brings about the exit.
            touch.WasTold = true;
            Tell(touch, touch.Phase == TouchPhase.Entering ? ContactMoment.Enter : ContactMoment.Stay);
        }

        _dispatching.Clear();
    }

    /// <summary>Raises the exit of every touch of a collider that leaves the world.</summary>
    private void EndTouchesOf(Collider2D collider)
    {
        if (_touches.Count == 0)
            return;

        // End removes from _touches, so the matches are collected before any of them is ended.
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

        // The stored key is used because a collider being removed has already had its WorldId set
        // to 0. Clearing the key before the exit is told makes a nested End return at once, so the
        // touch is pushed as a spare only once.
        _touches.Remove(touch.Key);
        touch.Key = 0;
        // A pair that ends before its enter was told, as when one side goes in the same step, tells nothing.
        if (touch.WasTold)
            Tell(touch, ContactMoment.Exit);
        (touch.A, touch.B, touch.SeenAt, touch.WasTold) = (null!, null!, 0, false);
        // Pushed last, when the exit has been told and the touch has been cleared to look new to
        // See.
        _spareTouches.Push(touch);
    }

    private static void Tell(Touch touch, ContactMoment moment)
    {
        if (Application.IsQuitting)
            return;

        // Copied first, since a handler called below may end this touch and set A and B to null.
        // The other fields survive that, as spares are not taken again before the next gathering.
        var (a, b) = (touch.A, touch.B);
        if (touch.IsTrigger)
        {
            ContactHandlers.Tell<TriggerCall, Collider2D>(a.SceneObject, a.AttachedBody?.SceneObject, moment, b);
            ContactHandlers.Tell<TriggerCall, Collider2D>(b.SceneObject, b.AttachedBody?.SceneObject, moment, a);
            return;
        }

        // Each side gets the normal pointing towards itself: A gets it reversed, B as stored. An
        // exit carries the values last recorded, since an unseen touch is not updated.
        ContactPoint2D first = new(touch.First, -touch.Normal, 0f), second = new(touch.Second, -touch.Normal, 0f);
        ContactHandlers.Tell<CollisionCall, Collision2D>(a.SceneObject, a.AttachedBody?.SceneObject, moment,
            new Collision2D(b, a, touch.RelativeVelocity, touch.PointCount, first, second));
        (first, second) = (first with { Normal = touch.Normal }, second with { Normal = touch.Normal });
        ContactHandlers.Tell<CollisionCall, Collision2D>(b.SceneObject, b.AttachedBody?.SceneObject, moment,
            new Collision2D(a, b, -touch.RelativeVelocity, touch.PointCount, first, second));
    }

    /// <summary>
    /// Passed as a type argument, so the handler code reaches Call without a delegate. Components
    /// that lack the interface for the moment are passed over.
    /// </summary>
    private readonly struct TriggerCall : IContactCall<Collider2D>
    {
        public static void Call(Component component, ContactMoment moment, Collider2D other)
        {
            if (moment == ContactMoment.Enter)
                (component as ITriggerEnter2D)?.OnTriggerEnter2D(other);
            else if (moment == ContactMoment.Stay)
                (component as ITriggerStay2D)?.OnTriggerStay2D(other);
            else
                (component as ITriggerExit2D)?.OnTriggerExit2D(other);
        }
    }

    private readonly struct CollisionCall : IContactCall<Collision2D>
    {
        public static void Call(Component component, ContactMoment moment, Collision2D collision)
        {
            if (moment == ContactMoment.Enter)
                (component as ICollisionEnter2D)?.OnCollisionEnter2D(collision);
            else if (moment == ContactMoment.Stay)
                (component as ICollisionStay2D)?.OnCollisionStay2D(collision);
            else
                (component as ICollisionExit2D)?.OnCollisionExit2D(collision);
        }
    }

    /// <summary>What the world knows of one touching pair: A is the collider that entered the world first.</summary>
    private sealed class Touch
    {
        public Collider2D A = null!;
        public Collider2D B = null!;
        /// <summary>
        /// Zero once the touch has ended.
        /// </summary>
        public long Key;
        /// <summary>
        /// The step count at the last sighting; any other value than the current one means the pair
        /// has parted.
        /// </summary>
        public int SeenAt;
        public TouchPhase Phase;
        public bool IsTrigger;
        public bool WasTold;
        /// <summary>
        /// Zero until Record has run in the current step, and it stays zero for triggers.
        /// </summary>
        public int PointCount;
        /// <summary>
        /// Runs from A to B.
        /// </summary>
        public Vector2 Normal;
        public Vector2 First;
        public Vector2 Second;
        public Vector2 RelativeVelocity;
    }
}
