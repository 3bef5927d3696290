using System.Numerics;
using Raylib_cs;
using Sawdust.Platform.Assets;
using Sawdust.Platform.Audio;
using Sawdust.Platform.Core;
using Sawdust.Platform.Rendering;
using Sawdust.Platform.Services;
using RL = Raylib_cs.Raylib;

namespace Sawdust.Platform.Raylib;

/// <summary>
/// Runs an engine in a desktop window: a resizable portrait window, its scene 4x multisampled at high quality (see
/// <see cref="GraphicsQuality"/>; a software renderer starts at low); each frame samples the mouse (the
/// left button is the finger) and the game's keys into the engine's input, ticks the engine with the frame time,
/// draws the scene and then the interface. F11 toggles full screen, F12 saves a screenshot into the data folder.
/// Minimising or losing focus pauses the game; closing the window quits it (the save store is written then).
/// </summary>
public sealed class RaylibHost : IDisposable
{
    private static readonly (KeyboardKey Raylib, Key Game)[] Keys =
    [
        (KeyboardKey.Space, Key.Space), (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Enter, Key.Enter),
        (KeyboardKey.W, Key.W), (KeyboardKey.A, Key.A), (KeyboardKey.S, Key.S), (KeyboardKey.D, Key.D),
        (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down), (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right),
        (KeyboardKey.F1, Key.F1), (KeyboardKey.F11, Key.F11), (KeyboardKey.F12, Key.F12),
    ];

    private readonly RaylibHostOptions _options;
    private RaylibAudioOutput? _audio;
    private UiRenderer? _ui;
    private bool _open;
    private string _rendererName = "";
    private bool _windowOpen;
    private bool _picturesStarted;
    private bool _everFocused;
    private int _fps = -1;
    private bool _vsync;
    private bool _quit;
    private double _nextShot;
    private int _shots;
    private bool _screenshotTaken;

    /// <summary>Creates a host around an engine; the window opens in <see cref="Open"/> or <see cref="Run"/>.</summary>
    public RaylibHost(Engine engine, RaylibHostOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        Engine = engine;
        _options = options ?? new RaylibHostOptions();
    }

    /// <summary>The engine being driven.</summary>
    public Engine Engine { get; }

    /// <summary>The 3D renderer (valid once the window is open).</summary>
    public RaylibRenderer Renderer { get; } = new();

    /// <summary>Whether the last screenshot asked for by the options was written.</summary>
    public bool ScreenshotSaved { get; private set; }

    /// <summary>Seconds of real time the host has run.</summary>
    public double RunSeconds { get; private set; }

    /// <summary>Opens the window, loads the renderers and installs the window services in the engine.</summary>
    public void Open()
    {
        if (_open) return;
        OpenWindow();
        ApplyDriver();
        Engine.Services.Set(Renderer.Stats);
        TemplateSnapshots.Of(Engine).Backend = (template, size) => Renderer.Snapshot(Engine, template, size);
        _ui!.InstallMetrics(Engine);
        Engine.Services.Set<IAudioOutput>(_audio!);
        ApplyFrameRate();
        Engine.Input.SetScreenSize(new Vector2(RL.GetScreenWidth(), RL.GetScreenHeight()));
        _open = true;
    }

    /// <summary>
    /// Opens the window and loads the renderers, the interface fonts and the audio device without touching the
    /// engine, so the game can be registered on another thread meanwhile; <see cref="Open"/> then only installs the
    /// window's services in the engine. Called on the thread that will draw.
    /// </summary>
    public void OpenWindow()
    {
        if (_windowOpen) return;
        // Without a display the window library crashes the process instead of failing: ask first.
        if (DisplayProbe.WhyUnavailable is { } none) throw new InvalidOperationException(none);
        // No multisampled window: the renderer multisamples the scene into its own target at high quality, so the
        // quality can change while the game runs.
        var flags = ConfigFlags.ResizableWindow;
        if (_options.Hidden) flags |= ConfigFlags.HiddenWindow;
        RL.SetConfigFlags(flags);
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.InitWindow(_options.Width, _options.Height, _options.Title);
        if (!RL.IsWindowReady()) throw new InvalidOperationException("the window could not be opened");
        _windowOpen = true;
        RL.SetWindowMinSize(240, 320);
        RL.SetExitKey(KeyboardKey.Null);
        Renderer.AllowMultisampleTarget = _options.Msaa;
        Renderer.Load();
        _rendererName = GlNative.RendererName();
        _ui = new UiRenderer(Renderer.Textures);
        _ui.Load();
        _audio = new RaylibAudioOutput();
    }

    // A software renderer (the driver names itself) gets the low quality unless the command line chose one; the log
    // says so once, as that is why the game looks plainer there.
    private void ApplyDriver()
    {
        var quality = GraphicsQuality.Of(Engine);
        string name = _rendererName;
        if (quality.ApplyDriver(name))
        {
            var log = Engine.Services.Find<ILog>();
            log?.Write(LogLevel.Info, $"graphics: '{name}' is a software renderer, drawing at low quality (no multisampling, {GraphicsQuality.ShadowMapSize(QualityLevel.Low)} shadow map); --quality high overrides");
        }
    }

    /// <summary>Runs frames until the window is closed, the stop time passes or <see cref="RequestQuit"/>; then quits the engine.</summary>
    public void Run()
    {
        Open();
        while (!_quit && !RL.WindowShouldClose())
        {
            Frame();
            // A screenshot ends the run once it is taken (a stop time of 0 takes it after the first frame); without
            // one, a stop time of 0 runs until the window is closed.
            if (_options.ScreenshotPath != null ? _screenshotTaken : _options.StopAfterSeconds > 0 && RunSeconds >= _options.StopAfterSeconds) break;
        }
        Engine.Quit();
    }

