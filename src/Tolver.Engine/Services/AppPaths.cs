namespace Tolver.Engine;

/// <summary>
/// Where the game keeps its files: the persistent data folder (save file, log) under
/// <c>$XDG_DATA_HOME</c> (default <c>~/.local/share</c>) and the preference file under
/// <c>$XDG_CONFIG_HOME</c> (default <c>~/.config</c>), each in one folder named for the game (the host
/// gives the name). Tests pass their own folders.
/// </summary>
public sealed class AppPaths
{
    public AppPaths(string dataFolder, string configFolder)
    {
        persistentDataPath = dataFolder;
        ConfigFolder = configFolder;
    }

    /// <summary>The game's persistent data folder.</summary>
    public string persistentDataPath { get; }
    public string ConfigFolder { get; }
    public string PrefsFile => Path.Combine(ConfigFolder, "prefs.txt");
    public string LogFile => Path.Combine(persistentDataPath, "log.txt");

    /// <summary>The user's folders as the XDG variables name them, each with a folder <paramref name="folderName"/>.</summary>
    public static AppPaths FromEnvironment(string folderName)
    {
        if (string.IsNullOrWhiteSpace(folderName) || folderName.IndexOfAny(['/', '\\']) >= 0 || folderName is "." or "..")
            throw new ArgumentException("a plain folder name is needed, not \"" + folderName + "\"", nameof(folderName));
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home)) home = Environment.GetEnvironmentVariable("HOME") ?? Path.GetTempPath();
        string data = Xdg("XDG_DATA_HOME", Path.Combine(home, ".local", "share"));
        string config = Xdg("XDG_CONFIG_HOME", Path.Combine(home, ".config"));
        return new AppPaths(Path.Combine(data, folderName), Path.Combine(config, folderName));
    }

    private static string Xdg(string variable, string fallback)
    {
        var v = Environment.GetEnvironmentVariable(variable);
        // The XDG rules ignore relative paths.
        return !string.IsNullOrEmpty(v) && Path.IsPathRooted(v) ? v : fallback;
    }

    /// <summary>A throwaway pair of folders under the system temp folder.</summary>
    public static AppPaths Temporary()
    {
        var root = Path.Combine(Path.GetTempPath(), "tolver-" + Guid.NewGuid().ToString("N"));
        return new AppPaths(Path.Combine(root, "data"), Path.Combine(root, "config"));
    }
}
