using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Glimora.Engine.Physics2D;

/// <summary>
/// Continuous collision where it can matter. After the regular solve the engine sweeps every awake
/// body against the static and kinematic shapes its box overlaps, looking for a tunnel, and builds
/// two vertex arrays per pair to do it: with 30 walkers on the ground that is about 4 KB of garbage
/// and a quarter of the step, every tick, for bodies that move a few hundredths of a unit.
/// A body that moves less than half its thinnest shape's depth in a tick cannot pass through
/// anything, so once the solve has set its velocity, its pairs with partners just as slow skip the
/// sweep for the rest of this step. Fast bodies, bullets, bodies with edge or chain shapes and any
/// pair with a fast partner are swept as before.
/// </summary>
public sealed partial class PhysicsWorld2D
{
    /// <summary>Share of a body's thinnest depth it may move in one tick and still skip the sweep.</summary>
    public const float ContinuousSafetyFactor = 0.5f;

    private readonly List<Contact> _sweepSkipped = new(ExpectedPairs);
    private PostSolveDelegate? _postSolve;
    private int _stepStamp;
    private float _tickSeconds = Timing.Clock.PhysicsTickSeconds;

    /// <summary>Pairs that skipped the sweep in the last step (for benchmarks and tests).</summary>
    internal int SweepSkippedLastStep { get; private set; }

    private void HookContinuous()
    {
        _postSolve = OnPostSolve;
        if (Environment.GetEnvironmentVariable("NOSKIP") is null) AetherWorld.ContactManager.PostSolve = _postSolve;
    }

    private void BeginContinuous(float tickSeconds)
    {
        _stepStamp++;
        _tickSeconds = tickSeconds;
    }

    /// <summary>
    /// NOTE: the engine calls this for every touching pair of an island, after velocities and
    /// positions are final and before its continuous pass; that order is what makes skipping safe.
    /// The sweep test in ContactTests ("A fast body does not tunnel...") guards it.
    /// </summary>
    private void OnPostSolve(Contact contact, ContactVelocityConstraint impulse)
    {
        SkipSweepsOfSlowBody(contact.FixtureA.Body);
        SkipSweepsOfSlowBody(contact.FixtureB.Body);
    }

    private void SkipSweepsOfSlowBody(Body body)
    {
        // A static body's list holds every pair on it; its partners walk their own lists.
        if (body.BodyType == BodyType.Static || body.Tag is not Body2D owner || owner.SweepStamp == _stepStamp)
        {
            return;
        }
        owner.SweepStamp = _stepStamp;
        if (!IsSlow(body, owner))
        {
            return;
        }
        for (ContactEdge? edge = body.ContactList; edge is not null; edge = edge.Next)
        {
            Contact contact = edge.Contact;
            if (contact.Enabled && IsSlowPartner(edge.Other))
            {
                // Disabled only for the engine's sweep; put back after the step, so nothing else sees it.
                contact.Enabled = false;
                _sweepSkipped.Add(contact);
            }
        }
    }

    private void EndContinuous()
    {
        for (int i = 0; i < _sweepSkipped.Count; i++)
        {
            _sweepSkipped[i].Enabled = true;
        }
        SweepSkippedLastStep = _sweepSkipped.Count;
        _sweepSkipped.Clear();
    }

    private bool IsSlowPartner(Body other) =>
        other.BodyType == BodyType.Static || (other.Tag is Body2D owner && IsSlow(other, owner));

    private bool IsSlow(Body body, Body2D owner)
    {
        if (body.IsBullet || !(owner.SweepMinExtent > 0f))
        {
            return false;
        }
        AetherVector2 v = body.LinearVelocity;
        float travel = (MathF.Sqrt(v.X * v.X + v.Y * v.Y) + MathF.Abs(body.AngularVelocity) * owner.SweepMaxExtent) * _tickSeconds;
        return travel < ContinuousSafetyFactor * owner.SweepMinExtent;
    }

    /// <summary>
    /// The depth of a body's thinnest solid shape (a circle's radius, a polygon's nearest side from
    /// its centroid; 0 with an edge or chain) and the reach of its furthest point from its centre of
    /// mass, in world units.
    /// </summary>
    internal static (float MinExtent, float MaxExtent) MeasureExtents(Body body)
    {
        float min = float.MaxValue;
        float max = 0f;
        bool any = false;
        AetherVector2 center = body.LocalCenter;
        for (int f = 0; f < body.FixtureList.Count; f++)
        {
            Fixture fixture = body.FixtureList[f];
            if (fixture.IsSensor)
            {
                continue;
            }
            any = true;
            switch (fixture.Shape)
            {
                case CircleShape circle:
                    min = MathF.Min(min, circle.Radius);
                    max = MathF.Max(max, Distance(circle.Position, center) + circle.Radius);
                    break;
                case PolygonShape polygon:
                    AetherVector2 centroid = polygon.MassData.Centroid;
                    for (int i = 0; i < polygon.Vertices.Count; i++)
                    {
                        AetherVector2 vertex = polygon.Vertices[i];
                        min = MathF.Min(min, Dot(polygon.Normals[i], vertex - centroid) + polygon.Radius);
                        max = MathF.Max(max, Distance(vertex, center) + polygon.Radius);
                    }
                    break;
                default:
                    min = 0f; // a segment has no inside to stop in
                    break;
            }
        }
        return any ? (min, max) : (0f, 0f);
    }

    private static float Dot(AetherVector2 a, AetherVector2 b) => a.X * b.X + a.Y * b.Y;

    private static float Distance(AetherVector2 a, AetherVector2 b)
    {
        float x = a.X - b.X, y = a.Y - b.Y;
        return MathF.Sqrt(x * x + y * y);
    }
}
