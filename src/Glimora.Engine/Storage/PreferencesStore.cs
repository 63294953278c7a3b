using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Glimora.Engine.Diagnostics;

namespace Glimora.Engine.Storage;

/// <summary>
/// Integer, float and string settings by key, kept in one small JSON file. Changes stay in memory
/// until <see cref="Save"/>, which writes atomically. A key holds one kind of value; setting it with
/// another kind replaces it, and reading it as the wrong kind gives the default. A file that cannot
/// be read is moved aside as "prefs.json.damaged" and the store starts empty.
/// </summary>
public sealed class PreferencesStore
{
    /// <summary>
    /// A key set through the setters sits in just one of these three dictionaries, because each
    /// setter deletes it from all of them first. Keys are compared ordinally, so "Volume" and
    /// "volume" are different settings.
    /// </summary>
    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _strings = new(StringComparer.Ordinal);

    private PreferencesStore(string? path)
    {
        FilePath = path;
    }

    /// <summary>The backing file, or null for a store that lives in memory only.</summary>
    public string? FilePath { get; }

    public static PreferencesStore InMemory() => new(null);

    /// <summary>Opens the store at <paramref name="path"/>; a missing file is an empty store.</summary>
    public static PreferencesStore Open(string path)
    {
        var store = new PreferencesStore(path);
        AtomicFile.RemoveStaleTemporary(path);
        if (File.Exists(path))
        {
            try
            {
                store.Read(File.ReadAllText(path));
            }
            catch (Exception exception) when (exception is JsonException or FormatException or InvalidOperationException
                                              or IOException or UnauthorizedAccessException or InvalidDataException)
            {
                store.Clear();
                string aside = TryMoveAside(path);
                Log.Warning($"The preferences file {path} could not be read ({exception.Message}); it was kept as {aside} and settings start empty.");
            }
        }
        return store;
    }

    public bool HasKey(string key) => _ints.ContainsKey(key) || _floats.ContainsKey(key) || _strings.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) => _ints.TryGetValue(key, out int value) ? value : defaultValue;

    /// <summary>
    /// No conversion between kinds: after SetInt("volume", 1), GetFloat("volume", 0.5f) returns
    /// 0.5.
    /// </summary>
    public float GetFloat(string key, float defaultValue = 0f) => _floats.TryGetValue(key, out float value) ? value : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _strings.TryGetValue(key, out string? value) ? value : defaultValue;

    public void SetInt(string key, int value)
    {
        DeleteKey(key);
        _ints[key] = value;
    }

    public void SetFloat(string key, float value)
    {
        // JSON has no form for NaN or infinity, and Save catches only file errors, so such values
        // are refused here, before the old value is deleted.
        if (!float.IsFinite(value))
        {
            throw new ArgumentException($"Preference \"{key}\" must be a finite number, got {value}.", nameof(value));
        }
        DeleteKey(key);
        _floats[key] = value;
    }

    public void SetString(string key, string value)
    {
        // Checked before DeleteKey, so a rejected null leaves the existing value in place.
        ArgumentNullException.ThrowIfNull(value);
        DeleteKey(key);
        _strings[key] = value;
    }

    public void DeleteKey(string key)
    {
        _ints.Remove(key);
        _floats.Remove(key);
        _strings.Remove(key);
    }

    public void DeleteAll() => Clear();

    /// <summary>Hears the line of every save that failed (the runtime's store reports it to <see cref="SaveFailures"/>).</summary>
    public event Action<string>? SaveFailed;

    /// <summary>
    /// Writes every value to the file (atomically). A write failure is logged in one line and
    /// told to <see cref="SaveFailed"/>; the values stay in memory.
    /// </summary>
    public void Save()
    {
        if (FilePath is null)
        {
            return;
        }
        try
        {
            AtomicFile.WriteAllText(FilePath, Write());
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            string line = $"Could not save preferences to {FilePath}: {exception.Message}";
            Log.Warning(line);
            SaveFailed?.Invoke(line);
        }
    }

    private void Clear()
    {
        _ints.Clear();
        _floats.Clear();
        _strings.Clear();
    }

    private string Write()
    {
        var root = new JsonObject
        {
            ["int"] = Section(_ints, v => JsonValue.Create(v)),
            ["float"] = Section(_floats, v => JsonValue.Create(v)),
            ["string"] = Section(_strings, v => JsonValue.Create(v)),
        };
        return root.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
    }

    private static JsonObject Section<T>(Dictionary<string, T> values, Func<T, JsonNode?> toNode)
    {
        var section = new JsonObject();
        // Sorted keys make the text depend only on the values, not on the order in which they were
        // set.
        foreach (string key in values.Keys.Order(StringComparer.Ordinal))
        {
            section[key] = toNode(values[key]);
        }
        return section;
    }

    // NOTE: read with JsonDocument, which keeps repeated names: a key or section written twice
    // (a hand edit, another tool) takes the last value, as in most JSON readers, instead of making
    // every start fail. Each value must still be of its section's kind, or the file counts as damaged.
    private void Read(string json)
    {
        using JsonDocument document = JsonDocument.Parse(json);
        JsonElement root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException("the top level is not an object");
        }
        foreach (JsonProperty section in root.EnumerateObject())
        {
            if (section.Name is not ("int" or "float" or "string") || section.Value.ValueKind == JsonValueKind.Null)
            {
                continue;
            }
            if (section.Value.ValueKind != JsonValueKind.Object)
            {
                throw new FormatException($"\"{section.Name}\" is not an object");
            }
            foreach (JsonProperty entry in section.Value.EnumerateObject())
            {
                ReadEntry(section.Name, entry.Name, entry.Value);
            }
        }
    }

    private void ReadEntry(string section, string key, JsonElement value)
    {
        switch (section)
        {
            case "int":
                _ints[key] = value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int whole)
                    ? whole
                    : throw new FormatException($"\"int.{key}\" is not a whole number");
                break;
            case "float":
                float number = value.ValueKind == JsonValueKind.Number ? value.GetSingle() : float.NaN;
                if (!float.IsFinite(number))
                {
                    throw new FormatException(string.Create(CultureInfo.InvariantCulture, $"\"float.{key}\" is not a finite number"));
                }
                _floats[key] = number;
                break;
            default:
                _strings[key] = value.ValueKind == JsonValueKind.String
                    ? value.GetString()!
                    : throw new FormatException($"\"string.{key}\" is not text");
                break;
        }
    }

    /// <summary>
    /// Returns text for the log message: the new path, or a note in brackets when the move fails. A
    /// failed move therefore does not stop Open, and the unreadable file stays where it was.
    /// </summary>
    private static string TryMoveAside(string path)
    {
        try
        {
            return AtomicFile.MoveAside(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return $"(not moved: {exception.Message})";
        }
    }
}
