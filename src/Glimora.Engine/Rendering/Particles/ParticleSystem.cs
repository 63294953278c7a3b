using System.Numerics;
using Glimora.Engine.Rendering.Animation;
using Glimora.Engine.Timing;

namespace Glimora.Engine.Rendering.Particles;

/// <summary>
/// A small particle effect: emits particles by rate and bursts over a cycle of
/// <see cref="Duration"/> seconds (repeating when <see cref="Looping"/>), each with a lifetime,
/// speed, size and colour picked at emission, pulled by gravity, sized and tinted over its life.
/// Runs on game time (or real time with <see cref="UseUnscaledTime"/>) after the frame's late
/// updates. Plays when enabled if <see cref="PlayOnAwake"/>. Random choices come from its own
/// seeded source, so a run repeats exactly.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    /// <summary>Standard gravity in world units per second squared; <see cref="GravityModifier"/> scales it.</summary>
    public const float Gravity = 9.81f;

    private Particle[] _particles = new Particle[16];
    private int _count;
    private float _time;
    private float _emitDebt;
    private float _emission = 1f;
    private bool _isPlaying;
    private bool _isEmitting;
    private bool _firstStep;
    private RandomSource? _random;

    /// <summary>Length of one emission cycle, in seconds.</summary>
    public float Duration { get; set; } = 5f;

    public bool Looping { get; set; } = true;

    public bool PlayOnAwake { get; set; } = true;

    public FloatRange StartLifetime { get; set; } = 1f;

    /// <summary>Speed at emission, in world units per second.</summary>
    public FloatRange StartSpeed { get; set; } = 2f;

    /// <summary>Size at emission, in world units.</summary>
    public FloatRange StartSize { get; set; } = 0.2f;

    /// <summary>Rotation at emission, in degrees.</summary>
    public FloatRange StartRotation { get; set; } = 0f;

    /// <summary>Rotation speed in degrees per second.</summary>
    public FloatRange AngularVelocity { get; set; } = 0f;

    public Color StartColor { get; set; } = Color.White;

    /// <summary>Multiplies <see cref="Gravity"/>, pulling along world -y.</summary>
    public float GravityModifier { get; set; }

    /// <summary>Particles per second of the cycle while emitting.</summary>
    public float EmissionRate { get; set; } = 10f;

    public ParticleBurst[] Bursts { get; set; } = [];

    /// <summary>Emission direction in the object's local space.</summary>
    public Vector3 EmitDirection { get; set; } = Vector3.UnitY;

    /// <summary>Directions spread up to this many degrees either side of <see cref="EmitDirection"/> (180: all round).</summary>
    public float SpreadAngle { get; set; } = 25f;

    /// <summary>Particles start anywhere within this radius of the object, in world units.</summary>
    public float ShapeRadius { get; set; }

    /// <summary>Factor on the start size over the life (time 0..1); null keeps it.</summary>
    public AnimationCurve? SizeOverLifetime { get; set; }

    /// <summary>Tint over the life (time 0..1), multiplied with the start colour; null keeps it.</summary>
    public ColorGradient? ColorOverLifetime { get; set; }

    public SimulationSpace SimulationSpace { get; set; } = SimulationSpace.Local;

    public int MaxParticles { get; set; } = 1000;

    public StopAction StopAction { get; set; }

    public bool UseUnscaledTime { get; set; }

    /// <summary>The picture of each particle; null draws a soft round dot.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Seed of the system's random choices; 0 takes one from the runtime's random source when first played.</summary>
    public ulong Seed { get; set; }

    public bool IsPlaying => _isPlaying;

    public bool IsEmitting => _isEmitting;

    /// <summary>Still emitting or still has live particles.</summary>
    public bool IsAlive => _isEmitting || _count > 0;

    public int ParticleCount => _count;

    /// <summary>Seconds into the current cycle.</summary>
    public float Time => _time;

    /// <summary>The live particles, oldest first is not guaranteed; valid until the next step.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>Starts (or restarts the cycle of) the system; particles already alive carry on.</summary>
    public void Play()
    {
        _isPlaying = true;
        _isEmitting = true;
        _time = 0f;
        _emitDebt = 0f;
        _firstStep = true;
    }

    /// <summary>Stops emitting; with <paramref name="clear"/> the live particles vanish at once.</summary>
    public void Stop(bool clear = false)
    {
        _isEmitting = false;
        if (clear)
        {
            _count = 0;
        }
    }

    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles now.</summary>
    public void Emit(int count)
    {
        for (int i = 0; i < count; i++)
        {
            EmitOne();
        }
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        ParticleSimulation.For(Runtime).Add(this);
        if (PlayOnAwake)
        {
            Play();
        }
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        Runtime.GetSystem<ParticleSimulation>()?.Remove(this);
        _isPlaying = false;
        _isEmitting = false;
        _count = 0;
    }

    public override Bounds LocalBounds
    {
        get
        {
            if (_count == 0)
            {
                return default;
            }
            Matrix4x4 toLocal = SimulationSpace == SimulationSpace.World ? Transform.WorldToLocal : Matrix4x4.Identity;
            Vector3 first = Vector3.Transform(_particles[0].Position, toLocal);
            var box = new Bounds(first, Vector3.Zero);
            for (int i = 1; i < _count; i++)
            {
                box = box.Encapsulate(Vector3.Transform(_particles[i].Position, toLocal));
            }
            return box;
        }
    }

    /// <summary>Current size of a particle in world units.</summary>
    public float SizeOf(in Particle particle) =>
        particle.StartSize * (SizeOverLifetime?.Evaluate(particle.NormalizedAge) ?? 1f);

    public Color ColorOf(in Particle particle) =>
        ColorOverLifetime is null ? particle.StartColor : particle.StartColor * ColorOverLifetime.Evaluate(particle.NormalizedAge);

    /// <summary>
    /// Advances the system by <paramref name="seconds"/>: ages and moves particles, then emits,
    /// by rate and in bursts, <paramref name="emission"/> (0 to 1) of what it is set to.
    /// </summary>
    internal void Step(float seconds, float emission = 1f)
    {
        if (!_isPlaying || seconds < 0f)
        {
            return;
        }
        _emission = Math.Clamp(emission, 0f, 1f);
        Vector3 gravity = new(0f, -Gravity * GravityModifier, 0f);
        if (SimulationSpace == SimulationSpace.Local)
        {
            gravity = Transform.InverseTransformDirection(gravity);
        }
        for (int i = _count - 1; i >= 0; i--)
        {
            ref Particle p = ref _particles[i];
            p.Age += seconds;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                continue;
            }
            p.Velocity += gravity * seconds;
            p.Position += p.Velocity * seconds;
            p.Rotation += p.AngularVelocity * seconds;
        }

        if (_isEmitting)
        {
            EmitOverInterval(seconds);
        }
        if (!_isEmitting && _count == 0)
        {
            _isPlaying = false;
            Finish();
        }
    }

    private void EmitOverInterval(float seconds)
    {
        float from = _firstStep ? -1f : _time;
        _firstStep = false;
        float to = _time + seconds;
        float duration = Math.Max(1e-3f, Duration);
        // Walk the interval cycle by cycle, so a loop boundary re-arms the bursts.
        while (true)
        {
            float end = Math.Min(to, duration);
            EmitBursts(from, end);
            _emitDebt += EmissionRate * _emission * (end - Math.Max(0f, from));
            int due = (int)_emitDebt;
            _emitDebt -= due;
            Emit(due);
            if (to < duration)
            {
                _time = to;
                return;
            }
            if (!Looping)
            {
                _time = duration;
                _isEmitting = false;
                return;
            }
            to -= duration;
            from = -1f;
            if (to < 0f)
            {
                _time = 0f;
                return;
            }
        }
    }

    private void EmitBursts(float from, float to)
    {
        for (int b = 0; b < Bursts.Length; b++)
        {
            ParticleBurst burst = Bursts[b];
            for (int c = 0; c < Math.Max(1, burst.Cycles); c++)
            {
                float at = burst.Time + c * burst.Interval;
                if (at > from && at <= to)
                {
                    Emit(ScaledBurst(burst.Count));
                }
            }
        }
    }

    /// <summary>A burst keeps at least one particle, so a lone spark still shows at the lowest quality.</summary>
    private int ScaledBurst(int count) =>
        count <= 0 || _emission >= 1f ? count : Math.Max(1, (int)MathF.Round(count * _emission));

    private void EmitOne()
    {
        if (_count >= MaxParticles)
        {
            return;
        }
        RandomSource random = _random ??= new RandomSource(Seed != 0 ? Seed : SeedFromRuntime());
        if (_count == _particles.Length)
        {
            Array.Resize(ref _particles, Math.Min(Math.Max(16, _particles.Length * 2), Math.Max(16, MaxParticles)));
        }
        Vector3 direction = SpreadDirection(random);
        float radius = ShapeRadius > 0f ? ShapeRadius * MathF.Sqrt(random.Value) : 0f;
        float angle = random.Value * MathF.Tau;
        var offset = new Vector3(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius, 0f);
        Vector3 position = offset;
        Vector3 velocity = direction * StartSpeed.Sample(random);
        if (SimulationSpace == SimulationSpace.World)
        {
            position = Transform.TransformPoint(offset);
            velocity = Transform.TransformDirection(velocity);
        }
        _particles[_count++] = new Particle
        {
            Position = position,
            Velocity = velocity,
            Lifetime = Math.Max(1e-3f, StartLifetime.Sample(random)),
            StartSize = StartSize.Sample(random),
            StartColor = StartColor,
            Rotation = StartRotation.Sample(random),
            AngularVelocity = AngularVelocity.Sample(random),
        };
    }

    private Vector3 SpreadDirection(RandomSource random)
    {
        Vector3 axis = EmitDirection.LengthSquared() > 0f ? Vector3.Normalize(EmitDirection) : Vector3.UnitY;
        float spread = Math.Clamp(SpreadAngle, 0f, 180f) * MathF.PI / 180f;
        float turn = (random.Value * 2f - 1f) * spread;
        // Spread in the drawing plane: the effects are side-on.
        return Vector3.Transform(axis, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, turn));
    }

    private ulong SeedFromRuntime() => SceneObjectOrNull?.Runtime is EngineRuntime runtime ? runtime.Random.NextUInt() | 1UL : 1UL;

    private void Finish()
    {
        switch (StopAction)
        {
            case StopAction.Disable:
                SceneObject.SetActive(false);
                break;
            case StopAction.Destroy:
                Runtime.Destroy(SceneObject);
                break;
        }
    }
}
