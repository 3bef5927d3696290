using System.Numerics;
using Raylib_cs;
using Sawdust.Platform.Core;
using RL = Raylib_cs.Raylib;

namespace Sawdust.Platform.Raylib.Tests;

/// <summary>One window for the scene drawing tests: draws any engine's scene for some frames and reads the pixels back.</summary>
public sealed class WindowFixture : IDisposable
{
    private bool _open;

    /// <summary>The renderer shared by the tests.</summary>
    public RaylibRenderer Renderer { get; } = new();

    /// <summary>Ticks an engine and draws it for a number of frames at a window size, and returns the last frame's pixels.</summary>
    public RenderedFrame Render(Engine engine, int frames, int width = 540, int height = 960)
    {
        ArgumentNullException.ThrowIfNull(engine);
        Use(width, height);
        int w = RL.GetScreenWidth();
        int h = RL.GetScreenHeight();
        engine.Input.SetScreenSize(new Vector2(w, h));
        RenderedFrame? frame = null;
        for (int i = 0; i < frames; i++)
        {
            engine.Input.BeginFrame();
            engine.Input.SetScreenSize(new Vector2(w, h));
            engine.Tick(1f / 60f);
            RL.BeginDrawing();
            Renderer.Render(engine, w, h);
            if (i == frames - 1)
            {
                var pixels = RaylibHost.ReadPixels(out int pw, out int ph);
                frame = new RenderedFrame(pixels, pw, ph);
            }
            RL.EndDrawing();
        }
        return frame!;
    }

    /// <summary>Opens the shared window the first time, or resizes it; a process opens one window only, since opening and closing windows over and over is what hangs a test host.</summary>
    public void Use(int width, int height)
    {
        Open(width, height);
        if (RL.GetScreenWidth() != width || RL.GetScreenHeight() != height)
        {
            RL.SetWindowSize(width, height);
            for (int i = 0; i < 3; i++)
            {
                RL.BeginDrawing();
                RL.EndDrawing();
            }
        }
    }

    /// <summary>Frees the renderer and closes the window.</summary>
    public void Dispose()
    {
        if (!_open) return;
        Renderer.Unload();
        RL.CloseWindow();
        _open = false;
    }

    private void Open(int width, int height)
    {
        if (_open) return;
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(ConfigFlags.ResizableWindow);
        RL.InitWindow(width, height, "Sawdust render test");
        if (!RL.IsWindowReady()) throw new InvalidOperationException("the test window could not be opened");
        // Raylib keeps configuration flags from earlier windows of the process (other tests open hidden ones).
        RL.ClearWindowState(ConfigFlags.HiddenWindow);
        RL.SetTargetFPS(0);
        Renderer.Load();
        _open = true;
    }
}
