using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Physics2D;
using Glimora.Engine.Timing;

namespace Glimora.Game.Mechanisms;

/// <summary>
/// A heavy block that falls along a straight track under its own gravity and lifts back at a
/// steady speed. Its object carries the dynamic <see cref="Body2D"/> of the block and the
/// <see cref="SliderJoint2D"/> of the track. When created, the press turns <see cref="End"/> from an
/// offset into a world point, sets the track's line and limits from its start to that point and
/// takes over gravity (the body's own gravity scale goes to 0). An automatic press reverses by
/// itself once it has rested for more than <see cref="Wait"/> seconds; any press reverses when
/// <see cref="FlipDirection"/> is called (a button's event, for instance).
/// </summary>
public sealed class Press : Component
{
    /// <summary>Squared speed (units²/s²) below which the press counts as at rest.</summary>
    public const float RestSpeedSquared = 0.005f;

    /// <summary>An <see cref="End"/> shorter than this (world units) gives the press no direction.</summary>
    public const float MinTravel = 0.00001f;

    private Body2D? _body;
    private SliderJoint2D? _slider;

    /// <summary>Acceleration while falling, world units per second².</summary>
    public float Gravity { get; set; } = 10f;

    /// <summary>Speed while lifting, world units per second.</summary>
    public float LiftSpeed { get; set; } = 2f;

    /// <summary>Seconds at rest before an automatic press changes direction.</summary>
    public float Wait { get; set; } = 1f;

    /// <summary>
    /// Before the press is created: the offset (world units) from its start to the end of its fall.
    /// From then on: that end as a world point.
    /// </summary>
    public Vector2 End { get; set; }

    /// <summary>Whether the press changes direction by itself after resting.</summary>
    public bool Automatic { get; set; } = true;

    /// <summary>The direction the press starts in: true falls first, false lifts first.</summary>
    public bool StartFalling { get; set; } = true;

    /// <summary>World position (world units) of the press when it was created: the top of its track.</summary>
    public Vector2 Start { get; private set; }

    /// <summary>Unit direction of the fall; zero when the track is shorter than <see cref="MinTravel"/>.</summary>
    public Vector2 GravityDirection { get; private set; }

    /// <summary>Seconds spent at rest since the last reversal (not reset while moving).</summary>
    public float FlipTime { get; private set; }

    /// <summary>The current direction: true while falling, false while lifting.</summary>
    public bool IsFalling { get; private set; } = true;

    /// <summary>Reverses the press. Nothing in the game calls it by itself; buttons and levels wire it up.</summary>
    public void FlipDirection() => IsFalling = !IsFalling;

    protected override void OnCreated()
    {
        _body = GetComponent<Body2D>();
        _slider = GetComponent<SliderJoint2D>();
        GravityDirection = End.LengthSquared() < MinTravel * MinTravel ? Vector2.Zero : Vector2.Normalize(End);
        Vector3 position = Transform.Position;
        Start = new Vector2(position.X, position.Y);
        End += Start;
        if (_body is not null)
        {
            _body.GravityScale = 0f;
        }
        if (_slider is not null)
        {
            ConfigureTrack(_slider, _body?.Rotation ?? Transform.WorldEulerAngles.Z);
        }
        FlipTime = 0f;
        IsFalling = StartFalling;
    }

    protected override void OnPhysicsTick()
    {
        if (_body is null)
        {
            return;
        }
        if (Automatic && _body.Velocity.LengthSquared() < RestSpeedSquared)
        {
            FlipTime += Clock.PhysicsTickSeconds;
            if (FlipTime > Wait)
            {
                _body.Velocity = Vector2.Zero;
                FlipTime = 0f;
                IsFalling = !IsFalling;
            }
        }
        if (IsFalling)
        {
            _body.AddForce(GravityDirection * (Gravity * _body.Mass));
        }
        else
        {
            _body.Velocity = -GravityDirection * LiftSpeed;
        }
    }

    /// <summary>The track runs from <see cref="Start"/> towards <see cref="End"/>, with its stops at both.</summary>
    private void ConfigureTrack(SliderJoint2D slider, float bodyDegrees)
    {
        slider.AutoConfigureAngle = false;
        slider.ConnectedBody = null;
        slider.ConnectedAnchor = Start;
        float directionDegrees = MathF.Atan2(GravityDirection.Y, GravityDirection.X) * 180f / MathF.PI;
        slider.Angle = directionDegrees - bodyDegrees;
        slider.UseMotor = false;
        // Moving towards the line's angle makes the translation negative (see SliderJoint2D).
        float toEnd = Vector2.Distance(End, slider.ConnectedAnchor);
        float toStart = Vector2.Distance(Start, slider.ConnectedAnchor);
        slider.Limits = new JointLimits2D(-MathF.Max(toEnd, toStart), -MathF.Min(toEnd, toStart));
        slider.UseLimits = true;
    }
}
