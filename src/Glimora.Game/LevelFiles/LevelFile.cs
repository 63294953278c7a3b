/*
 * Turns level text into a LevelDefinition, or throws at the first thing it refuses. Load reads the
 * file, passes its text to Parse and then demands a goal; Parse first looks for binary content and
 * then runs a Reader made for that one text. The Reader works in two passes: it sorts the lines
 * into fields, map rows and object lines, then builds the map and parses the objects against it,
 * so objects and fields may stand before the map. Line numbers count from 1, and 0 marks a problem
 * that belongs to no single line.
 */
using System.Globalization;
using System.Numerics;

namespace Glimora.Game.LevelFiles;

/// <summary>
/// Reads the text format of a level (see docs/levels.md): "field: value" lines, a "map:" block of
/// rows between bars, top row first, and one placed object per line, "kind x y key=value ...".
/// A line whose first visible character is '#' (outside a row) is a comment. Anything the format
/// does not allow is refused with a <see cref="LevelFormatException"/> naming the file, the line and
/// the reason; nothing is half-read. <see cref="Load"/> reads a file the game is to play, so it also
/// refuses a level that cannot be won (<see cref="CheckPlayable"/>).
/// </summary>
public static class LevelFile
{
    /// <summary>
    /// Includes the dot. Load takes a path whatever its extension; LevelCatalogue uses this to pick
    /// files out of the user folder.
    /// </summary>
    public const string Extension = ".level";
    public const int MaxCharacters = 30;
    /// <summary>
    /// Cells along either side of the map. The notebook page under a level spans the map and a
    /// margin at 24 pixels a unit, and must stay one picture a graphics card can hold (8192 pixels
    /// a side, 64 megapixels).
    /// </summary>
    public const int MaxMapSide = 256;

    /// <summary>Placed objects a level may hold: each is built, simulated and drawn every frame.</summary>
    public const int MaxObjects = 500;

    /// <summary>Longest piece of the file a message quotes back, in characters.</summary>
    public const int MaxQuoted = 40;
    public const float MaxBestTime = 6000f;
    public const float MaxInk = 100000f;

    private const char RowBar = '|';
    private const char Quote = '"';
    private const string MapField = "map";
    /// <summary>
    /// Compared exactly with the first word of an object line, so it must stay the word level files
    /// use for the goal.
    /// </summary>
    private const string GoalKindName = "goal";

    /// <summary>Reads a level file to play: an unreadable or unplayable file is refused like a malformed one.</summary>
    public static LevelDefinition Load(string path)
    {
        string fileName = Path.GetFileName(Path.TrimEndingDirectorySeparator(path));
        // Tested before reading, since reading a folder as a file fails with an access error that
        // would not tell the player what is wrong.
        if (Directory.Exists(path))
        {
            throw new LevelFormatException(fileName, 0, $"is a folder, not a level file: give the path of a {Extension} file");
        }
        string text;
        try
        {
            // Decoding puts U+FFFD in place of bytes that are not valid UTF-8, and BinaryAt relies
            // on that mark to find them.
            text = File.ReadAllText(path);
        }
        catch (Exception problem) when (problem is IOException or UnauthorizedAccessException)
        {
            throw new LevelFormatException(fileName, 0, $"cannot be read: {problem.Message}");
        }
        LevelDefinition definition = Parse(text, fileName);
        CheckPlayable(definition);
        return definition;
    }

    /// <summary>
    /// Refuses a level the game cannot finish: without a goal no walker ever gets home. (The format
    /// alone allows it, so a test or a lab may build half a level.)
    /// </summary>
    public static void CheckPlayable(LevelDefinition definition)
    {
        ArgumentNullException.ThrowIfNull(definition);
        foreach (LevelObject placed in definition.Objects)
        {
            if (placed.Kind == GoalKindName)
            {
                return;
            }
        }
        throw new LevelFormatException(definition.FileName, 0, "the level has no goal; add a line \"goal X Y\" where the walkers go home");
    }

    /// <summary><paramref name="text"/> as a message may quote it: at most <see cref="MaxQuoted"/> characters.</summary>
    internal static string Quoted(string text) => text.Length <= MaxQuoted ? text : string.Concat(text.AsSpan(0, MaxQuoted), "…");

