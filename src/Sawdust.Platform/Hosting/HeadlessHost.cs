using System.Numerics;
using Sawdust.Platform.Core;

namespace Sawdust.Platform.Hosting;

/// <summary>
/// Runs an engine without a window at a fixed step, as fast as it can, with scripted pointer and keys.
/// Tests and the app's --headless mode drive the real scenes through it.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private static readonly Key[] AllKeys = Enum.GetValues<Key>();
    private readonly HashSet<Key> _keys = new();
    private readonly Action<float>? _tick;
    private bool _pointerDown;
    private Vector2 _pointer;

    /// <summary>Creates a host around an engine (a new one when none is given) with a frame step in seconds.</summary>
    public HeadlessHost(Engine? engine = null, float step = 1f / 60f)
        : this(engine, step, null)
    {
    }

    /// <summary>
    /// Creates a host whose frames are run by <paramref name="tick"/> instead of a bare engine tick: a window host
    /// that draws each scripted frame passes its own frame here (it must tick the engine by the step it is given and
    /// leave the scripted input alone).
    /// </summary>
    public HeadlessHost(Engine? engine, float step, Action<float>? tick)
    {
        Engine = engine ?? new Engine { ThrowComponentErrors = true };
        Step = step;
        _tick = tick;
        _pointer = Engine.Input.ScreenSize / 2f;
        Engine.Input.SetPointerPosition(_pointer);
    }

    /// <summary>The engine being driven.</summary>
    public Engine Engine { get; }

    /// <summary>Real seconds per frame.</summary>
    public float Step { get; set; }

    /// <summary>Frames run by this host.</summary>
    public long Frames { get; private set; }

    /// <summary>Runs one frame.</summary>
    public void Frame()
    {
        var input = Engine.Input;
        input.BeginFrame();
        input.SetPointerPosition(_pointer);
        foreach (var k in AllKeys) input.SetKey(k, _keys.Contains(k));
        input.SetPointerDown(_pointerDown);
        if (_tick != null) _tick(Step);
        else Engine.Tick(Step);
        Frames++;
    }

    /// <summary>Runs frames until at least <paramref name="seconds"/> of real time have passed (at least one frame).</summary>
    public void Tick(float seconds)
    {
        int n = Math.Max(1, (int)MathF.Ceiling(seconds / Step - 1e-4f));
        for (int i = 0; i < n; i++) Frame();
    }

    /// <summary>Runs frames until a condition holds or a time limit passes; reports whether the condition held.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        ArgumentNullException.ThrowIfNull(condition);
        int n = (int)MathF.Ceiling(maxSeconds / Step);
        for (int i = 0; i < n; i++)
        {
            if (condition()) return true;
            Frame();
        }
        return condition();
    }

    /// <summary>Puts the pointer at a window position in pixels (origin top left).</summary>
    public void PointerAt(Vector2 pixels) => _pointer = pixels;

    /// <summary>Puts the finger down; the next frame sees the press.</summary>
    public void Press() => _pointerDown = true;

    /// <summary>Lifts the finger; the next frame sees the release.</summary>
    public void Release() => _pointerDown = false;

    /// <summary>A tap: one frame pressed, then one frame released.</summary>
    public void Tap()
    {
        Press();
        Frame();
        Release();
        Frame();
    }

    /// <summary>A tap at a window position.</summary>
    public void TapAt(Vector2 pixels)
    {
        PointerAt(pixels);
        Tap();
    }

    /// <summary>Holds the finger down for a time, then releases it (one more frame).</summary>
    public void Hold(float seconds)
    {
        Press();
        Tick(seconds);
        Release();
        Frame();
    }

    /// <summary>Holds a key down (seen from the next frame).</summary>
    public void KeyDown(Key key) => _keys.Add(key);

    /// <summary>Lets a key go (seen from the next frame).</summary>
    public void KeyUp(Key key) => _keys.Remove(key);

    /// <summary>Presses and releases a key over two frames.</summary>
    public void PressKey(Key key)
    {
        KeyDown(key);
        Frame();
        KeyUp(key);
        Frame();
    }

    /// <summary>Finds an object by name path from a root, inactive objects included.</summary>
    public GameObject? Find(string path) => Engine.Scenes.Find(path, includeInactive: true);

    /// <summary>Finds an object by name path and returns a component of it; throws when either is missing.</summary>
    public T Get<T>(string path)
        where T : class
        => Find(path)?.GetComponent<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} at '{path}'");

    /// <summary>Disposes the engine.</summary>
    public void Dispose() => Engine.Dispose();
}
