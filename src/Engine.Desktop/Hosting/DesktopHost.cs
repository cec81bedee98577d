using RL = Raylib_cs.Raylib;

namespace TiltSip.Engine.Desktop;

/// <summary>
/// Runs the engine in a raylib window: opens it, feeds the window's input (through the virtual tilt
/// device) to the frame loop, draws each frame and plays sound. Create it once, register scenes,
/// load the first one, then <see cref="Run"/>.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    private readonly ContentPaths _paths;
    private readonly TextureStore _textures;
    private readonly ShaderStore _shaders;
    private readonly FontLibrary _fonts;
    private readonly TextShaper _shaper;
    private readonly TextTextureCache _textCache;
    private readonly RaylibRenderBackend _backend;
    private readonly IAudioBackend _audio;
    private readonly float? _fixedFrameTime;
    private int _targetFrameRate;
    private bool _vsync;
    private bool _disposed;
    private bool _hadFocus;

    public DesktopHost(DesktopHostOptions? options = null)
    {
        var o = options ?? new DesktopHostOptions();
        _fixedFrameTime = o.fixedFrameTime is > 0 ? o.fixedFrameTime : null;
        _paths = new ContentPaths(o.contentRoot ?? Resources.ContentRoot ?? "content");

        RL.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        var flags = (Raylib_cs.ConfigFlags)0;
        if (o.resizable) flags |= Raylib_cs.ConfigFlags.ResizableWindow;
        if (o.msaa) flags |= Raylib_cs.ConfigFlags.Msaa4xHint;
        if (o.vsync) flags |= Raylib_cs.ConfigFlags.VSyncHint;
        RL.SetConfigFlags(flags);
        RL.InitWindow(Math.Max(64, o.width), Math.Max(64, o.height), o.title);
        if (!RL.IsWindowReady()) throw new InvalidOperationException("The window could not be opened (is there a display?)");
        RL.SetWindowMinSize(180, 320);
        RL.SetExitKey(Raylib_cs.KeyboardKey.Null);
        _vsync = o.vsync;
        targetFrameRate = o.targetFrameRate;

        SortingLayers.LoadFromContent(_paths.root);
        _textures = new TextureStore(_paths);
        _shaders = new ShaderStore();
        _fonts = new FontLibrary(Path.Combine(_paths.root, "fonts"));
        _shaper = new TextShaper(_fonts);
        _textCache = new TextTextureCache(_shaper);
        _backend = new RaylibRenderBackend(_textures, _shaders);

        windowInput = new RaylibInputSource();
        tilt = new VirtualTiltDevice(windowInput);
        var painter = new RaylibUiPainter(_textures, _shaper, _textCache);
        renderer = new DesktopRenderer(_backend, painter, new TiltIndicator(tilt, _textCache)) { showTiltIndicator = o.showTiltIndicator };
        loop = new GameLoop(tilt) { renderer = renderer };

        _audio = o.audio ? RaylibAudioBackend.Open(_paths) : new SilentAudioBackend();
        AudioSystem.backend = _audio;
        UpdateScreenSize();
    }

    public GameLoop loop { get; }

    public DesktopRenderer renderer { get; }

    /// <summary>The interface painter (also reachable through <see cref="renderer"/>).</summary>
    public IUiPainter painter => renderer.painter;

    /// <summary>The tilt device; it reads <see cref="windowInput"/> (or whatever its inner source is set to).</summary>
    public VirtualTiltDevice tilt { get; }

    public RaylibInputSource windowInput { get; }

    public IAudioBackend audio => _audio;

    /// <summary>True when the audio device opened (false: silent).</summary>
    public bool hasAudioDevice => _audio is RaylibAudioBackend;

    public int targetFrameRate
    {
        get => _targetFrameRate;
        set
        {
            _targetFrameRate = Math.Max(0, value);
            RL.SetTargetFPS(_targetFrameRate);
        }
    }

    public bool vsync
    {
        get => _vsync;
        set
        {
            _vsync = value;
            if (value) RL.SetWindowState(Raylib_cs.ConfigFlags.VSyncHint);
            else RL.ClearWindowState(Raylib_cs.ConfigFlags.VSyncHint);
        }
    }

    public int framesRun { get; private set; }

    public bool closeRequested => RL.WindowShouldClose();

    /// <summary>Saves the next drawn frame as a PNG file.</summary>
    public void RequestScreenshot(string path) => renderer.RequestScreenshot(path);

    /// <summary>Runs one frame: input, game logic, drawing, sound upkeep.</summary>
    public void Step()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        UpdateScreenSize();
        ReportWindowState();
        var dt = _fixedFrameTime ?? RL.GetFrameTime();
        loop.RunFrame(dt);
        _audio.Update();
        framesRun++;
    }

    /// <summary>Runs frames until the window is closed, or until <paramref name="maxFrames"/> (when above 0) have run.</summary>
    public void Run(int maxFrames = 0)
    {
        var start = framesRun;
        while (!closeRequested && (maxFrames <= 0 || framesRun - start < maxFrames)) Step();
    }

    /// <summary>
    /// Tells the application when the window loses or regains focus, or is minimised and restored. A
    /// window that never had focus (opened behind others, or on a display without a window manager)
    /// has not been left, so nothing is reported until it first has focus.
    /// </summary>
    private void ReportWindowState()
    {
        var focused = RL.IsWindowFocused();
        _hadFocus |= focused;
        if (_hadFocus) Application.ReportWindowState(focused, RL.IsWindowMinimized());
    }

    private static void UpdateScreenSize()
    {
        Screen.width = Math.Max(1, RL.GetScreenWidth());
        Screen.height = Math.Max(1, RL.GetScreenHeight());
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        AudioSystem.backend = new SilentAudioBackend();
        (_audio as IDisposable)?.Dispose();
        _textCache.Dispose();
        _shaper.Dispose();
        _fonts.Dispose();
        _backend.Dispose();
        _shaders.Dispose();
        _textures.Dispose();
        RL.CloseWindow();
    }
}
