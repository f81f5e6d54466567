using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Tolver.Desktop.Host;
using Tolver.Desktop.Input;
using Tolver.Desktop.Rendering;
using Tolver.Engine;
using Tolver.Hub;
using GameTime = Microsoft.Xna.Framework.GameTime;

namespace Tolver.Desktop;

/// <summary>
/// The desktop host: owns one game world (<see cref="Engine.Runtime"/>), feeds it real time and the real
/// devices each frame, draws its picture, and carries out what the game asks of the platform (quit,
/// screen mode, cursor, pad vibration).
/// </summary>
public sealed class TolverGame : Microsoft.Xna.Framework.Game
{
    public const string Title = "Crossing Guard Tolver";

    private readonly GraphicsDeviceManager _graphics;
    private readonly HostOptions _options;
    private readonly RuntimeOptions? _runtimeOptions;
    private readonly List<string> _startupNotes = new();
    private readonly DeviceInput _devices = new();
    private readonly DrawList _drawList = new();
    private Runtime? _runtime;
    private DrawListRenderer? _renderer;
    private ScriptedInput? _script;
    private AudioOutput? _audio;
    private bool _resizing;
    private int _windowedWidth, _windowedHeight;
    private readonly FramePacing _pacing = new();
    private readonly MemorySettle _settle = new();
    private int _sceneLoads;
    private uint[]? _shotPixels;

    /// <summary>The game as a player starts it: its world is made on a thread of its own while this
    /// thread opens the window and the graphics device, which take about as long and need none of it.</summary>
    public TolverGame() : this(null, null, worldAhead: true) { }

    /// <param name="options">Host switches; read from the environment when null.</param>
    /// <param name="runtimeOptions">How to make the world (tests and the bench point it elsewhere).</param>
    public TolverGame(HostOptions? options, RuntimeOptions? runtimeOptions) : this(options, runtimeOptions, worldAhead: false) { }

