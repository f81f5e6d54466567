using System.Runtime;

namespace Tolver.Desktop.Host;

/// <summary>
/// Start-up compiles a few thousand methods on the main thread, one after another, while it builds the
/// first screen. The runtime can note which ones a start needs and, on the next start, compile them
/// ahead on the other cores while the main thread is still opening the window. The note lives in the
/// user's cache folder (`$XDG_CACHE_HOME`, by default `~/.cache`, in the game's folder): losing it costs
/// only that speed, and the runtime drops a note that does not match the build or cannot be read.
/// </summary>
public static class JitProfile
{
    public const string FileName = "startup.jitprofile";

    /// <summary>Starts noting (and, with a note from an earlier start, compiling ahead). Returns the
    /// folder used, or null when no cache folder can be made (start-up is then just slower).</summary>
    public static string? Start(string folderName, Func<string, string?> env)
    {
        try
        {
            string dir = Path.Combine(CacheRoot(env), folderName);
            Directory.CreateDirectory(dir);
            ProfileOptimization.SetProfileRoot(dir);
            ProfileOptimization.StartProfile(FileName);
            return dir;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return null;
        }
    }

    private static string CacheRoot(Func<string, string?> env)
    {
        var v = env("XDG_CACHE_HOME");
        // The XDG rules ignore relative paths.
        if (!string.IsNullOrEmpty(v) && Path.IsPathRooted(v)) return v;
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home)) home = env("HOME") ?? Path.GetTempPath();
        return Path.Combine(home, ".cache");
    }
}
