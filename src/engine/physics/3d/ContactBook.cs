namespace Ombrel.Engine;

/// <summary>
/// Which pairs of colliders touch, step by step, and the handlers that hear of it. Records are kept and reused, so
/// that a step of steady contacts allocates nothing.
/// </summary>
internal sealed class ContactBook
{
    private Dictionary<long, Contact> _now = [];
    private Dictionary<long, Contact> _before = [];
    private readonly List<Contact> _told = [];
    private readonly Stack<Contact> _spare = [];

    /// <summary>Called by the narrow phase for each pair of shapes that touch in this step.</summary>
    public void Touch(Collider a, Collider b, bool isTrigger, Vector3 point, Vector3 normal)
    {
        if (a == b)
            return;

        if (a.Id > b.Id)
            (a, b, normal) = (b, a, -normal);

        var key = (long)a.Id << 32 | (uint)b.Id;
        if (!_now.TryGetValue(key, out var contact))
        {
            if (_before.Remove(key, out contact))
                contact.Moment = ContactMoment.Stay;
            else
                contact = Rent(a, b, isTrigger);
            contact.Depth = float.NegativeInfinity;
            _now[key] = contact;
        }

        // Of several shapes touching, such as a mesh's triangles, the one that sets the point is the first.
        if (contact.Depth == float.NegativeInfinity)
        {
            contact.Depth = 0f;
            contact.Point = point;
            contact.Normal = normal;
        }
    }

    public void BeginStep() => (_now, _before) = (_before, _now);

    /// <summary>Tells each handler what began, went on and ended in the step just made.</summary>
    public void EndStep()
    {
        // Sleeping bodies are not tested, yet they still lie where they lay.
        foreach (var (key, contact) in _before)
        {
            if (!PhysicsWorld3D.IsAwake(contact.A) && !PhysicsWorld3D.IsAwake(contact.B))
            {
                contact.Moment = ContactMoment.Stay;
                _now[key] = contact;
            }
            else
            {
                contact.Moment = ContactMoment.Exit;
                _told.Add(contact);
            }
        }

        _before.Clear();
        foreach (var contact in _now.Values)
            _told.Add(contact);

        foreach (var contact in _told)
        {
            if (!contact.IsForgotten)
                Tell(contact);
        }

        foreach (var contact in _told)
        {
            if (contact.Moment == ContactMoment.Exit)
                _spare.Push(contact);
        }

        _told.Clear();
    }

    /// <summary>A collider leaves: each of its contacts ends now, and both sides hear of it.</summary>
    public void Forget(Collider collider)
    {
        foreach (var (key, contact) in _now)
        {
            if (contact.A != collider && contact.B != collider)
                continue;

            _now.Remove(key);
            contact.Moment = ContactMoment.Exit;
            contact.IsForgotten = true;
            Tell(contact);
            if (!_told.Contains(contact))
                _spare.Push(contact);
        }
    }

    public void Clear()
    {
        _now.Clear();
        _before.Clear();
        _told.Clear();
        _spare.Clear();
    }

    private Contact Rent(Collider a, Collider b, bool isTrigger)
    {
        var contact = _spare.Count > 0 ? _spare.Pop() : new Contact();
        (contact.A, contact.B, contact.IsTrigger, contact.Moment, contact.IsForgotten) = (a, b, isTrigger, ContactMoment.Enter, false);
        return contact;
    }

    private static void Tell(Contact contact)
    {
        if (contact.IsTold)
            return;

        contact.IsTold = true;
        try
        {
            if (contact.IsTrigger)
            {
                Tell<TriggerCall, Collider>(contact.A, contact.Moment, contact.B);
                Tell<TriggerCall, Collider>(contact.B, contact.Moment, contact.A);
            }
            else
            {
                contact.Fill();
                Tell<CollisionCall, Collision>(contact.A, contact.Moment, contact.ForA);
                Tell<CollisionCall, Collision>(contact.B, contact.Moment, contact.ForB);
            }
        }
        finally
        {
            contact.IsTold = false;
        }
    }

    private static void Tell<TCall, TNews>(Collider self, ContactMoment moment, TNews news)
        where TCall : struct, IContactCall<TNews> =>
        ContactHandlers.Tell<TCall, TNews>(self.SceneObject, self.AttachedRigidbody?.SceneObject, moment, news);

    private readonly struct TriggerCall : IContactCall<Collider>
    {
        public static void Call(Component component, ContactMoment moment, Collider other)
        {
            if (moment == ContactMoment.Enter)
                (component as ITriggerEnter)?.OnTriggerEnter(other);
            else if (moment == ContactMoment.Stay)
                (component as ITriggerStay)?.OnTriggerStay(other);
            else
                (component as ITriggerExit)?.OnTriggerExit(other);
        }
    }

    private readonly struct CollisionCall : IContactCall<Collision>
    {
        public static void Call(Component component, ContactMoment moment, Collision collision)
        {
            if (moment == ContactMoment.Enter)
                (component as ICollisionEnter)?.OnCollisionEnter(collision);
            else if (moment == ContactMoment.Stay)
                (component as ICollisionStay)?.OnCollisionStay(collision);
            else
                (component as ICollisionExit)?.OnCollisionExit(collision);
        }
    }

    private sealed class Contact
    {
        public Collider A = null!;
        public Collider B = null!;
        public bool IsTrigger;
        public ContactMoment Moment;
        public bool IsTold;

        /// <summary>Ended early, by a collider that left; it has said its exit already.</summary>
        public bool IsForgotten;
        public float Depth;
        public Vector3 Point;

        /// <summary>From A towards B.</summary>
        public Vector3 Normal;

        public readonly Collision ForA = new();
        public readonly Collision ForB = new();

        public void Fill()
        {
            var relative = VelocityOf(B) - VelocityOf(A);
            (ForA.Collider, ForA.Point, ForA.Normal, ForA.RelativeVelocity) = (B, Point, -Normal, relative);
            (ForB.Collider, ForB.Point, ForB.Normal, ForB.RelativeVelocity) = (A, Point, Normal, -relative);
        }

        private static Vector3 VelocityOf(Collider collider) =>
            collider.AttachedRigidbody is { Link: { } link } ? link.Velocity : Vector3.Zero;
    }
}
