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

    private readonly Dictionary<string, SettingValue> _values;

    private GameSettings(Dictionary<string, SettingValue> values, IReadOnlyList<string> warnings)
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
        var unusable = new List<(string Key, string Written)>();
        Dictionary<string, SettingValue> values = ReadObject(defaultsJson, unusable)
            ?? throw new SettingsException("The default settings are not a JSON object of keys and values.");
        if (unusable.Count > 0)
        {
            throw new SettingsException($"The default of setting \"{unusable[0].Key}\" must be text, a number, true/false or a list of texts, not {unusable[0].Written}.");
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

    public string GetString(string key) => Expect(key, SettingKind.Text).Text;

    public bool GetBool(string key) => Expect(key, SettingKind.TrueOrFalse).Flag;

    public double GetNumber(string key) => Expect(key, SettingKind.Number).Number;

    public float GetFloat(string key) => (float)GetNumber(key);

    public int GetInt(string key)
    {
        SettingValue value = Expect(key, SettingKind.Number);
        return value.Number == Math.Floor(value.Number) && value.Number is >= int.MinValue and <= int.MaxValue
            ? (int)value.Number
            : throw new SettingsException($"Setting \"{key}\" is {value.Written}, not a whole number.");
    }

    public IReadOnlyList<string> GetStrings(string key) => Expect(key, SettingKind.TextList).List;

    private SettingValue Expect(string key, SettingKind kind)
    {
        if (!_values.TryGetValue(key, out SettingValue? value))
        {
            throw new SettingsException($"There is no setting \"{Quoted(key)}\" (docs/settings.md lists them).");
        }
        if (value.Kind != kind)
        {
            throw new SettingsException($"Setting \"{key}\" holds {SettingValue.Describe(value.Kind)}, not {SettingValue.Describe(kind)}.");
        }
        return value;
    }

    private static void ApplyUserFile(Dictionary<string, SettingValue> values, string userJson, string? userPath, List<string> warnings)
    {
        string userName = userPath ?? FileName;
        Dictionary<string, SettingValue>? user;
        string why = "it is not a JSON object of keys and values";
        var unusable = new List<(string Key, string Written)>();
        try
        {
            user = ReadObject(userJson, unusable);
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
        foreach (KeyValuePair<string, SettingValue> entry in user)
        {
            if (!values.TryGetValue(entry.Key, out SettingValue? current))
            {
                warnings.Add($"{userName}: there is no setting \"{entry.Key}\"; it is ignored.");
            }
            else if (entry.Value.Kind != current.Kind)
            {
                warnings.Add($"{userName}: setting \"{entry.Key}\" must be {SettingValue.Describe(current.Kind)}, got {entry.Value.Written}; the default stands.");
            }
            else
            {
                values[entry.Key] = entry.Value;
            }
        }
        foreach ((string key, string written) in unusable)
        {
            warnings.Add(values.TryGetValue(key, out SettingValue? current)
                ? $"{userName}: setting \"{key}\" must be {SettingValue.Describe(current.Kind)}, got {written}; the default stands."
                : $"{userName}: there is no setting \"{key}\"; it is ignored.");
        }
    }

    private static void ApplyOverride(Dictionary<string, SettingValue> values, string assignment)
    {
        int equals = assignment.IndexOf('=', StringComparison.Ordinal);
        if (equals <= 0)
        {
            throw new SettingsException($"--set needs key=value, got \"{Quoted(assignment)}\".");
        }
        string key = assignment[..equals].Trim();
        string text = assignment[(equals + 1)..];
        if (!values.TryGetValue(key, out SettingValue? current))
        {
            throw new SettingsException($"--set {Quoted(key)}: there is no setting \"{Quoted(key)}\" (docs/settings.md lists them).");
        }
        values[key] = SettingValue.FromCommandLine(current.Kind, text)
            ?? throw new SettingsException($"--set {key}: must be {SettingValue.Describe(current.Kind)}, got \"{Quoted(text)}\".");
    }

    /// <summary>
    /// The object's members by name (a repeated name keeps the last), or null when the text is not
    /// an object. Members no setting can hold go to <paramref name="unusable"/>, as written.
    /// </summary>
    private static Dictionary<string, SettingValue>? ReadObject(string json, List<(string Key, string Written)> unusable)
    {
        using JsonDocument document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        if (document.RootElement.ValueKind != JsonValueKind.Object)
        {
            return null;
        }
        var values = new Dictionary<string, SettingValue>(StringComparer.Ordinal);
        foreach (JsonProperty property in document.RootElement.EnumerateObject())
        {
            if (SettingValue.FromJson(property.Value) is SettingValue value)
            {
                values[property.Name] = value;
            }
            else
            {
                values.Remove(property.Name);
                unusable.Add((property.Name, property.Value.GetRawText()));
            }
        }
        return values;
    }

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

    /// <summary>What a message quotes back of a command line's text: at most 40 characters.</summary>
    private static string Quoted(string text) => text.Length <= 40 ? text : string.Concat(text.AsSpan(0, 40), "…");
}
