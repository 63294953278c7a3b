using Glimora.Engine.Timing;

namespace Glimora.Game.Sounds.Synth;

/// <summary>Seeded white noise, the raw material of footsteps, scratches and drums.</summary>
public sealed class Noise
{
    private readonly RandomSource _random;

    public Noise(ulong seed)
    {
        _random = new RandomSource(seed, stream: 0x5eed_50f7UL);
    }

    /// <summary>A uniform sample from -1 to 1.</summary>
    public float Next() => _random.Value * 2f - 1f;

    /// <summary>A uniform number from 0 to 1, for choices made while synthesising.</summary>
    public float Value => _random.Value;

    public float Range(float min, float max) => _random.Range(min, max);
}
