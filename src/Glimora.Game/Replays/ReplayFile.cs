/*
 * Converts between replay text and Replay objects, in both directions. Reading goes from Load
 * through Parse, which feeds a private Reader the numbered lines in order and then calls Finish
 * once for the checks that need the whole file. The Reader is a small state machine: the header
 * must come first, and a stroke is open from its "stroke" line until its "up" line, which decides
 * what lines are legal in between. Format and range errors surface as a ReplayException carrying
 * the line being read. Write produces text in the same grammar, and Save hands that text to an
 * atomic file write.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Glimora.Engine.Storage;

namespace Glimora.Game.Replays;

/// <summary>
/// The replay text format (docs/replays.md): a header line "glimora-replay 1", an optional
/// "level ID", "end SECONDS" and "stars K", then strokes, each "stroke BRUSH at SECONDS [every SECONDS]",
/// one world point a line ("X Y" or "X Y SECONDS") and "up [SECONDS]". '#' starts a comment. The
/// reader is strict: anything it does not understand is refused with the file, line and reason.
/// </summary>
public static class ReplayFile
{
    public const string Header = "glimora-replay";
    /// <summary>
    /// Write stamps this number and ReadHeader accepts no other, so raising it makes existing files
    /// unreadable unless the reader learns to take both.
    /// </summary>
    public const int Version = 1;
    public const string Extension = ".replay";

    /// <summary>Largest accepted end time, seconds: bounds how long a replay can keep a machine busy.</summary>
    public const float MaxEndSeconds = 10000f;

    /// <summary>Largest accepted distance of a point from the origin along either axis, world units.</summary>
    public const float MaxCoordinate = 100000f;

    /// <summary>The most stars a level gives, and so the most a replay can ask to win.</summary>
    public const int MaxStars = 3;

    /// <summary>Reads a replay file; a missing or unreadable file is refused like a broken one.</summary>
    public static Replay Load(string path)
    {
        // Trimming the separator first keeps a name for messages when the path ends in one:
        // "runs/a/" gives "a", where GetFileName alone would give an empty string.
        string name = Path.GetFileName(Path.TrimEndingDirectorySeparator(path));
        // Checked before reading, because opening a folder as a file would only report a
        // misleading access error.
        if (Directory.Exists(path))
        {
            throw new ReplayException(name, 0, $"is a folder, not a replay file: give the path of a {Extension} file");
        }
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception problem) when (problem is IOException or UnauthorizedAccessException)
        {
            throw new ReplayException(name, 0, $"cannot be read: {problem.Message}");
        }
        return Parse(text, name);
    }

    /// <summary>Reads replay text; <paramref name="fileName"/> names it in messages.</summary>
    public static Replay Parse(string text, string fileName)
    {
        ArgumentNullException.ThrowIfNull(text);
        var reader = new Reader(fileName);
        // Splitting on the line feed alone leaves a carriage return at the end of lines from
        // Windows files; the reader tolerates it and trims it off.
        string[] lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            // Lines count from 1, because 0 means the file as a whole in a ReplayException.
            reader.Line(i + 1, lines[i]);
        }
        return reader.Finish();
    }

    /// <summary>The text of <paramref name="replay"/>, every point with its own time; <paramref name="comment"/> lines go under the header.</summary>
    public static string Write(Replay replay, IEnumerable<string>? comment = null)
    {
        ArgumentNullException.ThrowIfNull(replay);
        var text = new StringBuilder();
        text.Append(Header).Append(' ').Append(Version).Append('\n');
        foreach (string line in comment ?? [])
        {
            // Each item becomes one '#' line, so an item must not contain a line break itself.
            text.Append("# ").Append(line).Append('\n');
        }
        if (replay.LevelId is string level)
        {
            text.Append("level ").Append(level).Append('\n');
        }
        if (replay.EndSeconds is float end)
        {
            text.Append("end ").Append(Number(end)).Append('\n');
        }
        if (replay.Stars is int stars)
        {
            text.Append("stars ").Append(stars.ToString(CultureInfo.InvariantCulture)).Append('\n');
        }
        foreach (ReplayStroke stroke in replay.Strokes)
        {
            // The brush goes through BrushToken because the reader splits on white space: "Heavy
            // ink" written as it is would be two words and break the stroke line.
            text.Append('\n').Append("stroke ").Append(BrushToken(stroke.Brush)).Append(" at ").Append(Number(stroke.DownSeconds)).Append('\n');
            foreach (ReplayPoint point in stroke.Points)
            {
                // The explicit third number means a stroke that was read with "every" comes back
                // out with individual times and no step.
                text.Append("  ").Append(Number(point.Position.X)).Append(' ').Append(Number(point.Position.Y))
                    .Append(' ').Append(Number(point.Seconds)).Append('\n');
            }
            text.Append("up");
            // A null lift time stays a bare "up", so reading the text back gives null again rather
            // than a fixed time.
            if (stroke.UpSeconds is float up)
            {
                text.Append(' ').Append(Number(up));
            }
            text.Append('\n');
        }
        return text.ToString();
    }

    /// <summary>Writes <paramref name="replay"/> to <paramref name="path"/> atomically: a crash never leaves half a file.</summary>
    public static void Save(string path, Replay replay, IEnumerable<string>? comment = null) =>
        AtomicFile.WriteAllText(path, Write(replay, comment));

    /// <summary>A brush name as one word: lower case, spaces as '-' ("Heavy ink" is heavy-ink).</summary>
    public static string BrushToken(string brush) =>
        brush.Trim().ToLowerInvariant().Replace(' ', '-').Replace('_', '-');

    /// <summary>
    /// At most three decimals, with a point whatever the machine's culture: 2 is written "2" and
    /// 1.23456 is written "1.235". Times and positions are therefore rounded to thousandths when
    /// saved.
    /// </summary>
    private static string Number(float value) => value.ToString("0.###", CultureInfo.InvariantCulture);

    /// <summary>Longest piece of a file a message quotes back, in characters.</summary>
    public const int MaxQuoted = 40;

    /// <summary><paramref name="text"/> as a message may quote it: at most <see cref="MaxQuoted"/> characters.</summary>
    internal static string Quoted(string text) => text.Length <= MaxQuoted ? text : string.Concat(text.AsSpan(0, MaxQuoted), "…");

    /// <summary>Reads one line at a time; holds the stroke being read.</summary>
    private sealed class Reader(string fileName)
    {
        private readonly List<ReplayStroke> _strokes = [];
        /// <summary>
        /// Reused for every stroke: ReadStroke empties it and ReadUp copies it into the finished
        /// stroke.
        /// </summary>
        private readonly List<ReplayPoint> _points = [];
        private bool _sawHeader;
        private string? _level;
        private float? _end;
        /// <summary>
        /// Kept so that Finish can name the "end" line when a stroke starts too late.
        /// </summary>
        private int _endLine;
        private int? _stars;
        /// <summary>
        /// The line Fail reports. Line sets it before anything can fail, and Finish redirects it to
        /// the line its own message is about.
        /// </summary>
        private int _lineNumber;

        // The stroke being read, while _strokeLine > 0.
        private int _strokeLine;
        private string _brush = string.Empty;
        private float _down;
        /// <summary>
        /// The step from "every", or null when the points of the open stroke carry their own times.
        /// </summary>
        private float? _every;

        public void Line(int number, string raw)
        {
            _lineNumber = number;
            // Runs on the raw line before comments are cut, so a control character is refused
            // inside a comment too.
            if (ControlCharacter(raw) is int column)
            {
                throw Fail($"holds a control character (code {(int)raw[column]}) in column {column + 1}; a replay is plain text");
            }
            // The first '#' ends the content wherever it stands, so neither a level name nor a
            // brush name can contain one.
            int hash = raw.IndexOf('#');
            string content = (hash >= 0 ? raw[..hash] : raw).Trim();
            if (content.Length == 0)
            {
                return;
            }
            // A null separator array splits on any white space, so tabs and runs of spaces
            // separate words as a single space does.
            string[] words = content.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            // The first line with content has to be the header; blank and comment lines may
            // precede it.
            if (!_sawHeader)
            {
                ReadHeader(words);
                return;
            }
            switch (words[0])
            {
                case "level": ReadLevel(words); break;
                case "end": ReadEnd(words); break;
                case "stars": ReadStars(words); break;
                case "stroke": ReadStroke(words); break;
                case "up": ReadUp(words); break;
                default:
                    // Points have no keyword, so they are recognised by their first character,
                    // after the keywords have had their turn.
                    if (LooksLikeNumber(words[0]))
                    {
                        ReadPoint(words);
                        break;
                    }
                    throw Fail($"\"{Quoted(words[0])}\" begins no replay line: use level, end, stars, stroke, a point \"X Y\" or up");
            }
        }

        public Replay Finish()
        {
            // Zero makes a failure here concern the whole file; the later checks set the line of
            // the stroke at fault.
            _lineNumber = 0;
            if (!_sawHeader)
            {
                throw Fail($"is empty; a replay starts with the line \"{Header} {Version}\"");
            }
            if (_strokeLine > 0)
            {
                _lineNumber = _strokeLine;
                throw Fail("this stroke never ends: finish it with up");
            }
            // Waits until the whole file is read because "end" may also follow the strokes. Only
            // the moment of going down counts: with end 10, a stroke at 10 that lifts at 12 is
            // accepted, one at 11 is refused.
            if (_end is float end)
            {
                for (int i = 0; i < _strokes.Count; i++)
                {
                    if (_strokes[i].DownSeconds > end)
                    {
                        _lineNumber = _strokes[i].Line;
                        throw Fail($"this stroke goes down at {_strokes[i].DownSeconds.ToString(CultureInfo.InvariantCulture)} s, after the replay ends (end {end.ToString(CultureInfo.InvariantCulture)} at line {_endLine})");
                    }
                }
            }
            return new Replay(fileName, _level, _end, [.. _strokes]) { Stars = _stars };
        }

        private void ReadHeader(string[] words)
        {
            if (words[0] != Header || words.Length != 2)
            {
                throw Fail($"a replay starts with the line \"{Header} {Version}\"");
            }
            // NumberStyles.None takes digits only, so "+1" and "1.0" are refused.
            if (!int.TryParse(words[1], NumberStyles.None, CultureInfo.InvariantCulture, out int version) || version != Version)
            {
                throw Fail($"format version {Quoted(words[1])} is not one this game reads; it reads version {Version}");
            }
            _sawHeader = true;
        }

        private void ReadLevel(string[] words)
        {
            OutsideStroke("level");
            if (words.Length != 2)
            {
                throw Fail("level needs one level name, the level file's name without .level, such as \"level 01-over-the-spikes\"");
            }
            if (_level is not null)
            {
                throw Fail("the level is named twice");
            }
            _level = words[1];
        }

        private void ReadEnd(string[] words)
        {
            OutsideStroke("end");
            if (words.Length != 2)
            {
                throw Fail("end needs one time in seconds of level time, such as \"end 45\"");
            }
            if (_end is not null)
            {
                throw Fail("end is given twice");
            }
            float end = Seconds(words[1]);
            // Seconds has already refused negative times and those beyond MaxEndSeconds, so a time
            // of 0 is what remains to be caught here.
            if (!(end > 0f) || end > MaxEndSeconds)
            {
                throw Fail($"end must lie above 0 and at most {MaxEndSeconds.ToString(CultureInfo.InvariantCulture)} seconds");
            }
            _end = end;
            _endLine = _lineNumber;
        }

        private void ReadStars(string[] words)
        {
            OutsideStroke("stars");
            if (words.Length != 2 || !int.TryParse(words[1], NumberStyles.None, CultureInfo.InvariantCulture, out int stars)
                || stars is < 1 or > MaxStars)
            {
                throw Fail($"stars needs the stars this replay must win, 1 to {MaxStars}, such as \"stars 3\"");
            }
            if (_stars is not null)
            {
                throw Fail("stars is given twice");
            }
            _stars = stars;
        }

        private void ReadStroke(string[] words)
        {
            if (_strokeLine > 0)
            {
                throw Fail($"a stroke begins before the one at line {_strokeLine} ended with up");
            }
            bool plain = words.Length == 4 && words[2] == "at";
            bool stepped = words.Length == 6 && words[2] == "at" && words[4] == "every";
            if (!plain && !stepped)
            {
                throw Fail("a stroke line reads \"stroke BRUSH at SECONDS\" or \"stroke BRUSH at SECONDS every SECONDS\"");
            }
            float down = Seconds(words[3]);
            // Strictly later than the previous stroke's end, which keeps the list in time order
            // without overlaps. A stroke down at 1 with its last point at 0.5 and "up 0.75" ends
            // at 1.75: the next may start at 2, but not at 1.75.
            if (_strokes.Count > 0 && !(down > _strokes[^1].LastSeconds))
            {
                throw Fail($"this stroke goes down at {Quoted(words[3])} s, before the one at line {_strokes[^1].Line} lifted ({_strokes[^1].LastSeconds.ToString(CultureInfo.InvariantCulture)} s): one finger draws at a time");
            }
            // Cleared first, or a plain stroke would inherit the step of the one before it.
            _every = null;
            if (stepped)
            {
                float every = Seconds(words[5]);
                if (!(every > 0f))
                {
                    throw Fail("every needs a time step above 0 seconds");
                }
                _every = every;
            }
            _brush = words[1];
            _down = down;
            // A line number above 0 is what marks a stroke as open.
            _strokeLine = _lineNumber;
            _points.Clear();
        }

        private void ReadPoint(string[] words)
        {
            if (_strokeLine == 0)
            {
                throw Fail("a point outside a stroke; begin one with \"stroke BRUSH at SECONDS\"");
            }
            if (words.Length is not (2 or 3))
            {
                throw Fail("a point reads \"X Y\" or \"X Y SECONDS\"");
            }
            var position = new Vector2(Coordinate(words[0]), Coordinate(words[1]));
            float seconds;
            if (_every is float every)
            {
                if (words.Length == 3)
                {
                    throw Fail($"this stroke times its points with every {every.ToString(CultureInfo.InvariantCulture)}; leave out the point's own time");
                }
                // The time comes from the count of points already read: with every 0.25 they fall
                // at 0, 0.25, 0.5. Multiplying avoids the rounding error that repeated adding
                // would build up.
                seconds = _points.Count * every;
            }
            else if (words.Length == 3)
            {
                seconds = Seconds(words[2]);
                if (_points.Count == 0 && seconds != 0f)
                {
                    throw Fail("the first point is where the finger goes down: its time is 0");
                }
                // Times must strictly increase, so two points never share a moment.
                if (_points.Count > 0 && !(seconds > _points[^1].Seconds))
                {
                    throw Fail($"point time {Quoted(words[2])} is not after the previous point's {_points[^1].Seconds.ToString(CultureInfo.InvariantCulture)}");
                }
            }
            else if (_points.Count == 0)
            {
                seconds = 0f;
            }
            else
            {
                throw Fail("the point needs its time (seconds after the finger went down), or give the stroke a step: \"every SECONDS\"");
            }
            _points.Add(new ReplayPoint(position, seconds));
        }

        private void ReadUp(string[] words)
        {
            if (_strokeLine == 0)
            {
                throw Fail("up without a stroke to end");
            }
            if (_points.Count == 0)
            {
                throw Fail("a stroke needs at least one point before up: where the finger goes down");
            }
            if (words.Length > 2)
            {
                throw Fail("up reads \"up\" or \"up SECONDS\"");
            }
            // Stays null for a bare "up", which means lifting on reaching the last point.
            float? up = null;
            if (words.Length == 2)
            {
                float seconds = Seconds(words[1]);
                // Lifting exactly at the last point's time is allowed; with a last point at 1.5,
                // "up 1.5" passes and "up 1" does not.
                if (seconds < _points[^1].Seconds)
                {
                    throw Fail($"the finger lifts at {Quoted(words[1])} s, before its last point ({_points[^1].Seconds.ToString(CultureInfo.InvariantCulture)} s)");
                }
                up = seconds;
            }
            // The points are copied because the next stroke clears the shared list.
            _strokes.Add(new ReplayStroke(_brush, _down, [.. _points], up, _strokeLine));
            _strokeLine = 0;
        }

        /// <summary>
        /// Guards the lines that describe the whole replay: they may stand before, between or after
        /// strokes, but not within one.
        /// </summary>
        private void OutsideStroke(string keyword)
        {
            if (_strokeLine > 0)
            {
                throw Fail($"{keyword} inside the stroke of line {_strokeLine}; end the stroke with up first");
            }
        }

        /// <summary>
        /// Serves start times, point times, steps and the end alike, so all share the range 0 to
        /// MaxEndSeconds; an infinite value fails the upper check.
        /// </summary>
        private float Seconds(string word)
        {
            float value = Number(word);
            if (value < 0f)
            {
                throw Fail($"\"{Quoted(word)}\" is below 0; times are seconds of 0 or more");
            }
            if (value > MaxEndSeconds)
            {
                throw Fail($"\"{Quoted(word)}\" seconds is longer than a replay may last ({MaxEndSeconds.ToString(CultureInfo.InvariantCulture)} s)");
            }
            return value;
        }

        private float Coordinate(string word)
        {
            float value = Number(word);
            if (MathF.Abs(value) > MaxCoordinate)
            {
                throw Fail($"\"{Quoted(word)}\" lies too far out for a world point (at most {MaxCoordinate.ToString(CultureInfo.InvariantCulture)} either way)");
            }
            return value;
        }

        /// <summary>A decimal number, also in exponent form (2.5e1); one too large for a float is infinite, so the range checks refuse it.</summary>
        private float Number(string word)
        {
            // The permitted styles leave out thousands separators, so "1,5" is refused instead of
            // being read as 15. NaN needs its own test because every range comparison with it is
            // false and would let it through.
            if (!float.TryParse(word, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent,
                    CultureInfo.InvariantCulture, out float value) || float.IsNaN(value))
            {
                throw Fail($"\"{Quoted(word)}\" is not a number");
            }
            return value;
        }

        /// <summary>The index of the first character below a space other than a tab or a carriage return, or null.</summary>
        private static int? ControlCharacter(string raw)
        {
            for (int i = 0; i < raw.Length; i++)
            {
                // Tabs separate words, and the carriage return is what remains of a Windows line
                // ending.
                if (raw[i] < ' ' && raw[i] is not '\t' and not '\r')
                {
                    return i;
                }
            }
            return null;
        }

        /// <summary>
        /// Looks at the first character only: "-x" passes here and is then refused by Number with a
        /// clearer message.
        /// </summary>
        private static bool LooksLikeNumber(string word) =>
            word.Length > 0 && (char.IsAsciiDigit(word[0]) || word[0] is '-' or '+' or '.');

        /// <summary>
        /// Returns the exception instead of throwing it, so callers write "throw Fail(...)" and the
        /// compiler sees that the path ends there.
        /// </summary>
        private ReplayException Fail(string reason) => new(fileName, _lineNumber, reason);
    }
}
