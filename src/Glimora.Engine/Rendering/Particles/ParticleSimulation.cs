/*
 * Keeps the list that particle systems join when enabled and leave when disabled, and passes each
 * one its frame time. The pass walks a copy, so a system that joins during it first steps next
 * frame.
 */
namespace Glimora.Engine.Rendering.Particles;

/// <summary>Steps every enabled particle system once per frame, after the late updates.</summary>
public sealed class ParticleSimulation : IRuntimeSystem
{
    private readonly EngineRuntime _runtime;
    private readonly List<ParticleSystem> _systems = [];
    private ParticleSystem[] _snapshot = new ParticleSystem[16];

    private ParticleSimulation(EngineRuntime runtime)
    {
        _runtime = runtime;
    }

    public static ParticleSimulation For(EngineRuntime runtime) => runtime.GetOrAddSystem(static r => new ParticleSimulation(r));

    public int Count => _systems.Count;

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
            // Doubling spares later reallocations: 17 systems get 34 slots.
            _snapshot = new ParticleSystem[count * 2];
        }
        _systems.CopyTo(_snapshot);
        float scaled = _runtime.Clock.DeltaTime;
        float real = _runtime.Clock.RealDeltaTime;
        for (int i = 0; i < count; i++)
        {
            ParticleSystem system = _snapshot[i];
            // The array outlives the frame, so a filled slot would keep a removed system
            // reachable.
            _snapshot[i] = null!;
            // An earlier step may have disabled this one since the copy.
            if (system.IsActiveAndEnabled)
            {
                system.Step(system.UseUnscaledTime ? real : scaled);
            }
        }
    }
}
