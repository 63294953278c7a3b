using System.Globalization;
using System.Text.Json;
using Glimora.Engine;
using Glimora.Engine.Diagnostics;
using Glimora.Engine.Storage;

namespace Glimora.Game.Framework.Settings;

/// <summary>
/// The game's settings: addresses, ad units, network knobs and the like, each under a dotted key
/// ("news.url"). Three layers, each overriding the one before key by key: the defaults shipped in
/// assets/settings.json, the player's settings.json in the config folder, and "--set key=value"
/// on the command line. The defaults fix every key and its kind (text, number, true/false or a
/// list of texts): a key the defaults do not know, or a value of another kind, is refused with a
/// message naming the key. A player's file that is not a JSON object is moved aside as
/// "settings.json.damaged" with one log line, and the defaults stand. Read-only once loaded.
/// </summary>
public sealed class GameSettings
{
    public const string FileName = "settings.json";

    private readonly Dictionary<string, JsonElement> _values;

    private GameSettings(Dictionary<string, JsonElement> values, IReadOnlyList<string> warnings)
    {
        _values = values;
        Warnings = warnings;
    }

    /// <summary>What was wrong with the player's file, one line each, as logged while loading.</summary>
    public IReadOnlyList<string> Warnings { get; }

    /// <summary>The shipped defaults beside the program.</summary>
    public static string DefaultsFile => Path.Combine(AppContext.BaseDirectory, "assets", FileName);

    private static readonly Lazy<GameSettings> _shipped = new(() => Load(DefaultsFile, userFile: null, overrides: []));

    /// <summary>The shipped defaults alone, read once, for code that runs before any runtime is set up.</summary>
    public static GameSettings Shipped => _shipped.Value;

    /// <summary>Every key, sorted.</summary>
    public IReadOnlyList<string> Keys => [.. _values.Keys.Order(StringComparer.Ordinal)];

    /// <summary>
    /// The settings of a runtime: those given to it (with the command line's overrides), else, read
    /// once, the shipped defaults and the player's file in the runtime's config folder.
    /// </summary>
    public static GameSettings Of(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        GameSettings? settings = runtime.Services.Get<GameSettings>();
        if (settings is null)
        {
            settings = Load(runtime.Folders, overrides: []);
            runtime.Services.Set(settings);
        }
        return settings;
    }

    /// <summary>The shipped defaults, the player's file in <paramref name="folders"/>' config folder, then <paramref name="overrides"/>.</summary>
    public static GameSettings Load(DataFolders folders, IReadOnlyList<string> overrides)
    {
        ArgumentNullException.ThrowIfNull(folders);
        return Load(DefaultsFile, Path.Combine(folders.Config, FileName), overrides);
    }

    /// <summary>
    /// Reads the defaults, then the player's file if it exists, then the overrides ("key=value").
    /// Throws <see cref="SettingsException"/> for broken defaults or a bad override; a bad player's
    /// file never stops the game.
    /// </summary>
    public static GameSettings Load(string defaultsFile, string? userFile, IReadOnlyList<string> overrides)
    {
        string defaults;
        try
        {
            defaults = File.ReadAllText(defaultsFile);
        }
        catch (Exception problem) when (problem is IOException or UnauthorizedAccessException)
        {
            throw new SettingsException($"The default settings {defaultsFile} could not be read: {problem.Message}");
        }
        string? user = null;
        if (userFile is not null && File.Exists(userFile))
        {
            try
            {
                user = File.ReadAllText(userFile);
            }
            catch (Exception problem) when (problem is IOException or UnauthorizedAccessException)
            {
                // Unreadable is not damaged: the file stays where it is for the next start.
                Log.Warning($"The settings file {userFile} could not be read ({problem.Message}); the defaults stand.");
            }
        }
        return Parse(defaults, user, overrides, userFile);
    }

    /// <summary>
    /// <see cref="Load"/> from texts. <paramref name="userPath"/>, when given, is where the player's
    /// text came from: messages name it, and it is moved aside when damaged.
    /// </summary>
    public static GameSettings Parse(string defaultsJson, string? userJson, IReadOnlyList<string> overrides, string? userPath = null)
    {
        Dictionary<string, JsonElement> values = ReadObject(defaultsJson)
            ?? throw new SettingsException("The default settings are not a JSON object of keys and values.");
        foreach ((string key, JsonElement value) in values)
        {
            if (KindOf(value) is null)
            {
                throw new SettingsException($"The default of setting \"{key}\" must be text, a number, true/false or a list of texts.");
            }
        }
        var warnings = new List<string>();
        if (userJson is not null)
        {
            ApplyUserFile(values, userJson, userPath, warnings);
        }
        foreach (string assignment in overrides)
        {
            ApplyOverride(values, assignment);
        }
        foreach (string warning in warnings)
        {
            Log.Warning(warning);
        }
        return new GameSettings(values, warnings);
    }

    public string GetString(string key) => Expect(key, JsonValueKind.String).GetString()!;

    public bool GetBool(string key) => Expect(key, JsonValueKind.True).GetBoolean();

    public double GetNumber(string key) => Expect(key, JsonValueKind.Number).GetDouble();

    public float GetFloat(string key) => (float)GetNumber(key);

