namespace Glimora.Engine.Rendering.Animation;

/// <summary>One key of an <see cref="AnimationCurve"/>: a value at a time with its slopes on either side (value per second).</summary>
public readonly record struct Keyframe(float Time, float Value, float InTangent = 0f, float OutTangent = 0f);

/// <summary>How a curve continues before its first and after its last key.</summary>
public enum WrapMode
{
    /// <summary>Holds the value of the nearest end key.</summary>
    Clamp,

    /// <summary>Repeats the key range.</summary>
    Loop,

    /// <summary>Repeats the key range forwards, then backwards.</summary>
    PingPong,

    /// <summary>Goes on along the tangent of the end key.</summary>
    Linear,
}

/// <summary>
/// A value over time: keys joined by cubic Hermite segments shaped by their tangents. Between two
/// keys an infinite tangent holds the earlier value (a step). Outside the keys the curve follows
/// <see cref="PreWrapMode"/> and <see cref="PostWrapMode"/>. A curve without keys is 0; with one key it is
/// that key's value. Evaluation allocates nothing.
/// </summary>
public sealed class AnimationCurve
{
    private Keyframe[] _keys;
    private int _count;

    public AnimationCurve(params Keyframe[] keys)
    {
        _keys = new Keyframe[Math.Max(4, keys.Length)];
        foreach (Keyframe key in keys)
        {
            AddKey(key);
        }
    }

    public WrapMode PreWrapMode { get; set; }

    public WrapMode PostWrapMode { get; set; }

    public int Length => _count;

    public Keyframe this[int index] => (uint)index < (uint)_count
        ? _keys[index]
        : throw new ArgumentOutOfRangeException(nameof(index), index, $"The curve has {_count} keys.");

    /// <summary>A copy of the keys in time order; setting replaces them all.</summary>
    public Keyframe[] Keys
    {
        get => _keys.AsSpan(0, _count).ToArray();
        set
        {
            _count = 0;
            foreach (Keyframe key in value)
            {
                AddKey(key);
            }
        }
    }

    /// <summary>A flat line at <paramref name="value"/> from one time to another.</summary>
    public static AnimationCurve Constant(float timeStart, float timeEnd, float value) =>
        new(new Keyframe(timeStart, value), new Keyframe(timeEnd, value));

    /// <summary>A straight line between two keys.</summary>
    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        float slope = timeEnd > timeStart ? (valueEnd - valueStart) / (timeEnd - timeStart) : 0f;
        return new(new Keyframe(timeStart, valueStart, slope, slope), new Keyframe(timeEnd, valueEnd, slope, slope));
    }

    /// <summary>An S-shaped ease between two keys (flat tangents).</summary>
    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd) =>
        new(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));

    /// <summary>Adds a key in time order and returns its index; a key at an existing time replaces it.</summary>
    public int AddKey(Keyframe key)
    {
        if (!float.IsFinite(key.Time) || !float.IsFinite(key.Value))
        {
            throw new ArgumentException($"A key needs a finite time and value, got ({key.Time}, {key.Value}).", nameof(key));
        }
        int index = 0;
        while (index < _count && _keys[index].Time < key.Time)
        {
            index++;
        }
        if (index < _count && _keys[index].Time == key.Time)
        {
            _keys[index] = key;
            return index;
        }
        if (_count == _keys.Length)
        {
            Array.Resize(ref _keys, _keys.Length * 2);
        }
        Array.Copy(_keys, index, _keys, index + 1, _count - index);
        _keys[index] = key;
        _count++;
        return index;
    }

    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    public void RemoveKey(int index)
    {
        _ = this[index];
        Array.Copy(_keys, index + 1, _keys, index, _count - index - 1);
        _count--;
    }

    /// <summary>Replaces the key at <paramref name="index"/> and returns its new index in time order.</summary>
    public int MoveKey(int index, Keyframe key)
    {
        RemoveKey(index);
        return AddKey(key);
    }

    /// <summary>An independent curve with the same keys and wrap modes.</summary>
    public AnimationCurve Copy() =>
        new(Keys) { PreWrapMode = PreWrapMode, PostWrapMode = PostWrapMode };

    /// <summary>The curve's value at <paramref name="time"/> (seconds or any unit the keys use).</summary>
    public float Evaluate(float time)
    {
        if (_count == 0)
        {
            return 0f;
        }
        if (_count == 1 || float.IsNaN(time))
        {
            return _keys[0].Value;
        }
        Keyframe first = _keys[0];
        Keyframe last = _keys[_count - 1];
        float start = first.Time, end = last.Time, span = end - start;
        if (time < start)
        {
            switch (PreWrapMode)
            {
                case WrapMode.Clamp: return first.Value;
                case WrapMode.Linear: return first.Value + first.InTangent * (time - start);
                default: time = Wrap(time, start, span, PreWrapMode); break;
            }
        }
        else if (time > end)
        {
            switch (PostWrapMode)
            {
                case WrapMode.Clamp: return last.Value;
                case WrapMode.Linear: return last.Value + last.OutTangent * (time - end);
                default: time = Wrap(time, start, span, PostWrapMode); break;
            }
        }
        return EvaluateInside(time);
    }

    private static float Wrap(float time, float start, float span, WrapMode mode)
    {
        if (span <= 0f)
        {
            return start;
        }
        float offset = time - start;
        if (mode == WrapMode.Loop)
        {
            float r = offset % span;
            return start + (r < 0f ? r + span : r);
        }
        float period = span * 2f;
        float p = offset % period;
        p = p < 0f ? p + period : p;
        return start + (p <= span ? p : period - p);
    }

    private float EvaluateInside(float time)
    {
        // Binary search for the last key at or before the time.
        int lo = 0, hi = _count - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (_keys[mid].Time <= time)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }
        Keyframe a = _keys[lo];
        Keyframe b = _keys[hi];
        float dt = b.Time - a.Time;
        if (dt <= 0f)
        {
            return time >= b.Time ? b.Value : a.Value;
        }
        if (float.IsInfinity(a.OutTangent) || float.IsInfinity(b.InTangent))
        {
            return time >= b.Time ? b.Value : a.Value;
        }
        float s = Math.Clamp((time - a.Time) / dt, 0f, 1f);
        float s2 = s * s, s3 = s2 * s;
        float h00 = 2f * s3 - 3f * s2 + 1f;
        float h10 = s3 - 2f * s2 + s;
        float h01 = -2f * s3 + 3f * s2;
        float h11 = s3 - s2;
        return h00 * a.Value + h10 * dt * a.OutTangent + h01 * b.Value + h11 * dt * b.InTangent;
    }
}
