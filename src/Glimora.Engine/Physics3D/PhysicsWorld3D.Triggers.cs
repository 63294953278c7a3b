using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Glimora.Engine.Physics3D;

public sealed partial class PhysicsWorld3D
{
    /// <summary>Trigger overlaps now, by (trigger id, other id).</summary>
    private readonly Dictionary<long, TriggerPair> _overlaps = [];
    private readonly List<TriggerEvent> _triggerEvents = [];
    private readonly List<ITriggerHandler3D> _triggerHandlers = [];
    private readonly List<IDynamicTreeProxy> _candidates = [];
    private static readonly Comparison<TriggerEvent> _triggerOrder = static (x, y) => x.Key.CompareTo(y.Key) is int c && c != 0
        ? c
        : x.Entered.CompareTo(y.Entered);

    /// <summary>Trigger overlaps as of the last tick.</summary>
    public int TriggerOverlapCount => _overlaps.Count;

    internal static long TriggerKey(Collider3D trigger, Collider3D other) => ((long)trigger.Id << 32) | (uint)other.Id;

    /// <summary>
    /// Our own pass after the steps. Every pair counts (kinematic and static ones too, which the engine
    /// never pairs). A trigger that moved or changed tests everything its box meets in the tree; one at
    /// rest keeps its overlaps with colliders at rest and tests only the colliders that moved or changed
    /// this tick, which are the only ones that can have come or gone.
    /// </summary>
    private void UpdateTriggers()
    {
        if (_triggers.Count == 0)
        {
            return;
        }
        bool moversKnown = GatherMovers();
        CarryRestingOverlaps();
        for (int t = 0; t < _triggers.Count; t++)
        {
            Collider3D trigger = _triggers[t];
            if (trigger.Host is null)
            {
                continue;
            }
            if (moversKnown && Rests(trigger))
            {
                TestMovers(trigger);
            }
            else
            {
                TestEverythingUnder(trigger);
            }
        }
        _movers.Clear();
    }

    /// <summary>
    /// The solid colliders that moved or changed this tick, with their boxes. False when one of them has
    /// so many shapes (a terrain just rebuilt) that testing it shape by shape would cost more than the tree.
    /// </summary>
    private bool GatherMovers()
    {
        _movers.Clear();
        for (int i = 0; i < _colliders.Count; i++)
        {
            Collider3D collider = _colliders[i];
            RigidBody? host = collider.Host;
            if (host is null || collider.IsTrigger || Rests(collider))
            {
                continue;
            }
            List<RigidBodyShape> shapes = collider.Shapes;
            if (shapes.Count > MaxMoverShapes)
            {
                _movers.Clear();
                return false;
            }
            if (shapes.Count == 0)
            {
                continue;
            }
            JQuaternion orientation = host.Orientation;
            JVector position = host.Position;
            shapes[0].CalculateBoundingBox(orientation, position, out JBoundingBox box);
            for (int s = 1; s < shapes.Count; s++)
            {
                shapes[s].CalculateBoundingBox(orientation, position, out JBoundingBox more);
                box = JBoundingBox.CreateMerged(box, more);
            }
            _movers.Add(new Mover(collider, box));
        }
        return true;
    }

    /// <summary>Overlaps between two resting colliders hold as they were (see <see cref="Rests"/>).</summary>
    private void CarryRestingOverlaps()
    {
        foreach ((long key, TriggerPair pair) in _overlaps)
        {
            if (pair.Tick == _tick - 1 && Rests(pair.Trigger!) && Rests(pair.Other!))
            {
                CollectionsMarshal.GetValueRefOrNullRef(_overlaps, key).Tick = _tick;
            }
        }
    }

