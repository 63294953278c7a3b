using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Physics2D;

namespace Glimora.Game.Mechanisms;

/// <summary>
/// Spins its object's <see cref="Body2D"/> at a steady angular speed about the object's origin,
/// whatever pushes on it: the speed is set again on every physics tick.
/// </summary>
public sealed class RotatingObstacle : Component
{
    private Body2D? _body;

    /// <summary>Angular speed in degrees per second, counter-clockwise positive.</summary>
    public float Velocity { get; set; } = 50f;

    protected override void OnCreated()
    {
        _body = GetComponent<Body2D>();
        if (_body is not null)
        {
            _body.CenterOfMass = Vector2.Zero; // turn about the pivot the level placed, not the shapes' centre
        }
    }

    protected override void OnPhysicsTick()
    {
        if (_body is not null)
        {
            _body.AngularVelocity = Velocity;
        }
    }
}
