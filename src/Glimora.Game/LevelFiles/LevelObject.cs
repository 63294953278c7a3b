using System.Globalization;
using System.Numerics;

namespace Glimora.Game.LevelFiles;

/// <summary>
/// One placed object of a level file: a line "kind x y key=value ...". Reading a parameter that is
/// missing or malformed throws a <see cref="LevelFormatException"/> naming the file and the line.
/// </summary>
public sealed class LevelObject
{
    private readonly Dictionary<string, string> _named;
    private readonly HashSet<string> _read = new(StringComparer.Ordinal);

    internal LevelObject(string fileName, int line, string kind, Vector2 position, IReadOnlyList<string> extra, Dictionary<string, string> named)
    {
        FileName = fileName;
        Line = line;
        Kind = kind;
        Position = position;
        Extra = extra;
        _named = named;
    }

    public string FileName { get; }

    /// <summary>Line number in the file, from 1.</summary>
    public int Line { get; }

    public string Kind { get; }

    /// <summary>The x, y after the kind, in world units.</summary>
    public Vector2 Position { get; }

    /// <summary>Words after x and y that are not key=value pairs (for kinds that take a list, such as a path).</summary>
    public IReadOnlyList<string> Extra { get; }

    public IReadOnlyCollection<string> Keys => _named.Keys;

    public bool Has(string key) => _named.ContainsKey(key);

    /// <summary>A number parameter; <paramref name="fallback"/> when absent (null makes it required).</summary>
    public float Number(string key, float? fallback = null, float min = float.MinValue, float max = float.MaxValue)
    {
        _read.Add(key);
        if (!_named.TryGetValue(key, out string? text))
        {
            return fallback ?? throw Fail($"{Kind} needs {key}=NUMBER");
        }
        if (!TryNumber(text, out float value))
        {
            throw Fail(IsTooLarge(text)
                ? $"{key}={LevelFile.Quoted(text)} is out of range; it must be from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}"
                : $"{key}=\"{LevelFile.Quoted(text)}\" is not a number");
        }
        if (value < min || value > max)
        {
            throw Fail($"{key}={LevelFile.Quoted(text)} is out of range; it must be from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}");
        }
        return value;
    }

    /// <summary>A point parameter written "x,y"; <paramref name="fallback"/> when absent (null makes it required).</summary>
    public Vector2 Point(string key, Vector2? fallback = null)
    {
        _read.Add(key);
        if (!_named.TryGetValue(key, out string? text))
        {
            return fallback ?? throw Fail($"{Kind} needs {key}=X,Y");
        }
        return ParsePoint(text) ?? throw Fail($"{key}=\"{LevelFile.Quoted(text)}\" is not a point; write it as X,Y (for example {key}=4,2.5)");
    }

    /// <summary>A word parameter; <paramref name="fallback"/> when absent (null makes it required).</summary>
    public string Word(string key, string? fallback = null)
    {
        _read.Add(key);
        return _named.TryGetValue(key, out string? text) ? text : fallback ?? throw Fail($"{Kind} needs {key}=WORD");
    }

    /// <summary>An error about this object's line.</summary>
    public LevelFormatException Fail(string reason) => new(FileName, Line, reason);

    /// <summary>Refuses parameters the kind never read: a misspelt key must not pass silently.</summary>
    internal void CheckAllKeysRead()
    {
        foreach (string key in _named.Keys)
        {
            if (!_read.Contains(key))
            {
                throw Fail($"{Kind} has no parameter \"{LevelFile.Quoted(key)}\"");
            }
        }
    }

    internal static bool TryNumber(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    /// <summary>Whether <paramref name="text"/> is a number, such as 1e99, too large for any limit of the format.</summary>
    internal static bool IsTooLarge(string text) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double value) && !double.IsNaN(value) && !float.IsFinite((float)value);

    internal static Vector2? ParsePoint(string text)
    {
        int comma = text.IndexOf(',');
        if (comma <= 0 || comma == text.Length - 1)
        {
            return null;
        }
        return TryNumber(text[..comma], out float x) && TryNumber(text[(comma + 1)..], out float y) ? new Vector2(x, y) : null;
    }
}
