namespace Glimora.Engine.Rendering.Particles;

/// <summary>
/// Steps every enabled particle system after the late updates: once per frame, or in equal parts
/// of at most <see cref="MaxStepSeconds"/> when the frame is longer. Systems emit the share of their
/// particles that the display's quality level allows (<see cref="QualityLevel.ParticleEmission"/>).
/// </summary>
public sealed class ParticleSimulation : IRuntimeSystem
{
    /// <summary>The largest step before a preset chooses one, in seconds.</summary>
    public const float DefaultMaxStepSeconds = 0.03f;

    private readonly EngineRuntime _runtime;
    private float _maxStep = DefaultMaxStepSeconds;
    private readonly List<ParticleSystem> _systems = [];
    private ParticleSystem[] _snapshot = new ParticleSystem[16];

    private ParticleSimulation(EngineRuntime runtime)
    {
        _runtime = runtime;
    }

    public static ParticleSimulation For(EngineRuntime runtime) => runtime.GetOrAddSystem(static r => new ParticleSimulation(r));

    public int Count => _systems.Count;

    /// <summary>The longest step a system takes, in seconds; lower quality presets allow longer, fewer steps.</summary>
    public float MaxStepSeconds
    {
        get => _maxStep;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The particle step must be a finite number of seconds above 0.");
            }
            _maxStep = value;
        }
    }

    internal void Add(ParticleSystem system)
    {
        // A system listed twice would step twice a frame and run at double speed.
        if (!_systems.Contains(system))
        {
            _systems.Add(system);
        }
    }

    internal void Remove(ParticleSystem system) => _systems.Remove(system);

    void IRuntimeSystem.AfterFrame()
    {
        // A snapshot, because a finished system may disable or destroy itself while stepping.
        int count = _systems.Count;
        if (_snapshot.Length < count)
        {
            _snapshot = new ParticleSystem[count * 2];
        }
        _systems.CopyTo(_snapshot);
        float scaled = _runtime.Clock.DeltaTime;
        float real = _runtime.Clock.RealDeltaTime;
        float emission = _runtime.Display.Quality.ParticleEmission;
        for (int i = 0; i < count; i++)
        {
            ParticleSystem system = _snapshot[i];
            _snapshot[i] = null!;
            StepInParts(system, system.UseUnscaledTime ? real : scaled, emission);
        }
    }

    private void StepInParts(ParticleSystem system, float seconds, float emission)
    {
        int parts = seconds > _maxStep ? (int)MathF.Ceiling(seconds / _maxStep) : 1;
        float part = seconds / parts;
        for (int p = 0; p < parts && system.IsActiveAndEnabled; p++)
        {
            system.Step(part, emission);
        }
    }
}
