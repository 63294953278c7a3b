/*
 * Answers ray, sweep and overlap queries from the engine's dynamic tree, reporting colliders
 * rather than the engine shapes behind them. Rays and sweeps go through PrepareRay, which checks
 * the input, normalises the direction and stores the filter values that the cached delegates read
 * during the tree walk. Overlaps pass their filter as arguments, gather candidates and settle them
 * with an exact test in Overlap; balls take a tree walk of their own that already decides mesh
 * faces. The queries share filter fields and scratch lists, so one has to finish before the next
 * begins.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Glimora.Engine.Physics3D;

public sealed partial class PhysicsWorld3D
{
    /// <summary>
    /// Shared by the overlap queries and QueryCandidates, so a list handed out by QueryCandidates
    /// is overwritten by the next of these calls.
    /// </summary>
    private readonly List<IDynamicTreeProxy> _queryCandidates = [];
    private readonly List<RaycastHit3D> _allHits = [];
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost;
    private readonly DynamicTree.RayCastFilterPost _rayCollect;
    private readonly DynamicTree.SweepCastFilterPre _sweepPre;
    private readonly DynamicTree.SweepCastFilterPost _sweepPost;
    private static readonly Comparison<Collider3D> _byId = static (a, b) => a.Id.CompareTo(b.Id);
    /// <summary>
    /// Equal distances fall back to the collider id, so ties come out in a fixed order.
    /// </summary>
    private static readonly Comparison<RaycastHit3D> _byDistance = static (a, b) =>
        a.Distance.CompareTo(b.Distance) is int c && c != 0 ? c : a.Collider.Id.CompareTo(b.Collider.Id);

    // What the cached filters test; set by each query before it runs (queries do not nest).
    private int _queryMask;
    private bool _queryTriggers;
    /// <summary>
    /// Read by Accepts in overlaps as well as casts, so it has to be null outside the one cast that
    /// sets it.
    /// </summary>
    private Collider3D? _queryIgnored;
    private JVector _queryOrigin;
    private JVector _queryDirection;

    /// <summary>
    /// The nearest collider along a ray. A ray that starts inside a collider does not hit that collider.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit3D hit, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, bool includeTriggers = false)
    {
        hit = default;
        if (!PrepareRay(origin, direction, maxDistance, layerMask, includeTriggers, out JVector o, out JVector d, out float max))
        {
            return false;
        }
        if (!JitterWorld.DynamicTree.RayCast(o, d, max, _rayPre, _rayPost, out IDynamicTreeProxy? proxy, out JVector normal,
            out float lambda) || proxy is null)
        {
            return false;
        }
        // The direction has length 1, so lambda is the distance in world units. The owner cannot
        // be null here because RayPre turned away proxies without one.
        hit = new RaycastHit3D(OwnerOf(proxy)!, (o + d * lambda).ToNumerics(), normal.ToNumerics(), lambda);
        return true;
    }

    /// <summary>Every collider along a ray, nearest first, one hit per collider (its nearest). Returns the count.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit3D> results, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, bool includeTriggers = false)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        if (!PrepareRay(origin, direction, maxDistance, layerMask, includeTriggers, out JVector o, out JVector d, out float max))
        {
            return 0;
        }
        _allHits.Clear();
        // The out values are of no use here: RayCollect refuses each hit so the walk goes on, and
        // gathers them in _allHits on the way.
        JitterWorld.DynamicTree.RayCast(o, d, max, _rayPre, _rayCollect, out _, out _, out _);
        // Sorting first means the first hit seen for a collider is its nearest. A mesh hit at 2
        // and 5 with a box at 3 gives the mesh at 2, then the box at 3.
        _allHits.Sort(_byDistance);
        for (int i = 0; i < _allHits.Count; i++)
        {
            RaycastHit3D h = _allHits[i];
            bool seen = false;
            for (int r = 0; r < results.Count && !seen; r++)
            {
                seen = ReferenceEquals(results[r].Collider, h.Collider);
            }
            if (!seen)
            {
                results.Add(h);
            }
        }
        _allHits.Clear();
        return results.Count;
    }

    /// <summary>Colliders overlapping a ball, one result per collider, by creation order, at most <paramref name="maxResults"/>.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider3D> results, int maxResults = int.MaxValue,
        int layerMask = AllLayers, bool includeTriggers = false)
    {
        JitterConvert.CheckFinite(center, nameof(center));
        JitterConvert.Positive(radius, nameof(radius));
        var sphere = SupportPrimitives.CreateSphere(radius);
        JVector c = center.ToJitter();
        // For a ball this box only serves the fallback query; the normal walk tests against the
        // ball itself.
        var box = new JBoundingBox(c - new JVector(radius), c + new JVector(radius));
        return Overlap(sphere, JQuaternion.Identity, c, box, results, maxResults, layerMask, includeTriggers, radius);
    }

    /// <summary>Colliders overlapping a turned box (half extents), one result per collider, by creation order.</summary>
    public int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, List<Collider3D> results,
        int maxResults = int.MaxValue, int layerMask = AllLayers, bool includeTriggers = false)
    {
        JitterConvert.CheckFinite(center, nameof(center));
        JitterConvert.Positive(halfExtents.X, nameof(halfExtents));
        JitterConvert.Positive(halfExtents.Y, nameof(halfExtents));
        JitterConvert.Positive(halfExtents.Z, nameof(halfExtents));
        var shape = SupportPrimitives.CreateBox(halfExtents.ToJitter());
        JQuaternion q = Quaternion.Normalize(rotation).ToJitter();
        JVector c = center.ToJitter();
        JBoundingBox local = new(-halfExtents.ToJitter(), halfExtents.ToJitter());
        // Only the rotation is applied here, so the centre is added to both corners afterwards.
        // Half extents of 1 turned 45° about y grow to about 1.41 in x and z and stay 1 in y.
        JBoundingBox box = JBoundingBox.CreateTransformed(local, JMatrix.CreateFromQuaternion(q));
        box.Min += c;
        box.Max += c;
        // A radius of 0 tells Overlap that this is not a ball, which selects the box query and the
        // general shape test.
        return Overlap(shape, q, c, box, results, maxResults, layerMask, includeTriggers, 0f);
    }

    /// <summary>The bodies of the colliders overlapping a ball, one result per body, by their first collider's order.</summary>
    public int OverlapSphereBodies(Vector3 center, float radius, List<Body3D> results, int maxResults = int.MaxValue,
        int layerMask = AllLayers, bool includeTriggers = false)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        List<Collider3D> colliders = ScratchColliders;
        // The limit is not passed on, because it counts bodies and not colliders. With a limit of
        // 2, a body with three colliders at the front of the list would otherwise use up the room
        // and hide the second body.
        OverlapSphere(center, radius, colliders, int.MaxValue, layerMask, includeTriggers);
        for (int i = 0; i < colliders.Count && results.Count < maxResults; i++)
        {
            // Colliders without a body, such as static ones, are skipped and do not count towards
            // the limit.
            Body3D? body = colliders[i].AttachedBody;
            if (body is not null && !results.Contains(body))
            {
                results.Add(body);
            }
        }
        colliders.Clear();
        return results.Count;
    }

    /// <summary>The first collider a moving ball meets.</summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit3D hit,
        float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, bool includeTriggers = false)
    {
        hit = default;
        JitterConvert.Positive(radius, nameof(radius));
        if (!PrepareRay(origin, direction, maxDistance, layerMask, includeTriggers, out JVector o, out JVector d, out float max))
        {
            return false;
        }
        if (!JitterWorld.DynamicTree.SweepCastSphere(radius, o, d, max, _sweepPre, _sweepPost, out IDynamicTreeProxy? proxy,
            out _, out JVector pointB, out JVector normal, out float lambda) || proxy is null)
        {
            return false;
        }
        // The sweep's normal points along the motion, into the surface (SweepPost relies on that),
        // so it is negated to face back at the caster. The point is the one on the collider that
        // was hit.
        hit = new RaycastHit3D(OwnerOf(proxy)!, pointB.ToNumerics(), -normal.ToNumerics(), lambda);
        return true;
    }

    /// <summary>The first collider a moving capsule meets: the capsule runs between the centres of its two caps.</summary>
    public bool CapsuleCast(Vector3 point1, Vector3 point2, float radius, Vector3 direction, out RaycastHit3D hit,
        float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, bool includeTriggers = false) =>
        CapsuleCast(point1, point2, radius, direction, out hit, maxDistance, layerMask, includeTriggers, null);

    internal bool CapsuleCast(Vector3 point1, Vector3 point2, float radius, Vector3 direction, out RaycastHit3D hit,
        float maxDistance, int layerMask, bool includeTriggers, Collider3D? ignored)
    {
        hit = default;
        JitterConvert.Positive(radius, nameof(radius));
        JitterConvert.CheckFinite(point1, nameof(point1));
        JitterConvert.CheckFinite(point2, nameof(point2));
        // The sweep starts from the capsule's middle, so the hit distance is how far the whole
        // capsule moves, not the distance from either cap.
        Vector3 center = (point1 + point2) * 0.5f;
        if (!PrepareRay(center, direction, maxDistance, layerMask, includeTriggers, out JVector o, out JVector d, out float max))
        {
            return false;
        }
        // Set only after PrepareRay has succeeded and cleared straight after the sweep. If it
        // stayed set, later queries would silently miss this collider.
        _queryIgnored = ignored;
        Vector3 axis = point2 - point1;
        float length = axis.Length();
        // The engine's capsule lies along y, so it is turned from y onto the segment. Points (0,
        // 0.4, 0) and (0, 1.4, 0) give half length 0.5 around y = 0.9. A segment too short to have
        // a direction keeps the identity rotation, and the capsule is then practically a ball.
        JQuaternion q = length > 1e-6f ? JQuaternion.CreateFromToRotation(JVector.UnitY, (axis / length).ToJitter()) : JQuaternion.Identity;
        bool found = JitterWorld.DynamicTree.SweepCastCapsule(radius, length * 0.5f, q, o, d, max, _sweepPre, _sweepPost,
            out IDynamicTreeProxy? proxy, out _, out JVector pointB, out JVector normal, out float lambda);
        _queryIgnored = null;
        if (!found || proxy is null)
        {
            return false;
        }
        hit = new RaycastHit3D(OwnerOf(proxy)!, pointB.ToNumerics(), -normal.ToNumerics(), lambda);
        return true;
    }

    /// <summary>
    /// Bounds the stack used by the walk. Each level pops one node and pushes two, a net gain of
    /// one entry, so the room needed grows with depth and not with the number of nodes.
    /// </summary>
    private const int MaxTreeDepth = 512;

    /// <summary>
    /// The tree entries whose boxes a ball touches, walking the engine's tree ourselves: the ball
    /// prunes the corners its bounding box would keep, which on a terrain is a quarter of the faces.
    /// Falls back to the engine's box query on a tree deeper than any balanced one gets.
    /// </summary>
    private void CollectSphereCandidates(in JVector center, float radius, in JBoundingBox box, List<Collider3D> results,
        int layerMask, bool includeTriggers)
    {
        _queryCandidates.Clear();
        Collider3D? lastFaceOwner = null;
        DynamicTree tree = JitterWorld.DynamicTree;
        int root = tree.Root;
        if (root == DynamicTree.NullNode)
        {
            return;
        }
        ReadOnlySpan<DynamicTree.Node> nodes = tree.Nodes;
        Span<int> stack = stackalloc int[MaxTreeDepth];
        int top = 0;
        stack[top++] = root;
        float r2 = radius * radius;
        while (top > 0)
        {
            // Per axis, this is how far the centre lies outside the box, or 0 when it is within
            // the box's range. A centre at x = 5 and a box from 1 to 3 give max(1 − 5, 5 − 3) = 2.
            ref readonly DynamicTree.Node node = ref nodes[stack[--top]];
            ref readonly TreeBox bounds = ref node.ExpandedBox;
            float dx = MathF.Max(MathF.Max(bounds.Min.X - center.X, center.X - bounds.Max.X), 0f);
            float dy = MathF.Max(MathF.Max(bounds.Min.Y - center.Y, center.Y - bounds.Max.Y), 0f);
            float dz = MathF.Max(MathF.Max(bounds.Min.Z - center.Z, center.Z - bounds.Max.Z), 0f);
            // Squared lengths are compared, which saves a root. Rejecting an inner node drops its
            // whole subtree, since its box encloses those of its children.
            if (dx * dx + dy * dy + dz * dz > r2)
            {
                continue;
            }
            if (node.IsLeaf)
            {
                // Other shapes are only collected here; Overlap runs the exact test on them later.
                // Faces put their owner straight into the results.
                if (node.Proxy is not MeshTriangle face)
                {
                    _queryCandidates.Add(node.Proxy!);
                    continue;
                }
                // Faces are settled here, without a second pass: most of a terrain's are skipped at once.
                Collider3D owner = face.Owner;
                // The cheap checks come first, and the search through the results last. A collider
                // already found needs no further face tests.
                if (ReferenceEquals(owner, lastFaceOwner) || !Accepts(owner, layerMask, includeTriggers) || results.Contains(owner))
                {
                    continue;
                }
                face.GetWorldVertices(out JVector a, out JVector b, out JVector c);
                JVector nearest = new JTriangle(a, b, c).ClosestPoint(center);
                if ((nearest - center).LengthSquared() <= r2)
                {
                    results.Add(owner);
                    lastFaceOwner = owner;
                }
                continue;
            }
            // Two free slots are needed for the children. The fallback starts from nothing, so
            // both lists are emptied first; faces then reach Overlap as plain candidates and are
            // tested there.
            if (top + 2 > MaxTreeDepth)
            {
                var sink = new ListSink(_queryCandidates);
                _queryCandidates.Clear();
                results.Clear();
                tree.Query(ref sink, box);
                return;
            }
            stack[top++] = node.Right;
            stack[top++] = node.Left;
        }
    }

    /// <summary>Every tree entry whose box meets <paramref name="box"/>, in a reused list the caller clears.</summary>
    internal List<IDynamicTreeProxy> QueryCandidates(in JBoundingBox box)
    {
        _queryCandidates.Clear();
        var sink = new ListSink(_queryCandidates);
        JitterWorld.DynamicTree.Query(ref sink, box);
        return _queryCandidates;
    }

    /// <summary>
    /// Expects the box to enclose the shape in world space, since a collider outside it is not
    /// considered. For a ball, the results may already hold mesh owners when the candidate loop
    /// starts.
    /// </summary>
    private int Overlap<T>(in T shape, in JQuaternion orientation, in JVector position, in JBoundingBox box,
        List<Collider3D> results, int maxResults, int layerMask, bool includeTriggers, float sphereRadius)
        where T : ISupportMappable
    {
        ArgumentNullException.ThrowIfNull(results);
        if (maxResults < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(maxResults), maxResults, "At least 0 results.");
        }
        results.Clear();
        if (sphereRadius > 0f)
        {
            CollectSphereCandidates(position, sphereRadius, box, results, layerMask, includeTriggers);
        }
        else
        {
            _queryCandidates.Clear();
            var sink = new ListSink(_queryCandidates);
            JitterWorld.DynamicTree.Query(ref sink, box);
        }
        Collider3D? found = null;
        for (int i = 0; i < _queryCandidates.Count; i++)
        {
            if (_queryCandidates[i] is not RigidBodyShape candidate)
            {
                continue;
            }
            Collider3D? owner = OwnerOf(candidate);
            // The faces of a mesh come in runs: once one is in, the rest of the run needs no look.
            if (owner is null || ReferenceEquals(owner, found) || !Accepts(owner, layerMask, includeTriggers) ||
                results.Contains(owner))
            {
                continue;
            }
            // Faces get here for a ball only after the deep tree fallback, as the normal walk
            // settles them itself.
            if (sphereRadius > 0f && candidate is MeshTriangle face)
            {
                // A ball against a face needs no iterative test: the face's nearest point says it.
                face.GetWorldVertices(out JVector a, out JVector b, out JVector c);
                JVector nearest = new JTriangle(a, b, c).ClosestPoint(position);
                if ((nearest - position).LengthSquared() <= sphereRadius * sphereRadius)
                {
                    results.Add(owner);
                    found = owner;
                }
                continue;
            }
            var body = candidate.RigidBody;
            // Boxes that meet do not prove that the shapes do, so the exact test runs with both
            // poses in world space.
            if (NarrowPhase.Overlap(shape, candidate, orientation, body.Orientation, position, body.Position))
            {
                results.Add(owner);
                found = owner;
            }
        }
        _queryCandidates.Clear();
        // The sort has to come before the cut, so that the limit keeps the lowest ids and not
        // whatever the tree gave first. Ids 9, 4 and 7 with a limit of 2 return 4 and 7.
        results.Sort(_byId);
        if (results.Count > maxResults)
        {
            results.RemoveRange(maxResults, results.Count - maxResults);
        }
        return results.Count;
    }

    /// <summary>
    /// Returns false for a ray that cannot hit anything. The filter fields then still hold the
    /// previous query's values, so callers have to stop there instead of casting.
    /// </summary>
    private bool PrepareRay(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool includeTriggers,
        out JVector o, out JVector d, out float max)
    {
        JitterConvert.CheckFinite(origin, nameof(origin));
        JitterConvert.CheckFinite(direction, nameof(direction));
        // NaN needs its own check, because comparing it with 0 is false and would let it through.
        if (float.IsNaN(maxDistance) || maxDistance < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(maxDistance), maxDistance, "A distance of 0 or more.");
        }
        o = origin.ToJitter();
        d = default;
        // An infinite distance becomes a large finite one, which keeps the engine's arithmetic
        // finite.
        max = MathF.Min(maxDistance, 1e9f);
        float length = direction.Length();
        // A direction with practically no length or a distance of 0 counts as a miss and not as an
        // error.
        if (length < 1e-9f || max == 0f)
        {
            return false;
        }
        d = (direction / length).ToJitter();
        _queryMask = layerMask;
        _queryTriggers = includeTriggers;
        _queryOrigin = o;
        _queryDirection = d;
        return true;
    }

    /// <summary>
    /// A layer is one bit of the mask: layer 3 is bit value 8, so a mask of 10 (2 + 8) accepts it
    /// and a mask of 2 does not.
    /// </summary>
    private bool Accepts(Collider3D collider, int layerMask, bool includeTriggers) =>
        (includeTriggers || !collider.IsTrigger) && (layerMask & (1 << collider.CachedLayer)) != 0 &&
        !ReferenceEquals(collider, _queryIgnored);

    /// <summary>
    /// Runs before the shape is tested, so filtered colliders cannot block the ray or hide what
    /// lies behind them.
    /// </summary>
    private bool RayPre(IDynamicTreeProxy proxy)
    {
        Collider3D? owner = OwnerOf(proxy);
        return owner is not null && Accepts(owner, _queryMask, _queryTriggers);
    }

    /// <summary>A ray from inside a shape reports a hit at distance 0: that is not a hit.</summary>
    private static bool RayPost(DynamicTree.RayCastResult result) => result.Lambda > 0f;

    private bool RayCollect(DynamicTree.RayCastResult result)
    {
        // Hits at distance 0 are dropped as in RayPost, so RaycastAll also leaves out a collider
        // the ray starts inside.
        if (result.Lambda > 0f)
        {
            Collider3D? owner = result.Entity is null ? null : OwnerOf(result.Entity);
            if (owner is null)
            {
                return false;
            }
            _allHits.Add(new RaycastHit3D(owner, (_queryOrigin + _queryDirection * result.Lambda).ToNumerics(),
                result.Normal.ToNumerics(), result.Lambda));
        }
        return false; // keep looking: every hit is wanted
    }

    /// <summary>
    /// The same filter as RayPre. A collider it turns away does not stop the sweep, which is how
    /// CapsuleCast passes through the one it was told to ignore.
    /// </summary>
    private bool SweepPre(IDynamicTreeProxy proxy)
    {
        Collider3D? owner = OwnerOf(proxy);
        return owner is not null && Accepts(owner, _queryMask, _queryTriggers);
    }

    /// <summary>
    /// Only surfaces the shape moves into count: one it already touches and slides along (the ground
    /// under a walker moving sideways) would stop every sweep at distance 0.
    /// </summary>
    private bool SweepPost(DynamicTree.SweepCastResult result) => JVector.Dot(result.Normal, _queryDirection) > 1e-4f;
}
