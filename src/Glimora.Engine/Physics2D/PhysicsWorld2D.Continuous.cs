using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;

namespace Glimora.Engine.Physics2D;

/// <summary>
/// Continuous collision without its garbage. After the regular solve the engine sweeps every
/// awake dynamic body against each static shape whose box overlaps its own, looking for an impact
/// it missed, and copies both shapes' corners into new arrays for each sweep: about 150 bytes a
/// pair, so 30 walkers on a floor make 4 KB of garbage every tick, for sweeps that find nothing.
/// <para>
/// A sweep changes the step only when the two cores come within the engine's touching distance
/// somewhere along it; otherwise it reports no impact and leaves no trace. So once a body's island
/// is solved (start and end of its move are known), its pairs with static shapes whose boxes stay
/// clearly apart over the whole move are switched off for the continuous pass and on again after
/// the step. The engine reaches the same result without the sweep: bit for bit, which the
/// comparison with a bare engine world in ContinuousSweepTests checks.
/// </para>
/// <para>
/// Still swept (and still garbage): pairs that come near enough to touch, pairs the engine makes
/// after the regular solve (a body reaching a new shape's box), a body's sweeps again after an
/// impact, and everything in a world with a bullet. Making those free needs a change inside the
/// engine (reusing the sweep's corner arrays), which we do not carry.
/// </para>
/// </summary>
public sealed partial class PhysicsWorld2D
{
    // The engine's own sweep constants (b2TimeOfImpact): it stops at the target distance, give or take this.
    private const float SweepTolerance = 0.25f * Settings.LinearSlop;

    /// <summary>
    /// Clearance beyond the touching distance before a pair skips its sweep (world units): covers
    /// the rounding between these boxes and the engine's own arithmetic, many times over.
    /// </summary>
    private const float SkipClearance = 0.5f * Settings.LinearSlop;

    /// <summary>Beyond this distance from the origin (world units) floats are too coarse for the clearance; pairs there are swept.</summary>
    private const float MaxSkipReach = 1000f;

    /// <summary>
    /// A body with more contacts than this is always swept: when it has an impact of its own, the
    /// engine re-tests its static pairs only while they fit its impact island (32 contacts).
    /// </summary>
    private const int MaxSkipContacts = 24;

    private readonly List<SkippedSweep> _skippedSweeps = new(ExpectedPairs);
    private PostSolveDelegate? _postSolve;
    private int _stepNumber;
    private bool _maySkipSweeps;

    /// <summary>Pairs whose sweep the last step skipped (for tests and benchmarks).</summary>
    internal int SweepsSkippedLastStep { get; private set; }

    private void HookContinuous()
    {
        _postSolve = OnPostSolve;
        AetherWorld.ContactManager.PostSolve = _postSolve;
    }

    /// <summary>Notes where every awake dynamic body starts the step; right before the engine steps.</summary>
    private void BeginContinuous()
    {
        _stepNumber++;
        // NOTE: a bullet's impact moves its dynamic neighbours without re-testing their static
        // pairs, so a skipped pair of theirs would stay skipped on a changed path. No skipping then.
        _maySkipSweeps = Settings.ContinuousPhysics;
        for (int i = 0; i < _bodies.Count; i++)
        {
            Body2D body = _bodies[i];
            _maySkipSweeps &= !body.IsBullet;
            Body aether = body.AetherBody!;
            // A sleeper the solve wakes up has no start noted and keeps all its sweeps.
            if (aether.Awake && aether.BodyType == BodyType.Dynamic)
            {
                body.SweepStartPosition = aether.Position;
                body.SweepStartAngle = aether.Rotation;
                body.SweepStartStep = _stepNumber;
            }
        }
    }

    /// <summary>Switches the skipped pairs back on, so nothing outside the step ever sees them off.</summary>
    private void EndContinuous()
    {
        for (int i = 0; i < _skippedSweeps.Count; i++)
        {
            SkippedSweep skipped = _skippedSweeps[i];
            // After an impact of the body the engine has re-tested the pair itself (which switched it
            // on) and may have switched it off for the rest of the step, as with any pair: leave that.
            if (skipped.Body.ImpactStep != _stepNumber)
            {
                skipped.Contact.Enabled = true;
            }
        }
        SweepsSkippedLastStep = _skippedSweeps.Count;
        _skippedSweeps.Clear();
    }

    /// <summary>
    /// The engine calls this for every touching pair of an island once that island is solved:
    /// first in the regular solve, then again for each impact island of the continuous pass.
    /// </summary>
    private void OnPostSolve(Contact contact, ContactVelocityConstraint impulse)
    {
        if (!_maySkipSweeps)
        {
            return;
        }
        Body a = contact.FixtureA.Body;
        Body b = contact.FixtureB.Body;
        if (InRegularSolve())
        {
            SkipClearSweeps(a);
            SkipClearSweeps(b);
        }
        else
        {
            NoteImpact(a);
            NoteImpact(b);
        }
    }

