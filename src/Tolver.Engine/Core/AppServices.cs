namespace Tolver.Engine;

/// <summary>The application: quitting, the editor switch and the bridge to an Android host activity.</summary>
public sealed class ApplicationService
{
    private readonly Logger _log;

    internal ApplicationService(Logger log, bool isEditor, string platform)
    {
        _log = log;
        this.isEditor = isEditor;
        this.platform = platform;
    }

    /// <summary>Editor mode: debug keys on. Off in a normal run; the host switches it on with TOLVER_EDITOR=1.</summary>
    public bool isEditor { get; set; }
    public string platform { get; }
    public bool quitRequested { get; private set; }

    public void Quit()
    {
        quitRequested = true;
        _log.Log("Application.Quit");
    }

    /// <summary>
    /// Whether there is an Android host activity to call. Never in this build: callers ask first, as a
    /// call that fails throws, and the game calls the host at moments in play (a day ending, a pause).
    /// </summary>
    public bool hasHostActivity => false;

    /// <summary>
    /// Calls a method of the Android host activity. There is no Android runtime in this build, so every
    /// call fails with <see cref="PlatformNotSupportedException"/>; callers drop the failure.
    /// </summary>
    public void CallHostActivity(string method) =>
        throw new PlatformNotSupportedException("no Android host activity to call " + method);
}

public readonly record struct Resolution(int width, int height, int refreshRate = 60)
{
    public override string ToString() => width + " x " + height;
}

public enum CursorLockMode { None, Locked, Confined }

/// <summary>
/// The window as the game sees it. The host fills the available resolutions and the current size, and
/// applies requests (<see cref="SetResolution"/>, <see cref="fullScreen"/>, cursor) after each frame.
/// </summary>
public sealed class ScreenService
{
    public int width { get; set; } = 1280;
    public int height { get; set; } = 720;
    public bool fullScreen { get; set; }
    public bool cursorVisible { get; set; } = true;
    public CursorLockMode lockState { get; set; }
    public Resolution[] resolutions { get; set; } = [new(1280, 720), new(1920, 1080)];
    public Resolution currentResolution => new(width, height);

    /// <summary>A size the host should switch to; cleared by the host when applied.</summary>
    public Resolution? RequestedResolution { get; set; }

    public void SetResolution(int w, int h, bool full)
    {
        RequestedResolution = new Resolution(w, h);
        fullScreen = full;
    }
}

/// <summary>A typed registry of game-wide services that live as long as the runtime.</summary>
public sealed class ServiceRegistry
{
    private readonly Dictionary<Type, object> _services = new();

    public void Set<T>(T service) where T : class => _services[typeof(T)] = service;
    public T? Get<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;
    public T GetOrAdd<T>(Func<T> make) where T : class
    {
        if (_services.TryGetValue(typeof(T), out var s)) return (T)s;
        var made = make();
        _services[typeof(T)] = made;
        return made;
    }

    /// <summary>Disposes the services that hold something of their own (a thread, a file), when the world ends.</summary>
    internal void DisposeAll(Logger log)
    {
        foreach (var s in _services.Values)
        {
            if (s is not IDisposable d) continue;
            try
            {
                d.Dispose();
            }
            catch (Exception e)
            {
                // One service failing to let go must not keep the others (or the log) from closing.
                log.Log(s.GetType().Name + " could not be disposed: " + e);
            }
        }
    }
}