    /// <summary>A resting trigger against the colliders that moved or changed this tick.</summary>
    private void TestMovers(Collider3D trigger)
    {
        RigidBody host = trigger.Host!;
        List<RigidBodyShape> shapes = trigger.Shapes;
        JQuaternion orientation = host.Orientation;
        JVector position = host.Position;
        for (int s = 0; s < shapes.Count; s++)
        {
            shapes[s].CalculateBoundingBox(orientation, position, out JBoundingBox box);
            for (int m = 0; m < _movers.Count; m++)
            {
                Mover mover = _movers[m];
                Collider3D other = mover.Collider;
                if (JBoundingBox.Disjoint(box, mover.Box) || other.Host == host ||
                    !CollisionMatrix.Collides(trigger.CachedLayer, other.CachedLayer))
                {
                    continue;
                }
                List<RigidBodyShape> otherShapes = other.Shapes;
                for (int o = 0; o < otherShapes.Count; o++)
                {
                    if (TestPair(trigger, shapes[s], orientation, position, other, otherShapes[o]))
                    {
                        break;
                    }
                }
            }
        }
    }

    /// <summary>Exact test of one trigger shape against one shape of another collider; true once the pair overlaps this tick.</summary>
    private bool TestPair(Collider3D trigger, RigidBodyShape shape, in JQuaternion orientation, in JVector position,
        Collider3D owner, RigidBodyShape other)
    {
        long key = TriggerKey(trigger, owner);
        ref TriggerPair pair = ref CollectionsMarshal.GetValueRefOrNullRef(_overlaps, key);
        bool exists = !Unsafe.IsNullRef(ref pair);
        if (exists && pair.Tick == _tick)
        {
            return true;
        }
        RigidBody otherHost = other.RigidBody;
        if (!NarrowPhase.Overlap(shape, other, orientation, otherHost.Orientation, position, otherHost.Position))
        {
            return false;
        }
        if (!exists)
        {
            pair = ref CollectionsMarshal.GetValueRefOrAddDefault(_overlaps, key, out _);
            pair.Trigger = trigger;
            pair.Other = owner;
            pair.New = true;
        }
        pair.Tick = _tick;
        return true;
    }

    /// <summary>A trigger against everything its box meets in the tree.</summary>
    private void TestEverythingUnder(Collider3D trigger)
    {
        RigidBody host = trigger.Host!;
        bool triggerRests = Rests(trigger);
        List<RigidBodyShape> shapes = trigger.Shapes;
        JQuaternion orientation = host.Orientation;
        JVector position = host.Position;
        for (int s = 0; s < shapes.Count; s++)
        {
            RigidBodyShape shape = shapes[s];
            shape.CalculateBoundingBox(orientation, position, out JBoundingBox box);
            _candidates.Clear();
            var sink = new ListSink(_candidates);
            JitterWorld.DynamicTree.Query(ref sink, box);
            Collider3D? settled = null;
            for (int c = 0; c < _candidates.Count; c++)
            {
                if (_candidates[c] is not RigidBodyShape other || other.RigidBody == host)
                {
                    continue;
                }
                Collider3D? owner = OwnerOf(other);
                // Faces of one mesh come in runs: once one overlaps, the rest need no test.
                if (owner is null || ReferenceEquals(owner, settled) || owner.IsTrigger ||
                    !CollisionMatrix.Collides(trigger.CachedLayer, owner.CachedLayer))
                {
                    continue;
                }
                long key = TriggerKey(trigger, owner);
                ref TriggerPair pair = ref CollectionsMarshal.GetValueRefOrNullRef(_overlaps, key);
                bool exists = !Unsafe.IsNullRef(ref pair);
                if (exists && pair.Tick == _tick)
                {
                    settled = owner; // this collider already overlaps through another of its shapes
                    continue;
                }
                if (triggerRests && Rests(owner))
                {
                    // NOTE: neither side moved or changed since the last pass, so its verdict holds:
                    // overlapping pairs carry over, others stay apart. Static triggers over a terrain
                    // would otherwise test every face under them every tick. Anything that moves,
                    // rebuilds or changes layer marks itself (MarkChanged), which the trigger tests cover.
                    if (exists)
                    {
                        pair.Tick = _tick;
                        settled = owner;
                    }
                    continue;
                }
                RigidBody otherHost = other.RigidBody;
                if (!NarrowPhase.Overlap(shape, other, orientation, otherHost.Orientation, position, otherHost.Position))
                {
                    continue;
                }
                settled = owner;
                if (!exists)
                {
                    pair = ref CollectionsMarshal.GetValueRefOrAddDefault(_overlaps, key, out _);
                    pair.Trigger = trigger;
                    pair.Other = owner;
                    pair.New = true;
                }
                pair.Tick = _tick;
            }
        }
        _candidates.Clear();
    }

