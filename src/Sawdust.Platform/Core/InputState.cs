using System.Numerics;

namespace Sawdust.Platform.Core;

/// <summary>
/// The pointer and keyboard of this frame. The left mouse button or a touch is the finger; Space also taps.
/// A press that starts on a user-interface element belongs to the interface for its whole life: the game-facing
/// <see cref="Pressed"/>, <see cref="Held"/> and <see cref="Released"/> stay false for it.
/// </summary>
public sealed class InputState
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private readonly bool[] _keys = new bool[KeyCount];
    private readonly bool[] _prevKeys = new bool[KeyCount];
    private bool _mouse;
    private bool _prevFinger;
    private bool _finger;
    private bool _ownedByUI;

    /// <summary>Pointer position in window pixels, origin at the top left.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>Pointer movement since the last frame in pixels.</summary>
    public Vector2 PointerDelta { get; private set; }

    /// <summary>Window size in pixels.</summary>
    public Vector2 ScreenSize { get; private set; } = new(540, 960);

    /// <summary>Mouse wheel movement this frame.</summary>
    public float Scroll { get; private set; }

    /// <summary>The finger went down this frame (any owner).</summary>
    public bool RawPressed => _finger && !_prevFinger;

    /// <summary>The finger is down (any owner).</summary>
    public bool RawHeld => _finger;

    /// <summary>The finger went up this frame (any owner).</summary>
    public bool RawReleased => !_finger && _prevFinger;

    /// <summary>The current press started on a user-interface element.</summary>
    public bool IsOwnedByUI => _ownedByUI;

    /// <summary>The finger went down this frame on the game (not on the interface).</summary>
    public bool Pressed => RawPressed && !_ownedByUI;

    /// <summary>The finger is down on the game.</summary>
    public bool Held => _finger && !_ownedByUI;

    /// <summary>The finger went up this frame after a press on the game.</summary>
    public bool Released => RawReleased && !_ownedByUI;

    /// <summary>A key is down.</summary>
    public bool KeyHeld(Key key) => _keys[(int)key];

    /// <summary>A key went down this frame.</summary>
    public bool KeyPressed(Key key) => _keys[(int)key] && !_prevKeys[(int)key];

    /// <summary>A key went up this frame.</summary>
    public bool KeyReleased(Key key) => !_keys[(int)key] && _prevKeys[(int)key];

    /// <summary>The interface claims the press that started this frame (called by the interface's hit test).</summary>
    public void ClaimPressForUI()
    {
        if (RawPressed) _ownedByUI = true;
    }

    /// <summary>Host: starts a new frame's sample; previous values become the comparison for edges.</summary>
    public void BeginFrame()
    {
        if (!_finger) _ownedByUI = false;
        _prevFinger = _finger;
        Array.Copy(_keys, _prevKeys, KeyCount);
        Scroll = 0f;
        PointerDelta = Vector2.Zero;
    }

    /// <summary>Host: the pointer's position this frame.</summary>
    public void SetPointerPosition(Vector2 position)
    {
        PointerDelta += position - PointerPosition;
        PointerPosition = position;
    }

    /// <summary>Host: whether the mouse button or touch is down.</summary>
    public void SetPointerDown(bool down)
    {
        _mouse = down;
        _finger = _mouse || _keys[(int)Key.Space];
    }

    /// <summary>Host: whether a key is down.</summary>
    public void SetKey(Key key, bool down)
    {
        _keys[(int)key] = down;
        _finger = _mouse || _keys[(int)Key.Space];
    }

    /// <summary>Host: the window size in pixels.</summary>
    public void SetScreenSize(Vector2 size) => ScreenSize = size;

    /// <summary>Host: wheel movement this frame.</summary>
    public void SetScroll(float scroll) => Scroll = scroll;
}