    /// <summary>Asks the loop to end after the current frame.</summary>
    public void RequestQuit() => _quit = true;

    /// <summary>Samples input, ticks the engine and draws one frame.</summary>
    public void Frame()
    {
        Open();
        float dt = RL.GetFrameTime();
        if (RunSeconds == 0) dt = 1f / 60f;
        RunFrame(dt, scripted: false);
    }

    /// <summary>
    /// Ticks the engine by a fixed step and draws one frame, leaving the pointer and keys to a script that set them
    /// for this frame (a self-playing game); the window is only asked for its size.
    /// </summary>
    public void ScriptedFrame(float step)
    {
        Open();
        RunFrame(step, scripted: true);
    }

    /// <summary>The window's close button was pressed.</summary>
    public bool CloseRequested => _open && RL.WindowShouldClose();

    private void RunFrame(float dt, bool scripted)
    {
        RunSeconds += dt;
        ApplyFrameRate();
        if (RL.IsKeyPressed(KeyboardKey.F11)) RL.ToggleBorderlessWindowed();
        if (scripted)
        {
            Engine.Input.SetScreenSize(new Vector2(RL.GetScreenWidth(), RL.GetScreenHeight()));
        }
        else
        {
            UpdatePause();
            SampleInput();
        }
        Engine.Tick(dt);
        _audio?.Update();

        int w = RL.GetScreenWidth();
        int h = RL.GetScreenHeight();
        RL.BeginDrawing();
        Renderer.Render(Engine, w, h);
        _ui?.Draw(Engine, w, h);
        Renderer.DrawScreenParticles(Engine);
        bool due = _options.ScreenshotPath != null && !_screenshotTaken && RunSeconds >= _options.StopAfterSeconds;
        if (due)
        {
            _screenshotTaken = true;
            ScreenshotSaved = SaveScreenshot(_options.ScreenshotPath!);
        }
        else if (_options.ShotsFolder != null && RunSeconds >= _nextShot)
        {
            _shots++;
            SaveScreenshot(Path.Combine(_options.ShotsFolder, "shot-" + _shots.ToString("D4", System.Globalization.CultureInfo.InvariantCulture) + ".png"));
            _nextShot = RunSeconds + Math.Max(0.05f, _options.ShotEvery);
        }
        else if (RL.IsKeyPressed(KeyboardKey.F12))
        {
            var folder = Path.GetDirectoryName(Engine.Services.Find<SaveStore>()?.FilePath) ?? Environment.CurrentDirectory;
            SaveScreenshot(Path.Combine(folder, $"sawdust-{DateTime.Now:yyyyMMdd-HHmmss}.png"));
        }
        RL.EndDrawing();
        if (!_picturesStarted)
        {
            // Once the first frame is up, the pictures the levels will show are painted in the background.
            _picturesStarted = true;
            if (Engine.Services.Find<AssetRegistry>() is { } assets) PictureWarmUp.PaintInBackground(assets);
        }
    }

    /// <summary>Reads the current window contents (call between drawing and the end of the frame) as straight RGBA rows from the top.</summary>
    public static unsafe byte[] ReadPixels(out int width, out int height)
    {
        Rlgl.DrawRenderBatchActive();
        var image = RL.LoadImageFromScreen();
        width = image.Width;
        height = image.Height;
        var bytes = new byte[width * height * 4];
        new ReadOnlySpan<byte>(image.Data, bytes.Length).CopyTo(bytes);
        RL.UnloadImage(image);
        return bytes;
    }

    /// <summary>Frees the renderers and closes the window.</summary>
    public void Dispose()
    {
        if (!_windowOpen) return;
        _ui?.Unload();
        Renderer.Unload();
        _audio?.Dispose();
        RL.CloseWindow();
        _open = false;
        _windowOpen = false;
    }

    private static bool SaveScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = RL.LoadImageFromScreen();
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        bool ok = RL.ExportImage(image, path);
        RL.UnloadImage(image);
        return ok;
    }

    private void ApplyFrameRate()
    {
        var clock = Engine.Clock;
        if (clock.TargetFrameRate != _fps)
        {
            _fps = clock.TargetFrameRate;
            RL.SetTargetFPS(Math.Max(0, _fps));
        }
        if (clock.VSync != _vsync)
        {
            _vsync = clock.VSync;
            if (_vsync) RL.SetWindowState(ConfigFlags.VSyncHint);
            else RL.ClearWindowState(ConfigFlags.VSyncHint);
        }
    }

    private void UpdatePause()
    {
        bool focused = RL.IsWindowFocused();
        if (focused) _everFocused = true;
        bool pause = RL.IsWindowMinimized() || (_everFocused && !focused);
        if (pause != Engine.IsPaused) Engine.SetPaused(pause);
    }

    private void SampleInput()
    {
        var input = Engine.Input;
        input.BeginFrame();
        input.SetScreenSize(new Vector2(RL.GetScreenWidth(), RL.GetScreenHeight()));
        input.SetPointerPosition(RL.GetMousePosition());
        input.SetScroll(RL.GetMouseWheelMove());
        foreach (var (rk, gk) in Keys) input.SetKey(gk, RL.IsKeyDown(rk));
        input.SetPointerDown(RL.IsMouseButtonDown(MouseButton.Left));
    }
}
