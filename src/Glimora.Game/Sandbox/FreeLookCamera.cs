using System.Numerics;
using Glimora.Engine;
using Glimora.Engine.Input;

namespace Glimora.Game.Sandbox;

/// <summary>
/// Flies the camera over the sandbox: click to lock the pointer, then the mouse turns the view
/// (Escape gives the pointer back); W A S D or the arrows move along the ground, E and Q rise and
/// sink, Shift hurries. It never goes below <see cref="EyeHeight"/> over the ground or past the
/// map's edge. The number keys 1 to 9 jump to the <see cref="Viewpoints"/>. A stand-in for a
/// first-person walker.
/// </summary>
public sealed class FreeLookCamera : Component
{
    /// <summary>Degrees of turn per pixel of mouse movement.</summary>
    public const float TurnPerPixel = 0.12f;

    /// <summary>Metres per second, and with Shift held.</summary>
    public const float Speed = 7f, FastSpeed = 20f;

    public const float EyeHeight = 1.7f;
    public const float PitchLimit = 85f;

    private float _yaw;
    private float _pitch;
    private bool _placed;

    public Landscape? Ground { get; set; }

    /// <summary>Places to jump to with the number keys: ground position (x, z), height over the ground, yaw and pitch.</summary>
    public List<(Vector2 Where, float Above, float Yaw, float Pitch)> Viewpoints { get; } = [];

    /// <summary>Heading in degrees: 0 looks along +z, 90 along +x.</summary>
    public float Yaw
    {
        get => _yaw;
        set
        {
            _yaw = value;
            Turn();
        }
    }

    /// <summary>Degrees below the horizon (negative looks up), within ±<see cref="PitchLimit"/>.</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            _pitch = Math.Clamp(value, -PitchLimit, PitchLimit);
            Turn();
        }
    }

    protected override void OnEnabled() => Runtime.Input.PointerLockWanted = true;

    protected override void OnDisabled() => Runtime.Input.PointerLockWanted = false;

    protected override void OnCreated()
    {
        _placed = true;
        Turn();
    }

    protected override void OnFrame()
    {
        InputState input = Runtime.Input;
        for (int i = 0; i < Viewpoints.Count && i < 9; i++)
        {
            if (input.GetKeyDown(Key.D1 + i))
            {
                JumpTo(i);
            }
        }
        Vector2 look = input.MouseDelta;
        if (look != Vector2.Zero)
        {
            _yaw += look.X * TurnPerPixel;
            _pitch = Math.Clamp(_pitch + look.Y * TurnPerPixel, -PitchLimit, PitchLimit);
            Turn();
        }
        Vector2 axes = input.MoveAxes;
        float rise = (input.GetKey(Key.E) ? 1f : 0f) - (input.GetKey(Key.Q) ? 1f : 0f);
        if (axes == Vector2.Zero && rise == 0f)
        {
            return;
        }
        float speed = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift) ? FastSpeed : Speed;
        float yaw = _yaw * MathF.PI / 180f;
        var forward = new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw));
        var right = new Vector3(forward.Z, 0f, -forward.X);
        Vector3 move = forward * axes.Y + right * axes.X;
        if (move.LengthSquared() > 1f)
        {
            move = Vector3.Normalize(move);
        }
        Vector3 p = Transform.Position + (move + Vector3.UnitY * rise) * speed * Clock.RealDeltaTime;
        Transform.Position = Keep(p);
    }

    /// <summary>Moves to viewpoint <paramref name="index"/> of <see cref="Viewpoints"/>.</summary>
    public void JumpTo(int index)
    {
        (Vector2 where, float above, float yaw, float pitch) = Viewpoints[index];
        float ground = Ground?.SampleHeight(where.X, where.Y) ?? 0f;
        Transform.Position = Keep(new Vector3(where.X, ground + above, where.Y));
        _yaw = yaw;
        _pitch = Math.Clamp(pitch, -PitchLimit, PitchLimit);
        Turn();
    }

    /// <summary>Within the map and above the ground.</summary>
    public Vector3 Keep(Vector3 p)
    {
        const float margin = 4f;
        float half = Landscape.Width / 2f - margin;
        p.X = Math.Clamp(p.X, -half, half);
        p.Z = Math.Clamp(p.Z, -half, half);
        if (Ground is Landscape ground)
        {
            p.Y = Math.Clamp(p.Y, ground.SampleHeight(p.X, p.Z) + EyeHeight, Landscape.MaxHeight + 60f);
        }
        return p;
    }

    private void Turn()
    {
        if (_placed)
        {
            Transform.Rotation = EulerAngles.ToQuaternion(new Vector3(_pitch, _yaw, 0f));
        }
    }
}