    private TolverGame(HostOptions? options, RuntimeOptions? runtimeOptions, bool worldAhead)
    {
        _options = options ?? HostOptions.FromEnvironment(_startupNotes.Add);
        _runtimeOptions = runtimeOptions;
        // Only the player's start makes it ahead: the others name their first scene and what to register
        // after this constructor, so theirs is made in Initialize.
        if (worldAhead) _worldAhead = MakeWorldAhead();
        // The faces are read and parsed on a worker too: the renderer takes them once the device exists.
        _textAhead = Task.Run(static () => new TextRenderer());
        var (width, height) = StartingWindow(_options);
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = width,
            PreferredBackBufferHeight = height,
            // Scripted runs go as fast as they can; they step a fixed frame time anyway.
            SynchronizeWithVerticalRetrace = _options.FrameDelta is null,
            HardwareModeSwitch = false,
            GraphicsProfile = GraphicsProfile.HiDef,
        };
        // The engine keeps its own clock and fixed steps; MonoGame just runs one frame after another.
        IsFixedTimeStep = false;
        IsMouseVisible = true;
        Window.AllowUserResizing = true;
        Window.Title = Title;
    }

    /// <summary>The player's choice of whole-number scaling with bars over filling the window.</summary>
    public const string PixelPerfectKey = "Options_PixelPerfect";

    /// <summary>The window asked for, or else the largest comfortable 16:9 size the desktop holds.</summary>
    private static (int, int) StartingWindow(HostOptions options)
    {
        if (options.WindowWidth is int w && options.WindowHeight is int h) return (w, h);
        var desktop = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
        // No display to ask (some headless drivers answer 0 × 0): the size the picture was drawn for.
        if (desktop.Width < Letterbox.VirtualWidth || desktop.Height < Letterbox.VirtualHeight) return (1280, 720);
        return Letterbox.DefaultWindow(desktop.Width, desktop.Height);
    }

    public Runtime Runtime => _runtime ?? throw new InvalidOperationException("the host has not started yet");
    public DrawListRenderer Renderer => _renderer ?? throw new InvalidOperationException("the host has not started yet");
    public DrawList LastDrawList => _drawList;
    /// <summary>Frames drawn so far.</summary>
    public int FramesDrawn { get; private set; }
    /// <summary>Extra scenes or templates to register before the first scene loads (the bench, tests).</summary>
    public Action<Runtime>? BeforeFirstScene { get => _beforeFirstScene; init => _beforeFirstScene = UnlessAhead(value); }
    /// <summary>Input laid over the devices' each frame before the world's frame (the bench replays a
    /// recorded player through it).</summary>
    public Action<InputState>? InputHook { get; set; }
    /// <summary>The scene to start with; <see cref="GameContent.FirstScene"/> when null.</summary>
    public string? StartScene { get => _startScene; init => _startScene = UnlessAhead(value); }

    private readonly Action<Runtime>? _beforeFirstScene;
    private readonly string? _startScene;

    // The player's start is making its world already when these would be set: they could not count.
    private T UnlessAhead<T>(T value) => _worldAhead is null ? value
        : throw new InvalidOperationException("the first scene is set with the options constructor; the player's start makes its world ahead");

    protected override void Initialize()
    {
        base.Initialize();
        _runtime = _worldAhead is { } ahead ? ahead.Join() : MakeWorld();
        _worldAhead = null;
        var log = _runtime.Log;
        var display = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
        log.Log("Window " + _graphics.PreferredBackBufferWidth + " x " + _graphics.PreferredBackBufferHeight
            + " on a " + display.Width + " x " + display.Height + " desktop");
        FillScreenModes();
        Window.ClientSizeChanged += OnClientSizeChanged;
        // The sound device is opened once the first frame is up (opening it takes a frame's time or
        // more); the mixer keeps its own time until then, so nothing asked for before is lost.
        _audio = new AudioOutput(_runtime.Mixer, log);
    }

    /// <summary>
    /// The world as the first frame needs it: the runtime, the game's scenes and templates, the first
    /// scene built. Nothing here touches the window or the graphics device, so it may run on any thread;
    /// the thread it ran on holds the game's per-thread values, which <see cref="WorldAhead"/> hands over.
    /// </summary>
    private Runtime MakeWorld()
    {
        // The seed is always known, so any run (a bug seen in play) can be repeated with TOLVER_SEED.
        int seed = _options.Seed ?? Environment.TickCount;
        var rt = new Runtime(_runtimeOptions ?? new RuntimeOptions
        {
            IsEditor = _options.Editor,
            Seed = seed,
            Paths = AppPaths.FromEnvironment(_options.AppFolder),
            AppName = _options.AppName,
        });
        var log = rt.Log;
        log.Log(Title + " " + GameVersion.Text + " (" + BuildFlavour.Compiled + " build)");
        foreach (var note in _startupNotes) log.Log(note);
        if (_runtimeOptions is null) log.Log("Random seed " + seed + (_options.Seed is null ? " (from the clock)" : " (TOLVER_SEED)"));
        if (_options.Script is { } text)
        {
            _script = ScriptedInput.Parse(text, log.Log);
            log.Log("Input script: " + _script.Count + " presses");
        }

        // A fresh world starts from the game's own start values (a test or the bench may have run one before).
        Globals.Reset();
        GameContent.Register(rt);
        BeforeFirstScene?.Invoke(rt);
        var first = StartScene ?? GameContent.FirstScene;
        if (_options.Scene is { } asked)
        {
            // Only a registered scene can be named; anything else is reported and the game starts as usual.
            if (rt.Scenes.Has(asked)) first = asked;
            else log.Log("TOLVER_SCENE: no scene named \"" + asked + "\"; starting " + first);
        }
        log.Log("Starting scene " + first + (_options.Editor ? " (editor mode)" : ""));
        rt.Scenes.LoadNow(first);
        return rt;
    }

    private WorldAhead? _worldAhead;
    private readonly Task<TextRenderer> _textAhead;

    private WorldAhead MakeWorldAhead() => WorldAhead.Start(MakeWorld);

    protected override void LoadContent()
    {
        _renderer = new DrawListRenderer(GraphicsDevice, msg => _runtime?.Log.Log(msg), _textAhead.GetAwaiter().GetResult());
        // Before the world is taken over: on the player's start its thread may still be making it.
        _renderer.PrepareDriver();
    }

    protected override void Update(GameTime gameTime)
    {
        var rt = Runtime;
        // The window exists only now; a mode asked for during start-up would not take.
        if (!_displayRestored)
        {
            _displayRestored = true;
            ApplySavedDisplay();
        }
        if (_options.FrameDelta is null) Pace(rt);
        var pp = GraphicsDevice.PresentationParameters;
        // Read every frame (a lookup), so the options screen's switch shows at once; the mouse maps
        // through the same box the frame is drawn in.
        bool pixelPerfect = rt.Prefs.GetInt(PixelPerfectKey, 0) != 0;
        if (_renderer != null) _renderer.PixelPerfect = pixelPerfect;
        var box = Letterbox.Fit(pp.BackBufferWidth, pp.BackBufferHeight, pixelPerfect);
        _devices.Read(rt.Input.Next, Window, IsActive, box, pp.BackBufferWidth, pp.BackBufferHeight);
        _script?.Apply(rt.Input.Next, FramesDrawn + 1, box);
        InputHook?.Invoke(rt.Input.Next);

        float dt = _options.FrameDelta ?? (float)gameTime.ElapsedGameTime.TotalSeconds;
        rt.Tick(dt);
        _audio?.Pump();
        if (rt.Scenes.LoadCount != _sceneLoads)
        {
            // A new scene: the last one's pictures need not stay on the graphics card (or, under a
            // software renderer, in memory); what is still drawn comes back as it is drawn.
            _sceneLoads = rt.Scenes.LoadCount;
            _renderer?.Atlas.Forget();
        }
        _settle.Frame(rt.Scenes.LoadCount);

        _devices.ApplyVibration(rt.Input.Vibration);
        ApplyScreen(rt.Screen);
        if (rt.Application.quitRequested) Exit();
        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        var pp = GraphicsDevice.PresentationParameters;
        Runtime.BuildDrawList(_drawList);
        Renderer.Draw(_drawList, pp.BackBufferWidth, pp.BackBufferHeight);
        FramesDrawn++;
        if (_options.ScreenshotPath is { } path && FramesDrawn == _options.ScreenshotFrame) SaveScreenshot(path);
        if (_options.QuitAfterFrame is int last && FramesDrawn >= last) Exit();
        base.Draw(gameTime);
    }

    protected override void EndDraw()
    {
        base.EndDraw();
        // How long a player waits for a picture, from the process starting (the start-up bench reads it).
        if (FramesDrawn == 1 && !_firstFrameLogged)
        {
            _firstFrameLogged = true;
            Runtime.Log.Log("First frame shown " + ProcessAge.Seconds().ToString("0.000", System.Globalization.CultureInfo.InvariantCulture) + " s after start");
            _audio?.Start();
            GameContent.FirstFrameShown(Runtime);
        }
    }

    private bool _firstFrameLogged;

    /// <summary>Holds the frame rate and vertical sync the player chose. Scripted runs (a fixed frame
    /// time) ignore both: they are meant to run as fast as the machine allows.</summary>
    private void Pace(Runtime rt)
    {
        // Twice a second is often enough to notice the options screen changing them.
        if (FramesDrawn % 30 == 0 && _pacing.Read(rt.Prefs))
        {
            _graphics.SynchronizeWithVerticalRetrace = _pacing.Vsync;
            Apply();
        }
        _pacing.WaitForSlot();
    }

    /// <summary>Reads back what this frame drew (before it is shown), as 0xAABBGGRR pixels.</summary>
    public uint[] ReadBackBuffer(out int width, out int height)
    {
        var pp = GraphicsDevice.PresentationParameters;
        width = pp.BackBufferWidth;
        height = pp.BackBufferHeight;
        if (_shotPixels is null || _shotPixels.Length != width * height) _shotPixels = new uint[width * height];
        GraphicsDevice.GetBackBufferData(_shotPixels);
        return _shotPixels;
    }

    private void SaveScreenshot(string path)
    {
        try
        {
            var px = ReadBackBuffer(out int w, out int h);
            PngWriter.Write(path, px, w, h);
            Runtime.Log.Log("Screenshot of frame " + FramesDrawn + " saved to " + path + " (" + Renderer.DrawCalls + " draw calls, "
                + DistinctColours(px) + " colours)");
            Runtime.Log.Log("Drawn in the world: " + DescribeWorld(_drawList));
            Runtime.Log.Log("Glyph pages: " + Renderer.Text.GlyphPages + " of " + TextRenderer.GlyphPageSize + " × " + TextRenderer.GlyphPageSize);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Runtime.Log.Log("Screenshot could not be saved to " + path + ": " + e.Message);
        }
    }

    /// <summary>How many different colours the picture holds (counted up to 10,000): a blank or failed
    /// frame has one or two, so scripts that start a build can tell a real picture from its log.</summary>
    private static int DistinctColours(uint[] px)
    {
        var seen = new HashSet<uint>();
        foreach (uint p in px)
            if (seen.Add(p | 0xFF000000u) && seen.Count >= 10000) break;
        return seen.Count;
    }

    /// <summary>The sprites of the frame's world list by name with their counts, so a screenshot's log says
    /// what the picture holds (the window tests read it).</summary>
    private static string DescribeWorld(DrawList list)
    {
        var counts = new SortedDictionary<string, int>(StringComparer.Ordinal);
        foreach (var item in list.World)
        {
            var n = item.Sprite?.Name ?? "text";
            counts[n] = counts.TryGetValue(n, out var c) ? c + 1 : 1;
        }
        var sb = new System.Text.StringBuilder();
        foreach (var kv in counts) sb.Append(kv.Key).Append('×').Append(kv.Value).Append(' ');
        return sb.ToString().TrimEnd();
    }

    private void FillScreenModes()
    {
        var screen = Runtime.Screen;
        var modes = new List<Resolution>();
        foreach (var m in GraphicsAdapter.DefaultAdapter.SupportedDisplayModes)
        {
            // Some drivers (no display at all) report a mode of 0 × 0; it is no choice to offer.
            if (m.Width < Letterbox.VirtualWidth || m.Height < Letterbox.VirtualHeight) continue;
            var r = new Resolution(m.Width, m.Height);
            if (!modes.Contains(r)) modes.Add(r);
        }
        // Smallest first, so the last entry is the largest: the options screen defaults to it.
        modes.Sort(static (a, b) => a.width != b.width ? a.width.CompareTo(b.width) : a.height.CompareTo(b.height));
        var pp = GraphicsDevice.PresentationParameters;
        // The window's own size is always a choice, so the options screen can show the size in force.
        var current = new Resolution(pp.BackBufferWidth, pp.BackBufferHeight);
        if (!modes.Contains(current))
        {
            modes.Add(current);
            modes.Sort(static (a, b) => a.width != b.width ? a.width.CompareTo(b.width) : a.height.CompareTo(b.height));
        }
        screen.resolutions = modes.ToArray();
        var largest = screen.resolutions[^1];
        Runtime.Log.Log("Screen modes: " + screen.resolutions.Length + ", largest " + largest.width + " x " + largest.height);
        screen.width = pp.BackBufferWidth;
        screen.height = pp.BackBufferHeight;
        screen.fullScreen = _graphics.IsFullScreen;
    }

    /// <summary>
    /// The display the player chose in an earlier run (window size and full screen), applied before the
    /// first frame so the game never opens in one mode and jumps to another. Nothing saved: the window
    /// stays as the host opened it. A saved entry the screen no longer has is left alone (and logged).
    /// </summary>
    private bool _displayRestored;

    private void ApplySavedDisplay()
    {
        var rt = Runtime;
        var prefs = rt.Prefs;
        var screen = rt.Screen;
        bool any = false;
        if (prefs.HasKey(ResolutionKey))
        {
            int i = prefs.GetInt(ResolutionKey, -1);
            if ((uint)i < (uint)screen.resolutions.Length)
            {
                screen.RequestedResolution = screen.resolutions[i];
                any = true;
            }
            else rt.Log.Log("Saved screen size entry " + i + " is not among the " + screen.resolutions.Length + " sizes; keeping the window as it is");
        }
        if (prefs.HasKey(FullscreenKey))
        {
            screen.fullScreen = prefs.GetInt(FullscreenKey, 0) != 0;
            any = true;
        }
        if (!any) return;
        ApplyScreen(screen);
        rt.Log.Log("Saved display applied: " + screen.width + " x " + screen.height + (screen.fullScreen ? ", full screen" : ", window"));
    }

    /// <summary>The preference keys of the options screen's display rows.</summary>
    public const string ResolutionKey = "Options_Resolution", FullscreenKey = "Options_Fullscreen";

    private void ApplyScreen(ScreenService screen)
    {
        bool changed = false;
        if (screen.RequestedResolution is Resolution r)
        {
            screen.RequestedResolution = null;
            var display = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            // Never ask for a window larger than the display: it would open off screen.
            int w = Math.Clamp(r.width, Letterbox.VirtualWidth, Math.Max(Letterbox.VirtualWidth, display.Width));
            int h = Math.Clamp(r.height, Letterbox.VirtualHeight, Math.Max(Letterbox.VirtualHeight, display.Height));
            if (w != _graphics.PreferredBackBufferWidth || h != _graphics.PreferredBackBufferHeight)
            {
                _graphics.PreferredBackBufferWidth = w;
                _graphics.PreferredBackBufferHeight = h;
                changed = true;
            }
        }
        if (screen.fullScreen != _graphics.IsFullScreen)
        {
            _graphics.IsFullScreen = screen.fullScreen;
            if (screen.fullScreen)
            {
                // Borderless full screen at the desktop's size: no mode switch, quick to leave again.
                _windowedWidth = _graphics.PreferredBackBufferWidth;
                _windowedHeight = _graphics.PreferredBackBufferHeight;
                var display = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
                _graphics.PreferredBackBufferWidth = display.Width;
                _graphics.PreferredBackBufferHeight = display.Height;
            }
            else if (_windowedWidth > 0)
            {
                // Back to the window the player had, not a window the size of the desktop.
                _graphics.PreferredBackBufferWidth = _windowedWidth;
                _graphics.PreferredBackBufferHeight = _windowedHeight;
            }
            changed = true;
        }
        if (changed) Apply();
        // A locked cursor is hidden, as in the usual engines; confining it has no portable call here.
        bool visible = screen.cursorVisible && screen.lockState != CursorLockMode.Locked;
        if (IsMouseVisible != visible) IsMouseVisible = visible;
        var pp = GraphicsDevice.PresentationParameters;
        screen.width = pp.BackBufferWidth;
        screen.height = pp.BackBufferHeight;
    }

    private void Apply()
    {
        _resizing = true;
        try
        {
            _graphics.ApplyChanges();
            Runtime.Log.Log("Screen: " + _graphics.PreferredBackBufferWidth + " x " + _graphics.PreferredBackBufferHeight
                + (_graphics.IsFullScreen ? ", full screen" : ", window")
                + (_graphics.SynchronizeWithVerticalRetrace ? ", vsync on" : ", vsync off"));
        }
        finally
        {
            _resizing = false;
        }
    }

    private void OnClientSizeChanged(object? sender, EventArgs e)
    {
        if (_resizing || _graphics.IsFullScreen) return;
        var b = Window.ClientBounds;
        if (b.Width <= 0 || b.Height <= 0) return;
        if (b.Width == _graphics.PreferredBackBufferWidth && b.Height == _graphics.PreferredBackBufferHeight) return;
        _graphics.PreferredBackBufferWidth = b.Width;
        _graphics.PreferredBackBufferHeight = b.Height;
        Apply();
    }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        _devices.StopVibration();
        base.OnExiting(sender, args);
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            _worldAhead?.Abandon();
            _audio?.Dispose();
            if (_renderer is null && _textAhead.IsCompletedSuccessfully) _textAhead.Result.Dispose();
            _renderer?.Dispose();
            _runtime?.Dispose();
        }
        base.Dispose(disposing);
    }
}
