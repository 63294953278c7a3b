namespace Glimora.Engine.Rendering;

/// <summary>A colour over 0..1 (for example a particle's life): colour keys blended linearly, clamped at the ends.</summary>
public sealed class ColorGradient
{
    private readonly (float Time, Color Color)[] _keys;

    /// <summary>Keys as (time 0..1, colour); they are sorted by time.</summary>
    public ColorGradient(params (float Time, Color Color)[] keys)
    {
        if (keys.Length == 0)
        {
            throw new ArgumentException("A gradient needs at least one colour key.", nameof(keys));
        }
        _keys = [.. keys];
        Array.Sort(_keys, static (a, b) => a.Time.CompareTo(b.Time));
    }

    public static ColorGradient Between(Color start, Color end) => new((0f, start), (1f, end));

    public Color Evaluate(float time)
    {
        if (time <= _keys[0].Time)
        {
            return _keys[0].Color;
        }
        for (int i = 1; i < _keys.Length; i++)
        {
            if (time <= _keys[i].Time)
            {
                (float t0, Color c0) = _keys[i - 1];
                (float t1, Color c1) = _keys[i];
                return Color.Lerp(c0, c1, t1 > t0 ? (time - t0) / (t1 - t0) : 1f);
            }
        }
        return _keys[^1].Color;
    }
}
