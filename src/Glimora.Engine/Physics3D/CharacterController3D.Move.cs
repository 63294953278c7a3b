using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Glimora.Engine.Physics3D;

public sealed partial class CharacterController3D
{
    public const int MaxSlides = 4;

    /// <summary>
    /// Moves by <paramref name="motion"/> (world units) at once: up a step when it walks into one,
    /// along the motion sliding over up to four surfaces, then down onto the ground. Walking down a
    /// walkable slope it stays on the ground instead of hopping off. Returns where it touched.
    /// </summary>
    public CollisionFlags3D Move(Vector3 motion)
    {
        JitterConvert.CheckFinite(motion, nameof(motion));
        if (World is null || !IsAttached)
        {
            return CollisionFlags3D.None;
        }
        Vector3 start = Transform.Position;
        Vector3 position = Depenetrate(start);
        bool wasGrounded = IsGrounded;
        var horizontal = new Vector3(motion.X, 0f, motion.Z);
        float rise = MathF.Max(motion.Y, 0f);
        float fall = MathF.Max(-motion.Y, 0f);
        float snap = wasGrounded && motion.Y <= 0f
            ? MathF.Max(_stepOffset, horizontal.Length() * MathF.Tan(_slopeLimit * JitterConvert.DegreesToRadians))
            : 0f;
        CollisionFlags3D flags = CollisionFlags3D.None;

        bool tryStep = _stepOffset > 0f && horizontal.LengthSquared() > 1e-12f && (wasGrounded || fall > 0f);
        if (tryStep)
        {
            Vector3 stepped = Walk(position, horizontal, rise, fall, snap, _stepOffset, out CollisionFlags3D steppedFlags,
                out bool grounded, out Vector3 normal);
            Vector3 flat = Walk(position, horizontal, rise, fall, snap, 0f, out CollisionFlags3D flatFlags,
                out bool flatGrounded, out Vector3 flatNormal);
            // The step is taken only when it gets further and ends on walkable ground.
            float steppedGain = HorizontalDistance(stepped, position);
            float flatGain = HorizontalDistance(flat, position);
            if (grounded && steppedGain > flatGain + 1e-4f)
            {
                Finish(start, stepped, steppedFlags, grounded, normal);
                return steppedFlags;
            }
            Finish(start, flat, flatFlags, flatGrounded, flatNormal);
            return flatFlags;
        }
        position = Walk(position, horizontal, rise, fall, snap, 0f, out flags, out bool onGround, out Vector3 ground);
        Finish(start, position, flags, onGround, ground);
        return flags;
    }

