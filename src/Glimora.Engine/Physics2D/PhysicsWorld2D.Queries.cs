using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AetherTransform = nkast.Aether.Physics2D.Common.Transform;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Glimora.Engine.Physics2D;

/// <summary>
/// Queries against the colliders in the world, exact to their shapes (a concave polygon's notch is
/// empty). Results are collider-level, each collider once, in the order the broad phase finds them,
/// which is the same for the same world. Only enabled colliders on active objects take part.
/// </summary>
public sealed partial class PhysicsWorld2D
{
    private readonly CircleShape _queryCircle = new(1f, 0f);
    private QueryReportFixtureDelegate? _overlapCallback;
    private QueryReportFixtureDelegate? _pointCallback;
    private RayCastReportFixtureDelegate? _rayCallback;

    // State of the query in progress, read by the cached callbacks (no closure per query).
    private Shape? _queryShape;
    private int _queryChild;
    private AetherTransform _queryTransform;
    private Collider2D? _querySource;
    private List<Collider2D>? _queryResults;
    private int _queryMax;
    private int _queryMask;
    private bool _queryTriggers;
    private AetherVector2 _queryPoint;
    private Collider2D? _queryFound;
    private RaycastHit2D _rayHit;
    private bool _rayHasHit;
    private float _rayLength;

    /// <summary>Colliders overlapping a circle (world units). Triggers are included unless asked not to.</summary>
    public int OverlapCircle(Vector2 center, float radius, List<Collider2D> results, int maxResults = int.MaxValue,
        int layerMask = AllLayers, bool includeTriggers = true)
    {
        AetherConvert.CheckFinite(center, nameof(center));
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        if (!(radius > 0f) || !float.IsFinite(radius) || maxResults <= 0)
        {
            return 0;
        }
        _queryCircle.Radius = radius;
        _queryCircle.Position = AetherVector2.Zero;
        _queryTransform = new AetherTransform(center.ToAether(), 0f);
        return OverlapShape(_queryCircle, results, maxResults, layerMask, includeTriggers);
    }

    /// <summary>Colliders overlapping a box of <paramref name="size"/> world units turned by <paramref name="angleDegrees"/>.</summary>
    public int OverlapBox(Vector2 center, Vector2 size, float angleDegrees, List<Collider2D> results,
        int maxResults = int.MaxValue, int layerMask = AllLayers, bool includeTriggers = true)
    {
        AetherConvert.CheckFinite(center, nameof(center));
        AetherConvert.CheckFinite(angleDegrees, nameof(angleDegrees));
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        if (!(size.X > 0f && size.Y > 0f) || !AetherConvert.IsFinite(size) || maxResults <= 0)
        {
            return 0;
        }
        Vertices corners = PolygonTools.CreateRectangle(size.X * 0.5f, size.Y * 0.5f);
        var box = new PolygonShape(corners, 0f);
        _queryTransform = new AetherTransform(center.ToAether(), angleDegrees * AetherConvert.DegreesToRadians);
        return OverlapShape(box, results, maxResults, layerMask, includeTriggers);
    }

    /// <summary>The first collider containing a world point, or null. Triggers are included unless asked not to.</summary>
    public Collider2D? OverlapPoint(Vector2 point, int layerMask = AllLayers, bool includeTriggers = true)
    {
        AetherConvert.CheckFinite(point, nameof(point));
        _queryMask = layerMask;
        _queryTriggers = includeTriggers;
        _queryPoint = point.ToAether();
        _queryFound = null;
        var box = new AABB(_queryPoint - new AetherVector2(1e-4f, 1e-4f), _queryPoint + new AetherVector2(1e-4f, 1e-4f));
        AetherWorld.QueryAABB(_pointCallback!, ref box);
        Collider2D? found = _queryFound;
        _queryFound = null;
        return found;
    }

