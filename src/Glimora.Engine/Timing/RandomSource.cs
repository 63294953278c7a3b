namespace Glimora.Engine.Timing;

/// <summary>
/// A seeded random source (PCG32) whose sequence is the same on every machine and runtime
/// version, so a run is repeatable from its seed.
/// </summary>
public sealed class RandomSource
{
    private const ulong Multiplier = 6364136223846793005UL;
    private ulong _state;
    private readonly ulong _increment;

    public RandomSource(ulong seed, ulong stream = 0xda3e39cb94b95bdbUL)
    {
        _increment = (stream << 1) | 1UL;
        _state = 0;
        NextUInt();
        _state += seed;
        NextUInt();
    }

    public uint NextUInt()
    {
        ulong old = _state;
        _state = unchecked(old * Multiplier + _increment);
        uint xorShifted = (uint)(((old >> 18) ^ old) >> 27);
        int rotation = (int)(old >> 59);
        return (xorShifted >> rotation) | (xorShifted << ((-rotation) & 31));
    }

    /// <summary>A float in [0, 1).</summary>
    public float Value => (NextUInt() >> 8) * (1f / 16777216f);

    /// <summary>A float in [min, max] (both ends possible up to rounding).</summary>
    public float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>An integer in [min, max): the upper bound is excluded. Returns min when max ≤ min.</summary>
    public int Range(int min, int max)
    {
        if (max <= min)
        {
            return min;
        }
        uint span = (uint)(max - min);
        // Rejection sampling keeps every value equally likely.
        uint threshold = (uint)(-span % span);
        uint r;
        do
        {
            r = NextUInt();
        }
        while (r < threshold);
        return min + (int)(r % span);
    }

    public bool Chance(float probability) => Value < probability;
}
