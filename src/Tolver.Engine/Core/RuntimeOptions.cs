namespace Tolver.Engine;

/// <summary>How to make a runtime: where files go, the random seed, the editor switch.</summary>
public sealed class RuntimeOptions
{
    /// <summary>Where files go. The host names the game's own folders; a runtime made without them
    /// works in throwaway folders, so nothing lands in a user's folders by accident.</summary>
    public AppPaths Paths { get; init; } = AppPaths.Temporary();
    public const string DefaultAppName = "Game";
    /// <summary>The game's name as its files carry it (the preference file's first line).</summary>
    public string AppName { get; init; } = DefaultAppName;
    /// <summary>Null: seeded from the clock.</summary>
    public int? Seed { get; init; }
    public bool IsEditor { get; init; }
    /// <summary>Write the log to the data folder's log file.</summary>
    public bool LogToFile { get; init; } = true;
    /// <summary>Echo the log to standard output.</summary>
    public bool LogToConsole { get; init; } = true;
    /// <summary>Keep preferences in memory only (tests that do not care about the file).</summary>
    public bool InMemoryPrefs { get; init; }
    public string Platform { get; init; } = "Linux";
    /// <summary>Let exceptions from behaviours escape the frame (tests) instead of logging them (the game).</summary>
    public bool RethrowExceptions { get; init; }

    /// <summary>The one seed of the tests and the bench (and the README's example for TOLVER_SEED), so
    /// what a test saw, the bench measured and a scripted run showed is the same traffic.</summary>
    public const int TestSeed = 4242;

    /// <summary>Options for headless tests: temporary folders, fixed seed, no console noise.</summary>
    public static RuntimeOptions ForTests(int seed = TestSeed, AppPaths? paths = null) => new()
    {
        Paths = paths ?? AppPaths.Temporary(),
        Seed = seed,
        LogToFile = false,
        LogToConsole = false,
        RethrowExceptions = true,
    };
}
