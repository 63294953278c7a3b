using System.Numerics;

namespace Glimora.Engine.Rendering.Particles;

/// <summary>One live particle. Position and velocity are in the system's simulation space (world or local units).</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;

    /// <summary>Seconds since the particle was emitted.</summary>
    public float Age;

    /// <summary>Seconds the particle lives in all.</summary>
    public float Lifetime;

    /// <summary>Size at emission in world units; the size over life multiplies it.</summary>
    public float StartSize;

    public Color StartColor;

    /// <summary>Rotation about the view axis in degrees, and its speed in degrees per second.</summary>
    public float Rotation;

    public float AngularVelocity;

    /// <summary>Share of the life lived, 0 at emission, 1 at death.</summary>
    public readonly float NormalizedAge => Lifetime > 0f ? Math.Clamp(Age / Lifetime, 0f, 1f) : 1f;
}

/// <summary>Particles emitted at once at a time of the system's cycle.</summary>
/// <param name="Time">Seconds after the cycle starts.</param>
/// <param name="Count">Particles emitted each time.</param>
/// <param name="Cycles">How many times it repeats.</param>
/// <param name="Interval">Seconds between repeats.</param>
public readonly record struct ParticleBurst(float Time, int Count, int Cycles = 1, float Interval = 0.01f);

/// <summary>Where particles live once emitted: moving with the system's object, or left in the world.</summary>
public enum SimulationSpace
{
    Local,
    World,
}

/// <summary>What a system does once it has stopped and its last particle has died.</summary>
public enum StopAction
{
    None,
    Disable,
    Destroy,
}
