using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;

namespace Glimora.Engine.Physics2D;

/// <summary>
/// The overlap query of a whole collider. A long stroke has hundreds of shapes, and asking the
/// broad phase once per shape mostly finds the stroke's own neighbouring shapes. So the shapes go
/// in runs: the broad phase is asked once for the box around a run, keeping only the shapes the
/// query could report, and each shape of the run then tests those the way its own query would.
/// </summary>
public sealed partial class PhysicsWorld2D
{
    /// <summary>Shapes of a collider asked about together (consecutive ones lie close in a stroke).</summary>
    private const int OverlapRunLength = 32;

    private readonly List<Fixture> _candidates = [];
    private readonly List<AABB> _candidateBoxes = [];
    private IBroadPhase? _candidatePhase;
    private BroadPhaseQueryCallback? _candidateCallback;

    /// <summary>
    /// Colliders whose shapes overlap <paramref name="collider"/>'s, up to <paramref name="maxResults"/>,
    /// on the layers of <paramref name="layerMask"/>. Trigger colliders are left out unless asked for;
    /// the collider itself and the other colliders of its body are never reported. Clears
    /// <paramref name="results"/> first and returns the count.
    /// </summary>
    public int OverlapCollider(Collider2D collider, List<Collider2D> results, int maxResults = int.MaxValue,
        int layerMask = AllLayers, bool includeTriggers = false)
    {
        ArgumentNullException.ThrowIfNull(collider);
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        if (!collider.IsAttached || maxResults <= 0)
        {
            return 0;
        }
        BeginQuery(results, maxResults, layerMask, includeTriggers, collider);
        List<Fixture> fixtures = collider.Fixtures;
        _candidatePhase = AetherWorld.ContactManager.BroadPhase;
        for (int first = 0; first < fixtures.Count && results.Count < maxResults; first += OverlapRunLength)
        {
            int end = Math.Min(first + OverlapRunLength, fixtures.Count);
            CollectCandidates(fixtures, first, end);
            if (_candidates.Count > 0)
            {
                TestRun(fixtures, first, end);
            }
        }
        _candidates.Clear();
        _candidateBoxes.Clear();
        _candidatePhase = null;
        return EndQuery(results);
    }

    /// <summary>
    /// The shapes whose broad-phase boxes touch the box around fixtures [first, end), in the order
    /// the broad phase walks them (the same for any query box), without those a query never reports.
    /// </summary>
    private void CollectCandidates(List<Fixture> fixtures, int first, int end)
    {
        _candidates.Clear();
        _candidateBoxes.Clear();
        fixtures[first].GetAABB(out AABB around, 0);
        for (int f = first; f < end; f++)
        {
            for (int child = 0; child < fixtures[f].Shape.ChildCount; child++)
            {
                fixtures[f].GetAABB(out AABB box, child);
                around.Combine(ref box);
            }
        }
        _candidatePhase!.Query(_candidateCallback!, ref around);
    }

    private bool CollectCandidate(int proxyId)
    {
        Fixture fixture = _candidatePhase!.GetProxy(proxyId).Fixture;
        if (Accepts(fixture, out Collider2D collider) && !IsQuerySource(collider))
        {
            _candidatePhase.GetFatAABB(proxyId, out AABB box);
            _candidates.Add(fixture);
            _candidateBoxes.Add(box);
        }
        return true;
    }

    /// <summary>What the queries of fixtures [first, end) report, in their order: each tests the candidates its own box touches.</summary>
    private void TestRun(List<Fixture> fixtures, int first, int end)
    {
        for (int f = first; f < end; f++)
        {
            Fixture fixture = fixtures[f];
            fixture.Body.GetTransform(out _queryTransform);
            _queryShape = fixture.Shape;
            for (int child = 0; child < fixture.Shape.ChildCount; child++)
            {
                _queryChild = child;
                fixture.GetAABB(out AABB box, child);
                for (int c = 0; c < _candidates.Count; c++)
                {
                    AABB candidateBox = _candidateBoxes[c];
                    if (AABB.TestOverlap(ref candidateBox, ref box)
                        && !ReportIfOverlapping(_candidates[c], (Collider2D)_candidates[c].Tag))
                    {
                        return; // the results are full
                    }
                }
            }
        }
    }
}
