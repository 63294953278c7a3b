/*
 * Turns the engine's raw contacts into one record per pair of touching colliders, and those
 * records into enter and exit callbacks. After a step GatherContacts runs Stamp over the contacts,
 * which marks a pair with the current tick and adds up its impulse. DispatchContactEvents then
 * reads the marks: a pair not stamped this tick has ended, and one still flagged as new has begun.
 * EndContactsOf ends a leaving collider's pairs early and only queues their exits, so callbacks
 * run in the dispatch alone, after the stamping for the tick is complete.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Glimora.Engine.Physics3D;

public sealed partial class PhysicsWorld3D
{
    /// <summary>Solid pairs touching now, by the two colliders' ids (smaller first).</summary>
    private readonly Dictionary<long, ContactPair> _contactPairs = [];
    /// <summary>
    /// Filled by both EndContactsOf and DispatchContactEvents, and emptied once the dispatch has
    /// delivered it.
    /// </summary>
    private readonly List<ContactEvent> _contactEvents = [];
    private readonly List<ICollisionHandler3D> _collisionHandlers = [];
    /// <summary>
    /// Orders by pair key, then exits before enters, since false sorts before true. A pair that
    /// ended and began again within one tick thus reports its exit first.
    /// </summary>
    private static readonly Comparison<ContactEvent> _contactOrder = static (x, y) => x.Key.CompareTo(y.Key) is int c && c != 0
        ? c
        : x.Began.CompareTo(y.Began);

    /// <summary>Pairs of colliders touching now (a body's colliders count separately).</summary>
    public int ContactPairCount => _contactPairs.Count;

    /// <summary>True while the two colliders touch (as of the last tick).</summary>
    public bool AreTouching(Collider3D a, Collider3D b) =>
        _contactPairs.ContainsKey(PairKey(a, b)) || _overlaps.ContainsKey(TriggerKey(a, b)) || _overlaps.ContainsKey(TriggerKey(b, a));

    /// <summary>
    /// The smaller id fills the upper 32 bits, so argument order does not matter: ids 7 and 3 give
    /// (3 &lt;&lt; 32) | 7 either way. The uint cast keeps sign bits out of the upper half.
    /// </summary>
    internal static long PairKey(Collider3D a, Collider3D b) =>
        a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;

    /// <summary>After each step: stamps the touching pairs and sums their normal impulses; the last step also takes points.</summary>
    private void GatherContacts(bool lastStep)
    {
        Span<ContactData> active = JitterWorld.RawData.ActiveContacts;
        for (int i = 0; i < active.Length; i++)
        {
            Stamp(ref active[i], lastStep, true);
        }
        if (!lastStep)
        {
            return;
        }
        // Contacts in the inactive part still count as touching. Without this stamp their pairs
        // would look ended and send an exit. Their impulses are left out of the sum.
        Span<ContactData> resting = JitterWorld.RawData.InactiveContacts;
        for (int i = 0; i < resting.Length; i++)
        {
            Stamp(ref resting[i], true, false);
        }
    }

    private void Stamp(ref ContactData data, bool takePoints, bool addImpulse)
    {
        uint used = data.UsageMask & ContactData.MaskContactAll;
        if (used == 0)
        {
            return;
        }
        Collider3D? a = OwnerOf(data.Key.Key1);
        Collider3D? b = OwnerOf(data.Key.Key2);
        if (a is null || b is null || a.IsDestroyed || b.IsDestroyed)
        {
            return;
        }
        long key = PairKey(a, b);
        // This reference points into the dictionary's own storage, so nothing may be added to or
        // removed from _contactPairs while it is in use.
        ref ContactPair pair = ref CollectionsMarshal.GetValueRefOrAddDefault(_contactPairs, key, out bool exists);
        if (!exists)
        {
            pair.A = a.Id < b.Id ? a : b;
            pair.B = a.Id < b.Id ? b : a;
            pair.New = true;
        }
        // The first stamp of a tick clears the totals; later ones add to them. Two steps with
        // impulses 0.5 and 0.7 therefore report 1.2, not just the last value.
        if (pair.Tick != _tick)
        {
            pair.Tick = _tick;
            pair.Impulse = 0f;
            pair.PointCount = 0;
        }
        bool flip = !ReferenceEquals(pair.A, a); // the engine's first shape is our B
        if (addImpulse)
        {
            if ((used & ContactData.MaskContact0) != 0) { pair.Impulse += data.Contact0.Impulse; }
            if ((used & ContactData.MaskContact1) != 0) { pair.Impulse += data.Contact1.Impulse; }
            if ((used & ContactData.MaskContact2) != 0) { pair.Impulse += data.Contact2.Impulse; }
            if ((used & ContactData.MaskContact3) != 0) { pair.Impulse += data.Contact3.Impulse; }
        }
        if (!takePoints)
        {
            return;
        }
        // Contact positions are stored relative to the first body, so its position is added to get
        // world points.
        JVector origin = data.Body1.Data.Position;
        JVector normal = JVector.Zero;
        if ((used & ContactData.MaskContact0) != 0) { AddPoint(ref pair, origin, data.Contact0, ref normal); }
        if ((used & ContactData.MaskContact1) != 0) { AddPoint(ref pair, origin, data.Contact1, ref normal); }
        if ((used & ContactData.MaskContact2) != 0) { AddPoint(ref pair, origin, data.Contact2, ref normal); }
        if ((used & ContactData.MaskContact3) != 0) { AddPoint(ref pair, origin, data.Contact3, ref normal); }
        // The engine's normal points from its first body towards the second; ours, from B towards A.
        Vector3 n = normal.ToNumerics();
        // When the summed normals cancel out, the pair keeps the normal it had. When several
        // engine contacts belong to one pair, the last one stamped with a usable normal decides.
        float length = n.Length();
        if (length > 0f)
        {
            n /= length;
            pair.Normal = flip ? n : -n;
        }
    }

    private static void AddPoint(ref ContactPair pair, in JVector origin, in ContactData.Contact contact, ref JVector normal)
    {
        // The normal is added before the limit is checked, so contacts beyond the last stored
        // point still shape the direction.
        normal += contact.Normal;
        if (pair.PointCount >= Collision3D.MaxPoints)
        {
            return;
        }
        Vector3 point = (origin + contact.RelativePosition1).ToNumerics();
        switch (pair.PointCount)
        {
            case 0: pair.P0 = point; break;
            case 1: pair.P1 = point; break;
            case 2: pair.P2 = point; break;
            default: pair.P3 = point; break;
        }
        pair.PointCount++;
    }

    /// <summary>A leaving collider's pairs end now; their events go out with the next dispatch.</summary>
    private void EndContactsOf(Collider3D collider)
    {
        foreach ((long key, ContactPair pair) in _contactPairs)
        {
            if (!ReferenceEquals(pair.A, collider) && !ReferenceEquals(pair.B, collider))
            {
                continue;
            }
            // A pair that is still new has sent no enter yet, so it goes without an exit as well;
            // handlers only see matched calls.
            if (!pair.New)
            {
                _contactEvents.Add(new ContactEvent(key, false, new Collision3D(pair.A!, pair.B!, Vector3.Zero, 0f, 0,
                    default, default, default, default)));
            }
            // Removing the entry during the loop is allowed: Dictionary.Remove does not invalidate
            // a running enumeration.
            _contactPairs.Remove(key);
        }
    }

    private void DispatchContactEvents()
    {
        foreach ((long key, ContactPair pair) in _contactPairs)
        {
            if (pair.Tick != _tick)
            {
                if (!pair.New)
                {
                    _contactEvents.Add(new ContactEvent(key, false, new Collision3D(pair.A!, pair.B!, Vector3.Zero, 0f, 0,
                        default, default, default, default)));
                }
                _contactPairs.Remove(key);
                continue;
            }
            if (pair.New)
            {
                // The loop variable is a copy, so the flag has to be cleared through a reference
                // to the stored value. Otherwise the enter would be sent again next tick.
                ref ContactPair stored = ref CollectionsMarshal.GetValueRefOrNullRef(_contactPairs, key);
                stored.New = false;
                _contactEvents.Add(new ContactEvent(key, true, new Collision3D(pair.A!, pair.B!, pair.Normal, pair.Impulse,
                    pair.PointCount, pair.P0, pair.P1, pair.P2, pair.P3)));
            }
        }
        if (_contactEvents.Count == 0)
        {
            return;
        }
        // Dictionary order depends on past adds and removes; sorting makes the callback order
        // depend on collider ids instead.
        _contactEvents.Sort(_contactOrder);
        // The count is read on each pass, so an exit queued by a callback is delivered in this
        // same loop before the list is cleared.
        for (int i = 0; i < _contactEvents.Count; i++)
        {
            ContactEvent e = _contactEvents[i];
            Deliver(e.Collision, e.Began);
            Deliver(e.Collision.Flipped(), e.Began);
        }
        _contactEvents.Clear();
    }

    /// <summary>To the receiving collider's object, and its body's object when that is another one.</summary>
    private void Deliver(Collision3D collision, bool began)
    {
        Collider3D receiver = collision.Collider;
        SceneObject? own = receiver.SceneObjectOrNull;
        // Checked per delivery, because an earlier callback in the same dispatch may have
        // destroyed or deactivated the receiver.
        if (own is null || receiver.IsDestroyed || !own.ActiveInHierarchy)
        {
            return;
        }
        DeliverTo(own, collision, began);
        Body3D? body = receiver.AttachedBody;
        if (body is not null && !ReferenceEquals(body.SceneObject, own))
        {
            DeliverTo(body.SceneObject, collision, began);
        }
    }

    private void DeliverTo(SceneObject target, Collision3D collision, bool began)
    {
        _collisionHandlers.Clear();
        target.GetComponents(_collisionHandlers);
        for (int h = 0; h < _collisionHandlers.Count; h++)
        {
            if (began)
            {
                PhysicsCallback.Invoke(Runtime, _collisionHandlers[h], collision, static (handler, c) => handler.OnCollisionEnter3D(c));
            }
            else
            {
                PhysicsCallback.Invoke(Runtime, _collisionHandlers[h], collision, static (handler, c) => handler.OnCollisionExit3D(c));
            }
        }
        _collisionHandlers.Clear();
    }

    /// <summary>
    /// A and B are kept with the smaller id in A, matching the key. Tick is the last tick the pair
    /// was stamped in, and New stays true until its enter event is queued.
    /// </summary>
    private struct ContactPair
    {
        public Collider3D? A;
        public Collider3D? B;
        public int Tick;
        public bool New;
        public float Impulse;
        public Vector3 Normal;
        public int PointCount;
        public Vector3 P0;
        public Vector3 P1;
        public Vector3 P2;
        public Vector3 P3;
    }

    private readonly record struct ContactEvent(long Key, bool Began, Collision3D Collision);
}
