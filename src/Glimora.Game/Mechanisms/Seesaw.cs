using System.Collections;
using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Physics2D;
using Glimora.Engine.Routines;

namespace Glimora.Game.Mechanisms;

/// <summary>
/// A beam on a hinge with a platform at each end that stays level. The component sits on the beam,
/// whose <see cref="Body2D"/> it keeps within <see cref="MaxVelocity"/>; the platforms are objects
/// under the beam (their colliders belong to the beam's body). After every frame's updates each
/// platform is turned level again and put back on its starting x (with <see cref="FreezeX"/>) or
/// its starting y (without), so it rides the beam straight up and down, or sideways.
/// <para>
/// The speed is limited twice per physics tick: before the step, and right after it. A heavy load
/// landing on a platform hands the beam its spin inside the step, so a limit before the step alone
/// would let the beam be seen (and carry on) turning at twice the limit or more for a tick.
/// </para>
/// </summary>
public sealed class Seesaw : Component
{
    /// <summary>Fastest the beam may turn, degrees per second, either way.</summary>
    public const float MaxVelocity = 200f;

    private Body2D? _body;

    /// <summary>The first platform, usually at the beam's left end.</summary>
    public Transform? PlatformA { get; set; }

    /// <summary>The second platform, usually at the beam's right end.</summary>
    public Transform? PlatformB { get; set; }

    /// <summary>True keeps the platforms on their starting x (they move only vertically); false keeps their y.</summary>
    public bool FreezeX { get; set; } = true;

    /// <summary>World position (world units) of <see cref="PlatformA"/> when the seesaw was created.</summary>
    public Vector3 StartA { get; private set; }

    /// <summary>World position (world units) of <see cref="PlatformB"/> when the seesaw was created.</summary>
    public Vector3 StartB { get; private set; }

    protected override void OnCreated()
    {
        StartA = PlatformA?.Position ?? Vector3.Zero;
        StartB = PlatformB?.Position ?? Vector3.Zero;
        _body = GetComponent<Body2D>();
    }

    protected override void OnEnabled() => StartRoutine(_LimitAfterSteps());

    protected override void OnPhysicsTick() => LimitSpin();

    protected override void OnLateFrame()
    {
        Level(PlatformA, StartA);
        Level(PlatformB, StartB);
    }

    private IEnumerator _LimitAfterSteps()
    {
        while (true)
        {
            yield return Wait.PhysicsTick;
            LimitSpin();
        }
    }

    private void LimitSpin()
    {
        if (_body is null)
        {
            return;
        }
        float degreesPerSecond = _body.AngularVelocity;
        if (MathF.Abs(degreesPerSecond) > MaxVelocity)
        {
            // Only written when over the limit, so a beam at rest may still fall asleep.
            _body.AngularVelocity = MathF.CopySign(MaxVelocity, degreesPerSecond);
        }
    }

    private void Level(Transform? platform, Vector3 start)
    {
        if (platform is null)
        {
            return;
        }
        platform.Rotation = Quaternion.Identity;
        Vector3 position = platform.Position;
        platform.Position = FreezeX
            ? new Vector3(start.X, position.Y, position.Z)
            : new Vector3(position.X, start.Y, position.Z);
    }
}
