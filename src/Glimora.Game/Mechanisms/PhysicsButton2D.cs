using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Physics2D;

namespace Glimora.Game.Mechanisms;

/// <summary>
/// A push button made of physics: a cap (<see cref="ButtonSwitch"/>, a dynamic body on a short
/// track) that a spring force keeps up, over a fixed base (<see cref="ButtonBase"/>). Anything heavy
/// enough that rests on the cap pushes it down to its pressed position. Every
/// <see cref="Timeout"/> seconds of game time the button looks where the cap is and raises
/// <see cref="OnPressed"/> or <see cref="OnReleased"/> when the state changed, so a cap must stay
/// down (or up) for a moment to count and quick bounces are not reported.
/// <para>
/// The cap counts as pressed while it is less than <see cref="Threshold"/> above its pressed
/// position, measured along its up direction. A cap held down rests a hair past its stop (the
/// physics lets joints give by about 0.005 units, as much as the threshold), so a plain distance
/// to the pressed position would make a held button flicker; past the stop counts as pressed.
/// </para>
/// </summary>
public sealed class PhysicsButton2D : Component
{
    /// <summary>Seconds of game time between two looks at the cap.</summary>
    public const float Timeout = 0.5f;

    private Vector2 _pressedPosition;
    private bool _prevPressedState;
    private float _time;

    /// <summary>The moving cap.</summary>
    public Body2D? ButtonSwitch { get; set; }

    /// <summary>The fixed base the cap sits in.</summary>
    public Transform? ButtonBase { get; set; }

    /// <summary>Upward acceleration on the cap along its own up direction, world units per second².</summary>
    public float Force { get; set; } = 10f;

    /// <summary>Offset (world units) from the base to the cap's pressed position; the base's position is added before the first frame.</summary>
    public Vector2 LowerLimit { get; set; }

    /// <summary>How far (world units) above its pressed position the cap may be and still count as pressed.</summary>
    public float Threshold { get; set; } = 0.005f;

    /// <summary>Raised when the button is found pressed after being released.</summary>
    public EventList OnPressed { get; } = new();

    /// <summary>Raised when the button is found released after being pressed.</summary>
    public EventList OnReleased { get; } = new();

    /// <summary>The state found at the last look at the cap.</summary>
    public bool IsPressed { get; private set; }

    protected override void OnStart()
    {
        Collider2D? baseCollider = ButtonBase?.SceneObject.GetComponent<Collider2D>();
        Collider2D? capCollider = ButtonSwitch?.GetComponent<Collider2D>();
        if (baseCollider is not null && capCollider is not null)
        {
            PhysicsWorld2D.Of(Runtime).IgnoreCollision(baseCollider, capCollider);
        }
        Vector3 basePosition = ButtonBase?.Position ?? Vector3.Zero;
        _pressedPosition = LowerLimit + new Vector2(basePosition.X, basePosition.Y);
        _prevPressedState = false;
    }

    protected override void OnPhysicsTick()
    {
        Body2D? cap = ButtonSwitch;
        if (cap is null || !cap.IsActiveAndEnabled)
        {
            return;
        }
        Vector3 up = cap.Transform.Up;
        cap.AddForce(new Vector2(up.X, up.Y) * (Force * cap.Mass));
    }

    protected override void OnFrame()
    {
        if (_time < Timeout)
        {
            _time += Clock.DeltaTime;
            return;
        }
        _time = 0f;
        Body2D? cap = ButtonSwitch;
        if (cap is null)
        {
            return;
        }
        IsPressed = HeightAbovePressed(cap) < Threshold;
        if (IsPressed == _prevPressedState)
        {
            return;
        }
        _prevPressedState = IsPressed;
        if (IsPressed)
        {
            OnPressed.Invoke();
        }
        else
        {
            OnReleased.Invoke();
        }
    }

    /// <summary>World units the cap is above its pressed position along its up direction; below it is negative.</summary>
    private float HeightAbovePressed(Body2D cap)
    {
        Vector3 up = cap.Transform.Up;
        return Vector2.Dot(cap.Position - _pressedPosition, new Vector2(up.X, up.Y));
    }
}
