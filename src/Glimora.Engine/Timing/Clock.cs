namespace Glimora.Engine.Timing;

/// <summary>
/// The two clocks of the runtime. Game time is real time scaled by <see cref="TimeScale"/>
/// (0 stops it) and drives physics ticks; real time always runs. All values are in seconds.
/// </summary>
public sealed class Clock
{
    /// <summary>Length of one physics tick in seconds of game time. Never varies, whatever the quality preset: a puzzle's outcome must not depend on it.</summary>
    public const float PhysicsTickSeconds = 0.02f;

    /// <summary>The fixed step 3D scenes start with, in seconds.</summary>
    public const float DefaultTick3DSeconds = 0.02f;

    private double _gameTime;
    private double _realTime;
    private double _physicsTime;
    private float _timeScale = 1f;
    private float _frameDelta;
    private float _tick3D = DefaultTick3DSeconds;

    /// <summary>Game seconds since the runtime started.</summary>
    public float Time => (float)(InPhysicsTick ? _physicsTime : _gameTime);

    /// <summary>Game time at full precision, for deadlines.</summary>
    internal double ExactTime => InPhysicsTick ? _physicsTime : _gameTime;

    internal double ExactRealTime => _realTime;

    /// <summary>Real seconds since the runtime started.</summary>
    public float RealTime => (float)_realTime;

    /// <summary>Game seconds of this frame, or <see cref="PhysicsTickSeconds"/> inside a physics tick.</summary>
    public float DeltaTime => InPhysicsTick ? PhysicsTickSeconds : _frameDelta;

    /// <summary>Real seconds of this frame.</summary>
    public float RealDeltaTime { get; private set; }

    /// <summary>Game seconds at the current or last physics tick.</summary>
    public float PhysicsTime => (float)_physicsTime;

    public bool InPhysicsTick { get; private set; }

    /// <summary>Frames run so far; the first frame is 1.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Physics ticks run so far.</summary>
    public long TickCount { get; private set; }

    /// <summary>
    /// How far game time has run past the last physics tick, as a fraction of a tick from 0 to 1.
    /// Drawing places bodies this far between their last two tick poses; game logic has no use for it.
    /// </summary>
    public float TickFraction => Math.Clamp((float)(PhysicsAccumulator / PhysicsTickSeconds), 0f, 1f);

    /// <summary>
    /// The fixed step of the framework's 3D scenes, in seconds of game time, set by the quality
    /// presets. The 2D physics never reads it: it always ticks <see cref="PhysicsTickSeconds"/>.
    /// </summary>
    public float Tick3DSeconds
    {
        get => _tick3D;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The 3D step must be a finite number of seconds above 0.");
            }
            _tick3D = value;
        }
    }

    /// <summary>The longest real frame that game time follows; a longer stall is cut to this.</summary>
    public float MaxFrameSeconds { get; set; } = 0.25f;

    /// <summary>Factor from real to game time, 0 or more; 0 pauses game time and physics.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale must be a finite number of 0 or more.");
            }
            _timeScale = value;
        }
    }

    internal double PhysicsAccumulator { get; set; }

    internal void BeginFrame(float realDelta)
    {
        if (!float.IsFinite(realDelta) || realDelta < 0f)
        {
            realDelta = 0f;
        }
        FrameCount++;
        RealDeltaTime = realDelta;
        _realTime += realDelta;
        _frameDelta = Math.Min(realDelta, MaxFrameSeconds) * _timeScale;
        _gameTime += _frameDelta;
        PhysicsAccumulator += _frameDelta;
    }

    internal void BeginTick()
    {
        InPhysicsTick = true;
        TickCount++;
        _physicsTime += PhysicsTickSeconds;
        PhysicsAccumulator -= PhysicsTickSeconds;
    }

    internal void EndTick() => InPhysicsTick = false;
}