    /// <summary>
    /// The line and column (from 1) of the first character no text file holds (a NUL or another
    /// control character, or a byte that is not UTF-8), or null.
    /// </summary>
    private static (int Line, int Column, int Code)? BinaryAt(string text)
    {
        int line = 1, column = 0;
        foreach (char c in text)
        {
            column++;
            if (c == '\n')
            {
                line++;
                column = 0;
            }
            else if ((c < ' ' && c is not '\t' and not '\r') || c == '\uFFFD')
            {
                return (line, column, c);
            }
        }
        return null;
    }

    /// <summary>Parses the text of a level file called <paramref name="fileName"/>.</summary>
    public static LevelDefinition Parse(string text, string fileName)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentException.ThrowIfNullOrEmpty(fileName);
        // Runs before the text is split into lines, so a picture or program given by mistake gets
        // this one clear reason and not a complaint about an unknown object.
        if (BinaryAt(text) is (int line, int column, int code))
        {
            string what = code == 0 ? "a NUL byte" : code == 0xFFFD ? "bytes that are not UTF-8 text" : $"a control character (code {code})";
            throw new LevelFormatException(fileName, line, $"is not a level file: it holds {what} at column {column}; a level file is text");
        }
        var reader = new Reader(text, fileName);
        return reader.Read();
    }

    /// <summary>
    /// Holds the state of one parse. Read is meant to run once per instance, because the collected
    /// fields, rows and object lines are not cleared.
    /// </summary>
    private sealed class Reader(string text, string fileName)
    {
        /// <summary>
        /// Empty lines are kept, so that an index plus one is the line number an editor shows.
        /// </summary>
        private readonly string[] _lines = text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n');
        private readonly HashSet<string> _fields = new(StringComparer.Ordinal);
        private readonly List<(int Line, string Row)> _rows = [];
        /// <summary>
        /// Split into words in the first pass but parsed only once the map is known; the line
        /// number is kept for later messages.
        /// </summary>
        private readonly List<(int Line, string[] Words)> _objectLines = [];
        /// <summary>
        /// Null until a name field is read; the title then falls back on the file name without its
        /// extension.
        /// </summary>
        private string? _name;
        private int _characters = LevelDefinition.DefaultCharacters;
        private float _bestTime = LevelDefinition.DefaultBestTime;
        private float _ink = LevelDefinition.DefaultInk;
        private Vector3? _camera;
        /// <summary>
        /// Kept because the centre can be checked against the map only after the whole text has
        /// been read.
        /// </summary>
        private int _cameraLine;
        /// <summary>
        /// Doubles as the sign that "map:" was seen: real lines start at 1, so 0 means not yet.
        /// </summary>
        private int _mapLine;

        public LevelDefinition Read()
        {
            for (int i = 0; i < _lines.Length; i++)
            {
                ReadLine(i + 1, _lines[i]);
            }
            // Must come before the objects, whose checks need the finished map.
            LevelMap map = BuildMap();
            var objects = new List<LevelObject>(_objectLines.Count);
            foreach ((int line, string[] words) in _objectLines)
            {
                LevelObject placed = ParseObject(line, words);
                // The list passed here holds only the objects accepted so far, in file order; this
                // one joins it after passing.
                LevelObjectKinds.Check(placed, map, objects);
                objects.Add(placed);
            }
            var definition = new LevelDefinition(Path.GetFileNameWithoutExtension(fileName), fileName, map, objects)
            {
                Name = _name ?? Path.GetFileNameWithoutExtension(fileName),
                Characters = _characters,
                BestTime = _bestTime,
                Ink = _ink,
            };
            PlaceCamera(definition, map);
            CheckSpawnPoints(definition);
            return definition;
        }

        /// <summary>
        /// Sorts one line by its beginning. The order of the tests matters: a '#' inside a row is
        /// earth or another cell, not a comment, because a row starts with its bar, and a row is
        /// recognised before a colon is looked for.
        /// </summary>
        private void ReadLine(int line, string raw)
        {
            string content = raw.Trim();
            if (content.Length == 0 || content[0] == '#')
            {
                return;
            }
            if (content[0] == RowBar)
            {
                if (_mapLine == 0)
                {
                    throw Fail(line, "a map row before \"map:\"; start the rows with a line \"map:\"");
                }
                if (_objectLines.Count > 0 && _objectLines[^1].Line > _mapLine)
                {
                    throw Fail(line, "a map row after the objects; keep the rows of the map together under \"map:\"");
                }
                _rows.Add((line, content));
                return;
            }
            int colon = content.IndexOf(':');
            int space = content.IndexOfAny([' ', '\t']);
            // A field has its colon before the first space or tab. "name: My level" is a field,
            // while an object line with text="a: b" is not, since a space comes after its kind. A
            // line that starts with a colon goes on as an object and fails there as an unknown
            // kind.
            if (colon > 0 && (space < 0 || colon < space))
            {
                ReadField(line, content[..colon].Trim(), content[(colon + 1)..].Trim());
                return;
            }
            // Tested before adding, so exactly MaxObjects lines are accepted and the next one is
            // refused.
            if (_objectLines.Count == MaxObjects)
            {
                throw Fail(line, $"more than {MaxObjects} objects; a level holds at most {MaxObjects}");
            }
            // The last argument is the number of characters trimmed from the left, which lets a
            // message about quotes give the column in the untrimmed line.
            _objectLines.Add((line, Words(line, content, raw.Length - raw.TrimStart().Length)));
        }

        /// <summary>
        /// The words of an object line, split at spaces and tabs, except between double quotes: the
        /// quotes are dropped and what they enclose stays in its word, spaces and all
        /// (text="Draw a bridge!" is the word text=Draw a bridge!).
        /// </summary>
        private string[] Words(int line, string content, int indent)
        {
            // Without quotes a plain split gives the same words as the loop below.
            if (!content.Contains(Quote, StringComparison.Ordinal))
            {
                return content.Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries);
            }
            var words = new List<string>();
            var word = new System.Text.StringBuilder();
            bool quoted = false;
            // Kept apart from the builder's length so that an empty pair of quotes still makes a
            // word. For text="" the word is text=, which ParseObject then refuses as having no
            // value.
            bool inWord = false;
            int opened = 0;
            for (int i = 0; i < content.Length; i++)
            {
                char c = content[i];
                if (c == Quote)
                {
                    quoted = !quoted;
                    inWord = true;
                    // Closing quotes set this too, but it is read only when a quote is left open,
                    // and then the last quote seen is the opening one.
                    opened = indent + i + 1;
                }
                else if (!quoted && c is ' ' or '\t')
                {
                    if (inWord)
                    {
                        words.Add(word.ToString());
                        word.Clear();
                        inWord = false;
                    }
                }
                else
                {
                    word.Append(c);
                    inWord = true;
                }
            }
            if (quoted)
            {
                throw Fail(line, $"the quote opened at column {opened} is never closed; end the text with another \", as in text=\"Draw a bridge!\"");
            }
            // The last word has no separator after it to push it into the list.
            if (inWord)
            {
                words.Add(word.ToString());
            }
            return [.. words];
        }

        private void ReadField(int line, string field, string value)
        {
            // Names are compared ordinally, so case matters. Add returns false for a name already
            // in the set, which catches a second "map:" as well.
            if (!_fields.Add(field))
            {
                throw Fail(line, $"\"{Quoted(field)}\" is given twice");
            }
            switch (field)
            {
                case "name":
                    _name = value.Length > 0 ? value : throw Fail(line, "name: needs the level's title");
                    break;
                case "characters":
                    _characters = Integer(line, field, value, 1, MaxCharacters);
                    break;
                case "best-time":
                    _bestTime = Number(line, field, value, 1f, MaxBestTime);
                    break;
                case "ink":
                    _ink = Number(line, field, value, 1f, MaxInk);
                    break;
                case "camera":
                    string[] parts = value.Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries);
                    if (parts.Length != 3)
                    {
                        throw Fail(line, "camera: needs three numbers: the centre x and y and the half height, for example \"camera: 12 6 7\"");
                    }
                    // The centre has no range here because the map may follow later in the file;
                    // PlaceCamera checks it. The half height does not depend on the map and is
                    // bounded at once.
                    _camera = new Vector3(Number(line, "camera x", parts[0]), Number(line, "camera y", parts[1]),
                        Number(line, "camera half height", parts[2], 1f, MaxMapSide));
                    _cameraLine = line;
                    break;
                case MapField:
                    if (value.Length > 0)
                    {
                        throw Fail(line, "map: takes no value; its rows follow on the next lines between bars, like |..##..|");
                    }
                    _mapLine = line;
                    break;
                default:
                    throw Fail(line, $"unknown field \"{Quoted(field)}\"; the fields are name, characters, best-time, ink, camera and map");
            }
        }

        /// <summary>
        /// Checks the shape of the rows before making the map, so the cells can then be read by
        /// index without running past a row's end.
        /// </summary>
        private LevelMap BuildMap()
        {
            if (_mapLine == 0 || _rows.Count == 0)
            {
                throw Fail(_mapLine, "the level has no map: add \"map:\" and its rows between bars, like |..##..|");
            }
            int width = -1;
            foreach ((int line, string row) in _rows)
            {
                // The length test refuses a lone "|", whose single bar would otherwise count as
                // both the opening and the closing one.
                if (row.Length < 2 || row[^1] != RowBar)
                {
                    throw Fail(line, "a map row must end with a bar '|'");
                }
                // Takes off the two bars: |..##..| is 8 characters and 6 cells.
                int length = row.Length - 2;
                if (width < 0)
                {
                    width = length;
                }
                else if (length != width)
                {
                    throw Fail(line, $"this map row has {length} cells but the first row has {width}; every row must be as wide");
                }
            }
            // A row "||" passes the tests above with a width of 0 and is refused here.
            if (width <= 0 || width > MaxMapSide || _rows.Count > MaxMapSide)
            {
                throw Fail(_rows[0].Line, $"the map must be from 1 to {MaxMapSide} cells wide and high, it is {width} by {_rows.Count}");
            }
            var map = new LevelMap(width, _rows.Count);
            for (int r = 0; r < _rows.Count; r++)
            {
                (int line, string row) = _rows[r];
                // The file lists the top row first while y grows upwards, so the rows are turned
                // over: of three rows, r=0 goes to y=2 and r=2 to y=0.
                int y = _rows.Count - 1 - r;
                for (int x = 0; x < width; x++)
                {
                    // Steps over the opening bar. The same x + 1 is the cell's column in the
                    // message, counted from 1 after the bar.
                    char c = row[x + 1];
                    map[x, y] = LevelMap.Parse(c) ?? throw Fail(line,
                        $"unknown map character '{c}' in column {x + 1}; use '{LevelMap.SkyChar}' sky, '{LevelMap.AirChar}' air outside the sky, '{LevelMap.EarthChar}' earth, '{LevelMap.StoneChar}' stone");
                }
            }
            return map;
        }

        private LevelObject ParseObject(int line, string[] words)
        {
            // There is at least one word: the line was trimmed and is not empty, and even a bare
            // pair of quotes yields one, though empty.
            string kind = words[0];
            if (!LevelObjectKinds.IsKnown(kind))
            {
                throw Fail(line, $"unknown object \"{Quoted(kind)}\"; the objects are {string.Join(", ", LevelObjectKinds.Names)}");
            }
            // The length is tested first, which keeps the two indexes valid on short lines; x and
            // y are set only when both numbers parse.
            if (words.Length < 3 || !LevelObject.TryNumber(words[1], out float x) || !LevelObject.TryNumber(words[2], out float y))
            {
                // TryNumber also fails for numbers that are too large, so these are told apart
                // here to avoid saying that a position is missing.
                string problem = words.Length >= 3 && (LevelObject.IsTooLarge(words[1]) || LevelObject.IsTooLarge(words[2]))
                    ? $"{kind}'s position {Quoted(words[1])} {Quoted(words[2])} is out of range"
                    : $"{kind} needs its position first: \"{kind} X Y\" in world units";
                throw Fail(line, problem);
            }
            var named = new Dictionary<string, string>(StringComparer.Ordinal);
            var extra = new List<string>();
            for (int i = 3; i < words.Length; i++)
            {
                string word = words[i];
                // Only the first '=' divides the word, so a value may hold more of them: text=a=b
                // gives the key text and the value a=b.
                int equals = word.IndexOf('=');
                if (equals < 0)
                {
                    // Words without '=' keep their order among themselves, even between named
                    // parameters. StrokePath reads its points from them: in "ink 3 4 8,4" the
                    // extra word is "8,4".
                    extra.Add(word);
                    continue;
                }
                string key = word[..equals];
                if (key.Length == 0 || equals == word.Length - 1)
                {
                    throw Fail(line, $"\"{Quoted(word)}\" is not a parameter; write key=value");
                }
                // Keys differ by case, and a repeated key is refused so that neither value
                // silently wins.
                if (!named.TryAdd(key, word[(equals + 1)..]))
                {
                    throw Fail(line, $"{Quoted(key)} is given twice");
                }
            }
            return new LevelObject(fileName, line, kind, new Vector2(x, y), extra, named);
        }

        private void PlaceCamera(LevelDefinition definition, LevelMap map)
        {
            if (_camera is Vector3 camera)
            {
                definition.CameraCenter = new Vector2(camera.X, camera.Y);
                definition.CameraSize = camera.Z;
                // Only the centre must lie on the map, edges included; the visible area may reach
                // beyond it.
                if (camera.X < 0f || camera.X > map.Width || camera.Y < 0f || camera.Y > map.Height)
                {
                    throw Fail(_cameraLine, $"the camera looks at ({camera.X.ToString(CultureInfo.InvariantCulture)}, {camera.Y.ToString(CultureInfo.InvariantCulture)}), outside the {map.Width} by {map.Height} map");
                }
                return;
            }
            definition.CameraCenter = new Vector2(map.Width * 0.5f, map.Height * 0.5f);
            // Shows the full height: 12 rows give a half height of 6. A single row would give 0.5
            // and is raised to 1, the least the camera field accepts too.
            definition.CameraSize = Math.Max(1f, map.Height * 0.5f);
        }

        /// <summary>
        /// Runs in Parse, so even a level that is not meant to be played needs a spawn point,
        /// unlike the goal, which only CheckPlayable asks for.
        /// </summary>
        private void CheckSpawnPoints(LevelDefinition definition)
        {
            foreach (LevelObject placed in definition.Objects)
            {
                if (placed.Kind == LevelObjectKinds.SpawnKind)
                {
                    return;
                }
            }
            throw Fail(0, "the level has no spawn point; add a line \"spawn X Y\" where the walkers appear");
        }

        private int Integer(int line, string field, string value, int min, int max)
        {
            // The style allows a sign but no decimal point, so "3.0" is refused; the invariant
            // culture keeps the result the same on every machine.
            if (!int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int number))
            {
                throw Fail(line, $"{field} \"{Quoted(value)}\" is not a whole number");
            }
            return number >= min && number <= max
                ? number
                : throw Fail(line, $"{field} {Quoted(value)} is out of range; it must be from {min} to {max}");
        }

        /// <summary>
        /// Both bounds are inclusive, and leaving them out accepts the whole range of a float.
        /// </summary>
        private float Number(int line, string field, string value, float min = float.MinValue, float max = float.MaxValue)
        {
            if (!LevelObject.TryNumber(value, out float number))
            {
                // A number too large to parse gets the same range message as one that parses but
                // lies outside the bounds; other text is reported as not a number.
                throw Fail(line, LevelObject.IsTooLarge(value)
                    ? $"{field} {Quoted(value)} is out of range; it must be from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}"
                    : $"{field} \"{Quoted(value)}\" is not a number");
            }
            if (number < min || number > max)
            {
                throw Fail(line, $"{field} {Quoted(value)} is out of range; it must be from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}");
            }
            return number;
        }

        /// <summary>
        /// Returns the exception for the caller to throw, which lets it stand in expressions after
        /// ?? or in a conditional.
        /// </summary>
        private LevelFormatException Fail(int line, string reason) => new(fileName, line, reason);
    }
}
