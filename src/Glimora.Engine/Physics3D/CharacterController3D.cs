using System.Numerics;

namespace Glimora.Engine.Physics3D;

/// <summary>
/// A capsule (upright, along Y) that moves only by <see cref="Move"/>: it sweeps at once and slides
/// along up to four surfaces, climbs slopes up to <see cref="SlopeLimit"/> and steps up to
/// <see cref="StepOffset"/>, and keeps <see cref="SkinWidth"/> away from what it touches. Its capsule is a
/// kinematic body others collide with; its sweeps skip that capsule and every trigger.
/// </summary>
public sealed partial class CharacterController3D : CapsuleCollider3D
{
    private float _slopeLimit = 45f;
    private float _stepOffset = 0.3f;
    private float _skinWidth = 0.02f;

    /// <summary>The steepest walkable ground in degrees (0 to 90).</summary>
    public float SlopeLimit
    {
        get => _slopeLimit;
        set
        {
            JitterConvert.CheckFinite(value, nameof(SlopeLimit));
            _slopeLimit = Math.Clamp(value, 0f, 90f);
        }
    }

    /// <summary>The highest ledge it walks up onto (world units).</summary>
    public float StepOffset
    {
        get => _stepOffset;
        set => _stepOffset = JitterConvert.NonNegative(value, nameof(StepOffset));
    }

    /// <summary>The gap it keeps to surfaces (world units, more than 0).</summary>
    public float SkinWidth
    {
        get => _skinWidth;
        set => _skinWidth = JitterConvert.Positive(value, nameof(SkinWidth));
    }

    /// <summary>Layers its sweeps collide with.</summary>
    public int CollisionMask { get; set; } = PhysicsWorld3D.AllLayers;

    /// <summary>True when the last move ended on walkable ground.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>The normal of the ground under it after the last move (up when airborne).</summary>
    public Vector3 GroundNormal { get; private set; } = Vector3.UnitY;

    /// <summary>How far the last move actually took it, per second of the tick it ran in.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>What the last move ran into (sides, head or feet).</summary>
    public CollisionFlags3D CollisionFlags { get; private set; }

    internal override bool AlwaysOwnBody => true;

    internal override BodyType3D OwnBodyType => BodyType3D.Kinematic;
}