    /// <summary>
    /// NOTE: a skip is only exact while every sweep still starts at the beginning of the step,
    /// that is during the regular solve; in the continuous pass bodies are moved to their impact
    /// times and a sweep's side effects matter. The engine sizes its island for the whole world in
    /// the regular solve and for 64 bodies, 32 contacts and no joints in the continuous pass; a
    /// world of exactly that size cannot tell them apart and skips nothing.
    /// </summary>
    private bool InRegularSolve()
    {
        Island island = AetherWorld.Island;
        bool continuousSize = island.BodyCapacity == 2 * Settings.MaxTOIContacts
            && island.ContactCapacity == Settings.MaxTOIContacts && island.JointCapacity == 0;
        return !continuousSize && island.BodyCapacity == AetherWorld.BodyList.Count
            && island.ContactCapacity == AetherWorld.ContactManager.ContactCount
            && island.JointCapacity == AetherWorld.JointList.Count;
    }

    private void NoteImpact(Body body)
    {
        if (body.Tag is Body2D owner)
        {
            owner.ImpactStep = _stepNumber;
        }
    }

    private void SkipClearSweeps(Body body)
    {
        if (body.BodyType != BodyType.Dynamic || body.Tag is not Body2D owner || owner.SweepCheckedStep == _stepNumber)
        {
            return;
        }
        owner.SweepCheckedStep = _stepNumber;
        if (owner.SweepStartStep != _stepNumber || CountContacts(body) > MaxSkipContacts)
        {
            return;
        }
        var start = new CoreBox.Frame(owner.SweepStartPosition, owner.SweepStartAngle);
        var end = new CoreBox.Frame(body.Position, body.Rotation);
        for (ContactEdge? edge = body.ContactList; edge is not null; edge = edge.Next)
        {
            Contact contact = edge.Contact;
            if (edge.Other.BodyType != BodyType.Static || !contact.Enabled || contact.FixtureA.IsSensor || contact.FixtureB.IsSensor)
            {
                continue;
            }
            bool own = contact.FixtureA.Body == body;
            Fixture mine = own ? contact.FixtureA : contact.FixtureB;
            Fixture theirs = own ? contact.FixtureB : contact.FixtureA;
            int myChild = own ? contact.ChildIndexA : contact.ChildIndexB;
            int theirChild = own ? contact.ChildIndexB : contact.ChildIndexA;
            if (StayClear(body, mine, myChild, start, end, theirs, theirChild, edge.Other))
            {
                // Off for the continuous pass only; EndContinuous switches it back on.
                contact.Enabled = false;
                _skippedSweeps.Add(new SkippedSweep(contact, owner));
            }
        }
    }

    /// <summary>
    /// True when the engine's sweep of this pair could not report an impact: the box around the
    /// moving core over the whole tick stays further from the static core's box than the distance
    /// at which the sweep calls two shapes touching, plus a clearance.
    /// </summary>
    private static bool StayClear(Body body, Fixture mine, int myChild, in CoreBox.Frame start, in CoreBox.Frame end,
        Fixture theirs, int theirChild, Body staticBody)
    {
        if (!CoreBox.TryMeasure(theirs.Shape, theirChild, new CoreBox.Frame(staticBody.Position, staticBody.Rotation), out CoreBox still))
        {
            return false;
        }
        CoreBox moving;
        if (start.Angle == end.Angle)
        {
            // A pure slide: every position between lies inside the boxes of both ends.
            if (!CoreBox.TryMeasure(mine.Shape, myChild, start, out CoreBox from) || !CoreBox.TryMeasure(mine.Shape, myChild, end, out CoreBox to))
            {
                return false;
            }
            moving = from.Union(to);
        }
        else
        {
            // Turning: the core stays within its reach of the centre of mass, which slides straight.
            if (!CoreBox.TryMeasureReach(mine.Shape, myChild, body.LocalCenter, out float reach))
            {
                return false;
            }
            moving = CoreBox.AroundSegment(start.Apply(body.LocalCenter), end.Apply(body.LocalCenter), reach);
        }
        if (MathF.Max(moving.Reach, still.Reach) > MaxSkipReach)
        {
            return false;
        }
        float target = MathF.Max(Settings.LinearSlop, mine.Shape.Radius + theirs.Shape.Radius - 3f * Settings.LinearSlop);
        return moving.GapTo(still) > target + SweepTolerance + SkipClearance;
    }

    private static int CountContacts(Body body)
    {
        int count = 0;
        for (ContactEdge? edge = body.ContactList; edge is not null; edge = edge.Next)
        {
            count++;
        }
        return count;
    }

    private readonly record struct SkippedSweep(Contact Contact, Body2D Body);
}
