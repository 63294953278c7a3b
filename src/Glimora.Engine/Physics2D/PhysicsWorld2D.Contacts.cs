using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Glimora.Engine.Physics2D;

/// <summary>
/// Contacts: the engine reports touching shapes while it steps; they are counted per collider pair
/// (a concave polygon touches with several pieces, a crossing is still one entry) and turned into
/// enter and exit events, which are handed out after the step. Events from changes made outside a
/// step (a collider disabled during a frame) wait for the next tick's dispatch.
/// </summary>
public sealed partial class PhysicsWorld2D
{
    // Sized for a busy level so steady play never grows them.
    private const int ExpectedPairs = 1024;
    private const int ExpectedEventsPerTick = 256;

    private readonly Dictionary<long, int> _touchingPairs = new(ExpectedPairs);
    private readonly HashSet<long> _ignoredPairs = [];
    private readonly List<ContactEvent> _events = new(ExpectedEventsPerTick);
    private readonly List<ICollisionHandler2D> _collisionHandlers = [];
    private readonly List<ITriggerHandler2D> _triggerHandlers = [];
    private BeginContactDelegate? _beginContact;
    private EndContactDelegate? _endContact;
    private CollisionFilterDelegate? _contactFilter;

    /// <summary>
    /// Makes two colliders pass through each other (in both orders), or undoes it. Applies to a
    /// contact that already exists at the next tick.
    /// </summary>
    public void IgnoreCollision(Collider2D a, Collider2D b, bool ignore = true)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        if (a == b)
        {
            return;
        }
        EnsureId(a);
        EnsureId(b);
        long key = PairKey(a, b);
        bool changed = ignore ? _ignoredPairs.Add(key) : _ignoredPairs.Remove(key);
        if (!changed)
        {
            return;
        }
        if (ignore)
        {
            (a.IgnoredPartners ??= []).Add(b);
            (b.IgnoredPartners ??= []).Add(a);
        }
        else
        {
            a.IgnoredPartners?.Remove(b);
            b.IgnoredPartners?.Remove(a);
        }
        a.Refilter();
        b.Refilter();
    }

    public bool IsIgnoringCollision(Collider2D a, Collider2D b) =>
        a.Id != 0 && b.Id != 0 && _ignoredPairs.Contains(PairKey(a, b));

    internal bool AreTouching(Collider2D a, Collider2D b) =>
        a.Id != 0 && b.Id != 0 && _touchingPairs.TryGetValue(PairKey(a, b), out int count) && count > 0;

    private void EnsureId(Collider2D collider)
    {
        if (collider.Id == 0)
        {
            throw new InvalidOperationException(
                $"{collider} has not been enabled in a scene yet; ignore collisions once it is live.");
        }
    }

    private static long PairKey(Collider2D a, Collider2D b)
    {
        int low = Math.Min(a.Id, b.Id);
        int high = Math.Max(a.Id, b.Id);
        return ((long)low << 32) | (uint)high;
    }

    private void HookContacts()
    {
        _beginContact = OnBeginContact;
        _endContact = OnEndContact;
        _contactFilter = ShouldCollide;
        ContactManager manager = AetherWorld.ContactManager;
        manager.BeginContact = _beginContact;
        manager.EndContact = _endContact;
        manager.ContactFilter = _contactFilter;
    }

    /// <summary>Runs when the engine pairs two shapes, and again for pairs flagged by a re-filter.</summary>
    private bool ShouldCollide(Fixture fixtureA, Fixture fixtureB)
    {
        if (fixtureA.Tag is not Collider2D a || fixtureB.Tag is not Collider2D b)
        {
            return true;
        }
        if (a == b || !CollisionMatrix.Collides(a.Layer, b.Layer))
        {
            return false;
        }
        return _ignoredPairs.Count == 0 || !_ignoredPairs.Contains(PairKey(a, b));
    }

    // NOTE: called by the engine while it steps (and when shapes are removed): record only, never
    // touch the world or call game code here.
    private bool OnBeginContact(Contact contact)
    {
        if (contact.FixtureA.Tag is not Collider2D a || contact.FixtureB.Tag is not Collider2D b)
        {
            return true;
        }
        long key = PairKey(a, b);
        _touchingPairs.TryGetValue(key, out int count);
        _touchingPairs[key] = count + 1;
        if (count > 0)
        {
            return true;
        }
        bool trigger = contact.FixtureA.IsSensor || contact.FixtureB.IsSensor;
        var e = new ContactEvent { Enter = true, Trigger = trigger, A = a, B = b };
        if (!trigger)
        {
            contact.GetWorldManifold(out AetherVector2 normal, out FixedArray2<AetherVector2> points);
            int pointCount = Math.Min(contact.Manifold.PointCount, 2);
            e.Normal = normal.ToNumerics();
            e.PointCount = pointCount;
            e.Point0 = points[0].ToNumerics();
            e.Point1 = points[1].ToNumerics();
            Body bodyA = contact.FixtureA.Body;
            Body bodyB = contact.FixtureB.Body;
            Vector2 relative = Vector2.Zero;
            for (int i = 0; i < pointCount; i++)
            {
                AetherVector2 p = points[i];
                relative += bodyA.GetLinearVelocityFromWorldPoint(ref p).ToNumerics()
                    - bodyB.GetLinearVelocityFromWorldPoint(ref p).ToNumerics();
            }
            e.RelativeVelocityOfA = pointCount > 0
                ? relative / pointCount
                : bodyA.LinearVelocity.ToNumerics() - bodyB.LinearVelocity.ToNumerics();
        }
        _events.Add(e);
        return true;
    }

    private void OnEndContact(Contact contact)
    {
        if (contact.FixtureA.Tag is not Collider2D a || contact.FixtureB.Tag is not Collider2D b)
        {
            return;
        }
        long key = PairKey(a, b);
        if (!_touchingPairs.TryGetValue(key, out int count))
        {
            return;
        }
        if (count > 1)
        {
            _touchingPairs[key] = count - 1;
            return;
        }
        _touchingPairs.Remove(key);
        bool trigger = contact.FixtureA.IsSensor || contact.FixtureB.IsSensor;
        _events.Add(new ContactEvent { Enter = false, Trigger = trigger, A = a, B = b });
    }

    /// <summary>
    /// Hands out the recorded events, oldest first. A callback that disables or removes colliders
    /// produces exit events, which are handed out in this same pass.
    /// </summary>
    private void DispatchContactEvents()
    {
        for (int i = 0; i < _events.Count; i++)
        {
            ContactEvent e = _events[i];
            Deliver(e, e.A, e.B, e.RelativeVelocityOfA, -e.Normal);
            Deliver(e, e.B, e.A, -e.RelativeVelocityOfA, e.Normal);
        }
        _events.Clear();
    }

    private void Deliver(in ContactEvent e, Collider2D receiver, Collider2D other, Vector2 relativeVelocity, Vector2 normal)
    {
        if (receiver.IsDestroyed || !receiver.SceneObject.ActiveInHierarchy)
        {
            return;
        }
        SceneObject own = receiver.SceneObject;
        Body2D? body = receiver.AttachedBody;
        SceneObject? bodyObject = body is not null && body.SceneObject != own ? body.SceneObject : null;
        if (e.Trigger)
        {
            _triggerHandlers.Clear();
            own.GetComponents(_triggerHandlers);
            bodyObject?.GetComponents(_triggerHandlers);
            for (int h = 0; h < _triggerHandlers.Count; h++)
            {
                if (e.Enter)
                {
                    PhysicsCallback.Invoke(Runtime, _triggerHandlers[h], other, static (handler, c) => handler.OnTriggerEnter2D(c));
                }
                else
                {
                    PhysicsCallback.Invoke(Runtime, _triggerHandlers[h], other, static (handler, c) => handler.OnTriggerExit2D(c));
                }
            }
            _triggerHandlers.Clear();
            return;
        }
        var collision = e.Enter
            ? new Collision2D(receiver, other, relativeVelocity, normal, e.PointCount, e.Point0, e.Point1)
            : new Collision2D(receiver, other, Vector2.Zero, Vector2.Zero, 0, default, default);
        _collisionHandlers.Clear();
        own.GetComponents(_collisionHandlers);
        bodyObject?.GetComponents(_collisionHandlers);
        for (int h = 0; h < _collisionHandlers.Count; h++)
        {
            if (e.Enter)
            {
                PhysicsCallback.Invoke(Runtime, _collisionHandlers[h], collision, static (handler, c) => handler.OnCollisionEnter2D(c));
            }
            else
            {
                PhysicsCallback.Invoke(Runtime, _collisionHandlers[h], collision, static (handler, c) => handler.OnCollisionExit2D(c));
            }
        }
        _collisionHandlers.Clear();
    }

    /// <summary>One recorded change of a collider pair. B's view is A's with velocity and normal negated.</summary>
    private struct ContactEvent
    {
        public bool Enter;
        public bool Trigger;
        public Collider2D A;
        public Collider2D B;
        public Vector2 RelativeVelocityOfA;
        public Vector2 Normal; // from A towards B
        public int PointCount;
        public Vector2 Point0;
        public Vector2 Point1;
    }
}
