namespace Glimora.Engine.Timing;

/// <summary>
/// The two clocks of the runtime. Game time is real time scaled by <see cref="TimeScale"/>
/// (0 stops it) and drives physics ticks; real time always runs. All values are in seconds.
/// </summary>
public sealed class Clock
{
    /// <summary>Length of one physics tick in seconds of game time. Never varies.</summary>
    public const float PhysicsTickSeconds = 0.02f;

    private double _gameTime;
    private double _realTime;
    private double _physicsTime;
    private float _timeScale = 1f;
    private float _frameDelta;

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
