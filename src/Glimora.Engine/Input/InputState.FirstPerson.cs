using System.Numerics;

namespace Glimora.Engine.Input;

/// <summary>
/// The input of first-person scenes: raw mouse movement while the pointer is locked, the movement
/// keys as two axes and a gyroscope that tests (and devices that have one) feed.
/// Pointer lock: while a scene wants it (<see cref="PointerLockWanted"/>), the first press of the
/// mouse locks the pointer (the host hides it and reports raw movement); Escape or the window
/// losing focus releases it, and the next press locks it again.
/// </summary>
public sealed partial class InputState
{
    private bool _focusLostThisFrame;
    private Vector3 _gyroRate;
    private Quaternion _gyroAttitude = Quaternion.Identity;

    /// <summary>Set by a scene that steers with the mouse; clearing it releases the pointer at the next frame.</summary>
    public bool PointerLockWanted { get; set; }

    /// <summary>Whether the pointer is locked now: the host keeps it hidden in the window and sends raw movement.</summary>
    public bool PointerLocked { get; private set; }

    /// <summary>Raw mouse movement this frame in pixels (x right, y down), reported while the pointer is locked.</summary>
    public Vector2 MouseDelta { get; private set; }

    /// <summary>
    /// The movement keys as axes, each -1, 0 or 1: x is D or Right minus A or Left, y is W or Up
    /// minus S or Down (opposite keys held together cancel).
    /// </summary>
    public Vector2 MoveAxes => new(
        Axis(Key.D, Key.Right) - Axis(Key.A, Key.Left),
        Axis(Key.W, Key.Up) - Axis(Key.S, Key.Down));

    /// <summary>Angular rate in radians per second with the bias removed; zero without a gyroscope.</summary>
    public Vector3 GyroRotationRate => GyroAvailable ? _gyroRate : Vector3.Zero;

    /// <summary>The device's attitude; identity without a gyroscope.</summary>
    public Quaternion GyroAttitude => GyroAvailable ? _gyroAttitude : Quaternion.Identity;

    /// <summary>Whether a gyroscope reports; the desktop has none until something calls <see cref="SetGyroscope"/>.</summary>
    public bool GyroAvailable { get; private set; }

    /// <summary>Raw mouse movement in pixels since the last report (a host with a locked pointer calls this).</summary>
    public void QueueMouseDelta(Vector2 pixels) => Enqueue(new RawEvent(RawKind.MouseDelta, Pointer.MouseId, pixels, Key.None));

    /// <summary>The window lost the keyboard focus: a locked pointer is released.</summary>
    public void QueueFocusLost() => Enqueue(new RawEvent(RawKind.FocusLost, 0, default, Key.None));

    /// <summary>What the gyroscope reads from now on (a device's sensor, or a test's script); it counts as present.</summary>
    public void SetGyroscope(Vector3 rotationRate, Quaternion attitude)
    {
        if (!float.IsFinite(rotationRate.X) || !float.IsFinite(rotationRate.Y) || !float.IsFinite(rotationRate.Z))
        {
            throw new ArgumentOutOfRangeException(nameof(rotationRate), rotationRate, "A gyroscope's rate must be finite.");
        }
        _gyroRate = rotationRate;
        _gyroAttitude = attitude;
        GyroAvailable = true;
    }

    /// <summary>Takes the gyroscope away again (reads zero and identity).</summary>
    public void RemoveGyroscope()
    {
        GyroAvailable = false;
        _gyroRate = Vector3.Zero;
        _gyroAttitude = Quaternion.Identity;
    }

    private float Axis(Key first, Key second) => GetKey(first) || GetKey(second) ? 1f : 0f;

    private void BeginFirstPersonFrame()
    {
        MouseDelta = Vector2.Zero;
        _focusLostThisFrame = false;
    }

    private void EndFirstPersonFrame()
    {
        if (!PointerLockWanted || _focusLostThisFrame || (PointerLocked && _pressedThisFrame.Contains(Key.Escape)))
        {
            PointerLocked = false;
        }
        else if (!PointerLocked && TryGetPointer(Pointer.MouseId, out Pointer mouse) && mouse.Phase == PointerPhase.Began)
        {
            PointerLocked = true;
        }
        if (!PointerLocked)
        {
            MouseDelta = Vector2.Zero; // movement of a free pointer is not look input
        }
    }
}
