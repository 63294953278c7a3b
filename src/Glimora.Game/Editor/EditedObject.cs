using System.Globalization;
using System.Numerics;
using Glimora.Game.LevelFiles;

namespace Glimora.Game.Editor;

/// <summary>
/// One placed object as the editor holds it: its kind, its position, the words after the position
/// (a path's points) and its parameters in the order they are written, each value as the player
/// typed it. The editor never judges the values: the loader does (<see cref="LevelChecks"/>).
/// </summary>
public sealed class EditedObject
{
    public EditedObject(string kind, Vector2 position, IEnumerable<string>? words = null, IEnumerable<KeyValuePair<string, string>>? parameters = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(kind);
        Kind = kind;
        Position = position;
        Words = [.. words ?? []];
        Parameters = [.. parameters ?? []];
    }

    public string Kind { get; }

    /// <summary>The x, y after the kind, world units.</summary>
    public Vector2 Position { get; set; }

    /// <summary>Words after the position that are not key=value (a ghost's patrol points, a stroke's points).</summary>
    public List<string> Words { get; }

    /// <summary>key=value parameters in file order.</summary>
    public List<KeyValuePair<string, string>> Parameters { get; }

    /// <summary>The value of <paramref name="key"/>, or null when it is not written.</summary>
    public string? Get(string key)
    {
        foreach (KeyValuePair<string, string> parameter in Parameters)
        {
            if (parameter.Key == key)
            {
                return parameter.Value;
            }
        }
        return null;
    }

    /// <summary>Writes <paramref name="key"/>=<paramref name="value"/> in its place (or at the end); an empty or null value removes it.</summary>
    public void Set(string key, string? value)
    {
        int at = Parameters.FindIndex(p => p.Key == key);
        if (string.IsNullOrWhiteSpace(value))
        {
            if (at >= 0)
            {
                Parameters.RemoveAt(at);
            }
            return;
        }
        var parameter = new KeyValuePair<string, string>(key, value.Trim());
        if (at >= 0)
        {
            Parameters[at] = parameter;
        }
        else
        {
            Parameters.Add(parameter);
        }
    }

    /// <summary>Moves the object, every point among its words and the point parameters named by <paramref name="pointKeys"/> by <paramref name="offset"/>.</summary>
    public void MoveBy(Vector2 offset, IReadOnlyList<string> pointKeys)
    {
        Position = Tidy(Position + offset);
        for (int i = 0; i < Words.Count; i++)
        {
            if (LevelObject.ParsePoint(Words[i]) is Vector2 point)
            {
                Words[i] = Point(Tidy(point + offset));
            }
        }
        foreach (string key in pointKeys)
        {
            if (Get(key) is string text && LevelObject.ParsePoint(text) is Vector2 point)
            {
                Set(key, Point(Tidy(point + offset)));
            }
        }
    }

    private static Vector2 Tidy(Vector2 point) => new(EditorOperations.Tidy(point.X), EditorOperations.Tidy(point.Y));

    public EditedObject Clone() => new(Kind, Position, Words, Parameters);

    /// <summary>The object's line: "kind x y words... key=value ...", a value with spaces between double quotes.</summary>
    public string ToLine()
    {
        var line = new System.Text.StringBuilder(Kind);
        line.Append(' ').Append(Number(Position.X)).Append(' ').Append(Number(Position.Y));
        foreach (string word in Words)
        {
            line.Append(' ').Append(word);
        }
        foreach (KeyValuePair<string, string> parameter in Parameters)
        {
            line.Append(' ').Append(parameter.Key).Append('=');
            bool quoted = parameter.Value.AsSpan().IndexOfAny(' ', '\t') >= 0;
            if (quoted)
            {
                line.Append('"').Append(parameter.Value).Append('"');
            }
            else
            {
                line.Append(parameter.Value);
            }
        }
        return line.ToString();
    }

    /// <summary>The object of a checked level's line.</summary>
    public static EditedObject From(LevelObject placed)
    {
        ArgumentNullException.ThrowIfNull(placed);
        var parameters = new List<KeyValuePair<string, string>>();
        foreach (string key in placed.Keys)
        {
            parameters.Add(new(key, placed.Word(key)));
        }
        return new EditedObject(placed.Kind, placed.Position, placed.Extra, parameters);
    }

    /// <summary>A number as the level format writes it: invariant, shortest form that reads back the same.</summary>
    public static string Number(float value) => value.ToString(CultureInfo.InvariantCulture);

    public static string Point(Vector2 point) => Number(point.X) + "," + Number(point.Y);

    public override string ToString() => ToLine();
}