    /// <summary>
    /// The nearest collider along a ray from <paramref name="origin"/> in <paramref name="direction"/>
    /// (any length) up to <paramref name="distance"/> world units. Triggers are left out unless asked for.
    /// A ray that starts inside a shape does not hit that shape.
    /// </summary>
    public bool Raycast(Vector2 origin, Vector2 direction, float distance, out RaycastHit2D hit,
        int layerMask = AllLayers, bool includeTriggers = false)
    {
        AetherConvert.CheckFinite(origin, nameof(origin));
        AetherConvert.CheckFinite(direction, nameof(direction));
        hit = default;
        float length = direction.Length();
        if (!(length > 0f) || !(distance > 0f) || !float.IsFinite(distance))
        {
            return false;
        }
        Vector2 end = origin + direction / length * distance;
        _queryMask = layerMask;
        _queryTriggers = includeTriggers;
        _rayHasHit = false;
        _rayLength = distance;
        AetherWorld.RayCast(_rayCallback!, origin.ToAether(), end.ToAether());
        if (!_rayHasHit)
        {
            return false;
        }
        hit = _rayHit;
        _rayHit = default;
        return true;
    }

    private void HookQueries()
    {
        _overlapCallback = ReportOverlap;
        _candidateCallback = CollectCandidate;
        _pointCallback = ReportPoint;
        _rayCallback = ReportRay;
    }

    private int OverlapShape(Shape shape, List<Collider2D> results, int maxResults, int layerMask, bool includeTriggers)
    {
        BeginQuery(results, maxResults, layerMask, includeTriggers, null);
        _queryShape = shape;
        _queryChild = 0;
        shape.ComputeAABB(out AABB box, ref _queryTransform, 0);
        AetherWorld.QueryAABB(_overlapCallback!, ref box);
        return EndQuery(results);
    }

    private void BeginQuery(List<Collider2D> results, int maxResults, int layerMask, bool includeTriggers, Collider2D? source)
    {
        _queryResults = results;
        _queryMax = maxResults;
        _queryMask = layerMask;
        _queryTriggers = includeTriggers;
        _querySource = source;
    }

    private int EndQuery(List<Collider2D> results)
    {
        _queryResults = null;
        _querySource = null;
        _queryShape = null;
        return results.Count;
    }

    private bool Accepts(Fixture fixture, out Collider2D collider)
    {
        collider = null!;
        if (fixture.Tag is not Collider2D found)
        {
            return false;
        }
        if (fixture.IsSensor && !_queryTriggers)
        {
            return false;
        }
        if (_queryMask != AllLayers && !Layers.InMask(found.Layer, _queryMask))
        {
            return false;
        }
        collider = found;
        return true;
    }

    private bool ReportOverlap(Fixture fixture) =>
        !Accepts(fixture, out Collider2D collider) || IsQuerySource(collider) || ReportIfOverlapping(fixture, collider);

    /// <summary>The collider being queried, or another collider of its body: never reported.</summary>
    private bool IsQuerySource(Collider2D collider)
    {
        Collider2D? source = _querySource;
        return source is not null && (collider == source || (source.AttachedBody is not null && collider.AttachedBody == source.AttachedBody));
    }

    /// <summary>Adds the fixture's collider if it is new and its shape overlaps the query shape; false once the results are full.</summary>
    private bool ReportIfOverlapping(Fixture fixture, Collider2D collider)
    {
        List<Collider2D> results = _queryResults!;
        if (results.Contains(collider))
        {
            return true;
        }
        fixture.Body.GetTransform(out AetherTransform other);
        for (int child = 0; child < fixture.Shape.ChildCount; child++)
        {
            if (Collision.TestOverlap(_queryShape!, _queryChild, fixture.Shape, child, ref _queryTransform, ref other))
            {
                results.Add(collider);
                break;
            }
        }
        return results.Count < _queryMax;
    }

    private bool ReportPoint(Fixture fixture)
    {
        if (!Accepts(fixture, out Collider2D collider) || !fixture.TestPoint(ref _queryPoint))
        {
            return true;
        }
        _queryFound = collider;
        return false;
    }

    private float ReportRay(Fixture fixture, AetherVector2 point, AetherVector2 normal, float fraction)
    {
        if (!Accepts(fixture, out Collider2D collider))
        {
            return -1f; // ignore this shape and go on
        }
        _rayHasHit = true;
        _rayHit = new RaycastHit2D(collider, point.ToNumerics(), normal.ToNumerics(), fraction * _rayLength) { Fraction = fraction };
        return fraction; // clip the ray here: only nearer hits follow
    }
}