    public int GetInt(string key)
    {
        JsonElement value = Expect(key, JsonValueKind.Number);
        return value.TryGetInt32(out int whole)
            ? whole
            : throw new SettingsException($"Setting \"{key}\" is {value.GetRawText()}, not a whole number.");
    }

    public IReadOnlyList<string> GetStrings(string key)
    {
        JsonElement value = Expect(key, JsonValueKind.Array);
        var items = new string[value.GetArrayLength()];
        int i = 0;
        foreach (JsonElement item in value.EnumerateArray())
        {
            items[i++] = item.GetString()!;
        }
        return items;
    }

    private JsonElement Expect(string key, JsonValueKind kind)
    {
        if (!_values.TryGetValue(key, out JsonElement value))
        {
            throw new SettingsException($"There is no setting \"{key}\" (docs/settings.md lists them).");
        }
        if (KindOf(value) != Normal(kind))
        {
            throw new SettingsException($"Setting \"{key}\" holds {Describe(KindOf(value))}, not {Describe(Normal(kind))}.");
        }
        return value;
    }

    private static void ApplyUserFile(Dictionary<string, JsonElement> values, string userJson, string? userPath, List<string> warnings)
    {
        string userName = userPath ?? FileName;
        Dictionary<string, JsonElement>? user;
        string why = "it is not a JSON object of keys and values";
        try
        {
            user = ReadObject(userJson);
        }
        catch (JsonException problem)
        {
            user = null;
            why = $"it is not valid JSON ({problem.Message})";
        }
        if (user is null)
        {
            string kept = userPath is not null && File.Exists(userPath) ? $"; it was kept as {TryMoveAside(userPath)}" : "";
            warnings.Add($"The settings file {userName} could not be used: {why}{kept}; the defaults stand.");
            return;
        }
        foreach ((string key, JsonElement value) in user)
        {
            if (!values.TryGetValue(key, out JsonElement current))
            {
                warnings.Add($"{userName}: there is no setting \"{key}\"; it is ignored.");
            }
            else if (KindOf(value) != KindOf(current))
            {
                warnings.Add($"{userName}: setting \"{key}\" must be {Describe(KindOf(current))}, got {value.GetRawText()}; the default stands.");
            }
            else
            {
                values[key] = value;
            }
        }
    }

    private static void ApplyOverride(Dictionary<string, JsonElement> values, string assignment)
    {
        int equals = assignment.IndexOf('=', StringComparison.Ordinal);
        if (equals <= 0)
        {
            throw new SettingsException($"--set needs key=value, got \"{assignment}\".");
        }
        string key = assignment[..equals].Trim();
        string text = assignment[(equals + 1)..];
        if (!values.TryGetValue(key, out JsonElement current))
        {
            throw new SettingsException($"--set {key}: there is no setting \"{key}\" (docs/settings.md lists them).");
        }
        values[key] = KindOf(current) switch
        {
            JsonValueKind.String => JsonSerializer.SerializeToElement(text),
            JsonValueKind.True => text switch
            {
                "true" => JsonSerializer.SerializeToElement(true),
                "false" => JsonSerializer.SerializeToElement(false),
                _ => throw new SettingsException($"--set {key}: must be true or false, got \"{text}\"."),
            },
            JsonValueKind.Number => double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double number) && double.IsFinite(number)
                ? JsonSerializer.SerializeToElement(number)
                : throw new SettingsException($"--set {key}: must be a number, got \"{text}\"."),
            _ => JsonSerializer.SerializeToElement(text.Length == 0 ? [] : text.Split(',', StringSplitOptions.TrimEntries)),
        };
    }

    /// <summary>The object's members by name (a repeated name keeps the last), or null when the text is not an object.</summary>
    private static Dictionary<string, JsonElement>? ReadObject(string json)
    {
        using JsonDocument document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        if (document.RootElement.ValueKind != JsonValueKind.Object)
        {
            return null;
        }
        var values = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        foreach (JsonProperty property in document.RootElement.EnumerateObject())
        {
            values[property.Name] = property.Value.Clone();
        }
        return values;
    }

    /// <summary>The kind a value counts as (true and false are one kind), or null for a value no setting can hold.</summary>
    private static JsonValueKind? KindOf(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String or JsonValueKind.Number => value.ValueKind,
        JsonValueKind.True or JsonValueKind.False => JsonValueKind.True,
        JsonValueKind.Array when value.EnumerateArray().All(item => item.ValueKind == JsonValueKind.String) => JsonValueKind.Array,
        _ => null,
    };

    private static JsonValueKind Normal(JsonValueKind kind) => kind == JsonValueKind.False ? JsonValueKind.True : kind;

    private static string Describe(JsonValueKind? kind) => kind switch
    {
        JsonValueKind.String => "text",
        JsonValueKind.Number => "a number",
        JsonValueKind.True => "true or false",
        JsonValueKind.Array => "a list of texts",
        _ => "a value no setting can hold",
    };

    private static string TryMoveAside(string path)
    {
        try
        {
            return AtomicFile.MoveAside(path);
        }
        catch (Exception problem) when (problem is IOException or UnauthorizedAccessException)
        {
            return $"{path} (it could not be moved: {problem.Message})";
        }
    }
}