    private static float HorizontalDistance(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    /// <summary>Up by <paramref name="stepUp"/> and <paramref name="rise"/>, along, then down by the step, the fall and the snap.</summary>
    private Vector3 Walk(Vector3 position, Vector3 horizontal, float rise, float fall, float snap, float stepUp,
        out CollisionFlags3D flags, out bool grounded, out Vector3 groundNormal)
    {
        flags = CollisionFlags3D.None;
        grounded = false;
        groundNormal = Vector3.UnitY;
        float up = stepUp + rise;
        float climbed = 0f;
        if (up > 0f)
        {
            Vector3 before = position;
            position = Slide(position, new Vector3(0f, up, 0f), false, ref flags);
            climbed = MathF.Max(position.Y - before.Y, 0f);
        }
        if (horizontal.LengthSquared() > 1e-12f)
        {
            position = Slide(position, horizontal, true, ref flags);
        }
        float stepBack = MathF.Min(climbed, stepUp);
        float down = stepBack + fall;
        float reach = down + snap;
        if (reach <= 0f)
        {
            return position;
        }
        if (Sweep(position, -Vector3.UnitY, reach + _skinWidth, out RaycastHit3D hit))
        {
            float travel = MathF.Max(hit.Distance - _skinWidth, 0f);
            Vector3 ground = SurfaceUnder(position, hit);
            if (Walkable(ground))
            {
                position.Y -= travel;
                grounded = true;
                groundNormal = ground;
                flags |= CollisionFlags3D.Below;
                return position;
            }
            if (travel <= down)
            {
                // Steep ground: land on it and slide the rest of the fall along it.
                position.Y -= travel;
                flags |= CollisionFlags3D.Below;
                position = Slide(position, new Vector3(0f, -(down - travel), 0f), false, ref flags);
                return position;
            }
        }
        position.Y -= down;
        if (down > 0f && stepBack == 0f)
        {
            return position;
        }
        return position;
    }

    /// <summary>
    /// Sweeps along <paramref name="motion"/>, stopping the skin width short of what it meets, then slides the
    /// rest along that surface, up to <see cref="MaxSlides"/> times. When <paramref name="walking"/>, surfaces too
    /// steep to walk act as upright walls, so it never climbs them.
    /// </summary>
    private Vector3 Slide(Vector3 position, Vector3 motion, bool walking, ref CollisionFlags3D flags)
    {
        Span<Vector3> planes = stackalloc Vector3[MaxSlides];
        int planeCount = 0;
        Vector3 remaining = motion;
        Vector3 original = motion;
        for (int i = 0; i < MaxSlides; i++)
        {
            float length = remaining.Length();
            if (length < 1e-6f)
            {
                break;
            }
            Vector3 direction = remaining / length;
            if (!Sweep(position, direction, length + _skinWidth, out RaycastHit3D hit))
            {
                position += remaining;
                break;
            }
            float travel = MathF.Max(hit.Distance - _skinWidth, 0f);
            position += direction * travel;
            Vector3 normal = hit.Normal;
            if (normal.Y > 0.7f)
            {
                flags |= CollisionFlags3D.Below;
            }
            else if (normal.Y < -0.7f)
            {
                flags |= CollisionFlags3D.Above;
            }
            else
            {
                flags |= CollisionFlags3D.Sides;
            }
            if (walking && !Walkable(normal) && normal.Y > 0f)
            {
                var flat = new Vector3(normal.X, 0f, normal.Z);
                normal = flat.LengthSquared() > 1e-8f ? Vector3.Normalize(flat) : normal;
            }
            remaining = direction * (length - travel);
            remaining -= Vector3.Dot(remaining, normal) * normal;
            if (walking && remaining.Y > 0f && !Walkable(hit.Normal))
            {
                remaining.Y = 0f;
            }
            // Against two surfaces at once, keep to their crease; never turn back against the wish.
            for (int p = 0; p < planeCount; p++)
            {
                if (Vector3.Dot(remaining, planes[p]) < 0f)
                {
                    Vector3 crease = Vector3.Cross(planes[p], normal);
                    float creaseLength = crease.Length();
                    remaining = creaseLength > 1e-6f ? Vector3.Dot(remaining, crease / creaseLength) * (crease / creaseLength) : Vector3.Zero;
                    break;
                }
            }
            if (Vector3.Dot(remaining, original) <= 0f)
            {
                break;
            }
            if (planeCount < MaxSlides)
            {
                planes[planeCount++] = normal;
            }
        }
        return position;
    }

    /// <summary>
    /// The normal of the surface a downward sweep landed on. On an edge or a corner (a ledge's lip)
    /// the sweep's normal leans towards the capsule; the face beyond the lip is found with a short ray
    /// down just past the touching point, away from the capsule's axis.
    /// </summary>
    private Vector3 SurfaceUnder(Vector3 position, RaycastHit3D hit)
    {
        if (Walkable(hit.Normal))
        {
            return hit.Normal;
        }
        (Vector3 bottom, _, _) = Capsule(position);
        var outward = new Vector3(hit.Point.X - bottom.X, 0f, hit.Point.Z - bottom.Z);
        float length = outward.Length();
        if (length < 1e-5f)
        {
            return hit.Normal;
        }
        Vector3 probe = hit.Point + outward / length * EdgeProbe + new Vector3(0f, EdgeProbe, 0f);
        if (World!.Raycast(probe, -Vector3.UnitY, out RaycastHit3D face, 3f * EdgeProbe, CollisionMask) &&
            !ReferenceEquals(face.Collider, this))
        {
            return face.Normal;
        }
        return hit.Normal;
    }

    private const float EdgeProbe = 0.02f;

    private bool Walkable(Vector3 normal) => normal.Y >= MathF.Cos(_slopeLimit * JitterConvert.DegreesToRadians) - 1e-4f;

    /// <summary>The controller's capsule swept from <paramref name="position"/> (its object's position), skipping itself and triggers.</summary>
    private bool Sweep(Vector3 position, Vector3 direction, float distance, out RaycastHit3D hit)
    {
        (Vector3 bottom, Vector3 top, float radius) = Capsule(position);
        return World!.CapsuleCast(bottom, top, radius, direction, out hit, distance, CollisionMask, false, this);
    }

    /// <summary>The centres of the two caps and the radius, for the object at <paramref name="position"/>.</summary>
    private (Vector3 Bottom, Vector3 Top, float Radius) Capsule(Vector3 position)
    {
        (float radius, float height) = Scaled(Transform.LossyScale);
        Vector3 center = position + Vector3.Transform(Center * Transform.LossyScale, Transform.Rotation);
        float half = MathF.Max(height * 0.5f - radius, 0f);
        return (center - new Vector3(0f, half, 0f), center + new Vector3(0f, half, 0f), radius);
    }

    /// <summary>Pushes the capsule out of solid shapes it starts inside (a moved platform, a spawned crate).</summary>
    private Vector3 Depenetrate(Vector3 position)
    {
        PhysicsWorld3D world = World!;
        for (int iteration = 0; iteration < 4; iteration++)
        {
            (Vector3 bottom, Vector3 top, float radius) = Capsule(position);
            Vector3 center = (bottom + top) * 0.5f;
            float half = (top.Y - bottom.Y) * 0.5f;
            var capsule = SupportPrimitives.CreateCapsule(radius, half);
            JVector c = center.ToJitter();
            var box = new JBoundingBox(c - new JVector(radius, half + radius, radius), c + new JVector(radius, half + radius, radius));
            List<IDynamicTreeProxy> candidates = world.QueryCandidates(box);
            bool moved = false;
            for (int i = 0; i < candidates.Count; i++)
            {
                if (candidates[i] is not RigidBodyShape shape || shape.RigidBody == Host)
                {
                    continue;
                }
                Collider3D? owner = world.OwnerOf(shape);
                if (owner is null || owner.IsTrigger || (CollisionMask & (1 << owner.CachedLayer)) == 0)
                {
                    continue;
                }
                var body = shape.RigidBody;
                if (!NarrowPhase.Collision(capsule, shape, JQuaternion.Identity, body.Orientation, c, body.Position,
                    out JVector pointA, out JVector pointB, out JVector normal, out float penetration) || penetration <= 0f)
                {
                    continue;
                }
                // The normal points from the capsule into the other shape: back out along it.
                Vector3 push = -normal.ToNumerics() * (penetration + _skinWidth * 0.5f);
                if (!JitterConvert.IsFinite(push))
                {
                    continue;
                }
                position += push;
                c += push.ToJitter();
                moved = true;
            }
            candidates.Clear();
            if (!moved)
            {
                break;
            }
        }
        return position;
    }

    private void Finish(Vector3 start, Vector3 position, CollisionFlags3D flags, bool grounded, Vector3 groundNormal)
    {
        IsGrounded = grounded;
        GroundNormal = grounded ? groundNormal : Vector3.UnitY;
        CollisionFlags = flags;
        float dt = Runtime.Clock.DeltaTime;
        Velocity = dt > 0f ? (position - start) / dt : Vector3.Zero;
        if (position != start)
        {
            Transform.Position = position;
            MoveOwnBody(position);
            SyncedVersion = Transform.Version;
        }
    }
}