    private const int MaxMoverShapes = 64;

    private readonly List<Mover> _movers = [];

    private readonly record struct Mover(Collider3D Collider, JBoundingBox Box);

    /// <summary>
    /// Neither moving nor changed this tick: on a static body, or on a body that was already asleep
    /// when the last tick ended (one that fell asleep during this tick may still have moved in it).
    /// </summary>
    private bool Rests(Collider3D collider)
    {
        if (collider.ChangedTick >= _tick || collider.Host is not { } host)
        {
            return false;
        }
        if (host.MotionType == MotionType.Static)
        {
            return true;
        }
        Body3D? body = collider.AttachedBody;
        return body is not null && !host.IsActive && body.AsleepSince >= 0 && body.AsleepSince < _tick;
    }

    /// <summary>A leaving collider's overlaps end now; their exits go out with the next dispatch, once.</summary>
    private void EndOverlapsOf(Collider3D collider)
    {
        foreach ((long key, TriggerPair pair) in _overlaps)
        {
            if (!ReferenceEquals(pair.Trigger, collider) && !ReferenceEquals(pair.Other, collider))
            {
                continue;
            }
            if (!pair.New)
            {
                _triggerEvents.Add(new TriggerEvent(key, false, pair.Trigger!, pair.Other!));
            }
            _overlaps.Remove(key);
        }
    }

    private void DispatchTriggerEvents()
    {
        foreach ((long key, TriggerPair pair) in _overlaps)
        {
            if (pair.Tick != _tick)
            {
                if (!pair.New)
                {
                    _triggerEvents.Add(new TriggerEvent(key, false, pair.Trigger!, pair.Other!));
                }
                _overlaps.Remove(key);
                continue;
            }
            if (pair.New)
            {
                CollectionsMarshal.GetValueRefOrNullRef(_overlaps, key).New = false;
                _triggerEvents.Add(new TriggerEvent(key, true, pair.Trigger!, pair.Other!));
            }
        }
        if (_triggerEvents.Count == 0)
        {
            return;
        }
        _triggerEvents.Sort(_triggerOrder);
        for (int i = 0; i < _triggerEvents.Count; i++)
        {
            TriggerEvent e = _triggerEvents[i];
            Deliver(e.Trigger, e.Other, e.Entered);
            Deliver(e.Other, e.Trigger, e.Entered);
        }
        _triggerEvents.Clear();
    }

    private void Deliver(Collider3D receiver, Collider3D other, bool entered)
    {
        SceneObject? own = receiver.SceneObjectOrNull;
        if (own is null || receiver.IsDestroyed || !own.ActiveInHierarchy)
        {
            return;
        }
        DeliverTo(own, other, entered);
        Body3D? body = receiver.AttachedBody;
        if (body is not null && !ReferenceEquals(body.SceneObject, own))
        {
            DeliverTo(body.SceneObject, other, entered);
        }
    }

    private void DeliverTo(SceneObject target, Collider3D other, bool entered)
    {
        _triggerHandlers.Clear();
        target.GetComponents(_triggerHandlers);
        for (int h = 0; h < _triggerHandlers.Count; h++)
        {
            if (entered)
            {
                PhysicsCallback.Invoke(Runtime, _triggerHandlers[h], other, static (handler, o) => handler.OnTriggerEnter3D(o));
            }
            else
            {
                PhysicsCallback.Invoke(Runtime, _triggerHandlers[h], other, static (handler, o) => handler.OnTriggerExit3D(o));
            }
        }
        _triggerHandlers.Clear();
    }

    private struct TriggerPair
    {
        public Collider3D? Trigger;
        public Collider3D? Other;
        public int Tick;
        public bool New;
    }

    private readonly record struct TriggerEvent(long Key, bool Entered, Collider3D Trigger, Collider3D Other);

    /// <summary>Collects tree hits into a reused list without boxing.</summary>
    internal struct ListSink(List<IDynamicTreeProxy> list) : ISink<IDynamicTreeProxy>
    {
        public readonly void Add(in IDynamicTreeProxy item) => list.Add(item);
    }
}
