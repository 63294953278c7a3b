namespace Glimora.Engine.Storage;

/// <summary>
/// The three folders the game writes to: config (the preferences file), persistent data (saves)
/// and temporary cache. By default the user's usual folders (XDG on Linux); <c>--data-dir DIR</c>
/// or the environment variable GLIMORA_HOME put all three under one folder instead.
/// </summary>
public sealed record DataFolders(string Config, string PersistentData, string TemporaryCache)
{
    public const string HomeVariable = "GLIMORA_HOME";
    public const string AppFolderName = "glimora";
    public const string PreferencesFileName = "prefs.json";

    public string PreferencesFile => Path.Combine(Config, PreferencesFileName);

    /// <summary>A file in the persistent data folder; names such as "/gifts.data" start with a slash and are appended.</summary>
    public string DataFile(string slashName) => PersistentData + slashName;

    /// <summary>All three folders under one home folder: config/, data/ and cache/.</summary>
    public static DataFolders Under(string home)
    {
        string full = Path.GetFullPath(home);
        return new DataFolders(Path.Combine(full, "config"), Path.Combine(full, "data"), Path.Combine(full, "cache"));
    }

    /// <summary>
    /// The folders for this run: an explicit home (from the command line) wins, then GLIMORA_HOME,
    /// then the platform's usual places.
    /// </summary>
    public static DataFolders Resolve(string? explicitHome = null)
    {
        if (!string.IsNullOrWhiteSpace(explicitHome))
        {
            return Under(explicitHome);
        }
        string? fromEnvironment = Environment.GetEnvironmentVariable(HomeVariable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment))
        {
            return Under(fromEnvironment);
        }
        return ForUser();
    }

    /// <summary>The platform's usual per-user folders.</summary>
    public static DataFolders ForUser()
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsWindows())
        {
            string roaming = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
            string local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
            return new DataFolders(
                Path.Combine(roaming, "Glimora"), Path.Combine(roaming, "Glimora", "data"), Path.Combine(local, "Glimora", "cache"));
        }
        if (OperatingSystem.IsMacOS())
        {
            string support = Path.Combine(home, "Library", "Application Support", "Glimora");
            return new DataFolders(support, Path.Combine(support, "data"), Path.Combine(home, "Library", "Caches", "Glimora"));
        }
        return new DataFolders(
            Path.Combine(XdgFolder("XDG_CONFIG_HOME", home, ".config"), AppFolderName),
            Path.Combine(XdgFolder("XDG_DATA_HOME", home, Path.Combine(".local", "share")), AppFolderName),
            Path.Combine(XdgFolder("XDG_CACHE_HOME", home, ".cache"), AppFolderName));
    }

    private static string XdgFolder(string variable, string home, string fallback)
    {
        string? value = Environment.GetEnvironmentVariable(variable);
        // The XDG rules ignore relative paths.
        return !string.IsNullOrWhiteSpace(value) && Path.IsPathRooted(value) ? value : Path.Combine(home, fallback);
    }
}
